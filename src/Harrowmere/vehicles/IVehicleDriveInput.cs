namespace Harrowmere.Vehicles;

/// <summary>The drivetrain's input record as the vehicle sets it up; the drive subsystem provides it.</summary>
public interface IVehicleDriveInput
{
    /// <summary>0 off to 1 fully on, applied on top of the driver's own handbrake.</summary>
    float ExternalHandbrake { get; set; }
}
