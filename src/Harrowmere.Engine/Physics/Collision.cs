using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Physics;

/// <summary>A contact event as one side sees it: the other collider and the contact points.</summary>
public sealed class Collision
{
    private readonly ContactPoint[] points;

    internal Collision(Collider other, ContactPoint[] points, Vector3 relativeVelocity, Vector3 impulse)
    {
        collider = other;
        this.points = points;
        this.relativeVelocity = relativeVelocity;
        this.impulse = impulse;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }

    public Rigidbody? rigidbody => collider ? collider.attachedBody : null;

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    /// <summary>Velocity of the other side minus this side's, taken before the step.</summary>
    public Vector3 relativeVelocity { get; }

    /// <summary>Total impulse of the contact in the step it began.</summary>
    public Vector3 impulse { get; }

    public int contactCount => points.Length;

    public ContactPoint[] contacts => (ContactPoint[])points.Clone();

    public ContactPoint GetContact(int index) => points[index];

    public int GetContacts(ContactPoint[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var n = Math.Min(buffer.Length, points.Length);
        Array.Copy(points, buffer, n);
        return n;
    }
}
