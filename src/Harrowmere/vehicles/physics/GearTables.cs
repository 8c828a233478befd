/*
 * Turns the gear JSON into tables by model key and holds them to a fixed order and to speed rules.
 * Read parses and drops malformed tables, Check tests the rules, and For runs both for one model
 * and throws if that model has a fault. Problems are gathered as text lines, and the key and colon
 * at the start of a line tie it to its model, so that prefix must stay as it is.
 */
using System.Globalization;
using Harrowmere.Vehicles.Catalogue;
using Newtonsoft.Json.Linq;

namespace Harrowmere.Vehicles.Physics;

/// <summary>
/// The gear tables of the vehicle models, by model key, from equipment/gears.json: nine entries each, reverse,
/// reverseLow, neutral, then first to sixth, so the farmhand's slow reverse is at position 1 and the top gear
/// at 8. A table that breaks a rule is refused, naming the model and the entry.
/// </summary>
public static class GearTables
{
    /// <summary>
    /// Inside this class the name hides System.IO.File, which is why For writes that type out in
    /// full.
    /// </summary>
    public const string File = "gears.json";
    public const int EntryCount = 9;

    /// <summary>
    /// The gear expected at each position; its length must stay equal to EntryCount, or Check would
    /// leave positions uncompared.
    /// </summary>
    private static readonly gears[] Order =
    {
        gears.reverse, gears.reverseLow, gears.neutral, gears.first, gears.second, gears.third, gears.fourth, gears.fifth, gears.sixth,
    };

    /// <summary>Reads every table; problems are "model: entry …" lines, and a table with any is left out.</summary>
    public static Dictionary<string, speedLimits[]> Read(string json, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        var tables = new Dictionary<string, speedLimits[]>(StringComparer.Ordinal);
        JObject root;
        try
        {
            // A root that is not an object, such as a list, throws here too and ends as one
            // problem line with no tables.
            root = JObject.Parse(json);
        }
        catch (Newtonsoft.Json.JsonException ex)
        {
            // The line starts with the file name instead of a model key, and For looks for that
            // start, so an unreadable file fails whichever model is asked for.
            problems.Add(File + " not read (" + ex.Message + ")");
            return tables;
        }

        foreach (JProperty model in root.Properties())
        {
            // ReadTable signals failure only by adding lines, so an unchanged count means that the
            // table is sound.
            int before = problems.Count;
            speedLimits[] table = ReadTable(model.Name, model.Value, problems);
            if (problems.Count == before)
            {
                tables[model.Name] = table;
            }
        }

        return tables;
    }

    /// <summary>
    /// Returns the entries it could read even when others were bad, so the result is usable only if
    /// no problem was added.
    /// </summary>
    private static speedLimits[] ReadTable(string model, JToken token, List<string> problems)
    {
        if (token is not JArray entries)
        {
            problems.Add(model + ": the table is not a list of entries");
            return System.Array.Empty<speedLimits>();
        }

        var table = new List<speedLimits>();
        for (int i = 0; i < entries.Count; i++)
        {
            // A missing key gives a null type, which fails these tests as a wrong type does.
            // TryParse also accepts numeric text, so IsDefined is needed to refuse a number that
            // no gear has.
            if (entries[i] is not JObject e || e["Gear"]?.Type != JTokenType.String || !Enum.TryParse(e["Gear"]!.Value<string>(), false, out gears gear)
                || !Enum.IsDefined(gear) || e["desiredSpeedMPH"]?.Type is not (JTokenType.Float or JTokenType.Integer))
            {
                problems.Add(model + ": entry " + i + " needs a 'Gear' name and a 'desiredSpeedMPH' number");
                continue;
            }

            table.Add(new speedLimits(gear, e["desiredSpeedMPH"]!.Value<float>()));
        }

        return table.ToArray();
    }

