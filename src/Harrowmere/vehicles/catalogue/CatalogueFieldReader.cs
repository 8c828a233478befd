/*
 * Turns one JSON record into typed values while collecting problems as text instead of throwing on
 * them, so a single pass can report many. The typed getters go through Take, which marks the field
 * as asked for and treats a JSON null as absent; they then check the kind and return the value or
 * a fallback. Call Finish once, after the last read, because it reports fields not asked for by
 * then. Callers must look at Faults before using the values, since a faulted field still returns
 * something.
 */
using System.Globalization;
using Harrowmere.Engine.Maths;
using Newtonsoft.Json.Linq;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>
/// Reads the fields of one catalogue record by name, noting every field that is missing, of the wrong kind
/// or out of range, and at the end every field nobody asked for.
/// </summary>
internal sealed class CatalogueFieldReader
{
    private readonly JObject record;
    /// <summary>
    /// Names are compared with exact case, so "Name" and "name" are different fields.
    /// </summary>
    private readonly HashSet<string> asked = new(StringComparer.Ordinal);

    public CatalogueFieldReader(JToken? token)
    {
        // A token that is not an object is replaced by an empty record, so reading can go on;
        // required fields are then reported missing as well.
        record = token as JObject ?? new JObject();
        if (token is not JObject)
        {
            Faults.Add("the record is not an object");
        }
    }

    public List<string> Faults { get; } = new();

    /// <summary>
    /// Does not mark the field as asked, so one that is only tested here is still reported by
    /// Finish. It is also true for a field holding null, which the getters treat as absent.
    /// </summary>
    public bool Has(string field) => record.ContainsKey(field);

    public string String(string field, bool required = true)
    {
        JToken? t = Take(field, required);
        if (t is null)
        {
            return string.Empty;
        }

        if (t.Type != JTokenType.String)
        {
            Fault(field, "is not text");
            return string.Empty;
        }

        string value = (string)t!;
        // An optional text may be empty; only a required one is faulted for it.
        if (required && value.Length == 0)
        {
            Fault(field, "is empty");
        }

        return value;
    }

    public float Float(string field, float min, bool inclusive, bool required = true)
    {
        JToken? t = Take(field, required);
        if (t is null)
        {
            return 0f;
        }

        if (t.Type is not (JTokenType.Float or JTokenType.Integer))
        {
            Fault(field, "is not a number");
            return 0f;
        }

        float value = (float)t;
        // NaN needs its own test because comparisons with it are false. With min 0, a value of 0
        // passes when inclusive and is faulted when not. An out-of-range number is reported but
        // still returned as read.
        if (float.IsNaN(value) || (inclusive ? value < min : value <= min))
        {
            Fault(field, "is " + value.ToString(CultureInfo.InvariantCulture) + ", must be " + (inclusive ? "at least " : "above ") + min.ToString(CultureInfo.InvariantCulture));
        }

        return value;
    }

    public bool Bool(string field)
    {
        // Read as optional, so an absent flag is false without a fault.
        JToken? t = Take(field, false);
        if (t is null)
        {
            return false;
        }

        if (t.Type != JTokenType.Boolean)
        {
            Fault(field, "is not true or false");
            return false;
        }

        return (bool)t;
    }

    public T Enum<T>(string field, T fallback, bool required = true)
        where T : struct, System.Enum
    {
        JToken? t = Take(field, required);
        if (t is null)
        {
            return fallback;
        }

        // The kind is tested first so that the casts to text hold. TryParse also accepts digits,
        // which the int test turns away: for WheelTypes, "Tracks" passes while "tracks" and "1"
        // are both faulted.
        if (t.Type != JTokenType.String || !System.Enum.TryParse((string)t!, false, out T value) || !System.Enum.IsDefined(value) || int.TryParse((string)t!, out _))
        {
            Fault(field, "names no " + typeof(T).Name + ": " + t.ToString(Newtonsoft.Json.Formatting.None));
            return fallback;
        }

        return value;
    }

