using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Physics;

/// <summary>One point of a contact, as seen by <see cref="thisCollider"/>: the normal points from the other
/// collider toward this one.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider, float separation)
    {
        this.point = point;
        this.normal = normal;
        this.thisCollider = thisCollider;
        this.otherCollider = otherCollider;
        this.separation = separation;
    }

    public Vector3 point { get; }
    public Vector3 normal { get; }
    public Collider thisCollider { get; }
    public Collider otherCollider { get; }

    /// <summary>Distance between the surfaces; negative while they overlap.</summary>
    public float separation { get; }
}