    /// <summary>The rules a model's table keeps; each broken rule is one "model: entry …" line.</summary>
    public static List<string> Check(string model, IReadOnlyList<speedLimits> table, VehicleModelOptionSO? option)
    {
        ArgumentNullException.ThrowIfNull(table);
        var problems = new List<string>();
        if (table.Count != EntryCount)
        {
            problems.Add(model + ": the table has " + table.Count + " entries, not " + EntryCount);
        }

        // With first written twice and second left out, nine entries still pass the length test,
        // but this reports first 2 times and second 0 times.
        foreach (gears g in Enum.GetValues<gears>())
        {
            int count = table.Count(e => e.Gear == g);
            if (count != 1)
            {
                problems.Add(model + ": entry " + g + " appears " + count + " times, not once");
            }
        }

        // Stops at the shorter of the two lists, as a wrong length has already been reported.
        for (int i = 0; i < table.Count && i < Order.Length; i++)
        {
            if (table[i].Gear != Order[i])
            {
                problems.Add(model + ": entry " + i + " is " + table[i].Gear + ", not " + Order[i]);
            }
        }

        // Starting at 0 makes first gear need a speed above 0. Only forward gears move it on, even
        // after a fault: speeds 5, 4, 4.5 give one line, for the 4.
        float previous = 0f;
        foreach (speedLimits e in table)
        {
            string where = model + ": entry " + e.Gear + " (" + e.desiredSpeedMPH.ToString(CultureInfo.InvariantCulture) + " mph)";
            bool reverse = e.Gear is gears.reverse or gears.reverseLow;
            // Tested before the signs because NaN compares false with everything and would pass
            // the reverse and forward tests.
            if (!float.IsFinite(e.desiredSpeedMPH))
            {
                problems.Add(where + " is not a number");
            }
            else if (reverse && e.desiredSpeedMPH >= 0f)
            {
                problems.Add(where + " must be below 0");
            }
            else if (e.Gear == gears.neutral && e.desiredSpeedMPH != 0f)
            {
                problems.Add(where + " must be 0");
            }
            else if (!reverse && e.Gear != gears.neutral)
            {
                if (e.desiredSpeedMPH <= previous)
                {
                    problems.Add(where + " must be above 0 and faster than the gear below");
                }

                previous = e.desiredSpeedMPH;
            }
        }

        if (option is not null)
        {
            CheckModel(model, table, option, problems);
        }

        return problems;
    }

    /// <summary>
    /// Compares the table with the model's own figures. A gear missing from the table is skipped
    /// here, since Check has already reported it.
    /// </summary>
    private static void CheckModel(string model, IReadOnlyList<speedLimits> table, VehicleModelOptionSO option, List<string> problems)
    {
        speedLimits? sixth = table.FirstOrDefault(e => e.Gear == gears.sixth);
        if (sixth is not null && sixth.desiredSpeedMPH != option.TopSpeed)
        {
            problems.Add(model + ": entry sixth (" + sixth.desiredSpeedMPH.ToString(CultureInfo.InvariantCulture) + " mph) must equal the model's TopSpeed "
                + option.TopSpeed.ToString(CultureInfo.InvariantCulture));
        }

        speedLimits? first = table.FirstOrDefault(e => e.Gear == gears.first);
        if (first is not null && option.WorkSpeed < first.desiredSpeedMPH)
        {
            problems.Add(model + ": entry first (" + first.desiredSpeedMPH.ToString(CultureInfo.InvariantCulture) + " mph) is faster than the model's WorkSpeed "
                + option.WorkSpeed.ToString(CultureInfo.InvariantCulture));
        }

        // The negated comparison refuses NaN as well as 0 and below; the consumption test does the
        // same.
        if (!(option.FuelCapacity > 0f))
        {
            problems.Add(model + ": FuelCapacity must be above 0");
        }

        if (!(option.FuelConsumptionBase >= 0f) || !(option.FuelConsumptionEngineLoadFactor >= 0f))
        {
            problems.Add(model + ": the fuel consumption figures must be 0 or more");
        }
    }

    /// <summary>A fresh copy of a model's checked table (each machine configures its own entries).</summary>
    public static speedLimits[] For(string equipmentFolder, VehicleModelOptionSO option)
    {
        ArgumentNullException.ThrowIfNull(option);
        var problems = new List<string>();
        Dictionary<string, speedLimits[]> tables = Read(System.IO.File.ReadAllText(Path.Combine(equipmentFolder, File)), problems);
        if (tables.TryGetValue(option.AssetKey, out speedLimits[]? table))
        {
            problems.AddRange(Check(option.AssetKey, table, option));
        }
        else if (problems.Count == 0)
        {
            problems.Add(option.AssetKey + ": no gear table");
        }

        // Another model's faulty table does not stop this one.
        var mine = problems.Where(p => p.StartsWith(option.AssetKey + ":", StringComparison.Ordinal) || p.StartsWith(File, StringComparison.Ordinal)).ToList();
        // A table that parsed can still have broken a rule in Check, so both the lines and the
        // table are tested.
        if (mine.Count > 0 || table is null)
        {
            // The default line is needed when this model has no table and the only problems belong
            // to other models: the branch above then added nothing, and the message would have no
            // reason.
            throw new InvalidDataException(EquipmentCatalogue.Folder + "/" + File + ": " + string.Join("; ", mine.DefaultIfEmpty(option.AssetKey + ": no gear table")));
        }

        return table.Select(e => new speedLimits(e.Gear, e.desiredSpeedMPH)).ToArray();
    }
}
