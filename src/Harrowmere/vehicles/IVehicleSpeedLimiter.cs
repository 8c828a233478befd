namespace Harrowmere.Vehicles;

/// <summary>The gear and throttle limiter's table as the vehicle reads it; the drive subsystem provides it.</summary>
public interface IVehicleSpeedLimiter
{
    int GearCount { get; }

    /// <summary>The desired speed, in mph, of the table entry at an array position (not a gear number).</summary>
    float DesiredSpeedMPH(int position);
}
