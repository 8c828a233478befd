using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Harrowmere.Engine.Physics;

/// <summary>A convex collider's shape, placed in its body's frame (the body's origin is its centre of mass).</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
