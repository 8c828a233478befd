/*
 * Keeps track of who steers an entity and what it can interact with. TakeControl stores the owner,
 * resets the inputs, asks the owner's rig for the orbit camera and raises an event; Update then
 * refreshes Inputs through ProcessInput until ReleaseControl clears the owner. The trigger
 * callbacks look for an Interactable on the collider or its parents and pass it to
 * SetInteractable, which fills or empties the slot for its kind.
 */
using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Core.Services;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.VirtualCameras;
using Harrowmere.Player.Interaction;
using Harrowmere.Vehicles;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Player.Control;

/// <summary>
/// Base of everything the local player can steer: who controls it, its input record, its two virtual
/// cameras, and the interactables in trigger range, one slot per kind. Control changes hands only through
/// <see cref="ReleaseControl"/> of the old entity and <see cref="TakeControl"/> of the new one.
/// </summary>
public class ControllableEntity : Behaviour, IControlledEntity, ITriggerListener
{
#pragma warning disable CA1051 // scene data and slots keep their component-field form
    public PlayerController? Owner;
    /// <summary>
    /// Awake replaces this record with the one from CreateInput, so a reference taken earlier goes
    /// stale.
    /// </summary>
    public EntityInput Inputs = new();
    public Transform? FPCam;
    /// <summary>
    /// Gates the trigger callbacks and, except for tiedown areas, SetInteractable.
    /// ClearInteractable turns it off, so it has to be set again before those slots can fill.
    /// </summary>
    public bool CanInteract;
    public VirtualCameraBase? CamOrbit;
    public VirtualCameraBase? CamFP;
    public Interactable? CurrentInteractable;
    public Interactable? CurrentInteractableVehicleEntryExit;
    public Interactable? CurrentInteractableTiedownArea;
    public Interactable? CurrentInteractableManualDetach;
    public Interactable? CurrentInteractableROMInteractionList;
    /// <summary>
    /// Set and cleared together with CurrentInteractableVehicleEntryExit; null when that entry is
    /// not a VehicleEntryExit.
    /// </summary>
    public ControllableEntity? CurrentInteractableVehicle;
#pragma warning restore CA1051

    public event Action? TookControl;

    public event Action? ReleasedControl;

    public event Action? SwitchedControl;

    /// <summary>True without an owner, or while the owner's rig shows this entity's orbit camera.</summary>
    public bool isTPCam => Owner is null || (Owner.Camera is { } rig && CamOrbit is not null && ReferenceEquals(rig.CurrentVCam, CamOrbit));

    /// <summary>Whether a farmhand drives this entity (vehicles answer; others never).</summary>
    public virtual bool FarmhandActive => false;

    /// <summary>The entity as a vehicle of the framework, or null.</summary>
    public virtual IVehicle? AsVehicle => null;

    IInteractable? IControlledEntity.CurrentInteractable => CurrentInteractable;

    IInteractable? IControlledEntity.CurrentInteractableROMInteractionList => CurrentInteractableROMInteractionList;

    IInteractable? IControlledEntity.CurrentInteractableManualDetach => CurrentInteractableManualDetach;

    IInteractable? IControlledEntity.CurrentInteractableVehicleEntryExit => CurrentInteractableVehicleEntryExit;

    IInteractable? IControlledEntity.CurrentInteractableTiedownArea => CurrentInteractableTiedownArea;

    /// <summary>
    /// Gives the framework the entry point itself, not the ControllableEntity held in the field of
    /// the same name.
    /// </summary>
    IVehicleEntryExit? IControlledEntity.CurrentInteractableVehicle => CurrentInteractableVehicleEntryExit as IVehicleEntryExit;

    public virtual void OnTriggerEnter(Collider other)
    {
        if (!CanInteract || other is null || other.gameObject.layer != LayerMasks.InteractableLayer)
        {
            return;
        }

        Interactable? i = other.GetComponentInParent<Interactable>();
        if (i is null || !i.CanInteract(this))
        {
            return;
        }

        // The slot is filled before OnEnter: a vehicle entry asks whether it is the current one.
        SetInteractable(i, true);
        i.OnEnter(this);
    }

    public virtual void OnTriggerExit(Collider other)
    {
        if (!CanInteract || other is null || other.gameObject.layer != LayerMasks.InteractableLayer)
        {
            return;
        }

        // CanInteract of the interactable is not asked on the way out, so a slot is emptied even
        // if its answer has changed since entering.
        Interactable? i = other.GetComponentInParent<Interactable>();
        if (i is null)
        {
            return;
        }

        // Runs before the slot is emptied, so OnExit can still find the interactable as the
        // current one.
        i.OnExit(this);
        SetInteractable(i, false);
    }

