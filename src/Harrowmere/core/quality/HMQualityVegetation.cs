/*
 * Hands one preset's vegetation values to the registered instancing renderer and crop grid, in a
 * running game only.
 */
using Harrowmere.Engine.Platform;

namespace Harrowmere.Core.Quality;

public sealed class HMQualityVegetation : HMQualityPreset
{
    public float lod1Multiplier = 1f;
    public float lod2Multiplier = 1f;
    public float renderDist = 120f;
    public float densityMod = 2f;
    public float cropDist = 100f;
    public bool renderGrass = true;

    public override void ApplyQuality()
    {
        if (!Application.isPlaying)
        {
            return;
        }

        // A target that has not registered is null and is skipped; cropDist serves both, and the
        // multipliers are passed on unscaled.
        QualityTargets.Instancing?.SetPrototypeMaxDrawDistance(cropDist);
        QualityTargets.CropGrid?.ApplyQuality(cropDist, lod1Multiplier, lod2Multiplier, renderGrass);
    }
}
