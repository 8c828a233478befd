/*
 * Holds one shared gamepad state that a feeder writes and game code reads. Each frame BeginFrame
 * has to run before the SetButton calls, since it wipes the recorded presses and releases. Sticks
 * and triggers are plain values that stay until they are set again or the pad disconnects.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Devices;

/// <summary>The first connected gamepad as of this frame. Sticks are -1..1 with y up; triggers 0..1.</summary>
public static class Gamepad
{
    /// <summary>
    /// Indexed by the enum value, which works because GamepadButton counts up from zero without
    /// gaps.
    /// </summary>
    private static readonly ButtonStates Buttons = new(Enum.GetValues<GamepadButton>().Length);

    public static bool isConnected { get; private set; }

    public static string name { get; private set; } = string.Empty;

    public static Vector2 leftStick { get; set; }

    public static Vector2 rightStick { get; set; }

    public static float leftTrigger { get; set; }

    public static float rightTrigger { get; set; }

    /// <summary>Raised when a gamepad is connected or disconnected (true when connected).</summary>
    public static event Action<bool>? ConnectionChanged;

    public static bool IsDown(GamepadButton button) => Buttons.IsDown((int)button);

    public static bool WasPressedThisFrame(GamepadButton button) => Buttons.WasPressed((int)button);

    public static bool WasReleasedThisFrame(GamepadButton button) => Buttons.WasReleased((int)button);

    public static void SetButton(GamepadButton button, bool down) => Buttons.Set((int)button, down);

    public static void SetConnected(bool connected, string deviceName = "")
    {
        bool changed = connected != isConnected;
        isConnected = connected;
        name = connected ? deviceName ?? string.Empty : string.Empty;
        // Clears everything so that no button or stick stays held after the pad is gone. Buttons
        // that were down do not report a release.
        if (!connected)
        {
            Buttons.Reset();
            leftStick = Vector2.zero;
            rightStick = Vector2.zero;
            leftTrigger = 0f;
            rightTrigger = 0f;
        }

        // Raised only on a real change and after the state is updated, so handlers see the new
        // values; a new name alone raises nothing.
        if (changed)
        {
            ConnectionChanged?.Invoke(connected);
        }
    }

    public static void BeginFrame() => Buttons.BeginFrame();

    public static void Reset() => SetConnected(false);
}
