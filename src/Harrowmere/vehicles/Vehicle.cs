/*
 * Holds one vehicle's shared state and keeps it current through the engine's callbacks. Awake
 * gives the instance its own collections, finds the motion, drive, fuel, container and hitch
 * components in the hierarchy and sets starting values from them. Start then records the spawn
 * pose and works out the work-speed gear again. Update runs an active agent, the base, the wheel
 * animation and the on-screen parts in that order, while FixedUpdate does the stow check and the
 * agent's physics step. Links such as the agent, speed limiter and fuel controller may be null, so
 * their users test for that first.
 */
using Harrowmere.Core.Audio;
using Harrowmere.Core;
using Harrowmere.Economy.Containers;
using Harrowmere.Implements;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Geometry;
using Harrowmere.Player.Control;
using Harrowmere.Save.Records;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Vehicles;

/// <summary>
/// Makes a scene object a drivable machine: control hand-over with the player, the ignition and its input
/// block, the farmhand's hooks and speed values, the vehicle's bounds and collision probe, and the links to
/// its options, containers and hitch zones. The drive, fuel, farmhand and implement parts plug in through
/// their interfaces and are absent until those subsystems exist.
/// </summary>
public partial class Vehicle : ControllableEntity, IVehicle, IEnterableVehicle, IContainerOwner, IAttachableEquipment, IVehicleAudioSource
{
    public const string ShaderProperty1 = "_ExteriorColour1";
    public const string ShaderProperty2 = "_ExteriorColour2";
    /// <summary>
    /// Caps how many colliders the collision results array can hold.
    /// </summary>
    public const int CollisionBufferSize = 16;

#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public Transform? cachedTransform;
    public VehicleType vehicleType;
    public VehicleData? VehicleData;
    public VehicleModelOptionSO? ModelOption;
    public VehicleWheelOptionSO? WheelOption;
    public bool isRentalVehicle;
    public float fuel;
    public EquipmentContainerManager? containerManager;
    public IVehicleDriveInput? SW_input;
    public IHelicopterFlight? helicopterController;
    public IVehicleSpeedLimiter? SpeedLimiter;
    public float targetImplementHandbrake;
    public PlayerCharacter? nearPlayerCharacter;
    public float exitPosFromGroundLowerLimit = 0.25f;
    public List<Collider> exitHitColl = new();
    public List<Collider> coll_List = new();
    public float implementWorkSpeed;
    public int implementWorkSpeedGear;
    /// <summary>
    /// Minus one stands for no limiting gear; Awake sets it again, so a value carried over from a
    /// template does not survive.
    /// </summary>
    public int implementWorkSpeedLimitIdx = -1;
    public string Object_ID_Value = string.Empty;
    public bool despawning;
    public VehicleMotion? motion;
    public bool curShowInteractableMarker;
    public Transform? DriverSeatPoint;
    public Seat? DriverSeatComp;
    public PetSeat? PetSeat;
    public float EnterTime;
    public float Speed;
    public float Turn;
    public Transform[] ExitPoints = System.Array.Empty<Transform>();
    public Vector3 SpawnPos;
    public Quaternion SpawnRot = Quaternion.identity;
    public bool UseHandIKsValue;
    public Transform? LeftHandPosValue;
    public Transform? RightHandPosValue;
    public bool RotateHandsValue;
    public bool UseFootIKsValue;
    public Transform? LeftFootPosValue;
    public Transform? RightFootPosValue;
    public bool RotateFeetValue;
    public List<IVehicleHitchZone> vehicleAttachmentZones = new();
    public IVehicleHitchZone? vehicleAttachmentZoneForRaiseFold;
    public Core.UI.UICanvas? vehicleUI;
    public bool InstantFoldUnfoldOverridden;
    public OBounds? bounds;
    /// <summary>
    /// A bit mask with the terrain layer's bit set, not the layer's index.
    /// </summary>
    public int terrainLayer;
    public float vehicleWorkSpeed;
    public int vehicleWorkSpeedGear;
    public int vehicleWorkSpeedLimitIdx = -1;
    public int changeableExteriorColorCount = 2;
    public List<Renderer> exteriorRenderers = new();
    public List<Material> VehicleMaterials_HL = new();
    public List<Material> colorableMaterials = new();
    public List<Color> exteriorColors = new();
    public List<Color> defaultColors = new();
    public string shaderProperties_1 = ShaderProperty1;
    public string shaderProperties_2 = ShaderProperty2;
    public VehicleAudio? Audio;
    public bool IgnitionOn;
    public Rigidbody? rb;
    public Dictionary<VehicleAccessorySlot, VehicleAccessoryTransform> Accessories = new();
    public List<VehicleAccessorySlotOption> CurrentAccessories = new();
    public float IgnitionDelay = 0.1f;
    public float IgnitionTime;
    public GameObject? rootWheelAcc;
    public IFuelController? fuelController;
    /// <summary>
    /// Null or inactive means no agent is working, and both update callbacks then skip it.
    /// </summary>
    public IFarmhandAgent? agent;
    public float MaxSteer = 60f;
    public float MaxThrottle = 1f;
    public float SteerSpeed = 10f;
    public float ArrivalThreshold = 3f;
    public bool FlipZAxis;
    public bool ForceOneLane;
    public float TPGain = 0.5f;
    public float TIGain = 0.5f;
    public float TDGain = 0.5f;
    public float SPGain = 0.5f;
    public float SIGain = 0.5f;
    public float SDGain = 0.5f;
    public VehicleSetup? setup;
    public ControllableEntity? Driver;
    public StowStatus stowStatusValue = StowStatus.UnStowed;
    public bool IsFolded = true;
    public bool IsRaised = true;
    public bool IsLeft = true;
    public Collider[] CheckForCollisionResults = new Collider[CollisionBufferSize];
    public int CheckForCollisionLayermask;
    public GameObject? InteractableMarker;
#pragma warning restore CA1051, IDE1006

