/*
 * Links an entry point to one vehicle entity. When the on-foot character enters the range, the
 * vehicle is told who is near and whether to show its marker; Interact passes control to the
 * vehicle through the character's owner, and leaving the range undoes the first step.
 */
using Harrowmere.Core.Services;
using Harrowmere.Core.UI;
using Harrowmere.Player.Control;
using Harrowmere.Vehicles;

namespace Harrowmere.Player.Interaction;

/// <summary>The point at which the on-foot character gets into a vehicle.</summary>
public class VehicleEntryExit : Interactable, IVehicleEntryExit
{
#pragma warning disable CA1051 // scene data
    /// <summary>The entity entered; the first one with a driver's seat on the object's root or below it when unset.</summary>
    public ControllableEntity? Vehicle;
#pragma warning restore CA1051

    public override InteractableKind Kind => InteractableKind.VehicleEntryExit;

    IVehicle? IVehicleEntryExit.Vehicle => Vehicle?.AsVehicle;

    public IInteractable? VehicleTiedownArea => Vehicle?.CurrentInteractableTiedownArea;

    public IControlledEntity? VehicleEntity => Vehicle;

    public override bool CanInteract(ControllableEntity user) => user is PlayerCharacter;

    public override void Interact(ControllableEntity user)
    {
        // Without a vehicle or an owner for the user the press has no effect.
        if (Vehicle is not null && user?.Owner is { } pc)
        {
            pc.ControlEntity(Vehicle, false);
        }
    }

    public override string GetText() => "EnterVehicle";

    public override void OnEnter(ControllableEntity user)
    {
        if (user is PlayerCharacter pc && Vehicle is IEnterableVehicle v)
        {
            v.nearPlayer = pc;
            // The marker shows only if this is the entry point the character currently has
            // selected.
            v.ShowInteractableMarker(ReferenceEquals(pc.CurrentInteractableVehicleEntryExit, this));
        }
    }

    public override void OnExit(ControllableEntity user)
    {
        // Someone else leaving must not clear the character who is still registered.
        if (Vehicle is IEnterableVehicle v && ReferenceEquals(v.nearPlayer, user))
        {
            v.ShowInteractableMarker(false);
            v.nearPlayer = null;
        }
    }

    protected override void Awake()
    {
        // An assigned vehicle is kept. If the search finds none, Vehicle stays null and the
        // methods above do nothing.
        Vehicle ??= transform.root.GetComponentsInChildren<ControllableEntity>().FirstOrDefault(e => e is IEnterableVehicle);
    }
}
