using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Tests.Core;
using Harrowmere.TestSupport;
using Harrowmere.Vehicles;

namespace Harrowmere.Tests.Vehicles;

/// <summary>Visual parts posed from the physics every frame: fenders, the cab ladder and the articulated drive shafts.</summary>
public sealed class PosedPartsTests : IDisposable
{
    private readonly GameFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Steer plus offset gives the yaw, 10 + 5 = 15, until a limit cuts it: 50 stops at 40 and -50
    /// at -30. The test sets no limits, so these two come from the controller's own defaults.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 40f)]
    [InlineData(-50f, 0f, -30f)]
    [InlineData(10f, 5f, 15f)]
    public void A_fender_turns_with_its_wheel_within_its_limits_and_rides_with_the_suspension(float steer, float offset, float expectedYaw)
    {
        var go = new GameObject("Front");
        var fender = new GameObject("Left_Fender");
        fender.transform.SetParent(go.transform, false);
        fender.transform.localPosition = new Vector3(-0.8f, 1f, 0f);
        FenderController c = go.AddComponent<FenderController>();
        c.leftFender = fender.transform;
        c.offset = offset;
        // The expected height of 1.05 is the starting 1 plus 0.05, which matches compression less
        // half the travel: 0.15 - 0.1.
        c.leftWheelSolidWheel = new WheelPoseStandIn { SteerAngle = steer, SuspensionCompression = 0.15f, SuspensionTravel = 0.2f };

        fixture.Loop.RunFrames(2, 0.02f);

        // Euler angles may read back as 330 instead of -30; DeltaAngle from 0 turns that into the
        // signed angle the row expects.
        Assert.Equal(expectedYaw, Mathf.DeltaAngle(0f, fender.transform.localEulerAngles.y), 3);
        Assert.Equal(1.05f, fender.transform.localPosition.y, 4);
    }

    /// <summary>
    /// With a ratio of 2, a yaw of 20 gives 40, and 50 would give 100 but stops at 70. A yaw of 200
    /// is -160 when signed, which is the wrong way, so the ladder stays at 0.
    /// </summary>
    [Theory]
    [InlineData(20f, 40f)]
    [InlineData(50f, 70f)]
    [InlineData(200f, 0f)]
    public void A_cab_ladder_swings_by_its_ratio_one_way_only_and_never_beyond_seventy_degrees(float steeringYaw, float expected)
    {
        var cab = new GameObject("Cab");
        var ladder = new GameObject("Ladder");
        ladder.transform.SetParent(cab.transform, false);
        ladder.transform.localEulerAngles = new Vector3(0f, 10f, 0f);
        var steering = new GameObject("Steering");
        steering.transform.localEulerAngles = new Vector3(0f, steeringYaw, 0f);
        // An inactive cab keeps the controller from waking as it is added, so its ladder, steering
        // and ratio are in place when SetActive(true) starts it.
        cab.SetActive(false);
        SwingingLadderController c = cab.AddComponent<SwingingLadderController>();
        c.ladder = ladder.transform;
        c.steeringTransform = steering.transform;
        c.swingRatio = 2f;
        cab.SetActive(true);

        fixture.Loop.RunFrame(0.02f);

        Assert.Equal(expected, c.ladderAngle, 3);
        // The swing is added to the ladder's resting yaw of 10, so a swing of 40 reads as 50 here.
        Assert.Equal(expected + 10f, ladder.transform.localEulerAngles.y, 3);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_drive_shafts_of_an_articulated_tractor_move_only_while_it_is_driven(bool driven, bool moves)
    {
        var root = new GameObject("Tractor");
        root.SetActive(false);
        Transform front = Child(root.transform, "Front", Vector3.zero);
        Transform rear = Child(root.transform, "Rear", Vector3.zero);
        // Bends the tractor 20 degrees at the joint, so a shaft that is being posed has an angle
        // to take up.
        rear.localEulerAngles = new Vector3(0f, 20f, 0f);
        Transform bodyUpper = Child(front, "Drive_Shaft_Front_Body_Upper", new Vector3(0f, 1f, 1f));
        Transform headUpper = Child(rear, "Drive_Shaft_Rear_Head_Upper", new Vector3(0f, 1f, -0.5f));
        root.AddComponent<DrivetrainStandIn>().InControl = driven;
        // The speed is 3 in both rows, which leaves InControl as the one difference between shafts
        // that move and shafts that stay.
        root.GetComponent<DrivetrainStandIn>()!.SignedForwardSpeed = 3f;
        ArticulatedTractorShaft shafts = root.AddComponent<ArticulatedTractorShaft>();
        shafts.Front = front;
        shafts.Rear = rear;
        shafts.Drive_Shaft_Front_Body_Upper = bodyUpper;
        shafts.Drive_Shaft_Front_Head_Upper = Child(front, "Drive_Shaft_Front_Head_Upper", new Vector3(0f, 1f, 0f));
        shafts.Drive_Shaft_Rear_Head_Upper = headUpper;
        root.SetActive(true);
        // Taken after activation, so a pose set while waking does not count as movement; the check
        // then needs more than 1 degree of turn.
        Quaternion before = bodyUpper.rotation;

        fixture.Loop.RunFrames(2, 0.02f);

        Assert.Equal(moves, Quaternion.Angle(before, bodyUpper.rotation) > 1f);
    }

    private static Transform Child(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        // Passing false and then setting localPosition makes the offset count in the parent's
        // space, even under the turned rear half.
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go.transform;
    }
}
