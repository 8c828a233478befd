/*
 * Fixes the generic preset list to shadows, making it findable by type.
 */
namespace Harrowmere.Core.Quality;

public sealed class HMQualityListShadows : HMQualityPresetList<HMQualityShadows>
{
}
