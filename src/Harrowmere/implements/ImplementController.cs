/*
 * Holds an implement's state and wires up its parts on creation. Awake runs CollectParts, which
 * searches the hierarchy, numbers the hitch zones, judges the template and only then sets the
 * zones' stage. After that Update keeps the PTO ends on their outlets, while FixedUpdate reads
 * ParentVehicle from the zone the implement hangs on and passes it to the implement's own zones,
 * so a machine hitched behind learns its vehicle the same way. The coupling queries answer from
 * attachStatus, and templateError holds the zones at stage -1 whatever stage is asked for.
 */
using Harrowmere.Core.Services;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Tools;
using Harrowmere.Player.Interaction;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Implements;

/// <summary>
/// Base of every towed or mounted implement: its identity, coupling state and the zone it hangs on, the zones
/// it offers further implements, its jack, PTO ends, containers, field tools and cylinders, and its raised,
/// folded and side state. Families override the commands; the vehicle drives it through them.
/// </summary>
public partial class ImplementController : Behaviour, IImplement, IImplementController, IPoweredImplement
{
#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public Transform? cachedTransform;
    public ImplementData? ImplementData;
    public ImplementModelOptionSO? ModelOption;
    public ColorOptionSO? ColorOption;
    public bool isRentalValue;
    public RotateOrMove? Jack;
    public float JackMinLowerPercentBeforeDetach = 0.7f;
    public Transform? PTO;
    public Transform? PTO_1;
    public Vector3 startPositionPTO;
    public Vector3 startPositionPTO_1;
    public bool instantDetach;
    public SolidWheelVehicleController? solidWheelImplementVehicleController;
    public EquipmentContainerManager? containerManager;
    public bool Folded;
    public bool Raised = true;
    public bool Left = true;
    public bool LoweredIsWorking = true;
    public bool has_PTO_Hydraulics = true;
    /// <summary>
    /// Starts empty rather than null, so the Length tests and loops over it hold before
    /// CollectParts has run.
    /// </summary>
    public CropFieldTool[] fieldTools = System.Array.Empty<CropFieldTool>();
    public Attachment? attachment;
    public Rigidbody? rb;
    public ConfigurableJoint? Joint;
    public List<Transform> keepCollisionParentTransform = new();
    public List<Collider> keepCollisionColliders = new();
    public string Object_ID_Value = string.Empty;
    public float WorkSpeed;
    public List<VehicleAttachmentZone> vehicleAttachmentZones = new();
    public List<HydraulicLook_Base> hydraulicLook_Base = new();
    public Vehicle? ParentVehicle;
    public VehicleAttachmentZone? AttachmentZone;
    public bool playerControlled;
    public AttachState attachStatus = AttachState.fully_detached;
    public PTOLookAtDirection PTO_LookAtDirection = PTOLookAtDirection.none;
    public PTOLookAtDirection PTO_LookAtDirection_1 = PTOLookAtDirection.none;
    public List<Collider> collidersUnderRB = new();
    public bool despawning;
    public bool InstantFoldUnfoldOverridden;
    public bool InstantRaiseLowerOverridden;
    public float OffsetX;
    public int MinHeadlandLaps = 1;
    public int MaxHeadlandLaps = 100;
    public float HeadlandOverlap = 0.9f;
    public float RowOverlap = 0.9f;
    public float MaxWorkWidth = 20f;
    public Vector3 SpawnPos;
    public Quaternion SpawnRot = Quaternion.identity;
#pragma warning restore CA1051, IDE1006

    private bool templateError;

    public string Object_ID => Object_ID_Value;

    public string CatalogueName => ImplementData?.ID ?? string.Empty;

    public bool isRental => isRentalValue;

    bool IPoweredImplement.has_PTO_Hydraulics => has_PTO_Hydraulics;

    public float RequiredHP => ModelOption?.requiredHP ?? 0f;

    public bool IsFolded => Folded;

    public bool IsRaised => Raised;

    public bool IsLowered => !Raised;

    public bool IsLeft => Left;

    public virtual bool SpiralRows => false;

    public bool Attached => attachStatus == AttachState.fully_attached;

    public virtual bool CanDetach => attachStatus == AttachState.fully_attached;

    public virtual bool CanAttach => attachStatus == AttachState.fully_detached;

    /// <summary>
    /// False in any state between the two ends; there CanAttach and CanDetach, as defined here, are
    /// both false as well.
    /// </summary>
    public bool StableStatus() => attachStatus is AttachState.fully_attached or AttachState.fully_detached;

