using BenchmarkDotNet.Attributes;
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.DebugView;
using Harrowmere.Fields.Maps;
using Harrowmere.Fields.Passes;
using Harrowmere.Fields.Terrain;

namespace Harrowmere.Bench;

/// <summary>
/// The field view's work on the Iowa map (64 tiles of 256 x 256 mask texels): a quiet frame's mask checks
/// (the view compares eight tiles' masks with the copies it keeps), recolouring one whole tile, and building
/// one tile's picture (finding each field's texels). Goal: a quiet frame under 0.5 ms; a whole tile
/// recoloured under 5 ms, so the view's per-frame budget stays a few milliseconds while it catches up.
/// </summary>
[MemoryDiagnoser]
public class FieldViewBenchmark
{
    private EngineLoop loop = null!;
    private FieldViewTile[] tiles = [];
    private FieldData?[] fields = [];

    [GlobalSetup]
    public void Setup()
    {
        LayerTable.EnsureInstalled();
        loop = new EngineLoop();
        MapInstance instance = MapLoader.Load(MapContent.ReadMap(MapContent.MapPath("Iowa")));
        fields = [.. instance.FieldManager!.Fields.Select(f => f.Data)];
        tiles = [.. instance.GetComponentsInChildren<HMTerrain>().Where(t => t.HasMaskTexels).Select(t => new FieldViewTile(t, fields))];
    }

    [GlobalCleanup]
    public void Cleanup() => loop.Shutdown();

    [Benchmark]
    public int QuietFrameMaskChecks()
    {
        int changed = 0;
        for (int k = 0; k < FieldPassDebugView.MaskChecksPerFrame; k++)
        {
            changed += tiles[k].CheckMask() ? 1 : 0;
        }

        return changed;
    }

    [Benchmark]
    public long RecolourWholeTile()
    {
        FieldViewTile tile = tiles[0];
        tile.Paint(new RectInt(0, 0, tile.Size, tile.Size));
        return tile.PaintedTexels;
    }

    [Benchmark]
    public bool BuildTile()
    {
        var tile = new FieldViewTile(tiles[0].Tile, fields);
        Engine.Scene.Object.DestroyImmediate(tile.Picture);
        return tile.HasFields;
    }
}
