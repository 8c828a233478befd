using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Harrowmere.Engine.Physics;

/// <summary>The solver world of the current engine loop: owns every body, keeps transforms and bodies in step
/// and raises the physics callbacks. Made on first use for a loop and dropped when another loop starts.</summary>
internal sealed partial class PhysicsWorld : IDisposable
{
    private static PhysicsWorld? current;
    private static int nextHandle;

    internal readonly World world;
    private readonly EngineLoop loop;
    internal readonly int handle;
    private readonly HashSet<Collider> registeredColliders = new();
    private readonly Dictionary<int, Collider> collidersById = new();
    private readonly HashSet<Collider> pendingColliders = new();
    private readonly HashSet<Rigidbody> pendingBodies = new();
    internal readonly List<Rigidbody> bodies = new();
    private readonly HashSet<Collider> ownBodyColliders = new();
    private readonly HashSet<Collider> childColliders = new();
    internal readonly Dictionary<ulong, Collider> shapeOwners = new();
    private readonly HashSet<long> ignoredPairs = new();
    internal readonly List<Joint> joints = new();
    private readonly List<Collider> scratchColliders = new();
    private readonly ColliderPairFilter pairFilter;
    private readonly List<(ulong, ulong)> rejectedContacts = new();
    private bool hasPending;
    private bool disposed;
    private bool firstSubStep;

    // One substep lets configurable limits give under load; with two, five solver passes and one relaxation pass
    // keep a loaded anchor within 1 cm and a long hinge chain stable, with a margin (three passes do not).
    internal const int SubstepCount = 2;
    internal static readonly (int Solver, int Relaxation) SolverIterations = (5, 1);

    static PhysicsWorld()
    {
        // Steps run on the caller's thread; with more than one pool thread the deterministic mode would hand
        // islands to the library's shared pool, which worlds stepped side by side (tests) must not share.
        Jitter2.Parallelization.ThreadPool.Instance.ChangeThreadCount(1);
    }

    private PhysicsWorld(EngineLoop loop)
    {
        this.loop = loop;
        handle = Interlocked.Increment(ref nextHandle);
        world = new World
        {
            SubstepCount = SubstepCount,
            SolverIterations = SolverIterations,
            Gravity = Physics.gravity.ToJ(),
            // The regular mode solves contacts in the order the broadphase's hash table yields them, and that
            // table is seeded per process: runs of the same game would drift apart.
            SolveMode = SolveMode.Deterministic,
        };
        world.NullBody.Tag = null;
        pairFilter = new ColliderPairFilter(this);
        world.BroadPhaseFilter = pairFilter;
        world.DynamicTree.Filter = KeepPair;
        world.NarrowPhaseFilter = new ColliderNarrowPhaseFilter();
        world.PreSubStep += OnPreSubStep;
        world.PostSubStep += OnPostSubStep;
        loop.PhysicsStep += Step;
        loop.AfterPhysicsStep += AfterStep;
        loop.EndOfFrame += DrawDebug;
        loop.InputPhase += InterpolateBeforeFrame;
    }

    /// <summary>The world of the running loop, made on first use.</summary>
    internal static PhysicsWorld Current
    {
        get
        {
            var loop = EngineLoop.Current ?? throw new InvalidOperationException(
                "Physics needs a running EngineLoop; create one before adding rigid bodies or colliders.");
            if (current == null || current.loop != loop || current.disposed)
            {
                current?.Dispose();
                current = new PhysicsWorld(loop);
            }

            return current;
        }
    }

    /// <summary>The world of the running loop if one was made, without making one.</summary>
    internal static PhysicsWorld? CurrentOrNull
    {
        get
        {
            if (current != null && current.loop != EngineLoop.Current)
            {
                // The loop it served has shut down or been replaced.
                current.Dispose();
            }

            return current != null && !current.disposed ? current : null;
        }
    }

    internal bool IsDisposed => disposed;

