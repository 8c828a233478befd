/*
 * Tests the driving page of the HUD against vehicle, implement and dialog doubles that count calls
 * or return set values. Drive makes a vehicle the player's entity, Page builds the page and runs
 * one frame, and the test then clicks, presses keys or runs more frames and reads the result.
 * Drive must come before Page, because the page finds the vehicle through the player controller.
 * The keyboard, the input axes and VehicleUI.KeyboardAxis are static, so the constructor sets them
 * up and Dispose puts them back.
 */
using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Implements;
using Harrowmere.Player.Control;
using Harrowmere.Tests.Core;
using Harrowmere.TestSupport;
using Harrowmere.UI.Hud;
using Harrowmere.UI.Hud.Driving;
using Harrowmere.Vehicles;
using InputFacade = Harrowmere.Core.Input.Input;

namespace Harrowmere.Tests.UI.Hud;

/// <summary>A vehicle that counts the implement commands the HUD sends it.</summary>
internal sealed class CountingVehicle : Vehicle
{
    /// <summary>
    /// Keeps order and repeats, so a command sent twice shows up as two entries.
    /// </summary>
    public List<string> Commands { get; } = new();

    public override void RaiseLowerImplement() => Commands.Add("raise");

    public override void FoldUnfoldImplement() => Commands.Add("fold");

    public override void LeftRightImplement() => Commands.Add("side");

    /// <summary>
    /// Empty, so the base class's version does not run for this double.
    /// </summary>
    public override void UpdateVehicleUIControl()
    {
    }
}

/// <summary>A trailer with animals aboard.</summary>
internal sealed class AnimalTrailerDouble : ImplementController, IAnimalLoad
{
    public float AnimalFillFraction { get; set; }
}

/// <summary>A front loader on the tractor, as far as the HUD asks.</summary>
internal sealed class LoaderArmsDouble : Behaviour, ILoaderArms
{
    /// <summary>
    /// The arms report fixed values and ignore commands, as the tests only need the component to be
    /// found on the vehicle.
    /// </summary>
    public float ArmTarget => 0f;

    public float BucketTarget => 0f;

    public Vector3 loaderArmLclPosition => Vector3.zero;

    public IReadOnlyList<Harrowmere.Engine.Physics.Collider> Colliders => [];

    public void TeleportRoot(Vector3 position, Quaternion rotation)
    {
    }

    public void SetArmAndBucket(float arm, float bucket)
    {
    }
}

/// <summary>
/// Counts how often the dialog is asked to open, and opens nothing.
/// </summary>
internal sealed class HireDialogDouble : IHireWorkerDialog
{
    public int Shown { get; private set; }

    public void Show() => Shown++;
}

public sealed class DrivingButtonsTests : IDisposable
{
    /// <summary>
    /// Initialisers run before the constructor body, so this holds the delegate from before the
    /// test replaced it.
    /// </summary>
    private readonly Func<string, float> previousKeys = VehicleUI.KeyboardAxis;
    private readonly GameFixture fixture = new();
    /// <summary>
    /// Read by the delegate on each call, so a test can change a key's value between frames.
    /// </summary>
    private readonly Dictionary<string, float> keys = new(StringComparer.Ordinal);
    private readonly HireDialogDouble dialog = new();
    private readonly PlayerController controller;

    public DrivingButtonsTests()
    {
        // An axis the test has not set reads as 0, which means no key is pressed.
        VehicleUI.KeyboardAxis = name => keys.TryGetValue(name, out float v) ? v : 0f;
        var uiObject = new GameObject("GameUI");
        GameUI ui = uiObject.AddComponent<GameUI>();
        ui.HireWorkerDialog = dialog;
        // The UI is handed over while the game is being created, with its hire dialog already in
        // place.
        fixture.CreateGame(g => g._ui = ui);
        controller = new GameObject("Player").AddComponent<PlayerController>();
        Game.LocalController = controller;
        Keyboard.Reset();
    }

    /// <summary>
    /// Undoes the static changes before the fixture goes. An axis or key left set here would carry
    /// over into the next test.
    /// </summary>
    public void Dispose()
    {
        VehicleUI.KeyboardAxis = previousKeys;
        Keyboard.Reset();
        foreach (string axis in new[] { "Horizontal", "Vertical", "LoaderHorizontal", "LoaderVertical", "RightHelicopterHorizontal", "LeftHelicopterVertical" })
        {
            InputFacade.SetAxis(axis, 0f);
        }

        // The page enables this map for a driven vehicle, so it must be turned off again.
        InputFacade.inputaction.Vehicle.Disable();
        fixture.Dispose();
    }

