namespace Harrowmere.Engine.InputSystem;

/// <summary>What happened to a device, as the device-change notice reports it.</summary>
public enum InputDeviceChange
{
    Added = 0,
    Removed = 1,
    Disconnected = 2,
    Reconnected = 3,
    Enabled = 4,
    Disabled = 5,
}
