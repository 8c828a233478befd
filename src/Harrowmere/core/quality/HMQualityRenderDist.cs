using Harrowmere.Core.Logging;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Core.Quality;

using Game = Harrowmere.Core.Game;

/// <summary>Per-layer culling distances of the local player's camera.</summary>
public sealed class HMQualityRenderDist : HMQualityPreset
{
    public float[] CullingDistances = [];
    public bool SphericalCulling;

    /// <summary>Only in a running game scene: without the local player's camera there is nothing to set.</summary>
    public override void ApplyQuality()
    {
        Camera? camera = Game.IsReady ? Game.LocalController?.GameCamera : null;
        if (camera is null || !camera)
        {
            return;
        }

        camera.layerCullDistances = CullingDistances;
        camera.layerCullSpherical = true;
        Logger.Log("Applying camera culling distances in HMQualityRenderDist");
    }

    /// <summary>The designer's reset: 32 distances of 300 m.</summary>
    public void SetupDefaults() => CullingDistances = Enumerable.Repeat(300f, 32).ToArray();
}
