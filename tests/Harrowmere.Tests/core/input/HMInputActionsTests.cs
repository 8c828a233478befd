/*
 * Checks the generated-style action set: its maps, bindings, callback lists and control scheme.
 * Tests that need input set up a PadState, enable one map, change the simulated devices, and then
 * look at what a RecordingReceiver collected or at the action's value. A map has to be enabled
 * before its actions respond, since all of them start off.
 */
using Harrowmere.Core.Input;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.InputSystem;

namespace Harrowmere.Tests.Core.Input;

public sealed class HMInputActionsTests
{
    [Fact]
    public void The_asset_holds_the_seven_maps_with_their_actions_in_table_order_and_every_map_starts_off()
    {
        using var actions = new HM_InputActions();
        string[] maps = actions.asset.actionMaps.Select(m => m.name).ToArray();
        Assert.Equal(["General", "MainHUD", "Vehicle", "Camera", "Player", "UI", "InteractionButtons"], maps);
        // The comparison is by position, so reordering the actions fails here just as adding or
        // removing one does.
        Assert.Equal(
            ["Upshift", "Downshift", "Brake", "FoldUnfold", "RaiseLower", "LeftRightSide", "ConnectDisconnect", "Steer",
             "HelicopterLeftControl", "HelicopterRightControl", "BackFlip", "Wheelie", "Loader", "LoaderControlKey"],
            actions.Vehicle.Get().actions.Select(a => a.name));
        Assert.All(actions.asset.actionMaps, m => Assert.False(m.enabled));
        Assert.Equal(InputActionType.PassThrough, actions.UI.Navigate.type);
        Assert.True(actions.Vehicle.Steer.initialStateCheck);
        Assert.Equal(["Gamepad"], actions.controlSchemes.Select(s => s.name));
        // Equal totals before and after Distinct mean that no two actions share an id.
        Assert.Equal(actions.asset.Count(), actions.asset.Select(a => a.id).Distinct().Count());
    }

    [Fact]
    public void Holding_the_left_shoulder_and_pressing_south_fires_Load_Buy_and_south_alone_does_not()
    {
        using var pad = new PadState();
        using var actions = new HM_InputActions();
        var receiver = new RecordingReceiver();
        actions.InteractionButtons.SetCallbacks(receiver);
        actions.InteractionButtons.Enable();

        // Each Hold call passes the whole set of buttons that are down, so the empty call releases
        // South. The modifier is then pressed one step ahead of the button it modifies.
        PadState.Hold(GamepadButton.South);
        PadState.Hold();
        Assert.Empty(receiver.Performed);

        PadState.Hold(GamepadButton.LeftShoulder);
        PadState.Hold(GamepadButton.LeftShoulder, GamepadButton.South);
        Assert.Equal(["Load_Buy"], receiver.Performed);

        PadState.Hold(GamepadButton.DpadUp);
        PadState.Hold(GamepadButton.DpadUp, GamepadButton.West);
        // The list still holds just two names: D-pad up with West fired its own action and did not
        // repeat the left-shoulder one.
        Assert.Equal(["Load_Buy", "Grain_Dryer"], receiver.Performed);
    }

    [Fact]
    public void Callback_lists_add_once_remove_only_what_they_hold_and_set_replaces_every_receiver()
    {
        using var pad = new PadState();
        using var actions = new HM_InputActions();
        var first = new RecordingReceiver();
        var second = new RecordingReceiver();
        var stranger = new RecordingReceiver();
        HM_InputActions.InteractionButtonsActions map = actions.InteractionButtons;
        map.AddCallbacks(first);
        // Adding the same receiver again must have no effect; otherwise the single press below
        // would be recorded twice in first.
        map.AddCallbacks(first);
        map.AddCallbacks(second);
        // Removing a receiver that was not added must leave the registered ones untouched.
        map.RemoveCallbacks(stranger);
        map.Enable();

        PadState.Hold(GamepadButton.LeftShoulder);
        PadState.Hold(GamepadButton.LeftShoulder, GamepadButton.North);
        Assert.Equal(["UnLoad_Sell"], first.Performed);
        Assert.Equal(["UnLoad_Sell"], second.Performed);

        // Setting null clears the list without adding a replacement. The next Hold releases North,
        // so the one after it is a fresh press that would be recorded if a receiver were left.
        map.SetCallbacks(null);
        PadState.Hold(GamepadButton.LeftShoulder);
        PadState.Hold(GamepadButton.LeftShoulder, GamepadButton.North);
        Assert.Single(first.Performed);
        Assert.Single(second.Performed);
        Assert.Empty(stranger.Performed);
    }

    [Fact]
    public void The_gamepad_scheme_is_looked_up_once()
    {
        using var actions = new HM_InputActions();
        Assert.Equal("Gamepad", actions.GamepadScheme.name);
        Assert.Equal("Gamepad", actions.GamepadScheme.bindingGroup);
        // The property has been read twice by this point, so a count of one means the second read
        // reused the first lookup.
        Assert.Equal(1, actions.asset.SchemeLookups);
        Assert.Equal("<Gamepad>", actions.GamepadScheme.deviceRequirements.Single().controlPath);
    }

    [Fact]
    public void The_UI_map_points_and_clicks_with_the_mouse_standing_in_for_the_touch_screen()
    {
        using var pad = new PadState(gamepad: false);
        using var actions = new HM_InputActions();
        Mouse.present = true;
        actions.UI.Enable();
        Mouse.SetPosition(new Harrowmere.Engine.Maths.Vector2(200f, 100f));
        Mouse.SetButton(MouseButton.Left, true);
        // Device state is set first; this update carries it to the actions, which are read
        // afterwards.
        InputSystem.Update();
        Assert.Equal(new Harrowmere.Engine.Maths.Vector2(200f, 100f), actions.UI.Point.ReadValue<Harrowmere.Engine.Maths.Vector2>());
        Assert.True(actions.UI.Click.IsPressed());
    }
}
