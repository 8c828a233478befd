using BenchmarkDotNet.Attributes;
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Maps;
using Harrowmere.Fields.Render;
using Harrowmere.TestSupport;

namespace Harrowmere.Bench;

/// <summary>
/// The crop grid's frame on the assembled Iowa game with every field ripe corn, the camera at the edge of
/// the starter farm's first field at 2 m (a farmer or a cab) or 40 m up (a view over the farm): the fetch
/// jobs scheduled and completed and the stage pools rewritten. Goal: under 1 ms. Against it, the same
/// frame with one job per field and stage (each reading every slot for its stage), with every field having
/// held all seven corn stages; both give the same plants.
/// </summary>
[MemoryDiagnoser]
public class CropGridBenchmark
{
    private EngineLoop loop = null!;
    private TempDataFolder? dataFolder;
    private ClusterGrid grid = null!;
    private Camera eye = null!;

    [Params(2f, 40f)]
    public float Height { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = new TempDataFolder("harrowmere-bench-");
        Startup.Initialize();
        loop = new EngineLoop();
        GameSceneContext game = GameSceneBuilder.Build(new GameSceneOptions { Map = "Iowa", Player = false, Hud = false })
            ?? throw new InvalidOperationException("Iowa did not load");
        MapFieldObject first = game.Map!.Fields.First(f => f.Live?.Data is { owned: true });
        foreach (MapFieldObject f in game.Map.Fields)
        {
            f.Live?.SetHarvestable(CropTypes.EnumToID(CropTypes.Enum.Corn), CropSplatIndex.Planted);
            if (f.Live?.Data is { } data && Game.VegetationDB.GetCropByID(CropTypes.EnumToID(CropTypes.Enum.Corn)) is { } corn)
            {
                // Fields keep every stage byte they ever held.
                foreach (Fields.Manager.CropStageData stage in corn.StageLookup.Values)
                {
                    data.PrepPlanting(stage.CropID, stage.Index);
                }
            }
        }

        Vector3 centre = first.Live!.transform.position;
        float z = centre.z - (first.Live.col!.size.z * 0.5f) - 2f;
        var eyeObject = new GameObject("Bench eye");
        eyeObject.transform.position = new Vector3(centre.x, game.GroundHeight(centre.x, z) + Height, z);
        eyeObject.transform.rotation = Quaternion.Euler(Height > 10f ? 35f : 8f, 0f, 0f);
        eye = eyeObject.AddComponent<Camera>();
        grid = Engine.Scene.Object.FindObjectOfType<ClusterGrid>() ?? throw new InvalidOperationException("no crop grid");
        grid.ViewCamera = eye;
        for (int i = 0; i < 30; i++)
        {
            loop.RunFrame(1f / 30f);
        }

        int routed = Frame(perStage: false);
        if (routed == 0 || Frame(perStage: true) != routed)
        {
            throw new InvalidOperationException("The benchmark's view draws no plants, or the two fetches differ.");
        }
    }

    [Benchmark(Baseline = true)]
    public int GridFrame() => Frame(perStage: false);

    [Benchmark]
    public int GridFramePerFieldAndStage() => Frame(perStage: true);

    private int Frame(bool perStage)
    {
        grid.PerStageJobs = perStage;
        grid.FinalizeClusters();
        grid.UpdatePosition(eye.transform.position, eye);
        grid.DrawClusters();
        grid.FinalizeClusters();
        return grid.LastPlantCount;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine("Plants drawn at " + Height + " m: " + grid.LastPlantCount);
        loop.Shutdown();
        dataFolder?.Dispose();
    }
}
