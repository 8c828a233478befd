namespace Harrowmere.Vehicles;

/// <summary>The side of an axle a wheel sits on.</summary>
public enum WheelLocations
{
    Left = 0,
    Right = 1,
    Mid = 2,
}
