using Harrowmere.Engine.Maths;
using Jitter2.Collision.Shapes;

namespace Harrowmere.Engine.Physics;

/// <summary>The wheel shape: a cylinder whose axis is the local x axis, of unit diameter and unit width by
/// default, sized by the transform's scale (x scales the width, the larger of y and z the diameter).</summary>
public sealed class CylinderCollider : Collider
{
    private Vector3 cylinderCenter;
    private float cylinderRadius = 0.5f;
    private float cylinderWidth = 1f;

    public Vector3 center
    {
        get => cylinderCenter;
        set
        {
            cylinderCenter = value;
            MarkDirty();
        }
    }

    public float radius
    {
        get => cylinderRadius;
        set
        {
            cylinderRadius = value;
            MarkDirty();
        }
    }

    /// <summary>Extent along the local x axis.</summary>
    public float width
    {
        get => cylinderWidth;
        set
        {
            cylinderWidth = value;
            MarkDirty();
        }
    }

    internal override Vector3 LocalCenter => cylinderCenter;

    internal override RigidBodyShape? CreateConvexShape(Vector3 scale, out Quaternion shapeRotation)
    {
        var s = PhysicsConvert.Abs(scale);
        // The solver's cylinder stands on its y axis; turn it onto x.
        shapeRotation = Quaternion.AngleAxis(90f, Vector3.forward);
        var r = MathF.Max(MathF.Abs(cylinderRadius) * MathF.Max(s.y, s.z), 1e-4f);
        var h = MathF.Max(MathF.Abs(cylinderWidth) * s.x, 1e-4f);
        return new CylinderShape(h, r);
    }
}
