using BenchmarkDotNet.Attributes;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements.Rigs;
using Harrowmere.Implements.Rigs.Cultivators;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Bench;

/// <summary>
/// The 12 m cultivator's frame work per step at 10 mph (0.089 m in 0.02 s): field-tool dispatch, six casters,
/// five crumblers and the wings' centres of mass, lowered and folding (so the casters steer) against raised
/// and standing. Goal: at most 50 µs a step (well under 0.5 ms), nothing allocated. No field lies under it,
/// so the tools' cell pass itself is FieldPassBenchmark's.
/// </summary>
[MemoryDiagnoser]
public class SoilRigFrameBenchmark
{
    private EngineLoop loop = null!;
    private Cultivator255 rig = null!;
    private Transform t = null!;

    [Params(true, false)]
    public bool Working { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        loop = new EngineLoop();
        var root = new GameObject("Cultivator");
        VehicleTemplates.Build("implement.cultivator-12", root);
        rig = root.GetComponent<Cultivator255>()!;
        rig.rb!.isKinematic = true;
        rig.InstantUnFold();
        loop.RunFrames(2, 0.02f);
        if (Working)
        {
            rig.Lower(Vector3.zero);
            rig.foldStatus = FoldState.unfolding;
        }

        t = root.transform;
    }

    [Benchmark]
    public void Step()
    {
        t.position += new Vector3(0f, 0f, 0.089f);
        if (rig.IsLowered)
        {
            rig.ProcessFieldTools();
        }

        rig.FrameWork(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => loop.Shutdown();
}
