/*
 * Drives the dealership store for tests the way a player would, on a small prepared map. The
 * constructor assembles the game on Map(), sets up the wallet and hooks simulated keys into the
 * loop's input phase; the properties look up the live objects again on each access. OpenPage
 * clicks through to an entry's page, and Buy builds on it to confirm the purchase, leave the store
 * and return the machine. The keyboard is static state shared between worlds, so it is reset on
 * construction and again in Dispose.
 */
using Harrowmere.Core.UI;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Devices;
using Harrowmere.Fields.Maps;
using Harrowmere.Player.Control;
using Harrowmere.Save.Slots;
using Harrowmere.Tests.Core.Composition;
using Harrowmere.UI.Menus.Dealership;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using GameLocator = Harrowmere.Core.Game;
using StoreDealership = Harrowmere.Vehicles.Catalogue.Dealership;

namespace Harrowmere.Tests.Vehicles.Store;

/// <summary>
/// The assembled game on the tiny map with a dealer that has lanes, a showroom, a door and a service bay, and a
/// starter farm whose shed holds a storage point with two lanes; the player's wallet and the store screen at hand.
/// </summary>
internal sealed class StoreWorld : IDisposable
{
    public const string Utility = "BRINDLE_UT25";

    public StoreWorld(double money = 100000)
    {
        Game = new AssembledGame(map: Map());
        Wallet.Balance = money;
        // Empties the history so that a test finds only the transactions made after setup.
        Wallet.walletTransaction.Clear();
        Keyboard.Reset();
        // The pending key is set after BeginFrame and inside the input phase, so game code that
        // runs later in the same step sees it held down.
        Game.Loop.InputPhase += () =>
        {
            Keyboard.BeginFrame();
            if (pending is Key key)
            {
                Keyboard.SetKey(key, true);
            }
        };
    }

    /// <summary>
    /// Null means the input hook presses nothing; Tap sets it for one step.
    /// </summary>
    private Key? pending;

    /// <summary>One frame with the key down, then one with it up.</summary>
    public void Tap(Key key)
    {
        pending = key;
        Game.Step(1);
        // Must be cleared before the second step, or the input hook would press the key again
        // straight after its release.
        pending = null;
        Keyboard.SetKey(key, false);
        Game.Step(1);
    }

    public AssembledGame Game { get; }

    public Wallet Wallet => ((PlayerController)GameLocator.LocalController!).PlayerWallet;

    public StoreDealership Dealer => StoreDealership.Main!;

    public DealershipUI Store => Dealer.store!;

    public GameUI Ui => (GameUI)GameLocator.UI!;

    public PlayerController Player => (PlayerController)GameLocator.LocalController!;

    /// <summary>
    /// Matches the Id that Map() gives the storage point; Single throws unless exactly one point
    /// has it.
    /// </summary>
    public EquipmentStoragePoint Shed => Engine.Scene.Object.FindObjectsOfType<EquipmentStoragePoint>().Single(p => p.ID == "Home machine shed");

    public static MapDefinition Map()
    {
        MapDefinition map = Harrowmere.Tests.Vehicles.FleetSaveTests.MapWithLanes();
        MapMarker dealer = map.Dealership!;
        // The footprint spans x 290 to 310 and z 244 to 256, so the door spot at z 242 lies 2 m
        // outside the south wall while both cameras stand inside.
        dealer.Buildings.Add(new MapBuilding { Name = "dealer showroom", Footprint = new MapRect { Centre = new MapXZ(300f, 250f), Size = new MapXZ(20f, 12f) }, Height = 7f });
        dealer.Spots!.AddRange(
        [
            new MapSpot { Name = ShowroomSpots.Room, At = new MapXZ(300f, 250f), Heading = 180f },
            new MapSpot { Name = ShowroomSpots.PreviewSpawn, At = new MapXZ(300f, 251f), Heading = 150f },
            new MapSpot { Name = ShowroomSpots.MainCamera, At = new MapXZ(302f, 245f), Heading = 0f, Height = 3f },
            new MapSpot { Name = ShowroomSpots.EquipmentCamera, At = new MapXZ(300f, 246f), Heading = 0f, Height = 2f },
            new MapSpot { Name = ShowroomSpots.Door, At = new MapXZ(300f, 242f), Heading = 180f },
            new MapSpot { Name = ShowroomSpots.ServiceBay, At = new MapXZ(330f, 250f), Heading = 180f },
        ]);
        // Both lanes run 50 m along x, from 230 to 280, and lie 13 m apart at z 150 and 163.
        map.FarmSites[0].Storage = new MapStoragePoint
        {
            Id = "Home machine shed",
            Zone = new MapRect { Centre = new MapXZ(200f, 160f), Size = new MapXZ(10f, 10f) },
            Spots =
            [
                new MapSpot { Name = StorageLanes.LaneOneStart, At = new MapXZ(230f, 150f), Heading = 0f },
                new MapSpot { Name = StorageLanes.LaneOneEnd, At = new MapXZ(280f, 150f), Heading = 0f },
                new MapSpot { Name = StorageLanes.LaneTwoStart, At = new MapXZ(230f, 163f), Heading = 0f },
                new MapSpot { Name = StorageLanes.LaneTwoEnd, At = new MapXZ(280f, 163f), Heading = 0f },
            ],
        };
        return map;
    }

    /// <summary>The store open on an entry's option page, as the walk-in and two tiles would open it.</summary>
    public void OpenPage(string id)
    {
        Ui.ShowDealership(Dealer);
        Game.Step(1);
        // Vehicles are searched before implements. The entry's category then names the first tile
        // to click and its id the second.
        EquipmentData entry = (EquipmentData?)GameLocator.VehicleDB.Get(id) ?? GameLocator.ImplementDB.Get(id)!;
        Tile(Store.categoryButtonList, entry.Category).onClick.Invoke();
        Tile(Store.equipmentButtonList, id).onClick.Invoke();
        Game.Step(1);
    }

    /// <summary>
    /// Throws when no tile or several tiles carry the name, so a wrong id stops the test here.
    /// </summary>
    public static Engine.UI.Button Tile(List<Engine.UI.Button> tiles, string name) => tiles.Single(b => b.name == name);

    public static void Yes() => ConfirmationController.Instance!.YesButton!.onClick.Invoke();

    public static bool Dialog => ConfirmationController.Instance is { IsVisible: true };

    public static bool Message => MessageController.Instance is { IsVisible: true };

    public List<Vehicle> Fleet(string id) => [.. GameLocator.Vehicles.OfType<Vehicle>().Where(v => v.VehicleData?.ID == id)];

    /// <summary>Buys the entry as its page first offers it; the machine bought.</summary>
    public Vehicle Buy(string id)
    {
        int before = Fleet(id).Count;
        OpenPage(id);
        Store.Buy();
        Yes();
        Game.Step(2);
        Store.ExitDealership();
        Game.Step(2);
        List<Vehicle> fleet = Fleet(id);
        Assert.Equal(before + 1, fleet.Count);
        // Relies on a new purchase coming last in the game's vehicle list; the count check alone
        // does not show which machine is new.
        return fleet[^1];
    }

    public void Dispose()
    {
        Keyboard.Reset();
        Game.Dispose();
    }
}
