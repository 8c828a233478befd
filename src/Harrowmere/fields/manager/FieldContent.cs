/*
 * Turns the three crop catalogue files into checked objects, or into a list of faults. Each Load
 * method goes through Logged, which makes a fault list, runs the matching Read method and logs
 * what it gathered. A Read method parses the file, checks the entries while adding to the caller's
 * list, and returns its catalogue only if the list did not grow. Vegetation has to be read before
 * moisture if the harvest rule is to apply, since that rule needs the crop catalogue.
 */
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Platform;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Maps;
using Harrowmere.Save.Records;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Harrowmere.Economy.Containers;

namespace Harrowmere.Fields.Manager;

/// <summary>
/// Reads the crop, crop-moisture and fertiliser catalogues from content/crops and checks them. A file that
/// is missing, does not parse, names an unknown field or value, or breaks a rule is refused with one logged
/// error naming the file and every fault found; the caller then gets no catalogue. The Read methods give the
/// faults to the caller instead (the game's content loader names the file itself).
/// </summary>
public static class FieldContent
{
    public const string Folder = "crops";
    public const string VegetationFile = "vegetation.json";
    public const string MoistureFile = "moisture.json";
    public const string FertilizerFile = "fertilizers.json";

    /// <summary>
    /// Replace makes a list in the file take the place of a property's default value instead of
    /// being appended to it. Enum values must be written as names, because the converter refuses
    /// integers.
    /// </summary>
    private static JsonSerializerSettings Settings => new()
    {
        MissingMemberHandling = MissingMemberHandling.Error,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        ContractResolver = StrictContractResolver.Instance,
        Converters = { new StringEnumConverter { AllowIntegerValues = false } },
    };

    /// <summary>The crop catalogue, set up (crops and stages numbered); null with a logged error.</summary>
    public static VegetationDatabase? LoadVegetation(string path) => Logged(path, ReadVegetation);

    /// <summary>The moisture table; every entry must be the harvest of a crop in the catalogue.</summary>
    public static CropMoistureDatabase? LoadMoisture(string path, VegetationDatabase? crops) =>
        Logged(path, (p, faults) => ReadMoisture(p, crops, faults));

    /// <summary>The fertiliser table; every entry gives a flag and uses a positive amount per cell.</summary>
    public static FertilizerDatabase? LoadFertilizers(string path) => Logged(path, ReadFertilizers);

    /// <summary>The crop catalogue, or null when <paramref name="faults"/> gained an entry.</summary>
    public static VegetationDatabase? ReadVegetation(string path, List<string> faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        // The caller's list may already hold faults from another file, so success is judged by
        // growth from this count and not by an empty list.
        int before = faults.Count;
        var items = Read<VegetationData[]>(path, faults);
        if (items is null)
        {
            return null;
        }

        var db = new VegetationDatabase { Items = items };
        faults.AddRange(CheckVegetation(db));
        // Setup runs only on a catalogue that passed the checks, so it meets no empty crops or
        // missing stage records. An InvalidOperationException from it becomes one more fault, and
        // the count is then compared again below.
        if (faults.Count == before)
        {
            try
            {
                db.Setup();
            }
            catch (InvalidOperationException ex)
            {
                faults.Add(ex.Message);
            }
        }

        return faults.Count == before ? db : null;
    }

    /// <summary>The moisture table, or null when <paramref name="faults"/> gained an entry.</summary>
    public static CropMoistureDatabase? ReadMoisture(string path, VegetationDatabase? crops, List<string> faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        int before = faults.Count;
        var entries = Read<List<CropMoistureData>>(path, faults);
        if (entries is null)
        {
            return null;
        }

        var seen = new HashSet<FillType>();
        foreach (CropMoistureData entry in entries)
        {
            if (entry is null)
            {
                faults.Add("an entry is empty");
                continue;
            }

            // A second entry for a fill type would never be reached, as the database lookup stops
            // at the first match.
            if (!seen.Add(entry.fillType))
            {
                faults.Add(entry.fillType + " is listed twice");
            }

            // Without a crop catalogue the harvest rule is skipped, and the other rules still
            // apply.
            if (crops is not null && !IsHarvestOf(crops, entry.fillType))
            {
                faults.Add(entry.fillType + " is the harvest of no crop in the catalogue");
            }

            // Finite is tested separately because NaN < 0 is false and would pass. The upper limit
            // is looked at only when these tests pass: 0.15 and 1 are accepted, while 15 gets the
            // fraction fault.
            if (!Finite(entry.targetMoisture) || entry.targetMoisture < 0f || !Finite(entry.dockRatePerUnit) || entry.dockRatePerUnit < 0f)
            {
                faults.Add(entry.fillType + ": target moisture and dock rate must be finite and not negative");
            }
            else if (entry.targetMoisture > 1f)
            {
                // Moisture is a fraction; a percent figure here would dock nothing and dry nothing.
                faults.Add(entry.fillType + ": target moisture " + entry.targetMoisture + " is not a fraction from 0 to 1");
            }
        }

        // The database takes over the parsed list itself, not a copy.
        return faults.Count == before ? new CropMoistureDatabase { CropMoisture = entries } : null;
    }

