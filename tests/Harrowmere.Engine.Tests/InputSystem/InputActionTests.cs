/*
 * Tests input actions from a JSON asset through to the notices they raise. Most tests set up
 * device state, build a fresh asset, subscribe to an action, enable its map, then change the
 * gamepad or keyboard and check the phases or values reported. Changes made directly on a device
 * are seen at the next Sys.Update, while the Press helper needs no separate update. Device state
 * is static, so it is held in a using variable for the length of a test, and the asset is
 * destroyed at the end. The remaining tests cover lookups, malformed JSON and the device change
 * notice.
 */
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.InputSystem;
using Harrowmere.Engine.Maths;
using Sys = Harrowmere.Engine.InputSystem.InputSystem;

namespace Harrowmere.Engine.Tests.InputSystem;

public sealed class InputActionTests
{
    /// <summary>
    /// One map with four actions covers the three action types. A composite is a binding flagged
    /// isComposite, followed by its parts, whose names give their roles, such as modifier and
    /// binding or up and right. The order of the bindings matters, since a lookup test expects the
    /// OneModifier composite at index 2. Only Move has initialStateCheck set, and the tests for
    /// controls held before enabling depend on that. Jump and Chord share buttonSouth, so one press
    /// can drive both.
    /// </summary>
    private const string Json = """
        {
          "name": "Test",
          "maps": [
            {
              "name": "Play", "id": "00000000-0000-4000-8000-000000000001",
              "actions": [
                { "name": "Jump", "type": "Button", "id": "00000000-0000-4000-8000-000000000002", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": false },
                { "name": "Move", "type": "Value", "id": "00000000-0000-4000-8000-000000000003", "expectedControlType": "Vector2", "processors": "", "interactions": "", "initialStateCheck": true },
                { "name": "Chord", "type": "Button", "id": "00000000-0000-4000-8000-000000000004", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": false },
                { "name": "Nav", "type": "PassThrough", "id": "00000000-0000-4000-8000-000000000005", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": false }
              ],
              "bindings": [
                { "name": "", "id": "b1", "path": "<Gamepad>/buttonSouth", "interactions": "", "processors": "", "groups": "Gamepad", "action": "Jump", "isComposite": false, "isPartOfComposite": false },
                { "name": "", "id": "b2", "path": "<Gamepad>/leftStick", "interactions": "", "processors": "", "groups": "Gamepad", "action": "Move", "isComposite": false, "isPartOfComposite": false },
                { "name": "One Modifier", "id": "b3", "path": "OneModifier", "interactions": "", "processors": "", "groups": "", "action": "Chord", "isComposite": true, "isPartOfComposite": false },
                { "name": "modifier", "id": "b4", "path": "<Gamepad>/leftShoulder", "interactions": "", "processors": "", "groups": "", "action": "Chord", "isComposite": false, "isPartOfComposite": true },
                { "name": "binding", "id": "b5", "path": "<Gamepad>/buttonSouth", "interactions": "", "processors": "", "groups": "", "action": "Chord", "isComposite": false, "isPartOfComposite": true },
                { "name": "Pad", "id": "b6", "path": "2DVector", "interactions": "", "processors": "", "groups": "", "action": "Nav", "isComposite": true, "isPartOfComposite": false },
                { "name": "up", "id": "b7", "path": "<Gamepad>/dpad/up", "interactions": "", "processors": "", "groups": ";Gamepad", "action": "Nav", "isComposite": false, "isPartOfComposite": true },
                { "name": "right", "id": "b8", "path": "<Gamepad>/dpad/right", "interactions": "", "processors": "", "groups": ";Gamepad", "action": "Nav", "isComposite": false, "isPartOfComposite": true },
                { "name": "", "id": "b9", "path": "<Pen>/tip", "interactions": "", "processors": "", "groups": "", "action": "Jump", "isComposite": false, "isPartOfComposite": false }
              ]
            }
          ],
          "controlSchemes": [ { "name": "Gamepad", "bindingGroup": "Gamepad", "devices": [ { "devicePath": "<Gamepad>", "isOptional": true, "isOR": false } ] } ]
        }
        """;

