/*
 * Tests fill points that ride on a machine and move material between the carrier's own container
 * and another machine without touching the wallet. Carrier builds the tank with the point on a
 * child object; a trigger event then registers a button for the driver, a press starts the
 * transfer and frames finish it. The three kinds covered are a general implement point, a seed
 * tender's unloading trigger and a fuel trailer's pump. Several tests add up source and
 * destination, since whatever leaves one must arrive in the other or go back.
 */
using Harrowmere.TestSupport;
using Harrowmere.Core.Services;
using Harrowmere.Economy.Market;
using Harrowmere.Economy.Sites;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Records;
using static Harrowmere.Tests.Economy.EconomyWorld;
using Harrowmere.Economy.Containers;
using Harrowmere.Core.UI;
using Harrowmere.Vehicles;

namespace Harrowmere.Tests.Economy.Points;

public sealed class MobileFillPointTests : IDisposable
{
    /// <summary>
    /// The 500 is there to be left alone: tests of free transfers check that the balance still
    /// equals it.
    /// </summary>
    private readonly EconomyWorld world = new(startingMoney: 500f);

    public void Dispose() => world.Dispose();

    /// <summary>A tank implement carrying a mobile fill point on a trigger child.</summary>
    private static (FakeMachine tank, T point) Carrier<T>(FillType holds, float level, FakeMachine? towedBy = null)
        where T : Behaviour, new()
    {
        // Giving a towing vehicle also marks the tank as an implement. Its container holds 200 and
        // takes seed and fuel but not corn, which one test uses to have a load refused.
        FakeMachine tank = Machine("tender", [Limit(200, 10, FillType.Seed, FillType.Fuel)], [], towedBy: towedBy, implement: towedBy is not null);
        // A level of zero skips the fill, so the container stays as it was created, with no
        // material put in.
        if (level > 0f)
        {
            tank.First.TryFill(holds, level, 0f);
        }

        var auger = new GameObject("auger");
        // The child is attached to the tank before the component is added, so the point is already
        // below its carrier when it comes to life.
        auger.transform.SetParent(tank.transform);
        return (tank, auger.AddComponent<T>());
    }

    [Fact]
    public void A_machine_loads_another_from_its_first_container_and_reports_the_amount()
    {
        (FakeMachine tender, ImplementFillPointMulti point) = Carrier<ImplementFillPointMulti>(FillType.Seed, 100f);
        world.Frames(1);
        FakeMachine planter = Machine("planter", [Limit(50, 5, FillType.Seed)], [PointTags.ContainerFill]);
        point.OnTriggerEnter(planter[PointTags.ContainerFill]);
        // The Buy press opens the material screen, which takes this answer, so it must be set
        // first.
        world.Screens.Choice = FillType.Seed;

        world.Buttons.Press(HudButton.Buy, planter);
        world.Frames(40);

        // The planter's 50 of room is the limit, not the tender's 100, so the two end level at 50
        // and the closing message reports 50.
        Assert.Equal(50f, planter.First.data.currentFillLevel);
        Assert.Equal(50f, tender.First.data.currentFillLevel, 3);
        Assert.Contains("aux Seed retrieved : 50 bushel", world.Hud.Lines);
        Assert.Equal(500, world.Wallet.GetBalance());
        Assert.Equal(TransferState.none, point.transferState);
    }

    [Fact]
    public void A_machine_unloads_into_the_carrier_when_its_material_is_allowed()
    {
        (FakeMachine tender, ImplementFillPointMulti point) = Carrier<ImplementFillPointMulti>(FillType.Seed, 0f);
        world.Frames(1);
        FakeMachine wagon = Machine("wagon", [Limit(30, 5, FillType.Seed)], [PointTags.ContainerEmpty]);
        wagon.First.TryFill(FillType.Seed, 30f, 0f);
        point.OnTriggerEnter(wagon[PointTags.ContainerEmpty]);

        // Sell runs the transfer the other way, from the visiting wagon into the carrier.
        world.Buttons.Press(HudButton.Sell, wagon);
        world.Frames(40);

        Assert.Equal(30f, tender.First.data.currentFillLevel, 3);
        Assert.True(wagon.First.IsEmpty());
        Assert.Contains("aux Seed stored : 30 bushel", world.Hud.Lines);

        FakeMachine cart = Machine("cart", [Limit(30, 5, FillType.Corn)], [PointTags.ContainerEmpty]);
        cart.First.TryFill(FillType.Corn, 30f, 0f);
        // No exit event is sent for the wagon, so the point's current machine is cleared by hand
        // before the cart arrives. The cart's corn is not among the tender's materials, hence no
        // button.
        point.currentECM = null;
        point.OnTriggerEnter(cart[PointTags.ContainerEmpty]);
        Assert.False(world.Buttons.Has(HudButton.Sell, cart));
    }