    /// <summary>The fertiliser table, or null when <paramref name="faults"/> gained an entry.</summary>
    public static FertilizerDatabase? ReadFertilizers(string path, List<string> faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        int before = faults.Count;
        var entries = Read<List<FertilizerInfo>>(path, faults);
        if (entries is null)
        {
            return null;
        }

        var seen = new HashSet<FillType>();
        // An entry may combine these flags: Nitrogen with Dry1Use passes. One flag from outside
        // the set refuses the entry, even beside an allowed one.
        const YieldModifiers fertiliserFlags = YieldModifiers.Nitrogen | YieldModifiers.ChemicalSpray | YieldModifiers.Dry1Use | YieldModifiers.Dry2Use;
        foreach (FertilizerInfo entry in entries)
        {
            if (entry is null)
            {
                faults.Add("an entry is empty");
                continue;
            }

            if (!seen.Add(entry.fillType))
            {
                faults.Add(entry.fillType + " is listed twice");
            }

            if (entry.yieldModifier == YieldModifiers.None || (entry.yieldModifier & ~fertiliserFlags) != 0)
            {
                faults.Add(entry.fillType + ": the yield flag must be a fertiliser or spray flag");
            }

            // Zero is refused here, unlike in the moisture table, where a target or dock rate of 0
            // is valid.
            if (!Finite(entry.amountPerCell) || entry.amountPerCell <= 0f)
            {
                faults.Add(entry.fillType + ": the amount per cell must be positive");
            }
        }

        return faults.Count == before ? new FertilizerDatabase { Fertilizers = entries } : null;
    }

