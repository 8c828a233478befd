using BenchmarkDotNet.Attributes;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements.Rigs.Seeding;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Bench;

/// <summary>
/// The 16-row planter's frame work per step at its 6 mph work speed (0.054 m in 0.02 s): lowered and planting
/// (the seed cap worked out from the tanks, field-tool dispatch, the cylinders) against raised and standing.
/// Goal: at most 50 µs a step, nothing allocated. No field lies under it, so the tools' cell pass itself is
/// FieldPassBenchmark's.
/// </summary>
[MemoryDiagnoser]
public class PlanterFrameBenchmark
{
    private EngineLoop loop = null!;
    private Planter1265Implement_SolidWheel rig = null!;
    private Transform t = null!;

    [Params(true, false)]
    public bool Working { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        loop = new EngineLoop();
        var root = new GameObject("Planter");
        VehicleTemplates.Build("implement.planter-16row", root);
        rig = root.GetComponent<Planter1265Implement_SolidWheel>()!;
        rig.rb!.isKinematic = true;
        EquipmentContainerManager tanks = root.AddComponent<EquipmentContainerManager>();
        tanks.Initialize([new FillContainerLimit { ID = "BulkTanks", allowedFillTypes = [FillType.Seed], maxFillLevel = 3000f }]);
        tanks.Fill(FillType.Seed, 3000f, out _);
        rig.containerManager = tanks;
        rig.InstantUnFold();
        loop.RunFrames(2, 0.02f);
        if (Working)
        {
            rig.Lower(Vector3.zero);
            loop.RunFrames(200, 0.02f);
        }

        t = root.transform;
    }

    [Benchmark]
    public void Step()
    {
        t.position += new Vector3(0f, 0f, 0.054f);
        if (rig.IsPlanting)
        {
            rig.ProcessFieldTools();
        }

        rig.UpdateHydraulicLook();
    }

    [GlobalCleanup]
    public void Cleanup() => loop.Shutdown();
}
