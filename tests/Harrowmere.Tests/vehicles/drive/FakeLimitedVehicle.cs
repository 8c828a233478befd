/*
 * Gives the limiter its caps and working state from plain properties a test sets, and keeps the
 * last implement brake value it was sent.
 */
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.Vehicles.Drive;

/// <summary>A vehicle with settable work-speed caps whose implement brake the limiter sets.</summary>
internal sealed class FakeLimitedVehicle : Behaviour, ISpeedLimitedVehicle
{
    public string MachineName => "test machine";

    public bool Working { get; set; }

    public int implementWorkSpeedGear { get; set; }

    /// <summary>
    /// An index of −1 means no cap, so a new fake limits nothing.
    /// </summary>
    public int implementWorkSpeedLimitIdx { get; set; } = -1;

    public float vehicleWorkSpeed { get; set; }

    public int vehicleWorkSpeedGear { get; set; }

    public int vehicleWorkSpeedLimitIdx { get; set; } = -1;

    public float ImplementHandbrake { get; private set; }

    public bool IsImplementWorking() => Working;

    public void SetImplementHandbrake(float value) => ImplementHandbrake = value;
}