    /// <summary>Raised after an accessory is set.</summary>
    public event Action<VehicleAccessoryOptionSO>? OnSetAccessory;

    /// <summary>The fuel controller's notice; never raised without one.</summary>
    event Action? IVehicleAudioSource.OutOfFuel
    {
        // The handler goes straight to the tank linked at this moment. With no FuelController
        // linked it is not kept for later, so subscribe after the tank has been fitted, and
        // unsubscribe while the same tank is still linked.
        add
        {
            if (fuelController is FuelController tank)
            {
                tank.OutOfFuel += value;
            }
        }

        remove
        {
            if (fuelController is FuelController tank)
            {
                tank.OutOfFuel -= value;
            }
        }
    }

    public string Object_ID
    {
        get => Object_ID_Value;
        // Null is stored as an empty string, so readers of the property need no null check after a
        // write through it.
        set => Object_ID_Value = value ?? string.Empty;
    }

    /// <summary>
    /// Without catalogue data, or with data that has no name, the scene object's own name is used.
    /// </summary>
    public string CatalogueName => VehicleData?.Name ?? name;

    public bool isRental => isRentalVehicle;

    public override IVehicle? AsVehicle => this;

    /// <summary>
    /// The pattern is false for a null agent as well as for an idle one, so callers need no
    /// separate null test.
    /// </summary>
    public override bool FarmhandActive => agent is { IsActive: true };

    public float CurrentFuel => fuel;

    public int ImplementWorkSpeedGear => implementWorkSpeedGear;

    public Transform? DriverSeat => DriverSeatPoint;

    public bool UseHandIKs => UseHandIKsValue;

    public Transform? LeftHandPos => LeftHandPosValue;

    public Transform? RightHandPos => RightHandPosValue;

    public bool RotateHands => RotateHandsValue;

    public bool UseFootIKs => UseFootIKsValue;

    public Transform? LeftFootPos => LeftFootPosValue;

    public Transform? RightFootPos => RightFootPosValue;

    public bool RotateFeet => RotateFeetValue;

    public StowStatus stowStatus => stowStatusValue;

    public PlayerCharacter? nearPlayer
    {
        get => nearPlayerCharacter;
        set => nearPlayerCharacter = value;
    }

