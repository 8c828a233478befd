using Harrowmere.Core.UI;
using Harrowmere.Player.Interaction;
using Harrowmere.Player.Control;

namespace Harrowmere.Vehicles;

/// <summary>A vehicle's entry point as the interaction buttons see it.</summary>
public interface IVehicleEntryExit : IInteractable
{
    IVehicle? Vehicle { get; }

    /// <summary>The tie-down area in range of that vehicle, when there is one.</summary>
    IInteractable? VehicleTiedownArea { get; }

    /// <summary>The vehicle as a controlled entity, for stowing it from on foot.</summary>
    IControlledEntity? VehicleEntity { get; }
}
