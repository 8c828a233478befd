using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Harrowmere.Engine.Physics;

/// <summary>Base of the joints: ties this object's rigid body to <see cref="connectedBody"/> (or to the world
/// when none). Settings may be edited at any time; they are applied before every step.</summary>
public abstract partial class Joint : Behaviour
{
    private Rigidbody? connected;
    private Vector3 localAnchor;
    private Vector3 localConnectedAnchor;
    private Vector3 jointAxis = Vector3.right;
    private bool autoConfigure = true;
    private bool collide;

    internal PhysicsWorld? world;
    internal List<Constraint> constraints = new();
    internal Rigidbody? ownBody;
    internal Rigidbody? boundConnected;
    internal bool dirty = true;
    internal bool broken;
    internal float brokenBy;

    /// <summary>A copy made by Instantiate builds constraints of its own.</summary>
    internal override void ResetForClone(GameObject owner)
    {
        base.ResetForClone(owner);
        world = null;
        constraints = new List<Constraint>();
        boundConnected = null;
        dirty = true;
    }
    private Vector3 linearImpulse;
    private Vector3 angularImpulse;
    private bool blocking;
    private bool restructure;
    private bool hasReference;
    private Vector3 anchorOnBody1;
    private Vector3 anchorOnBody2;
    private Vector3 axisOnBody2;
    private Vector3 secondaryOnBody2;
    private Quaternion referenceRotation;
    private Vector3 referencePosition;
    private Rigidbody? blockedA;
    private Rigidbody? blockedB;
    private bool anchorsMoved;
    private bool anchorsFollowing;

    /// <summary>The share of a rigid constraint's error corrected per substep while its anchors move.</summary>
    private const float MovingAnchorBias = 1f;

    public Rigidbody? connectedBody
    {
        get => connected;
        set
        {
            connected = value;
            MarkDirty();
        }
    }

    /// <summary>The joint's point in this object's local space.</summary>
    public Vector3 anchor
    {
        get => localAnchor;
        set
        {
            if (value == localAnchor)
            {
                return;
            }

            localAnchor = value;
            MoveAnchors();
        }
    }

    /// <summary>The joint's point in the connected body's local space (world space without a body).</summary>
    public Vector3 connectedAnchor
    {
        get => localConnectedAnchor;
        set
        {
            if (value == localConnectedAnchor)
            {
                return;
            }

            localConnectedAnchor = value;
            MoveAnchors();
        }
    }

    /// <summary>When set, the connected anchor is placed where the anchor is when the joint is made.</summary>
    public bool autoConfigureConnectedAnchor
    {
        get => autoConfigure;
        set
        {
            autoConfigure = value;
            MarkDirty();
        }
    }

