namespace Harrowmere.Vehicles.Physics;

/// <summary>What the speed limiter reads of its vehicle: the work-speed caps and the towed implement's brake.</summary>
public interface ISpeedLimitedVehicle
{
    string MachineName { get; }

    bool IsImplementWorking();

    int implementWorkSpeedGear { get; }

    int implementWorkSpeedLimitIdx { get; }

    float vehicleWorkSpeed { get; }

    int vehicleWorkSpeedGear { get; }

    int vehicleWorkSpeedLimitIdx { get; }

    void SetImplementHandbrake(float value);
}
