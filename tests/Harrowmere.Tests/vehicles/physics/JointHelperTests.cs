/*
 * Checks how VehicleJointSolidWheel turns its motion settings into a ConfigurableJoint, when later
 * changes reach that joint, and how MatchedTensor rescales an inertia tensor. The joint tests open
 * a DriveScene, build a helper through Joined and read the resulting joint. The tensor tests call
 * the static method directly and need no scene.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.Vehicles.Physics;

public sealed class JointHelperTests
{
    /// <summary>A helper joining a small body to a bigger one beside it; configured before it is enabled.</summary>
    private static VehicleJointSolidWheel Joined(Action<VehicleJointSolidWheel> configure)
    {
        var other = new GameObject("Other");
        other.transform.position = new Vector3(0f, 5f, 0f);
        Rigidbody otherBody = other.AddComponent<Rigidbody>();
        otherBody.mass = 100f;
        // A kinematic partner is not moved by gravity or by the joint, so it stays put when a test
        // steps the scene.
        otherBody.isKinematic = true;
        var self = new GameObject("Self");
        self.transform.position = new Vector3(0f, 5f, -1f);
        self.AddComponent<Rigidbody>().mass = 10f;
        // The object is inactive while the helper is added, because a component added to an active
        // object is enabled at once, before its anchor and motions are set.
        self.SetActive(false);
        VehicleJointSolidWheel helper = self.AddComponent<VehicleJointSolidWheel>();
        helper.otherAnchor = other.transform;
        configure(helper);
        self.SetActive(true);
        return helper;
    }

    [Fact]
    public void A_damped_spring_axis_without_travel_is_free_with_a_zero_limit()
    {
        using var scene = new DriveScene(ground: false);
        // Only mode and spring are given, so the travel keeps its default, which is the case under
        // test.
        VehicleJointSolidWheel helper = Joined(h => h.yMotion = new JointMotion { mode = JointMotionMode.DampedSpring, spring = 100f });

        ConfigurableJoint joint = helper.joint!;

        Assert.Equal(ConfigurableJointMotion.Free, joint.yMotion);
        Assert.Equal(0f, joint.linearLimit.limit);
        Assert.Equal(100f, joint.yDrive.positionSpring);
    }

    [Fact]
    public void An_angular_damped_spring_without_travel_is_free_with_its_drive_in_force()
    {
        using var scene = new DriveScene(ground: false);
        // No maxAngle is set, so the axis is expected to stay free while spring and damper still
        // pass into the drive.
        VehicleJointSolidWheel helper = Joined(h => h.angularXMotion = new AngularJointMotion { mode = JointMotionMode.DampedSpring, spring = 50f, damper = 5f });

        ConfigurableJoint joint = helper.joint!;

        Assert.Equal(ConfigurableJointMotion.Free, joint.angularXMotion);
        Assert.Equal(50f, joint.angularXDrive.positionSpring);
        Assert.Equal(5f, joint.angularXDrive.positionDamper);
    }

    [Fact]
    public void The_older_limited_mode_becomes_a_springless_damped_spring_limited_to_its_old_limit()
    {
        using var scene = new DriveScene(ground: false);
        // The mode is cast from the number 3 and the other values are picked to show what
        // survives: spring 9, damper 9 and maxForce 1 must all be replaced, and only the limit of
        // 30 is carried over.
        VehicleJointSolidWheel helper = Joined(h => h.angularXMotion = new AngularJointMotion { mode = (JointMotionMode)3, spring = 9f, damper = 9f, limit = 30f, maxForce = 1f });

        ConfigurableJoint joint = helper.joint!;
        AngularJointMotion x = helper.angularXMotion;

        Assert.Equal(JointMotionMode.DampedSpring, x.mode);
        Assert.Equal((0f, 0f, float.PositiveInfinity, 30f), (x.spring, x.damper, x.maxForce, x.maxAngle));
        Assert.Equal(ConfigurableJointMotion.Limited, joint.angularXMotion);
        // The single limit of 30 becomes a symmetric range, negative on the low side and positive
        // on the high side.
        Assert.Equal((-30f, 30f), (joint.lowAngularXLimit.limit, joint.highAngularXLimit.limit));
    }

    [Theory]
    // Matched to an other tensor of length 1 with factor 1, the scale is the floor √3, not 1.
    [InlineData(MatchInertiaMode.ConnectedInertia, 10f, 1f, 1.7320508f)]
    // By masses: this 10 kg body against a 20 kg partner of tensor length 8 gives 4.
    [InlineData(MatchInertiaMode.ConnectedMasses, 10f, 20f, 4f)]
    public void Matched_inertia_keeps_the_tensor_direction_at_the_partners_scale(MatchInertiaMode mode, float ownMass, float otherMass, float length)
    {
        Vector3 other = mode == MatchInertiaMode.ConnectedInertia ? new Vector3(0f, 1f, 0f) : new Vector3(0f, 0f, 8f);

        // The own tensor (3, 0, 4) has length 5. In the masses row the target length is the
        // partner's 8 times 10/20, which is 4.
        Vector3? matched = VehicleJointSolidWheel.MatchedTensor(mode, new Vector3(3f, 0f, 4f), ownMass, other, otherMass, 1f);

        Assert.NotNull(matched);
        Assert.Equal(length, matched!.Value.magnitude, 4);
        // The x share must remain 3/5 = 0.6 after scaling, which shows that the direction is kept.
        Assert.Equal(0.6f, matched.Value.x / length, 4);
    }

    [Theory]
    // A zero tensor has no direction to keep; a partner without mass has nothing to match by.
    [InlineData(0f, 5f)]
    [InlineData(1f, 0f)]
    [InlineData(1f, -2f)]
    public void Matching_that_could_only_zero_the_inertia_changes_nothing(float ownLength, float otherMass)
    {
        // The first row fails on its own zero tensor with a valid partner mass; the other two have
        // a usable tensor but a partner mass of zero or below. Null tells the caller that there is
        // nothing to apply.
        Vector3? matched = VehicleJointSolidWheel.MatchedTensor(MatchInertiaMode.ConnectedMasses, new Vector3(ownLength, 0f, 0f), 10f,
            Vector3.one, otherMass, 1f);

        Assert.Null(matched);
    }

    [Theory]
    [InlineData(UpdateMode.EveryStep, 500f)]
    [InlineData(UpdateMode.AtEnable, 50f)]
    [InlineData(UpdateMode.EveryStepInEditorOnly, 50f)]
    public void A_spring_changed_while_running_reaches_the_joint_only_when_updated_every_step(UpdateMode mode, float expected)
    {
        using var scene = new DriveScene(ground: false);
        VehicleJointSolidWheel helper = Joined(h =>
        {
            h.updateMode = mode;
            h.angularXMotion = new AngularJointMotion { mode = JointMotionMode.DampedSpring, spring = 50f, maxAngle = 20f };
        });
        // One step runs with the first spring value, so the change below lands on a joint already
        // in use.
        scene.Steps(1);

        helper.angularXMotion.spring = 500f;
        scene.Steps(1);

        // EveryStepInEditorOnly is expected to act like AtEnable here: both keep the 50 read at
        // enabling, and only EveryStep carries the 500 across.
        Assert.Equal(expected, helper.joint!.angularXDrive.positionSpring);
    }

    [Fact]
    public void A_helper_without_an_other_anchor_switches_itself_off()
    {
        using var scene = new DriveScene(ground: false);
        var self = new GameObject("Lonely");
        self.AddComponent<Rigidbody>();

        // The object is active, so the helper is enabled inside this call with otherAnchor still
        // null, and the result can be checked without a step.
        VehicleJointSolidWheel helper = self.AddComponent<VehicleJointSolidWheel>();

        Assert.False(helper.enabled);
        Assert.Null(helper.joint);
    }
}
