using Harrowmere.Engine.Devices;

namespace Harrowmere.Engine.InputSystem;

/// <summary>
/// The desktop keys that press gamepad buttons, so every gamepad action can be played from the keyboard.
/// The sticks are not emulated: the keyboard drives the named axes of the game instead.
/// </summary>
public static class KeyboardGamepadKeys
{
    private static readonly Dictionary<GamepadButton, Key> Keys = new()
    {
        [GamepadButton.South] = Key.Space,
        [GamepadButton.East] = Key.R,
        [GamepadButton.West] = Key.F,
        [GamepadButton.North] = Key.E,
        [GamepadButton.LeftShoulder] = Key.LeftShift,
        [GamepadButton.RightShoulder] = Key.Z,
        [GamepadButton.LeftTrigger] = Key.B,
        [GamepadButton.RightTrigger] = Key.X,
        [GamepadButton.Select] = Key.M,
        // Escape is the in-game menu's own key.
        [GamepadButton.Start] = Key.Tab,
        [GamepadButton.LeftStick] = Key.G,
        [GamepadButton.RightStick] = Key.H,
        [GamepadButton.DpadUp] = Key.LeftCtrl,
        [GamepadButton.DpadDown] = Key.Digit3,
        [GamepadButton.DpadLeft] = Key.Digit1,
        [GamepadButton.DpadRight] = Key.Digit2,
    };

    /// <summary>On by default on the desktop; tests that drive only the gamepad may switch it off.</summary>
    public static bool Enabled { get; set; } = true;

    public static IReadOnlyDictionary<GamepadButton, Key> Table => Keys;

    /// <summary>Whether the key that stands for the button is held; a tap pressed and released inside the frame
    /// holds it for that frame, as it does a key bound directly.</summary>
    public static bool IsHeld(GamepadButton button) =>
        Enabled && Keys.TryGetValue(button, out Key key) && (Keyboard.IsDown(key) || Keyboard.WasPressedThisFrame(key));
}
