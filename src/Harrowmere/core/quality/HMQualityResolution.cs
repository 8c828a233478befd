using Harrowmere.Core.Logging;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Core.Quality;

public sealed class HMQualityResolution : HMQualityPreset
{
    public float ResolutionScale = 1f;

    /// <summary>0 full-size textures; each step halves them.</summary>
    public int TextureSize;

    /// <summary>A desktop window has no full-screen mode to leave and re-enter around the change.</summary>
    public override void ApplyQuality()
    {
        QualitySettings.resolutionScalingFixedDPIFactor = ResolutionScale;
        QualitySettings.globalTextureMipmapLimit = TextureSize;
        Logger.LogFormat("Setting resolution scale to {0} in HMQualityResolution", ResolutionScale);
        if (Application.isPlaying)
        {
            Resources.UnloadUnusedAssets();
        }
    }
}
