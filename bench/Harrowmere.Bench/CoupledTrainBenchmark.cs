using BenchmarkDotNet.Attributes;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Scenarios.Implements;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Bench;

/// <summary>
/// One 50 Hz physics step with the fixed updates of a tractor driving slowly, alone and with three utility
/// carts coupled one behind the other (2.8 times the bodies). Goals: the train under 3.5 times the lone
/// tractor and under 1 ms on one core, with no allocation added by the coupled implements.
/// </summary>
[MemoryDiagnoser]
public class CoupledTrainBenchmark
{
    private const float Step = 0.02f;
    private EngineLoop? loop;
    private StandardInputSolidWheel? input;
    private int steps;

    [Params(0, 3)]
    public int Carts { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        loop = new EngineLoop();
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(2000f, 1f, 2000f);
        ground.isStatic = true;
        Vehicle tractor = ImplementsScenario.Tractor(Vector3.zero, 100f, visuals: false);
        Vector3 eye = ImplementsScenario.HitchOf(tractor, "Hitch_Drawbar") + new Vector3(0f, 0f, -0.2f);
        for (int i = 0; i < Carts; i++)
        {
            ImplementController cart = ImplementsScenario.CartAt(eye, 0f);
            for (int s = 0; s < 250 && cart.attachStatus != AttachState.fully_attached; s++)
            {
                loop.RunFrame(Step);
            }

            eye = cart.vehicleAttachmentZones[0].transform.position + new Vector3(0f, 0f, -0.2f);
        }

        input = tractor.GetComponent<StandardInputSolidWheel>();
        input!.externalHandbrake = 0f;
        for (int i = 0; i < 300; i++)
        {
            StepOnce();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => loop?.Shutdown();

    [Benchmark]
    public void StepOnce()
    {
        // Forward and back in turns so the train stays near the origin and never sleeps.
        input!.externalThrottle = steps++ / 400 % 2 == 0 ? 0.3f : -0.3f;
        loop!.RunFrame(Step);
    }
}
