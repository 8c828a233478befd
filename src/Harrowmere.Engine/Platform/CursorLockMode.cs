namespace Harrowmere.Engine.Platform;

/// <summary>Whether the pointer is held in the window for mouse look.</summary>
public enum CursorLockMode
{
    None = 0,
    Locked = 1,
}
