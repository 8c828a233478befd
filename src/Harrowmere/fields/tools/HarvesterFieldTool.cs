using Harrowmere.Vehicles;
using Harrowmere.Economy.Containers;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Passes;

namespace Harrowmere.Fields.Tools;

/// <summary>
/// A header's cutter: takes the first crop of its list that the machine has room for, no more cells than
/// that room holds, and reports the yield and moisture of what it took.
/// </summary>
public sealed class HarvesterFieldTool : CropListFieldTool
{
    public bool ForageHarvester;
    public CropTypes.Enum LastCrop;

    /// <summary>Raised after every pass that changed cells, with the number of cells.</summary>
    public event Action<HarvesterFieldTool, int>? CropsHarvested;

    public override FieldToolTypes ToolType => FieldToolTypes.Harvester;

    /// <summary>The surface state a harvest of the crop leaves.</summary>
    public static CropSplatIndex HarvestSplat(CropTypes.Enum crop, bool forage) => forage ? CropSplatIndex.Existing : crop switch
    {
        CropTypes.Enum.Corn => CropSplatIndex.HarvestedCorn,
        CropTypes.Enum.Soybean or CropTypes.Enum.Wheat or CropTypes.Enum.Oat => CropSplatIndex.HarvestedSoybean,
        CropTypes.Enum.Grass or CropTypes.Enum.Alfalfa => CropSplatIndex.HarvestedGrass,
        _ => CropSplatIndex.HarvestedCorn,
    };

    /// <summary>A header's step: the first crop with room in the container set, cut up to that room.</summary>
    public bool TryUse(IVehicle? v, EquipmentContainerManager cm, out int cellsAffected, out FillType ft)
    {
        ArgumentNullException.ThrowIfNull(cm);
        _ = v;
        ft = FillType.None;
        cellsAffected = 0;
        if (!HasMoved())
        {
            return false;
        }

        foreach (CropTypes.Enum c in Crops)
        {
            FillType f = CropTypes.ToFillType(c);
            float free = cm.GetAvailableCapacity(f);
            int room = (int)MathF.Ceiling(free);
            if (room <= 0)
            {
                continue;
            }

            ft = f;
            base.TryUse(v, room, out _);
            LastAverageYield = 1f;
            LastAverageMoisture = 0f;
            CurrentCrop = Catalogue?.Get(CropTypes.EnumToID(c));
            FieldProcessArgs? args = HarvestArgs(CurrentCrop, room, HarvestSplat(c, ForageHarvester));
            int n = 0;
            if (args is not null)
            {
                args.forageHarvester = ForageHarvester;
                args.harvestRoom = free;
                n = RunPass(args);
            }

            cellsAffected = FieldCellsAffected = n;
            if (n > 0)
            {
                CropsHarvested?.Invoke(this, n);
                LastCrop = c;
                LastAverageYield = args!.outAverageYield;
                LastAverageMoisture = args.outAverageMoisture;
                break;
            }
        }

        UpdatePos();
        return cellsAffected > 0;
    }

    /// <summary>Harvests the tool's own crop without a room check.</summary>
    public override bool TryUse(IVehicle? vehicle, int maxCellsToChange, out int cellsAffected)
    {
        cellsAffected = 0;
        base.TryUse(vehicle, maxCellsToChange, out _);
        if (!HasMoved())
        {
            return false;
        }

        LastAverageYield = 1f;
        CurrentCrop = Catalogue?.Get(cropID);
        FieldProcessArgs? args = HarvestArgs(CurrentCrop, maxCellsToChange, HarvestSplat(cropType, ForageHarvester));
        if (args is not null)
        {
            args.forageHarvester = ForageHarvester;
            cellsAffected = RunPass(args);
        }

        if (cellsAffected > 0)
        {
            CropsHarvested?.Invoke(this, cellsAffected);
            LastAverageYield = args!.outAverageYield;
            LastAverageMoisture = args.outAverageMoisture;
        }

        UpdatePos();
        return cellsAffected > 0;
    }
}
