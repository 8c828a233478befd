/*
 * Resolves a path once and caches the resulting control, whose delegate reads the static Gamepad,
 * Mouse or Keyboard state anew on every evaluation. Resolve looks in the cache, Build splits the
 * path into layout and control name, and one method per layout picks the matching reader. Unknown
 * layouts and names give null rather than an exception. Gamepad buttons and triggers also respond
 * to KeyboardGamepadKeys, so they can read as pressed with no pad connected.
 */
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.InputSystem;

/// <summary>
/// Turns binding paths ("&lt;Gamepad&gt;/leftStick/up", "&lt;Mouse&gt;/position") into live controls. Devices
/// this machine has no stand-in for (pen, joystick, XR controllers) resolve to no control.
/// </summary>
internal static class ControlPaths
{
    /// <summary>
    /// Null results are stored too, so an unresolvable path is parsed only once. Lookup is
    /// case-sensitive: two spellings of one key path get separate controls that read the same key.
    /// </summary>
    private static readonly Dictionary<string, InputControl?> Cache = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Key> KeysByName = BuildKeyNames();

    public static InputControl? Resolve(string path)
    {
        if (Cache.TryGetValue(path, out InputControl? control))
        {
            return control;
        }

        control = Build(path);
        Cache[path] = control;
        return control;
    }

    private static InputControl? Build(string path)
    {
        if (!path.StartsWith('<'))
        {
            return null;
        }

        int close = path.IndexOf('>', StringComparison.Ordinal);
        // Requires a slash directly after the bracket. In "<Mouse>/position" the bracket is at 6,
        // so the layout is characters 1 to 5 and the control starts at 8. "<Mouse>" alone fails
        // the length test.
        if (close < 0 || close + 1 >= path.Length || path[close + 1] != '/')
        {
            return null;
        }

        string layout = path[1..close];
        string control = path[(close + 2)..];
        return layout switch
        {
            "Gamepad" => GamepadControl(control),
            "Mouse" => MouseControl(InputSystem.mouse, "/Mouse/", control),
            "Touchscreen" => TouchControl(control),
            "Keyboard" => KeyboardControl(control),
            _ => null,
        };
    }

    private static InputControl? GamepadControl(string control)
    {
        InputDevice pad = InputSystem.gamepadDevice;
        string full = "/Gamepad/" + control;
        // The triggers are left out because they need an analog value and are handled below. The
        // stick presses must be matched here, since the prefix test further down would take
        // "leftStickPress" for a stick with an unknown part.
        GamepadButton? button = control switch
        {
            "buttonSouth" => GamepadButton.South,
            "buttonEast" => GamepadButton.East,
            "buttonWest" => GamepadButton.West,
            "buttonNorth" => GamepadButton.North,
            "leftShoulder" => GamepadButton.LeftShoulder,
            "rightShoulder" => GamepadButton.RightShoulder,
            "select" => GamepadButton.Select,
            "start" => GamepadButton.Start,
            "leftStickPress" => GamepadButton.LeftStick,
            "rightStickPress" => GamepadButton.RightStick,
            "dpad/up" => GamepadButton.DpadUp,
            "dpad/down" => GamepadButton.DpadDown,
            "dpad/left" => GamepadButton.DpadLeft,
            "dpad/right" => GamepadButton.DpadRight,
            _ => null,
        };
        if (button is GamepadButton b)
        {
            return new InputControl(pad, full, InputControlKind.Button, () => Scalar(ButtonValue(b)));
        }

        switch (control)
        {
            case "leftTrigger":
                // Registered as a button, yet its value can be anything the analog trigger
                // reports, not just 0 or 1.
                return new InputControl(pad, full, InputControlKind.Button, () => Scalar(Trigger(Gamepad.leftTrigger, GamepadButton.LeftTrigger)));
            case "rightTrigger":
                return new InputControl(pad, full, InputControlKind.Button, () => Scalar(Trigger(Gamepad.rightTrigger, GamepadButton.RightTrigger)));
            case "dpad":
                return new InputControl(pad, full, InputControlKind.Vector2, () =>
                {
                    // Opposite directions cancel out, and up with right gives (1, 1), which is not
                    // normalised.
                    var v = new Vector2(ButtonValue(GamepadButton.DpadRight) - ButtonValue(GamepadButton.DpadLeft),
                        ButtonValue(GamepadButton.DpadUp) - ButtonValue(GamepadButton.DpadDown));
                    return new Vector4(v.x, v.y, 0f, 0f);
                });
        }

        foreach (bool left in new[] { true, false })
        {
            string stick = left ? "leftStick" : "rightStick";
            if (!control.StartsWith(stick, StringComparison.Ordinal))
            {
                continue;
            }

            // The delegate reads the property on each call; capturing the vector itself would
            // freeze the stick at the moment the path was resolved.
            Func<Vector2> read = left ? () => StickValue(Gamepad.leftStick) : () => StickValue(Gamepad.rightStick);
            string part = control[stick.Length..];
            // The four directions are half axes that never go negative: with y at -0.6, "/down"
            // reads 0.6 and "/up" reads 0. Only "/x" and "/y" keep the sign.
            return part switch
            {
                "" => new InputControl(pad, full, InputControlKind.Vector2, () => { Vector2 v = read(); return new Vector4(v.x, v.y, 0f, 0f); }),
                "/up" => new InputControl(pad, full, InputControlKind.Axis, () => Scalar(Mathf.Max(0f, read().y))),
                "/down" => new InputControl(pad, full, InputControlKind.Axis, () => Scalar(Mathf.Max(0f, -read().y))),
                "/left" => new InputControl(pad, full, InputControlKind.Axis, () => Scalar(Mathf.Max(0f, -read().x))),
                "/right" => new InputControl(pad, full, InputControlKind.Axis, () => Scalar(Mathf.Max(0f, read().x))),
                "/x" => new InputControl(pad, full, InputControlKind.Axis, () => Scalar(read().x)),
                "/y" => new InputControl(pad, full, InputControlKind.Axis, () => Scalar(read().y)),
                _ => null,
            };
        }

        return null;
    }

