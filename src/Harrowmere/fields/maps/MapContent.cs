using Harrowmere.Core.Content;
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
    public static string MapPath(string name) => MapPath(Application.dataPath, name);

    /// <summary>The map file of a map under a content folder.</summary>
    public static string MapPath(string contentRoot, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name is "." or ".." || name.Contains('/') || name.Contains('\\'))
        {
            throw new ArgumentException("A map name is a plain folder name: " + name, nameof(name));
        }

        return Path.Combine(contentRoot, Folder, name, MapFile);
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

    /// <summary>The shipped map of that name from the game's content, or null with a logged error.</summary>
    public static MapDefinition? TryLoad(string name)
    {
        try
        {
            if (GameContent.Shared.MapDefinitions.TryGetValue(name, out MapDefinition? map))
            {
                return map;
            }

            Debug.LogError("There is no map " + name + " (known: " + string.Join(", ", GameContent.Shared.MapDefinitions.Keys) + ")");
            return null;
        }
        catch (ContentException ex)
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
