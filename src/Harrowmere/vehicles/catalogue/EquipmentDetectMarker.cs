/*
 * Watches a box-shaped zone and keeps the HUD's store button in step with whether the player, on
 * foot or driving, is inside it. A trigger entry sets activated; from then on Update runs Detect,
 * which queries the box each time and clears activated once the player is gone. GetEquipmentList
 * runs the same query for the storage screen but collects the machines found. Both share the
 * result buffer and the inZone fields, and SetUp must run first because the queries use the box it
 * stores.
 */
using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Implements;
using Harrowmere.Player.Control;
using Harrowmere.UI.Menus.Dealership;
using GameLocator = Harrowmere.Core.Game;
using PhysicsQueries = Harrowmere.Engine.Physics.Physics;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>
/// The shed's zone: while the player on foot, or the vehicle the player drives (or its implement), is in it
/// on an owned farm, the HUD shows the store button; it also lists the machines in the zone for the screen.
/// </summary>
public class EquipmentDetectMarker : Behaviour, ITriggerListener
{
    /// <summary>
    /// Size of the query buffer: colliders beyond the fortieth in one query are not seen.
    /// </summary>
    public const int MaxColliders = 40;

#pragma warning disable CA1051, IDE1006 // the zone's state
    public EquipmentStoragePoint? equipmentStoragePoint;
    public GameObject? TriggerZoneGO;
    public PlayerCharacter? inZonePlayerCharacter;
    public List<Vehicle> inZoneVehicles = [];
    public Vehicle? inZoneControlVehicle;
    public List<ImplementController> inZoneImplementControllers = [];
    public BoxCollider? triggerCollider;
    /// <summary>
    /// Gates Detect: set by a trigger entry, cleared when a query finds neither the walker nor the
    /// driven machine, so an empty zone costs no queries.
    /// </summary>
    public bool activated;
    /// <summary>
    /// Reused by each query; only the entries below the count that Query returns are current, the
    /// rest may be left from earlier ones.
    /// </summary>
    public Collider[] checkTriggerResults = new Collider[MaxColliders];
    public int checkTriggerLayermask;
    public Vector3 zoneWldPos;
    public Vector3 zoneSize;
    public Vector3 zoneHalfExtent;
#pragma warning restore CA1051, IDE1006

    /// <summary>The storage screen is open (set by the screen), so the button stays hidden.</summary>
    public bool ScreenOpen { get; set; }

    /// <summary>
    /// Remembers the state last applied, so Detect touches the button and its listeners only on a
    /// change.
    /// </summary>
    public bool ButtonShown { get; private set; }

    /// <summary>Takes the zone's place and size once; its turn is read at each query.</summary>
    public void SetUp(BoxCollider zone)
    {
        triggerCollider = zone ?? throw new ArgumentNullException(nameof(zone));
        TriggerZoneGO = zone.gameObject;
        // Implement templates stand on the default layer, so it counts too; without the layer table every layer does.
        checkTriggerLayermask = LayerMasks.Vehicles | LayerMasks.Player | 1;
        checkTriggerLayermask = checkTriggerLayermask == 0 ? ~0 : checkTriggerLayermask;
        // The centre is fixed in world space here, so a zone moved later needs SetUp again.
        zoneWldPos = zone.transform.TransformPoint(zone.center);
        zoneSize = zone.size;
        zoneHalfExtent = zoneSize * 0.5f;
    }

    public void OnTriggerEnter(Collider other)
    {
        // The layer number becomes a bit to test against the mask: layer 0 gives 1 << 0 = 1, which
        // the mask built in SetUp contains.
        if (other is not null && ((1 << other.gameObject.layer) & checkTriggerLayermask) != 0)
        {
            activated = true;
        }
    }

    /// <summary>The machines in the zone: vehicles with what they tow or carry, implements with their vehicle.</summary>
    public void GetEquipmentList()
    {
        inZonePlayerCharacter = null;
        inZoneVehicles.Clear();
        inZoneImplementControllers.Clear();
        inZoneControlVehicle = null;
        int n = Query();
        for (int k = 0; k < n; k++)
        {
            Collider c = checkTriggerResults[k];
            // A walker who cannot interact fails this test and is tried as part of a vehicle or
            // implement instead.
            if (c.GetComponent<PlayerCharacter>() is { CanInteract: true } walker)
            {
                inZonePlayerCharacter = walker;
            }
            else if (c.GetComponentInParent<Vehicle>() is { } v)
            {
                if (IsControlled(v))
                {
                    inZoneControlVehicle = v;
                }

                AddVehicle(v);
            }
            else if (c.GetComponentInParent<ImplementController>() is { } i)
            {
                AddImplement(i);
                // An implement may reach into the zone while its vehicle stands outside; the
                // vehicle is listed all the same.
                if (i.ParentVehicle is { } parent)
                {
                    AddVehicle(parent);
                }
            }
        }

        // AddVehicle can append implements to this list while it is walked, which would make a
        // foreach throw. The index loop also reaches the appended ones, so a deck carried in by a
        // stowed vehicle is searched too.
        for (int k = 0; k < inZoneImplementControllers.Count; k++)
        {
            if (inZoneImplementControllers[k].GetComponentInChildren<ITiedownDeck>() is { } deck)
            {
                deck.UpdateStowedList();
                foreach (Vehicle stowed in deck.StowedVehicles)
                {
                    AddVehicle(stowed);
                }
            }
        }
    }

