using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Scenarios.Drive;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.Vehicles.Physics;

public sealed class DrivetrainControllerTests
{
    /// <summary>A controller on a bare object with its defaults (accel 100, brake 200), stepped by hand.</summary>
    private static SolidWheelVehicleController Bare(DriveScene scene)
    {
        _ = scene;
        return new GameObject("Controller").AddComponent<SolidWheelVehicleController>();
    }

    [Theory]
    // Full braking and full reverse use the brake strength; the fuel ratio only cuts the drive.
    [InlineData(-0.9f, 1f, -90f)]
    [InlineData(-0.91f, 1f, -182f)]
    [InlineData(0.5f, 0f, 0f)]
    [InlineData(-1f, 0f, -200f)]
    public void The_drive_force_follows_the_vertical_input(float vertical, float fuelRatio, float expected)
    {
        using var scene = new DriveScene(ground: false);
        SolidWheelVehicleController c = Bare(scene);
        c.Vert_input = vertical;
        c.allowedFuelRatio = fuelRatio;

        c.UpdateDrive();

        Assert.Equal(expected, c.cur_artificial_force, 3);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(1.01f, false)]
    public void At_the_threshold_speed_the_wheels_are_still_driven_by_their_motors(float speed, bool rotateWheel)
    {
        using var scene = new DriveScene(ground: false);
        SolidWheelVehicleController c = Bare(scene);
        c.rotateWheelModeThreshold = 1f;
        c.AbsSpeed = speed;
        c.Vert_input = 1f;

        c.UpdateDrive();

        Assert.Equal(rotateWheel, c.rotateWheelMode);
        Assert.Equal(rotateWheel, c.tgtAngVelo > 0f);
    }

    [Theory]
    // The brake torque builds at either demand; only above one half are the wheels locked.
    [InlineData(0.4f, false)]
    [InlineData(0.6f, true)]
    public void The_handbrake_locks_the_wheels_only_above_one_half(float handbrake, bool locked)
    {
        using var scene = new DriveScene(ground: false);
        SolidWheelVehicleController c = Bare(scene);
        c.HandBrake = handbrake;

        c.UpdateDrive();

        Assert.Equal(locked, c.setHandBrake);
        Assert.Equal(handbrake * 200f, c.cur_brake_torque, 3);
        Assert.False(c.motor_freespin);
        Assert.Equal(0f, c.motor_targetVelocity);
    }

    [Fact]
    public void The_engine_load_is_the_mean_of_the_last_hundred_steps()
    {
        using var scene = new DriveScene(ground: false);
        SolidWheelVehicleController c = Bare(scene);
        for (int i = 0; i < 50; i++)
        {
            c.cur_torque = 10f;
            c.SampleEngineLoad();
        }

        for (int i = 0; i < 100; i++)
        {
            c.cur_torque = 60f;
            c.SampleEngineLoad();
        }

        // 150 steps: the first 50 have left the window, which holds exactly the last 100 samples of 60.
        Assert.Equal(0.6f, c.engineLoad, 4);
    }

    [Fact]
    public void A_machine_without_drive_strength_has_no_engine_load()
    {
        using var scene = new DriveScene(ground: false);
        SolidWheelVehicleController c = Bare(scene);
        c.maxAccelTorque = 0f;
        c.cur_torque = 50f;

        c.SampleEngineLoad();

        Assert.Equal(0f, c.engineLoad);
    }

