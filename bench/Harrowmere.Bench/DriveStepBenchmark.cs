using BenchmarkDotNet.Attributes;
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Maps;
using Harrowmere.Scenarios.Drive;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Bench;

/// <summary>
/// One 50 Hz physics step of 20 driven machines (tractors, trucks, combines, articulated and narrow-front
/// tractors: 4 to 6 wheels) circling on Wisconsin's height fields, and in the same run the same bodies, colliders
/// and joints with the drive components taken off. Reported per machine. Goals: driven at most 1.25 × bare,
/// the whole step within 3 ms on one core, no allocation per step.
/// </summary>
[MemoryDiagnoser]
public class DriveStepBenchmark
{
    private const int Machines = 20;
    private EngineLoop? loop;

    [Params(true, false)]
    public bool Driven { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        LayerTable.EnsureInstalled();
        MapDefinition map = MapContent.ReadMap(MapContent.MapPath("Wisconsin"));
        loop = new EngineLoop();
        MapLoader.Load(map);
        MapXZ look = map.Camera.LookAt;
        var centre = new Vector3(look.x, 0f, look.z);
        var controllers = new List<SolidWheelVehicleController>();
        for (int i = 0; i < Machines; i++)
        {
            DriveTestMachines.Kind kind = DriveTestMachines.All[i % DriveTestMachines.All.Count];
            float x = centre.x + ((i % 5) * 25f);
            float z = centre.z + ((i / 5) * 25f);
            float y = MathF.Max(MapRelief.Height(map, x - 4f, z - 4f), MapRelief.Height(map, x + 4f, z + 4f)) + 0.3f;
            SolidWheelVehicleController c = DriveTestMachines.Spawn(kind, new Vector3(x, MathF.Max(y, MapRelief.Height(map, x, z) + 0.3f), z), i * 17f);
            StandardInputSolidWheel input = c.standardInput!;
            input.externalHandbrake = 0f;
            input.externalThrottle = 0.4f;
            input.externalSteer = 0.5f;
            controllers.Add(c);
        }

        if (!Driven)
        {
            foreach (SolidWheelVehicleController c in controllers)
            {
                Strip(c);
            }
        }

        // Settled and rolling before the measured steps.
        loop.RunFrames(100, 0.02f);
    }

    /// <summary>The drive off, the bodies, colliders and joints left as they are.</summary>
    private static void Strip(SolidWheelVehicleController c)
    {
        foreach (SolidWheelMain w in c.GetComponentsInChildren<SolidWheelMain>())
        {
            Harrowmere.Engine.Scene.Object.DestroyImmediate(w);
        }

        foreach (Behaviour b in c.GetComponentsInChildren<Behaviour>())
        {
            if (b is AutoRollover or ArticulatedTractorSolidWheel or StandardInputSolidWheel)
            {
                Harrowmere.Engine.Scene.Object.DestroyImmediate(b);
            }
        }

        Harrowmere.Engine.Scene.Object.DestroyImmediate(c);
    }

    [GlobalCleanup]
    public void Cleanup() => loop?.Shutdown();

    [Benchmark(OperationsPerInvoke = Machines)]
    public void OneStep() => loop!.RunFrame(0.02f);
}
