using Harrowmere.Vehicles;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Passes;

namespace Harrowmere.Fields.Tools;

/// <summary>A spreader's working width: adds its fertiliser flags to the cells under it; counts the cells that gained one.</summary>
public sealed class FertilizerFieldTool : CropFieldTool
{
    /// <summary>The flags its passes add; the implement sets them from the fill type it carries.</summary>
    public YieldModifiers Fertilizer;

    public override FieldToolTypes ToolType => FieldToolTypes.Fertilizer;

    public override bool TryUse(IVehicle? vehicle, int maxCellsToChange, out int cellsAffected) => WorkOnce(maxCellsToChange, out cellsAffected);

    protected override void FillPass(FieldProcessArgs args, int maxCellsToChange)
    {
        ArgumentNullException.ThrowIfNull(args);
        args.fertilizing = true;
        args.fertilizer = Fertilizer;
        args.splat = CropSplatIndex.Existing;
        args.changeLimit = maxCellsToChange;
    }
}
