/*
 * Copies one preset's soft-particle switch into the engine's settings, playing or not.
 */
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Core.Quality;

public sealed class HMQualityParticleVFX : HMQualityPreset
{
    public bool softParticles = true;

    public override void ApplyQuality() => QualitySettings.softParticles = softParticles;
}