    /// <summary>The rules every crop entry must keep before it is numbered.</summary>
    public static List<string> CheckVegetation(VegetationDatabase db)
    {
        ArgumentNullException.ThrowIfNull(db);
        var faults = new List<string>();
        var knownIds = new HashSet<string>(StringComparer.Ordinal);
        // The accepted ids come from the crop enum and are compared ordinally, so an id that
        // differs only in case is unknown.
        foreach (CropTypes.Enum kind in Enum.GetValues<CropTypes.Enum>())
        {
            knownIds.Add(CropTypes.EnumToID(kind));
        }

        if (db.Items.Length == 0)
        {
            faults.Add("the catalogue holds no crops");
        }

        if (db.Items.Length > VegetationDatabase.MaxCrops)
        {
            faults.Add("the catalogue holds more than " + VegetationDatabase.MaxCrops + " crops");
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Checking goes on after a fault, so one run reports the faults of all crops. Messages
        // count crops from 1: the entry at index 0 is "crop 1".
        for (int i = 0; i < db.Items.Length; i++)
        {
            VegetationData? crop = db.Items[i];
            if (crop is null)
            {
                faults.Add("crop " + (i + 1) + " is empty");
                continue;
            }

            string name = "crop " + (i + 1) + " (" + crop.ID + ")";
            if (!knownIds.Contains(crop.ID))
            {
                faults.Add(name + ": unknown crop id");
            }

            if (!seen.Add(crop.ID))
            {
                faults.Add(name + ": id listed twice");
            }

            if (string.IsNullOrWhiteSpace(crop.Name))
            {
                faults.Add(name + ": no name");
            }

            // Max itself is outside the range; the last stage has to come before it.
            if (crop.MaxGrowthStage < CropStages.Sapling || crop.MaxGrowthStage >= CropStages.Max)
            {
                faults.Add(name + ": the last growth stage must be Sapling to Level");
            }

            // CropGrowthSpeeds divides 3 by the days to mature to get the daily step: 6 days give
            // 0.5, and 0 days would give infinity.
            if (!Finite(crop.DaysToMature) || crop.DaysToMature <= 0f)
            {
                faults.Add(name + ": days to mature must be positive");
            }

            if (!Positive(crop.SeedsPerBushel) || !Positive(crop.CropsPerBushel) || !Finite(crop.SeedsPerCell) || !Finite(crop.CropsPerCell))
            {
                faults.Add(name + ": seed and crop figures must be finite, per-bushel figures positive");
            }

            if (!Fraction(crop.MoistureFresh) || !Fraction(crop.MoistureDry))
            {
                faults.Add(name + ": fresh and dry moisture must be fractions from 0 to 1");
            }

            if (crop.DryingMonthDuration < 1)
            {
                faults.Add(name + ": drying takes at least one month");
            }

            // Records are compared by identity, so two stages may hold equal values but not share
            // one object. Set-up writes the numbering into the record, and a shared one could keep
            // only a single stage's numbers.
            var records = new HashSet<CropStageData>(ReferenceEqualityComparer.Instance);
            foreach (CropStages stage in VegetationData.StageOrder)
            {
                CropStageData? record = crop.StageRecord(stage);
                if (record is null)
                {
                    faults.Add(name + ": no " + stage + " stage record");
                    continue;
                }

                if (!records.Add(record))
                {
                    faults.Add(name + ": one record serves two stages");
                }

                // Equal scales are allowed and give every plant the same size.
                if (!Finite(record.MinScale) || !Finite(record.MaxScale) || record.MinScale > record.MaxScale)
                {
                    faults.Add(name + ": " + stage + " needs finite scales with the minimum not above the maximum");
                }

                // A null or empty model is accepted, since such a stage is not drawn. A given path
                // is resolved against the application's data folder and must exist there.
                if (record.Model is { Length: > 0 } model && !File.Exists(Path.Combine(Application.dataPath, model)))
                {
                    faults.Add(name + ": " + stage + " names the missing model " + model);
                }
            }
        }

        return faults;
    }

    /// <summary>
    /// Goes through the enum to get from a crop's id to its fill type, so a crop with an unknown id
    /// matches nothing. The catalogue must hold no null crops, which CheckVegetation makes sure of.
    /// </summary>
    private static bool IsHarvestOf(VegetationDatabase crops, FillType fillType)
    {
        foreach (VegetationData crop in crops.Items)
        {
            foreach (CropTypes.Enum kind in Enum.GetValues<CropTypes.Enum>())
            {
                if (crop.ID == CropTypes.EnumToID(kind) && CropTypes.ToFillType(kind) == fillType)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Turns bad content and failed file access into a fault plus null; other exceptions reach the
    /// caller. InvalidDataException needs its own catch because it does not derive from
    /// IOException, whereas a missing file or folder does.
    /// </summary>
    private static T? Read<T>(string path, List<string> faults)
        where T : class
    {
        try
        {
            return ContentJson.Read<T>(File.ReadAllText(path), Settings, "the file");
        }
        catch (InvalidDataException ex)
        {
            faults.Add(ex.Message);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            faults.Add("could not be read: " + ex.Message);
            return null;
        }
    }

    /// <summary>Runs a reader and logs one error naming the file and every fault; null when there was one.</summary>
    private static T? Logged<T>(string path, Func<string, List<string>, T?> read)
        where T : class
    {
        // The list starts empty, so any fault in it belongs to this file, and a single one is
        // enough to drop the value.
        var faults = new List<string>();
        T? value = read(path, faults);
        if (faults.Count == 0)
        {
            return value;
        }

        Logger.LogError("Content file " + path + " is refused: " + string.Join("; ", faults) + ".");
        return null;
    }

    private static bool Finite(float v) => float.IsFinite(v);

    private static bool Positive(float v) => float.IsFinite(v) && v > 0f;

    /// <summary>
    /// Both ends are included, so 0 and 1 pass.
    /// </summary>
    private static bool Fraction(float v) => float.IsFinite(v) && v >= 0f && v <= 1f;
}
