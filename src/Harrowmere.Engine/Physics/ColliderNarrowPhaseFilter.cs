using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Harrowmere.Engine.Physics;

/// <summary>Smooths contacts on triangle meshes with the solver's internal-edge filter. Height fields never
/// reach it: their contacts are made from the heights (see <see cref="HeightFieldContacts"/>).</summary>
internal sealed class ColliderNarrowPhaseFilter : INarrowPhaseFilter
{
    private readonly TriangleEdgeCollisionFilter edges = new();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderTriangleShape && shapeB is not ColliderTriangleShape)
        {
            return true;
        }

        return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
