namespace Harrowmere.Engine.Platform;

/// <summary>The system pointer: locked in the window and hidden for mouse look, or free. The window applies it each frame.</summary>
public static class Cursor
{
    public static CursorLockMode lockState { get; set; }

    public static bool visible { get; set; } = true;
}
