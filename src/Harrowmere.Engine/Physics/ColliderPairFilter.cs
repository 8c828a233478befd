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
        // A height field's contacts come from its heights, once per shape and step, never from the solver.
        if (proxyA is HeightFieldShape || proxyB is HeightFieldShape)
        {
            if (Allows(ca, cb))
            {
                if (proxyA is HeightFieldShape && ca is TerrainCollider fieldA && proxyB is RigidBodyShape shapeB && proxyB is not HeightFieldShape)
                {
                    owner.TouchHeightField(fieldA, shapeB);
                }
                else if (proxyB is HeightFieldShape && cb is TerrainCollider fieldB && proxyA is RigidBodyShape shapeA && proxyA is not HeightFieldShape)
                {
                    owner.TouchHeightField(fieldB, shapeA);
                }
            }

            return false;
        }

        return Allows(ca, cb);
    }
}
