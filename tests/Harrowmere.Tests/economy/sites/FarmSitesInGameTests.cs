/*
 * Exercises farm sites as the assembled game builds them from a map definition. MapWithBins adds a
 * bin site and a silo to the first farm, each test starts an AssembledGame on that map, and Home
 * fetches the one resulting site. From there the tests inspect the placed components, the door,
 * the bin choice screen and a round trip through a save slot. PadTruck provides a filled tank
 * without needing a catalogue vehicle.
 */
using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Economy.Sites;
using Harrowmere.Engine.Scene;
using Object = Harrowmere.Engine.Scene.Object;
using Harrowmere.Fields.Maps;
using Harrowmere.Implements;
using Harrowmere.Player.Interaction;
using Harrowmere.TestSupport;
using Harrowmere.Tests.Core.Composition;
using Harrowmere.UI.Hud.Storage;
using Harrowmere.Vehicles;

namespace Harrowmere.Tests.Economy.Sites;

/// <summary>The farm sites the map places in the assembled game: their bins, silo and pads, the bin choice from a pad, and the slot.</summary>
public sealed class FarmSitesInGameTests
{
    /// <summary>
    /// Alters the map it gets from AssembledGame.Map and returns that same object, so the result
    /// has to be passed in when the game is constructed. GrainTruckAtTheBinsTests uses it too, so
    /// changes to the pads or bins here affect both classes.
    /// </summary>
    internal static MapDefinition MapWithBins()
    {
        MapDefinition map = AssembledGame.Map();
        MapFarmSite farm = map.FarmSites[0];
        MapXZ c = farm.Yard.Centre;
        // Offsets are measured from the yard centre and size is used for both sides. Bin 1 at dx
        // -12 and Bin 2 at dx -2 are 10 apart and 8.4 wide, which leaves a gap of 1.6 between
        // them.
        MapRect At(float dx, float dz, float size) => new() { Centre = new MapXZ(c.x + dx, c.z + dz), Size = new MapXZ(size, size) };
        farm.BinSite = new MapBinSite
        {
            Id = "Tiny Bins",
            Bins =
            [
                new MapBin { Id = "Bin 1", Footprint = At(-12f, -12f, 8.4f), Height = 9f, Capacity = 14000f, UnloadSpeed = 15f },
                new MapBin { Id = "Bin 2", Footprint = At(-2f, -12f, 8.4f), Height = 9f, Capacity = 14000f, UnloadSpeed = 15f },
            ],
            StoreTrigger = At(-12f, 8f, 6f),
            RetrieveTrigger = At(0f, 8f, 6f),
            Leg = At(-6f, 2f, 2.4f),
            LegHeight = 16f,
            SpoutHeight = 5f,
            Dryer = At(12f, -12f, 4f),
            DryerHeight = 8f,
            DryerMarker = At(12f, -5f, 4f),
        };
        farm.Silo = new MapSilo { Id = "Tiny Silo", Footprint = At(14f, 12f, 6f), Height = 18f, Capacity = 700000f, UnloadSpeed = 400f, UnloadTrigger = At(14f, 4f, 4f), LoadTrigger = At(6f, 14f, 4f) };
        return map;
    }

    /// <summary>
    /// Fails unless the game holds exactly one site, so the map must keep to a single farm for
    /// these tests.
    /// </summary>
    private static FarmSite Home() => Assert.IsType<FarmSite>(Assert.Single(Game.FarmSites));

    [Fact]
    public void The_map_puts_each_farm_site_in_the_game_with_its_bins_silo_and_pads()
    {
        using var game = new AssembledGame(map: MapWithBins());
        FarmSite site = Home();

        Assert.Equal("farm", site.ID[..4]);
        Assert.Equal(2, site.binSites.Count);
        Assert.Equal(["Bin 1", "Bin 2"], site.binSites[0].Containers.Select(b => b.limit.ID));
        Assert.Equal(14000f, site.binSites[0].Containers[0].limit.maxFillLevel);
        // The silo sits in the same list as the grain bins and comes after them. The slot test
        // relies on that order when it reaches the silo through index 1.
        SilageSilo silo = Assert.IsType<SilageSilo>(site.binSites[1]);
        Assert.Equal([FillType.CattleFeed], silo.Containers[0].limit.allowedFillTypes);
        // The order matters here: the storing pad must come before the retrieving one among the
        // site's children, for the bins and the silo alike.
        Assert.Equal([true, false], site.GetComponentsInChildren<BinFillTrigger>().Select(t => t.storeGrain));
        Assert.Equal([true, false], site.GetComponentsInChildren<SilageSiloFillTrigger>().Select(t => t.storeGrain));
        Assert.Same(site.binSites[0], Assert.Single(site.GetComponentsInChildren<BinDryerMarker>()).binSite);
        Assert.Same(site, site.binSites[0].farmSite);
    }

