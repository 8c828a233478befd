using Jitter2.Collision.Shapes;

namespace Harrowmere.Engine.Physics;

/// <summary>One triangle of a triangle-mesh or height-field collider.</summary>
internal sealed class ColliderTriangleShape : TriangleShape, IColliderShape
{
    public ColliderTriangleShape(Collider owner, TriangleMesh mesh, int index)
        : base(mesh, index)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
