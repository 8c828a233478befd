using Harrowmere.Core;
using Harrowmere.Vehicles;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Passes;
using Harrowmere.Save.Slots;

namespace Harrowmere.Fields.Tools;

/// <summary>A planter's row units: sows the tool's crop and tells the driver when the ground keeps refusing seed.</summary>
public sealed class PlanterFieldTool : CropFieldTool
{
    public const string NeedsTillageMessage = "Field must have secondary tillage";

    /// <summary>Misses in a row from which the driver is told.</summary>
    public const int MissesBeforeMessage = 6;

    /// <summary>Seconds between repeats of the message to a farmhand.</summary>
    public const float FarmhandMessageCooldown = 7f;

    /// <summary>Consecutive passes in which the ground did not take seed.</summary>
    public int _badPlants;

    public override FieldToolTypes ToolType => FieldToolTypes.Planter;

    public override bool TryUse(IVehicle? vehicle, int maxCellsToChange, out int cellsAffected)
    {
        cellsAffected = 0;
        base.TryUse(vehicle, maxCellsToChange, out _);
        if (!HasMoved())
        {
            return false;
        }

        VegetationData? c = Catalogue?.Get(cropID);
        if (c?.StageSapling is null)
        {
            return false;
        }

        FieldProcessArgs args = NewArgs();
        args.cropStage = c.StageSapling;
        args.crop = (byte)c.Index;
        args.dir = Direction;
        args.splat = CropSplatIndex.Planted;
        args.IsPlanting = true;
        args.CanPlant = false;
        args.VehicleOwner = vehicle;
        args.changeLimit = maxCellsToChange;
        cellsAffected = RunPass(args);
        if (!SaveLoadManager.SkipSaving)
        {
            CountMiss(args.CanPlant, vehicle);
        }

        if (_badPlants > 100)
        {
            _badPlants = 0;
        }

        UpdatePos();
        return cellsAffected > 0;
    }

    private void CountMiss(bool canPlant, IVehicle? vehicle)
    {
        if (canPlant)
        {
            _badPlants = 0;
            return;
        }

        _badPlants++;
        if (_badPlants < MissesBeforeMessage || (vehicle as Vehicle)?.agent is not { } farmhand)
        {
            return;
        }

        // A farmhand that is not driving means the player is.
        if (!farmhand.IsActive)
        {
            (Game.IsReady ? Game.UI?.Notifications : null)?.AddMessage(NeedsTillageMessage);
        }
        else
        {
            (farmhand as IToolFarmhand)?.Notify(NeedsTillageMessage, FarmhandMessageCooldown);
        }
    }
}
