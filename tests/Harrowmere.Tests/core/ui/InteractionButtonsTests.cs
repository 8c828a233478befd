/*
 * Checks when the on-screen vehicle and door buttons show, and which action a click or a gamepad
 * chord runs. The constructor gives InteractionButtons five hidden buttons before activating it,
 * and then hands it to the shell's UI. Load and buy actions are registered per vehicle and depend
 * on what shell.Player drives, so tests call Drive before registering. Entry points and doors go
 * through ToggleInteractButton with a text key instead. The nested Entry and Door types stand in
 * for the scene objects.
 */
using Harrowmere.TestSupport;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Tests.Core.Input;
using Harrowmere.Player.Interaction;
using Harrowmere.Player.Control;
using Harrowmere.Vehicles;

namespace Harrowmere.Tests.Core.UI;

public sealed class InteractionButtonsTests : IDisposable
{
    private readonly ShellFixture shell = new();
    private readonly PadState pad = new();
    private readonly InteractionButtons buttons;
    private readonly FakeVehicle tractor = new("T1");
    private readonly FakeVehicle truck = new("T2");

    public InteractionButtonsTests()
    {
        var go = new GameObject("InteractionButtons");
        // Inactive while the button fields are filled, so that the component is enabled with all
        // five in place.
        go.SetActive(false);
        buttons = go.AddComponent<InteractionButtons>();
        buttons.btnLoad = MakeButton("Load");
        buttons.btnBuy = MakeButton("Buy");
        buttons.btnShedDoor = MakeButton("Door");
        buttons.btnEnterVehicleUnStow = MakeButton("Enter");
        buttons.btnTrailerStow = MakeButton("Stow");
        go.SetActive(true);
        // Makes the shell's UI use this instance, which the gamepad tests below press through
        // PadState.
        shell.UI.interactionButtons = buttons;
    }

    public void Dispose()
    {
        pad.Dispose();
        shell.Dispose();
    }

