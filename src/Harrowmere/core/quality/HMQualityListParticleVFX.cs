/*
 * Fixes the generic preset list to particles, making it findable by type.
 */
namespace Harrowmere.Core.Quality;

public sealed class HMQualityListParticleVFX : HMQualityPresetList<HMQualityParticleVFX>
{
}
