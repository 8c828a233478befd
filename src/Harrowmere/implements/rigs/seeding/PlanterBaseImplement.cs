using Harrowmere.Core.Logging;
using Harrowmere.Economy.Containers;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Tools;
using Harrowmere.Save.Records;
using Harrowmere.Save.Slots;
using Harrowmere.UI.Hud.Driving;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Implements.Rigs.Seeding;

/// <summary>
/// Base of every planter and seed drill: the crops the model may sow and the one selected, planting on every
/// frame while lowered, and the seed its planter tools use taken from its Seed containers. Seed on board is
/// held in units, 60 to a bushel; the cells a pass may plant are what whole cells that seed covers. It owns its
/// containers, so a seed tender's spout finds its seed box.
/// </summary>
public class PlanterBaseImplement : ImplementController, ISeedChoice, IContainerOwner
{
    public const float UnitsPerBushel = 60f;
    public const string FilteredMap = "Iowa";

    /// <summary>Crops not grown on the filtered map.</summary>
    public static readonly IReadOnlyList<CropTypes.Enum> HiddenOnFilteredMap = [CropTypes.Enum.Alfalfa, CropTypes.Enum.Oat];

    // A float product such as 10 × 1.2 lands a hair under its whole number of cells.
    private const float CellRounding = 1e-4f;

#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public List<CropTypes.Enum> allowedSeedTypes = [CropTypes.Enum.Corn];
    public int currentSeedIndex;
    public FillContainerLimit? containerLimit;
    public FillType containerType = FillType.Seed;
    public bool IsPlanting;
#pragma warning restore CA1051, IDE1006

    private bool mapFiltered;

    /// <summary>Raised by the consumption that leaves no Seed on board.</summary>
    public event Action<PlanterBaseImplement>? OutOfSeed;

    /// <summary>The map whose crops the choice is filtered by; the running game's unless set.</summary>
    public Func<string> CurrentMap { get; set; } = () => SaveLoadManager.CurrentMap;

    /// <summary>The crop catalogue seed rates come from; the running game's unless set.</summary>
    public VegetationDatabase? Vegetation { get; set; }

    private VegetationDatabase? Crops => Vegetation ?? (GameLocator.IsReady ? GameLocator.VegetationDB : null);

    public CropTypes.Enum GetCurrentSeed() => allowedSeedTypes[currentSeedIndex];

    public void ToggleSeed()
    {
        FilterForMap();
        currentSeedIndex++;
        if (currentSeedIndex >= allowedSeedTypes.Count)
        {
            currentSeedIndex = 0;
        }

        SetToolsCrop();
    }

    /// <summary>Selects a crop the model allows; false, with nothing changed, for any other.</summary>
    public bool SetSeedType(CropTypes.Enum seedType)
    {
        FilterForMap();
        int i = allowedSeedTypes.IndexOf(seedType);
        if (i < 0)
        {
            return false;
        }

        currentSeedIndex = i;
        SetToolsCrop();
        return true;
    }

    public void TogglePlanting(bool onoff)
    {
        if (HasFieldTools())
        {
            IsPlanting = onoff;
        }
    }

    /// <summary>Seed units one planted cell of a crop takes; a crop the catalogue lacks takes a bushel.</summary>
    public float UnitsPerCell(CropTypes.Enum crop) => ConvertSeedsToBushels(crop, 1) * UnitsPerBushel;

    public float ConvertSeedsToBushels(CropTypes.Enum crop, int cellsAffected)
    {
        VegetationData? data = Crops?.GetCropByID(CropTypes.EnumToID(crop));
        return data is null ? cellsAffected : data.SeedsToBushels(cellsAffected);
    }

    /// <summary>How many whole cells the seed on board still plants.</summary>
    public int CellCap()
    {
        float onBoard = containerManager?.GetAvailableAmount(containerType) ?? 0f;
        float perCell = UnitsPerCell(GetCurrentSeed());
        if (!(onBoard > 0f) || !(perCell > 0f))
        {
            return 0;
        }

        return (int)MathF.Min(int.MaxValue, MathF.Floor((onBoard / perCell) + CellRounding));
    }

