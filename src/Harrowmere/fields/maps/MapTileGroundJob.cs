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
        Tiles[index] = new MapTileGround(
            MapLoader.Heights(Map, x, y, MapLoader.HeightmapResolution),
            weights,
            MapTerrainLook.SplatBytes(weights),
            MapMaskBuilder.Build(Map, x, y, MapLoader.SplatResolution));
    }

    /// <summary>The ground of every tile, indexed x + grid size × y.</summary>
    public static MapTileGround[] Derive(MapDefinition map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var job = new MapTileGroundJob { Map = map, Tiles = new MapTileGround[map.GridSize * map.GridSize] };
        job.Schedule(job.Tiles.Length, 1).Complete();
        return job.Tiles;
    }
}
