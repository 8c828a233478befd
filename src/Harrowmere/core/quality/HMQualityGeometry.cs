/*
 * Sets the engine's level-of-detail bias and limit from one preset, then, in a running game only,
 * unloads assets no longer in use.
 */
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Core.Quality;

public sealed class HMQualityGeometry : HMQualityPreset
{
    public float lodMultiplier = 1f;
    public int lodMax;

    public override void ApplyQuality()
    {
        QualitySettings.lodBias = lodMultiplier;
        QualitySettings.maximumLODLevel = lodMax;
        if (Application.isPlaying)
        {
            Resources.UnloadUnusedAssets();
        }
    }
}
