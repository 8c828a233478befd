/*
 * Fixes the generic preset list to geometry, making it findable by type.
 */
namespace Harrowmere.Core.Quality;

public sealed class HMQualityListGeometry : HMQualityPresetList<HMQualityGeometry>
{
}
