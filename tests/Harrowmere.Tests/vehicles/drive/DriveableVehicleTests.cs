/*
 * Exercises a vehicle's steering, brake lights and camera follower without a ground to drive on.
 * Each test that needs a vehicle opens a scene, builds one object through Machine, then calls the
 * method under test directly or steps the scene, and reads the result from the input record, the
 * material or the follower. The pitch test needs neither, because its easing function is static
 * and takes all it uses as arguments.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Tests.Vehicles.Physics;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.Vehicles.Drive;

public sealed class DriveableVehicleTests
{
    /// <summary>
    /// The scene parameter is discarded; it makes a caller open a scene before creating objects.
    /// The type is set and the sibling components are added before LinkDriveParts, so the tests can
    /// use Controller_SW without assigning it.
    /// </summary>
    private static (DriveableVehicle Vehicle, StandardInputSolidWheel Record) Machine(DriveScene scene, VehicleType type = VehicleType.Vehicle)
    {
        _ = scene;
        var go = new GameObject("driveable");
        StandardInputSolidWheel record = go.AddComponent<StandardInputSolidWheel>();
        go.AddComponent<SolidWheelVehicleController>();
        DriveableVehicle v = go.AddComponent<DriveableVehicle>();
        v.vehicleType = type;
        v.LinkDriveParts();
        return (v, record);
    }

    /// <summary>
    /// Plain axis steering: tilt is off and the helicopter sticks are all zero, so whatever reaches
    /// externalSteer comes from h.
    /// </summary>
    private static SteeringSource Axis(float h) => new(h, false, 0f, true, 0f, 0f, 0f, 0f, 0f, 0f);

    [Theory]
    // The response is x² up to full lock and full lock beyond; inverting negates it.
    [InlineData(0.5f, false, 0.25f)]
    [InlineData(-0.5f, false, -0.25f)]
    [InlineData(0.5f, true, -0.25f)]
    [InlineData(-0.5f, true, 0.25f)]
    [InlineData(1f, false, 1f)]
    [InlineData(1.5f, false, 1f)]
    [InlineData(0f, false, 0f)]
    public void The_steering_axis_reaches_the_record_through_the_curve(float horizontal, bool invert, float steer)
    {
        using var scene = new DriveScene(ground: false);
        var (v, record) = Machine(scene);
        v.InvertSteer = invert;

        // The sign survives the squaring: −0.5 gives −0.25, not 0.25. An axis of 1.5 gives 1
        // rather than 2.25.
        v.WriteSteering(record, Axis(horizontal));

        Assert.Equal(steer, record.externalSteer, 5);
    }

    [Theory]
    // A zero range writes 0; a tilt beyond the range is full lock either way.
    [InlineData(0f, 0.3f, 0f)]
    [InlineData(0.6f, 0.9f, 1f)]
    [InlineData(0.6f, -0.9f, -1f)]
    [InlineData(0.6f, 0.3f, 0.5f)]
    public void Tilt_steering_is_the_tilt_over_the_speed_scaled_range(float range, float tilt, float steer)
    {
        using var scene = new DriveScene(ground: false);
        var (v, record) = Machine(scene);
        // Both ends of the range get the same value, so the machine's speed can't affect the
        // expected number.
        v.Controller_SW!.tiltSteerHighRange = range;
        v.Controller_SW.tiltSteerLowRange = range;

        // The axis of 0.8 is a decoy: the curve would turn it into 0.64, which no case expects.
        // With a range of 0.6, a tilt of 0.3 gives 0.5, and 0.9 gives 1.5, held to 1.
        v.WriteSteering(record, new SteeringSource(0.8f, true, tilt, true, 0f, 0f, 0f, 0f, 0f, 0f));

        Assert.Equal(steer, record.externalSteer, 5);
    }

    [Fact]
    public void A_helicopter_uses_its_sticks_even_with_tilt_steering_on()
    {
        using var scene = new DriveScene(ground: false);
        var (v, record) = Machine(scene, VehicleType.Helicopter);

        // The right stick's horizontal arrives as the raw 0.5, not squared to 0.25, and
        // externalSteer stays 0 although both the axis and the tilt are set.
        v.WriteSteering(record, new SteeringSource(0.5f, true, 0.4f, true, 0.3f, 1f, 0.2f, -0.4f, 0.1f, 0.5f));

        Assert.Equal(0.5f, record.RightHelicopterHorizontal, 5);
        Assert.Equal(-0.4f, record.LeftHelicopterHorizontal, 5);
        Assert.Equal(0.6f, record.LeftHelicopterVertical, 5);
        Assert.Equal(0f, record.externalSteer);
    }

    [Fact]
    public void A_helicopter_with_its_input_disabled_writes_only_the_curve_s_steering()
    {
        using var scene = new DriveScene(ground: false);
        var (v, record) = Machine(scene, VehicleType.Helicopter);

        // The stick values stay non-zero here, so the zeros below show that they are withheld,
        // while the axis still goes through the curve: 0.5² = 0.25.
        v.WriteSteering(record, new SteeringSource(0.5f, false, 0f, false, 0.3f, 1f, 0.2f, -0.4f, 0.1f, 0.5f));

        Assert.Equal(0.25f, record.externalSteer, 5);
        Assert.Equal(0f, record.RightHelicopterHorizontal);
        Assert.Equal(0f, record.LeftHelicopterVertical);
    }

    [Fact]
    public void Brake_lights_follow_the_threshold_and_leave_the_lamps_alone_while_unchanged()
    {
        using var scene = new DriveScene(ground: false);
        var (v, _) = Machine(scene);
        v._bodyMat = new Material("Lit");
        var lamps = new GameObject("BrakeLights");
        lamps.SetActive(false);
        v.BrakeLights = lamps;

        v.SetBrakeLights(0f);
        // An input of 0 is written to the material as 0.1, while the 0.2 further down arrives
        // unchanged.
        Assert.Equal(0.1f, v._bodyMat.GetFloat(DriveableVehicle.BrakeProperty), 5);
        // The threshold includes 0.5 itself; 0.49 is already off.
        v.SetBrakeLights(0.5f);
        Assert.True(v.BrakesOn && lamps.activeSelf);
        v.SetBrakeLights(0.49f);
        Assert.False(v.BrakesOn || lamps.activeSelf);
        // The lamp object is switched on behind the vehicle's back. Since 0.2 is below the
        // threshold like the 0.49 before it, BrakesOn doesn't change and the lamps are not
        // touched, yet the material still gets the new value.
        lamps.SetActive(true);
        v.SetBrakeLights(0.2f);

        Assert.True(lamps.activeSelf);
        Assert.Equal(0.2f, v._bodyMat.GetFloat(DriveableVehicle.BrakeProperty), 5);
    }

    [Fact]
    public void A_vehicle_nobody_drives_keeps_its_follower_until_it_strays_and_takes_it_when_destroyed()
    {
        using var scene = new DriveScene(ground: false);
        var (v, _) = Machine(scene);
        scene.Steps(1);
        Transform follower = v.cameraFollower!;

        // At 4.4 the follower hasn't moved at all; at 4.5 it goes all the way to the vehicle, not
        // just by the excess.
        v.transform.position = new Vector3(4.4f, 0f, 0f);
        scene.Steps(1);
        Assert.Equal(0f, follower.position.x, 4);

        v.transform.position = new Vector3(4.5f, 0f, 0f);
        scene.Steps(1);
        Assert.Equal(4.5f, follower.position.x, 4);

        Engine.Scene.Object.Destroy(v.gameObject);
        // The follower is checked after a further step, through the engine object's conversion to
        // bool, which is false once it is destroyed.
        scene.Steps(1);
        Assert.False(follower.gameObject);
    }

    [Fact]
    public void On_its_side_the_follower_keeps_its_last_heading()
    {
        using var scene = new DriveScene(ground: false);
        var (v, _) = Machine(scene);
        v.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        scene.Steps(1);
        v.CamFollowerUpdate(1f);
        Quaternion heading = v.camFollowerTargetRot;

        // The added 90° roll lays the vehicle on its side with the yaw unchanged. The target must
        // stay equal to the heading stored while it was upright.
        v.transform.rotation = Quaternion.Euler(0f, 90f, 90f);
        v.CamFollowerUpdate(1f);

        Assert.Equal(90f, heading.eulerAngles.y, 2);
        Assert.Equal(heading, v.camFollowerTargetRot);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_first_person_pitch_eases_the_same_at_every_frame_rate(int fps)
    {
        float pitch = 0f;
        for (int i = 0; i < fps; i++)
        {
            // The 2.5 % share belongs to a thirtieth of a second, not to a frame. At 30 fps each
            // call keeps 0.975 of the gap, at 60 fps √0.975, so one second ends near 10.64 at
            // every rate.
            pitch = DriveableVehicle.EasePitch(pitch, 20f, 0.025f, 1f / fps);
        }

        // One second is thirty shares of 2.5 %: 20 × (1 − 0.975³⁰).
        Assert.Equal(20f * (1f - MathF.Pow(0.975f, 30f)), pitch, 3);
    }
}
