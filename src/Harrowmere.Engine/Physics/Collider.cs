using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Harrowmere.Engine.Physics;

/// <summary>Base of every collider. A collider under an enabled <see cref="Rigidbody"/> (on its object or a
/// parent) moves with that body; otherwise it is static and follows its transform when moved.</summary>
public abstract class Collider : Behaviour
{
    private bool trigger;
    private PhysicsMaterial? ownMaterial;
    private bool modifiableContacts;

    internal PhysicsWorld? world;
    internal Rigidbody? attachedBody;
    internal JRigidBody? ownBody;
    internal ColliderShape? convexShape;
    internal List<RigidBodyShape> shapes = new();
    internal JVector baseTranslation;
    internal Quaternion shapeRotation = Quaternion.identity;
    internal Vector3 lastPosition;
    internal Quaternion lastRotation;
    internal Vector3 lastLocalPosition;
    internal Quaternion lastLocalRotation;
    internal Vector3 lastScale;

    /// <summary>A copy made by Instantiate joins the physics on its own: none of the original's bodies or shapes.</summary>
    internal override void ResetForClone(GameObject owner)
    {
        base.ResetForClone(owner);
        world = null;
        attachedBody = null;
        ownBody = null;
        convexShape = null;
        shapes = new List<RigidBodyShape>();
    }

    /// <summary>Whether this collider only reports overlaps instead of making contacts.</summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value)
            {
                return;
            }

            trigger = value;
            MarkDirty();
        }
    }

    /// <summary>The material used for contacts; shared with every collider that uses it.</summary>
    public PhysicsMaterial sharedMaterial
    {
        get => ownMaterial ?? PhysicsMaterial.Default;
        set => ownMaterial = value;
    }

    /// <summary>This collider's own material (made on first use from the shared one).</summary>
    public PhysicsMaterial material
    {
        get
        {
            if (ownMaterial == null || ReferenceEquals(ownMaterial, PhysicsMaterial.Default))
            {
                var source = sharedMaterial;
                ownMaterial = new PhysicsMaterial(source.name + " (Instance)")
                {
                    dynamicFriction = source.dynamicFriction,
                    staticFriction = source.staticFriction,
                    bounciness = source.bounciness,
                    frictionCombine = source.frictionCombine,
                    bounceCombine = source.bounceCombine,
                };
            }

            return ownMaterial;
        }
        set => ownMaterial = value;
    }

    internal PhysicsMaterial MaterialOrDefault => ownMaterial ?? PhysicsMaterial.Default;

    /// <summary>Opts this collider's contact pairs into <see cref="Physics.ContactModifyEvent"/>.</summary>
    public bool hasModifiableContacts
    {
        get => modifiableContacts;
        set => modifiableContacts = value;
    }

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            world?.FlushPending();
            return attachedBody;
        }
    }

    /// <summary>World-space axis-aligned bounds; empty at the transform position when the collider is off.</summary>
    public Bounds bounds
    {
        get
        {
            world?.FlushPending();
            if (shapes.Count == 0)
            {
                return new Bounds(transform.position, Vector3.zero);
            }

            var box = WorldBox();
            var min = box.Min.ToV();
            var max = box.Max.ToV();
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    /// <summary>The point on this collider nearest to <paramref name="position"/>; the position itself when it
    /// lies inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        world?.FlushPending();
        var p = position.ToJ();
        var best = position;
        var bestDistance = float.MaxValue;
        var point = SupportPrimitives.CreatePoint();
        foreach (var candidate in shapes)
        {
            var shape = candidate;
            var body = shape.RigidBody;
            if (body == null)
            {
                continue;
            }

            if (shape is HeightFieldShape field)
            {
                var onField = field.ClosestPoint(in p);
                var fieldDistance = (onField - p).Length();
                if (fieldDistance < bestDistance)
                {
                    bestDistance = fieldDistance;
                    best = onField.ToV();
                }

                continue;
            }

            var orientation = body.Orientation;
            var bodyPosition = body.Position;
            var identity = JQuaternion.Identity;
            if (!NarrowPhase.Distance(in point, in shape, in identity, in orientation, in p, in bodyPosition,
                    out _, out var onShape, out _, out var distance))
            {
                return position;
            }

            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = onShape.ToV();
            }
        }

        return best;
    }

    internal JBoundingBox WorldBox()
    {
        var box = new JBoundingBox(new JVector(float.MaxValue), new JVector(float.MinValue));
        foreach (var shape in shapes)
        {
            var body = shape.RigidBody;
            if (body == null)
            {
                continue;
            }

            var orientation = body.Orientation;
            var position = body.Position;
            shape.CalculateBoundingBox(in orientation, in position, out var shapeBox);
            JBoundingBox.CreateMerged(in box, in shapeBox, out box);
        }

        return box;
    }

    /// <summary>True for colliders made of triangles; they always get a body of their own.</summary>
    internal virtual bool IsTriangleMesh => false;

    /// <summary>The collider's centre in its transform's local space (before scale).</summary>
    internal virtual Vector3 LocalCenter => Vector3.zero;

    /// <summary>Makes the convex solver shape, centred on <see cref="LocalCenter"/>, at the given scale.</summary>
    internal virtual RigidBodyShape? CreateConvexShape(Vector3 scale, out Quaternion shapeRotation)
    {
        shapeRotation = Quaternion.identity;
        return null;
    }

    /// <summary>Makes the triangles of a mesh collider in its transform's local space, scaled.</summary>
    internal virtual TriangleMesh? CreateTriangleMesh(Vector3 scale) => null;

    /// <summary>Rebuilds the solver shape before the next step or query.</summary>
    protected void MarkDirty()
    {
        world?.MarkColliderDirty(this);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        world = PhysicsWorld.Current;
        world.RegisterCollider(this);
    }

    protected override void OnDisable()
    {
        world?.UnregisterCollider(this);
        base.OnDisable();
    }
}
