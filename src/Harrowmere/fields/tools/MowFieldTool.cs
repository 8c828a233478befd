using Harrowmere.Vehicles;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Passes;

namespace Harrowmere.Fields.Tools;

/// <summary>A mower: cuts the first crop of its list that it finds ripe under it and leaves it lying.</summary>
public sealed class MowFieldTool : CropListFieldTool
{
    public bool ForageHarvester;

    public override FieldToolTypes ToolType => FieldToolTypes.Mower;

    public override bool TryUse(IVehicle? vehicle, int maxCellsToChange, out int cellsAffected)
    {
        cellsAffected = 0;
        base.TryUse(vehicle, maxCellsToChange, out _);
        if (!HasMoved())
        {
            return false;
        }

        cellsAffected = PassEachCrop(crop =>
        {
            FieldProcessArgs? args = HarvestArgs(crop, maxCellsToChange, CropSplatIndex.HarvestedGrass);
            if (args is not null)
            {
                args.forageHarvester = ForageHarvester;
            }

            return args;
        });
        UpdatePos();
        return cellsAffected > 0;
    }
}