    /// <summary>
    /// Parses the JSON afresh on each call, so subscriptions and enabled state do not pass from one
    /// test to another. The map is returned disabled; a caller enables it after subscribing.
    /// </summary>
    private static (InputActionAsset Asset, InputActionMap Map) Build()
    {
        InputActionAsset asset = InputActionAsset.FromJson(Json);
        return (asset, asset.FindActionMap("Play", throwIfNotFound: true)!);
    }

    /// <summary>
    /// Puts all three notices into one list, so a test can check their order as well as their
    /// number. The list keeps filling after it is returned, so callers hold on to it and compare it
    /// at the end.
    /// </summary>
    private static List<InputActionPhase> Record(InputAction action)
    {
        var phases = new List<InputActionPhase>();
        action.started += c => phases.Add(c.phase);
        action.performed += c => phases.Add(c.phase);
        action.canceled += c => phases.Add(c.phase);
        return phases;
    }

    [Fact]
    public void A_button_action_starts_and_performs_on_the_press_and_cancels_on_the_release()
    {
        using var devices = new InputDeviceState();
        var (asset, map) = Build();
        InputAction jump = map.FindAction("Jump")!;
        List<InputActionPhase> phases = Record(jump);
        map.Enable();

        // One press raises both Started and Performed, because a button action with no
        // interactions performs as soon as it starts.
        InputDeviceState.Press(GamepadButton.South, true);
        Assert.True(jump.IsPressed());
        Assert.True(jump.triggered);
        // Pressing again while the button is down changes nothing: no phase is added, and
        // triggered goes back to false because it covers only the update in which the action
        // performed.
        InputDeviceState.Press(GamepadButton.South, true);
        Assert.False(jump.triggered);
        InputDeviceState.Press(GamepadButton.South, false);

        Assert.Equal([InputActionPhase.Started, InputActionPhase.Performed, InputActionPhase.Canceled], phases);
        asset.Destroy();
    }

    [Fact]
    public void A_one_modifier_chord_performs_only_while_its_modifier_is_held()
    {
        using var devices = new InputDeviceState();
        var (asset, map) = Build();
        InputAction chord = map.FindAction("Chord")!;
        int performed = 0;
        chord.performed += _ => performed++;
        map.Enable();

        // A full press and release without the modifier must leave the chord alone, even though
        // the same button drives Jump.
        InputDeviceState.Press(GamepadButton.South, true);
        InputDeviceState.Press(GamepadButton.South, false);
        Assert.Equal(0, performed);

        // The modifier alone does not perform either; only the button pressed while it is held
        // does.
        InputDeviceState.Press(GamepadButton.LeftShoulder, true);
        Assert.Equal(0, performed);
        InputDeviceState.Press(GamepadButton.South, true);
        Assert.Equal(1, performed);
        // The active control is the button rather than the modifier, and its path names the actual
        // device, without the angle brackets of the binding's pattern.
        Assert.Equal("/Gamepad/buttonSouth", chord.activeControl!.path);
        asset.Destroy();
    }

    [Fact]
    public void A_value_action_follows_its_stick_and_cancels_when_it_returns_to_rest()
    {
        using var devices = new InputDeviceState();
        var (asset, map) = Build();
        InputAction move = map.FindAction("Move")!;
        List<InputActionPhase> phases = Record(move);
        map.Enable();

        // Leaving rest gives Started and Performed together, and the move to a second position
        // gives one more Performed.
        Gamepad.leftStick = new Vector2(0.5f, 0f);
        Sys.Update();
        Gamepad.leftStick = new Vector2(0.25f, 0.25f);
        Sys.Update();
        Assert.Equal(new Vector2(0.25f, 0.25f), move.ReadValue<Vector2>());
        // The stick has not moved since the last update, so this one must add no phase; otherwise
        // the list below would hold a third Performed.
        Sys.Update();
        // Returning to zero gives Canceled instead of a Performed with a zero value, unlike the
        // pass-through action.
        Gamepad.leftStick = Vector2.zero;
        Sys.Update();

        Assert.Equal([InputActionPhase.Started, InputActionPhase.Performed, InputActionPhase.Performed, InputActionPhase.Canceled], phases);
        asset.Destroy();
    }