    [Fact]
    public void Retrieving_from_an_empty_carrier_changes_nothing()
    {
        (_, ImplementFillPointMulti point) = Carrier<ImplementFillPointMulti>(FillType.Seed, 0f);
        world.Frames(1);
        FakeMachine planter = Machine("planter", [Limit(50, 5, FillType.Seed)], [PointTags.ContainerFill]);
        // The call is refused before a transfer is set up: there is one message, and the external
        // container stays unset.
        point.RetrieveFillType(FillType.Seed, planter.First);
        Assert.Equal(["aux Container is empty"], world.Hud.Lines);
        Assert.Null(point.externalFillContainer);
    }

    [Fact]
    public void A_source_found_empty_before_anything_moved_says_so_without_an_amount()
    {
        (_, ImplementFillPointMulti point) = Carrier<ImplementFillPointMulti>(FillType.Seed, 0f);
        world.Frames(1);
        FakeMachine wagon = Machine("wagon", [Limit(30, 5, FillType.Seed)], [PointTags.ContainerEmpty]);
        // The state is set by hand and one step is called directly, because a normal start would
        // not reach a step with an empty source. The wagon is the source here and the carrier's
        // container the destination.
        point.transferFillType = FillType.Seed;
        point.transferState = TransferState.storing;
        point.TransferFill(wagon.First, point.container!, false);
        // The trailing space is part of the expected text; the comparison is exact.
        Assert.Equal(["aux Seed : source is empty "], world.Hud.Lines);
    }

    [Fact]
    public void A_full_destination_stops_the_transfer_and_returns_what_did_not_fit()
    {
        (FakeMachine tender, ImplementFillPointMulti point) = Carrier<ImplementFillPointMulti>(FillType.Seed, 100f);
        world.Frames(1);
        FakeMachine planter = Machine("planter", [Limit(50, 5, FillType.Seed)], [PointTags.ContainerFill]);
        // Only 0.5 of room is left, less than a step moves. Starting from 100 + 49.5, the planter
        // must end at 50 and the tender at 99.5, so the surplus has to return to the tender.
        planter.First.TryFill(FillType.Seed, 49.5f, 0f);
        point.RetrieveFillType(FillType.Seed, planter.First);
        world.Frames(3);
        Assert.Equal(149.5f, tender.First.data.currentFillLevel + planter.First.data.currentFillLevel, 3);
        Assert.Equal(50f, planter.First.data.currentFillLevel);
        Assert.Equal(TransferState.none, point.transferState);
    }

    [Fact]
    public void A_seed_tender_offers_its_driver_one_unload_button_while_unfolded()
    {
        // The truck tows the tender, so the unload button is looked up on the truck and not on the
        // planter being filled.
        FakeMachine truck = Machine("truck", [], [PointTags.VehicleMainBody]);
        (FakeMachine tender, SeedTenderTrigger trigger) = Carrier<SeedTenderTrigger>(FillType.Seed, 100f, towedBy: truck);
        FakeSeedTender tenderParts = tender.gameObject.AddComponent<FakeSeedTender>();
        tenderParts.Vehicle = truck;
        // The trigger is handed its tender before the first frame runs, so it has one from the
        // start.
        trigger.seedTender = tenderParts;
        world.Frames(1);
        FakeMachine planter = Machine("planter", [Limit(40, 5, FillType.Seed)], [PointTags.ContainerFill]);

        // While the tender is folded, the entering planter gets no button. The entry is sent again
        // after unfolding, so the second event finds the new state.
        tenderParts.Working = false;
        trigger.OnTriggerEnter(planter[PointTags.ContainerFill]);
        Assert.False(world.Buttons.Has(HudButton.UnLoad, truck));

        tenderParts.Working = true;
        trigger.OnTriggerEnter(planter[PointTags.ContainerFill]);
        Assert.True(world.Buttons.Has(HudButton.UnLoad, truck));
        Assert.True(tenderParts.InZone);

        world.Buttons.Press(HudButton.UnLoad, truck);
        world.Frames(30);
        Assert.Equal(40f, planter.First.data.currentFillLevel);
        // The planter's capacity of 40 ends the transfer, leaving 100 - 40 = 60 in the tender.
        Assert.Equal(60f, tender.First.data.currentFillLevel, 3);

        trigger.OnTriggerExit(planter[PointTags.ContainerFill]);
        Assert.False(tenderParts.InZone);
        Assert.Contains("unregister all", world.Buttons.Calls);
    }

