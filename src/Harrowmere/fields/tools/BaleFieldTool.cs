/*
 * Turns a baler's forward movement into crop passes and reports the growth of what they remove.
 * TryUse stops unless HasMoved passes, then has PassEachCrop ask BaleArgs for args crop by crop.
 * The removal callback set there raises CropsBaled and calls RememberRemoved, and
 * HandleRemovedCrops follows once the passes are done.
 */
using Harrowmere.Vehicles;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Passes;

namespace Harrowmere.Fields.Tools;

/// <summary>A baler's pick-up: takes windrows and cut crop, reports each cell's growth and replants the ground.</summary>
public sealed class BaleFieldTool : ReplantingFieldTool
{
    /// <summary>Raised once per cell picked up, with that cell's growth (0..255).</summary>
    public event Action<BaleFieldTool, int>? CropsBaled;

    public override FieldToolTypes ToolType => FieldToolTypes.Baler;

    public override bool TryUse(IVehicle? vehicle, int maxCellsToChange, out int cellsAffected)
    {
        cellsAffected = 0;
        if (!HasMoved())
        {
            return false;
        }

        base.TryUse(vehicle, maxCellsToChange, out _);
        cellsAffected = PassEachCrop(crop => BaleArgs(crop, maxCellsToChange));
        FieldCellsAffected = cellsAffected;
        HandleRemovedCrops();
        // Runs even when no cell changed, so the next pass waits until the tool is again more than
        // DistanceThreshold (0.1 by default) from here.
        UpdatePos();
        return cellsAffected > 0;
    }

    private FieldProcessArgs? BaleArgs(VegetationData? crop, int changeLimit)
    {
        FieldProcessArgs? args = HarvestArgs(crop, changeLimit, CropSplatIndex.Existing);
        if (args is null)
        {
            return null;
        }

        args.canSpawnCrop = false;
        args.customMinMaxStages = true;
        args.minCropStage = CropStages.Harvested;
        args.maxCropStage = CropStages.Dead;
        // Listeners run before the cell is remembered, so an exception in one skips
        // RememberRemoved for that cell.
        args.OnCropRemoved = (key, cell, matrix) =>
        {
            CropsBaled?.Invoke(this, cell.Growth);
            RememberRemoved(args, key, matrix);
        };
        return args;
    }
}
