/*
 * Times the colouring of the map page's overlays. Setup builds the inputs once: the field-ID
 * picture, an owner entry per field, planted cells for each field and 64 random tile masks. The
 * two ownership benchmarks put the same job over the same arrays, one on a single thread and one
 * scheduled in batches, and both overwrite dst. The other three go through MapOverlays and return
 * the length of what it hands back.
 */
using BenchmarkDotNet.Attributes;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Runtime;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Maps;
using Harrowmere.UI.Hud.Map;

namespace Harrowmere.Bench;

/// <summary>
/// The map page's overlays on Iowa: ownership over the 2048² field-ID picture (goal under 12 ms, and at least
/// four times the same loop on one thread, measured beside it), crop type and growth over every field's
/// cells, all planted (under 40 ms each), and fertiliser over the 64 tiles' masks (under 15 ms).
/// </summary>
[MemoryDiagnoser]
public class MapOverlayBenchmark
{
    private Color32[] ids = [];
    private FieldOwnership[] owners = [];
    private Color32[] dst = [];
    private List<FieldData> fields = [];
    private (int, int, CropColor[]?)[] tiles = [];
    private readonly Dictionary<byte, Color32> colours = new() { [1] = new Color32(230, 200, 40, 255), [2] = new Color32(60, 150, 40, 255) };
    private EngineLoop? loop;

    [GlobalSetup]
    public void Setup()
    {
        Debug.WriteToConsole = false;
        loop = new EngineLoop();
        MapDefinition map = MapContent.ReadMap(MapContent.MapPath("Iowa"));
        ids = MapPictures.Fields(map, (int)map.MapSize).GetPixels32();
        // The second value is 1 for IDs divisible by three and 0 for the rest, so field 3, the
        // selected one, gets 1 while 4 and 5 get 0.
        owners = map.Fields.Select(f => new FieldOwnership(f.Id, (byte)(f.Id % 3 == 0 ? 1 : 0))).ToArray();
        // Its length is also the iteration count of the ownership jobs, so it must equal the
        // picture's pixel count.
        dst = new Color32[ids.Length];
        foreach (MapField f in map.Fields)
        {
            var data = new FieldData(new float3(f.Footprint.Centre.x, 0f, f.Footprint.Centre.z), new int2((int)f.Footprint.Size.x, (int)f.Footprint.Size.z), 0.762f);
            for (uint k = 0; k < data.Length; k++)
            {
                // Crop IDs alternate between 1 and 2, the two keys in colours, and stages cycle
                // from 0 to 6: cell 8 gets crop 1 at stage 1.
                data.CropCells[k] = new CropCell { CropID = (byte)(1 + (k % 2)), Stage = (byte)(k % 7), MaxGrowthStage = 6 };
            }

            fields.Add(data);
        }

        var random = new System.Random(3);
        tiles = Enumerable.Range(0, 64).Select(i =>
        {
            var mask = new CropColor[MapOverlays.TileSize * MapOverlays.TileSize];
            for (int p = 0; p < mask.Length; p++)
            {
                mask[p] = new CropColor((byte)random.Next(0, 40), 0, 0, (byte)random.Next(0, 16));
            }

            // Tile indices run row by row, eight to a row: 10 becomes column 2, row 1.
            return (i % 8, i / 8, (CropColor[]?)mask);
        }).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (FieldData f in fields)
        {
            f.Dispose();
        }

        loop?.Shutdown();
    }

    [Benchmark(Baseline = true)]
    public int OwnershipOneThread()
    {
        new MapOverlayFieldOwnershipJob { SrcPixels = ids, DstPixels = dst, Fields = owners, SelectedFieldID = 3 }.Run(dst.Length);
        return dst[dst.Length / 2].a;
    }

    [Benchmark]
    public int OwnershipJobs()
    {
        new MapOverlayFieldOwnershipJob { SrcPixels = ids, DstPixels = dst, Fields = owners, SelectedFieldID = 3 }
            .Schedule(dst.Length, MapOverlays.BatchSize).Complete();
        // Reading a pixel is valid only after Complete; returning it ties the benchmark's result
        // to the job's output.
        return dst[dst.Length / 2].a;
    }

    [Benchmark]
    public int CropType() => MapOverlays.CropType(2048, fields, colours).Length;

    [Benchmark]
    public int Growth() => MapOverlays.Growth(2048, fields, new Color32(0, 255, 0, 255), new Color32(255, 255, 0, 255), new Color32(255, 255, 255, 0)).Length;

    [Benchmark]
    public int Fertiliser() => MapOverlays.Fertilizer(tiles).Length;
}
