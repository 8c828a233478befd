/*
 * Drives a tool-sized box across a synthetic field and times the field manager's area pass under
 * it. Setup builds flat terrain tiles with masks, one square field and a single-crop catalogue,
 * then checks that the field has the expected cell count. Each measured step moves the tool
 * transform, refills the shared args object and hands it to the manager, which reports the
 * affected cells back through the same object. The walk position lives in fields and carries on
 * from one call to the next, so results depend on the steps already taken.
 */
using BenchmarkDotNet.Attributes;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Terrain;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Passes;
using Harrowmere.Fields.Terrain;
using Harrowmere.Geometry;
using Harrowmere.Save.Records;

namespace Harrowmere.Bench;

/// <summary>
/// One area pass of a 12 m × 0.5 m tool step through the field manager over a 1,000,000-cell field
/// (1000 × 1000 cells of 0.762 m on 3 × 3 tiles with 1024-texel masks), including the mask paint and its
/// upload copy. The tool walks the field in 0.5 m steps, so each pass meets fresh ground. Goal: under
/// 0.5 ms, so three tools at once stay well inside a 30 frames-per-second frame. A step outside every
/// field is measured too: it should cost next to nothing.
/// </summary>
[MemoryDiagnoser]
public class FieldPassBenchmark
{
    private const int Tiles = 3;
    private const int MaskSize = 1024;
    private const float FieldSide = 758f;

    private EngineLoop loop = null!;
    private FieldManager manager = null!;
    private Field field = null!;
    private Transform tool = null!;
    private OBounds box = null!;
    private VegetationData corn = null!;

    // A tool keeps one args object for all its passes; so does this one.
    private readonly FieldProcessArgs args = new();
    /// <summary>
    /// Centre of the tool box in world metres, kept between calls so the walk continues instead of
    /// working the same strip again.
    /// </summary>
    private float x;
    private float z;

    public enum Pass
    {
        Harvest,
        Cultivate,
        Plant,
    }

