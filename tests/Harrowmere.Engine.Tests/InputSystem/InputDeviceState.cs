using Harrowmere.Engine.Devices;
using Harrowmere.Engine.InputSystem;

namespace Harrowmere.Engine.Tests.InputSystem;

/// <summary>Clean device state with a connected gamepad; put back afterwards.</summary>
internal sealed class InputDeviceState : IDisposable
{
    public InputDeviceState(bool gamepad = true, bool keyboardAsGamepad = false)
    {
        Keyboard.Reset();
        Mouse.Reset();
        Gamepad.Reset();
        KeyboardGamepadKeys.Enabled = keyboardAsGamepad;
        if (gamepad)
        {
            Gamepad.SetConnected(true, "Test pad");
        }
    }

    /// <summary>Holds or lets go of a button, then runs one evaluation as a frame would.</summary>
    public static void Press(GamepadButton button, bool down)
    {
        Gamepad.BeginFrame();
        Gamepad.SetButton(button, down);
        Harrowmere.Engine.InputSystem.InputSystem.Update();
    }

    public void Dispose()
    {
        Gamepad.Reset();
        Keyboard.Reset();
        Mouse.Reset();
        KeyboardGamepadKeys.Enabled = true;
    }
}
