using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;
using Newtonsoft.Json;

namespace Harrowmere.Fields.Manager;

/// <summary>One crop of the catalogue as authored, with its seven stage records.</summary>
public sealed partial class VegetationData
{
    /// <summary>The stages in the order their indices are given.</summary>
    public static readonly CropStages[] StageOrder =
    [
        CropStages.Sapling, CropStages.Young, CropStages.Grown, CropStages.Mature,
        CropStages.Dead, CropStages.Harvested, CropStages.Level,
    ];

    /// <summary>Crop identifier, one of the crop kinds' identifiers ("CROP_CORN", ...).</summary>
    public string ID { get; init; } = string.Empty;

    public string Name { get; init; } = string.Empty;

    [JsonProperty("model")]
    public string? Model { get; init; }

    /// <summary>Crop index 1..n, given by the catalogue's set-up.</summary>
    [JsonIgnore]
    public int Index { get; internal set; }

    /// <summary>Growth stops once a cell reaches this stage.</summary>
    public CropStages MaxGrowthStage { get; init; } = CropStages.Mature;

    /// <summary>Sown in drilled rows: planted cells get a random row angle.</summary>
    public bool Drilled { get; init; }

    public Vector3 MaxDrillOffset { get; init; }

    public CropStageData StageSapling { get; init; } = null!;

    public CropStageData StageYoung { get; init; } = null!;

    public CropStageData StageGrown { get; init; } = null!;

    public CropStageData StageMature { get; init; } = null!;

    public CropStageData StageDead { get; init; } = null!;

    public CropStageData StageHarvested { get; init; } = null!;

    public CropStageData StageLevel { get; init; } = null!;

    public float MinScale { get; init; }

    public float MaxScale { get; init; }

    public Vector3 ScaleMultiplier { get; init; }

    /// <summary>Growth scale follows the linear rule across stages.</summary>
    public bool LinearGrowth { get; init; }

    public float HeightOffset { get; init; }

    public string? LODMaterial { get; init; }

    public float SeedsPerCell { get; init; } = 1f;

    public float SeedsPerBushel { get; init; } = 1f;

    public float CropsPerCell { get; init; } = 1f;

    public float CropsPerBushel { get; init; } = 1f;

    /// <summary>Game days from sowing to maturity; the daily growth step is 3 / DaysToMature.</summary>
    public float DaysToMature { get; init; }

    public float DrawDistanceModifier { get; init; } = 1f;

    public bool SpawnFx { get; init; }

    public string? VFX_Harvested { get; init; }

    /// <summary>Yield bonuses in per cent for the matching yield flags of a cell.</summary>
    public float NitrogenYield { get; init; }

    public float Dry1Yield { get; init; }

    public float Dry2Yield { get; init; }

    public float ChemicalYield { get; init; }

    public float NoTill { get; init; }

    public float PrimaryTillage { get; init; }

    public float SecondaryTillage { get; init; }

    /// <summary>Grain moisture at harvest.</summary>
    public float MoistureFresh { get; init; }

    /// <summary>Grain moisture after full drying.</summary>
    public float MoistureDry { get; init; }

    /// <summary>Months from fresh to dry.</summary>
    public int DryingMonthDuration { get; init; } = 1;

    public Color UIColor { get; init; }

    /// <summary>The stage records by stage, filled by set-up.</summary>
    [JsonIgnore]
    public Dictionary<CropStages, CropStageData> StageLookup { get; } = [];

    public InstancingSettings Gpu { get; init; } = new();

    /// <summary>The authored record of a stage, in set-up order.</summary>
    public CropStageData? StageRecord(CropStages stage) => stage switch
    {
        CropStages.Sapling => StageSapling,
        CropStages.Young => StageYoung,
        CropStages.Grown => StageGrown,
        CropStages.Mature => StageMature,
        CropStages.Dead => StageDead,
        CropStages.Harvested => StageHarvested,
        CropStages.Level => StageLevel,
        _ => null,
    };

    public float SeedsToBushels(int cellsAffected) => SeedsPerCell * cellsAffected / SeedsPerBushel;

    public float CropsToBushels(float cellsAffected) => CropsPerCell * cellsAffected / CropsPerBushel;

    /// <summary>Moisture of grain stored for some months: fresh, drying linearly, dry after the duration.</summary>
    public float GetMoistureContent(int monthsElapsed)
    {
        if (DryingMonthDuration < monthsElapsed)
        {
            return MoistureDry;
        }

        float t = Math.Clamp((float)monthsElapsed / DryingMonthDuration, 0f, 1f);
        return MoistureFresh + (t * (MoistureDry - MoistureFresh));
    }

    /// <summary>Numbers the seven stages from <paramref name="index"/> on, Sapling first.</summary>
    public void Setup(ref byte index)
    {
        StageLookup.Clear();
        foreach (CropStages stage in StageOrder)
        {
            CropStageData record = StageRecord(stage)
                ?? throw new InvalidOperationException("Crop " + ID + " has no " + stage + " stage record.");
            AddStage(stage, record, index);
            index++;
        }
    }

    public void AddStage(CropStages stage, CropStageData cs, byte index)
    {
        ArgumentNullException.ThrowIfNull(cs);
        if (StageLookup.ContainsKey(stage) || StageLookup.ContainsValue(cs))
        {
            throw new InvalidOperationException("Crop " + ID + ": stage " + stage + " or its record is added twice.");
        }

        cs.Stage = stage;
        cs.Index = index;
        cs.CropID = (byte)Index;
        StageLookup.Add(stage, cs);
    }

    /// <summary>Copies the crop-wide offset and scales into all seven stages.</summary>
    public void Init()
    {
        foreach (CropStages stage in StageOrder)
        {
            CropStageData? record = StageRecord(stage);
            if (record is not null)
            {
                InitStage(record);
            }
        }
    }

    public void InitStage(CropStageData cs)
    {
        ArgumentNullException.ThrowIfNull(cs);
        cs.HeightOffset = HeightOffset;
        cs.ScaleMultiplier = ScaleMultiplier;
        cs.MinScale = MinScale;
        cs.MaxScale = MaxScale;
    }
}