    public void SetInteractable(Interactable? i, bool bOnOff)
    {
        // While CanInteract is off, kinds other than TiedownArea are refused for filling and for
        // emptying alike.
        if (i is null || (!CanInteract && i.Kind != InteractableKind.TiedownArea))
        {
            return;
        }

        switch (i.Kind)
        {
            case InteractableKind.VehicleEntryExit:
                ToggleButton(i, bOnOff);
                if (bOnOff)
                {
                    CurrentInteractableVehicleEntryExit = i;
                    CurrentInteractableVehicle = (i as VehicleEntryExit)?.Vehicle;
                }
                else if (ReferenceEquals(CurrentInteractableVehicleEntryExit, i))
                {
                    // Follows the same rule as Slot, written out because two fields must change
                    // together.
                    CurrentInteractableVehicleEntryExit = null;
                    CurrentInteractableVehicle = null;
                }

                return;
            case InteractableKind.TiedownArea:
                // Unlike the other kinds, a tiedown area toggles no interact button.
                CurrentInteractableTiedownArea = Slot(CurrentInteractableTiedownArea, i, bOnOff);
                return;
            case InteractableKind.ManualDetach:
                ToggleButton(i, bOnOff);
                CurrentInteractableManualDetach = Slot(CurrentInteractableManualDetach, i, bOnOff);
                return;
            case InteractableKind.ROMInteractionList:
                ToggleButton(i, bOnOff);
                CurrentInteractableROMInteractionList = Slot(CurrentInteractableROMInteractionList, i, bOnOff);
                return;
            default:
                ToggleButton(i, bOnOff);
                CurrentInteractable = Slot(CurrentInteractable, i, bOnOff);
                return;
        }
    }

    /// <summary>
    /// Empties the slots directly, without OnExit or ToggleButton, and turns CanInteract off so
    /// that the trigger callbacks do not refill them.
    /// </summary>
    public void ClearInteractable()
    {
        CurrentInteractable = null;
        CurrentInteractableVehicleEntryExit = null;
        CurrentInteractableTiedownArea = null;
        CurrentInteractableManualDetach = null;
        CurrentInteractableROMInteractionList = null;
        CurrentInteractableVehicle = null;
        CanInteract = false;
    }

    public virtual void ProcessInput()
    {
        if (Owner is not null)
        {
            Inputs.Update();
        }
        else
        {
            // Repeated every frame without an owner, so input written in between does not linger.
            Inputs.Reset();
        }
    }

    public virtual void ReleaseControl(PlayerController? pc)
    {
        _ = pc;
        Owner = null;
        Inputs.Reset();
        // Raised last, so handlers see an entity with no owner and reset inputs.
        ReleasedControl?.Invoke();
    }

    public virtual void TakeControl(PlayerController? pc, ControllableEntity? vehicle, bool switched)
    {
        Logger.Log(pc is not null ? "Taking control of " + name : "Setting owner to NULL for " + name);
        Owner = pc;
        Inputs.Reset();
        if (pc?.Camera is { } rig)
        {
            rig.SwitchTo(CamOrbit, false, false);
        }

        // Exactly one event is raised per call: SwitchedControl for a switch or a vehicle driven
        // by a farmhand, otherwise TookControl, even when pc is null.
        if (switched || (vehicle is not null && vehicle.FarmhandActive))
        {
            SwitchedControl?.Invoke();
        }
        else
        {
            TookControl?.Invoke();
        }
    }

    public void SwapCamera()
    {
        if (Owner?.Camera is not { } rig)
        {
            return;
        }

        // Read before SwitchTo, because isTPCam depends on the camera the rig currently shows.
        bool firstPerson = isTPCam;
        rig.SwitchTo(firstPerson ? CamFP : CamOrbit, firstPerson, false);
        SwitchedCamera(firstPerson);
    }

    public virtual void SwitchedCamera(bool firstPerson)
    {
        _ = firstPerson;
    }

    protected override void Awake()
    {
        // A transform already assigned wins. Otherwise the first direct child named exactly "FPV"
        // is used, and without one FPCam stays null.
        if (FPCam is null)
        {
            foreach (Transform child in transform)
            {
                if (string.Equals(child.name, "FPV", StringComparison.Ordinal))
                {
                    FPCam = child;
                    break;
                }
            }
        }

        Inputs = CreateInput();
    }

    /// <summary>The input record made when the object is created.</summary>
    protected virtual EntityInput CreateInput() => new();

    protected override void Update() => ProcessInput();

    /// <summary>
    /// Turning on replaces whatever the slot holds; turning off empties it only if it holds i.
    /// After entering A and then B, leaving A keeps B, and leaving B gives null, not A.
    /// </summary>
    private static Interactable? Slot(Interactable? slot, Interactable i, bool on) =>
        on ? i : (ReferenceEquals(slot, i) ? null : slot);

    private static void ToggleButton(Interactable i, bool on)
    {
        // Until the game is ready with a GameUI that has buttons, slots change without any button
        // being shown or hidden.
        if (GameLocator.IsReady && GameLocator.UI is GameUI { interactionButtons: { } buttons })
        {
            buttons.ToggleInteractButton(i, i.GetText(), on);
        }
    }
}
