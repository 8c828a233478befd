/*
 * Describes a capsule by centre, radius, full height and axis, and builds the solver shape from
 * them on demand. Setters store the value and mark the collider dirty. The shape is made along y,
 * so the rotation handed back with it must be applied for the other axes.
 */
using Harrowmere.Engine.Maths;
using Jitter2.Collision.Shapes;

namespace Harrowmere.Engine.Physics;

/// <summary>A capsule along a local axis (<see cref="direction"/>: 0 x, 1 y, 2 z); <see cref="height"/> is the
/// whole length including the caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 capsuleCenter;
    private float capsuleRadius = 0.5f;
    private float capsuleHeight = 2f;
    private int capsuleDirection = 1;

    public Vector3 center
    {
        get => capsuleCenter;
        set
        {
            capsuleCenter = value;
            MarkDirty();
        }
    }

    public float radius
    {
        get => capsuleRadius;
        set
        {
            capsuleRadius = value;
            MarkDirty();
        }
    }

    public float height
    {
        get => capsuleHeight;
        set
        {
            capsuleHeight = value;
            MarkDirty();
        }
    }

    public int direction
    {
        get => capsuleDirection;
        set
        {
            // The cast turns a negative value into a huge one, so one test rejects both sides
            // before anything changes.
            if ((uint)value > 2)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The capsule axis is 0 (x), 1 (y) or 2 (z).");
            }

            capsuleDirection = value;
            MarkDirty();
        }
    }

    internal override Vector3 LocalCenter => capsuleCenter;

    internal override RigidBodyShape? CreateConvexShape(Vector3 scale, out Quaternion shapeRotation)
    {
        var s = PhysicsConvert.Abs(scale);
        float axisScale;
        float radiusScale;
        switch (capsuleDirection)
        {
            case 0:
                axisScale = s.x;
                // A capsule has one radius, so the larger of the two cross-axis scales wins.
                radiusScale = MathF.Max(s.y, s.z);
                // A quarter turn about z lays the y axis along x.
                shapeRotation = Quaternion.AngleAxis(90f, Vector3.forward);
                break;
            case 2:
                axisScale = s.z;
                radiusScale = MathF.Max(s.x, s.y);
                shapeRotation = Quaternion.AngleAxis(90f, Vector3.right);
                break;
            default:
                axisScale = s.y;
                radiusScale = MathF.Max(s.x, s.z);
                shapeRotation = Quaternion.identity;
                break;
        }

        var r = MathF.Max(MathF.Abs(capsuleRadius) * radiusScale, 1e-4f);
        // The solver takes the length between the caps: radius 0.5 and height 2 at scale 1 leave
        // 1. A height below the diameter gives 0, a sphere.
        var length = MathF.Max(MathF.Abs(capsuleHeight) * axisScale - 2f * r, 0f);
        return new CapsuleShape(r, length);
    }
}
