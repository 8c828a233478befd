using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.InputSystem;

/// <summary>
/// The motion sensors. The desktop has neither a gyroscope nor an accelerometer: their values read 0 and
/// switching the gyroscope on changes nothing. Tests may pretend a device has them.
/// </summary>
public static class InputSensors
{
    public static bool gyroscopeSupported { get; set; }

    public static bool accelerometerSupported { get; set; }

    public static bool gyroscopeEnabled { get; private set; }

    /// <summary>Gravity as the gyroscope reports it, in g.</summary>
    public static Vector3 gravity { get; set; }

    /// <summary>The accelerometer's acceleration, in g.</summary>
    public static Vector3 acceleration { get; set; }

    public static void EnableGyroscope(bool on) => gyroscopeEnabled = on && gyroscopeSupported;

    public static void Reset()
    {
        gyroscopeSupported = false;
        accelerometerSupported = false;
        gyroscopeEnabled = false;
        gravity = Vector3.zero;
        acceleration = Vector3.zero;
    }
}
