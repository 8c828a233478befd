using Harrowmere.TestSupport;
using Harrowmere.Core;
using Harrowmere.Core.Services;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Economy.Sites;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Records;
using Harrowmere.Tests.Core;
using Harrowmere.UI.Hud;
using Harrowmere.Implements;
using Harrowmere.Core.UI;
using Harrowmere.Vehicles;

namespace Harrowmere.Tests.Economy;

/// <summary>
/// A running game with a wallet, a recording HUD, recording buttons and screens, a small price catalogue
/// and a paused calendar; builds machines with tagged colliders for the transfer points.
/// </summary>
internal sealed class EconomyWorld : IDisposable
{
    /// <summary>
    /// Property initialisers run before this body, so the HUD, wallet, prices, buttons and screens
    /// already exist when they are handed over. The game must be created before its members are
    /// set.
    /// </summary>
    public EconomyWorld(float startingMoney = 30000f)
    {
        Fixture = new GameFixture();
        Fixture.CreateGame(g => g._ui = Hud);
        Game.LocalController = new WalletHolder(Wallet);
        Wallet.Balance = startingMoney;
        Game.Time.PauseGameTime();
        Game.FillTypeDB = Prices;
        EconomyLinks.Buttons = Buttons;
        EconomyLinks.Screens = Screens;
    }

    public GameFixture Fixture { get; }

    public RecordingHud Hud { get; } = new();

    public Wallet Wallet { get; } = new();

    public RecordingButtons Buttons { get; } = new();

    public RecordingScreens Screens { get; } = new();

    /// <summary>Every material at a flat price of 2 a unit (Milk 2, Corn 4), Fuel in gallons.</summary>
    public FillTypeDatabase Prices { get; } = MakePrices();

    public LogRecorder Log => Fixture.Log;

    public static FillTypeDatabase MakePrices()
    {
        var db = new FillTypeDatabase();
        // Enum.GetValues also yields FillType.None, so None gets an entry too, and a newly added
        // material is priced at 2 in bushels with no change here.
        foreach (FillType t in Enum.GetValues<FillType>())
        {
            // The price is repeated twelve times, so it makes no difference to an expected sum
            // which entry is read.
            float price = t == FillType.Corn ? 4f : 2f;
            db.FillTypes.Add(new FillTypeInfo
            {
                type = t,
                UnitOfMeasurement = t == FillType.Fuel ? FillTypeUOM.gallon : FillTypeUOM.bushel,
                baselineHistoricalPrice = Enumerable.Repeat(price, 12).ToList(),
            });
        }

        return db;
    }

    public void Frames(int count, float dt = 0.1f) => Fixture.Loop.RunFrames(count, dt);

    /// <summary>
    /// The ID is the same for every limit made here, so tell containers apart by their position in
    /// the set. Passing no types gives an empty accept list.
    /// </summary>
    public static FillContainerLimit Limit(float capacity, float unloadSpeed, params FillType[] accepts) =>
        new() { ID = "c", maxFillLevel = capacity, unloadSpeed = unloadSpeed, allowedFillTypes = [.. accepts] };

    /// <summary>A machine: a vehicle (or implement towed by <paramref name="towedBy"/>) with a container set and one tagged trigger per tag.</summary>
    public static FakeMachine Machine(string name, FillContainerLimit[] limits, string[] tags, FakeMachine? towedBy = null, float tankCapacity = 0f, bool implement = false)
    {
        var root = new GameObject(name);
        // The component class has to be chosen here because FakeImplement is the one that carries
        // IImplementController. IsImplement must agree with it: a towedBy passed without implement
        // is stored, but TryGetAttachedVehicle ignores it.
        FakeMachine machine = implement ? root.AddComponent<FakeImplement>() : root.AddComponent<FakeMachine>();
        machine.IsImplement = implement;
        machine.TowedBy = towedBy;
        machine.TankCapacity = tankCapacity;
        machine.Set = root.AddComponent<EquipmentContainerManager>();
        machine.Set.Initialize([.. limits]);
        // Triggers sit on child objects, so code that meets a collider has to look up through the
        // parents to find the machine. If a tag is given twice, both triggers exist but the
        // indexer returns the later one.
        foreach (string tag in tags)
        {
            var go = new GameObject(name + " " + tag) { tag = tag };
            go.transform.SetParent(root.transform);
            BoxCollider box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            machine.Colliders[tag] = box;
        }

        return machine;
    }

    /// <summary>
    /// Clears the static links before the fixture goes down, so neither the teardown nor a later
    /// test finds these recorders through them.
    /// </summary>
    public void Dispose()
    {
        EconomyLinks.Buttons = null;
        EconomyLinks.Screens = null;
        Fixture.Dispose();
    }
}

/// <summary>A vehicle or towed implement with a container set and, when it has a tank, a fuel controller.</summary>
internal class FakeMachine : Behaviour, IVehicle, IAttachableEquipment, IContainerOwner, IFuelController
{
    public EquipmentContainerManager Set { get; set; } = null!;

    public Dictionary<string, Collider> Colliders { get; } = [];

    /// <summary>Set for an implement: the vehicle it hangs on (null while uncoupled).</summary>
    public FakeMachine? TowedBy { get; set; }

    public bool IsImplement { get; set; }

    public float TankCapacity { get; set; }

    public float Fuel { get; set; }

    public bool pauseConsumption { get; set; }

    public bool DriverInControl { get; set; } = true;

    public List<FillType> ContainerTypes { get; } = [];

    public string Object_ID => name;

    public string CatalogueName => name;

    public bool isRental => false;

