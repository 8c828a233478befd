/*
 * Fixes the generic preset list to resolution, making it findable by type.
 */
namespace Harrowmere.Core.Quality;

public sealed class HMQualityListResolution : HMQualityPresetList<HMQualityResolution>
{
}
