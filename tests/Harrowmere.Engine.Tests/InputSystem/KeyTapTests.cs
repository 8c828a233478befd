/*
 * Feeds key events through a KeyEventQueue and checks what each frame then reports, first in the
 * raw device state and then in the actions built on it. Every simulated frame follows the same
 * order: add the events, begin the device frame, apply the queue, then read the state or update
 * the input system. One theory runs a mouse queue alongside as the reference, another counts
 * performed presses, and the last test sets keys directly without a queue. The devices are static
 * state, so each test holds an InputDeviceState that resets them before and after.
 */
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.InputSystem;
using Sys = Harrowmere.Engine.InputSystem.InputSystem;

namespace Harrowmere.Engine.Tests.InputSystem;

/// <summary>Keys come from the window as events, like mouse buttons: a tap of any length acts once, whether it
/// falls inside one frame or spans several, and whether its action reads the key or a gamepad button it stands for.</summary>
public sealed class KeyTapTests
{
    /// <summary>
    /// One button action with one binding. PATH is a placeholder that the tap test replaces with a
    /// keyboard or gamepad path before parsing, so both kinds run through otherwise equal assets.
    /// </summary>
    private const string Json = """
        {
          "name": "Taps",
          "maps": [
            {
              "name": "Play", "id": "00000000-0000-4000-8000-000000000201",
              "actions": [
                { "name": "Shop", "type": "Button", "id": "00000000-0000-4000-8000-000000000202", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": false }
              ],
              "bindings": [
                { "name": "", "id": "k1", "path": "PATH", "interactions": "", "processors": "", "groups": "", "action": "Shop", "isComposite": false, "isPartOfComposite": false }
              ]
            }
          ],
          "controlSchemes": []
        }
        """;

    /// <summary>
    /// Events between frames are "A+" (A down), "A-" (A up), likewise B; "|" separates the gaps before each frame.
    /// The same sequence goes through the key queue and, as buttons, through the mouse queue: every frame must
    /// read alike, and each listed frame state (p pressed, r released, d down) must hold.
    /// </summary>
    [Theory]
    [InlineData("A+ A-", "Apd | Ar | ")]
    [InlineData("A+ | | A-", "Apd | Ad | Ar | ")]
    [InlineData("A+ A- A+ A-", "Apd | Ar | Apd | Ar | ")]
    [InlineData("A+ A- B+ B-", "Apd | Ar Bpd | Br | ")]
    [InlineData("A+ B+ | A- B-", "Apd Bpd | Ar Br | ")]
    [InlineData("A+ | A- A+", "Apd | Ar | Apd | Ad")]
    [InlineData("A+ A+ A-", "Apd | Ar | ")]
    [InlineData("A+ A- | A+ A-", "Apd | Ar | Apd | Ar | ")]
    public void Key_events_reach_the_frames_as_mouse_button_events_do(string events, string expected)
    {
        // In the rows below, a frame takes events until one would change a button that already
        // changed in it; the rest wait. "A+ A- B+ B-" therefore takes three frames: A goes down; A
        // goes up and B goes down; B goes up. A repeated "A+" while A is down changes nothing and
        // costs no frame.
        using var devices = new InputDeviceState(gamepad: false);
        var keys = new KeyEventQueue();
        var mouse = new MouseEventQueue();
        string[] gaps = events.Split('|');
        string[] frames = expected.Split('|');
        // The expected list sets the number of frames and can be longer than the event list. The
        // extra frames get no new events and show the queue handing out what it held back.
        for (int frame = 0; frame < frames.Length; frame++)
        {
            if (frame < gaps.Length)
            {
                foreach (string e in gaps[frame].Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    keys.AddKey(e[0] == 'A' ? Key.A : Key.B, e[1] == '+');
                    mouse.AddButton(e[0] == 'A' ? MouseButton.Left : MouseButton.Right, e[1] == '+');
                }
            }

            // BeginFrame drops the last frame's presses and releases, so it must come before
            // ApplyFrame sets the new ones.
            Keyboard.BeginFrame();
            Mouse.BeginFrame();
            keys.ApplyFrame();
            mouse.ApplyFrame();
            // Splitting and joining again strips the spaces around "|", so an idle frame compares
            // as an empty string.
            string want = string.Join(' ', frames[frame].Split(' ', StringSplitOptions.RemoveEmptyEntries));
            // Comparing both as one pair shows the key and mouse readings together when a frame
            // differs.
            Assert.Equal((want, want), (KeyState(), MouseState()));
        }

        Assert.Equal(0, keys.pendingKeyEvents);
    }

