/*
 * Checks the row of implement buttons built from a tractor's implementControls, and the keys that
 * press them. Each test couples a real implement in a HitchScene, then reads ImplementButtons.Row
 * and calls ImplementButtons.Press. UpdateVehicleUIControl brings implementControls up to date, so
 * a test that changes the agent or a zone stage by hand must call it before reading the row.
 */
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Implements;
using Harrowmere.UI.Hud;
using Harrowmere.Vehicles;

namespace Harrowmere.Tests.Implements;

/// <summary>The driving HUD's implement buttons: which show, and what each key presses.</summary>
public sealed class ImplementButtonTests
{
    /// <summary>
    /// Only IsActive matters to these tests. The other members do nothing, so the tractor does not
    /// drive off while the buttons are checked.
    /// </summary>
    private sealed class BusyFarmhand : IFarmhandAgent
    {
        public bool IsActive => true;

        public void Update()
        {
        }

        public void FixedUpdate()
        {
        }

        public void Activate(object? options)
        {
        }

        public void Deactivate(bool notify)
        {
        }

        public bool CanActivate() => false;

        public int GetRowDirection() => 0;

        public void DriveTo(Vector3 position)
        {
        }
    }

    [Fact]
    public void A_coupled_folded_bar_shows_lower_unfold_and_disconnect_and_a_farmhand_hides_them_all()
    {
        using var scene = new HitchScene();
        Vehicle tractor = HitchScene.Tractor(Vector3.zero);
        VehicleAttachmentZone linkage = HitchScene.Zone(tractor, "Hitch_ThreePoint");
        // The tractor settles on its wheels first, since the bar is placed from the linkage's
        // position read afterwards.
        scene.Seconds(0.5f);
        HitchScene.Bar(linkage.transform.position + new Vector3(0f, -0.05f, -0.15f));
        Assert.True(scene.WaitFor(() => tractor.MountedImplement is { attachStatus: AttachState.fully_attached }, 6f));
        tractor.UpdateVehicleUIControl();

        Assert.Equal(new[] { "Space Lower", "F Unfold", "R Disconnect" }, ImplementButtons.Row(tractor.implementControls).Select(b => b.Key + " " + b.Label));
        // E has no button in the row, so pressing it is refused.
        Assert.False(ImplementButtons.Press(tractor, Key.E));

        tractor.agent = new BusyFarmhand();
        tractor.UpdateVehicleUIControl();
        Assert.Empty(ImplementButtons.Row(tractor.implementControls));
        Assert.False(ImplementButtons.Press(tractor, Key.R));
        // The refused press must also have no effect: the bar is still mounted.
        Assert.NotNull(tractor.MountedImplement);
    }

    [Fact]
    public void R_disconnects_and_a_zone_left_at_stage_two_shows_connect()
    {
        using var scene = new HitchScene();
        Vehicle tractor = HitchScene.Tractor(Vector3.zero);
        VehicleAttachmentZone drawbar = HitchScene.Zone(tractor, "Hitch_Drawbar");
        ImplementController cart = HitchScene.Cart(drawbar.transform.position + new Vector3(0f, 0f, -0.2f));
        Assert.True(scene.WaitFor(() => cart.attachStatus == AttachState.fully_attached, 5f));

        Assert.True(ImplementButtons.Press(tractor, Key.R));
        Assert.True(scene.WaitFor(() => cart.attachStatus == AttachState.fully_detached, 5f));
        Assert.DoesNotContain(ImplementButtons.Row(tractor.implementControls), b => b.Label == "Disconnect");
        // The stage is set directly, so no cart has to be brought up to the zone.
        tractor.SetAttachmentZoneStage(2);
        tractor.UpdateVehicleUIControl();

        Assert.Contains(ImplementButtons.Row(tractor.implementControls), b => b.Label == "Connect");
        // R serves both ways: it disconnected the cart above and is now accepted for Connect.
        Assert.True(ImplementButtons.Press(tractor, Key.R));
    }
}