    internal PhysicsScene Scene => new(handle);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        CompleteQueries();
        loop.PhysicsStep -= Step;
        loop.AfterPhysicsStep -= AfterStep;
        loop.EndOfFrame -= DrawDebug;
        loop.InputPhase -= InterpolateBeforeFrame;
        world.PreSubStep -= OnPreSubStep;
        world.PostSubStep -= OnPostSubStep;
        foreach (var rb in bodies)
        {
            rb.body = null;
            rb.world = null;
        }

        foreach (var c in registeredColliders)
        {
            c.shapes.Clear();
            c.convexShape = null;
            c.ownBody = null;
            c.attachedBody = null;
            c.world = null;
        }

        world.Dispose();
        if (current == this)
        {
            current = null;
        }
    }

    internal void RegisterCollider(Collider c)
    {
        if (disposed)
        {
            return;
        }

        registeredColliders.Add(c);
        collidersById[c.GetInstanceID()] = c;
        pendingColliders.Add(c);
        hasPending = true;
    }

    internal void UnregisterCollider(Collider c)
    {
        if (disposed)
        {
            return;
        }

        registeredColliders.Remove(c);
        collidersById.Remove(c.GetInstanceID());
        pendingColliders.Remove(c);
        Detach(c);
        DropContactsOf(c);
    }

    internal void MarkColliderDirty(Collider c)
    {
        if (disposed || !registeredColliders.Contains(c))
        {
            return;
        }

        pendingColliders.Add(c);
        hasPending = true;
    }

    internal void RegisterBody(Rigidbody rb)
    {
        if (disposed)
        {
            return;
        }

        pendingBodies.Add(rb);
        hasPending = true;
    }

    internal void UnregisterBody(Rigidbody rb)
    {
        if (disposed)
        {
            return;
        }

        pendingBodies.Remove(rb);
        if (rb.body == null)
        {
            return;
        }

        foreach (var c in rb.colliders.ToArray())
        {
            Detach(c);
            if (registeredColliders.Contains(c))
            {
                pendingColliders.Add(c);
                hasPending = true;
            }
        }

        foreach (var joint in joints)
        {
            if (joint.Involves(rb))
            {
                joint.MarkDirty();
            }
        }

        world.Remove(rb.body);
        rb.body = null;
        RemoveExact(bodies, rb);
    }

    internal void RegisterJoint(Joint joint)
    {
        if (!disposed && joints.FindIndex(j => ReferenceEquals(j, joint)) < 0)
        {
            joints.Add(joint);
        }
    }

    internal void UnregisterJoint(Joint joint)
    {
        if (disposed)
        {
            return;
        }

        joint.RemoveConstraints();
        RemoveExact(joints, joint);
    }

    /// <summary>Creates the bodies and shapes of components added or changed since the last step or query.</summary>
    internal void FlushPending()
    {
        if (!hasPending || disposed)
        {
            return;
        }

        hasPending = false;
        if (pendingBodies.Count > 0)
        {
            var created = pendingBodies.ToArray();
            pendingBodies.Clear();
            foreach (var rb in created)
            {
                if (rb.body != null || !rb.isActiveAndEnabled)
                {
                    continue;
                }

                rb.CreateBody(world.CreateRigidBody());
                InsertByDepth(rb);
                foreach (var c in rb.GetComponentsInChildren<Collider>())
                {
                    if (registeredColliders.Contains(c))
                    {
                        pendingColliders.Add(c);
                    }
                }
            }
        }

        if (pendingColliders.Count > 0)
        {
            scratchColliders.Clear();
            scratchColliders.AddRange(pendingColliders);
            pendingColliders.Clear();
            foreach (var c in scratchColliders)
            {
                Detach(c);
                Attach(c);
            }

            scratchColliders.Clear();
        }

        foreach (var rb in bodies)
        {
            if (rb.massDirty)
            {
                rb.RebuildMass();
            }
        }
    }

    /// <summary>Keeps parents before children, so writing a parent's pose never moves a child already written.</summary>
    private void InsertByDepth(Rigidbody rb)
    {
        var depth = 0;
        for (var t = rb.transform.parent; t != null; t = t.parent)
        {
            depth++;
        }

        rb.hierarchyDepth = depth;
        var index = bodies.Count;
        while (index > 0 && bodies[index - 1].hierarchyDepth > depth)
        {
            index--;
        }

        bodies.Insert(index, rb);
    }

    private void Attach(Collider c)
    {
        var t = c.transform;
        var scale = t.lossyScale;
        var rb = c.GetComponentInParent<Rigidbody>();
        if (rb != null && rb.body == null)
        {
            rb = null;
        }

        c.attachedBody = rb;
        c.lastScale = scale;
        if (c.IsTriangleMesh || rb == null)
        {
            var own = world.CreateRigidBody();
            own.Tag = c;
            own.Position = t.position.ToJ();
            own.Orientation = t.rotation.ToJ();
            // Made static after it is placed: moving a static body keeps it awake, and an awake static body's
            // shapes are checked for movement every step.
            own.MotionType = MotionType.Static;
            c.lastPosition = t.position;
            c.lastRotation = t.rotation;
            c.ownBody = own;
            ownBodyColliders.Add(c);
            // A triangle collider under a rigid body keeps a body of its own that follows its transform.
            rb?.colliders.Add(c);
            if (c is TerrainCollider field)
            {
                var shape = field.CreateHeightFieldShape(scale);
                if (shape != null)
                {
                    c.shapes.Add(shape);
                    own.AddShape(shape, MassInertiaUpdateMode.Preserve);
                }

                field.contactId = World.RequestId();
                shapeOwners[field.contactId] = c;
            }
            else if (c.IsTriangleMesh)
            {
                var mesh = c.CreateTriangleMesh(scale);
                if (mesh != null)
                {
                    var count = mesh.Indices.Length;
                    for (var i = 0; i < count; i++)
                    {
                        c.shapes.Add(new ColliderTriangleShape(c, mesh, i));
                    }

                    own.AddShapes(c.shapes, MassInertiaUpdateMode.Preserve);
                }

            }
            else
            {
                var shape = c.CreateConvexShape(scale, out var shapeRotation);
                if (shape != null)
                {
                    var translation = PhysicsConvert.Mul(c.LocalCenter, scale).ToJ();
                    var cs = new ColliderShape(c, shape, translation, shapeRotation.ToJMatrix());
                    c.convexShape = cs;
                    c.shapeRotation = shapeRotation;
                    c.baseTranslation = translation;
                    c.shapes.Add(cs);
                    own.AddShape(cs, MassInertiaUpdateMode.Preserve);
                }
            }
        }
        else
        {
            var shape = c.CreateConvexShape(scale, out var shapeRotation);
            if (shape != null)
            {
                LocalPose(c, rb, out var relPos, out var relRot);
                var translation = (relPos + relRot * PhysicsConvert.Mul(c.LocalCenter, scale)).ToJ();
                var cs = new ColliderShape(c, shape, translation - rb.comLocal.ToJ(), (relRot * shapeRotation).ToJMatrix());
                c.convexShape = cs;
                c.shapeRotation = shapeRotation;
                c.baseTranslation = translation;
                c.shapes.Add(cs);
                rb.body!.AddShape(cs, MassInertiaUpdateMode.Preserve);
                if (c.transform != rb.transform)
                {
                    c.lastLocalPosition = relPos;
                    c.lastLocalRotation = relRot;
                    childColliders.Add(c);
                }
            }

            rb.colliders.Add(c);
            rb.massDirty = true;
        }

        foreach (var s in c.shapes)
        {
            shapeOwners[s.ShapeId] = c;
        }

        if (c.ownBody != null)
        {
            // The body only falls asleep in the next step; until then its shapes would be checked for movement.
            foreach (var s in c.shapes)
            {
                world.DynamicTree.DeactivateProxy(s);
            }
        }

        TrackTrigger(c, true);
    }

    private void Detach(Collider c)
    {
        foreach (var s in c.shapes)
        {
            shapeOwners.Remove(s.ShapeId);
        }

        if (c is TerrainCollider field && field.contactId != 0)
        {
            shapeOwners.Remove(field.contactId);
            field.contactId = 0;
            field.built = null;
        }

        if (c.ownBody != null)
        {
            if (c.ownBody.IsValid)
            {
                world.Remove(c.ownBody);
            }

            ownBodyColliders.Remove(c);
        }
        else if (c.attachedBody != null)
        {
            var rb = c.attachedBody;
            if (rb.body != null)
            {
                foreach (var s in c.shapes)
                {
                    rb.body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                }

                rb.massDirty = true;
            }

            childColliders.Remove(c);
        }

        if (c.attachedBody != null)
        {
            RemoveExact(c.attachedBody.colliders, c);
        }

        c.shapes.Clear();
        c.convexShape = null;
        c.ownBody = null;
        c.attachedBody = null;
        TrackTrigger(c, false);
    }

    private static void LocalPose(Collider c, Rigidbody rb, out Vector3 relPos, out Quaternion relRot)
    {
        var t = c.transform;
        var rbt = rb.transform;
        var inverse = Quaternion.Inverse(rbt.rotation);
        relRot = inverse * t.rotation;
        relPos = inverse * (t.position - rbt.position);
    }

    /// <summary>Removes by identity: engine objects compare equal to each other once destroyed.</summary>
    private static void RemoveExact<T>(List<T> list, T item)
        where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    private static bool ScaleChanged(Vector3 now, Vector3 built)
    {
        var tolerance = 1e-4f * MathF.Max(1f, MathF.Max(MathF.Abs(built.x), MathF.Max(MathF.Abs(built.y), MathF.Abs(built.z))));
        return MathF.Abs(now.x - built.x) > tolerance || MathF.Abs(now.y - built.y) > tolerance || MathF.Abs(now.z - built.z) > tolerance;
    }

    private static bool Same(Vector3 a, Vector3 b) => a.x == b.x && a.y == b.y && a.z == b.z;

    private static bool Same(Quaternion a, Quaternion b) => a.x == b.x && a.y == b.y && a.z == b.z && a.w == b.w;

    private static bool Same(in JVector a, in JVector b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;

    private static bool Same(in JQuaternion a, in JQuaternion b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z && a.W == b.W;

    /// <summary>One fixed step: push moved transforms and queued forces, step the solver, write poses back.</summary>
    private void Step(float dt)
    {
        if (disposed)
        {
            return;
        }

        CompleteQueries();
        MarkRescaledColliders();
        FlushPending();
        SyncIn(dt);
        PruneRejectedContacts();
        heightFieldPairs.Clear();
        world.Gravity = Physics.gravity.ToJ();
        firstSubStep = true;
        world.Step(dt, false);
        SyncOut();
        foreach (var joint in joints)
        {
            joint.PostStep(dt);
        }
    }

    /// <summary>A body's collider whose world scale changed since its shape was made (a wheel sized by its
    /// scale) is rebuilt before the step. Loose static colliders are left out: they are placed, not resized.</summary>
    private void MarkRescaledColliders()
    {
        foreach (var rb in bodies)
        {
            var colliders = rb.colliders;
            for (var i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                // Read back through the rotation, the scale wobbles in its last bits as the body turns.
                if (ScaleChanged(c.transform.lossyScale, c.lastScale))
                {
                    MarkColliderDirty(c);
                }
            }
        }
    }

    private void SyncIn(float dt)
    {
        foreach (var c in ownBodyColliders)
        {
            var t = c.transform;
            var p = t.position;
            var r = t.rotation;
            if (!Same(p, c.lastPosition) || !Same(r, c.lastRotation))
            {
                c.lastPosition = p;
                c.lastRotation = r;
                c.ownBody!.Position = p.ToJ();
                c.ownBody.Orientation = r.ToJ();
            }
        }

        foreach (var c in childColliders)
        {
            var rb = c.attachedBody!;
            LocalPose(c, rb, out var relPos, out var relRot);
            if (Same(relPos, c.lastLocalPosition) && Same(relRot, c.lastLocalRotation))
            {
                continue;
            }

            c.lastLocalPosition = relPos;
            c.lastLocalRotation = relRot;
            var shape = c.convexShape!;
            var shapeRotation = c.shapeRotation;
            c.baseTranslation = (relPos + relRot * PhysicsConvert.Mul(c.LocalCenter, c.lastScale)).ToJ();
            shape.Translation = c.baseTranslation - rb.comLocal.ToJ();
            shape.Transformation = (relRot * shapeRotation).ToJMatrix();
            rb.massDirty = true;
        }

        foreach (var rb in bodies)
        {
            if (rb.massDirty)
            {
                rb.RebuildMass();
            }

            var b = rb.body!;
            var t = rb.transform;
            var p = t.position;
            var r = t.rotation;
            if (!Same(p, rb.lastWrittenPosition) || !Same(r, rb.lastWrittenRotation))
            {
                b.Orientation = r.ToJ();
                b.Position = (p + r * rb.comLocal).ToJ();
                rb.lastWrittenPosition = p;
                rb.lastWrittenRotation = r;
                rb.syncedPosition = b.Position;
                rb.syncedOrientation = b.Orientation;
                b.SetActivationState(true);
            }

            rb.previousRotation = b.Orientation.ToQ();
            rb.previousPosition = b.Position.ToV() - rb.previousRotation * rb.comLocal;
            rb.PreStep(dt);
            rb.preStepVelocity = b.Velocity.ToV();
        }

        foreach (var joint in joints)
        {
            joint.PreStep(dt);
        }
    }

    private void SyncOut()
    {
        foreach (var rb in bodies)
        {
            var b = rb.body!;
            rb.PostStep();
            if (!b.IsActive || rb.interpolation == RigidbodyInterpolation.Interpolate)
            {
                continue;
            }

            // A body the step left where its transform still shows it (a moved parent body may have carried it) needs no write.
            var t = rb.transform;
            if (Same(b.Position, rb.syncedPosition) && Same(b.Orientation, rb.syncedOrientation) &&
                Same(t.position, rb.lastWrittenPosition) && Same(t.rotation, rb.lastWrittenRotation))
            {
                continue;
            }

            var r = b.Orientation.ToQ();
            t.rotation = r;
            t.position = b.Position.ToV() - r * rb.comLocal;
            rb.lastWrittenPosition = t.position;
            rb.lastWrittenRotation = t.rotation;
            rb.syncedPosition = b.Position;
            rb.syncedOrientation = b.Orientation;
        }
    }

    private void AfterStep()
    {
        if (disposed)
        {
            return;
        }

        InterpolateAfterLastStep();
        UpdateTriggers();
        UpdateCollisions();
        DispatchEvents();
        DispatchJointBreaks();
    }

    /// <summary>The solver keeps a touching pair once made even when the filter turns it down later, so pairs
    /// that the rules now forbid (a layer swap, an ignored pair, a joint) are dropped before each step.</summary>
    private void PruneRejectedContacts()
    {
        var contacts = world.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if (shapeOwners.TryGetValue(cd.Key.Key1, out var c1) && shapeOwners.TryGetValue(cd.Key.Key2, out var c2) &&
                !pairFilter.Allows(c1, c2))
            {
                rejectedContacts.Add((cd.Key.Key1, cd.Key.Key2));
            }
        }

        foreach (var (k1, k2) in rejectedContacts)
        {
            if (world.GetArbiter(k1, k2, out var arbiter))
            {
                var body1 = arbiter.Body1;
                var body2 = arbiter.Body2;
                world.Remove(arbiter);
                if (body1.MotionType != MotionType.Static)
                {
                    body1.SetActivationState(true);
                }

                if (body2.MotionType != MotionType.Static)
                {
                    body2.SetActivationState(true);
                }
            }
        }

        rejectedContacts.Clear();
    }

    internal void OnFilteringChanged()
    {
        if (disposed)
        {
            return;
        }

        // Contacts made under the old rules are dropped so the new ones apply from the next step.
        foreach (var rb in bodies)
        {
            rb.body?.ClearContactCache();
            rb.body?.SetActivationState(true);
        }
    }

    internal void SetIgnored(Collider a, Collider b, bool ignore)
    {
        var key = PairKey(a, b);
        var changed = ignore ? ignoredPairs.Add(key) : ignoredPairs.Remove(key);
        if (changed)
        {
            a.attachedBody?.body?.ClearContactCache();
            b.attachedBody?.body?.ClearContactCache();
        }
    }

    private readonly Dictionary<(Rigidbody?, Rigidbody?), int> jointedPairs = new();
    private readonly HashSet<(ulong, ulong)> heightFieldPairs = new();

    internal void TouchHeightField(TerrainCollider field, RigidBodyShape shape)
    {
        if (heightFieldPairs.Add((field.contactId, shape.ShapeId)))
        {
            HeightFieldContacts.Generate(world, field, shape);
        }
    }

    /// <summary>Bodies joined by a joint without <c>enableCollision</c> make no contacts with each other.</summary>
    internal void BlockContacts(Rigidbody? a, Rigidbody? b, bool block)
    {
        var key = OrderedBodies(a, b);
        jointedPairs.TryGetValue(key, out var count);
        count += block ? 1 : -1;
        if (count > 0)
        {
            jointedPairs[key] = count;
        }
        else
        {
            jointedPairs.Remove(key);
        }

        a?.body?.ClearContactCache();
        b?.body?.ClearContactCache();
    }

    internal bool JointBlocksContact(Rigidbody? a, Rigidbody? b) =>
        jointedPairs.Count > 0 && jointedPairs.ContainsKey(OrderedBodies(a, b));

    private static (Rigidbody?, Rigidbody?) OrderedBodies(Rigidbody? a, Rigidbody? b)
    {
        var ia = a is null ? 0 : a.GetInstanceID();
        var ib = b is null ? 0 : b.GetInstanceID();
        return ia <= ib ? (a, b) : (b, a);
    }

    internal bool IsIgnored(Collider a, Collider b) => ignoredPairs.Count > 0 && ignoredPairs.Contains(PairKey(a, b));

    internal static long PairKey(Collider a, Collider b)
    {
        long x = a.GetInstanceID();
        long y = b.GetInstanceID();
        return x < y ? (x << 32) ^ (uint)y : (y << 32) ^ (uint)x;
    }

    internal Collider? ColliderById(int id) => collidersById.TryGetValue(id, out var c) ? c : null;

    /// <summary>Two static shapes never make contacts, so their pairs are kept out of the broadphase: a map's
    /// terrain tiles are thousands of triangles that touch their neighbours.</summary>
    private static bool KeepPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is RigidBodyShape sa && b is RigidBodyShape sb)
        {
            var ba = sa.RigidBody;
            var bb = sb.RigidBody;
            if (ReferenceEquals(ba, bb) || (ba.MotionType == MotionType.Static && bb.MotionType == MotionType.Static))
            {
                return false;
            }
        }

        return true;
    }

    internal static Collider? OwnerOf(object? proxy) => (proxy as IColliderShape)?.Owner;
}