    /// <summary>Taps as frames of key events ("+" down, "-" up, "|" next frame) and the presses they must make.</summary>
    [Theory]
    [InlineData("<Keyboard>/m", "+ -", 1)]
    [InlineData("<Keyboard>/m", "+ | -", 1)]
    [InlineData("<Keyboard>/m", "+ | | | | -", 1)]
    [InlineData("<Keyboard>/m", "+ - + -", 2)]
    [InlineData("<Gamepad>/select", "+ -", 1)]
    [InlineData("<Gamepad>/select", "+ | -", 1)]
    [InlineData("<Gamepad>/select", "+ | | | | -", 1)]
    [InlineData("<Gamepad>/select", "+ - + -", 2)]
    public void A_tap_of_any_length_performs_its_action_once(string path, string taps, int presses)
    {
        // The keyboard stands in for a gamepad here and no pad is connected, so the select rows
        // can only be performed by the M key.
        using var devices = new InputDeviceState(gamepad: false, keyboardAsGamepad: true);
        InputActionAsset asset = InputActionAsset.FromJson(Json.Replace("PATH", path, StringComparison.Ordinal));
        InputAction shop = asset.FindAction("Play/Shop", throwIfNotFound: true)!;
        int performed = 0;
        shop.performed += _ => performed++;
        asset.Enable();
        // One evaluation with the key up comes first, so the first tap is a change from a released
        // state.
        Sys.Update();
        var queue = new KeyEventQueue();
        string[] gaps = taps.Split('|');
        // Each press needs up to two frames, one down and one up, and one more is added to spare.
        // For "+ - + -" that is 1 + 4 + 1 = 6 frames, enough to drain four events even at one a
        // frame and to expose a surplus press.
        for (int frame = 0; frame < gaps.Length + (2 * presses) + 1; frame++)
        {
            if (frame < gaps.Length)
            {
                foreach (string e in gaps[frame].Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    queue.AddKey(Key.M, e == "+");
                }
            }

            Keyboard.BeginFrame();
            queue.ApplyFrame();
            Sys.Update();
        }

        Assert.Equal(presses, performed);
        asset.Destroy();
    }

    /// <summary>
    /// Both key changes land in one frame without a queue, so the key is already up when it is
    /// asked about. The button must count as held because of the press in that frame, and stop once
    /// the next BeginFrame clears it.
    /// </summary>
    [Fact]
    public void A_key_tapped_inside_one_frame_holds_the_gamepad_button_it_stands_for_in_that_frame()
    {
        using var devices = new InputDeviceState(gamepad: false, keyboardAsGamepad: true);
        Keyboard.BeginFrame();
        Keyboard.SetKey(Key.M, true);
        Keyboard.SetKey(Key.M, false);
        Assert.True(KeyboardGamepadKeys.IsHeld(GamepadButton.Select));

        Keyboard.BeginFrame();
        Assert.False(KeyboardGamepadKeys.IsHeld(GamepadButton.Select));
    }

    private static string KeyState() => State(
        (k => Keyboard.WasPressedThisFrame(k), k => Keyboard.WasReleasedThisFrame(k), k => Keyboard.IsDown(k)), Key.A, Key.B);

    private static string MouseState() => State(
        (b => Mouse.WasPressedThisFrame(b), b => Mouse.WasReleasedThisFrame(b), b => Mouse.IsDown(b)), MouseButton.Left, MouseButton.Right);

    /// <summary>
    /// Writes the state in the notation of the test rows: flags in the order p, r, d, and nothing
    /// for an idle button. Keys and mouse buttons are both labelled A and B by position, which
    /// makes their strings directly comparable. A button pressed and still down gives "Apd".
    /// </summary>
    private static string State<T>((Func<T, bool> Pressed, Func<T, bool> Released, Func<T, bool> Down) read, T a, T b)
    {
        var parts = new List<string>();
        foreach ((char name, T button) in new[] { ('A', a), ('B', b) })
        {
            string flags = (read.Pressed(button) ? "p" : string.Empty) + (read.Released(button) ? "r" : string.Empty) + (read.Down(button) ? "d" : string.Empty);
            if (flags.Length > 0)
            {
                parts.Add(name + flags);
            }
        }

        return string.Join(' ', parts);
    }
}
