/*
 * Runs a player-driven machine from creation to removal. Awake and Start link the drive parts and
 * build the camera rig; Update then writes steering while the local player's entity is this
 * vehicle, and LateUpdate moves the camera follower. TakeControl and ReleaseControl mirror each
 * other, switching the limiter, ladder and driver collider and scheduling the player's delayed
 * interaction change, which Update applies.
 */
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Control;
using Harrowmere.Vehicles.Physics;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Vehicles;

/// <summary>
/// Every machine the player sits in: it writes the player's steering (or tilt, or the helicopter's sticks)
/// into the input record each frame, switches the speed limiter and the cab ladder on while someone drives,
/// keeps the camera follower that gives the cameras a level, smoothed heading, and owns the light values.
/// </summary>
public partial class DriveableVehicle : Vehicle, IDriveableVehicle, ISpeedLimitedVehicle
{
    /// <summary>The delay before the on-foot character's interactions change after getting in or out.</summary>
    public const float InteractionDelay = 0.1f;

#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public Transform? SteeringWheel;
    public bool allowBackflipWheelie;
    public SolidWheelVehicleController? Controller_SW;
    public ThrottleSpeedLimiterSolidWheel? throttleController_SW;
    public bool InvertSteer;
    public HermiteCurve SteeringCurve = HermiteCurve.Steering();
    public SwingingLadderController? ladderController;
    public GameObject? driverCollider;
#pragma warning restore CA1051, IDE1006

    /// <summary>
    /// Negative means nothing is pending. There is one slot, so getting out within the delay
    /// replaces the change that getting in had scheduled.
    /// </summary>
    private float interactionAt = -1f;
    private bool interactionValue;

    public string MachineName => CatalogueName;

    /// <summary>
    /// An explicit implementation is not reachable by its simple name, so the right-hand side reads
    /// the vehicle's own member and does not recurse. The four below work alike.
    /// </summary>
    int ISpeedLimitedVehicle.implementWorkSpeedGear => implementWorkSpeedGear;

    int ISpeedLimitedVehicle.implementWorkSpeedLimitIdx => implementWorkSpeedLimitIdx;

    float ISpeedLimitedVehicle.vehicleWorkSpeed => vehicleWorkSpeed;

    int ISpeedLimitedVehicle.vehicleWorkSpeedGear => vehicleWorkSpeedGear;

    int ISpeedLimitedVehicle.vehicleWorkSpeedLimitIdx => vehicleWorkSpeedLimitIdx;

    protected override void Awake()
    {
        base.Awake();
        if (DriverSeatPoint is not null)
        {
            if (DriverSeatPoint.GetComponent<Seat>() is null)
            {
                DriverSeatComp = DriverSeatPoint.gameObject.AddComponent<Seat>();
            }

            driverCollider = DriverSeatPoint.Find("DriverCollider")?.gameObject;
        }

        LinkDriveParts();
        ladderController = GetComponent<SwingingLadderController>();
        agent ??= new AI.Farmhand.AIFarmhand(this);
    }

    /// <summary>Finds the limiter, controller and tank on the machine; a drive rig added after creation calls it again.</summary>
    public void LinkDriveParts()
    {
        // The limiter and controller are looked up afresh on each call, while the input record and
        // tank keep a reference they already have.
        throttleController_SW = GetComponent<ThrottleSpeedLimiterSolidWheel>();
        if (throttleController_SW is not null)
        {
            throttleController_SW.afv = this;
            throttleController_SW.Link();
            // Follows ownership, so relinking a parked machine leaves its limiter off.
            throttleController_SW.enabled = Owner is not null;
            SpeedLimiter = throttleController_SW;
            UpdateVehicleWorkSpeedGear();
        }

        Controller_SW = GetComponent<SolidWheelVehicleController>();
        SW_input ??= GetComponent<StandardInputSolidWheel>();
        fuelController ??= GetComponent<IFuelController>();
    }

    protected override void Start()
    {
        // Replaces any curve assigned before Start with the standard x² response.
        SteeringCurve = HermiteCurve.Steering();
        Controller_SW = GetComponent<SolidWheelVehicleController>();
        base.Start();
        BuildCameraRig();
    }

    protected override void Update()
    {
        base.Update();
        if (interactionAt >= 0f && EngineTime.time >= interactionAt)
        {
            // Cleared before the player is looked up, so a change that comes due with no local
            // player is dropped, not retried.
            interactionAt = -1f;
            if (Core.Game.IsReady && Core.Game.LocalController is PlayerController { Player: { } player })
            {
                player.CanInteract = interactionValue;
            }
        }

        // The aiControlled test keeps player input from overwriting a farmhand's steering.
        if (Controller_SW is not null && SW_input is StandardInputSolidWheel record && !record.aiControlled && IsLocalPlayersEntity())
        {
            WriteSteering(record, SteeringSource.Read(this));
        }
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        AfterFrame();
    }

    /// <summary>The step after every frame's updates: the camera follower.</summary>
    public virtual void AfterFrame()
    {
        // A vehicle that is not the local player's entity moves its follower only once it is more
        // than about 4.5 m away (the square root of 20).
        if (IsLocalPlayersEntity() || FollowerStrayed())
        {
            CamFollowerUpdate(EngineTime.deltaTime);
        }
    }

    private bool IsLocalPlayersEntity() =>
        Core.Game.IsReady && Core.Game.LocalController is PlayerController pc && ReferenceEquals(pc.Entity, this);

    public override void TakeControl(PlayerController? pc, ControllableEntity? vehicle, bool switched)
    {
        // Passes this vehicle on as the controlled entity, whatever the caller gave.
        base.TakeControl(pc, this, switched);
        CanInteract = true;
        ScheduleInteraction(false);
        if (pc is not null)
        {
            pc.bIsInVehicle = true;
        }

        // Comes before the limiter is enabled below, because linking sets its enabled state from
        // Owner and may find parts added since Awake.
        LinkDriveParts();
        if (throttleController_SW is not null)
        {
            throttleController_SW.enabled = true;
            throttleController_SW.SetvehicleUI();
        }

        ladderController?.swingOut();
        driverCollider?.SetActive(true);
    }

    public override void ReleaseControl(PlayerController? pc)
    {
        base.ReleaseControl(pc);
        CanInteract = false;
        ScheduleInteraction(true);
        if (pc is not null)
        {
            pc.bIsInVehicle = false;
        }

        if (throttleController_SW is not null)
        {
            throttleController_SW.ResetVehicleInput();
            throttleController_SW.enabled = false;
        }

        ladderController?.swingIn();
        if (SW_input is StandardInputSolidWheel record)
        {
            // WriteSteering stops once the player's entity is no longer this vehicle, so without
            // this the last steering value would stay in the record.
            record.externalSteer = 0f;
        }

        driverCollider?.SetActive(false);
    }

    private void ScheduleInteraction(bool on)
    {
        interactionAt = EngineTime.time + InteractionDelay;
        interactionValue = on;
    }

    /// <summary>
    /// Does nothing here; a vehicle with stunts overrides it, as with DoBackflip.
    /// </summary>
    public virtual void DoWheelie()
    {
    }

    public virtual void DoBackflip()
    {
    }

    protected override void OnDestroy()
    {
        // The follower is a separate object, not a child of the vehicle, so it would outlive the
        // vehicle if not destroyed here.
        if (cameraFollower_GO is not null)
        {
            Destroy(cameraFollower_GO);
            cameraFollower_GO = null;
        }

        base.OnDestroy();
    }
}
