/*
 * Holds the door's settings and state and feeds each outside event into InteractDoor: a body
 * staying in or leaving the trigger, a manual use, or a loaded record. Awake measures the closed
 * leaves before anything moves them, and Start then finds the owning farm site and registers the
 * door under its ID, which is what puts it among the saved doors. doorStatus decides what an event
 * does, so a repeated event does not restart a move already heading the right way.
 */
using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Core.Services;
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Control;
using Harrowmere.Save.Files;
using Harrowmere.Save.Records;
using Harrowmere.Economy.Sites;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Player.Interaction;

/// <summary>
/// A building door: a hinged leaf, a rolling door driven by an animation, or one or two sliding leaves. It
/// opens for an entity that stays in its trigger (or on request), runs a six-state machine, refuses to sweep
/// into a body, keeps its paired neighbour shut while open, and saves its state by identifier.
/// </summary>
#pragma warning disable CA1034 // the door's enumerations belong to it
public partial class DoorInteraction : Interactable, IDoorInteraction, ITriggerListener
{
    /// <summary>
    /// Auto doors answer to their trigger; Manual ones ignore it and are put on the interactable
    /// layer in Awake.
    /// </summary>
    public enum InteractionType
    {
        Auto = 0,
        Manual = 1,
    }

    public enum DoorType
    {
        SingleHinge = 0,
        Rolling = 1,
        DoubleSliding = 2,
        SingleSliding = 3,
    }

    public enum SingleSlidingOpenDirection
    {
        Forward = 0,
        Backward = 1,
    }

    public enum SingleHingeOpenDirection
    {
        Both = 0,
        Forward = 1,
        Backward = 2,
    }
#pragma warning restore CA1034

#pragma warning disable CA1051, CA1819, IDE1006 // scene settings and state keep their component-field form
    public string doorID = string.Empty;
    public IFarmSite? farmSite;
    public InteractionType interactionType = InteractionType.Auto;
    public DoorType doorType = DoorType.SingleHinge;
    public Transform[] doorTransforms = Array.Empty<Transform>();
    /// <summary>
    /// Seconds for a full move between extents 0 and 1; shorter moves take a proportional share.
    /// </summary>
    public float duration = 2f;
    public GameObject? nearByDoor;
    public float checkerDoorClearance = 1f;
    public SingleSlidingOpenDirection singleSlidingOpenDirection;
    public Vector3 rotationAxis = Vector3.up;
    public bool flipDoorFacingSign;
    public float openAngle = 90f;
    public SingleHingeOpenDirection singleHingeOpenDirection;
    public DoorStatus doorStatus = DoorStatus.fully_closed;
    /// <summary>
    /// The door's actual position, 0 closed to 1 open, with negative values for a hinged leaf
    /// opened to its other side. targetExtent is where the latest move was heading and is kept when
    /// that move is suspended.
    /// </summary>
    public float curExtent;
    public float targetExtent;
    /// <summary>
    /// Set and cleared by the neighbouring door through CloseNearByDoor. While it is set, the
    /// trigger cannot open this door and Update closes it.
    /// </summary>
    public bool bNeedToClose;
    public Transform? playerTransform;
    public readonly List<Collider> CollInsideClearance = new();
    public Bounds colliderBounds;
    public Vector3 checker_center;
    public Vector3 checker_centerlcl;
    public Vector3 checker_size;
    public Vector3 checker_extent;
    public Quaternion checker_rotation = Quaternion.identity;
    public bool forwardFacing;
    public Plane single_doorplane;
    public float planeSign = 1f;
    public bool single_whichSide;
    public Vector3 checker_A_center_doorlcl;
    public Vector3 checker_B_center_doorlcl;
    public Quaternion org_lcl_rotation = Quaternion.identity;
    /// <summary>
    /// Rest positions of the leaves in this object's frame; SetDoor derives the world positions
    /// from them on each call.
    /// </summary>
    public Vector3 sliding_org_LocalPos_0;
    public Vector3 sliding_org_LocalPos_1;
    public Vector3 sliding_org_WldPos_0;
    public Vector3 sliding_org_WldPos_1;
    public float sliding_DoorMovingDistance;
    public float sliding_DoorSideFlag = 1f;
    public Animator? doorAnimator;
#pragma warning restore CA1051, CA1819, IDE1006

    /// <summary>
    /// The running DoorMove, or null; StopMove needs the handle to end it before another begins.
    /// </summary>
    private Coroutine? moveRoutine;
    private bool registered;

    /// <summary>Save identifier, unique among doors; empty means neither registered nor saved.</summary>
    public string ID
    {
        get => doorID;
        set => doorID = value ?? string.Empty;
    }

    /// <summary>Whether this door was registered with the game's door registry.</summary>
    public bool IsRegistered => registered;

    public override bool CanInteract(ControllableEntity user) => IsOwned();

    public override void Interact(ControllableEntity user)
    {
        // InteractDoor uses this to swing a hinged leaf by the user's side; with null it keeps the
        // side chosen before.
        playerTransform = user?.transform;
        switch (doorStatus)
        {
            case DoorStatus.opening:
            case DoorStatus.fully_opened:
                InteractDoor(false);
                break;
            // No move is running in the waiting states, so only the intention is switched here;
            // Update starts the move once the clearance box is free.
            case DoorStatus.waiting_to_open:
                doorStatus = DoorStatus.waiting_to_close;
                break;
            case DoorStatus.waiting_to_close:
                doorStatus = DoorStatus.waiting_to_open;
                break;
            // Covers fully_closed and closing, so using a door that is closing turns it round.
            default:
                InteractDoor(true);
                break;
        }
    }

