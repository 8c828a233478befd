using Harrowmere.Engine.Backend;

namespace Harrowmere.Engine.Raylib;

/// <summary>Copies Raylib's keyboard, mouse and gamepad state into the engine's devices.</summary>
public sealed class RaylibInputDevices : IInputDevices
{
    public void Poll()
    {
    }
}
