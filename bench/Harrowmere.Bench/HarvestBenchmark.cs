/*
 * Loads the harvest farm once, then times four operations by calling them directly, with no engine
 * frames between calls. Two headers come from one template: BarePass drives the field tool of one
 * by itself, while HeaderPass goes through the other's implement code, which also fills a tank.
 * Both take their place from Advance, which moves the shared z and lane before each cut.
 * AugerFrame and UnloadSearch instead share a parked combine, whose unfolded auger stands over a
 * bin made by Receiver.
 */
using BenchmarkDotNet.Attributes;
using Harrowmere.Core;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Tools;
using Harrowmere.Implements;
using Harrowmere.Implements.Harvest;
using Harrowmere.Scenarios.Crops;
using Harrowmere.Scenarios.Harvest;
using Harrowmere.TestSupport;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Bench;

/// <summary>
/// The harvest's hot paths on the flat harvest farm's ripe wheat: the 9 m header's cutting pass after each
/// 0.1 m step (5 mph), beside the bare harvest pass of the same box without the header's room check and
/// filling; one frame of an unfolded auger pouring into a container below; and one unloading search of the
/// combine. Goals: the header's pass within 1.3 times the bare pass and under 40 µs, the auger frame under
/// 5 µs, the search under 15 µs, none of them allocating.
/// </summary>
[MemoryDiagnoser]
public class HarvestBenchmark
{
    private const float Step = 0.1f;

    private EngineLoop loop = null!;
    private TempDataFolder? dataFolder;
    private HeaderImplement header = null!;
    private HarvesterFieldTool cutter = null!;
    private HarvesterFieldTool bare = null!;
    private Auger auger = null!;
    private Combine combine = null!;
    private EquipmentContainerManager target = null!;
    /// <summary>
    /// Northward position of the cutting pass; Advance moves it and Put reads it.
    /// </summary>
    private float z;
    /// <summary>
    /// Line midway between the two headers, which run 4.5 m to either side of it.
    /// </summary>
    private float lane;

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = new TempDataFolder("harrowmere-bench-");
        Startup.Initialize();
        loop = new EngineLoop();
        // A null result means the farm did not load, and stops the run here rather than in a later
        // benchmark.
        GameSceneContext context = GameSceneBuilder.Build(new GameSceneOptions
        {
            MapDefinition = HarvestFarmMap.Create(),
            Player = false,
            Hud = false,
            ExtraModules = [new RipeFarmFieldsModule([CropTypes.Enum.Wheat])],
        }) ?? throw new InvalidOperationException("The harvest farm did not load");
        loop.RunFrames(3, 1f / 30f);

        header = Header(context, "Cutting header", out cutter);
        // The header gets its own tank with a limit of 1e9, so that a long run does not end up
        // timing a full container.
        var tank = header.gameObject.AddComponent<EquipmentContainerManager>();
        tank.Initialize([new FillContainerLimit { ID = "Tank", allowedFillTypes = [FillType.Wheat], maxFillLevel = 1e9f, unloadSpeed = 3.5f }]);
        header.containerManager = tank;
        Header(context, "Bare header", out bare);
        // BarePass calls the tool without going through ToolHarvest, so the crop is set on the
        // tool by hand.
        bare.cropType = CropTypes.Enum.Wheat;
        lane = HarvestFarmMap.Wheat.West + 5f;
        z = HarvestFarmMap.FieldSouth + 1f;