    public SolidWheelVehicleController? VC => solidWheelImplementVehicleController;

    public bool isVehicleImplement() => solidWheelImplementVehicleController != null;

    /// <summary>A template without an attachment point, or with a zone that has no trigger, stays inert.</summary>
    public bool IsInert => templateError;

    public virtual bool TryGetAttachedVehicle(out IVehicle? vehicle)
    {
        vehicle = ParentVehicle;
        return ParentVehicle != null;
    }

    public bool ParentVehicleIgnitionOn() => ParentVehicle != null && ParentVehicle.IgnitionOn;

    public EquipmentContainerManager? GetContainers() => containerManager;

    public virtual void SetContainerType(Economy.Containers.FillType fillType)
    {
    }

    public virtual bool IsImplementWorking() => !Raised && LoweredIsWorking;

    public float GetCost() => ModelOption?.Cost ?? 0f;

    /// <summary>
    /// One thirtieth of the model's cost per day: 3000 gives 100. Without a model option the cost,
    /// and so the rental, is 0.
    /// </summary>
    public float DailyRentalCost() => GetCost() / 30f;

    public virtual bool Check_EquipmentType(VehicleAttachmentZone zone) => true;

    protected override void Awake() => CollectParts();

    /// <summary>The creation step: finds the parts in the hierarchy and builds the lists. Model builders that set
    /// parts after adding the component run it again.</summary>
    public void CollectParts()
    {
        cachedTransform = transform;
        // A template is built under an inactive root: its parts count too.
        attachment ??= GetComponentInChildren<Attachment>(true);
        if (attachment != null)
        {
            // A controller already set on the point is kept; only an empty reference is pointed at
            // this one.
            attachment.implementController ??= this;
        }
        // The searches written with ??= keep a part that was assigned earlier, so a builder's
        // choice outlasts a second run; the tool, zone, cylinder and collider lists are built anew
        // each time.
        rb ??= GetComponent<Rigidbody>();
        solidWheelImplementVehicleController ??= GetComponentInChildren<SolidWheelVehicleController>();
        containerManager ??= GetComponent<EquipmentContainerManager>();
        fieldTools = GetComponentsInChildren<CropFieldTool>();
        // An implement starts without a coupling joint, so those designed onto this object are
        // destroyed at once. A run while coupled would lose the live Joint reference too, so run
        // this only on an uncoupled implement.
        Joint = null;
        foreach (ConfigurableJoint designed in GetComponents<ConfigurableJoint>())
        {
            DestroyImmediate(designed);
        }

        solidWheelImplementVehicleController?.SetImplementBrake(true);
        if (PTO != null)
        {
            // Taken from where the end stands now. FollowPTO moves the end while coupled, so a run
            // after that would record the moved place as the start.
            startPositionPTO = PTO.localPosition;
            // Without a PTO_Shaft at or above the end the direction is none, and the end is then
            // moved to its outlet but not turned.
            PTO_LookAtDirection = PTO.GetComponentInParent<PTO_Shaft>()?.PTO_LookAtDirection ?? PTOLookAtDirection.none;
        }

        if (PTO_1 != null)
        {
            startPositionPTO_1 = PTO_1.localPosition;
            PTO_LookAtDirection_1 = PTO_1.GetComponentInParent<PTO_Shaft>()?.PTO_LookAtDirection ?? PTOLookAtDirection.none;
        }

        vehicleAttachmentZones = GetComponentsInChildren<VehicleAttachmentZone>(true).ToList();
        for (int i = 0; i < vehicleAttachmentZones.Count; i++)
        {
            // Index is the place in this list, the same number GetAttachmentZoneByIndex takes, so
            // the list must keep its order. All zones share the one list instance, and each finds
            // itself among its siblings.
            vehicleAttachmentZones[i].Index = i;
            vehicleAttachmentZones[i].siblingVehicleAttachmentZones = vehicleAttachmentZones;
        }

        hydraulicLook_Base = GetComponentsInChildren<HydraulicLook_Base>().ToList();
        keepCollisionColliders = keepCollisionParentTransform.SelectMany(t => t.GetComponentsInChildren<Collider>()).Where(c => !c.isTrigger).ToList();
        // Only solid colliders whose nearest body is rb count; those under a child part with its
        // own Rigidbody are left out, as are those on other layers.
        collidersUnderRB = GetComponentsInChildren<Collider>().Where(c => !c.isTrigger && c.GetComponentInParent<Rigidbody>() == rb
            && (c.gameObject.layer == Core.LayerMasks.VehicleLayer || c.gameObject.layer == 0)).ToList();
        // The check has to come before the stage is set, because SetAttachmentZoneStage reads
        // templateError to decide between the stage and -1.
        CheckTemplate();
        SetAttachmentZoneStage(0);
    }

