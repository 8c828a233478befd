namespace Harrowmere.Engine.Backend;

/// <summary>Reads the keyboard, mouse and gamepads into the engine's device state once a frame.</summary>
public interface IInputDevices
{
    /// <summary>Called first thing in a frame; fills Harrowmere.Engine.Devices.</summary>
    void Poll();
}
