using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Harrowmere.Engine.Physics;

/// <summary>Cleans contact normals on triangles. A height field is 2.5D, so its contacts simply take the
/// triangle's face normal (no bumps where wheels cross triangle edges, and far cheaper than edge tests);
/// other triangle meshes use the solver's internal-edge filter.</summary>
internal sealed class ColliderNarrowPhaseFilter : INarrowPhaseFilter
{
    private readonly TriangleEdgeCollisionFilter edges = new();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var triangle = shapeA as ColliderTriangleShape ?? shapeB as ColliderTriangleShape;
        if (triangle == null)
        {
            return true;
        }

        if (triangle.Owner is not TerrainCollider)
        {
            return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }

        triangle.GetWorldVertices(out var a, out var b, out var c);
        var face = JVector.Cross(b - a, c - a);
        var length = face.Length();
        if (length < 1e-12f)
        {
            return true;
        }

        // The solver's normal points from shape A to shape B; penetration is measured along it.
        face *= (ReferenceEquals(shapeA, triangle) ? 1f : -1f) / length;
        normal = face;
        penetration = JVector.Dot(pointA - pointB, face);
        return true;
    }
}
