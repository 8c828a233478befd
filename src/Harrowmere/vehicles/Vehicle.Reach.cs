using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Control;
using Harrowmere.Player.Interaction;
using PhysicsQueries = Harrowmere.Engine.Physics.Physics;

namespace Harrowmere.Vehicles;

/// <summary>
/// What is within reach of the driver's door: the entry's box grown to the whole machine, the deck buttons
/// and building buttons it meets, and the highlight shown while the on-foot player can get in.
/// </summary>
public partial class Vehicle
{
    /// <summary>How much taller and longer than the folded machine the interaction box is, m.</summary>
    public static readonly Vector3 InteractionBoxGrowth = new(0f, 6f, 2f);

    public const string InteractionBoxName = "InteractionBox";

    private const int ReachBufferSize = 5;

#pragma warning disable CA1051, IDE1006 // state keeps its component-field form
    public BoxCollider? InteractionBoxCollider;
#pragma warning restore CA1051, IDE1006

    private Collider[]? reachBuffer;

    /// <summary>
    /// A trigger at the entry interactable the size of the folded machine and more. It is a box of its own:
    /// the entry's box stays the range in which the player on foot may get in.
    /// </summary>
    public void SetUpInteractionBox()
    {
        VehicleEntryExit? entry = GetComponentInChildren<VehicleEntryExit>();
        if (entry is null || ModelOption is not { } model || InteractionBoxCollider is not null)
        {
            return;
        }

        var reach = new GameObject(InteractionBoxName);
        reach.layer = LayerMasks.IgnoreVehicleLayer;
        reach.transform.SetParent(entry.transform, false);
        BoxCollider box = reach.AddComponent<BoxCollider>();
        box.isTrigger = true;
        Vector3 entryLocal = transform.InverseTransformPoint(entry.transform.position);
        box.center = model.foldedBounds.center - entryLocal;
        box.size = model.foldedBounds.size + InteractionBoxGrowth;
        InteractionBoxCollider = box;
    }

    public override void OnTriggerEnter(Collider other) => InInteractionZone(other);

    public override void OnTriggerExit(Collider other)
    {
        if (other is not null && other.gameObject.layer == LayerMasks.InteractableLayer
            && other.GetComponentInParent<Interactable>() is { } i && (i.Kind == InteractableKind.TiedownArea || CanInteract))
        {
            i.OnExit(this);
            SetInteractable(i, false);
        }

        CheckInteractionZone();
    }

    /// <summary>A deck within reach becomes the vehicle's deck when someone is at or in it; other interactables show their buttons while the vehicle is driven.</summary>
    public void InInteractionZone(Collider col)
    {
        if (col is null || col.gameObject.layer != LayerMasks.InteractableLayer || col.GetComponentInParent<Vehicle>() == this)
        {
            return;
        }

        Interactable? i = col.GetComponentInParent<Interactable>();
        if (i is null)
        {
            Logger.LogWarning("Collider '" + col.name + "' is on the interactable layer but belongs to no interactable");
            return;
        }

        if (i.Kind == InteractableKind.TiedownArea)
        {
            if (!i.CanInteract(this) || (nearPlayerCharacter is null && !CanInteract))
            {
                return;
            }

            CurrentInteractableTiedownArea = i;
        }
        else if (CanInteract && i.CanInteract(this))
        {
            SetInteractable(i, true);
        }
        else
        {
            return;
        }

        i.OnEnter(this);
    }

    /// <summary>Registers again what is still within the interaction box after something left it.</summary>
    public virtual void CheckInteractionZone()
    {
        if (InteractionBoxCollider is not { } box)
        {
            return;
        }

        // Something leaves the box every few steps while the machine drives: the buffer is kept, and taken while
        // in use so a call made from within the registering loop gets one of its own.
        Collider[] found = reachBuffer ?? new Collider[ReachBufferSize];
        reachBuffer = null;
        int n = PhysicsQueries.OverlapBoxNonAlloc(box.transform.TransformPoint(box.center), box.size * 0.5f, found, box.transform.rotation,
            LayerMasks.Interactable, QueryTriggerInteraction.Collide);
        for (int k = 0; k < n; k++)
        {
            if (found[k] != box)
            {
                InInteractionZone(found[k]);
            }
        }

        Array.Clear(found);
        reachBuffer = found;
    }

    /// <summary>The entry highlight: the highlight materials' switch, and the marker above the door.</summary>
    public void ShowInteractableMarker(bool on)
    {
        curShowInteractableMarker = on;
        foreach (Material m in VehicleMaterials_HL)
        {
            m.SetInt(HighlightSwitch, on ? 1 : 0);
        }

        if (InteractableMarker is not null && InteractableMarker.activeSelf != on)
        {
            InteractableMarker.SetActive(on);
        }
    }
}
