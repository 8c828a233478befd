using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using EngineTerrain = Harrowmere.Engine.Terrain.Terrain;

namespace Harrowmere.Fields.Terrain;

/// <summary>Grid coordinates for a tile object whose name does not give them.</summary>
public sealed class HMTerrainProxy : Behaviour
{
    public EngineTerrain? terrain;
    public Texture2D? FieldMask;
    public int X = -1;
    public int Y = -1;

    /// <summary>The name rule of a tile without the "u" prefix and without a proxy to fall back on.</summary>
    public bool ParseXY(TerrainMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        return TileNames.Parse(name, map.MapGridSize, ref X, ref Y) == TileNames.Result.Parsed;
    }

    protected override void Awake() => terrain = gameObject.GetComponent<EngineTerrain>();
}
