/*
 * Passes "Keyboard" as the layout, so the inherited path is "/Keyboard".
 */
namespace Harrowmere.Engine.InputSystem;

public sealed class KeyboardDevice : InputDevice
{
    public KeyboardDevice()
        : base("Keyboard", "Keyboard")
    {
    }
}