    /// <summary>
    /// A vehicle answers with itself, so the result is true and the out value is not null here.
    /// </summary>
    public bool TryGetAttachedVehicle(out IVehicle? vehicle)
    {
        vehicle = this;
        return true;
    }

    public EquipmentContainerManager? GetContainers() => containerManager;

    /// <summary>
    /// Does nothing at this level; a derived vehicle whose containers depend on the fill type
    /// overrides it.
    /// </summary>
    public virtual void SetContainerType(FillType type)
    {
    }

    /// <summary>
    /// The order matters in three places: hitch zones are collected before their stage is set, the
    /// speed limiter is found before the gear is worked out, and the transform is cached before the
    /// base runs, so that code called from there can already read it.
    /// </summary>
    protected override void Awake()
    {
        cachedTransform = transform;
        base.Awake();
        // Copies share the template's collections; each vehicle needs its own.
        exitHitColl = new List<Collider>();
        exteriorRenderers = new List<Renderer>();
        VehicleMaterials_HL = new List<Material>();
        colorableMaterials = new List<Material>();
        Accessories = new Dictionary<VehicleAccessorySlot, VehicleAccessoryTransform>();
        // Copied rather than emptied, so choices already made on the template carry over. That
        // matters to VehicleSetup, which adds its default accessories only when this list is
        // empty. The fitted instances in Accessories do start empty.
        CurrentAccessories = new List<VehicleAccessorySlotOption>(CurrentAccessories);
        // Shifts the layer index into a mask: an index of 3, for example, would give 8.
        terrainLayer = 1 << LayerMasks.TerrainLayer;

        motion = GetComponent<VehicleMotion>();
        if (DriverSeatPoint is not null)
        {
            DriverSeatComp = DriverSeatPoint.GetComponent<Seat>();
        }

        rb = GetComponent<Rigidbody>();
        Audio = GetComponent<VehicleAudio>();
        containerManager = GetComponent<EquipmentContainerManager>();

        CollectHitchZones();

        fuelController = GetComponentInChildren<IFuelController>();
        setup = GetComponent<VehicleSetup>();

        // The stored target and the drive's external handbrake both begin at 1, so the two agree
        // from the first frame. The drive is optional and is set only when one was found.
        targetImplementHandbrake = 1f;
        SW_input = GetComponentInChildren<IVehicleDriveInput>();
        if (SW_input is not null)
        {
            SW_input.ExternalHandbrake = 1f;
        }

        // For other vehicle types this search is skipped, so the flight link is not filled in
        // here.
        if (vehicleType == VehicleType.Helicopter)
        {
            helicopterController = GetComponentInChildren<IHelicopterFlight>();
        }

        stowStatusValue = StowStatus.UnStowed;
        // A snapshot of the solid colliders enabled at this moment. Triggers are left out, and a
        // collider added or enabled later is not picked up unless the list is built again.
        coll_List = GetComponentsInChildren<Collider>().Where(c => c.enabled && !c.isTrigger).Distinct().ToList();

        SpeedLimiter = GetComponentInChildren<IVehicleSpeedLimiter>();
        implementWorkSpeedLimitIdx = -1;
        // Uses the limiter found two lines above; run any earlier, it would see null and settle on
        // -1 and gear 0.
        UpdateVehicleWorkSpeedGear();
        SetAttachmentZoneStage(0);
        GetBounds(false);

        fieldTools = GetComponentsInChildren<Fields.Tools.IFieldTool>();
        // Stays null when the game is not ready or its UI is not a GameUI, so users of the canvas
        // must allow for that.
        vehicleUI = Core.Game.IsReady ? (Core.Game.UI as Core.UI.GameUI)?.VehicleCanvas : null;
        // A new array for each instance, because vehicles sharing one buffer would overwrite each
        // other's results.
        CheckForCollisionResults = new Collider[CollisionBufferSize];
        // Joins the two layer bits so that one mask covers vehicles and players; indices 3 and 6,
        // for example, would give 8 | 64 = 72.
        CheckForCollisionLayermask = (1 << LayerMasks.VehicleLayer) | (1 << LayerMasks.PlayerLayer);
        // Two entries, matching the default changeableExteriorColorCount of 2; the current and
        // default lists are separate objects, so repainting one leaves the other alone.
        exteriorColors = new List<Color> { Color.white, Color.white };
        defaultColors = new List<Color> { Color.white, Color.white };
    }