        combine = StarterCombineModule.Park(context, new Vector3(HarvestFarmMap.Corn.East + 40f, 0f, 60f), Quaternion.identity)
            ?? throw new InvalidOperationException("No combine");
        combine.containerManager!.Fill(FillType.Wheat, 300f, 0.15f, out _);
        auger = combine.auger!;
        // The spout's position is read on the next line to place the bin, so the auger must be
        // unfolded first; otherwise the bin would stand under the folded spout.
        auger.InstantUnfold();
        target = Receiver(auger.dispenser!.position);
        loop.RunFrames(3, 1f / 30f);
    }

    private static HeaderImplement Header(GameSceneContext context, string name, out HarvesterFieldTool tool)
    {
        // Starts 3 m south of the field, clear of the crop. The ground height is sampled at one
        // point and kept for the whole run, because Put changes only x and z.
        var root = new GameObject(name);
        root.transform.position = new Vector3(HarvestFarmMap.Wheat.West + 5f, context.GroundHeight(50f, 50f), HarvestFarmMap.FieldSouth - 3f);
        // The template puts the header, body and tool on the root, so the lookups below work only
        // after it.
        VehicleTemplates.Build("implement.header-grain-9m", root);
        HeaderImplement h = root.GetComponent<HeaderImplement>()!;
        Rigidbody body = root.GetComponent<Rigidbody>()!;
        // Kinematic, so gravity and contacts do not shift the header between the positions Put
        // gives it.
        body.isKinematic = true;
        tool = root.GetComponentInChildren<HarvesterFieldTool>()!;
        return h;
    }

    /// <summary>A big bin below the spout, on the grain-volume layer.</summary>
    private static EquipmentContainerManager Receiver(Vector3 spout)
    {
        var go = new GameObject("Bin");
        go.transform.position = new Vector3(spout.x, 0f, spout.z);
        EquipmentContainerManager set = go.AddComponent<EquipmentContainerManager>();
        set.Initialize([new FillContainerLimit { ID = "Bin", allowedFillTypes = [FillType.Wheat], maxFillLevel = 1e9f, unloadSpeed = 1f }]);
        go.AddComponent<Vehicle>();
        var opening = new GameObject("GrainVolume") { layer = LayerMasks.GrainVolumeLayer };
        opening.transform.SetParent(go.transform, false);
        // With a height of 1 m centred 1 m up, the opening spans 0.5 m to 1.5 m above the bin's
        // base. The bin takes x and z from the spout, so the opening lies straight below it.
        opening.transform.localPosition = new Vector3(0f, 1f, 0f);
        BoxCollider box = opening.AddComponent<BoxCollider>();
        box.size = new Vector3(3f, 1f, 3f);
        box.isTrigger = true;
        return set;
    }

    /// <summary>Both headers walk the wheat side by side, lane after lane, 0.1 m a step.</summary>
    private void Advance()
    {
        // A row ends 2 m short of the north edge; z then returns to the south and lane moves 9 m
        // east, for example from West + 5 to West + 14. Once lane passes East - 5 it starts again
        // at the west.
        z += Step;
        if (z > HarvestFarmMap.FieldNorth - 2f)
        {
            z = HarvestFarmMap.FieldSouth + 1f;
            lane += 9f;
            if (lane > HarvestFarmMap.Wheat.East - 5f)
            {
                lane = HarvestFarmMap.Wheat.West + 5f;
            }
        }
    }

    /// <summary>
    /// The root sits one table depth south of z, and its height is left as it was.
    /// </summary>
    private void Put(HeaderImplement h, float x) => h.transform.position = new Vector3(x, h.transform.position.y, z - HeaderBuilder.TableDepth);

    [Benchmark(Baseline = true)]
    public int BarePass()
    {
        // The move and the parent lookup are part of the measured time. EndFrame closes each pass,
        // as it does in HeaderPass, so the two ratios compare like with like.
        Advance();
        Put((HeaderImplement)bare.GetComponentInParent<ImplementController>()!, lane + 4.5f);
        bare.TryUse(null, int.MaxValue, out int cells);
        bare.EndFrame();
        return cells;
    }

    [Benchmark]
    public float HeaderPass()
    {
        Advance();
        // Opposite side of the lane from the bare header, so the two centre lines are 9 m apart.
        Put(header, lane - 4.5f);
        header.ToolHarvest(cutter);
        cutter.EndFrame();
        return header.containerManager!.fillContainers[0].data.currentFillLevel;
    }

    [Benchmark]
    public float AugerFrame()
    {
        auger.Step();
        // Topping up below 10 keeps grain in the tank for the auger to pour. A level of 9 becomes
        // 309 if the whole 300 is accepted, so only an occasional call pays for the refill.
        if (combine.containerManager!.fillContainers[0].data.currentFillLevel < 10f)
        {
            combine.containerManager.Fill(FillType.Wheat, 300f, 0.15f, out _);
        }

        return target.fillContainers[0].data.currentFillLevel;
    }

    [Benchmark]
    public bool UnloadSearch()
    {
        // Resets the time of the next check, so that each call measures a search rather than a
        // wait between searches.
        combine.NextUnloadCheck = 0f;
        return combine.CheckForUnloading();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The loop is shut down before its temporary data folder is disposed.
        loop.Shutdown();
        dataFolder?.Dispose();
    }
}