    [Fact]
    public void A_value_action_with_the_initial_state_check_reports_a_stick_already_held_when_enabled()
    {
        using var devices = new InputDeviceState();
        var (asset, map) = Build();
        // The stick is moved before the map is enabled, so no change follows; the first update
        // reports it only because Move asks for the initial state check.
        Gamepad.leftStick = new Vector2(0f, 1f);
        InputAction move = map.FindAction("Move")!;
        List<InputActionPhase> phases = Record(move);
        map.Enable();
        Sys.Update();
        Assert.Equal([InputActionPhase.Started, InputActionPhase.Performed], phases);
        asset.Destroy();
    }

    [Fact]
    public void A_button_held_while_its_action_is_enabled_must_be_let_go_before_it_counts()
    {
        using var devices = new InputDeviceState();
        var (asset, map) = Build();
        // The button is already down when the map is enabled, and Jump has no initial state check,
        // so the update below must not count it as a press.
        Gamepad.SetButton(GamepadButton.South, true);
        InputAction jump = map.FindAction("Jump")!;
        int performed = 0;
        jump.performed += _ => performed++;
        map.Enable();
        Sys.Update();
        Assert.Equal(0, performed);
        // The release makes the button count again, and the press after it is the first to
        // perform.
        InputDeviceState.Press(GamepadButton.South, false);
        InputDeviceState.Press(GamepadButton.South, true);
        Assert.Equal(1, performed);
        asset.Destroy();
    }

    [Fact]
    public void A_pass_through_composite_forwards_every_change_including_the_return_to_zero()
    {
        using var devices = new InputDeviceState();
        var (asset, map) = Build();
        InputAction nav = map.FindAction("Nav")!;
        var values = new List<Vector2>();
        // Only performed is recorded, since a pass-through action reports each change there,
        // including the one back to zero.
        nav.performed += c => values.Add(c.ReadValue<Vector2>());
        map.Enable();

        InputDeviceState.Press(GamepadButton.DpadUp, true);
        InputDeviceState.Press(GamepadButton.DpadRight, true);
        InputDeviceState.Press(GamepadButton.DpadUp, false);
        InputDeviceState.Press(GamepadButton.DpadRight, false);

        // Up and right together make (1, 1), which the composite scales to length 1, so each part
        // is the square root of one half, about 0.707. Letting go of up leaves (1, 0), and letting
        // go of right leaves zero.
        float d = Mathf.Sqrt(0.5f);
        Assert.Equal([new Vector2(0f, 1f), new Vector2(d, d), new Vector2(1f, 0f), Vector2.zero], values);
        asset.Destroy();
    }

    [Fact]
    public void Disabling_an_action_in_progress_cancels_it_and_stops_its_notices()
    {
        using var devices = new InputDeviceState();
        var (asset, map) = Build();
        InputAction jump = map.FindAction("Jump")!;
        List<InputActionPhase> phases = Record(jump);
        map.Enable();
        InputDeviceState.Press(GamepadButton.South, true);
        // Disabling while the button is down raises the Canceled that the release would have
        // raised. The release and press that follow must add nothing, so the list stays at three
        // phases.
        map.Disable();
        Assert.False(map.enabled);
        Assert.False(jump.IsPressed());
        InputDeviceState.Press(GamepadButton.South, false);
        InputDeviceState.Press(GamepadButton.South, true);
        Assert.Equal([InputActionPhase.Started, InputActionPhase.Performed, InputActionPhase.Canceled], phases);
        asset.Destroy();
    }

