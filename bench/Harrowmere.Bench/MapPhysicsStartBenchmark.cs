using BenchmarkDotNet.Attributes;
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Bench;

/// <summary>
/// The first second of play after the Iowa map loads (64 terrain tiles with height-field colliders, ten crates
/// dropped onto the ground): 50 frames of one 50 Hz physics step each. Goal: the whole second under 50 ms, so
/// no frame after a load stalls on physics.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class MapPhysicsStartBenchmark
{
    private const int Crates = 10;
    private MapDefinition map = null!;
    private EngineLoop? loop;

    [GlobalSetup]
    public void Setup()
    {
        map = MapContent.ReadMap(MapContent.MapPath("Iowa"));
        LayerTable.EnsureInstalled();
    }

    [IterationSetup]
    public void LoadMap()
    {
        loop = new EngineLoop();
        MapLoader.Load(map);
        var start = map.Camera.LookAt;
        for (var i = 0; i < Crates; i++)
        {
            var x = start.x + i * 3f;
            var crate = new GameObject("Crate " + i);
            crate.transform.position = new Vector3(x, MapRelief.Height(map, x, start.z) + 0.6f, start.z);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>().mass = 20f;
        }
    }

    [IterationCleanup]
    public void Unload() => loop?.Shutdown();

    [Benchmark]
    public void FirstSecondOfPhysics() => loop!.RunFrames(50, 0.02f);
}
