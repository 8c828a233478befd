namespace Harrowmere.Vehicles;

/// <summary>The rig family a vehicle's set-up was authored as.</summary>
public enum VehicleTypes
{
    Tractor = 0,
    ArticulatedTractor = 1,
    Combine = 2,
    Truck = 3,
}
