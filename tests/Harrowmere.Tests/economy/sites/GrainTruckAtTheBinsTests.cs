/*
 * Takes a catalogue grain truck through a whole unloading at the bins, with the button appearing
 * because physics reports the truck on the pit. The truck is spawned on the storing pad, filled,
 * and put under the player's control before the game steps. The unload action then opens the bin
 * choice and sets the throttle to neutral, and picking a bin runs the transfer to its end.
 */
using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Economy.Sites;
using Harrowmere.Engine.Maths;
using Harrowmere.Player.Control;
using Harrowmere.Tests.Core.Composition;
using Harrowmere.UI.Hud.Storage;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.Economy.Sites;

/// <summary>The catalogue's grain truck driven onto the hopper pit in the assembled game, through the physics triggers.</summary>
public sealed class GrainTruckAtTheBinsTests
{
    public const string GrainTruck = "OAKRIDGE_GHAUL";

    [Fact]
    public void The_driver_on_the_hopper_pit_gets_the_unload_button_whose_bin_choice_holds_the_truck_in_neutral_and_stores_the_load()
    {
        using var game = new AssembledGame(map: FarmSitesInGameTests.MapWithBins());
        FarmSite site = Assert.IsType<FarmSite>(Assert.Single(Game.FarmSites));
        site.owned = true;
        BinFillTrigger pit = site.GetComponentsInChildren<BinFillTrigger>().Single(t => t.storeGrain);
        VehicleData entry = Game.VehicleDB.Get(GrainTruck)!;
        VehicleModelOptionSO model = entry.GetModelOptionByID("BASE", true)!;
        Vehicle? truck = null;
        // The callback has to run before SpawnVehicle returns, because truck is checked straight
        // afterwards. The vehicle is made driveable there and placed just above the pit, so it
        // already overlaps the pad.
        Vehicle.SpawnVehicle(entry.ID, model, entry.GetWheelOptionByID("STANDARD", true), null, false, null, v =>
        {
            StarterMachineStandInModule.MakeDriveable(v, model);
            truck = v;
        }, false, pit.transform.position + new Vector3(0f, 0.05f, 0f), Quaternion.identity, model.FuelCapacity, true, true, false, null, null);
        Assert.NotNull(truck);
        FillContainer box = truck.GetContainers()!.Containers[0];
        box.TryFill(FillType.Corn, 300f, 0.2f);
        var pc = (PlayerController)Game.LocalController!;
        pc.ControlEntity(truck, false);
        pc.bIsInVehicle = true;
        // The driver must be in place first; these steps then let the trigger notice the truck and
        // add its button.
        game.Step(10);

        var ui = (GameUI)Game.UI!;
        Assert.True(ui.interactionButtons!.VehicleUnLoadAction.TryGetValue(truck, out Action? unload));
        ThrottleSpeedLimiterSolidWheel limiter = truck.GetComponent<ThrottleSpeedLimiterSolidWheel>()!;
        // Moves the throttle away from -0.5, the value expected for neutral, so finding it there
        // after the unload action proves that the action put it back.
        limiter.UpShift();
        Assert.NotEqual(-0.5f, limiter.throttlePos);
        unload!();
        BinSiteLoadUI screen = Assert.IsType<BinSiteLoadUI>(ui.CurrentUI);
        Assert.Equal(-0.5f, limiter.throttlePos);

        screen.binList[0].button!.onClick.Invoke();
        game.Step(800);

        BinSite bins = site.binSites[0];
        Assert.Equal(0f, box.data.currentFillLevel, 2);
        Assert.Equal(300f, bins.Containers[0].data.currentFillLevel, 2);
        Assert.Equal(TransferState.none, bins.curTransferState);
    }
}
