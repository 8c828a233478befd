using Harrowmere.Engine.Backend;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlButton = Raylib_cs.GamepadButton;
using RlMouse = Raylib_cs.MouseButton;

namespace Harrowmere.Engine.Raylib;

/// <summary>
/// Copies Raylib's keyboard, mouse and first gamepad into the engine's devices once a frame. Raylib only keeps
/// the state at the end of its event poll, so keys also replay its queue of presses: a key pressed and released
/// between two frames still counts as pressed and released in the next one. Mouse buttons and the wheel come from
/// callbacks chained in front of Raylib's where that works (see <see cref="GlfwMouseHook"/>), so a click between two
/// frames reads as pressed in the next frame and released in the one after.
/// </summary>
public sealed class RaylibInputDevices : IInputDevices
{
    private static readonly (Devices.GamepadButton Engine, RlButton Raylib)[] Buttons =
    {
        (Devices.GamepadButton.South, RlButton.RightFaceDown),
        (Devices.GamepadButton.East, RlButton.RightFaceRight),
        (Devices.GamepadButton.West, RlButton.RightFaceLeft),
        (Devices.GamepadButton.North, RlButton.RightFaceUp),
        (Devices.GamepadButton.LeftShoulder, RlButton.LeftTrigger1),
        (Devices.GamepadButton.RightShoulder, RlButton.RightTrigger1),
        (Devices.GamepadButton.LeftTrigger, RlButton.LeftTrigger2),
        (Devices.GamepadButton.RightTrigger, RlButton.RightTrigger2),
        (Devices.GamepadButton.Select, RlButton.MiddleLeft),
        (Devices.GamepadButton.Start, RlButton.MiddleRight),
        (Devices.GamepadButton.LeftStick, RlButton.LeftThumb),
        (Devices.GamepadButton.RightStick, RlButton.RightThumb),
        (Devices.GamepadButton.DpadUp, RlButton.LeftFaceUp),
        (Devices.GamepadButton.DpadDown, RlButton.LeftFaceDown),
        (Devices.GamepadButton.DpadLeft, RlButton.LeftFaceLeft),
        (Devices.GamepadButton.DpadRight, RlButton.LeftFaceRight),
    };

    private readonly MouseEventQueue mouseEvents = new();
    private bool hadPosition;
    private bool cursorLocked;
    private bool cursorHidden;
    private bool hookReported;
    private bool fallbackReported;

    public void Poll()
    {
        if (!RL.IsWindowReady())
        {
            return;
        }

        Keyboard.BeginFrame();
        for (int code = RL.GetKeyPressed(); code > 0; code = RL.GetKeyPressed())
        {
            if (KeyMap.TryGetKey((KeyboardKey)code, out Key pressed))
            {
                // Down already means it came up and went down again within the poll.
                Keyboard.SetKey(pressed, false);
                Keyboard.SetKey(pressed, true);
            }
        }

        foreach (var (key, raylib) in KeyMap.Pairs)
        {
            Keyboard.SetKey(key, RL.IsKeyDown(raylib));
        }

        Mouse.BeginFrame();
        Mouse.present = true;
        int height = RL.GetScreenHeight();
        System.Numerics.Vector2 p = RL.GetMousePosition();
        // Raylib counts y down from the top; the engine's screen space counts up from the bottom.
        var position = new Vector2(p.X, height - p.Y);
        if (!hadPosition)
        {
            Mouse.SetPosition(position);
            Mouse.BeginFrame();
            hadPosition = true;
        }

        Mouse.SetPosition(position);
        PollMouseButtons();

        UiTextFeed.Poll();
        PollGamepad();
        ApplyCursor();
    }

    // A locked pointer is hidden and held in the window; the mouse still reports how far it moved.
    private void ApplyCursor()
    {
        bool locked = Cursor.lockState == CursorLockMode.Locked;
        if (locked != cursorLocked)
        {
            cursorLocked = locked;
            if (locked)
            {
                RL.DisableCursor();
            }
            else
            {
                RL.EnableCursor();
            }
        }

        bool hidden = locked || !Cursor.visible;
        if (!locked && hidden != cursorHidden)
        {
            if (hidden)
            {
                RL.HideCursor();
            }
            else
            {
                RL.ShowCursor();
            }
        }

        cursorHidden = hidden;
    }

    private void PollMouseButtons()
    {
        IntPtr window;
        unsafe
        {
            window = (IntPtr)RL.GetWindowHandle();
        }

        MouseHookResult hook = GlfwMouseHook.Ensure(mouseEvents, window, out string reason);
        if (hook == MouseHookResult.Installed)
        {
            // A new window: start from Raylib's state; from here on every change comes through the events.
            mouseEvents.Clear();
            SetButtonsFromRaylib();
            if (!hookReported)
            {
                hookReported = true;
                Debug.Log("Mouse buttons and wheel are read as events" + (reason.Length > 0 ? " (" + reason + ")" : string.Empty));
            }
        }

        if (hook != MouseHookResult.Off)
        {
            mouseEvents.ApplyFrame();
            if (!GlfwMouseHook.HooksWheel)
            {
                SetWheelFromRaylib();
            }

            return;
        }

        if (!fallbackReported)
        {
            fallbackReported = true;
            Debug.LogWarning("Mouse buttons are read once a frame, so a click between two frames can be missed: " + reason);
        }

        // Only the state after Raylib's poll is known, so a click inside one poll is not seen.
        SetButtonsFromRaylib();
        SetWheelFromRaylib();
    }

    private static void SetButtonsFromRaylib()
    {
        Mouse.SetButton(Devices.MouseButton.Left, RL.IsMouseButtonDown(RlMouse.Left));
        Mouse.SetButton(Devices.MouseButton.Right, RL.IsMouseButtonDown(RlMouse.Right));
        Mouse.SetButton(Devices.MouseButton.Middle, RL.IsMouseButtonDown(RlMouse.Middle));
    }

    private static void SetWheelFromRaylib()
    {
        System.Numerics.Vector2 wheel = RL.GetMouseWheelMoveV();
        Mouse.SetScroll(new Vector2(wheel.X, wheel.Y));
    }

    private static void PollGamepad()
    {
        Gamepad.BeginFrame();
        bool connected = RL.IsGamepadAvailable(0);
        if (connected != Gamepad.isConnected)
        {
            Gamepad.SetConnected(connected, connected ? RL.GetGamepadName_(0) ?? "Gamepad" : string.Empty);
        }

        if (!connected)
        {
            return;
        }

        foreach (var (engine, raylib) in Buttons)
        {
            Gamepad.SetButton(engine, RL.IsGamepadButtonDown(0, raylib));
        }

        // Stick y is down-positive in Raylib; the engine's sticks are up-positive.
        Gamepad.leftStick = new Vector2(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        Gamepad.rightStick = new Vector2(RL.GetGamepadAxisMovement(0, GamepadAxis.RightX), -RL.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        // Raylib reports triggers from -1 (released) to 1 (pulled).
        Gamepad.leftTrigger = (RL.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        Gamepad.rightTrigger = (RL.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f;
    }
}