    /// <summary>The row shows what the vehicle's controls name; connect gives way to disconnect.</summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("Raise", "RaiseButton")]
    [InlineData("Lower Fold", "LowerButton FoldButton")]
    [InlineData("UnFold Right", "UnFoldButton RightButton")]
    [InlineData("Left Connect", "LeftButton ConnectButton")]
    [InlineData("Connect Disconnect", "DisconnectButton")]
    public void The_row_shows_the_buttons_the_vehicle_names(string named, string shown)
    {
        VehicleControlsUI c = Page(Drive()).ControlsUI!;
        // Matches whole words, so UnFold does not also count as Fold. The empty case yields an
        // empty set.
        var set = named.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet(StringComparer.Ordinal);
        c.ShowImplementControls(new ImplementControls
        {
            Raise = set.Contains("Raise"), Lower = set.Contains("Lower"), Fold = set.Contains("Fold"), UnFold = set.Contains("UnFold"),
            Left = set.Contains("Left"), Right = set.Contains("Right"), Connect = set.Contains("Connect"), Disconnect = set.Contains("Disconnect"),
        });

        GameObject[] row = { c.RaiseButton!, c.LowerButton!, c.FoldButton!, c.UnFoldButton!, c.LeftButton!, c.RightButton!, c.ConnectButton!, c.DisconnectButton! };
        // The expected text follows the order of the array above, not the order of the names
        // given. When both Connect and Disconnect are named, only DisconnectButton stays.
        Assert.Equal(shown, string.Join(' ', row.Where(b => b.activeSelf).Select(b => b.name)));
    }

    /// <summary>A mounted and a towed implement open the choice panel, which shuts out the loader stick and the other way round.</summary>
    [Fact]
    public void Two_implements_ask_which_to_detach_and_the_panel_and_the_loader_stick_exclude_each_other()
    {
        CountingVehicle v = Drive();
        VehicleControlsUI c = Page(v).ControlsUI!;
        v.CurrentVehicleImplement = new GameObject("Cart").AddComponent<ImplementController>();
        v.CurrentNonVehicleImplement = new GameObject("Bar").AddComponent<ImplementController>();

        // With an implement in both places the toggle cannot pick one, so it opens the panel and
        // detaches nothing yet.
        c.ToggleImplement();
        Assert.True(c.DisconnectByLocationOpen);
        c.ShowLoaderControls(true);
        Assert.False(c.DisconnectByLocationOpen);
        c.ShowDisconnectByLocation(true);
        Assert.False(c.LoaderControlsOpen);
        Assert.NotNull(v.CurrentVehicleImplement);

        // With one implement left there is no choice to make, so the same toggle must leave the
        // panel shut.
        v.CurrentNonVehicleImplement = null;
        c.ShowDisconnectByLocation(false);
        c.ToggleImplement();
        Assert.False(c.DisconnectByLocationOpen);
    }

    /// <summary>Space, F and E press raise, fold and side through the Vehicle map; a held Shift or Ctrl ignores them.</summary>
    [Theory]
    [InlineData(Key.Space, Key.None, "raise")]
    [InlineData(Key.F, Key.None, "fold")]
    [InlineData(Key.E, Key.None, "side")]
    [InlineData(Key.Space, Key.LeftShift, "")]
    [InlineData(Key.F, Key.LeftCtrl, "")]
    public void The_implement_keys_reach_the_vehicle_unless_a_function_key_is_held(Key key, Key held, string command)
    {
        CountingVehicle v = Drive();
        Page(v);
        Press(key, held);
        // Joins the whole list, so a key that fires twice gives "raise raise" and fails.
        Assert.Equal(command, string.Join(' ', v.Commands));
    }

