namespace Harrowmere.Engine.InputSystem;

/// <summary>The mouse; on the desktop it also stands in for the touch screen.</summary>
public sealed class MouseDevice : InputDevice
{
    public MouseDevice()
        : base("Mouse", "Mouse")
    {
    }
}