    /// <summary>
    /// Needs a set with at least one container; on an empty set the index throws.
    /// </summary>
    public FillContainer First => Set.Containers[0];

    public Collider this[string tag] => Colliders[tag];

    public float DailyRentalCost() => 0f;

    public void DespawnVehicle() => Destroy(gameObject);

    /// <summary>
    /// A vehicle answers itself, while an implement answers whatever tows it. An uncoupled
    /// implement gives null and false.
    /// </summary>
    public bool TryGetAttachedVehicle(out IVehicle? vehicle)
    {
        vehicle = IsImplement ? TowedBy : this;
        return vehicle is not null;
    }

    public EquipmentContainerManager? GetContainers() => Set;

    public void SetContainerType(FillType type) => ContainerTypes.Add(type);

    /// <summary>
    /// Takes what fits and hands back the rest: with capacity 100 and 90 in the tank, 25 adds 10
    /// and leaves 15. A full tank returns false with remaining at 0, so read remaining only after
    /// true. The default capacity of 0 with no fuel counts as full.
    /// </summary>
    public bool Fill(float amount, out float remaining)
    {
        remaining = 0f;
        if (Fuel >= TankCapacity)
        {
            return false;
        }

        float taken = MathF.Min(amount, TankCapacity - Fuel);
        Fuel += taken;
        remaining = amount - taken;
        return true;
    }

    public float AmtToFull() => TankCapacity - Fuel;

    public float MaxCapacity() => TankCapacity;

    public float GetCurrentFuelLevel() => Fuel;
}

/// <summary>An implement: coupled equipment that answers the vehicle it hangs on.</summary>
internal sealed class FakeImplement : FakeMachine, IImplementController
{
}

/// <summary>The HUD buttons: stored actions per button and vehicle, and a journal of calls.</summary>
internal sealed class RecordingButtons : IInteractionButtons
{
    /// <summary>
    /// Keyed by button and vehicle together, so one button can hold a separate action per vehicle,
    /// and null is a key of its own.
    /// </summary>
    private readonly Dictionary<(HudButton, IVehicle?), Action> actions = [];

    public List<string> Calls { get; } = [];

    public bool Has(HudButton button, IVehicle? vehicle) => actions.ContainsKey((button, vehicle));

    /// <summary>
    /// Throws when nothing is registered for the pair, which fails a test that presses an absent
    /// button.
    /// </summary>
    public void Press(HudButton button, IVehicle? vehicle) => actions[(button, vehicle)]();

    /// <summary>
    /// The first action for a pair stays: a repeated call is journalled, but TryAdd does not
    /// replace the stored action.
    /// </summary>
    public void Register(HudButton button, IVehicle? vehicle, Action action)
    {
        Calls.Add("register " + button);
        actions.TryAdd((button, vehicle), action);
    }

    public void UnRegister(HudButton button, IVehicle? vehicle)
    {
        Calls.Add("unregister " + button);
        actions.Remove((button, vehicle));
    }

    /// <summary>
    /// Matches by reference, so null removes just the buttons registered without a vehicle. The
    /// keys are copied to a list first, so removal does not work on the collection being walked.
    /// </summary>
    public void UnRegisterAllButtons(IVehicle? vehicle)
    {
        Calls.Add("unregister all");
        foreach ((HudButton, IVehicle?) key in actions.Keys.Where(k => ReferenceEquals(k.Item2, vehicle)).ToList())
        {
            actions.Remove(key);
        }
    }

    public void ClearRegisteredButtonForAllVehicles(HudButton button)
    {
        Calls.Add("clear " + button);
        foreach ((HudButton, IVehicle?) key in actions.Keys.Where(k => k.Item1 == button).ToList())
        {
            actions.Remove(key);
        }
    }
}

/// <summary>The trading screens: the fill-point screen picks a material as a player would; the sale screen is recorded.</summary>
internal sealed class RecordingScreens : IMarketScreens
{
    public FillType Choice { get; set; } = FillType.None;

    public List<string> Shown { get; } = [];

    public (FillContainer container, DispenseSellPoint point)? SaleScreen { get; private set; }

    /// <summary>
    /// Acts as a toggle: a call during a transfer stops it and picks nothing. Otherwise the visit
    /// is journalled even when no transfer starts, which happens while Choice is None or the target
    /// cannot take it.
    /// </summary>
    public void ShowFillPointUI(FillPointMulti site, FillContainer target)
    {
        if (site.isTransfering)
        {
            Shown.Add("stop");
            site.StopTransfer();
            return;
        }

        Shown.Add("fill point");
        if (Choice != FillType.None && target.CanFill(Choice))
        {
            site.RetrieveFillType(Choice, target);
        }
    }

    public void ShowDispenseSellUI(FillContainer container, DispenseSellPoint sellPoint)
    {
        Shown.Add("sale");
        SaleScreen = (container, sellPoint);
    }

    public (BinSite site, FillContainer target, bool storing)? BinScreen { get; private set; }

    /// <summary>
    /// Keeps the latest request until HideBinSiteLoadUI clears it; the vehicle is not recorded.
    /// </summary>
    public void ShowBinSiteLoadUI(BinSite site, FillContainer target, bool storing, IVehicle? vehicle)
    {
        Shown.Add(storing ? "bins store" : "bins retrieve");
        BinScreen = (site, target, storing);
    }

    public void HideBinSiteLoadUI()
    {
        Shown.Add("bins hidden");
        BinScreen = null;
    }

    public void UpdateFillUI(FillType type, int fillLevel) => Shown.Add("gauge " + type + " " + fillLevel);
}
