/*
 * Holds one wheel's settings and state, and sets up its links to the hinge, suspension, collider
 * and controller. EnsureCreated runs once, from the controller or from Start, whichever comes
 * first; Start then registers the collider with the contact manager, sizes it and works out the
 * suspension points. The wheel begins locked, and the physics step releases it when the controller
 * asks. OnDestroy takes the collider out of the manager again.
 */
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Physics;

/// <summary>
/// One physical wheel: a body turning on a hinge about its x axis under a suspension joint, touching the
/// ground through one collider whose contacts the scene's contact modifier sees. Everything along the
/// ground is computed here each physics step from the controller's drive quantities and the previous step's
/// contacts: lateral damping, rolling or braking resistance, the drive force, the hinge motor, the
/// collider's friction and the handbrake lock.
/// </summary>
public sealed partial class SolidWheelMain : Behaviour
{
    public const float LockLimit = 176f;

#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public Transform? wheelVisual;
    public bool wheelVisualRotationOnly;
    public float maxDepenetrationVelocity = 1f;
    public float maxImpluse = 1000f;
    /// <summary>
    /// Scales the drive force applied to the body, while motorTorqueFactor scales only the hinge
    /// motor.
    /// </summary>
    public float forceFactor = 1f;
    public float motorTorqueFactor = 1f;
    public float sideFrictionWheelFactor = 1f;
    /// <summary>
    /// Given to the contact manager on registration. With Exempt, the wheel ignores side or steep
    /// contacts when its motor and friction are chosen.
    /// </summary>
    public int wheelColliderType;
    public float timeSlowdown = 0.1f;
    public bool flipRotation;

    public Transform? cachedTransform;
    /// <summary>
    /// Wheel radius less wheelDiff: a 0.5 m wheel centred 0.3 m above the controller's origin gives
    /// 0.2.
    /// </summary>
    public float groundDistance;
    public float wheelDiff;
    public float wheelRadius = 0.5f;
    public float curSteerAngle;
    public Vector3 initRelPos;
    public float curSuspensionCompression;
    public float curSuspensionCompressionPerc;
    public float suspensionTravel;
    public Vector3 suspMaxLclPoint;
    public Vector3 suspBaseLclPoint;
    public Vector3 suspCurLclPoint;
    public ConfigurableJoint? suspensionJoint;
    public Transform? suspensionTranform;
    public Transform? suspensionAnchorTranform;
    public float accel;
    public float forwardSpeed;
    public float abs_side_velo;
    public Vector3 contact_normal;
    public int contact_count;
    public bool inContact;
    public Transform? wheelPivot;
    /// <summary>
    /// One material per wheel, because the physics step rewrites its friction to suit this wheel's
    /// contact.
    /// </summary>
    public PhysicsMaterial PM = new();
    public JointMotor Motor;
    public HingeJoint? Hinge;
    public Rigidbody? RB;
    public Rigidbody? HingeRB;
    public Rigidbody? carRB;
    public Transform? carRoot;
    public SolidWheelVehicleController? DR;
    public Axle? WheelAxle;
    public int Axle_ID;
    public Collider? coll;
    public float cur_friction;
    public float m_angularPosition;
    public float visualAngularVelocity;
    public Vector3 angularVelocityRecalc;
    public ContactModManagerSolidwheel? contactManager;
    /// <summary>
    /// The key to this wheel's entries in the contact manager, meaningful only once registered is
    /// true.
    /// </summary>
    public int Coll_ID;
    public float torqueRatio;
    public bool handbrakeApplied;
    public Transform? hingeParent;
    public Quaternion lastFrameLocalRotation = Quaternion.identity;
    /// <summary>
    /// The hinge angle at set-up, which lock angles are measured from.
    /// </summary>
    public float initRotX;
    public Vector3 sideFrictionForce;
    public Vector3 forwardFrictionForce;
    /// <summary>
    /// 1 on the left, -1 on the right, 0 when unknown, which leaves the collider centred on the
    /// axle.
    /// </summary>
    public int SSide;
    public Wheel? wheelData;
#pragma warning restore CA1051, IDE1006

    private const float M2PI = MathF.PI * 2f;
    private bool created;
    private bool registered;

    /// <summary>An angle below −180 gains 360, then one above 180 loses 360.</summary>
    public static float ConvAngle(float angle)
    {
        // Takes off or adds one turn only, so 190 becomes -170 but 730 becomes 370. Callers with
        // larger angles must reduce them first.
        if (angle < -180f)
        {
            angle += 360f;
        }

        if (angle > 180f)
        {
            angle -= 360f;
        }

        return angle;
    }

