using Harrowmere.Engine.Maths;

namespace Harrowmere.Core.Input;

public static class JoystickExtensions
{
    /// <summary>True only when both axes are past the dead zone, each strictly.</summary>
    public static bool IsBeingUsed(this IJoystick joystick) =>
        Mathf.Abs(joystick.Horizontal) > joystick.deadZone && Mathf.Abs(joystick.Vertical) > joystick.deadZone;
}
