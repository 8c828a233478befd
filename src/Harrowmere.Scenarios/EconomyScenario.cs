/*
 * Builds a self-playing road scene in which a tractor and cart visit five transfer points, and
 * supplies small stand-alone implementations of the HUD, buttons, screens, player and machines.
 * Build places everything, publishes the buttons and screens through the static EconomyLinks and
 * the HUD and player through GameLocator, then hands the moving parts to Director. Director moves
 * both bodies in FixedUpdate, presses queued buttons in Update and draws the balance, fuel, cart
 * load and notifications in LateUpdate. A button's action may open a screen, and DemoScreens
 * answers at once by starting or stopping a transfer. Setup has to run before Director does
 * anything, and OnDestroy takes the static links down again.
 */
using System.Globalization;
using Harrowmere.Core.Services;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Economy.Sites;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Records;
using Harrowmere.UI.Menus;
using Harrowmere.UI.Hud;
using Harrowmere.Player.Control;
using Harrowmere.Implements;
using Harrowmere.Core.UI;
using Harrowmere.Vehicles;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Scenarios;

/// <summary>
/// The market road: a tractor towing a grain cart drives past a grain elevator (sells the corn at the day's
/// price), a fuel pump (fills and charges the tank), a co-op station (buys seed into the emptied cart), a
/// seed tender (tops the cart's seed up) and a fuel trailer (refuels the tractor). The HUD's context buttons
/// are pressed by the drive itself; notifications and the balance are drawn on screen.
/// </summary>
public static class EconomyScenario
{
    public const string Name = "economy";

    /// <summary>Where the tractor stops (x) and for how long (seconds).</summary>
    internal static readonly (float x, float seconds)[] Stops = [(10.5f, 9f), (20f, 5f), (34.5f, 5f), (44.5f, 6f), (50f, 6f)];

    /// <summary>Scenario seconds from the start to the end of the road at the drive's speed.</summary>
    public const float Duration = 60f;

    /// <summary>
    /// Distance from the tractor's centre back to the cart's. Three entries in Stops have it built
    /// in, so changing it means moving those stops too.
    /// </summary>
    private const float CartOffset = 4.5f;

