/*
 * Keeps a box's centre and size; a change only marks the collider dirty, and the solver shape is
 * built from the current values when asked for, with the centre supplied separately through
 * LocalCenter.
 */
using Harrowmere.Engine.Maths;
using Jitter2.Collision.Shapes;

namespace Harrowmere.Engine.Physics;

/// <summary>An oriented box, <see cref="size"/> across, centred on <see cref="center"/> (local space).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 boxCenter;
    private Vector3 boxSize = Vector3.one;

    public Vector3 center
    {
        get => boxCenter;
        set
        {
            boxCenter = value;
            MarkDirty();
        }
    }

    public Vector3 size
    {
        get => boxSize;
        set
        {
            boxSize = value;
            MarkDirty();
        }
    }

    internal override Vector3 LocalCenter => boxCenter;

    internal override RigidBodyShape? CreateConvexShape(Vector3 scale, out Quaternion shapeRotation)
    {
        shapeRotation = Quaternion.identity;
        // Negative sizes or scales count by magnitude, and the 1e-4 floor keeps a flat box solid:
        // size (2, 1, 0) at scale (-3, 1, 1) gives 6 by 1 by 0.0001.
        var extent = PhysicsConvert.Abs(PhysicsConvert.Mul(boxSize, scale));
        return new BoxShape(MathF.Max(extent.x, 1e-4f), MathF.Max(extent.y, 1e-4f), MathF.Max(extent.z, 1e-4f));
    }
}
