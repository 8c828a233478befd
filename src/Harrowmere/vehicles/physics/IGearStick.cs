namespace Harrowmere.Vehicles.Physics;

/// <summary>The HUD's gear stick as the speed limiter uses it: its vertical value and its low and high range.</summary>
public interface IGearStick
{
    /// <summary>−1 to 1.</summary>
    float Vertical { get; }

    /// <summary>0 the low range (gears one to three), 1 the high range (four to six).</summary>
    int Gear { get; }

    ThrottleSpeedLimiterSolidWheel? SpeedLimiter { get; set; }

    void SetGearLow();

    void SetGearHigh();

    /// <summary>Locking forces the low range and holds it there until unlocked.</summary>
    void LockLowGear(bool locked);

    /// <summary>Moves the handle to (x, y).</summary>
    void Reset(float x, float y);
}
