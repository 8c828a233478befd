/*
 * Owns the life of one joint between two bodies. EnsureCreated takes the anchor positions once,
 * tried first in Awake and again in OnEnable; OnEnable then finds both bodies, builds and
 * configures the joint, matches inertia and records the result. FixedUpdate compares against that
 * record and matches again only after a change. A non-null m_joint is the shared sign that the
 * helper is live: OnDisable and the rebuild coroutine clear it, and the physics step does nothing
 * without it.
 */
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Physics;

/// <summary>
/// Builds and keeps a configurable joint between the body above its object and the body above a second
/// anchor from a per-axis description (locked, free or a damped spring, one shared linear travel and a
/// travel per angular axis). The joint exists while the helper is enabled; settings changed at run time take
/// effect each step in <see cref="UpdateMode.EveryStep"/>; the body's inertia can follow its partner's.
/// </summary>
public sealed partial class VehicleJointSolidWheel : Behaviour
{
    /// <summary>
    /// Smallest length a matched tensor may have; an evenly shaped tensor at this floor is about
    /// (1, 1, 1).
    /// </summary>
    private const float InertiaFloor = 1.7320508f;

#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public Transform? thisAnchor;
    public bool autoConfigAnchorPosition = true;
    public Transform? otherAnchor;
    public UpdateMode updateMode = UpdateMode.AtEnable;
    public bool enableCollision = true;
    public bool restorePoseOnDisable;
    public JointMotion xMotion = new();
    public JointMotion yMotion = new();
    public JointMotion zMotion = new();
    public float maxDistance;
    public AngularJointMotion angularXMotion = new();
    public AngularJointMotion angularYMotion = new();
    public AngularJointMotion angularZMotion = new();
    public Vector3 targetPosition;
    public Quaternion targetRotation = Quaternion.identity;
    public bool propagateIsKinematic;
    public MatchInertiaMode matchInertiaMode = MatchInertiaMode.None;
    public float matchInertiaFactor = 1f;
    public bool resetInertiaOnDisable;
    public SolidWheelVehicleController? SVC;
    /// <summary>
    /// In the other body's local space, taken once and reused as the connected anchor of each joint
    /// built.
    /// </summary>
    public Vector3 otherAnchorLclPos;
    /// <summary>
    /// In this body's local space; used for the joint made on enabling, while a rebuild measures
    /// the anchor afresh.
    /// </summary>
    public Vector3 anchorLclPos;
#pragma warning restore CA1051, IDE1006

    private Rigidbody? m_thisRigidbody;
    private Rigidbody? m_otherRigidbody;
    private bool m_isChildRigidbody;
    private ConfigurableJoint? m_joint;
    /// <summary>
    /// Tensors, masses, mode and factor as they stood after the last match, kept so a step can tell
    /// whether anything moved.
    /// </summary>
    private Vector3 m_thisInertiaTensor;
    private Vector3 m_otherInertiaTensor;
    private float m_thisMass;
    private float m_otherMass;
    private MatchInertiaMode m_prevInertiaMode;
    private float m_prevInertiaFactor;
    private Vector3 m_referencePosition;
    private Quaternion m_referenceRotation = Quaternion.identity;
    private bool created;

    public ConfigurableJoint? joint => m_joint;

    /// <summary>
    /// Null while there is no joint, even if the body itself is known.
    /// </summary>
    public Rigidbody? thisRigidbody => m_joint is null ? null : m_thisRigidbody;

    public Rigidbody? otherRigidbody => m_joint is null ? null : m_otherRigidbody;

    public Vector3 referencePosition => m_referencePosition;

    public Quaternion referenceRotation => m_referenceRotation;

    public Vector3 thisAnchorPosition
    {
        // The frame depends on the state: the body's local space with a live joint, otherwise the
        // anchor transform's own parent space.
        get => enabled && m_joint is not null ? m_joint.anchor : (thisAnchor ?? transform).localPosition;
        set
        {
            if (enabled && m_joint is not null && m_thisRigidbody is not null)
            {
                // The joint and the anchor transform are moved together, since a rebuild reads the
                // transform's position.
                m_joint.anchor = value;
                (thisAnchor ?? transform).position = m_thisRigidbody.transform.TransformPoint(value);
            }
            else
            {
                (thisAnchor ?? transform).localPosition = value;
            }
        }
    }

    public Vector3 otherAnchorPosition
    {
        get => enabled && m_joint is not null ? m_joint.connectedAnchor : otherAnchor?.localPosition ?? Vector3.zero;
        set
        {
            if (enabled && m_joint is not null && m_otherRigidbody is not null)
            {
                m_joint.connectedAnchor = value;
                if (otherAnchor is not null)
                {
                    otherAnchor.position = m_otherRigidbody.transform.TransformPoint(value);
                }
            }
            else if (otherAnchor is not null)
            {
                otherAnchor.localPosition = value;
            }
        }
    }