    /// <summary>The set-up done once the rig is complete; the controller calls it for its wheels.</summary>
    public void EnsureCreated(SolidWheelVehicleController? controller = null)
    {
        // A second run would add another pivot object and take a new zero angle for the lock.
        if (created)
        {
            return;
        }

        created = true;
        cachedTransform = transform;
        DR = controller ?? GetComponentInParent<SolidWheelVehicleController>(true);
        carRoot = DR?.transform;
        wheelDiff = carRoot is null ? 0f : carRoot.InverseTransformPoint(transform.position).y;
        coll = FirstCollider();
        if (coll is not null)
        {
            coll.hasModifiableContacts = true;
        }

        // A catalogue model is set up while its root is still inactive: look at inactive parts too.
        suspensionJoint = transform.parent?.GetComponentInParent<ConfigurableJoint>(true);
        // Without a suspension joint carRB stays null: the ground forces then go to the
        // controller's main body, and no compression is measured.
        if (suspensionJoint is not null)
        {
            suspensionTravel = suspensionJoint.linearLimit.limit + suspensionJoint.targetPosition.y;
            suspensionTranform = suspensionJoint.transform;
            carRB = suspensionJoint.connectedBody;
        }

        initRelPos = DR?.VehicleRootTransform is { } root ? root.InverseTransformPoint(transform.position) : transform.localPosition;
        WheelAxle = GetComponentInParent<Axle>(true);
        // A wheel with no axle, or one on an axle that is not at the back, uses the first entry of
        // the torque table.
        Axle_ID = WheelAxle is not null && WheelAxle.Location == AxleLocations.Back ? 1 : 0;
        RB = GetComponent<Rigidbody>();
        Hinge = GetComponent<HingeJoint>();
        if (Hinge is not null)
        {
            Motor = Hinge.motor;
            Hinge.useMotor = true;
            HingeRB = Hinge.connectedBody;
            hingeParent = HingeRB?.transform;
        }

        if (RB is not null)
        {
            // At a 0.5 m radius this allows 250 m/s, so the limit does not hold back a rolling
            // wheel.
            RB.maxAngularVelocity = 500f;
        }

        wheelPivot = transform.parent;
        PM = new PhysicsMaterial
        {
            dynamicFriction = 0.6f,
            staticFriction = 0.6f,
            bounciness = 0f,
            frictionCombine = PhysicsMaterialCombine.Minimum,
            bounceCombine = PhysicsMaterialCombine.Minimum,
        };
        if (coll is not null)
        {
            coll.sharedMaterial = PM;
        }

        if (suspensionTranform is not null && suspensionTranform.parent is not null)
        {
            // Marks where the suspension sits at set-up. The suspension body moves later, while
            // this stays fixed under the same parent as the reference for the travel points.
            var pivot = new GameObject("_" + suspensionTranform.name + "_Pivot");
            pivot.transform.SetParent(suspensionTranform.parent, false);
            pivot.transform.localPosition = suspensionTranform.localPosition;
            pivot.transform.localRotation = suspensionTranform.localRotation;
            suspensionAnchorTranform = pivot.transform;
        }

        // Must come before the handbrake, which subtracts it; the first lock is then at angle 0.
        initRotX = HingeAngle();
        ApplyHandbrake(true);
    }

    /// <summary>
    /// Looks through inactive children too, and passes over triggers and disabled colliders, which
    /// cannot carry the wheel.
    /// </summary>
    private Collider? FirstCollider()
    {
        foreach (Collider c in GetComponentsInChildren<Collider>(true))
        {
            if (c.enabled && !c.isTrigger)
            {
                return c;
            }
        }

        return null;
    }

    protected override void Start()
    {
        base.Start();
        // Does nothing if the controller has already set the wheel up.
        EnsureCreated();
        contactManager = FindObjectOfType<ContactModManagerSolidwheel>();
        if (contactManager is null)
        {
            Logger.LogError(name + ": the scene has no wheel contact manager; the wheel gets no contact data.");
        }
        else if (coll is not null)
        {
            Coll_ID = coll.GetInstanceID();
            contactManager.Register(Coll_ID, wheelColliderType, maxImpluse);
            // Set only after Register, as the physics step uses the manager's entries for this
            // wheel on the strength of it.
            registered = true;
        }

        SSide = 0;
        // Comes before groundDistance is worked out, because it sets wheelRadius.
        UpdateWheelColliderSize();
        if (RB is not null)
        {
            RB.maxDepenetrationVelocity = maxDepenetrationVelocity;
        }

        CalcSuspLcLPoint();
        ApplyHandbrake(true);
        groundDistance = wheelRadius - wheelDiff;
    }

