using BenchmarkDotNet.Attributes;
using Harrowmere.Core;
using Harrowmere.Engine.Runtime;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Maps;
using Harrowmere.Fields.Passes;
using Harrowmere.Fields.Terrain;

namespace Harrowmere.Bench;

/// <summary>
/// Bringing every field of the Iowa map into its ground state (tillage, stubble and cut grass over about
/// five million cells), as a map load does: the row passes against the tool passes cell by cell. Before
/// each run the fields' cells are emptied and the tiles' masks put back as the map data builds them.
/// Goal: the row passes under 250 ms, so that a map with its live fields loads in about a second.
/// </summary>
[MemoryDiagnoser]
public class MapFieldGroundStateBenchmark
{
    private EngineLoop loop = null!;
    private MapDefinition map = null!;
    private MapInstance instance = null!;
    private HMTerrain[] tiles = [];
    private CropColor[][] masks = [];

    [GlobalSetup]
    public void Setup()
    {
        LayerTable.EnsureInstalled();
        loop = new EngineLoop();
        map = MapContent.ReadMap(MapContent.MapPath("Iowa"));
        instance = MapLoader.Load(map);
        tiles = instance.GetComponentsInChildren<HMTerrain>();
        masks = [.. tiles.Select(t => MapMaskBuilder.Build(map, t.X, t.Y, MapLoader.SplatResolution))];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        MapLiveFields.CellByCell = false;
        loop.Shutdown();
    }

    [IterationSetup]
    public void Reset()
    {
        foreach (Field f in instance.FieldManager!.Fields)
        {
            f.Data?.ClearAll();
        }

        for (int i = 0; i < tiles.Length; i++)
        {
            masks[i].AsSpan().CopyTo(tiles[i].FieldMaskTexels.AsSpan());
        }
    }

    [Benchmark]
    public int InRows() => SetUp(cellByCell: false);

    [Benchmark(Baseline = true)]
    public int CellByCell() => SetUp(cellByCell: true);

    private int SetUp(bool cellByCell)
    {
        MapLiveFields.CellByCell = cellByCell;
        MapLiveFields.SetUp(instance.FieldManager!, instance.Terrains!, map.Fields);
        return instance.FieldManager!.Fields.Sum(f => f.Store.FieldCells.Count);
    }
}