    /// <summary>
    /// The locator, player and links are set before the first machine or zone is made, so they are
    /// in place when those components start to run.
    /// </summary>
    public static void Build()
    {
        AddLightAndCamera();
        AddBox("Ground", new Vector3(25f, -0.5f, 0f), new Vector3(90f, 1f, 30f), new Color(0.36f, 0.55f, 0.27f, 1f));

        var hud = new DemoHud();
        var wallet = new Wallet();
        var gameObject = new GameObject("Game");
        gameObject.AddComponent<GameLocator>()._ui = hud;
        // The player pays from and into the same wallet whose balance Director draws.
        GameLocator.LocalController = new DemoPlayer(wallet);
        var buttons = new DemoButtons();
        EconomyLinks.Buttons = buttons;
        EconomyLinks.Screens = new DemoScreens();

        DemoMachine tractor = Machine<DemoMachine>("Tractor", new Vector3(-10f, 1f, 0f), new Vector3(3f, 2f, 2f), new Color(0.75f, 0.1f, 0.1f, 1f), PointTags.VehicleMainBody);
        tractor.TankCapacity = 300f;
        // Starting at 40 of 300 leaves room for 260, so there is something to fill at the pump.
        tractor.Fuel = 40f;
        DemoImplement cart = Machine<DemoImplement>("Grain cart", new Vector3(-10f - CartOffset, 1f, 0f), new Vector3(4f, 1.6f, 2f), new Color(0.2f, 0.35f, 0.7f, 1f), PointTags.ContainerEmpty, PointTags.ContainerFill);
        // The tow link lets the cart name the tractor as its vehicle; the cart's movement does not
        // come from it but from Director.
        cart.TowedBy = tractor;
        // Both corn and seed must be allowed: corn is the load sold at the elevator, seed is what
        // the co-op and the tender put in afterwards.
        cart.Set.Initialize([new FillContainerLimit { ID = "tank", maxFillLevel = 400f, unloadSpeed = 40f, allowedFillTypes = [FillType.Corn, FillType.Seed] }]);
        cart.Set.Containers[0].TryFill(FillType.Corn, 300f, 0.15f);

        Zone<DispenseSellPoint>("Grain elevator", 6f, new Color(0.85f, 0.75f, 0.3f, 1f)).Configure(p =>
        {
            p.ID = "GrainElevator";
            p.fillTypes = [FillType.Corn, FillType.Soybean, FillType.Wheat, FillType.Oat];
        });
        Zone<FillPointFuel>("Fuel pump", 20f, new Color(0.9f, 0.5f, 0.1f, 1f));
        // The order of the list matters, since DemoScreens takes the first type the cart accepts.
        // Seed comes first and is the only one of the three the cart allows.
        Zone<FillPointMulti>("Co-op station", 30f, new Color(0.3f, 0.7f, 0.4f, 1f)).Configure(p => p.allowedFillTypes = [FillType.Seed, FillType.Urea, FillType.PandK]);

        // With no tags the truck gets neither a rigid body nor an enabled collider; it is only the
        // parked vehicle that the tender belongs to.
        DemoMachine truck = Machine<DemoMachine>("Truck", new Vector3(40f, 1f, 7f), new Vector3(3f, 2f, 2f), new Color(0.5f, 0.5f, 0.55f, 1f));
        DemoImplement tender = Machine<DemoImplement>("Seed tender", new Vector3(40f, 1f, 4f), new Vector3(4f, 1.8f, 2f), new Color(0.9f, 0.85f, 0.2f, 1f));
        tender.TowedBy = truck;
        tender.Set.Initialize([new FillContainerLimit { ID = "box", maxFillLevel = 600f, unloadSpeed = 20f, allowedFillTypes = [FillType.Seed] }]);
        tender.Set.Containers[0].TryFill(FillType.Seed, 500f, 0f);
        tender.gameObject.AddComponent<DemoSeedTender>().Vehicle = truck;
        // The tender stands at z = 4, beside the road, so its trigger is placed separately at z =
        // 0, where the cart stops.
        Auger<SeedTenderTrigger>(tender, new Vector3(40f, 1f, 0f));

        // TowedBy is left unset here, so the trailer answers that it has no attached vehicle.
        DemoImplement fuelTrailer = Machine<DemoImplement>("Fuel trailer", new Vector3(50f, 1f, 4f), new Vector3(3f, 1.6f, 1.8f), new Color(0.95f, 0.6f, 0.15f, 1f));
        fuelTrailer.Set.Initialize([new FillContainerLimit { ID = "fuel", maxFillLevel = 500f, unloadSpeed = 20f, allowedFillTypes = [FillType.Fuel] }]);
        fuelTrailer.Set.Containers[0].TryFill(FillType.Fuel, 300f, 0f);
        Auger<FuelTrailer>(fuelTrailer, new Vector3(50f, 1f, 0f)).MaxFillTime = 20f;

        var director = new GameObject("Market road").AddComponent<Director>();
        // Until this call Director has no machines and its update methods do nothing.
        director.Setup(tractor, cart, hud, wallet, buttons);
    }

    /// <summary>
    /// Runs the setter on a component that has already been added and returns the same one, so a
    /// zone can be made and filled in within a single expression.
    /// </summary>
    private static T Configure<T>(this T point, Action<T> set)
    {
        set(point);
        return point;
    }

    private static void AddLightAndCamera()
    {
        var sun = new GameObject("Sun");
        Light light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;
        sun.transform.rotation = Quaternion.Euler(50f, -35f, 0f);
        // An existing main camera is kept with its own view; the fixed view over the road is set
        // up only when there is none.
        if (Camera.main == null)
        {
            var eye = new GameObject("Main Camera") { tag = "MainCamera" };
            Camera camera = eye.AddComponent<Camera>();
            camera.fieldOfView = 60f;
            camera.farClipPlane = 300f;
            eye.transform.position = new Vector3(22f, 24f, -34f);
            eye.transform.LookAt(new Vector3(24f, 0f, 2f));
        }
    }

