namespace Harrowmere.Vehicles.Physics;

/// <summary>Whether a drivetrain controller is driving its machine.</summary>
public enum VehicleStatus
{
    InControl = 0,
    ReleasingControl = 1,
    NotInControl = 2,
}
