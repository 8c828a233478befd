using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Physics;

/// <summary>A query hit. Plain data (the collider is kept by instance id) so batched queries can fill native
/// arrays; a miss has a zero point and no collider.</summary>
public struct RaycastHit
{
    internal int colliderId;

    public Vector3 point { get; set; }

    /// <summary>Surface normal at the hit, facing the query.</summary>
    public Vector3 normal { get; set; }

    public float distance { get; set; }

    public int colliderInstanceID => colliderId;

    public Collider? collider => colliderId == 0 ? null : PhysicsWorld.CurrentOrNull?.ColliderById(colliderId);

    public Rigidbody? rigidbody => collider?.attachedRigidbody;

    public Transform? transform
    {
        get
        {
            var c = collider;
            if (c == null)
            {
                return null;
            }

            var rb = c.attachedRigidbody;
            return rb != null ? rb.transform : c.transform;
        }
    }
}