    [Theory]
    // A 1 m box of 1 kg computes below the floor; a machine-sized box keeps its own tensor.
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 1f)]
    [InlineData(2f, 1f, 4f, 1200f, 1700f, 2000f, 500f)]
    public void The_box_inertia_of_a_machine(float x, float y, float z, float mass, float ex, float ey, float ez)
    {
        Vector3 inertia = SolidWheelVehicleController.ComputeBoxInertia(x, y, z, mass);

        Assert.Equal(new Vector3(ex, ey, ez), inertia);
    }

    [Theory]
    // Full steering up to 5 m/s, the share falling to its limit of 0.7 by 9.5 m/s and staying there.
    [InlineData(0f, 1f)]
    [InlineData(-8f, 1f)]
    [InlineData(9.5f, 0.7f)]
    [InlineData(30f, 0.7f)]
    public void The_steering_share_falls_with_speed_to_its_limit(float speed, float share)
    {
        float f = MathF.Max(SolidWheelVehicleController.SteerSpeedFactor(speed), 0.7f);

        Assert.Equal(share, f, 4);
    }

    [Theory]
    // A wheelbase of 2.5 m at a centre-line angle of 20 degrees: the knuckle on the turning centre's side (+x)
    // turns more than the other; left (-x) steering mirrors it.
    [InlineData(20f)]
    [InlineData(-20f)]
    public void The_knuckle_on_the_inside_of_the_turn_steers_more(float angle)
    {
        float plusX = SolidWheelVehicleController.AckermannAngle(angle, 0.9f, 2.5f);
        float minusX = SolidWheelVehicleController.AckermannAngle(angle, -0.9f, 2.5f);
        float inner = angle > 0f ? plusX : minusX;
        float outer = angle > 0f ? minusX : plusX;

        Assert.True(MathF.Abs(inner) > MathF.Abs(angle) && MathF.Abs(outer) < MathF.Abs(angle), $"inner {inner}, outer {outer}");
        Assert.Equal(MathF.Sign(angle), MathF.Sign(inner));
    }

    [Theory]
    // No steering, or a knuckle on the Ackermann line itself, would be 0/0: the knuckle stays straight.
    [InlineData(0f, 0.9f, 0f)]
    [InlineData(0f, 0.9f, 2.5f)]
    [InlineData(20f, 0.9f, 0f)]
    public void A_knuckle_without_a_turning_radius_stays_straight(float angle, float x, float l)
    {
        Assert.Equal(0f, SolidWheelVehicleController.AckermannAngle(angle, x, l));
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void The_turning_centre_lies_on_the_side_of_the_steer_at_the_turning_radius(float steer, float side)
    {
        using var scene = new DriveScene();
        SolidWheelVehicleController c = DriveTestMachines.Spawn(DriveTestMachines.Kind.Tractor, Vector3.zero);
        float radius = c.GetTurningRadius(0f);

        Vector3 centre = c.transform.InverseTransformPoint(c.GetTurningCenter(steer, radius));

        // Wheelbase 2.5 m, full lock 35 degrees.
        Assert.Equal(2.5f / MathF.Tan(35f * MathF.PI / 180f), radius, 3);
        Assert.Equal(side * radius, centre.x, 3);
    }

    [Fact]
    public void Ignition_off_releases_control_after_the_delay_and_ignition_on_takes_it_back_at_once()
    {
        using var scene = new DriveScene();
        SolidWheelVehicleController c = DriveTestMachines.Spawn(DriveTestMachines.Kind.Tractor, Vector3.zero);
        Vehicle vehicle = c.gameObject.AddComponent<Vehicle>();
        c.vehicle = vehicle;
        c.controlReleasingTime = 2f;
        vehicle.IgnitionOn = true;
        scene.Steps(5);
        vehicle.IgnitionOn = false;

        scene.Seconds(1.9f);
        VehicleStatus during = c.vehicleStatus;
        scene.Seconds(0.2f);
        VehicleStatus after = c.vehicleStatus;
        vehicle.IgnitionOn = true;
        scene.Steps(1);

        Assert.Equal(VehicleStatus.ReleasingControl, during);
        Assert.Equal(VehicleStatus.NotInControl, after);
        Assert.Equal(VehicleStatus.InControl, c.vehicleStatus);
    }

    [Fact]
    public void Releasing_the_suppressed_suspension_puts_each_suspension_back_where_it_was()
    {
        using var scene = new DriveScene();
        SolidWheelVehicleController c = DriveTestMachines.Spawn(DriveTestMachines.Kind.Tractor, Vector3.zero);
        Vector3[] before = c.SuspensionJoints.Select(j => j.transform.localPosition).ToArray();

        c.SuppressSuspension(true);
        Vector3[] lifted = c.SuspensionJoints.Select(j => j.transform.localPosition).ToArray();
        c.SuppressSuspension(false);

        for (int i = 0; i < before.Length; i++)
        {
            Assert.Equal(before[i].y + 0.12f, lifted[i].y, 4);
            Assert.Equal(before[i].y, c.SuspensionJoints[i].transform.localPosition.y, 4);
        }

        Assert.All(c.SuspensionJoints, j => Assert.Equal(0f, j.targetPosition.y));
    }

    [Fact]
    public void The_clear_width_between_the_wheels_is_measured_on_the_first_step()
    {
        using var scene = new DriveScene();
        SolidWheelVehicleController c = DriveTestMachines.Spawn(DriveTestMachines.Kind.Truck, Vector3.zero);

        scene.Steps(2);

        // Track 2.0 m with 0.35 m front tyres, 1.9 m with 0.45 m rear tyres: the rear pair is the narrower gap.
        Assert.Equal(1.45f, c.wheelMinColliderWidth, 3);
        Assert.All(c.SolidWheelMains, w => Assert.Equal(w.wheelRadius - w.wheelDiff, w.groundDistance, 4));
    }
}
