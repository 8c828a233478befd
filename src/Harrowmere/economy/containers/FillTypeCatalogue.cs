/*
 * Turns the JSON catalogue of materials into a database, reporting faults as text instead of
 * throwing for bad content. Load checks that the file exists and hands its text to Parse, which
 * walks the list and has ReadEntry build one record per element, with ReadColor and ReadIcon
 * handling those parts. One problems list is passed down through these calls and only ever
 * appended to, so a caller judges the result by that list as well as by the returned database,
 * which is never null. No state is kept between calls; the static sets are only read.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering;
using Harrowmere.Save.Records;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Harrowmere.Economy.Containers;

/// <summary>
/// Reads the fill-type catalogue (content/filltypes/filltypes.json) into a <see cref="FillTypeDatabase"/>.
/// Every problem (unknown field, unknown type or unit, wrong price count, missing icon) is collected; an
/// entry with a problem in a required field is left out, so the rest of the catalogue still works.
/// </summary>
public static class FillTypeCatalogue
{
    public const string Folder = "filltypes";
    public const string FileName = "filltypes.json";

    /// <summary>Shader of the fill-volume material built for every entry.</summary>
    public const string VolumeShader = "Lit";

    private static readonly HashSet<string> RootFields = new(StringComparer.Ordinal) { "fillTypes" };

    /// <summary>
    /// Used only to spot unknown names. A field newly read in ReadEntry must be added here too, or
    /// it is reported as unknown even though its value is taken. Matching is case-sensitive, so
    /// "Icon" is refused.
    /// </summary>
    private static readonly HashSet<string> EntryFields = new(StringComparer.Ordinal)
    {
        "type", "unit", "icon", "color", "baselinePrices", "harvesterColor", "description",
    };

    /// <summary>Reads a catalogue file; icons are resolved next to it and decoded when asked.</summary>
    public static FillTypeDatabase Load(string path, out List<string> problems, bool loadIcons)
    {
        problems = [];
        if (!File.Exists(path))
        {
            problems.Add("file '" + path + "' is missing");
            return new FillTypeDatabase();
        }

        // The path is made full first because a bare file name has an empty directory name, and
        // icons are resolved against this folder. Read errors other than a missing file reach the
        // caller.
        return Parse(File.ReadAllText(path), Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".", problems, loadIcons);
    }

    /// <summary>Reads catalogue text; icon paths are relative to <paramref name="folder"/>.</summary>
    public static FillTypeDatabase Parse(string json, string folder, List<string> problems, bool loadIcons)
    {
        var db = new FillTypeDatabase();
        JObject root;
        try
        {
            // Text whose root is valid JSON but not an object, such as a list, also throws a
            // JsonException and ends here with an empty database.
            root = JObject.Parse(json);
        }
        catch (JsonException ex)
        {
            problems.Add("not readable JSON: " + ex.Message);
            return db;
        }

        foreach (JProperty p in root.Properties())
        {
            if (!RootFields.Contains(p.Name))
            {
                problems.Add("unknown field '" + p.Name + "'");
            }
        }

        if (root["fillTypes"] is not JArray entries)
        {
            problems.Add("'fillTypes' must be a list");
            return db;
        }

        // Types that produced a record. It serves both the duplicate check and the final search
        // for types without an entry.
        var seen = new HashSet<FillType>();
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i] is not JObject entry)
            {
                problems.Add("entry " + i + " is not an object");
                continue;
            }

            FillTypeInfo? info;
            try
            {
                info = ReadEntry(entry, i, folder, problems, loadIcons);
            }
            catch (Exception ex) when (ex is InvalidCastException or FormatException or OverflowException or ArgumentException)
            {
                // A value of the wrong kind where a text or number belongs (an object, a list): the entry is left out.
                problems.Add("entry " + i + ": a field holds a value of the wrong kind: " + ex.Message);
                continue;
            }

            if (info is null)
            {
                continue;
            }

            // A duplicate is reported but still added below. The first one wins because
            // FillTypeDatabase.Find stops at the first match, so list order must be kept.
            if (!seen.Add(info.type))
            {
                problems.Add("entry " + i + ": fill type " + info.type + " is listed twice; the first entry is used");
            }

            db.FillTypes.Add(info);
        }

        // Covers every enum member, None and UNUSED included. A type whose entry was dropped is
        // reported again here: Corn with an unknown unit yields both the unit problem and "fill
        // type Corn has no entry".
        foreach (FillType t in Enum.GetValues<FillType>())
        {
            if (!seen.Contains(t))
            {
                problems.Add("fill type " + t + " has no entry");
            }
        }

        return db;
    }

    /// <summary>
    /// Returns null only for an unusable type or unit. Other problems are reported and the record
    /// is kept, with grey for a bad color and white for a bad harvesterColor. Values of the wrong
    /// JSON kind may throw, which Parse catches per entry.
    /// </summary>
    private static FillTypeInfo? ReadEntry(JObject entry, int i, string folder, List<string> problems, bool loadIcons)
    {
        string where = "entry " + i;
        foreach (JProperty p in entry.Properties())
        {
            if (!EntryFields.Contains(p.Name))
            {
                problems.Add(where + ": unknown field '" + p.Name + "'");
            }
        }

        string? typeName = entry.Value<string>("type");
        // Enum.TryParse also accepts numbers, so "5" would pass as Corn and satisfy IsDefined;
        // IsNumeric refuses it. A JSON number 5 is read as the text "5" and is refused likewise.
        if (typeName is null || !Enum.TryParse(typeName, ignoreCase: false, out FillType type) || !Enum.IsDefined(type) || IsNumeric(typeName))
        {
            problems.Add(where + ": unknown fill type '" + typeName + "'");
            return null;
        }

        where = "entry " + i + " (" + type + ")";
        string? unitName = entry.Value<string>("unit");
        if (unitName is null || !Enum.TryParse(unitName, ignoreCase: false, out FillTypeUOM unit) || !Enum.IsDefined(unit) || IsNumeric(unitName))
        {
            problems.Add(where + ": unknown unit '" + unitName + "'");
            return null;
        }

        var info = new FillTypeInfo { type = type, UnitOfMeasurement = unit };
        info.color = ReadColor(entry["color"], where + ": color", problems) ?? new Color(0.5f, 0.5f, 0.5f, 1f);
        // Optional, so absence is no problem. An explicit JSON null is still a token and is
        // reported by ReadColor.
        if (entry["harvesterColor"] is { } harvester)
        {
            info.VFX_HarvesterColor = ReadColor(harvester, where + ": harvesterColor", problems) ?? Color.white;
        }

        if (entry["baselinePrices"] is JArray prices && prices.Count == 12 && prices.All(IsNumber))
        {
            info.baselineHistoricalPrice = prices.Select(v => v.Value<float>()).ToList();
            // IsNumber lets NaN through, and a double such as 1e300 becomes infinity as a float,
            // so finiteness is tested after conversion.
            if (info.baselineHistoricalPrice.Any(v => !float.IsFinite(v) || v < 0f))
            {
                problems.Add(where + ": baselinePrices must be finite and not negative");
            }
        }
        else
        {
            problems.Add(where + ": baselinePrices must hold twelve numbers, January first");
        }

        string? icon = entry.Value<string>("icon");
        if (string.IsNullOrEmpty(icon))
        {
            problems.Add(where + ": icon is missing");
        }
        else
        {
            info.spritePath = icon;
            ReadIcon(info, Path.Combine(folder, icon), where, problems, loadIcons);
        }

        // Built after the color is settled, so the material shares the grey fallback.
        info.VFX_VolumeMaterial = new Material(VolumeShader) { name = type + " volume", color = info.color };
        return info;
    }

    private static void ReadIcon(FillTypeInfo info, string file, string where, List<string> problems, bool decode)
    {
        if (!File.Exists(file))
        {
            problems.Add(where + ": icon file '" + info.spritePath + "' is missing");
            return;
        }

        // Existence is checked even when decoding is off, so a run without icons still reports
        // missing files.
        if (!decode)
        {
            return;
        }

        var texture = new Texture2D(1, 1) { name = info.type + " icon" };
        if (texture.LoadImage(File.ReadAllBytes(file)))
        {
            info.sprite = texture;
        }
        else
        {
            problems.Add(where + ": icon file '" + info.spritePath + "' is not a readable image");
        }
    }

    private static Color? ReadColor(JToken? token, string where, List<string> problems)
    {
        if (token is JArray a && a.Count == 4 && a.All(IsNumber))
        {
            var c = new Color(a[0].Value<float>(), a[1].Value<float>(), a[2].Value<float>(), a[3].Value<float>());
            // The range patterns also reject NaN, since its comparisons are false.
            if (c.r is >= 0f and <= 1f && c.g is >= 0f and <= 1f && c.b is >= 0f and <= 1f && c.a is >= 0f and <= 1f)
            {
                return c;
            }
        }

        problems.Add(where + " must be four numbers from 0 to 1 (r, g, b, a)");
        return null;
    }

    // An integer past 64 bits is held as a big integer, which converts to no float: it is no usable number.
    private static bool IsNumber(JToken t) =>
        t is JValue { Value: long or int or double } && t.Type is JTokenType.Integer or JTokenType.Float;

    private static bool IsNumeric(string text) => text.Length > 0 && (char.IsDigit(text[0]) || text[0] == '-');
}
