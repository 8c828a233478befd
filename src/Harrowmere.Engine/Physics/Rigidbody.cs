using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Harrowmere.Engine.Physics;

/// <summary>A simulated body. Its colliders are the enabled colliders on its object and its children (up to
/// the next rigid body). The solver keeps the body's origin at its centre of mass.</summary>
public sealed partial class Rigidbody : Behaviour
{
    private float bodyMass = 1f;
    private float linearDrag;
    private float angularDragValue = 0.05f;
    private bool gravity = true;
    private bool kinematic;
    private bool collisions = true;
    private float maxAngular = 7f;
    private float sleepEnergy = 0.005f;
    private RigidbodyConstraints frozen;
    private Vector3 customCenter;
    private bool hasCustomCenter;
    private Vector3 customInertia;
    private Quaternion customInertiaRotation = Quaternion.identity;
    private bool hasCustomInertia;

    internal PhysicsWorld? world;
    internal JRigidBody? body;
    internal readonly List<Collider> colliders = new();
    internal bool massDirty = true;
    internal Vector3 comLocal;
    internal Vector3 lastWrittenPosition;
    internal Quaternion lastWrittenRotation;
    internal Vector3 pendingVelocity;
    internal Vector3 pendingAngularVelocity;
    internal bool hasPendingImpulse;
    internal bool hasMoveTarget;
    internal Vector3 movePosition;
    internal Quaternion moveRotation;
    internal bool hasMoveRotationOnly;
    internal Vector3 preStepVelocity;
    internal int hierarchyDepth;
    internal Vector3 previousPosition;
    internal Quaternion previousRotation;
    // The solver pose the transform was last made to match; anything else that moves the body leaves it stale.
    internal Jitter2.LinearMath.JVector syncedPosition;
    internal Jitter2.LinearMath.JQuaternion syncedOrientation;

    public float mass
    {
        get => bodyMass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A rigid body's mass must be positive and finite.");
            }

