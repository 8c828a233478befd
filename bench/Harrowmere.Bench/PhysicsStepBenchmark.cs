/*
 * Steps a crowd of jointed machines over uneven ground and times one frame at a time. Setup
 * creates the loop, then the terrain, then the machines, and finally runs StepOnce itself to warm
 * up. BuildMachine collects the driven joints in two lists, and StepOnce goes through those lists
 * to reverse the drive at intervals. The step counter carries on from warm-up into measurement, so
 * the measured steps continue the same motion.
 */
using BenchmarkDotNet.Attributes;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Bench;

/// <summary>
/// One 50 Hz physics step of 100 machine bodies, each on four wheel bodies (200 on hinges, 200 on
/// configurable suspension joints), driving over a height field. Goal: under 4 ms per step on one core.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const int Machines = 100;
    private const float Step = 0.02f;
    private EngineLoop? loop;
    private readonly List<HingeJoint> driven = new();
    private readonly List<ConfigurableJoint> suspended = new();
    private int steps;

    [GlobalSetup]
    public void Setup()
    {
        loop = new EngineLoop();
        BuildTerrain();
        for (var i = 0; i < Machines; i++)
        {
            // Lays the machines out ten to a row, 10 m apart. The integer division must come
            // before the multiplication: i = 37 gives 37 / 10 = 3, so x is 25 and z is -15.
            BuildMachine(new Vector3(-45f + i % 10 * 10f, 2f, -45f + i / 10 * 10f));
        }

        // Settle onto the ground and get moving before measuring; the extra steps also let the step code reach
        // its optimised form, which on one busy core takes several hundred steps and skews short runs.
        for (var i = 0; i < 600; i++)
        {
            StepOnce();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => loop?.Shutdown();

    [Benchmark]
    public void StepOnce()
    {
        // Drive back and forth so the machines stay on the field and never fall asleep.
        if (steps++ % 250 == 0)
        {
            // The counter has already been incremented here, but the quotient is unaffected. The
            // first call sees 1 / 250 = 0 and drives forward, the call after 250 steps sees 251 /
            // 250 = 1 and reverses, so the direction flips every 5 simulated seconds.
            var forward = steps / 250 % 2 == 0;
            foreach (var hinge in driven)
            {
                hinge.motor = new JointMotor { targetVelocity = forward ? 150f : -150f, force = 400f };
            }

            foreach (var joint in suspended)
            {
                // In size this matches the hinges' 150 if that is read as degrees per second and
                // this as radians: 150 × π / 180 ≈ 2.62. Change the two together.
                joint.targetAngularVelocity = new Vector3(forward ? 2.6f : -2.6f, 0f, 0f);
            }
        }

        loop!.RunFrame(Step);
    }

    private static void BuildTerrain()
    {
        const int Samples = 129;
        const float Size = 256f;
        var heights = new float[Samples * Samples];
        for (var z = 0; z < Samples; z++)
        {
            for (var x = 0; x < Samples; x++)
            {
                // 129 samples span 128 intervals, so neighbours lie 256 / 128 = 2 m apart and the
                // last sample falls exactly on the far edge.
                var wx = x * Size / (Samples - 1);
                var wz = z * Size / (Samples - 1);
                heights[z * Samples + x] = 0.4f * MathF.Sin(wx * 0.15f) * MathF.Cos(wz * 0.12f);
            }
        }

        var terrain = new GameObject("Terrain");
        // Shifts the terrain by half its size so that it is centred on the origin, where the
        // machine grid is centred too.
        terrain.transform.position = new Vector3(-Size / 2f, 0f, -Size / 2f);
        terrain.AddComponent<TerrainCollider>().SetHeights(heights, Samples, Samples, new Vector3(Size, 0f, Size));
    }

    private void BuildMachine(Vector3 position)
    {
        var machine = new GameObject("Machine");
        machine.transform.position = position;
        machine.AddComponent<BoxCollider>().size = new Vector3(2f, 0.6f, 4f);
        var body = machine.AddComponent<Rigidbody>();
        body.mass = 800f;

        // The order matters: the first two corners have positive z and receive hinges through the
        // w < 2 test below, the last two receive suspension joints.
        var corners = new[] { new Vector3(-1.2f, -0.4f, 1.5f), new Vector3(1.2f, -0.4f, 1.5f), new Vector3(-1.2f, -0.4f, -1.5f), new Vector3(1.2f, -0.4f, -1.5f) };
        for (var w = 0; w < corners.Length; w++)
        {
            var wheel = new GameObject("Wheel " + w);
            // Parented before the local position is set, so the corner offsets count from the
            // machine's centre.
            wheel.transform.SetParent(machine.transform, false);
            wheel.transform.localPosition = corners[w];
            wheel.transform.localScale = new Vector3(0.35f, 0.9f, 0.9f);
            wheel.AddComponent<CylinderCollider>();
            var wheelBody = wheel.AddComponent<Rigidbody>();
            wheelBody.mass = 40f;
            wheelBody.maxAngularVelocity = 500f;
            if (w < 2)
            {
                var hinge = wheel.AddComponent<HingeJoint>();
                hinge.connectedBody = body;
                hinge.axis = Vector3.right;
                // The motor has no target yet; the first StepOnce call, made with the counter at
                // 0, supplies it.
                hinge.useMotor = true;
                driven.Add(hinge);
            }
            else
            {
                var joint = wheel.AddComponent<ConfigurableJoint>();
                joint.connectedBody = body;
                joint.axis = Vector3.right;
                joint.secondaryAxis = Vector3.up;
                // Sideways and lengthwise travel are locked, leaving the wheel only vertical
                // movement of up to 0.15, held by the spring and damper of yDrive.
                joint.xMotion = joint.zMotion = ConfigurableJointMotion.Locked;
                joint.yMotion = ConfigurableJointMotion.Limited;
                joint.linearLimit = new SoftJointLimit { limit = 0.15f };
                joint.yDrive = new JointDrive { positionSpring = 60000f, positionDamper = 4000f };
                joint.angularXMotion = ConfigurableJointMotion.Free;
                joint.angularYMotion = joint.angularZMotion = ConfigurableJointMotion.Locked;
                // A damper without a spring pulls the wheel towards the target angular velocity
                // set in StepOnce rather than towards an angle, with its force capped at 400.
                joint.angularXDrive = new JointDrive { positionDamper = 300f, maximumForce = 400f };
                suspended.Add(joint);
            }
        }
    }
}
