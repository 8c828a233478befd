using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Harrowmere.Engine.Physics;

/// <summary>Decides which shape pairs may make contacts: triggers never do (their overlaps are found
/// separately), then the layer matrix, per-body switches, ignored pairs and jointed bodies.</summary>
internal sealed class ColliderPairFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld owner;

    public ColliderPairFilter(PhysicsWorld owner)
    {
        this.owner = owner;
    }

    /// <summary>Whether two colliders may touch under the current rules.</summary>
    internal bool Allows(Collider ca, Collider cb)
    {
        if (ca.isTrigger || cb.isTrigger)
        {
            return false;
        }

        if (!Physics.LayersCollide(ca.gameObject.layer, cb.gameObject.layer))
        {
            return false;
        }

        var ra = ca.attachedBody;
        var rb = cb.attachedBody;
        if ((ra != null && !ra.detectCollisions) || (rb != null && !rb.detectCollisions))
        {
            return false;
        }

        if (ra != null && ra == rb)
        {
            return false;
        }

        return !owner.IsIgnored(ca, cb) && !owner.JointBlocksContact(ra, rb);
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b)
        {
            return true;
        }

        var ca = a.Owner;
        var cb = b.Owner;
        // A shape overlaps several of a field's triangles; once it has its contacts this step the rest are spares.
        if ((ca is TerrainCollider touchedA && proxyB is RigidBodyShape spareB && owner.TouchedHeightField(touchedA, spareB)) ||
            (cb is TerrainCollider touchedB && proxyA is RigidBodyShape spareA && owner.TouchedHeightField(touchedB, spareA)))
        {
            return false;
        }

        if (!Allows(ca, cb))
        {
            return false;
        }

        // A height field's triangles serve queries; its contacts come from the heights, once per shape and step.
        if (ca is TerrainCollider fieldA && proxyB is RigidBodyShape shapeB && proxyB is not ColliderTriangleShape)
        {
            owner.TouchHeightField(fieldA, shapeB);
            return false;
        }

        if (cb is TerrainCollider fieldB && proxyA is RigidBodyShape shapeA && proxyA is not ColliderTriangleShape)
        {
            owner.TouchHeightField(fieldB, shapeA);
            return false;
        }

        return true;
    }
}
