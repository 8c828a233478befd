/*
 * Follows single couplings from a parked implement to a finished joint, and for carts back off
 * again. Each test builds a scene, places the implement near a tractor zone and steps until
 * attachStatus reaches the state it waits for. It then reads the joint, whose limits and drives
 * depend on the attachment type. Tests that need another type set it before the first step after
 * placing the implement, so that the coupling already sees it.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Implements;
using Harrowmere.Vehicles;

namespace Harrowmere.Tests.Implements;

/// <summary>Carts and tool bars couple to a tractor's hitches and come off again.</summary>
public sealed class CouplingTests
{
    [Fact]
    public void A_cart_parked_in_the_drawbar_zone_couples_lifts_its_jack_and_uncoupling_waits_for_the_jack()
    {
        using var scene = new HitchScene();
        Vehicle tractor = HitchScene.Tractor(Vector3.zero);
        VehicleAttachmentZone drawbar = HitchScene.Zone(tractor, "Hitch_Drawbar");
        ImplementController cart = HitchScene.Cart(drawbar.transform.position + new Vector3(0f, 0f, -0.2f));

        Assert.True(scene.WaitFor(() => cart.attachStatus == AttachState.fully_attached, 5f), $"state {cart.attachStatus}");
        Assert.Same(cart, tractor.TowedImplement);
        Assert.Same(drawbar, cart.AttachmentZone);
        Assert.Single(cart.GetComponents<ConfigurableJoint>());
        Assert.True(drawbar.HitchPin!.activeSelf);
        // Full attachment does not mean that the jack is up, so it gets another second to reach
        // its raised end near 1.
        scene.Seconds(1f);
        Assert.True(cart.Jack!.Extent > 0.95f);
        Assert.True((cart.PTO!.position - drawbar.PTO!.position).magnitude < 0.01f, "the PTO shaft follows the tractor's stub");

        tractor.DetachImplement();
        // The tractor lets go of its reference at once, while the cart stays in the detaching
        // state until its jack has come down.
        Assert.Equal(AttachState.detaching, cart.attachStatus);
        Assert.Null(tractor.TowedImplement);
        float jackWhenReleased = float.NaN;
        // The condition also serves as a probe on each check: it records the jack's extent the
        // first time the joint is found gone. NaN marks "not seen yet" because 0 is a valid
        // extent.
        scene.WaitFor(() =>
        {
            if (float.IsNaN(jackWhenReleased) && cart.GetComponents<ConfigurableJoint>().Length == 0)
            {
                jackWhenReleased = cart.Jack.Extent;
            }

            return cart.attachStatus == AttachState.fully_detached;
        }, 5f);

        Assert.Equal(AttachState.fully_detached, cart.attachStatus);
        // The jack was above 0.95 while coupled, so a release at 0.3 or less shows that the joint
        // waited for it. A NaN left over from a joint that never went would fail the range as
        // well.
        Assert.InRange(jackWhenReleased, 0f, 0.3f);
        Assert.True(cart.Raised);
        Assert.True(cart.CanAttach);
        Assert.False(drawbar.HitchPin!.activeSelf);
        Assert.True(cart.solidWheelImplementVehicleController!.setHandBrake);
        // While coupled the shaft end follows the tractor's stub; uncoupled, it must be back at
        // its stored local position.
        Assert.Equal(cart.startPositionPTO, cart.PTO.localPosition);

        // The eye still in the zone came back in after the uncoupling: remembered, back to automatic, not coupled.
        scene.Seconds(1.5f);
        Assert.Equal(1, drawbar.AttachmentZoneStage);
        Assert.Same(cart.attachment, drawbar.attachment);
        Assert.Equal(AttachState.fully_detached, cart.attachStatus);

        // The connect control re-arms the zone and the cart couples again.
        tractor.AttachImplement();
        Assert.True(scene.WaitFor(() => cart.attachStatus == AttachState.fully_attached, 5f));
    }

    [Fact]
    public void A_tool_bar_couples_on_the_three_point_linkage_held_about_x_alone_then_unfolds_and_lowers_with_the_arms()
    {
        using var scene = new HitchScene();
        Vehicle tractor = HitchScene.Tractor(Vector3.zero);
        VehicleAttachmentZone linkage = HitchScene.Zone(tractor, "Hitch_ThreePoint");
        scene.Seconds(0.5f);
        ToolBar bar = HitchScene.Bar(linkage.transform.position + new Vector3(0f, -0.05f, -0.15f));

        Assert.True(scene.WaitFor(() => bar.attachStatus == AttachState.fully_attached, 6f), $"state {bar.attachStatus}");
        ConfigurableJoint joint = Assert.Single(bar.GetComponents<ConfigurableJoint>());
        Assert.Same(joint, bar.Joint);
        // The x axis has no limit, yet it does not swing loosely: the very stiff angular drive
        // checked below holds it. The other five axes are locked.
        Assert.Equal(ConfigurableJointMotion.Free, joint.angularXMotion);
        Assert.All(new[] { joint.angularYMotion, joint.angularZMotion, joint.xMotion, joint.yMotion, joint.zMotion },
            m => Assert.Equal(ConfigurableJointMotion.Locked, m));
        Assert.Equal(1e9f, joint.angularXDrive.positionSpring);
        Assert.Equal(1000f, joint.angularXDrive.positionDamper);
        Assert.Same(bar, tractor.MountedImplement);
        Assert.True(tractor.IsRaised && tractor.IsFolded);

        // The arms and bar settle first, so that the raised height is not read in the middle of a
        // movement.
        scene.Seconds(2f);
        float raisedHeight = bar.attachment!.transform.position.y;
        // The bar arrives raised and folded. It is unfolded first, with 0 as the fully unfolded
        // extent, and only then lowered.
        tractor.FoldUnfoldImplement();
        Assert.False(bar.Folded);
        scene.Seconds(3.5f);
        Assert.Equal(0f, bar.curFoldExtent);
        tractor.RaiseLowerImplement();
        Assert.False(bar.Raised);
        scene.Seconds(2.5f);

        float loweredHeight = bar.attachment.transform.position.y;
        Assert.True(raisedHeight - loweredHeight > 0.3f, $"raised {raisedHeight}, lowered {loweredHeight}");
        Assert.True(Vector3.Angle(bar.transform.up, Vector3.up) < 8f, $"the bar leans {Vector3.Angle(bar.transform.up, Vector3.up)} degrees");
        // Both headings are flattened onto the horizontal plane, so pitch from the arms does not
        // count as yaw.
        float yawOff = Vector3.Angle(Vector3.ProjectOnPlane(bar.transform.forward, Vector3.up), Vector3.ProjectOnPlane(tractor.transform.forward, Vector3.up));
        Assert.True(yawOff < 5f, $"the bar is {yawOff} degrees off the tractor's heading, pitch {Vector3.Angle(bar.transform.forward, tractor.transform.forward)}");
        Assert.True(tractor.IsImplementWorking());
    }

    [Theory]
    [InlineData(AttachmentType.GooseNeck, 20f, 15f, 180f)]
    [InlineData(AttachmentType.FifthWheel, 20f, 15f, 180f)]
    [InlineData(AttachmentType.Small_Tow, 40f, 20f, 120f)]
    public void Goosenecks_swing_wider_and_sway_less_than_drawbars(AttachmentType type, float swingY, float swingZ, float window)
    {
        using var scene = new HitchScene();
        Vehicle tractor = HitchScene.Tractor(Vector3.zero);
        VehicleAttachmentZone drawbar = HitchScene.Zone(tractor, "Hitch_Drawbar");
        // The drawbar is made to accept the type and the cart is given it before any step runs;
        // otherwise the zone would judge the cart by its old type.
        drawbar.allowedAttachementTypes.Add(type);
        ImplementController cart = HitchScene.Cart(drawbar.transform.position + new Vector3(0f, 0f, -0.2f));
        cart.attachment!.attachmentType = type;

        Assert.True(scene.WaitFor(() => cart.attachStatus == AttachState.fully_attached, 5f));
        Assert.Equal((swingY, swingZ), (cart.Joint!.angularYLimit.limit, cart.Joint.angularZLimit.limit));
        // The yaw window is the full width between its edges, so 120 means 60° either way and 180
        // means 90°. It is compared to two decimals because it is eased to its final value.
        Assert.Equal(window, cart.YawHigh - cart.YawLow, 2);
    }

    [Fact]
    public void A_two_point_tool_swings_thirty_degrees_either_way_about_its_cross_axis()
    {
        using var scene = new HitchScene();
        Vehicle tractor = HitchScene.Tractor(Vector3.zero);
        VehicleAttachmentZone linkage = HitchScene.Zone(tractor, "Hitch_ThreePoint");
        scene.Seconds(0.5f);
        ToolBar bar = HitchScene.Bar(linkage.transform.position + new Vector3(0f, -0.05f, -0.15f));
        // Changed before the next step, so the joint is built for a two-point tool. Left as it
        // was, the bar would get the free, driven x axis of the three-point linkage.
        bar.attachment!.attachmentType = AttachmentType.TwoPoint;

        Assert.True(scene.WaitFor(() => bar.attachStatus == AttachState.fully_attached, 6f));
        ConfigurableJoint joint = Assert.Single(bar.GetComponents<ConfigurableJoint>());
        Assert.Equal(ConfigurableJointMotion.Limited, joint.angularXMotion);
        Assert.Equal((-30f, 30f), (joint.lowAngularXLimit.limit, joint.highAngularXLimit.limit));
        // No spring holds the axis, so the tool swings freely between its two limits.
        Assert.Equal(0f, joint.angularXDrive.positionSpring);
    }

    [Fact]
    public void A_loader_tool_snaps_onto_the_arm_body_and_is_locked_to_it()
    {
        using var scene = new HitchScene();
        var machine = new Engine.Scene.GameObject("Loader tractor");
        var arm = new Engine.Scene.GameObject("Arm");
        arm.transform.SetParent(machine.transform, false);
        arm.transform.localPosition = new Vector3(0f, 1.5f, 3f);
        Rigidbody armBody = arm.AddComponent<Rigidbody>();
        // The arm and the tool are both kinematic, so neither falls while they hang in the air
        // waiting to couple.
        armBody.isKinematic = true;
        VehicleAttachmentZone zone = Harrowmere.Implements.Templates.ImplementParts.Zone(arm.transform, "Hitch_Loader", new Vector3(0f, 0f, 0.5f),
            new Vector3(1.5f, 1f, 1f), true, AttachmentType.FrontLoader);
        Harrowmere.Implements.Templates.ImplementParts.Wake(zone);
        Vehicle v = machine.AddComponent<Vehicle>();
        v.engineHPOverride = 100f;
        // Stage 1 lets an entering tool couple by itself; it is set before the tool is placed in
        // the zone.
        v.SetAttachmentZoneStage(1);
        // The tool starts 0.3 m, 0.2 m and 0.2 m off the zone and turned by 10°, so the closing
        // checks of 1 cm and 0.5° prove that it was moved into line.
        ToolBar tool = HitchScene.Bar(zone.transform.position + new Vector3(0.3f, -0.2f, 0.2f), yaw: 10f);
        tool.attachment!.attachmentType = AttachmentType.FrontLoader;
        tool.rb!.isKinematic = true;

        Assert.True(scene.WaitFor(() => tool.attachStatus == AttachState.fully_attached, 3f), $"{tool.attachStatus}");
        ConfigurableJoint joint = Assert.Single(tool.GetComponents<ConfigurableJoint>());
        // The joint must hold on to the arm's own body, so that the tool goes where the arm goes.
        Assert.Same(armBody, joint.connectedBody);
        Assert.All(new[] { joint.angularXMotion, joint.angularYMotion, joint.angularZMotion, joint.xMotion, joint.yMotion, joint.zMotion },
            m => Assert.Equal(ConfigurableJointMotion.Locked, m));
        Assert.True((tool.attachment.transform.position - zone.transform.position).magnitude < 0.01f);
        Assert.True(Quaternion.Angle(tool.attachment.transform.rotation, zone.transform.rotation) < 0.5f);
    }

    [Fact]
    public void An_instant_uncoupling_does_not_wait_for_the_jack()
    {
        using var scene = new HitchScene();
        Vehicle tractor = HitchScene.Tractor(Vector3.zero);
        ImplementController cart = HitchScene.Cart(HitchScene.Zone(tractor, "Hitch_Drawbar").transform.position + new Vector3(0f, 0f, -0.2f));
        Assert.True(scene.WaitFor(() => cart.attachStatus == AttachState.fully_attached, 5f));
        scene.Seconds(1f);

        // The argument true skips the wait for the jack. Four steps later the joint is gone with
        // the jack still above 0.7, where the ordinary release leaves it at 0.3 or less.
        cart.Detach(true);
        scene.Steps(4);

        Assert.Empty(cart.GetComponents<ConfigurableJoint>());
        Assert.True(cart.Jack!.Extent > 0.7f, $"jack at {cart.Jack.Extent}");
    }
}
