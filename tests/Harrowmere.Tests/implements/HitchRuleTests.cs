/*
 * Pins down the rules by which a zone takes a hitch: type list, stage, time since the last
 * uncoupling, facing angle and neighbouring zones. The type rule is called directly on a zone; the
 * others place an implement, step the scene and read what the zone remembers or whether the cart
 * couples. The last test reads the joint at set moments, so its timings depend on how long each
 * coupling phase lasts.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Implements;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Tests.Implements;

/// <summary>What a hitch zone accepts, when, and how the drawbar joint's yaw window eases.</summary>
public sealed class HitchRuleTests
{
    /// <summary>
    /// The columns are label, the tool's type, the zone's types, whether the zone is on the
    /// vehicle, the expected answer and the notice. A small tool fits a full drawbar but not the
    /// reverse, and the notice then names the vehicle or the equipment as too small. A null notice
    /// means that nothing may be sent, even on a refusal.
    /// </summary>
    public static TheoryData<string, AttachmentType, AttachmentType[], bool, bool, string?> TypeCases() => new()
    {
        { "a small drawbar implement on a full drawbar", AttachmentType.Small_Tow, new[] { AttachmentType.Tow }, true, true, null },
        { "a full drawbar implement on a small vehicle drawbar", AttachmentType.Tow, new[] { AttachmentType.Small_Tow }, true, false, VehicleAttachmentZone.LargerVehicleMessage },
        { "a full drawbar implement behind small equipment", AttachmentType.Tow, new[] { AttachmentType.Small_Tow }, false, false, VehicleAttachmentZone.LargerEquipmentMessage },
        { "a three-point tool at a drawbar", AttachmentType.ThreePoint, new[] { AttachmentType.Tow, AttachmentType.Small_Tow }, true, false, null },
        { "a two-point tool on the linkage", AttachmentType.TwoPoint, new[] { AttachmentType.ThreePoint, AttachmentType.TwoPoint }, true, true, null },
    };

    [Theory]
    [MemberData(nameof(TypeCases))]
    public void A_zone_accepts_by_its_type_list_and_names_the_size_it_lacks(string label, AttachmentType type, AttachmentType[] allowed, bool onVehicle,
        bool accepted, string? notice)
    {
        using var scene = new HitchScene();
        Vehicle tractor = HitchScene.Tractor(Vector3.zero);
        // Parked 30 m behind the tractor, the cart stays out of its zones and only lends its own
        // zone for the equipment case.
        ImplementController cart = HitchScene.Cart(new Vector3(0f, 0.5f, -30f));
        VehicleAttachmentZone zone = onVehicle ? HitchScene.Zone(tractor, "Hitch_Drawbar") : cart.vehicleAttachmentZones[0];
        zone.allowedAttachementTypes = allowed.ToList();
        var notices = new List<string>();
        zone.Notified += notices.Add;

        Assert.Equal(accepted, zone.CheckAttachmentType(type));
        // Exactly one notice is allowed when one is expected, so a message sent twice fails too.
        Assert.True(notice is null ? notices.Count == 0 : notices.SequenceEqual(new[] { notice }), $"{label}: {string.Join("|", notices)}");
    }

    /// <summary>
    /// Stage -1 ignores the hitch, 0 remembers it without coupling, 1 couples it, and 2 remembers
    /// it and drops back to 1.
    /// </summary>
    [Theory]
    [InlineData(-1, false, false, -1)]
    [InlineData(0, true, false, 0)]
    [InlineData(1, true, true, 1)]
    [InlineData(2, true, false, 1)]
    public void An_entering_hitch_is_ignored_remembered_or_coupled_by_the_zones_stage(int stage, bool remembered, bool coupled, int stageAfter)
    {
        using var scene = new HitchScene();
        Vehicle tractor = HitchScene.Tractor(Vector3.zero);
        VehicleAttachmentZone drawbar = HitchScene.Zone(tractor, "Hitch_Drawbar");
        // The stage is set before the cart exists, so the cart's entry is judged under it.
        tractor.SetAttachmentZoneStage(stage);
        ImplementController cart = HitchScene.Cart(drawbar.transform.position + new Vector3(0f, 0f, -0.2f));
        scene.Seconds(3f);

        Assert.Equal(remembered, drawbar.attachment == cart.attachment);
        Assert.Equal(coupled, cart.attachStatus == AttachState.fully_attached);
        Assert.Equal(stageAfter, drawbar.AttachmentZoneStage);
        if (stage == 0)
        {
            // At stage 0 the remembered hitch is still waiting, and the toggle couples it without
            // a new entry.
            drawbar.ToggleAttach();
            Assert.True(scene.WaitFor(() => cart.attachStatus == AttachState.fully_attached, 5f));
        }
    }

    [Fact]
    public void Within_a_second_of_an_uncoupling_an_entry_is_ignored_and_after_it_couples()
    {
        using var scene = new HitchScene();
        Vehicle tractor = HitchScene.Tractor(Vector3.zero);
        VehicleAttachmentZone drawbar = HitchScene.Zone(tractor, "Hitch_Drawbar");
        scene.Seconds(0.5f);
        // The zone holds nothing here, yet the call still starts the second during which entries
        // are ignored.
        drawbar.Detach(false);
        ImplementController cart = HitchScene.Cart(drawbar.transform.position + new Vector3(0f, 0f, -0.2f));
        scene.Seconds(0.5f);
        Assert.Null(drawbar.attachment);

        // With the half second above this makes 1.1 s since the uncoupling, just past the limit.
        scene.Seconds(0.6f);
        tractor.AttachImplement();
        Assert.True(scene.WaitFor(() => cart.attachStatus == AttachState.fully_attached, 5f));
    }

    [Theory]
    [InlineData(95f, false)]
    [InlineData(-95f, false)]
    [InlineData(60f, true)]
    public void A_hitch_facing_ninety_degrees_or_more_away_is_not_coupled(float yaw, bool coupled)
    {
        using var scene = new HitchScene();
        Vehicle tractor = HitchScene.Tractor(Vector3.zero);
        VehicleAttachmentZone drawbar = HitchScene.Zone(tractor, "Hitch_Drawbar");
        ImplementController cart = HitchScene.Cart(drawbar.transform.position + new Vector3(0f, 0f, -0.1f), yaw);
        scene.Seconds(1f);

        // One second may be too short to finish, so a coupling under way counts as well.
        Assert.Equal(coupled, cart.attachStatus is AttachState.attaching or AttachState.fully_attached);
    }

    [Fact]
    public void A_tool_on_the_linkage_blocks_the_drawbar_under_it()
    {
        using var scene = new HitchScene();
        Vehicle tractor = HitchScene.Tractor(Vector3.zero);
        VehicleAttachmentZone linkage = HitchScene.Zone(tractor, "Hitch_ThreePoint");
        VehicleAttachmentZone drawbar = HitchScene.Zone(tractor, "Hitch_Drawbar");
        scene.Seconds(0.5f);
        ToolBar bar = HitchScene.Bar(linkage.transform.position + new Vector3(0f, -0.05f, -0.15f));
        Assert.True(scene.WaitFor(() => bar.attachStatus == AttachState.fully_attached, 6f));

        // The block works one way only: the drawbar sees the tool on the linkage, while the
        // linkage does not count its own tool as a conflict.
        Assert.True(drawbar.HasConflictingZone());
        Assert.False(linkage.HasConflictingZone());
    }

    [Theory]
    // Arrival skew, the window at coupling, the window when the yaw phase starts, the final window.
    [InlineData(30f, 60f, 120f, 120f)]
    [InlineData(80f, 160f, 160f, 120f)]
    public void A_drawbar_coupling_pulls_its_slack_in_then_eases_its_yaw_window(float skew, float first, float yawStart, float final)
    {
        using var scene = new HitchScene();
        Vehicle tractor = HitchScene.Tractor(Vector3.zero);
        VehicleAttachmentZone drawbar = HitchScene.Zone(tractor, "Hitch_Drawbar");
        scene.Seconds(0.5f);
        ImplementController cart = HitchScene.Cart(drawbar.transform.position + new Vector3(0f, 0f, -0.1f), skew);
        Assert.True(scene.WaitFor(() => cart.Joint != null, 1f));
        // The midpoint of the window, taken without its sign so that either direction of skew
        // works. Edges at 0 and 60 give 30.
        float a = MathF.Abs(cart.YawLow + cart.YawHigh) * 0.5f;
        // The first window is twice the skew, with one edge at the arrival pose: 30° gives 60° and
        // 80° gives 160°. The cart therefore starts inside its limits and is not jerked round.
        Assert.InRange(cart.YawHigh - cart.YawLow, first - 2f, first + 2f);
        Assert.True(MathF.Abs(cart.YawLow) < 0.01f || MathF.Abs(cart.YawHigh) < 0.01f, "the arrival pose sits at an edge");

        scene.Seconds(0.5f);
        // By now the slack has shrunk to about 1 cm; within two more steps the linear axis must be
        // locked.
        Assert.InRange(cart.Joint!.linearLimit.limit, 0.0099f, 0.03f);
        scene.Steps(2);
        Assert.Equal(Engine.Physics.ConfigurableJointMotion.Locked, cart.Joint.xMotion);
        // The yaw phase starts at 120° or at the arrival window if that is wider. The lower margin
        // of 4° leaves room for steps already taken towards the final width.
        Assert.InRange(cart.YawHigh - cart.YawLow, yawStart - 4f, yawStart + 1f);

        Assert.True(scene.WaitFor(() => cart.attachStatus == AttachState.fully_attached, 3f));
        Assert.InRange(cart.YawHigh - cart.YawLow, final - 0.01f, final + 0.01f);
        // Only the width changes, never the midpoint. After a skew of 80° the final edges are 20
        // and 140 in size, so the cart has to turn at least 20° from its arrival pose.
        Assert.InRange(MathF.Abs(cart.YawLow + cart.YawHigh) * 0.5f, a - 0.01f, a + 0.01f);
    }
}
