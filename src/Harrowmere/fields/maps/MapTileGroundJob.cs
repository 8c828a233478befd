using Harrowmere.Engine.Jobs;

namespace Harrowmere.Fields.Maps;

/// <summary>
/// Derives every tile's ground at once, one tile per element: the derivation reads only the map data, and
/// doing the tiles side by side takes most of a map load's tile time off the main thread.
/// </summary>
public struct MapTileGroundJob : IJobParallelFor
{
    public MapDefinition Map;
    public MapTileGround[] Tiles;

    public readonly void Execute(int index)
    {
        int x = index % Map.GridSize;
        int y = index / Map.GridSize;
        float[,,] weights = MapSplatBuilder.Build(Map, x, y, MapLoader.SplatResolution);
        var ground = new MapTileGround(
            MapLoader.Heights(Map, x, y, MapLoader.HeightmapResolution),
            weights,
            MapTerrainLook.SplatBytes(weights),
            MapMaskBuilder.Build(Map, x, y, MapLoader.SplatResolution));
        // Published whole: the loader picks each tile up as soon as it is there.
        Volatile.Write(ref Tiles[index], ground);
    }

    /// <summary>The ground of every tile, indexed x + grid size × y.</summary>
    public static MapTileGround[] Derive(MapDefinition map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var tiles = new MapTileGround[map.GridSize * map.GridSize];
        Schedule(map, tiles).Complete();
        return tiles;
    }

    /// <summary>Starts deriving into <paramref name="tiles"/> (x + grid size × y); each element is set once its tile is done.</summary>
    public static JobHandle Schedule(MapDefinition map, MapTileGround[] tiles)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(tiles);
        var job = new MapTileGroundJob { Map = map, Tiles = tiles };
        return job.Schedule(tiles.Length, 1);
    }
}