    [Fact]
    public void A_registered_load_button_hides_while_the_player_drives_another_vehicle_and_returns_with_the_same_action()
    {
        int loads = 0;
        shell.Player.Drive(tractor);
        buttons.RegisterLoadButton(tractor, () => loads++);
        Assert.True(buttons.btnLoad!.gameObject.activeSelf);

        // The vehicle change is played in three steps: hide, drive the other vehicle, show for
        // that vehicle. The registration made for the tractor has to survive both changes, since
        // nothing registers it again.
        buttons.HideVehicleInteractionButtons();
        shell.Player.Drive(truck);
        buttons.ShowVehicleInteractionButtons(truck);
        Assert.False(buttons.btnLoad.gameObject.activeSelf);

        buttons.HideVehicleInteractionButtons();
        shell.Player.Drive(tractor);
        buttons.ShowVehicleInteractionButtons(tractor);
        // One click giving loads = 1 shows that the stored action came back once, neither lost nor
        // added twice.
        buttons.btnLoad.onClick.Invoke();

        Assert.True(buttons.btnLoad.gameObject.activeSelf);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void A_second_registration_is_ignored_and_the_first_point_unregistering_hides_the_button()
    {
        var ran = new List<string>();
        shell.Player.Drive(tractor);
        buttons.RegisterLoadButton(tractor, () => ran.Add("first"));
        // Same vehicle, different action: the click below must run "first" alone, so the newcomer
        // neither replaces nor joins it.
        buttons.RegisterLoadButton(tractor, () => ran.Add("second"));
        buttons.btnLoad!.onClick.Invoke();

        // Unregistering names the vehicle and not the action, so a single call hides the button
        // although two registrations were attempted.
        buttons.UnRegisterLoadButton(tractor);

        Assert.Equal(new[] { "first" }, ran);
        Assert.False(buttons.btnLoad.gameObject.activeSelf);
    }

    [Fact]
    public void Registrations_made_on_foot_are_ignored()
    {
        // No Drive call comes before this, so the player is on foot and neither the action table
        // nor the button may change.
        buttons.RegisterLoadButton(tractor, () => { });

        Assert.Empty(buttons.VehicleLoadAction);
        Assert.False(buttons.btnLoad!.gameObject.activeSelf);
    }

    [Fact]
    public void With_load_and_buy_visible_the_gamepad_load_buy_action_presses_only_load()
    {
        var pressed = new List<string>();
        shell.Player.Drive(tractor);
        buttons.RegisterLoadButton(tractor, () => pressed.Add("load"));
        buttons.RegisterBuyButton(tractor, () => pressed.Add("buy"));

        // Shoulder first, then shoulder with South, then release: the chord plays once. Both
        // buttons are visible, so the list would hold "buy" as well if the action were not limited
        // to load.
        PadState.Hold(GamepadButton.LeftShoulder);
        PadState.Hold(GamepadButton.LeftShoulder, GamepadButton.South);
        PadState.Hold();

        Assert.Equal(new[] { "load" }, pressed);
    }

    [Fact]
    public void Showing_a_vehicle_strips_the_listeners_of_a_button_a_marker_showed_directly()
    {
        int bought = 0;
        // Shows the button and adds a listener without RegisterBuyButton, so no vehicle owns this
        // action.
        buttons.btnBuy!.gameObject.SetActive(true);
        buttons.btnBuy.onClick.AddListener(() => bought++);

        shell.Player.Drive(tractor);
        buttons.ShowVehicleInteractionButtons(tractor);
        // The button is still active, so bought staying at 0 comes from the removed listener and
        // not from a hidden button.
        buttons.btnBuy.onClick.Invoke();

        Assert.True(buttons.btnBuy.gameObject.activeSelf);
        Assert.Equal(0, bought);
    }

    [Fact]
    public void Leaving_another_vehicles_entry_point_leaves_the_enter_button_showing()
    {
        Entry a = new GameObject("EntryA").AddComponent<Entry>();
        a.Vehicle = tractor;
        Entry b = new GameObject("EntryB").AddComponent<Entry>();
        b.Vehicle = truck;

        buttons.ToggleInteractButton(a, "EnterVehicle", true);
        // Entry b belongs to the truck while the button was shown for the tractor's entry a.
        // Hiding has to compare the two, or walking out of one area would remove the prompt of
        // another.
        buttons.ToggleInteractButton(b, "EnterVehicle", false);
        Assert.True(buttons.btnEnterVehicleUnStow!.gameObject.activeSelf);

        buttons.ToggleInteractButton(a, "EnterVehicle", false);
        Assert.False(buttons.btnEnterVehicleUnStow.gameObject.activeSelf);
    }

    [Fact]
    public void A_door_stays_remembered_after_its_button_hides_and_the_gamepad_door_action_uses_it()
    {
        Door door = new GameObject("Door").AddComponent<Door>();
        buttons.ToggleInteractButton(door, "Door", true);
        Assert.True(buttons.btnShedDoor!.gameObject.activeSelf);

        // The chord reaches the door through the remembered reference, and Uses = 1 shows one
        // press gives one interaction.
        PadState.Hold(GamepadButton.LeftShoulder);
        PadState.Hold(GamepadButton.LeftShoulder, GamepadButton.West);
        PadState.Hold();
        Assert.Equal(1, door.Uses);

        buttons.ToggleInteractButton(door, "Door", false);
        Assert.False(buttons.btnShedDoor.gameObject.activeSelf);
        // Hiding the button does not clear the reference, so code reading currentInteractDoor_new
        // must not take it as proof that the button is visible.
        Assert.Same(door, buttons.currentInteractDoor_new);
    }

    /// <summary>
    /// Buttons start hidden, so one found active was shown by the code under test or by the test
    /// itself.
    /// </summary>
    private Button MakeButton(string name)
    {
        Button b = UIBuilder.Button(name, shell.Root.transform, default, default, new Vector2(80f, 80f), name, Color.white, Color.black);
        b.gameObject.SetActive(false);
        return b;
    }

    /// <summary>
    /// Carries just the vehicle that the enter button is matched by. Its other members are null or
    /// empty because these tests look at the button alone.
    /// </summary>
    private sealed class Entry : Behaviour, IVehicleEntryExit
    {
        public Harrowmere.Vehicles.IVehicle? Vehicle { get; set; }

        public IInteractable? VehicleTiedownArea => null;

        public IControlledEntity? VehicleEntity => null;

        public void Interact(IControlledEntity user)
        {
        }
    }

    /// <summary>
    /// Counts interactions, and implements both interfaces so that it can be toggled as an
    /// interactable and remembered as a door.
    /// </summary>
    private sealed class Door : Behaviour, Harrowmere.Player.Interaction.IDoorInteraction, IInteractable
    {
        public int Uses { get; private set; }

        public string ID => "Shed";

        public void Interact(IControlledEntity user) => Uses++;
    }
}
