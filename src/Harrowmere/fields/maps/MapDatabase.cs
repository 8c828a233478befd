namespace Harrowmere.Fields.Maps;

/// <summary>The playable maps with their picture, their field overview and their scene; looked up by name.</summary>
public sealed partial class MapDatabase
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
}