    protected override void Awake()
    {
        base.Awake();
        EnsureCreated();
    }

    /// <summary>The anchors are taken once the rig is complete (an anchor set after the helper was added).</summary>
    public bool EnsureCreated()
    {
        // Once the anchors are taken, later calls keep them, so re-enabling does not shift the
        // joint's ends.
        if (created)
        {
            return true;
        }

        SVC = GetComponentInParent<SolidWheelVehicleController>();
        if (otherAnchor is null)
        {
            return false;
        }

        created = true;
        thisAnchor ??= transform;
        m_thisRigidbody = GetComponentInParent<Rigidbody>();
        m_otherRigidbody = otherAnchor.GetComponentInParent<Rigidbody>();
        if (m_thisRigidbody is not null)
        {
            anchorLclPos = m_thisRigidbody.transform.InverseTransformPoint(thisAnchor.position);
        }

        if (m_otherRigidbody is not null)
        {
            // With automatic placing both ends start at the same world point. For example, with an
            // unrotated, unscaled other body at x = 10 and this anchor at x = 12, the connected
            // anchor is x = 2. Otherwise the other anchor's own place is used and the gap is left
            // to the joint.
            Transform from = autoConfigAnchorPosition ? thisAnchor : otherAnchor;
            otherAnchorLclPos = m_otherRigidbody.transform.InverseTransformPoint(from.position);
        }

        return true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!EnsureCreated())
        {
            Logger.LogWarning(name + " has no other anchor to join to; the joint helper is switched off.");
            enabled = false;
            return;
        }

        // Looked up again on each enabling, as either anchor may have been moved under another
        // body since.
        m_thisRigidbody = GetComponentInParent<Rigidbody>();
        m_otherRigidbody = otherAnchor!.GetComponentInParent<Rigidbody>();
        // The null test comes first because two missing bodies would also compare equal; they
        // belong to the warning below.
        if (m_thisRigidbody is not null && ReferenceEquals(m_thisRigidbody, m_otherRigidbody))
        {
            Logger.LogError(name + " joins a body to itself; the joint helper is switched off.");
            enabled = false;
            return;
        }

        if (m_thisRigidbody is null || m_otherRigidbody is null)
        {
            Logger.LogWarning(name + " needs both ends active and each on a body; the joint helper is switched off.");
            enabled = false;
            return;
        }

        // Kinematic state is only copied from a body this one hangs under; the relation is read
        // here and not again until the next enabling.
        m_isChildRigidbody = m_thisRigidbody.transform.IsChildOf(m_otherRigidbody.transform);
        m_referencePosition = transform.localPosition;
        m_referenceRotation = transform.localRotation;
        m_joint = NewJoint(anchorLclPos);
        ConfigureJoint();
        if (m_isChildRigidbody && propagateIsKinematic)
        {
            m_thisRigidbody.isKinematic = m_otherRigidbody.isKinematic;
        }