    [Params(Pass.Harvest, Pass.Cultivate, Pass.Plant)]
    public Pass Operation { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        loop = new EngineLoop();
        corn = Crop("CROP_CORN");
        var catalogue = new VegetationDatabase { Items = [corn] };
        catalogue.Setup();

        var mapObject = new GameObject("Map");
        // The map stays inactive until its tiles are attached and the grid size is set, so it's
        // activated only once complete.
        mapObject.SetActive(false);
        // Starting ground for the chosen operation: harvesting needs planted ground and planting
        // needs cultivated ground, while cultivating starts from plowed.
        byte surface = Operation switch
        {
            Pass.Harvest => (byte)CropSplatIndex.Planted,
            Pass.Plant => (byte)CropSplatIndex.Cultivated,
            _ => (byte)CropSplatIndex.Plowed,
        };
        for (int ty = 0; ty < Tiles; ty++)
        {
            for (int tx = 0; tx < Tiles; tx++)
            {
                CreateTile(mapObject.transform, tx, ty, surface);
            }
        }

        TerrainMap map = mapObject.AddComponent<TerrainMap>();
        map.MapGridSize = Tiles;
        mapObject.SetActive(true);

        var level = new GameObject("Level");
        var fieldObject = new GameObject("Field");
        fieldObject.transform.SetParent(level.transform, false);
        fieldObject.transform.position = new Vector3(384f, 0f, 384f);
        fieldObject.AddComponent<BoxCollider>().size = new Vector3(FieldSide, 2f, FieldSide);
        field = fieldObject.AddComponent<Field>();
        // With a centre of 384 and a side of 758 these come to 5 and 763, which keeps the field
        // inside the tiles' 0 to 768 m.
        const float lo = 384f - (FieldSide / 2f);
        const float hi = 384f + (FieldSide / 2f);
        field.polygonData = [new float3(lo, 0f, lo), new float3(hi, 0f, lo), new float3(hi, 0f, hi), new float3(lo, 0f, hi)];

        manager = new GameObject("Fields").AddComponent<FieldManager>();
        manager.RootLevel = level.transform;
        manager.Catalogue = catalogue;
        // The root and catalogue are assigned before this call, and the field's store is read only
        // after it.
        manager.SetupFields();
        FieldData data = field.Store;
        data.owned = true;
        data.Terrains = map;
        if (data.Length != 1_000_000)
        {
            throw new InvalidOperationException("The benchmark field holds " + data.Length + " cells.");
        }

        // Only harvesting needs a standing crop, so every cell gets ripe corn. Its crop index is
        // the one ToolStepCells later passes as the crop to harvest, so the two must stay the
        // same.
        if (Operation == Pass.Harvest)
        {
            CropStageData ripe = corn.StageMature;
            data.PrepPlanting(ripe.CropID, ripe.Index);
            var cell = new CropCell { CropID = ripe.CropID, Crop = ripe.Index, Stage = (byte)CropStages.Mature, MaxGrowthStage = (byte)CropStages.Harvested, DefaultScale = 1f };
            for (uint i = 0; i < (uint)data.Length; i++)
            {
                data.CropCells.TryAdd(i, cell);
            }
        }

        tool = new GameObject("Tool").transform;
        box = new OBounds(new Bounds(Vector3.zero, new Vector3(12f, 1f, 0.5f)), tool);
        // The walk starts at x = 15, where the 12 m box covers 9 to 21, inside the field's edge at
        // 5. Each step moves before it works, so the first pass is at z = 7.5, not 7.
        x = lo + 10f;
        z = lo + 2f;

        // A few steps must change cells (a 0.5 m step meets a new cell row only now and then), or nothing is measured.
        int changed = 0;
        // Four steps advance 2 m, more than two 0.762 m cell rows. Cultivating is exempt from the
        // check below, so it may report no changed cells.
        for (int i = 0; i < 4; i++)
        {
            changed += ToolStepCells();
        }

        if (changed == 0 && Operation != Pass.Cultivate)
        {
            throw new InvalidOperationException("The benchmark's tool steps change no cells.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => loop.Shutdown();

    [Benchmark]
    public int ToolStep() => ToolStepCells();

    /// <summary>
    /// Moves the tool, then renews the args before setting them, because the same object still
    /// holds the last pass's values. The count comes from the args after the pass; the manager's
    /// own return value isn't used here.
    /// </summary>
    private int ToolStepCells()
    {
        Step();
        args.Renew();
        args.bounds = box;
        args.dir = Vector3.forward;
        switch (Operation)
        {
            case Pass.Harvest:
                args.harvesting = true;
                args.crop = corn.StageMature.Index;
                args.cropStage = corn.StageHarvested;
                args.splat = CropSplatIndex.HarvestedCorn;
                break;
            case Pass.Cultivate:
                args.splat = CropSplatIndex.Cultivated;
                // Cultivating names no crop and gives a stage range instead, from sapling up to
                // the maximum.
                args.customMinMaxStages = true;
                args.minCropStage = CropStages.Sapling;
                args.maxCropStage = CropStages.Max;
                break;
            default:
                args.cropStage = corn.StageSapling;
                args.splat = CropSplatIndex.Planted;
                break;
        }

        manager.ProcessArea(args);
        return args.outCellsAffected;
    }

    [Benchmark]
    public bool StepOutsideEveryField()
    {
        // Beyond both the field's edge at 763 and the tiles' end at 768. The walk's x and z are
        // left alone, so a later tool step sets the transform back on its path.
        tool.position = new Vector3(900f, 0f, 900f);
        args.Renew();
        args.bounds = box;
        args.splat = CropSplatIndex.Cultivated;
        args.dir = Vector3.forward;
        return manager.ProcessArea(args);
    }

    /// <summary>Walks the field in 0.5 m steps along z, moving 12 m across at the end of each run.</summary>
    private void Step()
    {
        // The walk keeps 2 m inside the field, so z runs from 7 to 761. Passing 761 returns z to 7
        // and moves x on by 12.
        const float lo = 384f - (FieldSide / 2f) + 2f;
        const float hi = 384f + (FieldSide / 2f) - 2f;
        z += 0.5f;
        if (z > hi)
        {
            z = lo;
            x += 12f;
            if (x > hi)
            {
                // From 15, x reaches 759 in its 63rd run; the next would be 771, so it goes back
                // to 7 + 8 = 15 and the walk repeats.
                x = lo + 8f;
            }
        }

        tool.position = new Vector3(x, 0f, z);
    }

    private static VegetationData Crop(string id)
    {
        var template = new VegetationData { MinScale = 1f, MaxScale = 1f, ScaleMultiplier = Vector3.one };
        // Stages are initialised through a template with unit scales, before the crop that will
        // own them exists. Only the harvested stage is given a model.
        CropStageData Stage(string? model = null)
        {
            var stage = new CropStageData { Model = model };
            template.InitStage(stage);
            return stage;
        }

        return new VegetationData
        {
            ID = id,
            Name = id,
            DaysToMature = 90f,
            MaxGrowthStage = CropStages.Harvested,
            StageSapling = Stage(),
            StageYoung = Stage(),
            StageGrown = Stage(),
            StageMature = Stage(),
            StageDead = Stage(),
            StageHarvested = Stage("stubble"),
            StageLevel = Stage(),
            NitrogenYield = 10f,
            PrimaryTillage = 5f,
        };
    }

    /// <summary>
    /// Tiles are 256 m square and placed edge to edge, so tile 2 starts at 512. All heights are
    /// zero, and the 1024-texel mask gives four texels a metre, with the starting surface in the
    /// blue channel of each.
    /// </summary>
    private static void CreateTile(Transform parent, int tx, int ty, byte surface)
    {
        var go = new GameObject("u" + tx + "x" + ty);
        go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(256f * tx, 0f, 256f * ty);
        const int res = 17;
        var data = new TerrainData { heightmapResolution = res, size = new Vector3(256f, 40f, 256f), alphamapResolution = 8 };
        data.terrainLayers = [new TerrainLayer(), new TerrainLayer(), new TerrainLayer(), new TerrainLayer()];
        data.SetHeights(0, 0, new float[res, res]);
        go.AddComponent<Harrowmere.Engine.Terrain.Terrain>().terrainData = data;
        HMTerrain tile = go.AddComponent<HMTerrain>();
        tile.X = tx;
        tile.Y = ty;
        var mask = new Texture2D(MaskSize, MaskSize);
        var texels = new Color32[MaskSize * MaskSize];
        Array.Fill(texels, new Color32(0, 0, surface, 0));
        mask.SetPixels32(texels);
        tile.FieldMask = mask;
    }
}
