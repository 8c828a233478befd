namespace Harrowmere.Vehicles;

/// <summary>Only the helicopter behaves differently in the vehicle base.</summary>
public enum VehicleType
{
    Vehicle = 0,
    Helicopter = 1,
}
