/*
 * Checks the wheel model on two levels. The first tests call static functions for friction,
 * impulse cap, drag, compression and lock angle with plain numbers and need no scene. The rest put
 * a OneWheel in a DriveScene, set its inputs and body velocity, step the physics and read what the
 * wheel chose for its material, brake and hinge motor. In Assert.Equal the whole number at the end
 * is a count of decimals, not a tolerance.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.Vehicles.Physics;

public sealed class SolidWheelTests
{
    [Theory]
    // Grip falls as the wheel spins in rotate-wheel mode.
    [InlineData(0f, 0.6f)]
    [InlineData(2f, 0.6f)]
    [InlineData(5f, 0.36667f)]
    [InlineData(-5f, 0.36667f)]
    [InlineData(20f, 0.2f)]
    [InlineData(40f, 0.2f)]
    public void The_friction_of_a_driven_wheel_falls_with_its_spin(float omega, float friction)
    {
        // The sign of the spin makes no difference: 5 and -5 give the same value, between the 0.6
        // of a slow wheel and the 0.2 of a fast one.
        Assert.Equal(friction, SolidWheelMain.SpinFriction(omega), 4);
    }

    [Theory]
    // Twice the base at rest, the base from 10 m/s on.
    [InlineData(0f, 2000f)]
    [InlineData(5f, 1500f)]
    [InlineData(10f, 1000f)]
    [InlineData(30f, 1000f)]
    public void The_impulse_cap_falls_from_twice_the_base_at_rest_to_the_base_at_ten_metres_a_second(float speed, float cap)
    {
        // Between the ends the cap drops in a straight line: with a base of 1000, 5 m/s is halfway
        // and gives 1500.
        Assert.Equal(cap, SolidWheelMain.ImpulseCap(1000f, speed), 3);
    }

    [Theory]
    // The plain drag from walking pace on; below it the drag it has there, unless that would stop the wheel
    // within a step (the bound is 5000 per m/s here).
    [InlineData(3f, 3000f)]
    [InlineData(1f, 1000f)]
    [InlineData(0.5f, 1000f)]
    [InlineData(-0.5f, -1000f)]
    [InlineData(0.1f, 500f)]
    [InlineData(0f, 0f)]
    public void A_free_wheel_s_rolling_drag_keeps_its_walking_pace_strength_below_it(float speed, float drag)
    {
        // At 0.1 m/s the walking-pace drag of 1000 exceeds the bound of 0.1 × 5000 = 500, so the
        // bound wins. At 0.5 m/s the bound is 2500 and the full 1000 stays. The drag carries the
        // sign of the speed.
        Assert.Equal(drag, RollingResistance.Force(1000f, speed, 5000f), 2);
    }

    [Theory]
    // Whole percentages, halves to even; no travel reads 0 rather than a division by zero.
    [InlineData(0.125f, 1f, 12f)]
    [InlineData(0.135f, 1f, 14f)]
    [InlineData(0.05f, 0f, 0f)]
    public void The_compression_reads_in_whole_percent_of_the_travel(float compression, float travel, float percent)
    {
        // Compared without a tolerance, since the result is already a whole number: 12.5 goes to
        // the even 12, 13.5 to the even 14.
        Assert.Equal(percent, SolidWheelMain.CompressionPercent(compression, travel));
    }

    [Theory]
    // The hinge's own angle, wrapped, kept 4 degrees off the half turn; turns past 90 degrees are not folded.
    [InlineData(179f, 176f)]
    [InlineData(-179f, -176f)]
    [InlineData(120f, 120f)]
    [InlineData(-135f, -135f)]
    [InlineData(540f, 176f)]
    [InlineData(30f, 30f)]
    public void A_wheel_locks_at_its_present_angle_within_176_degrees(float angle, float locked)
    {
        // The angle is wrapped first and limited second: 540 becomes 180 and then 176, whereas
        // limiting alone would not bring angles such as 400 to their true place.
        Assert.Equal(locked, SolidWheelMain.LockAngle(angle), 3);
    }

    [Fact]
    public void A_wheel_cruising_on_a_flat_tread_contact_has_no_collider_friction()
    {
        using var scene = new DriveScene();
        var rig = new OneWheel(Vector3.zero);
        scene.Seconds(1f);
        rig.Input.externalHandbrake = 0f;
        rig.Input.externalThrottle = 0.3f;
        // Sets the body moving directly, so the test need not wait for the throttle to bring it up
        // to speed.
        rig.Body.velocity = new Vector3(0f, 0f, 4f);

        scene.Steps(10);

        Assert.True(rig.Wheel.inContact);
        Assert.False(rig.Controller.rotateWheelMode);
        Assert.Equal(0f, rig.Wheel.PM.dynamicFriction);
        // Minimum lets the smaller of two touching materials' frictions count, so the wheel's zero
        // is not averaged up by the ground's.
        Assert.Equal(PhysicsMaterialCombine.Minimum, rig.Wheel.PM.frictionCombine);
    }

    [Theory]
    // A handbrake of 0.3 drags without locking; 0.6 locks the wheel.
    [InlineData(0.3f, 0.2f, false)]
    [InlineData(0.6f, 0.4f, true)]
    public void The_handbrake_drags_by_its_torque_and_locks_above_one_half(float handbrake, float friction, bool locked)
    {
        using var scene = new DriveScene();
        var rig = new OneWheel(Vector3.zero);
        scene.Seconds(1f);
        rig.Input.externalHandbrake = handbrake;
        rig.Body.velocity = new Vector3(0f, 0f, 3f);

        scene.Steps(1);

        SolidWheelMain w = rig.Wheel;
        Assert.Equal(friction, w.cur_friction, 4);
        Assert.Equal(locked, w.handbrakeApplied);
        float drag = Vector3.Dot(w.forwardFrictionForce, Vector3.forward);
        // The brake torque works as a factor on speed, and the minus sign makes the force oppose
        // the motion. Both sides are read after the same step because the speed changes with each
        // one.
        Assert.Equal(-rig.Controller.cur_brake_torque * w.forwardSpeed, drag, 1);
    }

    [Fact]
    public void On_a_steep_contact_while_cruising_the_motor_rolls_the_wheel_with_the_machine()
    {
        using var scene = new DriveScene(ground: false);
        Quaternion ramp = Quaternion.Euler(-12f, 0f, 0f);
        DriveScene.Box("Ramp", ramp * new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 400f), ramp);
        var rig = new OneWheel(Vector3.zero, ramp);
        scene.Seconds(1f);
        rig.Input.externalHandbrake = 0f;
        // The velocity is turned with the ramp, so the wheel runs along the surface instead of
        // into it or off it.
        rig.Body.velocity = ramp * new Vector3(0f, 0f, 5f);

        scene.Steps(2);

        JointMotor motor = rig.Wheel.Motor;
        // Metres per second over the radius gives radians per second, and 57.3 turns those into
        // degrees: 5 m/s on a 0.5 m wheel is 10 rad/s or 573 degrees per second.
        Assert.Equal(rig.Controller.m_speed / OneWheel.Radius * 57.3f, motor.targetVelocity, 1);
        Assert.Equal(rig.Controller.maxAccelTorque, motor.force, 1);
        Assert.True(motor.freeSpin);
    }

    [Fact]
    public void A_wheel_in_the_air_is_stopped_and_its_visual_spin_winds_down()
    {
        using var scene = new DriveScene(ground: false);
        var rig = new OneWheel(new Vector3(0f, 50f, 0f));
        rig.Body.useGravity = false;
        rig.Input.externalHandbrake = 0f;
        scene.Steps(2);
        // Written by hand after the wheel is already airborne, so the decay starts from a known
        // value.
        rig.Wheel.visualAngularVelocity = 10f;

        scene.Seconds(1f);

        Assert.Equal(1000f, rig.Wheel.Motor.force);
        Assert.Equal(0f, rig.Wheel.Motor.targetVelocity);
        Assert.False(rig.Wheel.Motor.freeSpin);
        // Decaying at 0.1 per second: about 10 e^-0.1 after a second.
        Assert.InRange(rig.Wheel.visualAngularVelocity, 9.0f, 9.1f);
    }

    [Fact]
    public void In_neutral_every_wheel_rolls_free()
    {
        using var scene = new DriveScene();
        var rig = new OneWheel(Vector3.zero);
        scene.Seconds(0.5f);
        // No input has been written, so this shows the handbrake is on by default and that neutral
        // has to override it.
        Assert.True(rig.Wheel.handbrakeApplied);
        rig.Controller.neutralGear = true;

        scene.Steps(1);

        Assert.False(rig.Wheel.handbrakeApplied);
        Assert.Equal(0f, rig.Wheel.Motor.force);
        Assert.True(rig.Wheel.Motor.freeSpin);
    }
}
