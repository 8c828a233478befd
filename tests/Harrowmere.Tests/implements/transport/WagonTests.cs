/*
 * Checks how wagons react over time when grain is drawn from them, and how the carts steer and
 * fold. Most cases build a wagon in a scene, alternate drawing with idle seconds, and read door,
 * gate or effect state between the steps. The idle times sit just below or above a limit, so
 * changing a delay in a wagon means revisiting them. The coupling case uses a hitch scene with a
 * tractor, and the rate and easing checks need no scene.
 */
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Implements;
using Harrowmere.Implements.Transport;
using Harrowmere.Tests.Implements;
using Harrowmere.Vehicles;

namespace Harrowmere.Tests.Implements.Transport;

/// <summary>The wagons answer being drawn from: doors, surfaces, gates and effects; the carts' steering and power rule.</summary>
public sealed class WagonTests
{
    [Fact]
    public void A_gravity_wagon_drawn_ten_seconds_opens_plays_once_open_stops_a_second_after_the_last_step_then_closes()
    {
        using var scene = new WagonScene();
        GravityWagon wagon = WagonScene.Wagon<GravityWagon>("implement.gravity-wagon", new Vector3(10f, 0.2f, 10f));
        scene.Seconds(0.1f);
        Assert.Equal(GravityWagon.DoorStatus.Closed, wagon.doorStatus);
        Assert.NotEmpty(wagon.Effects.FX_List);

        // Half a second is too short for the door to finish opening, so the effect must still be
        // silent. The two draws add up to the ten seconds of the test's name.
        scene.Draw(wagon, 0.5f);
        Assert.Equal(GravityWagon.DoorStatus.Opening, wagon.doorStatus);
        Assert.False(wagon.Effects.Playing);
        scene.Draw(wagon, 9.5f);
        Assert.Equal(GravityWagon.DoorStatus.Opened, wagon.doorStatus);
        Assert.True(wagon.Effects.Playing);

        // The pair 0.9 s and 0.2 s brackets the one second hold after the last draw: at 0.9 s the
        // door is still open and the effect plays, at 1.1 s the effect has stopped and the door is
        // closing.
        scene.Seconds(0.9f);
        Assert.True(wagon.Effects.Playing);
        Assert.Equal(GravityWagon.DoorStatus.Opened, wagon.doorStatus);
        scene.Seconds(0.2f);
        Assert.False(wagon.Effects.Playing);
        Assert.Equal(GravityWagon.DoorStatus.Closing, wagon.doorStatus);
        // The extra 0.1 s covers the part of a frame by which closing may start or end late.
        scene.Seconds(wagon.openDuration + 0.1f);
        Assert.Equal(GravityWagon.DoorStatus.Closed, wagon.doorStatus);
        Assert.Equal(0f, wagon.doorProgress);
    }

    [Fact]
    public void A_draw_while_the_door_is_half_closed_reopens_it_from_half_in_half_the_time()
    {
        using var scene = new WagonScene();
        GravityWagon wagon = WagonScene.Wagon<GravityWagon>("implement.gravity-wagon", new Vector3(10f, 0.2f, 10f));
        scene.Draw(wagon, wagon.openDuration + 0.2f);
        Assert.Equal(GravityWagon.DoorStatus.Opened, wagon.doorStatus);
        // One second of hold, a 0.05 s margin and half the door's travel time leave it about half
        // closed. The wide range below tolerates frame rounding around 0.5.
        scene.Seconds(1.05f + (wagon.openDuration * 0.5f));
        Assert.Equal(GravityWagon.DoorStatus.Closing, wagon.doorStatus);
        float progress = wagon.doorProgress;
        Assert.InRange(progress, 0.35f, 0.65f);

        scene.Draw(wagon, 0.02f);
        Assert.Equal(GravityWagon.DoorStatus.Opening, wagon.doorStatus);
        // Reopening is charged for the remaining travel alone: from a progress of 0.4 it takes 0.6
        // of the full duration. The next check shows that the door carries on from where it was
        // and does not snap shut first.
        Assert.Equal(wagon.openDuration * (1f - progress), wagon.DoorMove.LastDuration, 2);
        Assert.True(wagon.doorProgress >= progress - 0.05f);
    }

    [Fact]
    public void A_new_fill_type_while_the_door_is_open_plays_only_after_the_door_has_closed_and_opened_again()
    {
        using var scene = new WagonScene();
        GravityWagon wagon = WagonScene.Wagon<GravityWagon>("implement.gravity-wagon", new Vector3(10f, 0.2f, 10f));
        scene.Draw(wagon, wagon.openDuration + 0.5f);
        Assert.True(wagon.Effects.Playing);
        // Kept to prove that the change of type swaps the dispenser, not merely pauses the one
        // that was playing.
        var old = wagon.Effects.CurrentDispensers[0];
        wagon.SetContainerType(FillType.Wheat);
        Assert.NotSame(old, wagon.Effects.CurrentDispensers[0]);
        Assert.False(wagon.Effects.Playing);
        // Drawing on keeps the door from closing, and while it stays open the new effect must
        // remain silent.
        scene.Draw(wagon, 0.5f);
        Assert.False(wagon.Effects.Playing);
        // Long enough for the one second hold and a complete close, so that the following draw
        // starts a full new opening.
        scene.Seconds(1.2f + wagon.openDuration);
        scene.Draw(wagon, wagon.openDuration + 0.2f);
        Assert.True(wagon.Effects.Playing);
    }