        // On the first run, mode None leaves the tensor as it is instead of resetting it.
        MatchInertia(true);
        // Recorded after matching, so the matched tensor counts as unchanged on the next step.
        Record();
    }

    private ConfigurableJoint NewJoint(Vector3 anchor)
    {
        ConfigurableJoint j = m_thisRigidbody!.gameObject.AddComponent<ConfigurableJoint>();
        // Turned off so that the connected anchor set below is the one the joint uses.
        j.autoConfigureConnectedAnchor = false;
        j.connectedBody = m_otherRigidbody;
        j.anchor = anchor;
        j.connectedAnchor = otherAnchorLclPos;
        return j;
    }

    protected override void OnDisable()
    {
        if (resetInertiaOnDisable && m_thisRigidbody is not null)
        {
            m_thisRigidbody.ResetInertiaTensor();
        }

        if (m_joint is not null)
        {
            // Destroyed at once, not at the end of the frame, so enabling again cannot leave two
            // joints on the body.
            DestroyImmediate(m_joint);
            m_joint = null;
        }

        // The pose is put back only after the joint is gone, so the joint cannot pull against the
        // jump.
        if (restorePoseOnDisable)
        {
            transform.localPosition = m_referencePosition;
            transform.localRotation = m_referenceRotation;
        }

        base.OnDisable();
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        // NotInControl suspends every update below but keeps the joint; ReleasingControl does not
        // suspend them.
        if (m_joint is null || (SVC is not null && SVC.vehicleStatus == VehicleStatus.NotInControl))
        {
            return;
        }

        if (updateMode == UpdateMode.EveryStep)
        {
            ConfigureJoint();
        }

        if (m_isChildRigidbody && propagateIsKinematic)
        {
            m_thisRigidbody!.isKinematic = m_otherRigidbody!.isKinematic;
        }

        // Only a standing None stops here. A switch to None falls through, resets the tensor once
        // and is then recorded.
        if (matchInertiaMode == m_prevInertiaMode && matchInertiaMode == MatchInertiaMode.None)
        {
            return;
        }

        if (matchInertiaMode == m_prevInertiaMode && matchInertiaFactor == m_prevInertiaFactor && Unchanged())
        {
            return;
        }

        MatchInertia(false);
        Record();
    }

    /// <summary>Destroys the joint, waits one physics step and builds it again at the anchor's present place.</summary>
    public void ResetJoint()
    {
        if (isActiveAndEnabled)
        {
            StartCoroutine(Rebuild());
        }
    }

    private System.Collections.IEnumerator Rebuild()
    {
        if (m_joint is not null)
        {
            DestroyImmediate(m_joint);
            m_joint = null;
        }

        // During this wait m_joint is null, so FixedUpdate leaves the helper idle.
        yield return new Engine.Runtime.WaitForFixedUpdate();
        if (m_thisRigidbody is null || m_otherRigidbody is null)
        {
            yield break;
        }

        // Uses the anchor's present world position on this side, but the stored connected anchor
        // on the other.
        m_joint = NewJoint(m_thisRigidbody.transform.InverseTransformPoint((thisAnchor ?? transform).position));
        ConfigureJoint();
    }

    /// <summary>
    /// The squared tolerance of 1e-10 lets a tensor differ by a length of up to 1e-5; masses must
    /// be equal exactly.
    /// </summary>
    private bool Unchanged() =>
        (m_thisRigidbody!.inertiaTensor - m_thisInertiaTensor).sqrMagnitude < 1e-10f &&
        (m_otherRigidbody!.inertiaTensor - m_otherInertiaTensor).sqrMagnitude < 1e-10f &&
        m_thisRigidbody.mass == m_thisMass && m_otherRigidbody.mass == m_otherMass;

    private void Record()
    {
        m_thisInertiaTensor = m_thisRigidbody!.inertiaTensor;
        m_otherInertiaTensor = m_otherRigidbody!.inertiaTensor;
        m_thisMass = m_thisRigidbody.mass;
        m_otherMass = m_otherRigidbody.mass;
        m_prevInertiaMode = matchInertiaMode;
        m_prevInertiaFactor = matchInertiaFactor;
    }

    private void MatchInertia(bool firstRun)
    {
        Rigidbody self = m_thisRigidbody!;
        Rigidbody other = m_otherRigidbody!;
        if (matchInertiaMode == MatchInertiaMode.None)
        {
            if (!firstRun)
            {
                self.ResetInertiaTensor();
            }

            return;
        }

        // Matching replaces the tensor's length and keeps its direction, so repeated matches do
        // not compound.
        Vector3? matched = MatchedTensor(matchInertiaMode, self.inertiaTensor, self.mass, other.inertiaTensor, other.mass, matchInertiaFactor);
        if (matched is { } tensor)
        {
            self.inertiaTensor = tensor;
        }
    }

    /// <summary>This body's tensor scaled to its partner's, floored at √3; null where nothing should change: a
    /// zero tensor has no direction to keep, and masses need a partner of positive mass.</summary>
    public static Vector3? MatchedTensor(MatchInertiaMode mode, Vector3 own, float ownMass, Vector3 other, float otherMass, float factor)
    {
        float a;
        if (mode == MatchInertiaMode.ConnectedMasses)
        {
            // Written as a negation so that NaN is refused along with zero and negative masses.
            if (!(otherMass > 0f))
            {
                return null;
            }

            // Own mass 100 against 400, with a partner tensor of length 80 and factor 1, gives a
            // target length of 20.
            a = ownMass / otherMass * other.magnitude * factor;
        }
        else if (mode == MatchInertiaMode.ConnectedInertia)
        {
            a = other.magnitude * factor;
        }
        else
        {
            return null;
        }

        float length = own.magnitude;
        if (!(length > 1e-5f))
        {
            return null;
        }

        // An own tensor of (3, 0, 4) has length 5, so a target of 10 gives (6, 0, 8); a target of
        // 1 is raised to the floor and gives about (1.04, 0, 1.39).
        return own / length * MathF.Max(a, InertiaFloor);
    }
}
