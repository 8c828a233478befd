/*
 * Tills through SoilFieldTool's pass with the plowed surface state and replaces the inherited
 * Cultivator kind.
 */
using Harrowmere.Fields.Cells;

namespace Harrowmere.Fields.Tools;

public sealed class PlowFieldTool : SoilFieldTool
{
    public override FieldToolTypes ToolType => FieldToolTypes.Plow;

    protected override CropSplatIndex PassSplat => CropSplatIndex.Plowed;
}
