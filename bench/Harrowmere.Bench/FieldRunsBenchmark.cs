/*
 * Builds a one-tile map and a fully planted field in Setup, then times the field's conversion to a
 * save record and back. SaveRuns makes a new record from the live field on each call, while
 * LoadRuns keeps reading the one record taken at the end of Setup. That record comes from the same
 * field it is loaded into, so repeated loads put back matching contents.
 */
using BenchmarkDotNet.Attributes;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Terrain;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Terrain;
using Harrowmere.Save.Records;

namespace Harrowmere.Bench;

/// <summary>
/// Saving and loading the runs of a planted 1,000,000-cell field (1000 x 1000 cells of 0.25 m on one terrain
/// tile), its growth banded so that each row holds a few dozen runs. Goal: under 50 ms each.
/// </summary>
[MemoryDiagnoser]
public class FieldRunsBenchmark
{
    private const int Side = 1000;

    private EngineLoop loop = null!;
    private FieldData field = null!;
    private SaveDataField record = null!;

    [GlobalSetup]
    public void Setup()
    {
        loop = new EngineLoop();
        var mapObject = new GameObject("Map");
        // The map stays inactive until its tile has a position, terrain data and mask, so
        // activation finds a complete tile.
        mapObject.SetActive(false);
        var tileObject = new GameObject("u0x0");
        tileObject.transform.SetParent(mapObject.transform, false);
        tileObject.AddComponent<Harrowmere.Engine.Terrain.Terrain>().terrainData = new TerrainData { size = new Vector3(256f, 50f, 256f) };
        var tile = tileObject.AddComponent<HMTerrain>();
        tile.X = 0;
        tile.Y = 0;
        tile.FieldMask = new Texture2D(512, 512);
        var map = mapObject.AddComponent<TerrainMap>();
        mapObject.SetActive(true);

        var stage = new CropStageData();
        var crop = new VegetationData
        {
            ID = "CROP_CORN",
            Name = "Corn",
            DaysToMature = 12f,
            Drilled = true,
            StageSapling = stage,
            StageYoung = new CropStageData(),
            StageGrown = new CropStageData(),
            StageMature = new CropStageData(),
            StageDead = new CropStageData(),
            StageHarvested = new CropStageData(),
            StageLevel = new CropStageData(),
        };
        var catalogue = new VegetationDatabase { Items = [crop] };
        catalogue.Setup();
        // The size is in metres: 250 m / 0.25 m gives the 1000 cells of Side.
        field = new FieldData(new float3(128f, 0f, 128f), new int2(250, 250), 0.25f) { Catalogue = catalogue, Terrains = map };
        field.PopulateTerrain(0);
        field.PrepPlanting(1, stage.Index);
        for (uint i = 0; i < (uint)field.Length; i++)
        {
            // Integer arithmetic runs left to right: columns 0-4 give 0, columns 5-9 give 3, and
            // column 420 gives 84 * 3 % 250 = 2. The final remainder keeps growth at 249 or less,
            // so the cast to byte loses nothing.
            field.CropCells.Add(i, new CropCell { CropID = 1, Crop = stage.Index, MaxGrowthStage = 3, Growth = (byte)(i % Side / 5 * 3 % 250) });
        }

        record = (SaveDataField)field.ToSaveData();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The field is disposed while the engine loop is still up.
        field.Dispose();
        loop.Shutdown();
    }

    [Benchmark]
    public int SaveRuns() => ((SaveDataField)field.ToSaveData()).cropCells!.Count;

    [Benchmark]
    public bool LoadRuns() => field.Load(record);
}