    public override void ToolPlant(CropFieldTool tool)
    {
        ArgumentNullException.ThrowIfNull(tool);
        int cap = CellCap();
        if (cap <= 0)
        {
            return;
        }

        if (tool.TryUse(ParentVehicle, cap, out int cells))
        {
            ConsumeSeed(cells);
        }
    }

    public void ConsumeSeed(int cellsAffected)
    {
        if (containerManager == null || !(containerManager.GetAvailableAmount(containerType) > 0f))
        {
            return;
        }

        float units = ConvertSeedsToBushels(GetCurrentSeed(), cellsAffected) * UnitsPerBushel;
        if (!containerManager.Consume(containerType, units, out _) || !(containerManager.GetAvailableAmount(containerType) > 0f))
        {
            OutOfSeed?.Invoke(this);
        }
    }

    public void SetupPlanter() => containerLimit = ModelOption?.GetContainerLimitForType(containerType);

    public override void OnRaised()
    {
        base.OnRaised();
        TogglePlanting(false);
    }

    public override void OnLowered()
    {
        base.OnLowered();
        TogglePlanting(true);
    }

    public override SaveDataImplement? ToSaveData()
    {
        SaveDataImplement? sd = base.ToSaveData();
        if (sd is not null)
        {
            sd.CurrentSeedType = GetCurrentSeed();
        }

        return sd;
    }

    /// <summary>The map filter runs first, so a saved crop is looked for among the crops this map offers.</summary>
    protected override void RestoreFamilyState(SaveDataImplement sd)
    {
        ArgumentNullException.ThrowIfNull(sd);
        base.RestoreFamilyState(sd);
        if (!SetSeedType(sd.CurrentSeedType))
        {
            Logger.LogWarning("Planter " + name + ": saved seed '" + sd.CurrentSeedType + "' is not offered here; keeping " + GetCurrentSeed());
        }
    }

    /// <summary>A copied planter gets its own crop list: components are copied field by field.</summary>
    protected override void Awake()
    {
        allowedSeedTypes = allowedSeedTypes.ToList();
        base.Awake();
    }

    /// <summary>First run: the map's crops, then every tool takes the selected crop.</summary>
    protected override void Start()
    {
        base.Start();
        SetupPlanter();
        FilterForMap();
        SetToolsCrop();
    }

    protected override void Update()
    {
        base.Update();
        if (IsPlanting)
        {
            ProcessFieldTools();
        }
    }

    /// <summary>Drops the crops the map does not grow, once; the selected crop stays selected when still offered.</summary>
    public void FilterForMap()
    {
        if (mapFiltered)
        {
            return;
        }

        mapFiltered = true;
        if (!string.Equals(CurrentMap(), FilteredMap, StringComparison.Ordinal))
        {
            return;
        }

        CropTypes.Enum selected = allowedSeedTypes.Count > 0 ? allowedSeedTypes[Math.Clamp(currentSeedIndex, 0, allowedSeedTypes.Count - 1)] : CropTypes.Enum.Corn;
        allowedSeedTypes = allowedSeedTypes.Where(c => !HiddenOnFilteredMap.Contains(c)).ToList();
        currentSeedIndex = Math.Max(0, allowedSeedTypes.IndexOf(selected));
        SetToolsCrop();
    }

    private void SetToolsCrop()
    {
        if (allowedSeedTypes.Count == 0)
        {
            return;
        }

        foreach (CropFieldTool tool in fieldTools)
        {
            tool.cropType = GetCurrentSeed();
        }
    }

    /// <summary>Bushels of seed a hectare of a crop takes on a field of the given cell spacing.</summary>
    public static float BushelsPerHectare(VegetationData crop, float cellMetres)
    {
        ArgumentNullException.ThrowIfNull(crop);
        float cells = 10000f / (cellMetres * cellMetres);
        return crop.SeedsPerCell * cells / crop.SeedsPerBushel;
    }
}
