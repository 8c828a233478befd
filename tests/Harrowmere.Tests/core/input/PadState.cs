using Harrowmere.Engine.Devices;
using Harrowmere.Engine.InputSystem;

namespace Harrowmere.Tests.Core.Input;

/// <summary>Clean devices with a connected gamepad and the keyboard's gamepad keys off; put back afterwards.</summary>
internal sealed class PadState : IDisposable
{
    public PadState(bool gamepad = true)
    {
        Keyboard.Reset();
        Mouse.Reset();
        Gamepad.Reset();
        KeyboardGamepadKeys.Enabled = false;
        if (gamepad)
        {
            Gamepad.SetConnected(true, "Test pad");
        }
    }

    /// <summary>Sets the buttons and runs one evaluation of the actions, as a frame would.</summary>
    public static void Hold(params GamepadButton[] down)
    {
        Gamepad.BeginFrame();
        foreach (GamepadButton b in Enum.GetValues<GamepadButton>())
        {
            Gamepad.SetButton(b, Array.IndexOf(down, b) >= 0);
        }

        InputSystem.Update();
    }

    public void Dispose()
    {
        Gamepad.Reset();
        Keyboard.Reset();
        Mouse.Reset();
        KeyboardGamepadKeys.Enabled = true;
        InputSystem.Update();
    }
}
