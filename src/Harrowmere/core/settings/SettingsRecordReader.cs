/*
 * Builds a SettingsData from stored text, starting from the defaults and taking over just the
 * values that pass. Read parses the text, then walks three name tables: whole numbers, fractions
 * and flags. Number filters a numeric token, Clamp bounds it and Set writes it by reflection. The
 * caller's list gets the faults in that order, with unknown names last; a null result adds no
 * fault.
 */
using System.Globalization;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Harrowmere.Core.Settings;

/// <summary>
/// Reads a stored settings record field by field, so one bad value costs only itself: a field that is missing,
/// of the wrong kind or not a number falls back to its default, a number out of range is clamped into it, a
/// field this version does not know is left out; each is named once in the faults.
/// </summary>
public static class SettingsRecordReader
{
    /// <summary>
    /// The bounds equal those in SettingsRanges.Repair, but here a value outside moves to the
    /// nearest bound instead of the default: DaySpeed 7 becomes 3. Keep both places in step.
    /// </summary>
    private static readonly (string Name, int Min, int Max)[] Whole =
    [
        (nameof(SettingsData.DaySpeed), 0, 3),
        (nameof(SettingsData.Quality), 0, 2),
        (nameof(SettingsData.Resolution), 0, 2),
        (nameof(SettingsData.Vegetation), 0, 2),
        (nameof(SettingsData.Shadows), -1, 2),
    ];

    private static readonly (string Name, float Min, float Max)[] Fractional =
    [
        (nameof(SettingsData.Volume), 0f, 1f),
    ];

    private static readonly string[] Flags =
    [
        nameof(SettingsData.Marker), nameof(SettingsData.TiltSteering), nameof(SettingsData.Sound), nameof(SettingsData.Shadow),
    ];

    /// <summary>The record in <paramref name="json"/>, or null when the text is no JSON object at all.</summary>
    public static SettingsData? Read(string json, List<string> faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        JObject root;
        try
        {
            // Double parsing gives decimal tokens the type that Number matches; a token holding a
            // decimal would be refused as not a number.
            using var reader = new JsonTextReader(new StringReader(json ?? string.Empty)) { FloatParseHandling = FloatParseHandling.Double };
            if (JToken.ReadFrom(reader) is not JObject parsed)
            {
                return null;
            }

            root = parsed;
        }
        catch (JsonException)
        {
            return null;
        }

        var data = new SettingsData();
        // Case counts here as it does in the root lookup, so a field spelled "volume" gives two
        // faults: Volume is missing, and volume is not a setting.
        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach ((string name, int min, int max) in Whole)
        {
            known.Add(name);
            if (Number(root, name, faults, whole: true) is double v)
            {
                // Clamping before the cast keeps a value such as 1e20 away from the int
                // conversion.
                Set(data, name, (int)Clamp(v, name, min, max, faults));
            }
        }

        foreach ((string name, float min, float max) in Fractional)
        {
            known.Add(name);
            if (Number(root, name, faults, whole: false) is double v)
            {
                Set(data, name, (float)Clamp(v, name, min, max, faults));
            }
        }

        foreach (string name in Flags)
        {
            known.Add(name);
            JToken? token = root[name];
            if (token is { Type: JTokenType.Boolean })
            {
                Set(data, name, (bool)token);
            }
            else
            {
                faults.Add(name + (token is null ? " is missing" : " is not true or false (" + Show(token) + ")") + "; the default is used");
            }
        }

        foreach (JProperty p in root.Properties())
        {
            if (!known.Contains(p.Name))
            {
                faults.Add(p.Name + " is not a setting; it is left out");
            }
        }

        return data;
    }

    // A finite number, or null with the fault named; whole-number fields take only whole numbers.
    private static double? Number(JObject root, string name, List<string> faults, bool whole)
    {
        JToken? token = root[name];
        if (token is null)
        {
            faults.Add(name + " is missing; the default is used");
            return null;
        }

        // An integer token holds a long or, beyond that range, a BigInteger; a JSON null, a string
        // or a boolean ends as null.
        double? value = token switch
        {
            JValue { Type: JTokenType.Integer, Value: long l } => l,
            JValue { Type: JTokenType.Integer, Value: System.Numerics.BigInteger b } => (double)b,
            JValue { Type: JTokenType.Float, Value: double d } => d,
            _ => null,
        };

        // A BigInteger too large for a double becomes infinity and is refused here, before Clamp
        // could turn it into the upper bound.
        if (value is null || !double.IsFinite(value.Value))
        {
            faults.Add(name + " is not a number (" + Show(token) + "); the default is used");
            return null;
        }

        // The value counts, not its spelling: 2.0 passes as 2, while 2.5 gets the default and is
        // not rounded.
        if (whole && Math.Floor(value.Value) != value.Value)
        {
            faults.Add(name + " is not a whole number (" + Show(token) + "); the default is used");
            return null;
        }

        return value;
    }

    private static double Clamp(double v, string name, double min, double max, List<string> faults)
    {
        double clamped = Math.Clamp(v, min, max);
        if (clamped != v)
        {
            faults.Add(name + " " + v.ToString(CultureInfo.InvariantCulture) + " lies outside " + min.ToString(CultureInfo.InvariantCulture) + ".." + max.ToString(CultureInfo.InvariantCulture) + "; " + clamped.ToString(CultureInfo.InvariantCulture) + " is used");
        }

        return clamped;
    }

    /// <summary>
    /// The value must be boxed as the property's own type, hence the casts in Read: SetValue throws
    /// on a double meant for a float property. The tables take their names from nameof, so a
    /// renamed property stays found.
    /// </summary>
    private static void Set(SettingsData data, string name, object value) =>
        typeof(SettingsData).GetProperty(name, BindingFlags.Public | BindingFlags.Instance)!.SetValue(data, value);

    private static string Show(JToken token)
    {
        string text = token.ToString(Formatting.None);
        return text.Length <= 40 ? text : text[..40] + "…";
    }
}