    /// <summary>An animal trailer shows the animal picture and its own load; the button only with animals aboard.</summary>
    [Theory]
    [InlineData(0.6f, true, 0.6f)]
    [InlineData(0f, false, 0f)]
    public void An_animal_trailer_shows_its_animals(float aboard, bool button, float gauge)
    {
        CountingVehicle v = Drive();
        VehicleControlsUI c = Page(v).ControlsUI!;
        // The page gets its own picture here so that Assert.Same can tell it from another sprite.
        c.Animals = Sprite.Create(new Texture2D(2, 2), new Rect(0f, 0f, 2f, 2f), new Vector2(0.5f, 0.5f));
        var trailer = new GameObject("Trailer").AddComponent<AnimalTrailerDouble>();
        trailer.AnimalFillFraction = aboard;
        v.CurrentVehicleImplement = trailer;

        // The arguments say empty, so a gauge of 0.6 can only come from the trailer's
        // AnimalFillFraction.
        c.UpdateFillUI(FillType.None, 0);
        Assert.Same(c.Animals, c.imgFill!.sprite);
        Assert.Equal(button, c.FillButton!.activeSelf);
        Assert.Equal(gauge, c.sliderFill!.value, 4);

        // Once the trailer is gone the same call must hide the button again.
        v.CurrentVehicleImplement = null;
        c.UpdateFillUI(FillType.None, 0);
        Assert.False(c.FillButton.activeSelf);
    }

    /// <summary>The farmhand button opens the hire dialog; on a vehicle whose farmhand works it dismisses it with a notice instead.</summary>
    [Theory]
    [InlineData(false, 1, false)]
    [InlineData(true, 0, false)]
    public void The_farmhand_button_hires_or_dismisses(bool working, int dialogs, bool stillWorking)
    {
        CountingVehicle v = Drive();
        var farmhand = new StandInFarmhand { IsActive = working };
        v.agent = farmhand;
        // The same button takes two paths. An idle farmhand leads to one dialog and stays idle; a
        // working one is stopped and no dialog opens.
        Page(v).ControlsUI!.HireButton!.onClick.Invoke();
        Assert.Equal(dialogs, dialog.Shown);
        Assert.Equal(stillWorking, farmhand.IsActive);
    }

    /// <summary>A farmhand taking the wheel turns the player's input and sticks off; they come back when it stops.</summary>
    [Fact]
    public void The_sticks_and_keys_give_way_while_a_farmhand_drives()
    {
        CountingVehicle v = Drive();
        var farmhand = new StandInFarmhand();
        v.agent = farmhand;
        VehicleUI page = Page(v);
        // The farmhand is present but idle, so the player keeps control; presence alone must not
        // turn the input off.
        Assert.True(InputFacade.inputaction.Vehicle.enabled);

        farmhand.IsActive = true;
        // The page notices the change while a frame runs, so a frame is needed after each switch
        // of IsActive.
        fixture.Loop.RunFrame(1f / 60f);
        Assert.False(InputFacade.inputaction.Vehicle.enabled);
        Assert.False(page.ControlsUI!.ThrottleJoystickPanel!.gameObject.activeSelf);

        farmhand.IsActive = false;
        fixture.Loop.RunFrame(1f / 60f);
        Assert.True(InputFacade.inputaction.Vehicle.enabled);
        Assert.True(page.ControlsUI.ThrottleJoystickPanel.gameObject.activeSelf);
    }

    /// <summary>The numpad reaches the loader axes and the arrows the right helicopter stick through their sticks, beside the touch, clamped.</summary>
    [Theory]
    [InlineData("LoaderVertical", 0.5f, 1f, 1f)]
    [InlineData("LoaderVertical", 0.5f, -1f, -0.5f)]
    [InlineData("LoaderHorizontal", 0f, 1f, 1f)]
    [InlineData("RightHelicopterHorizontal", 0.25f, 1f, 1f)]
    [InlineData("RightHelicopterHorizontal", 0.5f, -1f, -0.5f)]
    [InlineData("LeftHelicopterVertical", 0f, -1f, -1f)]
    public void The_keyboard_reaches_the_loader_and_helicopter_axes_through_their_sticks(string axis, float touch, float key, float expected)
    {
        VehicleUI page = Page(Drive());
        VehicleControlsUI c = page.ControlsUI!;
        bool loader = axis.StartsWith("Loader", StringComparison.Ordinal);
        Harrowmere.UI.Hud.Sticks.FixedJoystick stick;
        if (loader)
        {
            page.EnableLoaderUI();
            stick = c.LoaderJoystick!;
        }
        else
        {
            // The double is a plain vehicle, so the helicopter mode and its left stick are
            // switched on by hand.
            page.isHelicopter = true;
            c.SetControl(true);
            c.HelicopterLeftJoystick!.gameObject.SetActive(true);
            stick = axis.StartsWith("Right", StringComparison.Ordinal) ? c.HelicopterRightJoystick! : c.HelicopterLeftJoystick;
        }

        fixture.Loop.RunFrame(1f / 60f);
        bool vertical = axis.EndsWith("Vertical", StringComparison.Ordinal);
        stick.TouchAt(vertical ? new Vector2(0f, touch) : new Vector2(touch, 0f));
        // The constructor's delegate reads this dictionary, so the key takes effect in the next
        // frame.
        keys[axis] = key;
        fixture.Loop.RunFrame(1f / 60f);
        // Touch and key are added and then clamped to the range -1 to 1: 0.5 + 1 gives 1.5 and
        // ends at 1, while 0.5 - 1 gives -0.5. The axis and the stick must agree on the result.
        Assert.Equal(expected, InputFacade.GetAxis(axis), 4);
        Assert.Equal(expected, vertical ? stick.Vertical : stick.Horizontal, 4);
    }

