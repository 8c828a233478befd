namespace Harrowmere.Engine.InputSystem;

/// <summary>The first gamepad, backed by the engine's gamepad state.</summary>
public class GamepadDevice : InputDevice
{
    public GamepadDevice(string displayName)
        : base("Gamepad", displayName)
    {
    }
}