    public override string GetText() => doorStatus is DoorStatus.opening or DoorStatus.fully_opened ? "Close" : "Open";

    /// <summary>
    /// A door that belongs to no farm site counts as owned and can be used by anyone.
    /// </summary>
    public bool IsOwned() => farmSite is null || farmSite.owned;

    public SaveDataDoorInteraction? ToSaveData()
    {
        if (string.IsNullOrEmpty(doorID))
        {
            return null;
        }

        return new SaveDataDoorInteraction
        {
            ID = doorID,
            curExtent = curExtent,
            targetExtent = targetExtent,
            doorStatus = doorStatus,
            bNeedToClose = bNeedToClose,
        };
    }

    public bool Load(SaveDataDoorInteraction? record)
    {
        if (record is null)
        {
            return false;
        }

        curExtent = record.curExtent;
        targetExtent = record.targetExtent;
        doorStatus = record.doorStatus;
        bNeedToClose = record.bNeedToClose;
        // The pose is restored first, because InteractDoor works out the remaining time from
        // curExtent: a door saved at 0.5 with duration 2 has 1 s left to open.
        SetDoor(curExtent);
        // A coroutine does not survive a save, so a door saved in motion gets a new one. Resting
        // states need nothing more, and waiting states are picked up by Update.
        if (doorStatus == DoorStatus.opening)
        {
            InteractDoor(true);
        }

        if (doorStatus == DoorStatus.closing)
        {
            InteractDoor(false);
        }

        return true;
    }

    /// <summary>The names from the root down to the door, joined with backslashes.</summary>
    public static string GetInScenePath(Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        var names = new List<string>();
        for (Transform? p = t; p is not null; p = p.parent)
        {
            // Names are gathered from the door upwards and reversed afterwards, so a door "Gate"
            // under "Yard" gives Yard\Gate.
            names.Add(p.name);
        }

        names.Reverse();
        return string.Join('\\', names);
    }

    public void OnTriggerStay(Collider other)
    {
        if (interactionType != InteractionType.Auto || other is null || !IsOwned() || bNeedToClose)
        {
            return;
        }

        playerTransform = other.transform;
        // This runs repeatedly while a body stays, so states already opening or open are left out;
        // otherwise each call would restart the move. A door that is closing or waiting to close
        // is turned back for whoever is still inside.
        if (EntityOf(other) is not null
            && doorStatus is not (DoorStatus.opening or DoorStatus.fully_opened or DoorStatus.waiting_to_open))
        {
            InteractDoor(true);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (interactionType != InteractionType.Auto || other is null)
        {
            return;
        }

        // One entity leaving is enough to start the closing; if another is still inside, its next
        // OnTriggerStay opens the door again. Ownership is not asked, so a door can close even
        // after its site is no longer owned.
        if (EntityOf(other) is not null
            && doorStatus is not (DoorStatus.fully_closed or DoorStatus.closing or DoorStatus.waiting_to_close))
        {
            InteractDoor(false);
        }
    }

    protected override void Awake()
    {
        if (interactionType == InteractionType.Manual)
        {
            gameObject.layer = LayerMasks.InteractableLayer;
        }

        // SetUpGeometry takes the current pose as closed, so it has to run before a record is
        // loaded or a move begins.
        SetUpGeometry();
    }

    protected override void Start()
    {
        FindFarmSite();
        string path = GetInScenePath(transform);
        if (!string.IsNullOrEmpty(doorID))
        {
            // A door with a taken ID is reported and left unregistered, so two doors do not answer
            // for one saved record.
            if (CheckDuplicate(doorID))
            {
                Logger.LogError("Duplicate ID : " + doorID + " | " + path);
            }
            else if (GameLocator.IsReady)
            {
                GameLocator.DoorInteractions.Register(this);
                registered = true;

                // The doors entry of a save is written from the running game's door registry.
                if (SaveRegistry.ParticipantOf(SaveFile.SAVE_DOORS) is null)
                {
                    SaveRegistry.Join(SaveFile.SAVE_DOORS, new DoorInteractionSave());
                }
            }
        }
        else if (transform.parent?.parent is not null)
        {
            Logger.LogError("Door ID is null : | " + path);
        }
    }

    protected override void OnDestroy()
    {
        // A door that never registered, such as one with a duplicate ID, must not touch the
        // registry, and the game may already be gone at teardown.
        if (registered && GameLocator.IsReady)
        {
            GameLocator.DoorInteractions.Unregister(this);
        }
    }

    /// <summary>Whether a registered door already has exactly this identifier.</summary>
    private static bool CheckDuplicate(string id)
    {
        if (!GameLocator.IsReady)
        {
            return false;
        }

        foreach (IDoorInteraction door in GameLocator.DoorInteractions)
        {
            if (string.Equals(door.ID, id, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private static ControllableEntity? EntityOf(Collider c)
    {
        // The collider may sit on a child of the entity, so the search goes up the hierarchy. An
        // entity that cannot interact is treated as none, and the door ignores it.
        ControllableEntity? e = c.GetComponentInParent<ControllableEntity>();
        return e is not null && e.CanInteract ? e : null;
    }

    private void FindFarmSite()
    {
        if (!GameLocator.IsReady)
        {
            return;
        }

        foreach (IFarmSite site in GameLocator.FarmSites)
        {
            // A site owns the door when the door lies anywhere beneath the site's parent, so the
            // two may be siblings. Sites without a parent are skipped, and with several matches
            // the last one wins.
            if (site is Component { transform.parent: { } parent } && transform.IsChildOf(parent))
            {
                farmSite = site;
            }
        }
    }
}