    /// <summary>The primary axis in this object's local space.</summary>
    public Vector3 axis
    {
        get => jointAxis;
        set
        {
            jointAxis = value;
            MarkDirty();
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool enableCollision
    {
        get => collide;
        set
        {
            // Rebuilding moves the joint's zero pose to where the bodies are now: only a real change does it.
            if (collide == value)
            {
                return;
            }

            collide = value;
            MarkDirty();
        }
    }

    public float breakForce { get; set; } = float.PositiveInfinity;

    public float breakTorque { get; set; } = float.PositiveInfinity;

    /// <summary>Force the joint applied in the last step (world space).</summary>
    public Vector3 currentForce { get; private set; }

    /// <summary>Torque the joint applied in the last step (world space).</summary>
    public Vector3 currentTorque { get; private set; }

    internal void MarkDirty()
    {
        dirty = true;
    }

    /// <summary>A moved anchor keeps the joint's zero pose: linkages write their hitch point every frame while
    /// the joint holds its angles from when it was made. The constraints take the new anchors in place and keep
    /// what they pushed last step, where a rebuild each step would start them from nothing.</summary>
    private void MoveAnchors()
    {
        if (!hasReference || dirty || constraints.Count == 0 || ownBody?.body == null)
        {
            MarkDirty();
            return;
        }

        var body2 = ownBody.body;
        anchorOnBody2 = Quaternion.Inverse(body2.Orientation.ToQ()) * (transform.TransformPoint(localAnchor) - body2.Position.ToV());
        if (!autoConfigure)
        {
            var body1 = boundConnected?.body;
            var worldConnected = boundConnected != null ? boundConnected.transform.TransformPoint(localConnectedAnchor) : localConnectedAnchor;
            anchorOnBody1 = body1 == null ? worldConnected : Quaternion.Inverse(body1.Orientation.ToQ()) * (worldConnected - body1.Position.ToV());
        }

        if (MoveAnchorsInPlace(anchorOnBody1.ToJ(), anchorOnBody2.ToJ()))
        {
            anchorsMoved = true;
        }
        else
        {
            MarkRestructure();
        }
    }

    /// <summary>Writes moved anchors (each in its body's frame about its centre of mass, as the solver keeps
    /// them) into the existing constraints; false when this joint must be rebuilt instead.</summary>
    internal virtual bool MoveAnchorsInPlace(JVector onBody1, JVector onBody2) => false;

    private protected static void Place(Constraint? c, JVector onBody1, JVector onBody2)
    {
        switch (c)
        {
            case BallSocket b:
                (b.Data.LocalAnchor1, b.Data.LocalAnchor2) = (onBody1, onBody2);
                break;
            case PointOnLine l:
                (l.Data.LocalAnchor1, l.Data.LocalAnchor2) = (onBody1, onBody2);
                break;
            case PointOnPlane p:
                (p.Data.LocalAnchor1, p.Data.LocalAnchor2) = (onBody1, onBody2);
                break;
            case LinearAxisServo v:
                (v.Data.LocalAnchor1, v.Data.LocalAnchor2) = (onBody1, onBody2);
                break;
            case DistanceLimit d:
                (d.Data.LocalAnchor1, d.Data.LocalAnchor2) = (onBody1, onBody2);
                break;
        }
    }

    /// <summary>A point-on-line keeps its impulse along its own two cross directions and the line; in world axes.</summary>
    private protected static JVector LineImpulse(PointOnLine line)
    {
        ref var data = ref line.Data;
        var orientation = line.Body1.Orientation;
        var along = JVector.Transform(data.LocalAxis, orientation);
        var across = JVector.Transform(MathHelper.CreateOrthonormal(data.LocalAxis), orientation);
        var impulse = data.AccumulatedImpulse;
        return across * impulse.X + (along % across) * impulse.Y + along * impulse.Z;
    }

    /// <summary>While its anchors move, a rigid constraint takes up the whole move in the step: at the solver's
    /// usual share a hitch raised by its arms would trail them by the distance of several steps.</summary>
    internal virtual void FollowAnchors(bool moving)
    {
    }

    private protected static void Follow(Constraint? c, bool moving)
    {
        var bias = moving ? MovingAnchorBias : Constraint.DefaultLinearBias;
        switch (c)
        {
            case BallSocket b:
                b.Bias = bias;
                break;
            case PointOnLine l:
                l.Bias = bias;
                break;
        }
    }

    internal bool Involves(Rigidbody rb) => ReferenceEquals(ownBody, rb) || ReferenceEquals(boundConnected, rb) || ReferenceEquals(connected, rb);

    protected override void OnEnable()
    {
        base.OnEnable();
        world = PhysicsWorld.Current;
        world.RegisterJoint(this);
        dirty = true;
    }

    protected override void OnDisable()
    {
        world?.UnregisterJoint(this);
        base.OnDisable();
    }

    internal void PreStep(float dt)
    {
        if (broken)
        {
            return;
        }

        if (dirty || restructure)
        {
            Rebuild();
        }

        if (constraints.Count > 0)
        {
            // Motors and drives are set from outside between steps and never wake a body by themselves, so jointed
            // bodies stay awake; free bodies still fall asleep when they come to rest.
            KeepAwake(ownBody);
            KeepAwake(boundConnected);
            ApplySettings(dt);
            if (anchorsMoved || anchorsFollowing)
            {
                FollowAnchors(anchorsMoved);
                anchorsFollowing = anchorsMoved;
                anchorsMoved = false;
            }
        }
    }

    private static void KeepAwake(Rigidbody? rb)
    {
        var b = rb?.body;
        if (b != null && !b.IsActive && b.MotionType != Jitter2.Dynamics.MotionType.Static)
        {
            b.SetActivationState(true);
        }
    }

    internal void PostStep(float dt)
    {
        if (broken || constraints.Count == 0 || world == null)
        {
            return;
        }

        currentForce = linearImpulse * (1f / dt);
        currentTorque = angularImpulse * (1f / dt);
        linearImpulse = Vector3.zero;
        angularImpulse = Vector3.zero;
        var force = currentForce.magnitude;
        var torque = currentTorque.magnitude;
        if (force > breakForce || torque > breakTorque)
        {
            broken = true;
            brokenBy = force > breakForce ? force : torque;
            RemoveConstraints();
            world.QueueJointBreak(this);
        }
    }

    /// <summary>Adds up what the constraints pushed in one substep; a jolt may be spent in the first one.</summary>
    internal void AccumulateImpulses()
    {
        if (broken || constraints.Count == 0)
        {
            return;
        }

        MeasureImpulses(out var linear, out var angular);
        linearImpulse += linear;
        angularImpulse += angular;
    }

    internal void RemoveConstraints()
    {
        if (world != null && !world.IsDisposed)
        {
            foreach (var c in constraints)
            {
                if (c.IsValid)
                {
                    world.world.Remove(c);
                }
            }

            if (blocking)
            {
                world.BlockContacts(blockedA, blockedB, false);
            }
        }

        blocking = false;
        constraints.Clear();
        OnConstraintsRemoved();
    }

    /// <summary>Rebuilds the constraints without moving the joint's zero pose (for changed motions or limits).</summary>
    internal void MarkRestructure()
    {
        restructure = true;
    }

    private void Rebuild()
    {
        var keepReference = !dirty && restructure && hasReference;
        RemoveConstraints();
        dirty = false;
        restructure = false;
        if (world == null)
        {
            return;
        }

        world.FlushPending();
        ownBody = GetComponent<Rigidbody>();
        if (ownBody == null || ownBody.body == null)
        {
            // Waits for the body to be simulated; the world marks joints again when bodies appear.
            dirty = ownBody != null;
            return;
        }

        if (connected is not null && (connected.IsDestroyed || connected.body == null))
        {
            // A destroyed partner ends the joint; it is never rebuilt against the world in its place.
            dirty = !connected.IsDestroyed;
            return;
        }

        ownBody.FlushMass();
        connected?.FlushMass();
        boundConnected = connected;
        var body1 = connected?.body ?? world.world.NullBody;
        var body2 = ownBody.body;
        var q1 = body1.Orientation.ToQ();
        var p1 = body1.Position.ToV();
        if (!keepReference)
        {
            var t = transform;
            var worldAnchor = t.TransformPoint(localAnchor);
            Vector3 worldConnectedAnchor;
            if (autoConfigure)
            {
                worldConnectedAnchor = worldAnchor;
                localConnectedAnchor = connected != null ? connected.transform.InverseTransformPoint(worldAnchor) : worldAnchor;
            }
            else
            {
                worldConnectedAnchor = connected != null ? connected.transform.TransformPoint(localConnectedAnchor) : localConnectedAnchor;
            }

            var worldAxis = (t.rotation * NonZero(jointAxis, Vector3.right)).normalized;
            var worldSecondary = (t.rotation * NonZero(SecondaryAxis, Vector3.up)).normalized;
            var q2 = body2.Orientation.ToQ();
            var p2 = body2.Position.ToV();
            var inverse2 = Quaternion.Inverse(q2);
            var inverse1 = Quaternion.Inverse(q1);
            anchorOnBody2 = inverse2 * (worldAnchor - p2);
            anchorOnBody1 = inverse1 * (worldConnectedAnchor - p1);
            axisOnBody2 = inverse2 * worldAxis;
            secondaryOnBody2 = inverse2 * worldSecondary;
            referenceRotation = inverse1 * q2;
            referencePosition = inverse1 * (p2 - p1);
            hasReference = true;
            CreateConstraints(body1, body2, worldAnchor, worldConnectedAnchor, worldAxis, worldSecondary);
            StiffenForMass(body1, body2);
        }
        else
        {
            // The solver takes a constraint's zero from the pose it is made in, so make it in the original pose.
            var savedPosition = body2.Position;
            var savedOrientation = body2.Orientation;
            var q2 = q1 * referenceRotation;
            var p2 = p1 + q1 * referencePosition;
            body2.Orientation = q2.ToJ();
            body2.Position = p2.ToJ();
            CreateConstraints(body1, body2, p2 + q2 * anchorOnBody2, p1 + q1 * anchorOnBody1,
                (q2 * axisOnBody2).normalized, (q2 * secondaryOnBody2).normalized);
            StiffenForMass(body1, body2);
            body2.Orientation = savedOrientation;
            body2.Position = savedPosition;
        }

        if (!collide)
        {
            blocking = true;
            blockedA = ownBody;
            blockedB = connected;
            world.BlockContacts(blockedA, blockedB, true);
        }
    }

    /// <summary>The anchor in world space as carried by this object's simulated body.</summary>
    internal Vector3 WorldAnchorOnOwnBody()
    {
        var body2 = ownBody?.body;
        return body2 == null ? transform.TransformPoint(localAnchor) : body2.Position.ToV() + body2.Orientation.ToQ() * anchorOnBody2;
    }

    /// <summary>The second joint axis in this object's local space (configurable joints).</summary>
    internal virtual Vector3 SecondaryAxis => Vector3.up;

    internal static Vector3 NonZero(Vector3 v, Vector3 fallback) => v.sqrMagnitude > 1e-12f ? v : fallback;

    /// <summary>Adds a solver constraint between the two bodies and remembers it.</summary>
    protected T Add<T>(JRigidBody body1, JRigidBody body2)
        where T : Constraint, new()
    {
        var c = world!.world.CreateConstraint<T>(body1, body2);
        c.Tag = this;
        constraints.Add(c);
        return c;
    }

    /// <summary>Ties the two anchors together (they may start apart: the solver pulls them together).</summary>
    protected BallSocket AddBallSocket(JRigidBody body1, JRigidBody body2, Vector3 worldAnchor, Vector3 worldConnectedAnchor)
    {
        var socket = Add<BallSocket>(body1, body2);
        socket.Initialize(worldAnchor.ToJ());
        if ((worldAnchor - worldConnectedAnchor).sqrMagnitude > 0f)
        {
            socket.Anchor1 = worldConnectedAnchor.ToJ();
        }

        return socket;
    }

    internal abstract void CreateConstraints(JRigidBody body1, JRigidBody body2, Vector3 worldAnchor, Vector3 worldConnectedAnchor, Vector3 worldAxis,
        Vector3 worldSecondaryAxis);

    /// <summary>Copies the live settings (motors, springs, limits, drives) onto the constraints.</summary>
    internal virtual void ApplySettings(float dt)
    {
    }

    internal abstract void MeasureImpulses(out Vector3 linear, out Vector3 angular);

    internal virtual void OnConstraintsRemoved()
    {
    }

    /// <summary>Relative angular velocity of this body against the connected one, world space.</summary>
    internal Vector3 RelativeAngularVelocity()
    {
        var w2 = ownBody?.body?.AngularVelocity.ToV() ?? Vector3.zero;
        var w1 = boundConnected?.body?.AngularVelocity.ToV() ?? Vector3.zero;
        return w2 - w1;
    }

    internal static Vector3 ToV(JVector v) => v.ToV();
}