    [Fact]
    public void The_hopper_trailer_jumps_to_a_fill_within_a_hundredth_and_hides_both_surfaces_when_empty()
    {
        // The first gap, 0.005, is within a hundredth and is closed in one step. The second, from
        // 0.005 to 0.5, is eased, so one 0.02 s step gets no further than 0.02.
        var fill = new EasedFill();
        Assert.True(fill.Step(0.005f, 0.02f));
        Assert.Equal(0.005f, fill.CurrentFill);
        Assert.True(fill.Step(0.5f, 0.02f));
        Assert.InRange(fill.CurrentFill, 0.01f, 0.02f);

        using var scene = new WagonScene();
        HopperTrailer trailer = WagonScene.Wagon<HopperTrailer>("implement.hopper-trailer", new Vector3(10f, 0.2f, 10f), load: 0f);
        scene.Seconds(0.1f);
        Assert.False(trailer.grainTextureFront!.activeSelf);
        Assert.False(trailer.grainTextureRear!.activeSelf);
        trailer.containerManager!.Fill(FillType.Corn, 400f, 0.1f, out _);
        scene.Seconds(0.1f);
        Assert.True(trailer.grainTextureFront.activeSelf && trailer.grainTextureRear.activeSelf);
        scene.Draw(trailer, 0.2f);
        Assert.True(trailer.Effects.Playing);
        scene.Seconds(1.1f);
        Assert.False(trailer.Effects.Playing);
    }

    /// <summary>
    /// The argument is speed squared, so 2 means a speed of about 1.41. A value of exactly 1 still
    /// gives no turning.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(2f, 3f)]
    [InlineData(20f, 10f)]
    public void The_steered_carts_wheels_turn_at_a_rate_of_its_squared_speed(float squared, float rate) =>
        Assert.Equal(rate, SteeredGrainCart.RateFor(squared));

    [Fact]
    public void Almost_still_the_steered_cart_holds_its_angle_and_the_rear_wheels_turn_the_other_way()
    {
        using var scene = new WagonScene();
        SteeredGrainCart cart = WagonScene.Wagon<SteeredGrainCart>("implement.grain-cart-steered", new Vector3(10f, 0.2f, 10f));
        // This vector has a squared length of 4 + 16 = 20, the last row of the rate cases, and
        // points about 26.6 degrees off straight ahead, hence a target above 20.
        cart.Steer(new Vector3(2f, 0f, 4f), 1f, 0.1f);
        float held = cart.steerAngle;
        Assert.True(held > 20f, $"target {held}");
        Assert.Equal(-cart.frontWheelAngle, cart.rearWheelAngle, 3);
        // Here the squared length is 0.25 + 0.16 = 0.41, where the rate is zero, so the angle
        // stays exactly as it was although the vector points to the other side.
        cart.Steer(new Vector3(-0.5f, 0f, 0.4f), 1f, 0.1f);
        Assert.Equal(held, cart.steerAngle);
    }

    [Fact]
    public void Behind_a_weak_tractor_the_auger_cart_folds_cannot_dispense_and_refuses_to_unfold_but_unfolds_at_once_when_told()
    {
        using var scene = new HitchScene();
        Vehicle tractor = HitchScene.Tractor(Vector3.zero, hp: 45f);
        VehicleAttachmentZone drawbar = HitchScene.Zone(tractor, "Hitch_Drawbar");
        AugerGrainCart cart = WagonScene.Wagon<AugerGrainCart>("implement.grain-cart-auger", Vector3.zero);
        cart.ModelOption = new Harrowmere.Vehicles.Catalogue.ImplementModelOptionSO { requiredHP = 150f, WorkSpeed = 20f };
        // Unfolded before coupling, so that the folded state found later must come from attaching
        // to a tractor with 45 of the 150 horsepower required.
        cart.InstantUnFold();
        Vector3 eye = cart.attachment!.transform.position;
        // Moves the whole cart by the offset between its eye and the drawbar, leaving the eye 0.2
        // behind it, near enough to couple.
        cart.transform.position += drawbar.transform.position - eye + new Vector3(0f, 0f, -0.2f);

        Assert.True(scene.WaitFor(() => cart.attachStatus == AttachState.fully_attached, 6f), $"state {cart.attachStatus}");
        Assert.True(cart.Folded);
        Assert.False(cart.containerManager!.fillContainers[0].allowDispensing);
        cart.UnFold();
        Assert.True(cart.Folded);
        Assert.Equal(Vehicle.HPMessage(150f, 45f), tractor.lastHPMessage);
        // The instant variant does not apply the power rule that has just stopped the ordinary
        // unfolding, and it extends the auger in the same call.
        cart.InstantUnFold();
        Assert.False(cart.Folded);
        Assert.True(cart.auger!.extended);
    }

    [Fact]
    public void A_dump_trailer_drawn_a_third_of_a_second_opens_its_gate_but_plays_no_effect()
    {
        using var scene = new WagonScene();
        DumpGateTrailer trailer = WagonScene.Wagon<DumpGateTrailer>("implement.dump-trailer", new Vector3(10f, 0.2f, 10f));
        // 0.3 s is 15 frames: enough to move the gate, too short to start the effects. The idle
        // 1.5 s shows that they do not start late either, while a full second of drawing does
        // start them.
        scene.Draw(trailer, 0.3f);
        Assert.True(trailer.Gate.Extent > 0f);
        scene.Seconds(1.5f);
        Assert.All(trailer.FX_List, fx => Assert.False(fx.isPlaying));
        Assert.False(trailer.FX_Active);

        scene.Draw(trailer, 1f);
        Assert.All(trailer.FX_List, fx => Assert.True(fx.isPlaying));
    }
}
