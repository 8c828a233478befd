using System.Numerics;
using Harrowmere.Engine.Maths;
using Jitter2.Dynamics;
using Quaternion = Harrowmere.Engine.Maths.Quaternion;
using Vector3 = Harrowmere.Engine.Maths.Vector3;

namespace Harrowmere.Engine.Physics;

/// <summary>One touching collider pair during the contact-modification callback. Normals point from the
/// pair's second collider toward its first. Valid only inside the callback.</summary>
public readonly struct ModifiableContactPair
{
    private readonly PhysicsWorld world;
    private readonly int index;
    private readonly Collider first;
    private readonly Collider second;

    internal ModifiableContactPair(PhysicsWorld world, int index, Collider first, Collider second)
    {
        this.world = world;
        this.index = index;
        this.first = first;
        this.second = second;
    }

    public int colliderInstanceID => first.GetInstanceID();

    public int otherColliderInstanceID => second.GetInstanceID();

    public int bodyInstanceID => first.attachedBody?.GetInstanceID() ?? 0;

    public int otherBodyInstanceID => second.attachedBody?.GetInstanceID() ?? 0;

    public Vector3 position => Data.Body1.Data.Position.ToV();

    public Vector3 otherPosition => Data.Body2.Data.Position.ToV();

    /// <summary>Rotation of the first collider's body.</summary>
    public Quaternion rotation => Data.Body1.Data.Orientation.ToQ();

    /// <summary>Rotation of the second collider's body.</summary>
    public Quaternion otherRotation => Data.Body2.Data.Orientation.ToQ();

    public int contactCount => BitOperations.PopCount(Data.UsageMask & ContactData.MaskContactAll);

    public Vector3 GetPoint(int i)
    {
        ref var cd = ref Data;
        ref var c = ref PhysicsWorld.ContactAt(ref cd, Slot(i));
        return (cd.Body1.Data.Position + c.RelativePosition1).ToV();
    }

    public Vector3 GetNormal(int i)
    {
        ref var c = ref PhysicsWorld.ContactAt(ref Data, Slot(i));
        return (-c.Normal).ToV();
    }

    /// <summary>Distance between the surfaces at the point; negative while they overlap.</summary>
    public float GetSeparation(int i)
    {
        ref var cd = ref Data;
        ref var c = ref PhysicsWorld.ContactAt(ref cd, Slot(i));
        var p1 = cd.Body1.Data.Position + c.RelativePosition1;
        var p2 = cd.Body2.Data.Position + c.RelativePosition2;
        return Jitter2.LinearMath.JVector.Dot(p2 - p1, c.Normal);
    }

    public float GetMaxImpulse(int i) => world.GetMaxImpulse(index, Slot(i));

    /// <summary>Caps the impulse the point may apply in this step; 0 or less removes the point. A capped point
    /// keeps its friction, bounded by the friction coefficient times the impulse it gave.</summary>
    public void SetMaxImpulse(int i, float value) => world.SetMaxImpulse(index, Slot(i), value, first, second);

    public void IgnoreContact(int i) => SetMaxImpulse(i, 0f);

    public float GetDynamicFriction() => Data.Friction;

    public void SetDynamicFriction(float value) => Data.Friction = MathF.Max(0f, value);

    public float GetBounciness() => Data.Restitution;

    public void SetBounciness(float value) => Data.Restitution = Math.Clamp(value, 0f, 1f);

    private ref ContactData Data => ref world.world.RawData.ActiveContacts[index];

    private int Slot(int i)
    {
        var mask = Data.UsageMask & ContactData.MaskContactAll;
        var seen = 0;
        for (var k = 0; k < 4; k++)
        {
            if ((mask & (1u << k)) == 0)
            {
                continue;
            }

            if (seen == i)
            {
                return k;
            }

            seen++;
        }

        throw new ArgumentOutOfRangeException(nameof(i), i, "The pair has fewer contact points.");
    }
}