    [Fact]
    public void The_keyboard_presses_gamepad_buttons_on_the_desktop()
    {
        // No gamepad is connected here; the keyboard takes its place, so the bindings written for
        // a gamepad must still resolve.
        using var devices = new InputDeviceState(gamepad: false, keyboardAsGamepad: true);
        var (asset, map) = Build();
        InputAction chord = map.FindAction("Chord")!;
        map.Enable();
        // The keys are looked up in the mapping table, so the test does not depend on which keys
        // are chosen. Both are set before the single update, and the chord must still count as
        // pressed.
        Keyboard.SetKey(KeyboardGamepadKeys.Table[GamepadButton.LeftShoulder], true);
        Keyboard.SetKey(KeyboardGamepadKeys.Table[GamepadButton.South], true);
        Sys.Update();
        Assert.True(chord.IsPressed());
        asset.Destroy();
    }

    [Fact]
    public void Lookups_find_maps_and_actions_by_name_or_path_and_fail_loudly_when_asked_to()
    {
        // Lookups need neither a device nor an enabled map, so this test sets up neither.
        var (asset, map) = Build();
        // An action is found by its map and name joined with a slash, or by its id, and both must
        // give the same object as the map's own lookup.
        Assert.Same(map.FindAction("Jump"), asset.FindAction("Play/Jump"));
        Assert.Same(map.FindAction("Jump"), asset.FindAction("00000000-0000-4000-8000-000000000002"));
        // A failed lookup returns null by default and throws only when throwIfNotFound is set.
        Assert.Null(asset.FindAction("Nope"));
        Assert.Throws<ArgumentException>(() => asset.FindActionMap("Nope", throwIfNotFound: true));
        Assert.Throws<ArgumentException>(() => map.FindAction("Nope", throwIfNotFound: true));
        Assert.Equal(0, asset.FindControlSchemeIndex("Gamepad"));
        // Counts the actions, four in all, and not the maps or bindings.
        Assert.Equal(4, asset.Count());
        // The search matches on the path alone, as no other field is set. The index counts
        // composites and their parts alike, after the Jump and Move bindings at 0 and 1, and the
        // out value is the action that the binding belongs to.
        Assert.Equal(2, asset.FindBinding(new InputBinding { path = "OneModifier" }, out InputAction? action));
        Assert.Same(map.FindAction("Chord"), action);
    }

    [Fact]
    public void Malformed_assets_are_rejected_with_a_clear_error()
    {
        // Text that is not JSON may fail with any exception type, whereas the two assets below are
        // valid JSON with wrong contents and must give a FormatException: one map has no name, and
        // one action has the type Hold, which is not an action type.
        Assert.ThrowsAny<Exception>(() => InputActionAsset.FromJson("{ not json"));
        Assert.Throws<FormatException>(() => InputActionAsset.FromJson("""{ "maps": [ { "actions": [] } ] }"""));
        Assert.Throws<FormatException>(() => InputActionAsset.FromJson("""{ "maps": [ { "name": "M", "actions": [ { "name": "A", "type": "Hold" } ] } ] }"""));
    }

    [Fact]
    public void Connecting_and_removing_a_gamepad_raises_the_device_change_notice()
    {
        // Starts with no gamepad, so that connecting one is a real change and raises Added.
        using var devices = new InputDeviceState(gamepad: false);
        var changes = new List<(InputDevice, InputDeviceChange)>();
        void OnChange(InputDevice d, InputDeviceChange c) => changes.Add((d, c));
        Sys.onDeviceChange += OnChange;
        try
        {
            Gamepad.SetConnected(true, "Pad");
            Assert.NotNull(Sys.gamepad);
            Gamepad.SetConnected(false);
            Assert.Null(Sys.gamepad);
        }
        finally
        {
            // The event is static, so a handler left behind would go on receiving notices from
            // later tests; the finally block removes it even when an assertion fails.
            Sys.onDeviceChange -= OnChange;
        }

        // Both notices carry the same device object, which can still be read after removal,
        // although Sys.gamepad is null by then.
        Assert.Equal([(Sys.gamepadDevice, InputDeviceChange.Added), (Sys.gamepadDevice, InputDeviceChange.Removed)], changes);
    }
}
