/*
 * Tills through SoilFieldTool's pass with the cultivated surface state, keeping its inherited
 * defaults.
 */
using Harrowmere.Fields.Cells;

namespace Harrowmere.Fields.Tools;

public sealed class CultivateFieldTool : SoilFieldTool
{
    protected override CropSplatIndex PassSplat => CropSplatIndex.Cultivated;
}
