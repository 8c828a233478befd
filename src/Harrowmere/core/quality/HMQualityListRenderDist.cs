/*
 * Fixes the generic preset list to render distance, for lookup by type.
 */
namespace Harrowmere.Core.Quality;

public sealed class HMQualityListRenderDist : HMQualityPresetList<HMQualityRenderDist>
{
}
