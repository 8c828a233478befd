/*
 * Wraps one thing the player can control, built from an optional vehicle and a camera callback.
 * DemoPlayer makes two, one with a null vehicle for walking and one with the tractor, and returns
 * whichever matches its in-vehicle flag. The interactable lookups give null, except the vehicle
 * entry/exit one, which returns whatever was last assigned.
 */
using Harrowmere.Core.Services;
using Harrowmere.Core.UI;
using Harrowmere.Player.Interaction;
using Harrowmere.Player.Control;
using Harrowmere.Vehicles;

namespace Harrowmere.Scenarios.HudShell;

/// <summary>The controlled entity: the on-foot character or the tractor.</summary>
internal sealed class DemoEntity : IControlledEntity
{
    private readonly Action swapCamera;

    public DemoEntity(IVehicle? vehicle, Action swapCamera)
    {
        AsVehicle = vehicle;
        this.swapCamera = swapCamera;
    }

    public IVehicle? AsVehicle { get; }

    public bool FarmhandActive => false;

    public IInteractable? CurrentInteractable => null;

    public IInteractable? CurrentInteractableROMInteractionList => null;

    public IInteractable? CurrentInteractableManualDetach => null;

    public IInteractable? CurrentInteractableVehicleEntryExit { get; set; }

    public IInteractable? CurrentInteractableTiedownArea => null;

    public IVehicleEntryExit? CurrentInteractableVehicle => null;

    public void SwapCamera() => swapCamera();
}
