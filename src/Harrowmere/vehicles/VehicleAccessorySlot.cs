using Harrowmere.Save.Records;
namespace Harrowmere.Vehicles;

/// <summary>Accessory slots of a configurable vehicle, as stored.</summary>
public enum VehicleAccessorySlot
{
    Cab = 0,
    Bed = 1,
    Mudflaps = 2,
    Bumper = 3,
    Stairs = 4,
    Toolbox = 5,
    WheelAccessory = 6,
    Fender = 7,
    Suspension = 8,
    RollingCoal = 9,
}
