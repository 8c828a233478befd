using Harrowmere.Vehicles;

namespace Harrowmere.UI.Hud.Fleet;

/// <summary>A trailer deck's load: the vehicles tied down on it, which go back to the lot with it.</summary>
public interface ICarriedVehicles
{
    IReadOnlyList<Vehicle> CarriedVehicles { get; }
}
