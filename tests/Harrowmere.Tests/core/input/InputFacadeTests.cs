/*
 * Exercises the static input facade: named axes, the starting maps, modifier and stick detection,
 * tilt, and the hooks for device changes and keyboard movement. The facade and the simulated
 * devices are shared static state, so tests put them into a known condition first, and the tilt
 * test restores them afterwards. Input usually flows from a simulated device through
 * InputSystem.Update into the facade, whose answer is then compared.
 */
using Harrowmere.Core.Input;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.InputSystem;
using Harrowmere.Engine.Platform;
using InputFacade = Harrowmere.Core.Input.Input;

namespace Harrowmere.Tests.Core.Input;

public sealed class InputFacadeTests
{
    /// <summary>
    /// The record's generated properties take the parameter names exactly, which is how they
    /// satisfy IJoystick, including the lower-case deadZone.
    /// </summary>
    private sealed record Stick(float Horizontal, float Vertical, float deadZone) : IJoystick;

    [Fact]
    public void Named_axes_read_zero_until_written_and_then_the_latest_value()
    {
        // Axis values outlive a test, so a new Guid in the name guarantees an axis that nothing
        // has written.
        Assert.Equal(0f, InputFacade.GetAxis("Never written " + Guid.NewGuid()));
        InputFacade.SetAxis("LoaderVertical", 0.25f);
        InputFacade.SetAxis("LoaderVertical", -0.75f);
        Assert.Equal(-0.75f, InputFacade.GetAxis("LoaderVertical"));
        Assert.Equal(-0.75f, InputFacade.GetAxisOverride("LoaderVertical"));
        Assert.Equal(0f, InputFacade.GetAxis("loadervertical"));
    }

    [Fact]
    public void Initialisation_switches_on_General_and_InteractionButtons_only()
    {
        HM_InputActions actions = InputFacade.inputaction;
        // Both maps begin in the opposite of their expected state, so the assertions can pass only
        // if SwitchStartingMaps changes them.
        actions.UI.Enable();
        actions.General.Disable();
        InputFacade.SwitchStartingMaps();
        Assert.True(actions.General.enabled);
        Assert.True(actions.InteractionButtons.enabled);
        Assert.False(actions.UI.enabled);
        Assert.False(InputFacade.defaultActions.player.enabled);
        Assert.False(InputFacade.defaultActions.UI.enabled);
    }

    /// <summary>
    /// Left shoulder gives 1 and D-pad up gives 2. With both held the answer is 1, so the shoulder
    /// takes precedence and the values are not combined as flags. South is no modifier and gives 0.
    /// </summary>
    [Theory]
    [InlineData(new GamepadButton[0], 0)]
    [InlineData(new[] { GamepadButton.LeftShoulder }, 1)]
    [InlineData(new[] { GamepadButton.DpadUp }, 2)]
    [InlineData(new[] { GamepadButton.LeftShoulder, GamepadButton.DpadUp }, 1)]
    [InlineData(new[] { GamepadButton.South }, 0)]
    public void FunctionKeyPressed_answers_for_each_modifier(GamepadButton[] held, int expected)
    {
        using var pad = new PadState();
        _ = InputFacade.inputaction;
        PadState.Hold();
        PadState.Hold(held);
        Assert.Equal(expected, InputFacade.FunctionKeyPressed());
    }

    [Fact]
    public void JoyStickCheck_gives_zero_for_a_dpad_press()
    {
        using var pad = new PadState();
        using var actions = new HM_InputActions();
        // JoyStickCheck is expected to give 0 here, so starting from -1 shows that the callback
        // really ran.
        int seen = -1;
        actions.UI.Navigate.performed += c => seen = InputFacade.JoyStickCheck(c);
        actions.UI.Enable();
        PadState.Hold(GamepadButton.DpadDown);
        Assert.Equal(0, seen);
    }