    protected override void OnDestroy()
    {
        // Once the manager's maps are destroyed there is no entry left to remove.
        if (registered && contactManager is not null && !contactManager.mapDestroyed)
        {
            contactManager.Unregister(Coll_ID);
        }

        registered = false;
        base.OnDestroy();
    }

    /// <summary>Sizes the collider from the visual wheel: unit-diameter shape, 96 % of the visual radius.</summary>
    public void UpdateWheelColliderSize()
    {
        wheelData = wheelVisual?.GetComponent<Wheel>();
        if (wheelData is not null && coll is not null && wheelData.WheelMeshRadius > 0f)
        {
            SSide = wheelData.Location switch
            {
                WheelLocations.Left => 1,
                WheelLocations.Right => -1,
                _ => SSide,
            };
            Transform c = coll.transform;
            c.localPosition = new Vector3(wheelData.AxleOffset * SSide, 0f, 0f);
            wheelRadius = wheelData.WheelMeshRadius;
            // 1.92 is twice 0.96, as the shape has a diameter of 1. A 0.5 m wheel gets a scale of
            // 0.96, while wheelRadius keeps the full 0.5 for the speed sums.
            c.localScale = new Vector3(wheelData.WheelMeshWidth, 1.92f * wheelData.WheelMeshRadius, 1.92f * wheelData.WheelMeshRadius);
        }
        else if (coll is not null)
        {
            // With no usable wheel data the collider keeps its size, and half its height in the
            // world serves as the radius.
            wheelRadius = coll.bounds.size.y / 2f;
        }
    }

    /// <summary>
    /// Places the two ends of the suspension travel in the body's own space, so that the machine's
    /// movement does not count as compression. With a limit of 0.1 and a target of 0.05, the top is
    /// 0.1 above the pivot and the base 0.05 below, 0.15 apart, which equals suspensionTravel.
    /// </summary>
    public void CalcSuspLcLPoint()
    {
        if (suspensionJoint is null || carRB is null)
        {
            return;
        }

        float l = suspensionJoint.linearLimit.limit;
        float y = suspensionJoint.targetPosition.y;
        suspensionTravel = l + y;
        Transform pivot = suspensionAnchorTranform ?? suspensionJoint.transform;
        Vector3 up = suspensionJoint.transform.up;
        suspMaxLclPoint = carRB.transform.InverseTransformPoint(pivot.position + (up * l));
        suspBaseLclPoint = carRB.transform.InverseTransformPoint(pivot.position - (up * y));
    }

    /// <summary>The hinge's own angle from its enabled pose, wrapped into (−180, 180].</summary>
    private float HingeAngle() => Hinge is null ? 0f : Hinge.angle;

    /// <summary>Locks the wheel at its present angle (limited to ±176°) or releases it.</summary>
    public void ApplyHandbrake(bool apply)
    {
        // With no hinge there is nothing to lock; the flag still follows, so the physics step does
        // not ask again.
        if (Hinge is null)
        {
            handbrakeApplied = apply;
            return;
        }

        if (apply)
        {
            // Taken relative to the set-up angle: a hinge at 170° that started at -30° gives 200°,
            // which wraps to -160°.
            float a = LockAngle(HingeAngle() - initRotX);
            Hinge.useSpring = true;
            // A window of 0.01° holds the wheel practically still while keeping min below max.
            Hinge.limits = new JointLimits { min = a, max = a + 0.01f };
            Hinge.useLimits = true;
            // Lasts until the next physics step with ground contact, which chooses the combine
            // mode anew.
            PM.frictionCombine = PhysicsMaterialCombine.Maximum;
            handbrakeApplied = true;
        }
        else
        {
            Hinge.useSpring = false;
            Hinge.useMotor = true;
            Hinge.useLimits = false;
            PM.frictionCombine = PhysicsMaterialCombine.Minimum;
            handbrakeApplied = false;
        }
    }

    /// <summary>The lock angle: wrapped, then kept 4° off the half turn where the hinge's angle flips sign.</summary>
    public static float LockAngle(float angle)
    {
        // Whole turns go first, since ConvAngle removes just one: 730° becomes 10°, where
        // otherwise it would end up clamped at 176°.
        float wrapped = angle % 360f;
        return Math.Clamp(ConvAngle(wrapped), -LockLimit, LockLimit);
    }
}
