using Harrowmere.Core.Services;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Platform;
using Newtonsoft.Json.Linq;

namespace Harrowmere.Core.Audio;

/// <summary>
/// A designer table of sound names to audio events. A name no entry carries gives the empty reference, which
/// every player of sounds ignores. Tables ship as "NAME.table.json" in content/audio.
/// </summary>
public sealed class AudioTable : IAudioTable
{
    public string name = string.Empty;

    public List<AudioTableInfo> events = [];

    /// <summary>The reference of the last entry named exactly so; the empty reference when there is none.</summary>
    public EventReference GetEvent(string eventName)
    {
        EventReference found = EventReference.Empty;
        foreach (AudioTableInfo info in events)
        {
            if (string.Equals(info.eventName, eventName, StringComparison.Ordinal))
            {
                found = info.eventReference;
            }
        }

        return found;
    }

    /// <summary>Plays the named sound once; an unknown name plays nothing.</summary>
    public void PlayOneShot(string soundName) => AudioManager.PlayShot(GetEvent(soundName));

    /// <summary>Reads a table file of content/audio; a missing or damaged file logs an error and gives an empty table.</summary>
    public static AudioTable Load(string tableName, string? folder = null)
    {
        var table = new AudioTable { name = tableName };
        string file = Path.Combine(folder ?? AudioSystem.BankFolder, tableName + ".table.json");
        try
        {
            JObject root = JObject.Parse(File.ReadAllText(file));
            foreach (JToken e in root["events"] as JArray ?? throw new FormatException("no \"events\" list"))
            {
                string eventName = (string?)e["eventName"] ?? throw new FormatException("an entry has no eventName");
                if (!Guid.TryParse((string?)e["guid"], out Guid guid))
                {
                    throw new FormatException("entry " + eventName + " has no valid guid");
                }

                table.events.Add(new AudioTableInfo { eventName = eventName, eventReference = new EventReference(guid, (string?)e["path"] ?? string.Empty) });
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or Newtonsoft.Json.JsonException)
        {
            Debug.LogError("Sound table " + tableName + " could not be read from " + file + ": " + ex.Message);
            table.events.Clear();
        }

        return table;
    }
}