    public Vector3 Vector(string field, Vector3 fallback, bool required = true)
    {
        float[]? v = Numbers(field, 3, 3, required);
        // The fallback serves both an absent field and a malformed one; only Faults tells them
        // apart.
        return v is null ? fallback : new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>Three or four numbers 0..1; alpha 1 when three.</summary>
    public Color Colour(string field, bool required = true)
    {
        float[]? v = Numbers(field, 3, 4, required);
        if (v is null)
        {
            return Color.white;
        }

        // One fault covers the whole colour however many channels are out of range, and the
        // channels are passed on without clamping.
        if (v.Any(x => x < 0f || x > 1f))
        {
            Fault(field, "has a channel outside 0..1");
        }

        return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
    }

    public IReadOnlyList<string> Strings(string field, bool required = false)
    {
        JToken? t = Take(field, required);
        if (t is null)
        {
            return System.Array.Empty<string>();
        }

        // One empty or non-text item rejects the whole list, so callers never get a partial one. A
        // list with no items is accepted.
        if (t is not JArray array || array.Any(x => x.Type != JTokenType.String || ((string)x!).Length == 0))
        {
            Fault(field, "is not a list of texts");
            return System.Array.Empty<string>();
        }

        return array.Select(x => (string)x!).ToArray();
    }

    /// <summary>
    /// Checks only that the field is a list; the items are returned unchecked for the caller to
    /// read.
    /// </summary>
    public JArray Array(string field, bool required = false)
    {
        JToken? t = Take(field, required);
        if (t is null)
        {
            return new JArray();
        }

        if (t is not JArray array)
        {
            Fault(field, "is not a list");
            return new JArray();
        }

        return array;
    }

    /// <summary>A box given as "center" and "extent"; every extent must be above zero.</summary>
    public EquipmentBounds Bounds(string field)
    {
        JToken? t = Take(field, true);
        if (t is null)
        {
            return default;
        }

        // A nested reader applies the same checks, including unknown fields, to the inner object.
        var inner = new CatalogueFieldReader(t);
        Vector3 centre = inner.Vector("center", Vector3.zero);
        Vector3 extent = inner.Vector("extent", Vector3.zero);
        // A missing extent falls back to zero and so is faulted twice, as missing and as not above
        // zero.
        if (extent.x <= 0f || extent.y <= 0f || extent.z <= 0f)
        {
            inner.Fault("extent", "must be above zero on every axis");
        }

        // Must precede the copying below, or unknown inner fields would be lost.
        inner.Finish();
        foreach (string fault in inner.Faults)
        {
            // Prefixes the outer name, so a fault in a field called body reads "body.field
            // 'extent' is missing".
            Faults.Add(field + "." + fault);
        }

        return new EquipmentBounds(centre, extent);
    }

    public void Fault(string field, string problem) => Faults.Add("field '" + field + "' " + problem);

    /// <summary>Notes every field that was never read.</summary>
    public void Finish()
    {
        foreach (JProperty p in record.Properties())
        {
            if (!asked.Contains(p.Name))
            {
                Faults.Add("field '" + p.Name + "' is unknown");
            }
        }
    }

    private float[]? Numbers(string field, int min, int max, bool required)
    {
        JToken? t = Take(field, required);
        if (t is null)
        {
            return null;
        }

        // Integers count as numbers, so [1, 0, 0] is accepted. A wrong count or a single item of
        // another kind rejects the list as a whole.
        if (t is not JArray array || array.Count < min || array.Count > max || array.Any(x => x.Type is not (JTokenType.Float or JTokenType.Integer)))
        {
            Fault(field, "is not a list of " + (min == max ? min.ToString(CultureInfo.InvariantCulture) : min + " or " + max) + " numbers");
            return null;
        }

        return array.Select(x => (float)x).ToArray();
    }

    private JToken? Take(string field, bool required)
    {
        // Marked before the lookup, so a field that turns out to be null or of the wrong kind is
        // not reported as unknown too.
        asked.Add(field);
        // Absent and null are handled alike: a fault when required, otherwise a silent null that
        // sends the getter to its fallback.
        if (!record.TryGetValue(field, StringComparison.Ordinal, out JToken? t) || t.Type == JTokenType.Null)
        {
            if (required)
            {
                Fault(field, "is missing");
            }

            return null;
        }

        return t;
    }
}
