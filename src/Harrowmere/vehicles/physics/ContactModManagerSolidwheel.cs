using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Physics;

/// <summary>
/// The scene's contact modifier for wheel colliders: in each simulation step it caps the impulse of every
/// point a registered collider makes, counts the points, sums their normals (ground into wheel) and classes
/// the contact. The wheels read and reset these in the next physics step. The engine calls back once per
/// step on the main thread, so the maps need no locks.
/// </summary>
public sealed class ContactModManagerSolidwheel : Behaviour
{
    private const int InitialCapacity = 60;

#pragma warning disable CA1051, IDE1006 // the shared maps keep their component-field form
    public bool drawDebug;
    public List<int> Coll_ID = new();
    public Dictionary<int, Vector3> contactNormals = new(InitialCapacity);
    public Dictionary<int, int> contactCount = new(InitialCapacity);
    public Dictionary<int, Vector3> colliderVelo = new(InitialCapacity);
    public Dictionary<int, int> colliderType = new(InitialCapacity);
    public Dictionary<int, int> contactType = new(InitialCapacity);
    public Dictionary<int, Quaternion> vehicleRotation = new(InitialCapacity);
    public Dictionary<int, float> maxImpulse = new(InitialCapacity);
#pragma warning restore CA1051, IDE1006

    private bool _mapDestroyed;
    private bool subscribed;

    public bool mapDestroyed => _mapDestroyed;

    /// <summary>The scene's manager, made when there is none yet.</summary>
    public static ContactModManagerSolidwheel Ensure()
    {
        ContactModManagerSolidwheel? found = FindObjectOfType<ContactModManagerSolidwheel>();
        return found ?? new GameObject(nameof(ContactModManagerSolidwheel)).AddComponent<ContactModManagerSolidwheel>();
    }

    protected override void Awake()
    {
        base.Awake();
        Engine.Physics.Physics.ContactModifyEvent += ModificationCallbackHard;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            Engine.Physics.Physics.ContactModifyEvent -= ModificationCallbackHard;
            subscribed = false;
        }

        Coll_ID.Clear();
        contactNormals.Clear();
        contactCount.Clear();
        colliderVelo.Clear();
        colliderType.Clear();
        contactType.Clear();
        vehicleRotation.Clear();
        maxImpulse.Clear();
        _mapDestroyed = true;
        base.OnDestroy();
    }

    /// <summary>Adds a collider's keys in every map at once.</summary>
    public void Register(int id, int type, float impulseCap)
    {
        if (!colliderType.ContainsKey(id))
        {
            Coll_ID.Add(id);
        }

        colliderVelo[id] = Vector3.zero;
        contactNormals[id] = Vector3.zero;
        contactCount[id] = 0;
        colliderType[id] = type;
        vehicleRotation[id] = Quaternion.identity;
        contactType[id] = ContactTypes.Tread;
        maxImpulse[id] = impulseCap;
    }

    public void Unregister(int id)
    {
        Coll_ID.Remove(id);
        contactNormals.Remove(id);
        contactCount.Remove(id);
        colliderVelo.Remove(id);
        colliderType.Remove(id);
        contactType.Remove(id);
        vehicleRotation.Remove(id);
        maxImpulse.Remove(id);
    }

    public void ModificationCallbackHard(PhysicsScene scene, ReadOnlySpan<ModifiableContactPair> pairs)
    {
        foreach (ModifiableContactPair pair in pairs)
        {
            int k;
            float s;
            Quaternion rotation;
            if (colliderType.ContainsKey(pair.colliderInstanceID))
            {
                k = pair.colliderInstanceID;
                s = 1f;
                rotation = pair.rotation;
            }
            else if (colliderType.ContainsKey(pair.otherColliderInstanceID))
            {
                k = pair.otherColliderInstanceID;
                s = -1f;
                rotation = pair.otherRotation;
            }
            else
            {
                continue;
            }

            float cap = maxImpulse[k];
            for (int i = 0; i < pair.contactCount; i++)
            {
                AddContact(k, pair.GetNormal(i) * s, rotation);
                if (cap > 0f)
                {
                    pair.SetMaxImpulse(i, cap);
                }
            }
        }

        AverageNormals();
    }

    /// <summary>Counts one contact point of a registered collider, its normal pointing from the ground into the
    /// collider, and classes it against the collider's axle (its rotation's x axis).</summary>
    public void AddContact(int k, Vector3 n, Quaternion rotation)
    {
        contactCount[k] += 1;
        contactNormals[k] += n;
        Vector3 r = rotation * Vector3.right;
        Vector3 u = vehicleRotation[k] * Vector3.up;
        if (ContactTypes.Classify(n, r, u, colliderType[k]) == ContactTypes.SideOrSteep)
        {
            contactType[k] = ContactTypes.SideOrSteep;
        }
    }

    /// <summary>After a step's contacts: each sum becomes the mean normal, not normalised.</summary>
    public void AverageNormals()
    {
        foreach (int id in Coll_ID)
        {
            int count = contactCount[id];
            if (count > 0)
            {
                contactNormals[id] /= count;
            }
        }
    }
}
