/*
 * Runs the fleet page's tow, sell and list functions against a fully assembled game. The page asks
 * through its Confirmation delegate, which the constructor replaces with one that only records the
 * question, so nothing is towed or sold until a test calls the stored yes. The game is then
 * stepped, because the respawn and the charge complete over later frames. Results are read from
 * the game's vehicle and implement lists and from the local player's wallet, which starts at 1,000
 * with a tow fee of 50.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Control;
using Harrowmere.Tests.Core.Composition;
using Harrowmere.Tests.Vehicles;
using Harrowmere.TestSupport;
using Harrowmere.UI.Hud.Fleet;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using Code = Harrowmere.Economy.Market.TransactionType.TransactionTypeCode;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.UI.Hud.Fleet;

/// <summary>A trailer deck carrying vehicles, standing in for the trailer's tie-down area.</summary>
internal sealed class DeckDouble : Behaviour, ICarriedVehicles
{
    /// <summary>
    /// The interface property exposes this same list, so vehicles added after the component is
    /// attached are seen as carried.
    /// </summary>
    public List<Vehicle> Load { get; } = [];

    public IReadOnlyList<Vehicle> CarriedVehicles => Load;
}

public sealed class FleetTowTests : IDisposable
{
    /// <summary>
    /// Created before the constructor body runs, which is why the constructor can already reach the
    /// local player's wallet.
    /// </summary>
    private readonly AssembledGame game = new(map: FleetSaveTests.MapWithLanes());
    private readonly List<(string Question, string Detail, Action Yes)> asked = [];
    private readonly List<string> messages = [];
    private readonly EquipmentUI fleet;

    public FleetTowTests()
    {
        fleet = new GameObject("Fleet").AddComponent<EquipmentUI>();
        fleet.Confirmation = (q, d, yes) => asked.Add((q, d, yes));
        // The page and its tow component both report into one list, so a test that expects a
        // single message also catches a refusal reported by both.
        fleet.Message = (h, d) => messages.Add(h + " / " + d);
        fleet.Tows = fleet.gameObject.AddComponent<FleetTow>();
        fleet.Tows.Message = (h, d) => messages.Add(h + " / " + d);
        Wallet.Balance = 1000;
    }

    /// <summary>
    /// Looked up afresh on every use through the current local controller, which has to be a
    /// PlayerController.
    /// </summary>
    private static Harrowmere.Economy.Market.Wallet Wallet => ((PlayerController)GameLocator.LocalController!).PlayerWallet;

    public void Dispose() => game.Dispose();

    /// <summary>The tow asks with the fee, respawns the machine on the lot and then charges it; an empty tank comes back with a unit.</summary>
    [Theory]
    [InlineData(0.005f, 1f)]
    [InlineData(0.02f, 0.02f)]
    public void A_towed_vehicle_comes_back_on_the_lot_and_pays_one_fee(float fuel, float back)
    {
        Vehicle tractor = Spawn(new Vector3(150f, 30f, 120f));
        tractor.fuel = fuel;
        // The total must be the same afterwards: the towed tractor leaves the list and its copy
        // joins it.
        int count = GameLocator.Vehicles.Count;
        fleet.Tow(tractor);
        (string question, string detail, Action yes) = Assert.Single(asked);
        Assert.Equal(("Tow Vehicle?", "You will be charged: $50.00"), (question, detail));
        yes();
        game.Step(4);

        Vehicle copy = Assert.Single(GameLocator.Vehicles.OfType<Vehicle>(), v => v && v != tractor);
        Assert.Equal(count, GameLocator.Vehicles.Count);
        // A tank at 0.005 counts as empty and comes back as 1, while 0.02 is kept unchanged.
        Assert.Equal(back, copy.fuel, 4);
        // The tractor was spawned at z 120, so a z between 200 and 230 shows that it was moved to
        // the lot.
        Assert.InRange(copy.transform.position.z, 200f, 230f);
        Assert.Equal([Code.EquipmentTow], Wallet.walletTransaction.Select(t => t.TransactionType));
        Assert.Equal(950, Wallet.Balance);
    }

    /// <summary>A trailer carrying two vehicles names and checks the whole fee, and each respawn is charged after it lands.</summary>
    [Theory]
    [InlineData(1000, 3)]
    [InlineData(120, 0)]
    public void A_trailer_with_two_vehicles_on_it_is_three_fees(double balance, int fees)
    {
        // A balance of 120 would pay two fees of 50 but not the 150 for all three, so that row
        // shows the full sum being checked before anything moves. With 1,000 the balance ends at
        // 850.
        Wallet.Balance = balance;
        Vehicle trailer = Spawn(new Vector3(120f, 30f, 120f));
        DeckDouble deck = trailer.gameObject.AddComponent<DeckDouble>();
        deck.Load.Add(Spawn(new Vector3(160f, 30f, 120f)));
        deck.Load.Add(Spawn(new Vector3(180f, 30f, 120f)));
        fleet.Tow(trailer);
        (_, string detail, Action yes) = Assert.Single(asked);
        Assert.Equal("You will be charged: $150.00", detail);
        yes();
        game.Step(6);
        // Same-day fees of one kind are booked as one history line; the balance counts each.
        Assert.Equal((balance - (50 * fees), fees > 0), (Wallet.Balance, Wallet.walletTransaction.Any(t => t.TransactionType == Code.EquipmentTow)));
        // A machine converts to false once it has been removed from the game, even though this
        // reference is not null. The trailer is therefore gone after a paid tow and still there
        // after a refused one.
        Assert.Equal(fees == 0, trailer);
    }

    /// <summary>A working farmhand, no room on the lot, or a machine that cannot be brought back leaves it where it is and charges nothing.</summary>
    [Theory]
    [InlineData("farmhand", "AI is working / Please stop the AI worker first.")]
    [InlineData("no room", "No More Room to tow. / Clear out the parking lot.")]
    [InlineData("unknown", "No More Room to tow. / The machine could not be brought back; it stays where it is.")]
    public void A_refused_tow_keeps_the_machine_and_charges_nothing(string why, string message)
    {
        Vehicle tractor = Spawn(new Vector3(150f, 30f, 120f));
        switch (why)
        {
            case "farmhand":
                tractor.agent = new StandInFarmhand { IsActive = true };
                break;
            case "no room":
                // Replaces the search for a free place, so the lot counts as full without having
                // to be filled.
                fleet.Tows!.FindRoom = _ => CheckSpawnRoomResult.NoRoom(default);
                break;
            default:
                // Without its catalogue entry the machine cannot be spawned again, so the tow must
                // find this out before it removes the existing one.
                tractor.VehicleData = null;
                break;
        }

        Vector3 at = tractor.transform.position;
        fleet.Tow(tractor);
        // Answers whatever was asked, possibly nothing, so the test holds whether a refusal comes
        // before or after the question.
        foreach ((_, _, Action yes) in asked)
        {
            yes();
        }

        game.Step(4);
        Assert.Equal(message, Assert.Single(messages));
        Assert.True(tractor);
        // The game has been stepped since the position was taken, so a small shift is allowed.
        Assert.True(Vector3.Distance(at, tractor.transform.position) < 1f);
        Assert.Empty(Wallet.walletTransaction);
    }

    /// <summary>A towed implement comes back folded on the lot, or folded where it stood when the lot is full, and pays the fee either way.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_towed_implement_comes_back_folded_and_pays(bool lotHasRoom)
    {
        var at = new Vector3(150f, 30f, 120f);
        Harrowmere.Implements.ImplementController bar = Harrowmere.Tests.Implements.ImplementYard.Spawn(game, Harrowmere.Tests.Implements.ImplementYard.BarId, at, Quaternion.identity);
        if (!lotHasRoom)
        {
            // Implements have their own room search, separate from the one used for vehicles.
            fleet.Tows!.FindImplementRoom = _ => CheckSpawnRoomResult.NoRoom(default);
        }

        // Takes the position the implement really has after spawning, because the last check
        // compares the copy with where it stood.
        at = bar.transform.position;
        fleet.Tow(bar);
        (string question, string detail, Action yes) = Assert.Single(asked);
        Assert.Equal(("Tow Equipment?", "You will be charged: $50.00"), (question, detail));
        yes();
        game.Step(8);

        // A single live implement means that the old one is gone and was not left beside its copy.
        Harrowmere.Implements.ImplementController copy = Assert.Single(GameLocator.Implements.OfType<Harrowmere.Implements.ImplementController>(), i => i);
        Assert.NotSame(bar, copy);
        Assert.True(copy.Folded);
        // With room on the lot the copy must be at least 1 unit away; with a full lot it must be
        // within 1 unit of the old place.
        Assert.Equal(!lotHasRoom, Vector3.Distance(at, copy.transform.position) < 1f);
        Assert.Equal(950, Wallet.Balance);
    }

    [Fact]
    public void Missing_machines_are_named_in_the_log()
    {
        fleet.Drive(null);
        // The cast chooses between the vehicle and the implement overload. The page and the tow
        // component each guard against null with the same text, which is why that line is expected
        // twice.
        fleet.Tow((Vehicle?)null);
        fleet.Tows!.Tow((Vehicle?)null, null);
        fleet.Tow((Harrowmere.Implements.ImplementController?)null);
        Assert.Equal(["Trying to drive a vehicle that doesn't exist.", "Trying to tow a vehicle that doesn't exist.", "Trying to tow a vehicle that doesn't exist.", "Trying to tow an implement that doesn't exist."], game.Log.Texts(LogType.Error));
    }

    /// <summary>A rented machine's row says N and still shows 80 % of its cost; a working farmhand shows its badge.</summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Rows_show_ownership_value_and_the_farmhand(bool rented, bool farmhand)
    {
        VehicleData entry = GameLocator.VehicleDB.Get("OAKRIDGE_R160")!;
        Vehicle? v = null;
        // The machine is handed over through the callback, which has to run before SpawnVehicle
        // returns, because v is used straight afterwards.
        Vehicle.SpawnVehicle(entry.ID, entry.ModelOptionsSO[0], entry.WheelOptionsSO[0], null, rented, null, s => v = s, false,
            new Vector3(150f, 30f, 120f), Quaternion.identity, 20f, true, true, false, null, null);
        // An agent is present in both rows, so the badge has to follow IsActive and not the mere
        // presence of an agent.
        v!.agent = new StandInFarmhand { IsActive = farmhand };
        fleet.RefreshEquipmentList();

        EquipmentMenuUIItem row = Assert.Single(fleet.Rows, r => r.Machine == v);
        Assert.Equal((rented ? "N" : "Y", (v.GetCost() * 0.8f).ToString("C", System.Globalization.CultureInfo.GetCultureInfo("en-US")), farmhand), (row.txtOwned!.text, row.txtValue!.text, row.aiIcon!.activeSelf));
    }

    [Theory]
    [InlineData("Oakridge R-160", 1, "R-160", "Oakridge R-160")]
    [InlineData("Oakridge R-160", 2, "R-160", "Oakridge R-160\n<size=80%>R-160</size>")]
    public void A_row_names_the_model_only_when_there_are_several(string name, int models, string model, string shown) =>
        Assert.Equal(shown, FleetTexts.RowName(name, models, model));

    /// <summary>The fleet's Sell asks, then sells through the game: paid at the sell share, gone from the fleet.</summary>
    [Fact]
    public void Sell_on_the_fleet_page_pays_the_sell_share_and_the_machine_leaves()
    {
        Vehicle tractor = Spawn(new Vector3(150f, 30f, 120f));
        game.Step(2);
        int count = GameLocator.Vehicles.Count;
        // Worked out before the sale, because the tractor is gone once the sale has gone through.
        double paid = tractor.GetCost() * fleet.SellPercentage;
        fleet.Sell(tractor);
        (string question, _, Action yes) = Assert.Single(asked);
        Assert.Equal("Sell Vehicle?", question);
        // Asking alone must not move any money; the payment follows the yes.
        Assert.Equal(1000, Wallet.Balance);
        yes();
        game.Step(4);

        Assert.Equal(count - 1, GameLocator.Vehicles.Count);
        Assert.Equal([Code.Sell], Wallet.walletTransaction.Select(t => t.TransactionType));
        Assert.Equal(1000 + paid, Wallet.Balance, 2);
    }

    /// <summary>
    /// Spawns an owned tractor with the first model and wheel option of its catalogue entry and
    /// returns what the callback delivered. It relies on the callback running before SpawnVehicle
    /// returns.
    /// </summary>
    private static Vehicle Spawn(Vector3 at)
    {
        VehicleData entry = GameLocator.VehicleDB.Get("OAKRIDGE_R160")!;
        Vehicle? v = null;
        Vehicle.SpawnVehicle(entry.ID, entry.ModelOptionsSO[0], entry.WheelOptionsSO[0], null, false, null, s => v = s, false, at, Quaternion.identity, 20f,
            true, true, false, null, null);
        return v!;
    }
}
