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

    private int passLimit;
    private Func<FieldProcessArgs>? build;
    private FieldProcessArgs? args;

    // The builder and the pass's arguments are made once: a spreader passes every frame or two while it works.
    public override bool TryUse(IVehicle? vehicle, int maxCellsToChange, out int cellsAffected)
    {
        passLimit = maxCellsToChange;
        build ??= BuildArgs;
        return WorkOnce(build, out cellsAffected);
    }

    private FieldProcessArgs BuildArgs()
    {
        args ??= new FieldProcessArgs();
        args.Reset();
        args.bounds = Bounds;
        args.pos = transform.position;
        args.fertilizing = true;
        args.fertilizer = Fertilizer;
        args.splat = CropSplatIndex.Existing;
        args.changeLimit = passLimit;
        return args;
    }
}