    /// <summary>
    /// The size goes into the transform's scale, so mesh and collider grow together, but a child of
    /// this box would be scaled as well. Callers that need a trigger or no collision change the
    /// collider afterwards.
    /// </summary>
    private static GameObject AddBox(string name, Vector3 position, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localScale = size;
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube();
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { color = color };
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>A machine whose body carries the given tags on child colliders; tagged machines are kinematic bodies.</summary>
    private static T Machine<T>(string name, Vector3 position, Vector3 size, Color color, params string[] tags)
        where T : DemoMachine, new()
    {
        // The root keeps a scale of one and the coloured box hangs below it as a child, so the
        // tagged parts are not stretched by the box's scale.
        var root = new GameObject(name);
        root.transform.position = position;
        if (tags.Length > 0)
        {
            // Only the driven machines move; parked ones stay static so their reach triggers meet the moving bodies.
            Rigidbody body = root.AddComponent<Rigidbody>();
            // A kinematic body is moved by Director alone; forces and gravity would pull it off
            // the fixed line at y = 1, z = 0.
            body.isKinematic = true;
            body.useGravity = false;
        }

        T machine = root.AddComponent<T>();
        // Set is filled in right after the machine is added, and callers rely on it as soon as
        // this method returns.
        machine.Set = root.AddComponent<EquipmentContainerManager>();
        GameObject shape = AddBox(name + " body", position, size, color);
        shape.transform.SetParent(root.transform);
        // The visible body's collider is switched off so that only the tagged parts below can
        // touch a trigger.
        shape.GetComponent<BoxCollider>()!.enabled = false;
        foreach (string tag in tags)
        {
            var part = new GameObject(name + " " + tag) { tag = tag };
            part.transform.SetParent(root.transform);
            // Centres the part on the machine, wherever the new object stood before it was
            // parented.
            part.transform.localPosition = Vector3.zero;
            BoxCollider collider = part.AddComponent<BoxCollider>();
            // The part is a little smaller than the visible body: the cart's 4 x 1.6 x 2 gives a
            // collider of 3.6 x 1.44 x 1.8.
            collider.size = size * 0.9f;
        }

        return machine;
    }

    /// <summary>A transfer point's trigger across the road.</summary>
    private static T Zone<T>(string name, float x, Color color)
        where T : Behaviour, new()
    {
        // The trigger is 3 long and 4 wide around z = 0, so the elevator at x = 6 reaches from 4.5
        // to 7.5 and the cart, stopped at 6, stands in its middle. The low alpha lets the machines
        // show through.
        GameObject zone = AddBox(name, new Vector3(x, 1f, 0f), new Vector3(3f, 2.2f, 4f), new Color(color.r, color.g, color.b, 0.35f));
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        // The building stands beside the road at z = 6 and is only there to be seen, so its
        // collider is off.
        AddBox(name + " building", new Vector3(x, 2f, 6f), new Vector3(4f, 4f, 3f), color).GetComponent<BoxCollider>()!.enabled = false;
        return zone.AddComponent<T>();
    }

    /// <summary>A mobile point's trigger reaching over the road from its machine.</summary>
    private static T Auger<T>(DemoMachine carrier, Vector3 position)
        where T : Behaviour, new()
    {
        // The box is placed before it is parented, so the position is a spot on the road and not
        // an offset from the carrier.
        GameObject reach = AddBox(carrier.name + " reach", position, new Vector3(3f, 2.2f, 4f), new Color(0.9f, 0.9f, 0.9f, 0.25f));
        reach.GetComponent<BoxCollider>()!.isTrigger = true;
        reach.transform.SetParent(carrier.transform);
        return reach.AddComponent<T>();
    }

    /// <summary>Drives the tractor along the road, stopping at each point while its transfer runs.</summary>
    internal sealed class Director : Behaviour
    {
        private const float Speed = 5f;
        private DemoMachine? tractor;
        private DemoMachine? cart;
        private DemoHud? hud;
        private Wallet? wallet;
        private DemoButtons? buttons;
        /// <summary>
        /// Index of the next stop, or of the one being waited at; it equals Stops.Length once all
        /// are done.
        /// </summary>
        private int stop;
        /// <summary>
        /// Seconds spent at the current stop, counted in fixed steps and set back to zero on
        /// leaving.
        /// </summary>
        private float waited;

        public DemoHud? Hud => hud;

        public Wallet? Wallet => wallet;

        public DemoMachine? Tractor => tractor;

        public DemoMachine? Cart => cart;

        public void Setup(DemoMachine tractorMachine, DemoMachine cartMachine, DemoHud hudLines, Wallet playerWallet, DemoButtons hudButtons)
        {
            tractor = tractorMachine;
            cart = cartMachine;
            hud = hudLines;
            wallet = playerWallet;
            buttons = hudButtons;
        }

        protected override void FixedUpdate()
        {
            if (tractor is null || cart is null)
            {
                return;
            }

            float x = tractor.transform.position.x;
            float dt = Engine.Runtime.Time.fixedDeltaTime;
            // The bounds check comes first because the index runs past the array after the last
            // stop. The tractor counts as arrived when it stands exactly on the stop, which the
            // clamp below brings about.
            if (stop < Stops.Length && x >= Stops[stop].x)
            {
                waited += dt;
                if (waited < Stops[stop].seconds)
                {
                    // While waiting neither body is moved, so both stay inside whatever trigger
                    // they reached.
                    return;
                }

                // Once the wait is over the code goes on to the move below, so the tractor leaves
                // in this same step.
                stop++;
                waited = 0f;
            }

            // The step is cut short at the stop so that it cannot be overshot: from 10.45 with a
            // step of 0.1 the result is 10.5, not 10.55. After the last stop there is nothing to
            // clamp to and the tractor drives on.
            float next = stop < Stops.Length ? MathF.Min(Stops[stop].x, x + (Speed * dt)) : x + (Speed * dt);
            tractor.GetComponent<Rigidbody>()!.MovePosition(new Vector3(next, 1f, 0f));
            // The cart has no joint to the tractor; it keeps its distance because its place is
            // worked out from the same x in the same step.
            cart.GetComponent<Rigidbody>()!.MovePosition(new Vector3(next - CartOffset, 1f, 0f));
        }

        protected override void Update() => buttons?.PressPending();

        protected override void LateUpdate()
        {
            if (wallet is null || hud is null || tractor is null || cart is null)
            {
                return;
            }

            // The cart was initialised with a single container, so index 0 is its whole load.
            FillContainer load = cart.Set.Containers[0];
            DebugDraw.Text(new Vector2(16f, 16f), "Balance: " + wallet.GetBalance().ToString("C", GameLocator.currencyCulture), Color.white, 24);
            DebugDraw.Text(new Vector2(16f, 46f), "Tractor fuel: " + tractor.Fuel.ToString("0.0", CultureInfo.InvariantCulture) + " gal", Color.white);
            DebugDraw.Text(new Vector2(16f, 70f), "Cart: " + load.GetName() + " " + load.data.currentFillLevel.ToString("0.00", CultureInfo.InvariantCulture), Color.white);
            for (int i = 0; i < hud.Lines.Count; i++)
            {
                // Lines are 22 apart starting at 104, so the eighth and last one is drawn at 258.
                DebugDraw.Text(new Vector2(16f, 104f + (i * 22f)), hud.Lines[i], new Color(1f, 0.95f, 0.6f, 1f), 18);
            }
        }

        protected override void OnDestroy()
        {
            // The links are static and outlive this scene, so they are cleared only while they
            // still hold this scene's buttons; links set by a later scene are left alone.
            if (ReferenceEquals(EconomyLinks.Buttons, buttons))
            {
                EconomyLinks.Buttons = null;
                EconomyLinks.Screens = null;
            }
        }
    }

    /// <summary>The HUD's notifications: money lines summed per text, the last few shown.</summary>
    internal sealed class DemoHud : IGameUI, INotificationQueue
    {
        private const int Shown = 8;
        /// <summary>
        /// Running total for each message template, keyed by the text with its {0:C} still in it.
        /// Totals are kept even after the line has scrolled away.
        /// </summary>
        private readonly Dictionary<string, float> sums = new(StringComparer.Ordinal);

        public List<string> Lines { get; } = [];

        /// <summary>
        /// Texts in the order they first appeared. A line later updated in place is not added
        /// again, so an entry keeps the amount it started with.
        /// </summary>
        public List<string> All { get; } = [];

        public ISettingsUI? settingsUI => null;

        public INotificationQueue? Notifications => this;

        public IHudCanvas? HUDCanvas => null;

        public void AddMessage(string message) => Show(message, message);

        public void QueueAuxillary(string message, float cooldown) => Show(message, message);

        public void AddTransaction(string message, float value)
        {
            // A message not seen before counts from zero. Two calls of 5 and 7 with the same
            // template leave one line showing 12 in the game's currency format.
            sums[message] = sums.GetValueOrDefault(message) + value;
            Show(message, string.Format(GameLocator.currencyCulture, message, sums[message]));
        }

        private void Show(string key, string text)
        {
            // Finds the line that belongs to the key by its opening text, with the placeholder
            // taken out because the shown line holds an amount there. This needs the placeholder
            // at the end of the template: "Sold corn {0:C}" is looked up as "Sold corn ".
            int at = Lines.FindIndex(l => l.StartsWith(key.Replace("{0:C}", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal));
            if (at >= 0)
            {
                Lines[at] = text;
            }
            else
            {
                Lines.Add(text);
                All.Add(text);
                Debug.Log("Notification: " + text);
                // Each call adds one line at most, so removing the single oldest one is enough to
                // stay within the limit.
                if (Lines.Count > Shown)
                {
                    Lines.RemoveAt(0);
                }
            }
        }
    }

    private sealed class DemoPlayer(Wallet wallet) : IPlayerController
    {
        public IPlayerCharacter? PlayerCharacter => null;

        public IWallet? Wallet => wallet;

        public Camera? GameCamera => Camera.main;
    }

    /// <summary>The context buttons, pressed by the drive one frame after they appear, as a player would.</summary>
    internal sealed class DemoButtons : IInteractionButtons
    {
        /// <summary>
        /// Actions by button and vehicle together, so two vehicles can offer the same button; a
        /// null vehicle is a valid part of the key.
        /// </summary>
        private readonly Dictionary<(HudButton, IVehicle?), Action> actions = [];
        private readonly List<(HudButton, IVehicle?)> pending = [];

        public List<string> Pressed { get; } = [];

        public void Register(HudButton button, IVehicle? vehicle, Action action)
        {
            // A button registered again while still present keeps its first action and is not
            // queued a second time, so a point may register on each frame and still get one press.
            if (actions.TryAdd((button, vehicle), action))
            {
                pending.Add((button, vehicle));
            }
        }

        /// <summary>
        /// The entry in pending stays behind; PressPending drops it when it finds no action for it.
        /// </summary>
        public void UnRegister(HudButton button, IVehicle? vehicle) => actions.Remove((button, vehicle));

        public void UnRegisterAllButtons(IVehicle? vehicle)
        {
            // The keys are copied to a list first because the loop removes from the dictionary it
            // would otherwise be reading. Passing null removes the buttons that have no vehicle.
            foreach ((HudButton, IVehicle?) key in actions.Keys.Where(k => ReferenceEquals(k.Item2, vehicle)).ToList())
            {
                actions.Remove(key);
            }
        }

        public void ClearRegisteredButtonForAllVehicles(HudButton button)
        {
            foreach ((HudButton, IVehicle?) key in actions.Keys.Where(k => k.Item1 == button).ToList())
            {
                actions.Remove(key);
            }
        }

        public void PressPending()
        {
            // Works on a copy because an action may register further buttons; those join pending
            // and wait for the next call.
            foreach ((HudButton, IVehicle?) key in pending.ToArray())
            {
                // The key leaves the queue before its action runs, so each queued entry gives one
                // press. The action itself stays registered until someone unregisters it.
                pending.Remove(key);
                if (actions.TryGetValue(key, out Action? action))
                {
                    Pressed.Add(key.Item1 + " " + key.Item2?.CatalogueName);
                    action();
                }
            }
        }
    }

    /// <summary>The sale screen sells at the rounded day's price; the fill-type screen picks the first material that fits.</summary>
    private sealed class DemoScreens : IMarketScreens
    {
        public void ShowFillPointUI(FillPointMulti site, FillContainer target)
        {
            // The same button starts and stops, so a press during a transfer ends it and nothing
            // new is chosen.
            if (site.isTransfering)
            {
                site.StopTransfer();
                return;
            }

            // Goes through the site's types in their listed order; when the target accepts none,
            // the result is None and no transfer starts.
            FillType choice = site.allowedFillTypes.FirstOrDefault(target.CanFill, FillType.None);
            if (choice != FillType.None)
            {
                site.RetrieveFillType(choice, target);
            }
        }

        public void ShowDispenseSellUI(FillContainer container, DispenseSellPoint sellPoint)
        {
            if (sellPoint.transferState == TransferState.storing)
            {
                sellPoint.transferState = TransferState.none;
                return;
            }

            float price = sellPoint.GetCurrentPriceRound(container.data.currentType, 2);
            // Passes the unit price and the value of the whole load: 300 units at 4.25 give 1275.
            sellPoint.StartTransfer(price, container.data.currentFillLevel * price);
        }

        public void ShowBinSiteLoadUI(BinSite site, FillContainer target, bool storing, IVehicle? vehicle)
        {
            if (storing)
            {
                // There is no picker here, so the bin at index 0 is used in both directions.
                site.StoreGrain(0, target);
            }
            else
            {
                site.RetrieveGrain(0, target);
            }
        }

        public void HideBinSiteLoadUI()
        {
        }

        public void UpdateFillUI(FillType type, int fillLevel)
        {
        }
    }

    /// <summary>A vehicle with a fuel tank, or (as <see cref="DemoImplement"/>) an implement on a vehicle.</summary>
    internal class DemoMachine : Behaviour, IVehicle, IAttachableEquipment, IContainerOwner, IFuelController
    {
        /// <summary>
        /// Null until the Machine helper assigns it just after adding the component, so it must not
        /// be read earlier than that.
        /// </summary>
        public EquipmentContainerManager Set { get; set; } = null!;

        public DemoMachine? TowedBy { get; set; }

        /// <summary>
        /// Stays 0 on machines without a tank; Fill then refuses and AmtToFull gives 0.
        /// </summary>
        public float TankCapacity { get; set; }

        public float Fuel { get; set; }

        public bool pauseConsumption { get; set; }

        public bool DriverInControl => true;

        public string Object_ID => name;

        public string CatalogueName => name;

        public bool isRental => false;

        public float DailyRentalCost() => 0f;

        public void DespawnVehicle() => Destroy(gameObject);

        public virtual bool TryGetAttachedVehicle(out IVehicle? vehicle)
        {
            vehicle = this;
            return true;
        }

        public EquipmentContainerManager? GetContainers() => Set;

        public void SetContainerType(FillType type)
        {
            MeshRenderer? look = GetComponentInChildren<MeshRenderer>();
            // None leaves the last colour in place, and the locator has to be ready because the
            // colour comes from its fill-type table.
            if (look is not null && GameLocator.IsReady && type != FillType.None)
            {
                look.material!.color = GameLocator.FillTypeDB.GetColor(type);
            }
        }

        public bool Fill(float amount, out float remaining)
        {
            remaining = 0f;
            if (Fuel >= TankCapacity)
            {
                return false;
            }

            // Takes no more than there is room for: with 290 of 300 in the tank, an amount of 25
            // adds 10 and leaves 15 remaining.
            float taken = MathF.Min(amount, TankCapacity - Fuel);
            Fuel += taken;
            remaining = amount - taken;
            return true;
        }

        public float AmtToFull() => MathF.Max(0f, TankCapacity - Fuel);

        public float MaxCapacity() => TankCapacity;

        public float GetCurrentFuelLevel() => Fuel;
    }

    /// <summary>An implement: answers the vehicle it hangs on.</summary>
    internal sealed class DemoImplement : DemoMachine, IImplementController
    {
        public override bool TryGetAttachedVehicle(out IVehicle? vehicle)
        {
            vehicle = TowedBy;
            // False when nothing tows the implement, so callers have to check the result before
            // using the vehicle.
            return vehicle is not null;
        }
    }

    /// <summary>The seed tender, always unfolded.</summary>
    private sealed class DemoSeedTender : Behaviour, ISeedTender
    {
        public IVehicle? Vehicle { get; set; }

        public IVehicle? ParentVehicle => Vehicle;

        public bool IsImplementWorking() => true;

        public void UpdateInZoneFlag(bool inZone)
        {
            MeshRenderer? look = GetComponentInChildren<MeshRenderer>();
            if (look is not null)
            {
                // The second colour is the yellow the tender was built with, so leaving the zone
                // brings back its usual look.
                look.material!.color = inZone ? new Color(0.3f, 1f, 0.3f, 1f) : new Color(0.9f, 0.85f, 0.2f, 1f);
            }
        }
    }
}
