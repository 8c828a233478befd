/*
 * Checks the rig lint from both sides: each spoiled tractor spec must make DriveRigBuilder.Build
 * throw, and the unspoiled spec of each kind must come back from DriveRigLint.Faults with nothing
 * listed. The theories draw their rows from Faults and Kinds, while a last test spawns a truck and
 * reads its axles and wheel numbering from the built machine.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Scenarios.Drive;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.Vehicles.Physics;

public sealed class DriveRigLintTests
{
    /// <summary>
    /// Each row pairs text the message must contain with a function returning a spoiled copy of the
    /// rig. maxBrakeTorque has two rows, one negative and one at ten times the mass figure, so both
    /// ends of its range are tried. The AckermannZ row moves that line onto the first wheel's own
    /// z, leaving no distance between them.
    /// </summary>
    public static TheoryData<string, Func<DriveRigSpec, DriveRigSpec>> Faults() => new()
    {
        { "Axle_Torque_Ratio", r => r with { AxleTorqueRatio = new[] { 1f } } },
        { "maxAccelTorque", r => r with { MaxAccelTorque = 0f } },
        { "maxBrakeTorque", r => r with { MaxBrakeTorque = -1f } },
        { "inertia", r => r with { InertiaBox = new Vector3(2f, 0f, 4f) } },
        { "FrontLeft.wheelRadius", r => r with { Wheels = r.Wheels.Select(w => w.Name == "FrontLeft" ? w with { Radius = 0f } : w).ToArray() } },
        { "RearRight.width", r => r with { Wheels = r.Wheels.Select(w => w.Name == "RearRight" ? w with { Width = 0f } : w).ToArray() } },
        { "max_steer_angle_movement", r => r with { MaxSteerAngle = 60f } },
        { "steerSpeedLimit", r => r with { SteerSpeedLimit = 0f } },
        { "FrontLeft.Steering_Knuckle", r => r with { AckermannZ = r.Wheels[0].Position.z } },
        { "sideFrictionFactor", r => r with { SideFrictionFactor = r.Mass * 10f } },
        { "roadFrictionFactor", r => r with { RoadFrictionFactor = r.Mass * 10f } },
        { "maxBrakeTorque", r => r with { MaxBrakeTorque = r.Mass * 10f } },
        { "WheelMass", r => r with { WheelMass = 1f } },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_rig_that_could_not_drive_is_refused_naming_machine_and_field(string field, Func<DriveRigSpec, DriveRigSpec> spoil)
    {
        using var scene = new DriveScene(ground: false);
        DriveRigSpec bad = spoil(DriveTestMachines.Rig(DriveTestMachines.Kind.Tractor));

        var e = Assert.Throws<InvalidDataException>(() => DriveRigBuilder.Build(new GameObject("m"), bad));

        Assert.Contains("tractor", e.Message, StringComparison.Ordinal);
        Assert.Contains(field, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_generated_rig_passes(DriveTestMachines.Kind kind)
    {
        // The lint is called directly here, so a bound tightened to catch a spoiled row must still
        // admit these specs.
        Assert.Empty(DriveRigLint.Faults(DriveTestMachines.Rig(kind)));
    }

    public static TheoryData<DriveTestMachines.Kind> Kinds() => new(DriveTestMachines.All);

    [Fact]
    public void The_physics_axles_are_not_visual_and_the_back_axle_takes_the_second_ratio()
    {
        using var scene = new DriveScene();
        SolidWheelVehicleController c = DriveTestMachines.Spawn(DriveTestMachines.Kind.Truck, Vector3.zero);

        Assert.All(c.GetComponentsInChildren<Axle>(), a => Assert.False(a.IsVisual));
        Assert.Equal(6, c.SolidWheelMains.Length);
        // Four of the six main wheels on Axle_ID 1 leave two for other ids.
        Assert.Equal(4, c.SolidWheelMains.Count(w => w.Axle_ID == 1));
    }
}
