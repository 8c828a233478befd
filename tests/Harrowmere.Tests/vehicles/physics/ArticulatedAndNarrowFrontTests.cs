/*
 * Covers the steering of the articulated tractor and the frame rotation of the narrow front. The
 * articulated tests spawn the machine, write externalSteer and call Steer directly with 0.02 s
 * steps, so the timing comes from their own loops. The narrow-front test calls a static function
 * and needs no scene.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Scenarios.Drive;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.Vehicles.Physics;

public sealed class ArticulatedAndNarrowFrontTests
{
    private static ArticulatedTractorSolidWheel Articulated(DriveScene scene, out SolidWheelVehicleController controller)
    {
        _ = scene;
        controller = DriveTestMachines.Spawn(DriveTestMachines.Kind.Articulated, Vector3.zero);
        return controller.GetComponent<ArticulatedTractorSolidWheel>()!;
    }

    [Fact]
    public void A_full_steering_jump_reaches_full_articulation_after_one_second()
    {
        using var scene = new DriveScene();
        ArticulatedTractorSolidWheel steer = Articulated(scene, out SolidWheelVehicleController c);
        c.standardInput!.externalSteer = 1f;

        // 49 steps make 0.98 s, still short of full lock; the fiftieth completes the second and
        // reaches 34°.
        for (int i = 0; i < 49; i++)
        {
            steer.Steer(0.02f);
        }

        float before = steer.steeringPosition;
        steer.Steer(0.02f);

        Assert.True(before < 1f);
        Assert.Equal(1f, steer.steeringPosition, 5);
        Assert.Equal(34f, steer.steerAngle, 3);
    }

    [Fact]
    public void At_twenty_metres_a_second_full_steering_bends_by_the_speed_limit_share()
    {
        using var scene = new DriveScene();
        ArticulatedTractorSolidWheel steer = Articulated(scene, out SolidWheelVehicleController c);
        c.standardInput!.externalSteer = 1f;
        c.m_speed = 20f;

        // 1.2 s is longer than the full travel takes, so the angle has settled at the limit: 0.7 ×
        // 34 = 23.8°.
        for (int i = 0; i < 60; i++)
        {
            steer.Steer(0.02f);
        }

        Assert.Equal(0.7f * 34f, steer.steerAngle, 3);
    }

    [Fact]
    public void While_nobody_drives_the_articulation_holds_its_last_target()
    {
        using var scene = new DriveScene();
        ArticulatedTractorSolidWheel steer = Articulated(scene, out SolidWheelVehicleController c);
        c.standardInput!.externalSteer = 0.5f;
        for (int i = 0; i < 50; i++)
        {
            steer.Steer(0.02f);
        }

        Quaternion held = steer.steeringJoint!.targetRotation;
        c.vehicleStatus = VehicleStatus.NotInControl;
        // The input swings from half one way to full the other, so a target that still followed it
        // would move in the next step.
        c.standardInput.externalSteer = -1f;
        steer.Steer(0.02f);

        Assert.Equal(held, steer.steeringJoint.targetRotation);
    }

    [Fact]
    public void A_knuckle_read_as_350_degrees_turns_the_frame_as_minus_10_does()
    {
        Quaternion original = Quaternion.Euler(0f, 5f, 0f);

        // Both readings are the same direction but 360 apart as numbers. Scaling the raw values
        // would separate them: half of 350 is 175, half of −10 is −5.
        Quaternion at350 = NarrowFrontSolidWheel.FrameRotation(original, Vector3.up, 350f);
        Quaternion atMinus10 = NarrowFrontSolidWheel.FrameRotation(original, Vector3.up, -10f);

        // Compared by the angle between them, because a quaternion and its negative are the same
        // rotation.
        Assert.True(Quaternion.Angle(at350, atMinus10) < 0.01f);
    }
}
