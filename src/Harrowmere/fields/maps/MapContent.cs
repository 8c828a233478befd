using Harrowmere.Engine.Platform;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Harrowmere.Fields.Maps;

/// <summary>
/// Reads the map files of content/maps: the map list (maps.json) and one map.json per map folder. A file
/// that is missing, does not parse or names an unknown member is refused with an error naming the file.
/// </summary>
public static class MapContent
{
    public const string Folder = "maps";
    public const string DatabaseFile = "maps.json";
    public const string MapFile = "map.json";
    public const string OverviewFile = "overview.png";
    public const string FieldsFile = "fields.png";

    public static string FolderPath => Path.Combine(Application.dataPath, Folder);

    public static string DatabasePath => Path.Combine(FolderPath, DatabaseFile);

    /// <summary>The shipped map file of a map; the name picks a folder and must be a plain folder name.</summary>
    public static string MapPath(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name is "." or ".." || name.Contains('/') || name.Contains('\\'))
        {
            throw new ArgumentException("A map name is a plain folder name: " + name, nameof(name));
        }

        return Path.Combine(FolderPath, name, MapFile);
    }

    public static JsonSerializerSettings Settings => new()
    {
        MissingMemberHandling = MissingMemberHandling.Error,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        Formatting = Formatting.Indented,
        Converters = { new StringEnumConverter { AllowIntegerValues = false } },
    };

    /// <summary>Reads one map file; a fault throws <see cref="InvalidDataException"/> naming the file.</summary>
    public static MapDefinition ReadMap(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException("Map file " + path + " could not be read: " + ex.Message, ex);
        }

        return ContentJson.Read<MapDefinition>(text, Settings, "Map file " + path);
    }

    /// <summary>The shipped map of that name, or null with a logged error.</summary>
    public static MapDefinition? TryLoad(string name)
    {
        try
        {
            MapDefinition map = ReadMap(MapPath(name));
            List<string> faults = MapLint.Check(map);
            if (faults.Count > 0)
            {
                Debug.LogError("Map " + name + " has faults:\n  " + string.Join("\n  ", faults));
                return null;
            }

            return map;
        }
        catch (Exception ex) when (ex is InvalidDataException or ArgumentException)
        {
            Debug.LogError(ex.Message);
            return null;
        }
    }

    public static string Write(MapDefinition map) => JsonConvert.SerializeObject(map, Settings);

    /// <summary>Reads the map list; a fault throws <see cref="InvalidDataException"/> naming the file.</summary>
    public static MapDatabase ReadDatabase(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException("Map list " + path + " could not be read: " + ex.Message, ex);
        }

        return new MapDatabase { Maps = ContentJson.Read<MapDatabase.MapData[]>(text, Settings, "Map list " + path) };
    }
}