    /// <summary>
    /// Together with the D-pad case, the results are 0 for no stick, 1 for the left and 2 for the
    /// right. The stick's direction plays no part: one row pushes up, the other left.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void JoyStickCheck_tells_the_right_stick_from_the_left(bool right, int expected)
    {
        using var pad = new PadState();
        using var actions = new HM_InputActions();
        int seen = -1;
        actions.UI.Navigate.performed += c => seen = InputFacade.JoyStickCheck(c);
        actions.UI.Enable();
        if (right)
        {
            Gamepad.rightStick = new Harrowmere.Engine.Maths.Vector2(0f, 1f);
        }
        else
        {
            Gamepad.leftStick = new Harrowmere.Engine.Maths.Vector2(-1f, 0f);
        }

        InputSystem.Update();
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// Size counts, not sign: 0.5 and -0.5 both exceed 0.1. The last row fails because a horizontal
    /// value of 0.1 only equals the dead zone, and the first because vertical is 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0.1f, false)]
    [InlineData(0.5f, -0.5f, 0.1f, true)]
    [InlineData(0.1f, 0.5f, 0.1f, false)]
    public void A_joystick_is_in_use_only_when_both_axes_pass_the_dead_zone_strictly(float h, float v, float dead, bool expected) =>
        Assert.Equal(expected, new Stick(h, v, dead).IsBeingUsed());

    [Fact]
    public void Legacy_key_edges_never_fire_and_tilt_reads_zero_on_the_desktop()
    {
        using var pad = new PadState();
        Keyboard.SetKey(Key.Space, true);
        // The key has just gone down, yet the edge query stays false; held state through GetKey is
        // what callers can rely on.
        Assert.False(InputFacade.GetKeyDown(Key.Space));
        Assert.False(InputFacade.GetKeyUp(Key.Space));
        Assert.True(InputFacade.GetKey(Key.Space));
        Assert.Equal(0f, InputFacade.GetTiltSteer_Unclamped_Input());
        Assert.False(InputFacade.CheckUseGyroForTilt());
        InputFacade.EnableGyro(true);
        Assert.False(InputSensors.gyroscopeEnabled);
    }

    [Fact]
    public void Tilt_comes_from_the_gyroscope_when_the_device_has_one_else_from_the_accelerometer()
    {
        try
        {
            InputSensors.gravity = new Harrowmere.Engine.Maths.Vector3(0.3f, -0.9f, 0f);
            InputSensors.acceleration = new Harrowmere.Engine.Maths.Vector3(-0.2f, 0f, 0f);
            InputSensors.gyroscopeSupported = false;
            // The choice of sensor is made in this call, so it has to follow each change of
            // gyroscopeSupported. Both sources supply their x component: -0.2 from acceleration
            // here, 0.3 from gravity below.
            InputFacade.CheckUseGyroForTilt();
            Assert.Equal(-0.2f, InputFacade.GetTiltSteer_Unclamped_Input());
            InputSensors.gyroscopeSupported = true;
            Assert.True(InputFacade.CheckUseGyroForTilt());
            Assert.Equal(0.3f, InputFacade.GetTiltSteer_Unclamped_Input());
        }
        finally
        {
            // The sensors are reset before the check is repeated, so the facade's choice matches
            // the reset state when later tests run.
            InputSensors.Reset();
            InputFacade.CheckUseGyroForTilt();
        }
    }

    [Fact]
    public void Connecting_a_gamepad_logs_one_line_with_the_change_and_other_devices_log_nothing()
    {
        using var pad = new PadState(gamepad: false);
        // Reading the action set first makes the facade initialise before the recorder starts,
        // which keeps any start-up messages out of the count.
        _ = InputFacade.inputaction;
        using var log = new LogRecorder();
        Gamepad.SetConnected(true, "Pad");
        InputSystem.RemoveDevice(InputSystem.keyboard);
        InputSystem.AddDevice(InputSystem.keyboard);
        // Only the device-change line contains the separator. The keyboard's removal and return
        // must add no such line, and the game-instance message is checked separately.
        string[] lines = log.Texts(LogType.Log).Where(t => t.Contains(" | ", StringComparison.Ordinal)).ToArray();
        Assert.Single(lines);
        Assert.EndsWith(" | Added", lines[0]);
        Assert.Contains("Game instance not initialized", log.Texts(LogType.Log));
    }

    [Fact]
    public void The_keyboard_writes_the_movement_axes_and_releases_them_once()
    {
        using var pad = new PadState(gamepad: false);
        _ = InputFacade.inputaction;
        Keyboard.SetKey(Key.D, true);
        Keyboard.SetKey(Key.S, true);
        InputSystem.Update();
        // D gives +1 on Horizontal and S gives -1 on Vertical; the raw reading agrees with the
        // plain one.
        Assert.Equal(1f, InputFacade.GetAxis("Horizontal"));
        Assert.Equal(-1f, InputFacade.GetAxis("Vertical"));
        Assert.Equal(-1f, InputFacade.GetAxisRaw("Vertical"));

        // An on-screen control writing the axis is not overwritten while the keys stay as they are.
        InputFacade.SetAxis("Horizontal", 0.3f);
        InputSystem.Update();
        Assert.Equal(0.3f, InputFacade.GetAxis("Horizontal"));

        // Letting go changes the key state, so this update writes 0 to both axes and also replaces
        // the 0.3 set by hand.
        Keyboard.Reset();
        InputSystem.Update();
        Assert.Equal(0f, InputFacade.GetAxis("Horizontal"));
        Assert.Equal(0f, InputFacade.GetAxis("Vertical"));
    }
}
