/*
 * Exercises the coupling from the tractor's side: which implements count as in use, which commands
 * reach them, and what becomes of an implement when its partner disappears. Tests that need a real
 * coupling place the implement a little behind a hitch zone and step the HitchScene until
 * attachStatus reports the state they want. Tests that need only the bookkeeping call SetImplement
 * or Hold and leave the physics out. Each test makes its HitchScene first, because the tractors,
 * carts and bars are then created and stepped in it.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Implements;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Tests.Implements;

/// <summary>The vehicle's side: slots and work speeds, the horsepower notice, commands to several hydraulic
/// pairs, and couplings that end when one side goes away.</summary>
public sealed class ImplementsInUseTests
{
    /// <summary>
    /// Reads the cap after each change, so that the order of adding and removing matters as well as
    /// the final state.
    /// </summary>
    [Fact]
    public void The_work_speed_cap_follows_the_implements_in_use()
    {
        using var scene = new HitchScene();
        Vehicle tractor = HitchScene.Tractor(Vector3.zero);
        ImplementController cart = HitchScene.Cart(new Vector3(0f, 0.5f, -30f));
        ToolBar bar = HitchScene.Bar(new Vector3(10f, 0.75f, -30f));
        cart.WorkSpeed = 6f;
        bar.WorkSpeed = 4f;
        var speeds = new List<float>();

        tractor.SetImplement(bar, true);
        tractor.SetImplement(cart, true);
        speeds.Add(tractor.implementWorkSpeed);
        tractor.SetImplement(bar, false);
        speeds.Add(tractor.implementWorkSpeed);
        tractor.SetImplement(cart, false);
        speeds.Add(tractor.implementWorkSpeed);

        // With both in use the lower of 4 and 6 applies. Taking the bar out leaves the cart's 6,
        // and with nothing in use the cap returns to 0, the limit index to -1 and the gear to 0.
        Assert.Equal(new[] { 4f, 6f, 0f }, speeds);
        Assert.Equal(-1, tractor.implementWorkSpeedLimitIdx);
        Assert.Equal(0, tractor.implementWorkSpeedGear);
        Assert.Null(tractor.CurrentImplement);
    }

    [Fact]
    public void An_underpowered_tractor_keeps_its_tool_raised_and_says_why()
    {
        using var scene = new HitchScene();
        Vehicle tractor = HitchScene.Tractor(Vector3.zero, hp: 45f);
        VehicleAttachmentZone linkage = HitchScene.Zone(tractor, "Hitch_ThreePoint");
        // The tractor settles before the zone's position is read, otherwise the bar would be
        // placed against a height the linkage is about to leave.
        scene.Seconds(0.5f);
        ToolBar bar = HitchScene.Bar(linkage.transform.position + new Vector3(0f, -0.05f, -0.15f));
        // Asks for 60 HP against the tractor's 45, the two figures that the message below has to
        // quote.
        bar.ModelOption = new ImplementModelOptionSO { requiredHP = 60f, WorkSpeed = 6f };
        Assert.True(scene.WaitFor(() => bar.attachStatus == AttachState.fully_attached, 6f));
        // A folded bar would stay up for a reason of its own, so it is unfolded first to leave the
        // horsepower as what holds it raised.
        bar.InstantUnFold();

        tractor.RaiseLowerImplement();

        Assert.True(bar.Raised);
        Assert.Equal("At least 60 HP is required to use this implement. \nThis tractor only has 45 HP.", tractor.lastHPMessage);
    }

    [Fact]
    public void With_two_hydraulic_pairs_one_press_lowers_both_and_the_next_raises_both()
    {
        using var scene = new HitchScene();
        Vehicle tractor = HitchScene.Tractor(Vector3.zero);
        VehicleAttachmentZone linkage = HitchScene.Zone(tractor, "Hitch_ThreePoint");
        VehicleAttachmentZone drawbar = HitchScene.Zone(tractor, "Hitch_Drawbar");
        ImplementController front = HitchScene.Cart(new Vector3(0f, 0.5f, -30f));
        ImplementController rear = HitchScene.Cart(new Vector3(5f, 0.5f, -30f));
        // Carts are put on both zones by hand, so what is tested is how the command reaches two
        // implements, not whether a linkage would take a cart.
        Hold(linkage, front);
        Hold(drawbar, rear);

        tractor.RaiseLowerImplement();
        bool[] afterFirst = { front.Raised, rear.Raised };
        tractor.RaiseLowerImplement();
        bool[] afterSecond = { front.Raised, rear.Raised };

        // The flags are kept as pairs after each press: a command that reached only one implement,
        // or flipped each separately from unequal states, would show as a mixed pair.
        Assert.Equal(new[] { false, false }, afterFirst);
        Assert.Equal(new[] { true, true }, afterSecond);
    }

    /// <summary>Puts an implement on a zone as a finished coupling leaves it, without the physics.</summary>
    private static void Hold(VehicleAttachmentZone zone, ImplementController ic)
    {
        // Both directions of the link are filled in: the zone holds the attachment and counts as
        // connected, and the implement names the zone and reports fully_attached. Nothing here
        // creates a joint, so these implements are not pulled along by the tractor.
        zone.attachment = ic.attachment;
        zone.connected = true;
        ic.AttachmentZone = zone;
        ic.attachStatus = AttachState.fully_attached;
    }

    [Fact]
    public void A_zone_that_only_remembers_a_cart_coupled_elsewhere_does_not_free_it()
    {
        using var scene = new HitchScene();
        Vehicle a = HitchScene.Tractor(Vector3.zero);
        Vehicle b = HitchScene.Tractor(new Vector3(8f, 0f, 0f));
        ImplementController cart = HitchScene.Cart(HitchScene.Zone(a, "Hitch_Drawbar").transform.position + new Vector3(0f, 0f, -0.2f));
        Assert.True(scene.WaitFor(() => cart.attachStatus == AttachState.fully_attached, 5f));
        VehicleAttachmentZone other = HitchScene.Zone(b, "Hitch_Drawbar");
        // Tractor b's zone now claims the cart, while the cart's own AttachmentZone was set by its
        // coupling to tractor a. Detaching from b must therefore respect the cart's side of the
        // link.
        other.attachment = cart.attachment;
        other.connected = true;

        b.DetachAllImplement();
        // Uncoupling can take several steps, so a wrongly started one is given a second to show
        // itself.
        scene.Seconds(1f);

        Assert.Equal(AttachState.fully_attached, cart.attachStatus);
        Assert.Same(cart, a.TowedImplement);
    }

    [Fact]
    public void When_the_tractor_goes_its_cart_ends_the_coupling_next_step_and_stands_braked_on_its_jack()
    {
        using var scene = new HitchScene();
        Vehicle tractor = HitchScene.Tractor(new Vector3(0f, 0f, 33f));
        ImplementController cart = HitchScene.Cart(HitchScene.Zone(tractor, "Hitch_Drawbar").transform.position + new Vector3(0f, 0f, -0.2f));
        Assert.True(scene.WaitFor(() => cart.attachStatus == AttachState.fully_attached, 5f));
        Vector3 before = cart.transform.position;

        Engine.Scene.Object.Destroy(tractor.gameObject);
        // The cart ends the coupling while the scene is stepped, not inside the Destroy call, so
        // the state is read only after stepping.
        scene.Steps(2);

        Assert.Equal(AttachState.fully_detached, cart.attachStatus);
        Assert.Null(cart.AttachmentZone);
        Assert.Null(cart.Joint);
        // Extent 0 is the jack's standing position. Only the target is checked here because the
        // jack travels at a finite speed and may still be on its way two steps after the tractor
        // went.
        Assert.Equal(0f, cart.Jack!.TargetExtent);
        Assert.True(cart.solidWheelImplementVehicleController!.setHandBrake);
        scene.Seconds(1f);
        // Measured from the position before the tractor went, so both the release itself and any
        // rolling in the following second count towards the limit of 1.
        Assert.True((cart.transform.position - before).magnitude < 1f, $"the cart moved to {cart.transform.position}");
    }

    [Fact]
    public void Uncoupling_is_refused_without_a_word_while_the_coupling_is_still_under_way()
    {
        using var scene = new HitchScene();
        Vehicle tractor = HitchScene.Tractor(Vector3.zero);
        ImplementController cart = HitchScene.Cart(HitchScene.Zone(tractor, "Hitch_Drawbar").transform.position + new Vector3(0f, 0f, -0.2f));
        // The wait ends as soon as the status is attaching, which puts the detach command in the
        // middle of the coupling.
        Assert.True(scene.WaitFor(() => cart.attachStatus == AttachState.attaching, 1f));

        tractor.DetachImplement();

        Assert.Equal(AttachState.attaching, cart.attachStatus);
        Assert.Null(tractor.lastHPMessage);
    }

    /// <summary>
    /// A box 30 wide is reported as 20, the implement's limit, while one 6 wide lies below it and
    /// is reported unchanged.
    /// </summary>
    [Theory]
    [InlineData(30f, 20f)]
    [InlineData(6f, 6f)]
    public void The_working_width_is_the_tools_width_capped_at_the_implements_limit(float toolWidth, float reported)
    {
        using var scene = new HitchScene();
        ToolBar bar = HitchScene.Bar(new Vector3(0f, 0.75f, 0f));
        var box = bar.fieldTools[0].col!;
        box.size = new Vector3(toolWidth, 0.4f, 0.6f);
        // The tool is told of the change after its box is resized and before the width is asked
        // for.
        bar.fieldTools[0].HasMoved();

        Assert.Equal(reported, bar.GetWorkingWidth(), 3);
    }

    [Fact]
    public void A_tractor_that_goes_while_its_cart_waits_for_the_jack_leaves_the_cart_standing_at_once()
    {
        using var scene = new HitchScene();
        Vehicle tractor = HitchScene.Tractor(Vector3.zero);
        ImplementController cart = HitchScene.Cart(HitchScene.Zone(tractor, "Hitch_Drawbar").transform.position + new Vector3(0f, 0f, -0.2f));
        Assert.True(scene.WaitFor(() => cart.attachStatus == AttachState.fully_attached, 5f));
        scene.Seconds(1f);
        tractor.DetachImplement();
        // One step after the command the cart is still waiting for its jack, and the tractor is
        // destroyed during that wait.
        scene.Steps(1);

        Engine.Scene.Object.Destroy(tractor.gameObject);
        scene.Steps(5);

        Assert.Equal(AttachState.fully_detached, cart.attachStatus);
        Assert.Null(cart.Joint);
        // The extent itself is checked, not just its target: with no tractor left to carry the
        // cart, the jack has to be down within these five steps.
        Assert.Equal(0f, cart.Jack!.Extent);
    }
}