            bodyMass = value;
            massDirty = true;
        }
    }

    /// <summary>Linear drag: the velocity is scaled by 1 / (1 + drag · dt) each step.</summary>
    public float drag
    {
        get => linearDrag;
        set => linearDrag = MathF.Max(0f, value);
    }

    /// <summary>Angular drag: the angular velocity is scaled by 1 / (1 + angularDrag · dt) each step.</summary>
    public float angularDrag
    {
        get => angularDragValue;
        set => angularDragValue = MathF.Max(0f, value);
    }

    public bool useGravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (body != null)
            {
                body.AffectedByGravity = value;
                body.SetActivationState(true);
            }
        }
    }

    /// <summary>A kinematic body is moved only by <see cref="MovePosition"/>, <see cref="MoveRotation"/> or its
    /// transform, and pushes dynamic bodies out of its way.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value)
            {
                return;
            }

            kinematic = value;
            if (body != null)
            {
                body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                body.SetActivationState(true);
            }
        }
    }

    /// <summary>When false the body makes no contacts (queries still see its colliders).</summary>
    public bool detectCollisions
    {
        get => collisions;
        set
        {
            collisions = value;
            world?.OnFilteringChanged();
        }
    }

    /// <summary>Largest angular speed in radians per second; faster spin is clipped after each step.</summary>
    public float maxAngularVelocity
    {
        get => maxAngular;
        set => maxAngular = MathF.Max(0f, value);
    }

    /// <summary>Fastest speed (m/s) at which contacts push the body out of the ground. Honoured on height-field
    /// contacts; elsewhere the solver's own cap (100 m/s) applies.</summary>
    public float maxDepenetrationVelocity { get; set; } = 1e32f;

    /// <summary>Mass-normalised kinetic energy below which the body may fall asleep.</summary>
    public float sleepThreshold
    {
        get => sleepEnergy;
        set
        {
            sleepEnergy = MathF.Max(0f, value);
            ApplySleepThreshold();
        }
    }

    public RigidbodyInterpolation interpolation { get; set; }

    public RigidbodyConstraints constraints
    {
        get => frozen;
        set
        {
            frozen = value;
            ApplyConstraints();
        }
    }

    public bool freezeRotation
    {
        get => (frozen & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? frozen | RigidbodyConstraints.FreezeRotation : frozen & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Centre of mass relative to the transform's origin, in its rotated (unscaled) frame.</summary>
    public Vector3 centerOfMass
    {
        get
        {
            FlushMass();
            return comLocal;
        }
        set
        {
            // Rigs write their wing centres every frame; the same value must not rebuild the mass.
            if (hasCustomCenter && customCenter == value)
            {
                return;
            }

            customCenter = value;
            hasCustomCenter = true;
            massDirty = true;
        }
    }

    public Vector3 worldCenterOfMass
    {
        get
        {
            FlushMass();
            return body != null ? body.Position.ToV() : transform.position + transform.rotation * comLocal;
        }
    }

    /// <summary>Principal moments of inertia (kg·m²) about the centre of mass.</summary>
    public Vector3 inertiaTensor
    {
        get
        {
            FlushMass();
            return customInertia;
        }
        set
        {
            if (!(value.x > 0f) || !(value.y > 0f) || !(value.z > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Inertia moments must be positive.");
            }

            customInertia = value;
            hasCustomInertia = true;
            massDirty = true;
        }
    }

    /// <summary>Rotation of the inertia tensor's principal axes relative to the body.</summary>
    public Quaternion inertiaTensorRotation
    {
        get
        {
            FlushMass();
            return customInertiaRotation;
        }
        set
        {
            customInertiaRotation = value;
            hasCustomInertia = true;
            massDirty = true;
        }
    }

    public void ResetCenterOfMass()
    {
        hasCustomCenter = false;
        massDirty = true;
    }

    public void ResetInertiaTensor()
    {
        hasCustomInertia = false;
        customInertiaRotation = Quaternion.identity;
        massDirty = true;
    }

    /// <summary>The simulated position of the transform's origin.</summary>
    public Vector3 position
    {
        get
        {
            if (body == null)
            {
                return transform.position;
            }

            return body.Position.ToV() - body.Orientation.ToQ() * comLocal;
        }
        set
        {
            transform.position = value;
            if (body != null)
            {
                body.Position = (value + body.Orientation.ToQ() * comLocal).ToJ();
                lastWrittenPosition = transform.position;
            }
        }
    }

    public Quaternion rotation
    {
        get => body != null ? body.Orientation.ToQ() : transform.rotation;
        set
        {
            transform.rotation = value;
            if (body != null)
            {
                var origin = position;
                body.Orientation = value.ToJ();
                body.Position = (origin + value * comLocal).ToJ();
                lastWrittenRotation = transform.rotation;
            }
        }
    }

    public Vector3 velocity
    {
        get => body != null ? body.Velocity.ToV() : Vector3.zero;
        set
        {
            world?.FlushPending();
            if (body != null && !kinematic)
            {
                body.Velocity = value.ToJ();
                body.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity in world space, radians per second about the axis.</summary>
    public Vector3 angularVelocity
    {
        get => body != null ? body.AngularVelocity.ToV() : Vector3.zero;
        set
        {
            world?.FlushPending();
            if (body != null && !kinematic)
            {
                body.AngularVelocity = value.ToJ();
                body.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity in the body's local frame.</summary>
    public Vector3 localAngularVelocity
    {
        get => Quaternion.Inverse(rotation) * angularVelocity;
        set => angularVelocity = rotation * value;
    }

    public bool IsSleeping() => body != null && !body.IsActive;

    public void WakeUp() => body?.SetActivationState(true);

    public void Sleep() => body?.SetActivationState(false);

    /// <summary>Velocity of a world-space point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (body == null)
        {
            return Vector3.zero;
        }

        return body.Velocity.ToV() + Vector3.Cross(body.AngularVelocity.ToV(), worldPoint - body.Position.ToV());
    }

    public Vector3 GetRelativePointVelocity(Vector3 relativePoint) => GetPointVelocity(transform.TransformPoint(relativePoint));

    /// <summary>Moves a kinematic body to the pose during the next step, pushing what is in its way; a dynamic
    /// body is placed there.</summary>
    public void MovePosition(Vector3 target)
    {
        movePosition = target;
        if (!hasMoveTarget)
        {
            moveRotation = rotation;
        }

        hasMoveTarget = true;
    }

    public void MoveRotation(Quaternion target)
    {
        if (!hasMoveTarget)
        {
            movePosition = position;
        }

        moveRotation = target;
        hasMoveTarget = true;
    }

    internal void FlushMass()
    {
        world?.FlushPending();
        if (massDirty && body != null)
        {
            RebuildMass();
        }
    }

    internal void CreateBody(JRigidBody created)
    {
        body = created;
        body.Tag = this;
        body.Damping = (0f, 0f);
        body.AffectedByGravity = gravity;
        body.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        var t = transform;
        var rot = t.rotation;
        body.Orientation = rot.ToJ();
        body.Position = t.position.ToJ();
        comLocal = Vector3.zero;
        lastWrittenPosition = t.position;
        lastWrittenRotation = rot;
        previousPosition = lastWrittenPosition;
        previousRotation = rot;
        ApplySleepThreshold();
        ApplyConstraints();
        massDirty = true;
    }

    /// <summary>Recomputes centre of mass and inertia from the colliders (unless set), keeping the transform put.</summary>
    internal void RebuildMass()
    {
        if (body == null)
        {
            return;
        }

        massDirty = false;
        var origin = body.Position.ToV() - body.Orientation.ToQ() * comLocal;
        float totalMass = 0f;
        var weighted = JVector.Zero;
        foreach (var c in colliders)
        {
            if (c.convexShape == null)
            {
                continue;
            }

            c.convexShape.Translation = c.baseTranslation;
            if (c.isTrigger)
            {
                continue;
            }

            c.convexShape.CalculateMassInertia(out _, out var com, out var m);
            totalMass += m;
            weighted += com * m;
        }

        var center = hasCustomCenter ? customCenter : totalMass > 0f ? (weighted * (1f / totalMass)).ToV() : Vector3.zero;
        comLocal = center;
        var shift = center.ToJ();
        var inertia = JSymmetricMatrix.Zero;
        foreach (var c in colliders)
        {
            if (c.convexShape == null)
            {
                continue;
            }

            c.convexShape.Translation = c.baseTranslation - shift;
            if (!c.isTrigger && !hasCustomInertia)
            {
                c.convexShape.CalculateMassInertia(out var shapeInertia, out _, out _);
                inertia = JSymmetricMatrix.Add(in inertia, in shapeInertia);
            }
        }

        if (hasCustomInertia)
        {
            var r = customInertiaRotation.ToJMatrix();
            var diagonal = JSymmetricMatrix.CreateScale(customInertia.x, customInertia.y, customInertia.z);
            inertia = JSymmetricMatrix.Transform(in diagonal, in r);
        }
        else if (totalMass > 0f)
        {
            inertia = JSymmetricMatrix.Multiply(in inertia, bodyMass / totalMass);
            customInertia = PrincipalMoments(inertia);
        }
        else
        {
            var identity = JSymmetricMatrix.Identity;
            inertia = JSymmetricMatrix.Multiply(in identity, bodyMass / 6f);
            customInertia = new Vector3(bodyMass / 6f, bodyMass / 6f, bodyMass / 6f);
        }

        body.SetMassInertia(in inertia, bodyMass, false);
        body.Position = (origin + body.Orientation.ToQ() * comLocal).ToJ();
    }

    private static Vector3 PrincipalMoments(JSymmetricMatrix m) => new(m.M11, m.M22, m.M33);

    private void ApplySleepThreshold()
    {
        if (body != null)
        {
            var speed = MathF.Sqrt(2f * sleepEnergy);
            body.DeactivationThreshold = (speed, speed);
        }
    }

    private void ApplyConstraints()
    {
        if (body == null)
        {
            return;
        }

        var allowed = MotionAxes.All;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        body.AllowedMotion = allowed;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        world = PhysicsWorld.Current;
        world.RegisterBody(this);
    }

    protected override void OnDisable()
    {
        world?.UnregisterBody(this);
        base.OnDisable();
    }
}
