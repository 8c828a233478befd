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
        scene.Seconds(1f);
        Assert.True(cart.Jack!.Extent > 0.95f);

        tractor.DetachImplement();
        Assert.Equal(AttachState.detaching, cart.attachStatus);
        Assert.Null(tractor.TowedImplement);
        float jackWhenReleased = float.NaN;
        scene.WaitFor(() =>
        {
            if (float.IsNaN(jackWhenReleased) && cart.GetComponents<ConfigurableJoint>().Length == 0)
            {
                jackWhenReleased = cart.Jack.Extent;
            }

            return cart.attachStatus == AttachState.fully_detached;
        }, 5f);

        Assert.Equal(AttachState.fully_detached, cart.attachStatus);
        Assert.InRange(jackWhenReleased, 0f, 0.3f);
        Assert.True(cart.Raised);
        Assert.True(cart.CanAttach);
        Assert.False(drawbar.HitchPin!.activeSelf);
        Assert.True(cart.solidWheelImplementVehicleController!.setHandBrake);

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
        Assert.Equal(ConfigurableJointMotion.Free, joint.angularXMotion);
        Assert.All(new[] { joint.angularYMotion, joint.angularZMotion, joint.xMotion, joint.yMotion, joint.zMotion },
            m => Assert.Equal(ConfigurableJointMotion.Locked, m));
        Assert.Equal(1e9f, joint.angularXDrive.positionSpring);
        Assert.Equal(1000f, joint.angularXDrive.positionDamper);
        Assert.Same(bar, tractor.MountedImplement);
        Assert.True(tractor.IsRaised && tractor.IsFolded);

        scene.Seconds(2f);
        float raisedHeight = bar.attachment!.transform.position.y;
        tractor.FoldUnfoldImplement();
        Assert.False(bar.Folded);
        scene.Seconds(3.5f);
        Assert.Equal(0f, bar.foldExtent);
        tractor.RaiseLowerImplement();
        Assert.False(bar.Raised);
        scene.Seconds(2.5f);

        float loweredHeight = bar.attachment.transform.position.y;
        Assert.True(raisedHeight - loweredHeight > 0.3f, $"raised {raisedHeight}, lowered {loweredHeight}");
        Assert.True(Vector3.Angle(bar.transform.up, Vector3.up) < 8f, $"the bar leans {Vector3.Angle(bar.transform.up, Vector3.up)} degrees");
        float yawOff = Vector3.Angle(Vector3.ProjectOnPlane(bar.transform.forward, Vector3.up), Vector3.ProjectOnPlane(tractor.transform.forward, Vector3.up));
        Assert.True(yawOff < 5f, $"the bar is {yawOff} degrees off the tractor's heading, pitch {Vector3.Angle(bar.transform.forward, tractor.transform.forward)}");
        Assert.True(tractor.IsImplementWorking());
    }
}
