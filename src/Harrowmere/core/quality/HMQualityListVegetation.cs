/*
 * Fixes the generic preset list to vegetation, making it findable by type.
 */
namespace Harrowmere.Core.Quality;

public sealed class HMQualityListVegetation : HMQualityPresetList<HMQualityVegetation>
{
}
