using Harrowmere.Core.Services;
using Harrowmere.Player.Interaction;
using Harrowmere.Core.UI;
using Harrowmere.Vehicles;

namespace Harrowmere.Player.Control;

/// <summary>The controlled entity's interaction slots and camera, as the HUD's buttons use them.</summary>
public interface IControlledEntity
{
    /// <summary>The vehicle when the entity is one; null on foot.</summary>
    IVehicle? AsVehicle { get; }

    /// <summary>Whether the entity is a vehicle whose farmhand is driving.</summary>
    bool FarmhandActive { get; }

    IInteractable? CurrentInteractable { get; }

    IInteractable? CurrentInteractableROMInteractionList { get; }

    IInteractable? CurrentInteractableManualDetach { get; }

    IInteractable? CurrentInteractableVehicleEntryExit { get; }

    /// <summary>The tie-down area in range, when there is one.</summary>
    IInteractable? CurrentInteractableTiedownArea { get; }

    /// <summary>On foot: the vehicle entry point in range, whose vehicle may have a tie-down area in range.</summary>
    IVehicleEntryExit? CurrentInteractableVehicle { get; }

    void SwapCamera();
}
