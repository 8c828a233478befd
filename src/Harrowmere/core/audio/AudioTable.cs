using Harrowmere.Core.Content;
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
    /// <summary>How a table file's name ends after the table's name.</summary>
    public const string TableSuffix = ".table.json";

    private static readonly string[] RootFields = ["name", "events"];

    private static readonly string[] EntryFields = ["eventName", "guid", "path"];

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

    /// <summary>
    /// The shipped table of that name from the game's content, or a table file read from <paramref name="folder"/>;
    /// a missing or damaged one logs an error and gives an empty table.
    /// </summary>
    public static AudioTable Load(string tableName, string? folder = null)
    {
        if (folder is null)
        {
            try
            {
                if (GameContent.Shared.AudioTables.TryGetValue(tableName, out AudioTable? shipped))
                {
                    return shipped;
                }
            }
            catch (ContentException ex)
            {
                Debug.LogError(ex.Message);
                return new AudioTable { name = tableName };
            }
        }

        string file = Path.Combine(folder ?? AudioSystem.BankFolder, FileName(tableName));
        try
        {
            return Read(tableName, file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
        {
            Debug.LogError("Sound table " + tableName + " could not be read from " + file + ": " + ex.Message);
            return new AudioTable { name = tableName };
        }
    }

    public static string FileName(string tableName) => tableName + TableSuffix;

    /// <summary>Reads a table file; throws <see cref="FormatException"/> naming the entry and field at fault.</summary>
    public static AudioTable Read(string tableName, string file)
    {
        var table = new AudioTable { name = tableName };
        JObject root;
        try
        {
            root = JObject.Parse(File.ReadAllText(file));
        }
        catch (Newtonsoft.Json.JsonException ex)
        {
            throw new FormatException("not JSON: " + ex.Message, ex);
        }

        JsonFields.RefuseUnknown(root, RootFields, "the table");
        foreach (JToken e in root["events"] as JArray ?? throw new FormatException("no \"events\" list"))
        {
            string eventName = (string?)e["eventName"] ?? throw new FormatException("an entry has no eventName");
            if (e is JObject entry)
            {
                JsonFields.RefuseUnknown(entry, EntryFields, "entry " + eventName);
            }

            if (!Guid.TryParse((string?)e["guid"], out Guid guid))
            {
                throw new FormatException("entry " + eventName + " has no valid guid");
            }

            table.events.Add(new AudioTableInfo { eventName = eventName, eventReference = new EventReference(guid, (string?)e["path"] ?? string.Empty) });
        }

        return table;
    }
}
