/*
 * Turns the JSON text of a bank into a read-only AudioBank. Parse is the way in, since the
 * constructor is private: it reads the text, refuses unknown root fields, collects the bus and VCA
 * lists, then checks the events one at a time and builds an EventDescription from each. The bank
 * is constructed only after the last event passes, so a caller gets a whole bank or an exception,
 * never part of one. Strings reads the plain name lists for both the root and the events.
 */
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Harrowmere.Engine.Platform;
using Newtonsoft.Json.Linq;

namespace Harrowmere.Engine.Audio;

/// <summary>
/// A bank file of content/audio ("NAME.bank.json"): its buses, VCAs and events with their generated sounds.
/// A damaged bank fails as a whole with a message naming what is wrong.
/// </summary>
public sealed class AudioBank
{
    /// <summary>
    /// A field that SoundSpec lacks raises a JsonException here, which Parse turns into a
    /// FormatException; the RefuseUnknown calls cover only the root and event levels. The converter
    /// lets enum values be written by name.
    /// </summary>
    private static readonly JsonSerializer SoundReader = JsonSerializer.Create(new JsonSerializerSettings
    {
        MissingMemberHandling = MissingMemberHandling.Error,
        Converters = { new StringEnumConverter() },
    });

    private static readonly string[] RootFields = ["name", "buses", "vcas", "events"];

    private static readonly string[] EventFields =
        ["path", "guid", "sound", "is3D", "minDistance", "maxDistance", "fadeOut", "bus", "vcas", "parameters"];

    private AudioBank(string name, IReadOnlyList<string> buses, IReadOnlyList<string> vcas, IReadOnlyList<EventDescription> events)
    {
        this.name = name;
        this.buses = buses;
        this.vcas = vcas;
        this.events = events;
    }

    public string name { get; }

    public IReadOnlyList<string> buses { get; }

    public IReadOnlyList<string> vcas { get; }

    public IReadOnlyList<EventDescription> events { get; }

    /// <summary>Folder of content that holds the banks.</summary>
    public const string ContentFolder = "audio";

    /// <summary>How a bank file's name ends after the bank's name.</summary>
    public const string BankSuffix = ".bank.json";

    public static string FileName(string bankName) => bankName + BankSuffix;

    /// <summary>Reads a bank's JSON text; throws <see cref="FormatException"/> with the reason when it is not a valid bank.</summary>
    public static AudioBank Parse(string bankName, string json)
    {
        JObject root;
        try
        {
            root = JObject.Parse(json);
        }
        catch (JsonException ex)
        {
            throw new FormatException("Audio bank " + bankName + " is not JSON: " + ex.Message, ex);
        }

        JsonFields.RefuseUnknown(root, RootFields, "Audio bank " + bankName);
        var buses = Strings(root["buses"], bankName, "buses");
        var vcas = Strings(root["vcas"], bankName, "vcas");
        var events = new List<EventDescription>();
        // Paths that differ only in case count as the same event, so event:/Horn and event:/horn
        // cannot share a bank.
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        // Evaluated once, before the first event: a missing list or one that is not an array
        // throws here, while an empty array gives a bank with no events.
        foreach (JToken e in root["events"] as JArray ?? throw new FormatException("Audio bank " + bankName + " has no \"events\" list"))
        {
            string path = (string?)e["path"] ?? throw new FormatException("An event of bank " + bankName + " has no path");
            if (e is JObject fields)
            {
                JsonFields.RefuseUnknown(fields, EventFields, "Event " + path + " of bank " + bankName);
            }

            if (!path.StartsWith("event:/", StringComparison.OrdinalIgnoreCase) && !path.StartsWith("snapshot:/", StringComparison.OrdinalIgnoreCase))
            {
                throw new FormatException("Event path " + path + " of bank " + bankName + " must begin with event:/ or snapshot:/");
            }

            if (!Guid.TryParse((string?)e["guid"], out Guid guid) || guid == Guid.Empty)
            {
                throw new FormatException("Event " + path + " of bank " + bankName + " has no valid guid");
            }

            if (!seen.Add(path))
            {
                throw new FormatException("Event " + path + " appears twice in bank " + bankName);
            }

            SoundSpec sound;
            try
            {
                // An event without a sound gets a default SoundSpec, which must still pass the
                // duration and frequency check below.
                sound = (e["sound"] as JObject)?.ToObject<SoundSpec>(SoundReader) ?? new SoundSpec();
            }
            catch (JsonException ex)
            {
                throw new FormatException("Event " + path + " of bank " + bankName + " has a bad sound: " + ex.Message, ex);
            }

            if (sound.Duration <= 0f || sound.Frequency <= 0f)
            {
                throw new FormatException("Event " + path + " of bank " + bankName + " needs a positive duration and frequency");
            }

            var parameters = new Dictionary<string, float>(StringComparer.Ordinal);
            if (e["parameters"] is JObject p)
            {
                foreach (var (key, value) in p)
                {
                    // Whole numbers are accepted and stored as floats; text such as "1" is refused
                    // rather than converted.
                    parameters[key] = value?.Type is JTokenType.Float or JTokenType.Integer
                        ? value.Value<float>()
                        : throw new FormatException("Parameter " + key + " of event " + path + " needs a number");
                }
            }

            // Missing distances default to 1 and 50, and the check runs on the result: minDistance
            // 60 alone gives 60..50 and is refused. Equal distances pass, and DistanceGain then
            // cuts straight from 1 to 0.
            float min = (float?)e["minDistance"] ?? 1f;
            float max = (float?)e["maxDistance"] ?? 50f;
            if (min <= 0f || max < min)
            {
                throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"Event {path} of bank {bankName} has distances {min}..{max}"));
            }

            // A missing fadeOut becomes 0.3 and a negative one 0; a missing bus becomes bus:/.
            events.Add(new EventDescription(path, guid, sound, (bool?)e["is3D"] ?? false, min, max,
                Math.Max(0f, (float?)e["fadeOut"] ?? 0.3f), (string?)e["bus"] ?? "bus:/",
                Strings(e["vcas"], bankName, path + " vcas"), parameters, bankName));
        }

        return new AudioBank(bankName, buses, vcas, events);
    }

    private static List<string> Strings(JToken? token, string bank, string what)
    {
        var list = new List<string>();
        // Only an absent field gives an empty list; a JSON null arrives as a token that is not an
        // array and is refused below.
        if (token is null)
        {
            return list;
        }

        if (token is not JArray array)
        {
            throw new FormatException("\"" + what + "\" of bank " + bank + " must be a list");
        }

        foreach (JToken t in array)
        {
            list.Add((string?)t ?? throw new FormatException("\"" + what + "\" of bank " + bank + " holds a null"));
        }

        return list;
    }
}