    /// <summary>Getting into a machine with a front loader shows the loader button and opens its stick; one without shows neither.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_front_loader_brings_the_loader_button(bool loader)
    {
        CountingVehicle v = Drive();
        if (loader)
        {
            var arms = new GameObject("Loader");
            // The arms must hang under the vehicle before Page runs its first frame, which is when
            // the result is checked.
            arms.transform.SetParent(v.transform, false);
            arms.AddComponent<LoaderArmsDouble>();
        }

        VehicleUI page = Page(v);
        // Compares three flags at once: the page's loader mode, the loader button and the open
        // loader stick.
        Assert.Equal((loader, loader, loader), (page.isLoader, page.ControlsUI!.LoaderControlsButton!.activeSelf, page.ControlsUI.LoaderControlsOpen));
    }

    /// <summary>Without a local vehicle every button and gauge does nothing and throws nothing.</summary>
    [Fact]
    public void Without_a_vehicle_every_control_does_nothing()
    {
        // Page clears the controller's entity, so the calls below run with no vehicle. An
        // exception from one of them fails the test.
        VehicleControlsUI c = Page(null).ControlsUI!;
        c.ToggleImplement();
        c.AttachImplement();
        c.DetachImplementFront();
        c.DetachImplementRear();
        c.RaiseLowerImplement();
        c.FoldUnfoldImplement();
        c.LeftRightImplement();
        c.FillButtonToggle();
        c.HireWorker();
        c.UpdateFillUI(FillType.Seed, 40);
        fixture.Loop.RunFrame(1f / 60f);
        Assert.Equal(0, dialog.Shown);
        Assert.Equal("0", c.MPH_current!.text);
    }

    private CountingVehicle Drive()
    {
        CountingVehicle v = new GameObject("Tractor").AddComponent<CountingVehicle>();
        controller.Entity = v;
        return v;
    }

    /// <summary>
    /// Only null matters here: it clears the player's entity. A vehicle passed in is not handed to
    /// the page, which relies on Drive having set it.
    /// </summary>
    private VehicleUI Page(Vehicle? vehicle)
    {
        if (vehicle is null)
        {
            controller.Entity = null;
        }

        VehicleUI page = VehiclePage.Build(UIBuilder.Canvas("Screens").transform, null);
        page.gameObject.SetActive(true);
        // The first frame lets the page pick up the current vehicle before a test looks at it.
        fixture.Loop.RunFrame(1f / 60f);
        return page;
    }

    /// <summary>
    /// Plays one full key press. A held key goes down a frame earlier, so it is already down when
    /// the main key is pressed. Each press follows BeginFrame and is then run through the loop.
    /// </summary>
    private void Press(Key key, Key held)
    {
        Keyboard.BeginFrame();
        if (held != Key.None)
        {
            Keyboard.SetKey(held, true);
            fixture.Loop.RunFrame(1f / 60f);
            Keyboard.BeginFrame();
        }

        Keyboard.SetKey(key, true);
        fixture.Loop.RunFrame(1f / 60f);
        // Releases the keys and runs one more frame, so the release is processed before the test
        // reads the commands.
        Keyboard.Reset();
        fixture.Loop.RunFrame(1f / 60f);
    }
}
