/*
 * Implements a simple vehicle that the player can enter, drive and leave. Start adds it to
 * GameLocator.Vehicles, which is how PlayerController.SwitchVehicle reaches it, and ControlEntity
 * then calls TakeControl and ReleaseControl. Those two seat or stand up the character, switch the
 * ignition and keep the controller's bIsInVehicle up to date. FixedUpdate moves the vehicle only
 * while it has an Owner and the ignition is on.
 */
using Harrowmere.Core;
using Harrowmere.Core.Services;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Player.Control;

/// <summary>
/// A plain drivable entity with a driver's seat, standing in for the vehicles: taking control seats the
/// on-foot character, holds its own input for the ignition delay and switches the HUD to the vehicle canvas;
/// releasing stands the character up beside it. It drives forward and turns with the movement axes.
/// </summary>
public class SeatEntity : ControllableEntity, IVehicle, IEnterableVehicle
{
    public const float IgnitionDelay = 0.1f;

#pragma warning disable CA1051 // scene data and state keep their component-field form
    public Transform? DriverSeat;
    public GameObject? InteractableMarker;
    public PlayerCharacter? nearPlayer;
    public StowStatus stowStatus = StowStatus.UnStowed;
    public string ObjectId = "seat";
    public float DriveSpeed = 4f;
    public float TurnSpeed = 60f;
    public bool Ignition;
    public bool UseHandIKs;
    public Transform? LeftHandPos;
    public Transform? RightHandPos;
    public bool RotateHands;
    public bool UseFootIKs;
    public Transform? LeftFootPos;
    public Transform? RightFootPos;
    public bool RotateFeet;
#pragma warning restore CA1051

    public string Object_ID => ObjectId;

    public string CatalogueName => name;

    public bool isRental => false;

    public override IVehicle? AsVehicle => this;

    public float DailyRentalCost() => 0f;

    public void DespawnVehicle()
    {
        // Control goes back to the character before the vehicle is unregistered, because
        // ExitVehicle finds the current vehicle by its list position; once the entry is gone, that
        // position could name another vehicle or none.
        if (Owner is { } pc && ReferenceEquals(pc.Entity, this))
        {
            pc.ExitVehicle();
        }

        if (GameLocator.IsReady)
        {
            GameLocator.Vehicles.Unregister(this);
        }

        Destroy(gameObject);
    }

    /// <summary>
    /// PlayerController asks this before both leaving and switching; an override that returns false
    /// keeps the driver in.
    /// </summary>
    public virtual bool Exitable() => true;

    public void ShowInteractableMarker(bool on)
    {
        if (InteractableMarker is not null)
        {
            InteractableMarker.SetActive(on);
        }
    }

    /// <summary>Nothing to rescan: the stand-in has no tie-down zone of its own.</summary>
    public void CheckInteractionZone()
    {
    }

    public void SetIgnition(bool on)
    {
        Ignition = on;
        if (on)
        {
            // Switching on at time 12.0 holds the input until 12.1. Switching off leaves
            // DisabledUntil as it is.
            Inputs.DisabledUntil = Time.time + IgnitionDelay;
        }
    }

    public Vector3 GetUnobstructedExit(float radius, float height) => VehicleExitSearch.Find(transform, DriverSeat, radius, height);

    Transform? IEnterableVehicle.DriverSeat => DriverSeat;

    bool IEnterableVehicle.UseHandIKs => UseHandIKs;

    Transform? IEnterableVehicle.LeftHandPos => LeftHandPos;

    Transform? IEnterableVehicle.RightHandPos => RightHandPos;

    bool IEnterableVehicle.RotateHands => RotateHands;

    bool IEnterableVehicle.UseFootIKs => UseFootIKs;

    Transform? IEnterableVehicle.LeftFootPos => LeftFootPos;

    Transform? IEnterableVehicle.RightFootPos => RightFootPos;

    bool IEnterableVehicle.RotateFeet => RotateFeet;

    StowStatus IEnterableVehicle.stowStatus => stowStatus;

    PlayerCharacter? IEnterableVehicle.nearPlayer
    {
        get => nearPlayer;
        set => nearPlayer = value;
    }

    public override void TakeControl(PlayerController? pc, ControllableEntity? vehicle, bool switched)
    {
        // Passes itself on in place of the vehicle argument, since this entity is the vehicle.
        base.TakeControl(pc, this, switched);
        if (pc?.Character is { } character)
        {
            // The Seat is optional: without a DriverSeat, or without a Seat component on it, the
            // character is given null.
            character.EnterVehicle(this, DriverSeat != null ? DriverSeat.GetComponent<Seat>() : null);
        }

        if (GameLocator.IsReady && GameLocator.UI is GameUI ui)
        {
            ui.SwitchUI(ui.VehicleCanvas);
            ui.HUDCanvas?.UpdatePanelD(true);
        }

        SetIgnition(true);
        CanInteract = true;
        // Takes effect 0.1 seconds later, so until then the character keeps its present
        // CanInteract value.
        StartCoroutine(SetCharacterInteract(pc?.Character, false));
        if (pc is not null)
        {
            pc.bIsInVehicle = true;
        }
    }

    /// <summary>
    /// ControlEntity calls this before it changes Entity, so pc.Entity is still this vehicle while
    /// it runs.
    /// </summary>
    public override void ReleaseControl(PlayerController? pc)
    {
        base.ReleaseControl(pc);
        pc?.Character?.ExitVehicle(this);
        // An active farmhand keeps the ignition on after the player leaves.
        if (!FarmhandActive)
        {
            SetIgnition(false);
        }

        CanInteract = false;
        StartCoroutine(SetCharacterInteract(pc?.Character, true));
        if (pc is not null)
        {
            pc.bIsInVehicle = false;
        }
    }

    protected override void Start()
    {
        if (GameLocator.IsReady)
        {
            GameLocator.Vehicles.Register(this);
        }
    }

    protected override void OnDestroy()
    {
        // Covers destruction by routes other than DespawnVehicle. After DespawnVehicle it is a
        // second call for the same vehicle, so Unregister has to accept one that is already gone.
        if (GameLocator.IsReady)
        {
            GameLocator.Vehicles.Unregister(this);
        }
    }

    protected override void FixedUpdate()
    {
        if (Owner is null || !Ignition)
        {
            return;
        }

        float dt = Time.fixedDeltaTime;
        // Turning comes before moving, so the step follows the new heading. With full axes,
        // default speeds and a 0.02 second step, that is 1.2 degrees and then 0.08 units.
        transform.Rotate(0f, Inputs.Horizontal * TurnSpeed * dt, 0f);
        transform.position += transform.forward * (Inputs.Vertical * DriveSpeed * dt);
    }

    private static System.Collections.IEnumerator SetCharacterInteract(PlayerCharacter? character, bool on)
    {
        yield return new WaitForSeconds(0.1f);
        if (character is not null)
        {
            character.CanInteract = on;
        }
    }
}
