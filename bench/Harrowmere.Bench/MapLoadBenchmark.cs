using BenchmarkDotNet.Attributes;
using Harrowmere.Core;
using Harrowmere.Engine.Runtime;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Bench;

/// <summary>
/// Bringing up the Iowa map: deriving every tile's field mask and splat weights from the map data, and the
/// whole load into a scene (heights, colliders, ground meshes at every level, buildings, objects).
/// Goal: the derivation under 0.5 s and the whole load under 1.5 s, so a map comes up within a couple of seconds.
/// </summary>
[MemoryDiagnoser]
public class MapLoadBenchmark
{
    private MapDefinition map = null!;

    [GlobalSetup]
    public void Setup()
    {
        map = MapContent.ReadMap(MapContent.MapPath("Iowa"));
        LayerTable.EnsureInstalled();
    }

    [Benchmark]
    public int DeriveMasksAndSplats()
    {
        int marked = 0;
        for (int y = 0; y < map.GridSize; y++)
        {
            for (int x = 0; x < map.GridSize; x++)
            {
                marked += MapMaskBuilder.Build(map, x, y, MapLoader.SplatResolution)[0].r;
                marked += (int)MapSplatBuilder.Build(map, x, y, MapLoader.SplatResolution)[0, 0, 0];
            }
        }

        return marked;
    }

    [Benchmark]
    public int LoadIntoScene()
    {
        var loop = new EngineLoop();
        try
        {
            return MapLoader.Load(map).Fields.Count;
        }
        finally
        {
            loop.Shutdown();
        }
    }
}
