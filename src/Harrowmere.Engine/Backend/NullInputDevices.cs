namespace Harrowmere.Engine.Backend;

/// <summary>No devices: the device state only changes when a test sets it.</summary>
public sealed class NullInputDevices : IInputDevices
{
    public void Poll()
    {
    }
}
