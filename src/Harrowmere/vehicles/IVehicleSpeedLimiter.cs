namespace Harrowmere.Vehicles;

/// <summary>The gear and throttle limiter's table as the vehicle reads it; the drive subsystem provides it.</summary>
public interface IVehicleSpeedLimiter
{
    int GearCount { get; }

    /// <summary>The desired speed, in mph, of the table entry at an array position (not a gear number).</summary>
    float DesiredSpeedMPH(int position);

    /// <summary>The position of the fastest forward gear not above the work speed; −1 when none is that slow.</summary>
    int GetWorkSpeedLimitIdx(float workSpeedMph);

    /// <summary>The signed gear number of the entry at a position; 0 out of range.</summary>
    int GearNumAt(int position);
}
