/*
 * Stands in for both the HUD and its gear stick, handing itself out as ThrottleJoystick, so a test
 * can set the stick and read back what the limiter did.
 */
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.Vehicles.Drive;

/// <summary>A gear stick that records what the limiter did to it.</summary>
internal sealed class FakeGearStick : IGearStick, IDrivingHud
{
    public float Vertical { get; set; }

    public int Gear { get; set; }

    public bool LowLocked { get; private set; }

    public ThrottleSpeedLimiterSolidWheel? SpeedLimiter { get; set; }

    public IGearStick? ThrottleJoystick => this;

    public ThrottleSpeedLimiterSolidWheel? speedLimiter { get; set; }

    public void SetGearLow() => Gear = 0;

    public void SetGearHigh()
    {
        if (!LowLocked)
        {
            Gear = 1;
        }
    }

    /// <summary>
    /// Locking also drops the stick to the low range, and SetGearHigh is then ignored until the
    /// lock is released.
    /// </summary>
    public void LockLowGear(bool locked)
    {
        if (locked)
        {
            Gear = 0;
        }

        LowLocked = locked;
    }

    public void Reset(float x, float y) => Vertical = y;
}