    /// <summary>One detection step: the store button follows whether the walker or the driven machine is in the zone.</summary>
    public void Detect()
    {
        // Leaving early keeps activated and the button as they are, so detection resumes by itself
        // once the screen closes.
        if (equipmentStoragePoint is null || !equipmentStoragePoint.Owned || !activated || ScreenOpen)
        {
            return;
        }

        int n = Query();
        inZonePlayerCharacter = null;
        inZoneControlVehicle = null;
        // One match is enough: the loop ends at the first walker or driven machine, unlike the
        // full listing in GetEquipmentList.
        for (int k = 0; k < n && inZoneControlVehicle is null; k++)
        {
            Collider c = checkTriggerResults[k];
            if (c.GetComponent<PlayerCharacter>() is { CanInteract: true } walker)
            {
                inZonePlayerCharacter = walker;
                break;
            }

            if (c.GetComponentInParent<Vehicle>() is { } v && IsControlled(v))
            {
                inZoneControlVehicle = v;
            }
            else if (c.GetComponentInParent<ImplementController>()?.ParentVehicle is { } parent && IsControlled(parent))
            {
                // A driven vehicle outside the zone still counts when an implement of its is
                // inside.
                inZoneControlVehicle = parent;
            }
        }

        Button? store = StoreButton();
        if (inZoneControlVehicle is null && inZonePlayerCharacter is null)
        {
            activated = false;
            inZoneVehicles.Clear();
            inZoneImplementControllers.Clear();
            if (store is not null && ButtonShown)
            {
                store.gameObject.SetActive(false);
                store.onClick.RemoveAllListeners();
            }

            ButtonShown = false;
            return;
        }

        if (store is not null && !ButtonShown)
        {
            // Cleared first so that a click runs Open once, however often the button has been
            // shown.
            store.onClick.RemoveAllListeners();
            store.onClick.AddListener(Open);
            store.gameObject.SetActive(true);
        }

        ButtonShown = true;
    }

    /// <summary>The store button's action: the storage screen opens on this point.</summary>
    public void Open()
    {
        if (equipmentStoragePoint is null)
        {
            return;
        }

        if (GameLocator.IsReady && GameLocator.UI is GameUI ui)
        {
            ui.ShowEquipmentStorage();
        }

        equipmentStoragePoint.OpenScreen?.Invoke(equipmentStoragePoint);
        StoreSounds.Play(StoreSounds.EnterStore);
        if (StoreButton() is { } store)
        {
            store.gameObject.SetActive(false);
        }

        // Marks the button as hidden so that Detect can show it again if the player is still in
        // the zone after ScreenOpen goes false.
        ButtonShown = false;
    }

    protected override void Update() => Detect();

    /// <summary>
    /// Returns how many entries of checkTriggerResults were filled. Trigger colliders are ignored,
    /// so the zone's own trigger is not among the hits.
    /// </summary>
    private int Query()
    {
        Quaternion turn = TriggerZoneGO ? TriggerZoneGO!.transform.rotation : Quaternion.identity;
        return PhysicsQueries.OverlapBoxNonAlloc(zoneWldPos, zoneHalfExtent, checkTriggerResults, turn, checkTriggerLayermask, QueryTriggerInteraction.Ignore);
    }

    private static bool IsControlled(Vehicle v) => GameLocator.IsReady && GameLocator.LocalController is PlayerController pc && ReferenceEquals(pc.Entity, v);

    /// <summary>
    /// Adds a vehicle and its implements once each; one machine can be hit through several
    /// colliders or reached through both its implement and itself.
    /// </summary>
    private void AddVehicle(Vehicle v)
    {
        foreach (ImplementController i in v.GetAllImplementControllers())
        {
            AddImplement(i);
        }

        if (!inZoneVehicles.Contains(v))
        {
            inZoneVehicles.Add(v);
        }
    }

    private void AddImplement(ImplementController i)
    {
        if (!inZoneImplementControllers.Contains(i))
        {
            inZoneImplementControllers.Add(i);
        }
    }

    /// <summary>
    /// Null before the game is ready, under another kind of UI or when there is no usable button,
    /// so callers must test it.
    /// </summary>
    private static Button? StoreButton() => GameLocator.IsReady && GameLocator.UI is GameUI { interactionButtons.btnEquipmentStore: { } b } && b ? b : null;
}
