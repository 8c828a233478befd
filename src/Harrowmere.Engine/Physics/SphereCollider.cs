/*
 * Holds a centre and radius in local units, marks the collider dirty on every set, and turns them
 * into a solver sphere when a shape is requested.
 */
using Harrowmere.Engine.Maths;
using Jitter2.Collision.Shapes;

namespace Harrowmere.Engine.Physics;

/// <summary>A sphere; its radius grows with the largest axis of the transform's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 sphereCenter;
    private float sphereRadius = 0.5f;

    public Vector3 center
    {
        get => sphereCenter;
        set
        {
            sphereCenter = value;
            MarkDirty();
        }
    }

    public float radius
    {
        get => sphereRadius;
        set
        {
            sphereRadius = value;
            MarkDirty();
        }
    }

    internal override Vector3 LocalCenter => sphereCenter;

    internal override RigidBodyShape? CreateConvexShape(Vector3 scale, out Quaternion shapeRotation)
    {
        shapeRotation = Quaternion.identity;
        var s = PhysicsConvert.Abs(scale);
        // Signs are dropped, so radius 0.5 at scale (1, -3, 2) gives 1.5; a zero radius or scale
        // gives 1e-4, keeping the shape's size positive.
        return new SphereShape(MathF.Max(MathF.Abs(sphereRadius) * MathF.Max(s.x, MathF.Max(s.y, s.z)), 1e-4f));
    }
}
