namespace Harrowmere.Vehicles;

/// <summary>What a vehicle runs on.</summary>
public enum WheelTypes
{
    None = 0,
    Wheels = 1,
    Tracks = 2,
}