    [Fact]
    public void The_farm_doors_answer_to_their_site_and_stay_shut_while_it_is_not_owned()
    {
        using var game = new AssembledGame(map: MapWithBins());
        FarmSite site = Home();
        // Inactive objects are searched as well, so the door is found whatever its active state,
        // and a second door on the map would fail the test.
        DoorInteraction door = Assert.Single(Object.FindObjectsOfType<DoorInteraction>(includeInactive: true));

        Assert.Same(site, door.farmSite);
        site.owned = false;
        Assert.False(door.IsOwned());
        site.owned = true;
        Assert.True(door.IsOwned());
    }

    [Fact]
    public void The_bin_choice_of_the_game_stores_a_machine_s_grain_into_the_chosen_bin_with_its_moisture()
    {
        using var game = new AssembledGame(map: MapWithBins());
        FarmSite site = Home();
        site.owned = true;
        var ui = (GameUI)Game.UI!;
        PadTruck truck = PadTruck.Make(300f);

        // The pit's button (shown to a driver, SiteTriggerTests) opens the screen through the economy's link.
        EconomyLinks.Screens!.ShowBinSiteLoadUI(site.binSites[0], truck.Tank, true, truck);
        BinSiteLoadUI screen = Assert.IsType<BinSiteLoadUI>(ui.CurrentUI);
        Assert.Equal("Store Grain at Tiny Bins", screen.txtName!.text);
        Assert.Equal([true, true], screen.binList.Select(r => r.button!.interactable));

        screen.binList[1].button!.onClick.Invoke();
        // The click only starts the transfer; the grain moves as the game steps. The count has to
        // be large enough for all 300 units to arrive and for the state to fall back to none
        // without a call to StopTransfer.
        game.Step(600);

        BinSite bins = site.binSites[0];
        Assert.Equal(0f, truck.Tank.data.currentFillLevel, 2);
        Assert.Equal(300f, bins.Containers[1].data.currentFillLevel, 2);
        // The chosen bin was empty, so its moisture must be exactly that of the load, 0.2, with
        // nothing to blend it with.
        Assert.Equal(0.2f, bins.Containers[1].data.moisture, 4);
        Assert.Equal(TransferState.none, bins.curTransferState);
    }

    [Fact]
    public void The_slot_brings_back_ownership_bin_contents_moisture_drying_and_silo_feed()
    {
        using var game = new AssembledGame(map: MapWithBins());
        FarmSite site = Home();
        site.owned = true;
        BinSite bins = site.binSites[0];
        bins.Containers[0].TryFill(FillType.Corn, 12345.6f, 0.195f);
        bins.drying = true;
        site.binSites[1].Containers[0].TryFill(FillType.CattleFeed, 5000f, 0f);
        // The dryer is switched on during these steps, yet the load is later expected to give
        // exactly 0.195, so two steps of drying must not shift the moisture.
        game.Step(2);
        game.SaveTo("save0");

        // Contents, drying and feed are cleared after saving, so their values below can come only
        // from the slot. The site and bins variables are kept across the load, which means loading
        // must update the existing objects rather than replace them.
        bins.Containers[0].SetEmpty();
        bins.drying = false;
        site.binSites[1].Containers[0].SetEmpty();
        game.LoadFrom("save0");

        Assert.True(site.owned);
        Assert.Equal((FillType.Corn, 12345.6f, 0.195f), (bins.Containers[0].data.currentType, bins.Containers[0].data.currentFillLevel, bins.Containers[0].data.moisture));
        Assert.True(bins.drying);
        Assert.Equal(5000f, site.binSites[1].Containers[0].data.currentFillLevel);
    }

    /// <summary>A truck with one corn tank, standing in for a catalogue machine.</summary>
    private sealed class PadTruck : Behaviour, IVehicle, IAttachableEquipment
    {
        /// <summary>
        /// Unset until Make assigns it, so a truck added with AddComponent alone has no usable
        /// tank.
        /// </summary>
        public FillContainer Tank { get; private set; } = null!;

        public string Object_ID => "truck";

        public string CatalogueName => "truck";

        public bool isRental => false;

        /// <summary>
        /// The tank takes only corn and holds 400, so the amount passed in should not exceed that.
        /// The load always has a moisture of 0.2, which the bin choice test checks for in the bin.
        /// </summary>
        public static PadTruck Make(float corn)
        {
            var go = new GameObject("Truck");
            PadTruck truck = go.AddComponent<PadTruck>();
            EquipmentContainerManager set = go.AddComponent<EquipmentContainerManager>();
            set.Initialize([new FillContainerLimit { ID = "tank", maxFillLevel = 400f, unloadSpeed = 20f, allowedFillTypes = [FillType.Corn] }]);
            set.Containers[0].TryFill(FillType.Corn, corn, 0.2f);
            truck.Tank = set.Containers[0];
            return truck;
        }

        public float DailyRentalCost() => 0f;

        public void DespawnVehicle() => Destroy(gameObject);

        /// <summary>
        /// The truck is both the equipment and the vehicle, so a search from its tank for the
        /// vehicle carrying it ends at the truck itself.
        /// </summary>
        public bool TryGetAttachedVehicle(out IVehicle? vehicle)
        {
            vehicle = this;
            return true;
        }
    }
}
