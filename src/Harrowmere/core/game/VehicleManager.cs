using Harrowmere.Core.Services;
using Harrowmere.Vehicles;

namespace Harrowmere.Core;

/// <summary>Registry of the game's vehicles; a vehicle's position here is its index in saves.</summary>
public class VehicleManager : ObjectManager<IVehicle>
{
    /// <summary>Number of active farmhands.</summary>
    public int FarmhandCount { get; set; }
}
