using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Devices;

/// <summary>
/// The mouse as of this frame, in screen pixels with the origin at the bottom-left corner and y up, the same
/// space as Camera.WorldToScreenPoint.
/// </summary>
public static class Mouse
{
    private static readonly ButtonStates Buttons = new(3);

    public static bool present { get; set; }

    public static Vector2 position { get; private set; }

    /// <summary>Movement since the last frame.</summary>
    public static Vector2 delta { get; private set; }

    /// <summary>Wheel movement this frame; y is the usual vertical wheel, positive away from the user.</summary>
    public static Vector2 scrollDelta { get; private set; }

    public static bool IsDown(MouseButton button) => Buttons.IsDown((int)button);

    public static bool WasPressedThisFrame(MouseButton button) => Buttons.WasPressed((int)button);

    public static bool WasReleasedThisFrame(MouseButton button) => Buttons.WasReleased((int)button);

    public static void SetButton(MouseButton button, bool down) => Buttons.Set((int)button, down);

    /// <summary>Moves the pointer; the delta is the step from the previous position this frame.</summary>
    public static void SetPosition(Vector2 value)
    {
        delta += value - position;
        position = value;
    }

    public static void SetScroll(Vector2 value) => scrollDelta = value;

    /// <summary>Starts a frame: buttons keep their state, the delta and the wheel go back to zero.</summary>
    public static void BeginFrame()
    {
        Buttons.BeginFrame();
        delta = Vector2.zero;
        scrollDelta = Vector2.zero;
    }

    public static void Reset()
    {
        Buttons.Reset();
        position = Vector2.zero;
        delta = Vector2.zero;
        scrollDelta = Vector2.zero;
    }
}