    /// <summary>
    /// Every reader goes through MouseOnly, so position, movement and buttons all read as zero
    /// while no mouse is present.
    /// </summary>
    private static InputControl? MouseControl(InputDevice device, string prefix, string control)
    {
        string full = prefix + control;
        return control switch
        {
            "position" => new InputControl(device, full, InputControlKind.Position, () => MouseOnly(() => Vec(Mouse.position))),
            "delta" => new InputControl(device, full, InputControlKind.Vector2, () => MouseOnly(() => Vec(Mouse.delta))),
            "scroll" => new InputControl(device, full, InputControlKind.Vector2, () => MouseOnly(() => Vec(Mouse.scrollDelta))),
            "leftButton" => new InputControl(device, full, InputControlKind.Button, () => MouseOnly(() => Scalar(HeldThisFrame(Mouse.IsDown(MouseButton.Left), Mouse.WasPressedThisFrame(MouseButton.Left))))),
            "rightButton" => new InputControl(device, full, InputControlKind.Button, () => MouseOnly(() => Scalar(HeldThisFrame(Mouse.IsDown(MouseButton.Right), Mouse.WasPressedThisFrame(MouseButton.Right))))),
            "middleButton" => new InputControl(device, full, InputControlKind.Button, () => MouseOnly(() => Scalar(HeldThisFrame(Mouse.IsDown(MouseButton.Middle), Mouse.WasPressedThisFrame(MouseButton.Middle))))),
            _ => null,
        };
    }

    /// <summary>The mouse is the touch screen on the desktop: one touch, pressed with the left button.</summary>
    private static InputControl? TouchControl(string control)
    {
        string touch = control.StartsWith("touch*/", StringComparison.Ordinal) ? control[7..]
            : control.StartsWith("primaryTouch/", StringComparison.Ordinal) ? control[13..] : string.Empty;
        return touch switch
        {
            "position" => MouseControl(InputSystem.mouse, "/Mouse/", "position"),
            "press" => MouseControl(InputSystem.mouse, "/Mouse/", "leftButton"),
            _ => null,
        };
    }

    private static InputControl? KeyboardControl(string control)
    {
        // The lookup ignores case, so "leftShift" finds LeftShift; the control's path keeps the
        // spelling it was given.
        if (!KeysByName.TryGetValue(control, out Key key))
        {
            return null;
        }

        return new InputControl(InputSystem.keyboard, "/Keyboard/" + control, InputControlKind.Button, () => Scalar(HeldThisFrame(Keyboard.IsDown(key), Keyboard.WasPressedThisFrame(key))));
    }

    /// <summary>A press that was also released inside the frame still reads as down for that one frame.</summary>
    private static float HeldThisFrame(bool down, bool pressedThisFrame) => down || pressedThisFrame ? 1f : 0f;

    private static float ButtonValue(GamepadButton button) =>
        (Gamepad.isConnected && Gamepad.IsDown(button)) || KeyboardGamepadKeys.IsHeld(button) ? 1f : 0f;

    /// <summary>
    /// Takes the largest of the sources. An analog value of 0.4 reads 0.4, but becomes 1 if the
    /// button is down or the keyboard key is held; without a pad only the key counts.
    /// </summary>
    private static float Trigger(float analog, GamepadButton button) =>
        Mathf.Max(Gamepad.isConnected ? Mathf.Max(analog, Gamepad.IsDown(button) ? 1f : 0f) : 0f, KeyboardGamepadKeys.IsHeld(button) ? 1f : 0f);

    private static Vector2 StickValue(Vector2 stick) => Gamepad.isConnected ? stick : Vector2.zero;

    private static Vector4 MouseOnly(Func<Vector4> read) => Mouse.present ? read() : Vector4.zero;

    /// <summary>
    /// Controls of every kind return a Vector4, and single values travel in x.
    /// </summary>
    private static Vector4 Scalar(float v) => new(v, 0f, 0f, 0f);

    private static Vector4 Vec(Vector2 v) => new(v.x, v.y, 0f, 0f);

    /// <summary>Key names as control paths write them: "space", "leftShift", "a", "1".</summary>
    private static Dictionary<string, Key> BuildKeyNames()
    {
        var names = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (Key key in Enum.GetValues<Key>())
        {
            // Skipped so that a path naming "none" resolves to no control.
            if (key == Key.None)
            {
                continue;
            }

            string name = key.ToString();
            names[name] = key;
            if (name.StartsWith("Digit", StringComparison.Ordinal))
            {
                // Makes Digit1 reachable as both "Digit1" and "1". The numpad keys keep only their
                // full names, so the short form always means the main row.
                names[name[5..]] = key;
            }
        }

        return names;
    }
}
