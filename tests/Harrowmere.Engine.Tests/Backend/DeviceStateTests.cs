/*
 * Tests the static keyboard, mouse and gamepad state that is fed by Set calls and read by the rest
 * of the engine. BeginFrame opens a frame and clears its pressed, released and delta values, and
 * the Set calls that follow record what happened within it, so the order of the two matters. The
 * state is shared by the whole process, so it is reset both before and after each test.
 */
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Tests.Backend;

public sealed class DeviceStateTests : IDisposable
{
    public DeviceStateTests()
    {
        Keyboard.Reset();
        Mouse.Reset();
        Gamepad.Reset();
    }

    public void Dispose()
    {
        Keyboard.Reset();
        Mouse.Reset();
        Gamepad.Reset();
    }

    [Fact]
    public void A_key_counts_as_pressed_only_in_the_frame_it_went_down_and_released_only_in_the_frame_it_came_up()
    {
        Keyboard.BeginFrame();
        Keyboard.SetKey(Key.F1, true);
        Assert.True(Keyboard.WasPressedThisFrame(Key.F1));
        Assert.True(Keyboard.IsDown(Key.F1));

        Keyboard.BeginFrame();
        // A repeated down report for a key that is already held must not count as a new press.
        Keyboard.SetKey(Key.F1, true);
        Assert.False(Keyboard.WasPressedThisFrame(Key.F1));
        Assert.True(Keyboard.IsDown(Key.F1));

        Keyboard.BeginFrame();
        Keyboard.SetKey(Key.F1, false);
        Assert.True(Keyboard.WasReleasedThisFrame(Key.F1));
        Assert.False(Keyboard.anyKeyDown);
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_report_one_press_and_one_release_and_leave_the_button_up()
    {
        Keyboard.BeginFrame();
        Mouse.BeginFrame();
        Keyboard.SetKey(Key.Space, true);
        Keyboard.SetKey(Key.Space, false);
        Mouse.SetButton(MouseButton.Left, true);
        Mouse.SetButton(MouseButton.Left, false);

        // The key is up at both ends of the frame, so comparing the two states would miss the
        // click. The press and the release have to be recorded as each call arrives.
        Assert.True(Keyboard.WasPressedThisFrame(Key.Space));
        Assert.True(Keyboard.WasReleasedThisFrame(Key.Space));
        Assert.True(Keyboard.anyKeyPressedThisFrame);
        Assert.False(Keyboard.IsDown(Key.Space));
        Assert.True(Mouse.WasPressedThisFrame(MouseButton.Left));
        Assert.True(Mouse.WasReleasedThisFrame(MouseButton.Left));
        Assert.False(Mouse.IsDown(MouseButton.Left));

        Keyboard.BeginFrame();
        Mouse.BeginFrame();
        // Reporting up for a button that is already up must not create another release.
        Keyboard.SetKey(Key.Space, false);
        Mouse.SetButton(MouseButton.Left, false);
        Assert.False(Keyboard.WasPressedThisFrame(Key.Space) || Keyboard.WasReleasedThisFrame(Key.Space));
        Assert.False(Mouse.WasPressedThisFrame(MouseButton.Left) || Mouse.WasReleasedThisFrame(MouseButton.Left));
    }

    [Fact]
    public void A_release_and_press_again_inside_one_frame_report_both_while_the_key_stays_down()
    {
        Keyboard.BeginFrame();
        Keyboard.SetKey(Key.E, true);
        Keyboard.BeginFrame();
        Keyboard.SetKey(Key.E, false);
        Keyboard.SetKey(Key.E, true);

        // The mirror case: the key is down at both ends of the frame, yet both changes must be
        // seen.
        Assert.True(Keyboard.WasReleasedThisFrame(Key.E));
        Assert.True(Keyboard.WasPressedThisFrame(Key.E));
        Assert.True(Keyboard.IsDown(Key.E));
    }

    [Fact]
    public void Mouse_delta_and_wheel_belong_to_one_frame()
    {
        Mouse.BeginFrame();
        // This frame only sets a baseline. The next delta is taken from it: 110 - 100 = 10 and 45
        // - 50 = -5.
        Mouse.SetPosition(new Vector2(100f, 50f));
        Mouse.BeginFrame();
        Mouse.SetPosition(new Vector2(110f, 45f));
        Mouse.SetScroll(new Vector2(0f, 1f));
        Assert.Equal(new Vector2(10f, -5f), Mouse.delta);
        Assert.Equal(new Vector2(0f, 1f), Mouse.scrollDelta);

        Mouse.BeginFrame();
        // With no new position the delta falls to zero while the position itself carries over.
        Assert.Equal(Vector2.zero, Mouse.delta);
        Assert.Equal(Vector2.zero, Mouse.scrollDelta);
        Assert.Equal(new Vector2(110f, 45f), Mouse.position);
    }

    [Fact]
    public void Disconnecting_a_gamepad_releases_its_controls_and_reports_the_change()
    {
        var changes = new List<bool>();
        Gamepad.ConnectionChanged += changes.Add;
        try
        {
            Gamepad.SetConnected(true, "Pad");
            Gamepad.SetButton(GamepadButton.South, true);
            Gamepad.leftStick = new Vector2(0.5f, 0f);

            Gamepad.SetConnected(false);

            // Nobody reports the button going up or the stick returning to centre, so
            // disconnecting has to clear them or they would stay held.
            Assert.False(Gamepad.IsDown(GamepadButton.South));
            Assert.Equal(Vector2.zero, Gamepad.leftStick);
            Assert.Equal(string.Empty, Gamepad.name);
            Assert.Equal(new[] { true, false }, changes);
        }
        finally
        {
            // The event is static, so the handler must go even when an assertion fails. This
            // second changes.Add delegate removes the first because delegates with the same target
            // and method compare equal.
            Gamepad.ConnectionChanged -= changes.Add;
        }
    }
}