    private void CheckTemplate()
    {
        // Only one fault is named: a missing attachment point hides any zone fault, and of several
        // zones without a trigger box the first is reported.
        string? fault = attachment == null ? "has no attachment point"
            : vehicleAttachmentZones.FirstOrDefault(z => !z.GetComponentsInChildren<BoxCollider>(true).Any(b => b.isTrigger)) is { } bare
                ? "has a hitch zone without a trigger ('" + bare.name + "')" : null;
        // Found again on every run: a clone copies its template's flag, and parts added later mend it.
        bool wasFaulty = templateError;
        templateError = fault is not null;
        // Logs only when the flag turns from good to faulty, so running CollectParts twice on the
        // same bad template gives one error.
        if (templateError && !wasFaulty)
        {
            Core.Logging.Logger.LogError("Implement '" + name + "' " + fault + "; it stays uncoupled.");
        }
    }

    protected override void Start()
    {
        // Taken in Start, not Awake, so a pose given between creation and the first frame is the
        // one Respawn returns to.
        SpawnPos = transform.position;
        SpawnRot = transform.rotation;
    }

    protected override void Update() => FollowPTO();

    protected override void FixedUpdate()
    {
        // Runs before the zone is read, so that ParentVehicle follows from the coupling as it
        // stands after this check.
        EndCouplingIfPartnerGone();
        // Derived anew each physics step: a value written to ParentVehicle elsewhere lasts only
        // until the next one, and without a zone it becomes null. In a chain, a rear implement
        // that steps before the front one sees a change of vehicle a step later.
        ParentVehicle = AttachmentZone != null ? AttachmentZone.Parent : null;
        foreach (VehicleAttachmentZone zone in vehicleAttachmentZones)
        {
            zone.Parent = ParentVehicle;
        }
    }

    public virtual void SetAttachmentZoneStage(int stage)
    {
        foreach (VehicleAttachmentZone zone in vehicleAttachmentZones)
        {
            // Stage -1 makes the zone ignore trigger entries and exits, so a faulty template
            // cannot be opened by a later call, PostLoad_EnableZone included.
            zone.AttachmentZoneStage = templateError ? -1 : stage;
        }
    }

    /// <summary>
    /// An index out of range, negative ones included, gives null instead of throwing.
    /// </summary>
    public VehicleAttachmentZone? GetAttachmentZoneByIndex(int i) => i >= 0 && i < vehicleAttachmentZones.Count ? vehicleAttachmentZones[i] : null;

    /// <summary>
    /// In stage 1 a fitting attachment point that enters the zone is coupled at once.
    /// </summary>
    public virtual void PostLoad_EnableZone() => SetAttachmentZoneStage(1);

    public virtual void DoAction(int idx)
    {
    }

    public virtual void SetImplementVehControllerBrake(float brakeVal) => solidWheelImplementVehicleController?.SetImplementBrake(brakeVal);

    public void TogglePhysics(bool onoff)
    {
        // Reaches the bodies of child parts as well as the main one; true makes them all dynamic,
        // whatever they were before.
        foreach (Rigidbody body in GetComponentsInChildren<Rigidbody>())
        {
            body.isKinematic = !onoff;
        }
    }

    /// <summary>
    /// Sets the pose only; velocities and coupling are left as they are.
    /// </summary>
    public void Respawn() => transform.SetPositionAndRotation(SpawnPos, SpawnRot);

    public void UpdateHydraulicLook()
    {
        foreach (HydraulicLook_Base look in hydraulicLook_Base)
        {
            look.UpdateHydraulic();
        }
    }

    /// <summary>
    /// Searches depth first and returns the first exact, case-sensitive match: a grandchild under
    /// the first child is found before a second child of the same name. The parent itself is not
    /// tested, and null means no match.
    /// </summary>
    public static Transform? RecursiveFindChild(Transform parent, string childName)
    {
        foreach (Transform child in parent)
        {
            if (string.Equals(child.name, childName, StringComparison.Ordinal))
            {
                return child;
            }

            Transform? found = RecursiveFindChild(child, childName);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
