namespace Harrowmere.Fields.Maps;

/// <summary>The playable maps with their picture, their field overview and their scene; looked up by name.</summary>
public sealed class MapDatabase
{
    public MapData[] Maps { get; set; } = [];

    public MapData? Current { get; private set; }

    /// <summary>The first map of that name (ordinal, case-sensitive), or none.</summary>
    public MapData? GetMap(string name)
    {
        foreach (MapData map in Maps)
        {
            if (string.Equals(map.Name, name, StringComparison.Ordinal))
            {
                return map;
            }
        }

        return null;
    }

    public void SetMap(MapData? map) => Current = map;

    /// <summary>One playable map.</summary>
    public sealed class MapData
    {
        public string Name { get; set; } = string.Empty;

        /// <summary>Content-relative path of the map's picture for the map screen.</summary>
        public string Image { get; set; } = string.Empty;

        /// <summary>Content-relative path of the picture of the whole map's fields.</summary>
        public string Fields { get; set; } = string.Empty;

        /// <summary>The map's scene name.</summary>
        public string Scene { get; set; } = string.Empty;
    }
}
