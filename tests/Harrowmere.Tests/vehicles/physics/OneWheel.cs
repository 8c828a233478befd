/*
 * Builds the smallest rig the wheel tests can run on: the constructor passes a one-wheel spec
 * through DriveRigBuilder and hands out the finished controller, wheel, input and body as
 * properties. The position given is that of the root at ground level; the wheel's centre sits one
 * radius above it. Tests then write the inputs or the body's velocity and step the scene they have
 * made.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.Vehicles.Physics;

/// <summary>One wheel under a body that cannot tip, on whatever ground the scene has.</summary>
internal sealed class OneWheel
{
    public const float Radius = 0.5f;

    public OneWheel(Vector3 at, Quaternion? rotation = null, int colliderType = 0)
    {
        var root = new GameObject("OneWheel");
        root.transform.SetPositionAndRotation(at, rotation ?? Quaternion.identity);
        var rig = new DriveRigSpec("one wheel")
        {
            Mass = 600f,
            Wheels = new[] { new DriveWheelSpec("Wheel", new Vector3(0f, Radius, 0f), Radius, 0.3f, AxleLocations.Front) { ColliderType = colliderType } },
            WheelMass = 10f,
            SuspensionMass = 10f,
            AxleTorqueRatio = new[] { 1f },
            MaxAccelTorque = 600f,
            MaxBrakeTorque = 2000f,
            SideFrictionFactor = 2000f,
            RoadFrictionFactor = 100f,
            InertiaBox = new Vector3(1f, 1f, 1f),
            CentreOfMass = new Vector3(0f, Radius, 0f),
        };
        Controller = DriveRigBuilder.Build(root, rig);
        // With the roll torque off and the body's rotation frozen, a lone wheel stays upright
        // though nothing beside it balances it.
        Controller.addAutoRoll = false;
        Controller.mainRB!.freezeRotation = true;
        Wheel = Controller.SolidWheelMains[0];
        Input = Controller.standardInput!;
    }

    public SolidWheelVehicleController Controller { get; }

    public SolidWheelMain Wheel { get; }

    public StandardInputSolidWheel Input { get; }

    public Rigidbody Body => Controller.mainRB!;
}
