using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Newtonsoft.Json;

namespace Harrowmere.Core;

/// <summary>
/// The game's one layer table (content/layers.json): the layer numbers behind every layer name the game
/// looks up, installed into the engine before the first scene.
/// </summary>
public static class LayerTable
{
    public const string FileName = "layers.json";

    /// <summary>The layer every table must name: the terrain's, looked up in lower case.</summary>
    public const string TerrainLayerName = "terrain";

    public static string DefaultPath => Path.Combine(Application.dataPath, FileName);

    /// <summary>Installs the shipped table unless the engine already knows the game's layers.</summary>
    public static bool EnsureInstalled() =>
        LayerMask.NameToLayer(TerrainLayerName) >= 0 || Install(DefaultPath);

    /// <summary>Reads, checks and installs a table; a missing or invalid file logs an error and installs nothing.</summary>
    public static bool Install(string path)
    {
        LayerTableFile table;
        try
        {
            table = Parse(File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or JsonException)
        {
            Debug.LogError("Layer table " + path + " could not be read: " + ex.Message);
            return false;
        }

        var names = new string?[LayerMask.LayerCount];
        foreach (LayerTableEntry entry in table.layers)
        {
            names[entry.index] = entry.name;
        }

        LayerMask.SetLayerNames(names);
        foreach ((string alias, string name) in table.aliases)
        {
            LayerMask.SetLayerAlias(alias, Array.IndexOf(names, name));
        }

        return true;
    }

    /// <summary>Parses a table and checks that indices are 0 to 31 and names and aliases are unique and resolvable.</summary>
    public static LayerTableFile Parse(string json)
    {
        var settings = new JsonSerializerSettings { MissingMemberHandling = MissingMemberHandling.Error };
        LayerTableFile table = JsonConvert.DeserializeObject<LayerTableFile>(json, settings)
            ?? throw new FormatException("the table is empty");
        if (table.layers is null || table.aliases is null || table.layers.Contains(null!))
        {
            throw new FormatException("the table's \"layers\" and \"aliases\" must be present and hold no nulls");
        }

        var seenIndices = new HashSet<int>();
        var seenNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (LayerTableEntry entry in table.layers)
        {
            if (entry.index < 0 || entry.index >= LayerMask.LayerCount)
            {
                throw new FormatException("layer index " + entry.index + " is outside 0 to 31");
            }

            if (string.IsNullOrEmpty(entry.name))
            {
                throw new FormatException("layer " + entry.index + " has no name");
            }

            if (!seenIndices.Add(entry.index) || !seenNames.Add(entry.name))
            {
                throw new FormatException("layer " + entry.index + " \"" + entry.name + "\" is listed twice");
            }
        }

        if (!seenNames.Contains(TerrainLayerName))
        {
            throw new FormatException("the table has no \"" + TerrainLayerName + "\" layer");
        }

        foreach ((string alias, string name) in table.aliases)
        {
            if (seenNames.Contains(alias) || !seenNames.Contains(name))
            {
                throw new FormatException("alias \"" + alias + "\" must name a listed layer and not be one");
            }
        }

        return table;
    }
}
