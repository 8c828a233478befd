using Harrowmere.Vehicles;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Passes;

namespace Harrowmere.Fields.Tools;

/// <summary>A tillage tool: paints its surface state with the rows of its direction and clears the crops under it.</summary>
public abstract class SoilFieldTool : CropFieldTool
{
    /// <summary>The surface state the pass paints.</summary>
    protected abstract CropSplatIndex PassSplat { get; }

    /// <summary>Whether the pass removes crops of every stage (plough, cultivator) or only ripe ones.</summary>
    protected virtual bool EveryStage => true;

    protected virtual bool SkipSplatCheck => false;

    public override FieldToolTypes ToolType => FieldToolTypes.Cultivator;

    public override bool TryUse(IVehicle? vehicle, int maxCellsToChange, out int cellsAffected) => WorkOnce(maxCellsToChange, out cellsAffected);

    protected override void FillPass(FieldProcessArgs args, int maxCellsToChange)
    {
        ArgumentNullException.ThrowIfNull(args);
        args.dir = Direction;
        args.splat = PassSplat;
        args.skipSplatCheck = SkipSplatCheck;
        args.changeLimit = -1;
        if (EveryStage)
        {
            args.customMinMaxStages = true;
            args.minCropStage = CropStages.Sapling;
            args.maxCropStage = CropStages.Max;
        }
    }
}
