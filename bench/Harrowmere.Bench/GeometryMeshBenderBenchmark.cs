using BenchmarkDotNet.Attributes;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Geometry;
using Harrowmere.Scenarios;

namespace Harrowmere.Bench;

/// <summary>
/// Re-bending the demo hose (25 rings of 11 vertices) after its end moved, as a folding header does for its hose
/// and tarpaulin. Goal: one curve lookup per ring and under 0.1 ms per bend (about 30 µs measured).
/// </summary>
[MemoryDiagnoser]
public class GeometryMeshBenderBenchmark
{
    private EngineLoop? _loop;
    private MeshBender? _bender;
    private Transform? _end;
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _loop = new EngineLoop();
        ScenarioCatalog.TryBuild(BentHoseScenario.Name);
        _bender = GameObject.Find(BentHoseScenario.HoseName)!.GetComponent<MeshBender>();
        _end = GameObject.Find(BentHoseScenario.MovingPartName)!.transform;
        _loop.RunFrame(1f / 30f);
    }

    [GlobalCleanup]
    public void Cleanup() => _loop?.Shutdown();

    [Benchmark]
    public void BendMesh()
    {
        _step = (_step + 1) % 64;
        _end!.position = new Vector3(2f + _step * 0.01f, 0.6f, 6f);
        _bender!.BendMesh();
    }
}
