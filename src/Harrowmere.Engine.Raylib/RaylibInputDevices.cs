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
/// Copies Raylib's keyboard, mouse and first gamepad into the engine's devices once a frame. Keys, mouse buttons
/// and the wheel come from callbacks chained in front of Raylib's where that works (see <see cref="GlfwInputHook"/>),
/// so a tap or click between two frames reads as pressed in the next frame and released in the one after. Elsewhere
/// only Raylib's state after its poll is known; keys then also replay its queue of presses.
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
    private readonly KeyEventQueue keyEvents = new();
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
        Mouse.BeginFrame();
        InputHookResult hook = EnsureHook();
        if (hook != InputHookResult.Off && GlfwInputHook.HooksKeys)
        {
            keyEvents.ApplyFrame();
        }
        else
        {
            PollKeysFromRaylib();
        }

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
        PollMouseButtons(hook);

        UiTextFeed.Poll();
        PollGamepad();
        ApplyCursor();
    }

    /// <summary>Hooks a new window's callbacks, starting its devices from Raylib's state; says once how input is read.</summary>
    private InputHookResult EnsureHook()
    {
        IntPtr window;
        unsafe
        {
            window = (IntPtr)RL.GetWindowHandle();
        }

        InputHookResult hook = GlfwInputHook.Ensure(mouseEvents, keyEvents, window, out string reason);
        if (hook == InputHookResult.Installed)
        {
            // A new window: start from Raylib's state; from here on every change comes through the events.
            mouseEvents.Clear();
            keyEvents.Clear();
            SetButtonsFromRaylib();
            foreach (var (key, raylib) in KeyMap.Pairs)
            {
                Keyboard.SetKey(key, RL.IsKeyDown(raylib));
            }

            if (!hookReported)
            {
                hookReported = true;
                Debug.Log((GlfwInputHook.HooksKeys ? "Keys, mouse buttons and wheel are read as events" : "Mouse buttons and wheel are read as events") +
                    (reason.Length > 0 ? " (" + reason + ")" : string.Empty));
            }
        }

        if (hook == InputHookResult.Off && !fallbackReported)
        {
            fallbackReported = true;
            Debug.Log("Keys and mouse buttons are read once a frame, so a click between two frames can be missed: " + reason);
        }

        return hook;
    }

    /// <summary>Only the state after Raylib's poll is known; its queue of presses still shows a tap inside one poll.</summary>
    private static void PollKeysFromRaylib()
    {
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

    private void PollMouseButtons(InputHookResult hook)
    {
        if (hook != InputHookResult.Off)
        {
            mouseEvents.ApplyFrame();
            if (!GlfwInputHook.HooksWheel)
            {
                SetWheelFromRaylib();
            }

            return;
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