    protected override void Start()
    {
        Speed = 0.5f;
        Turn = 0.5f;
        // Read here and not in Awake, so a move made between the two callbacks is part of the
        // recorded spawn pose.
        SpawnPos = transform.position;
        SpawnRot = transform.rotation;
        curShowInteractableMarker = false;
        // Repeats the work done in Awake to take in a work speed or limiter set since then.
        UpdateVehicleWorkSpeedGear();
        SetUpInteractionBox();
    }

    protected override void Update()
    {
        // The agent goes first, so anything it changes in Turn or Speed reaches the wheel
        // animation below within the same frame.
        if (agent is { IsActive: true })
        {
            agent.Update();
        }

        base.Update();
        motion?.UpdateWheels(Turn, Speed);
        if (LocalPlayerDrives)
        {
            UpdateContainerUI();
        }

        UpdateEntryHighlight();
    }

    protected override void FixedUpdate()
    {
        // Runs in each physics step whether or not an agent is active, and before the agent's
        // step, so the agent acts on the stow state left by this check.
        UnstowIfCarrierGone();
        if (agent is { IsActive: true })
        {
            agent.FixedUpdate();
        }
    }

    /// <summary>Finds the hitch zones in the hierarchy and gives each its place; hitches added after the vehicle
    /// component (by a model template) call it again.</summary>
    public void CollectHitchZones()
    {
        // Builds a new list, so a repeated call renumbers the zones from 0 instead of adding
        // duplicates. It does not touch their stage: zones found by a later call need
        // SetAttachmentZoneStage as well.
        vehicleAttachmentZones = new List<IVehicleHitchZone>(GetComponentsInChildren<IVehicleHitchZone>());
        for (int i = 0; i < vehicleAttachmentZones.Count; i++)
        {
            // Each zone receives its index and the same list object, through which it can reach
            // its sibling zones.
            vehicleAttachmentZones[i].SetParent(this, i, vehicleAttachmentZones);
            if (vehicleAttachmentZones[i].has_PTO_Hydraulics)
            {
                // The last match wins: with hydraulics on zones 0 and 2 of three, zone 2 is kept.
                // When no zone matches, the field keeps its earlier value.
                vehicleAttachmentZoneForRaiseFold = vehicleAttachmentZones[i];
            }
        }
    }

    /// <summary>Sets every hitch zone's stage.</summary>
    public virtual void SetAttachmentZoneStage(int stage)
    {
        foreach (IVehicleHitchZone zone in vehicleAttachmentZones)
        {
            zone.AttachmentZoneStage = stage;
        }
    }

    /// <summary>The gear that caps the vehicle's own work speed; none without a speed limiter.</summary>
    protected void UpdateVehicleWorkSpeedGear()
    {
        // The index comes first because the gear number is looked up from it. Without a limiter
        // the results are -1 and 0.
        vehicleWorkSpeedLimitIdx = SpeedLimiter?.GetWorkSpeedLimitIdx(vehicleWorkSpeed) ?? -1;
        vehicleWorkSpeedGear = SpeedLimiter?.GearNumAt(vehicleWorkSpeedLimitIdx) ?? 0;
    }

    private void UpdateEntryHighlight()
    {
        // True only when the local player controller has a character and that character's current
        // interactable is this very object, compared by reference.
        bool mine = Core.Game.IsReady
            && Core.Game.LocalController is PlayerController { Character: { } character }
            && ReferenceEquals(character.CurrentInteractableVehicle, this);
        // Showing is guarded by the flag, so it is not asked for again while the marker is up.
        // Hiding is asked for on each frame the vehicle is not the target, so that call must stay
        // harmless to repeat.
        if (mine && !curShowInteractableMarker)
        {
            ShowInteractableMarker(true);
        }
        else if (!mine)
        {
            ShowInteractableMarker(false);
        }
    }

}
