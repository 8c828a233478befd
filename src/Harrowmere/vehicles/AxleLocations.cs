namespace Harrowmere.Vehicles;

/// <summary>Which axle of a vehicle an axle object is.</summary>
public enum AxleLocations
{
    Front = 0,
    Back = 1,
    Mid = 2,
    Aux = 3,
}