    [Fact]
    public void A_fuel_trailer_pumps_into_a_vehicle_beside_it_for_free()
    {
        (FakeMachine trailer, FuelTrailer pump) = Carrier<FuelTrailer>(FillType.Fuel, 200f);
        world.Frames(1);
        FakeMachine tractor = Machine("tractor", [], [PointTags.VehicleMainBody], tankCapacity: 100f);
        pump.OnTriggerEnter(tractor[PointTags.VehicleMainBody]);

        world.Buttons.Press(HudButton.Fuel, tractor);
        world.Frames(60);

        // The tank's 100 stops the flow with 100 of the trailer's 200 left. The balance is
        // unchanged, unlike at a pump that charges.
        Assert.Equal(100f, tractor.Fuel, 3);
        Assert.Equal(100f, trailer.First.data.currentFillLevel, 3);
        Assert.Contains("aux Fuel retrieved : 100 gallon", world.Hud.Lines);
        Assert.Equal(500, world.Wallet.GetBalance());
        // Consumption stays paused after the tank is full, because the tractor has not left the
        // zone.
        Assert.True(tractor.pauseConsumption);
    }

    [Fact]
    public void A_fuel_tank_that_refuses_gives_the_pumped_fuel_back_to_the_trailer()
    {
        (FakeMachine trailer, FuelTrailer pump) = Carrier<FuelTrailer>(FillType.Fuel, 200f);
        world.Frames(1);
        FakeMachine tractor = Machine("tractor", [], [PointTags.VehicleMainBody], tankCapacity: 100f);
        tractor.Fuel = 100f;
        // Calls one step directly with a tank already at its 100 limit. Nothing can go in, so the
        // trailer must still hold its full 200 afterwards.
        pump.TransferFill(trailer.First, tractor, true);
        Assert.Equal(200f, trailer.First.data.currentFillLevel, 3);
    }

    [Fact]
    public void A_vehicle_that_hitches_the_trailer_loses_the_fuel_button_and_a_driver_who_leaves_stops_the_pump()
    {
        FakeMachine tractor = Machine("tractor", [], [PointTags.VehicleMainBody], tankCapacity: 100f);
        (FakeMachine trailer, FuelTrailer pump) = Carrier<FuelTrailer>(FillType.Fuel, 200f, towedBy: tractor);
        // The trailer is built as the tractor's implement and then unhitched, so the tractor can
        // first be served as a vehicle standing beside it.
        trailer.TowedBy = null;
        world.Frames(1);
        pump.OnTriggerEnter(tractor[PointTags.VehicleMainBody]);
        world.Buttons.Press(HudButton.Fuel, tractor);
        tractor.DriverInControl = false;
        world.Frames(1);
        Assert.Equal(TransferState.none, pump.transferState);
        Assert.Contains("clear Fuel", world.Buttons.Calls);

        pump.OnTriggerEnter(tractor[PointTags.VehicleMainBody]);
        // Hitching while in the zone must release the tractor within a frame and without an exit
        // event: button gone, consumption resumed, no vehicle remembered.
        trailer.TowedBy = tractor;
        world.Frames(1);
        Assert.False(world.Buttons.Has(HudButton.Fuel, tractor));
        Assert.False(tractor.pauseConsumption);
        Assert.Null(pump.fuelingVehicle);
    }

    /// <summary>
    /// Stands in for the tender's machinery. Working decides whether unloading is offered, and
    /// InZone keeps the last flag the trigger reported so that the test can read it.
    /// </summary>
    private sealed class FakeSeedTender : Behaviour, ISeedTender
    {
        public IVehicle? Vehicle { get; set; }

        public bool Working { get; set; }

        public bool InZone { get; private set; }

        public IVehicle? ParentVehicle => Vehicle;

        public bool IsImplementWorking() => Working;

        public void UpdateInZoneFlag(bool inZone) => InZone = inZone;
    }
}
