using System.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Control;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Implements;

/// <summary>
/// A loose object a deck can carry (bales and the like): stowing locks it to the carrier's body at the
/// place the deck chooses, turned as the object prescribes; unstowing frees it. Its box tells the deck how
/// much room it needs.
/// </summary>
public class Stowable : ControllableEntity, IStowableBound
{
    public const string BaleTag = "Bale";

#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public bool Attached;
    public bool Stowed;
    public ConfigurableJoint? stowJoint;
    public Bounds boundValue;
    public Vector3 stowRotation;
    public Rigidbody? RB;
    public IStowDeck? tiedownArea;
#pragma warning restore CA1051, IDE1006

    private static readonly WaitForFixedUpdate Step = new();
    private Coroutine? stowRoutine;
    private ConfigurableJoint? pendingJoint;
    private Rigidbody? carrier;

    public Bounds bound => boundValue;

    protected override void Awake()
    {
        base.Awake();
        RB = GetComponentInParent<Rigidbody>();
        if (boundValue.size.sqrMagnitude < 1e-10f && GetComponentInChildren<MeshRenderer>() is { } shown)
        {
            Vector3 size = shown.bounds.size;
            boundValue = new Bounds(Vector3.zero, new Vector3(size.x + 0.05f, size.y, size.z + 0.05f));
        }
    }

    /// <summary>Stows the object on <paramref name="attachingRB"/> at the world <paramref name="position"/>; its own <see cref="stowRotation"/> turns it.</summary>
    public void Stow(Vector3 position, Quaternion rotation, IStowDeck? area, Rigidbody attachingRB)
    {
        ArgumentNullException.ThrowIfNull(attachingRB);
        _ = rotation;
        if (Stowed || Attached)
        {
            return;
        }

        Vector3 p = attachingRB.transform.InverseTransformPoint(position);
        Stowed = true;
        tiedownArea = area;
        if (CompareTag(BaleTag))
        {
            OnStowingBale();
            CanInteract = false;
        }

        stowRoutine = StartCoroutine(StowRoutine(attachingRB, p, Quaternion.Euler(stowRotation)));
    }

    /// <summary>Frees the object. A stow still under way is called off, so it does not end stowed after all.</summary>
    public virtual void Unstow()
    {
        if (stowRoutine is not null)
        {
            StopCoroutine(stowRoutine);
            stowRoutine = null;
        }

        ConfigurableJoint? joint = stowJoint ?? pendingJoint;
        if (joint is null && !Stowed)
        {
            return;
        }

        if (joint is not null)
        {
            Destroy(joint);
        }

        stowJoint = null;
        pendingJoint = null;
        carrier = null;
        tiedownArea = null;
        Stowed = false;
    }

    /// <summary>A bale hanging on a spear is let go by it first (the bale family does it).</summary>
    protected virtual void OnStowingBale()
    {
    }

    protected override void FixedUpdate()
    {
        // The carrier went (sold, despawned): the object is no longer held by anything.
        if (Stowed && carrier is not null && !carrier)
        {
            Unstow();
        }
    }

    private IEnumerator StowRoutine(Rigidbody attachingRB, Vector3 p, Quaternion q)
    {
        carrier = attachingRB;
        transform.rotation = attachingRB.rotation * q;
        transform.position = attachingRB.transform.TransformPoint(p);
        ConfigurableJoint joint = gameObject.AddComponent<ConfigurableJoint>();
        pendingJoint = joint;
        joint.autoConfigureConnectedAnchor = false;
        joint.xMotion = ConfigurableJointMotion.Locked;
        joint.yMotion = ConfigurableJointMotion.Locked;
        joint.zMotion = ConfigurableJointMotion.Locked;
        joint.angularXMotion = ConfigurableJointMotion.Locked;
        joint.angularYMotion = ConfigurableJointMotion.Locked;
        joint.angularZMotion = ConfigurableJointMotion.Locked;
        joint.anchor = Vector3.zero;
        joint.connectedBody = attachingRB;
        joint.connectedAnchor = p;
        joint.enableCollision = false;
        joint.axis = new Vector3(1f, 0f, 0f);
        joint.secondaryAxis = new Vector3(0f, 1f, 0f);
        while (!joint)
        {
            yield return Step;
        }

        stowJoint = joint;
        pendingJoint = null;
        yield return Step;
        if (RB is not null)
        {
            RB.interpolation = RigidbodyInterpolation.Interpolate;
        }

        yield return Step;
        stowRoutine = null;
    }
}
