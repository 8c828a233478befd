/*
 * Couples implements to a hitch and keeps track of the coupling. Two facts are stored separately:
 * attachment, the point the zone remembers, and connected, whether it is coupled here. The state
 * that guards coupling and uncoupling is read live from the implement by connectionState.
 * ToggleAttach picks Attach or Detach from that state; Attach checks neighbours and angles before
 * handing over to the implement, and Detach ends in ReleaseAfterUncoupling, which keeps the
 * remembered point. Raise and Lower set the linkage arm and pass the implement an offset.
 * SetParent supplies the owner and the siblings that the neighbour check needs.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles;

namespace Harrowmere.Implements;

/// <summary>
/// A hitch: a trigger volume on a vehicle or on an implement that tows, where an implement's attachment point
/// is caught by type, stage, re-attach wait, neighbouring zones and orientation, and then remembered or coupled.
/// It also carries the PTO outlets, the hitch pin and, for linkages, the arm whose angle raises the implement.
/// </summary>
public sealed partial class VehicleAttachmentZone : Behaviour, IVehicleHitchZone, ITriggerListener, IHitchZoneCoupling
{
    public const float SiblingClearance = 4f;
    public const string LargerVehicleMessage = "Requires larger vehicle to tow.";
    public const string LargerEquipmentMessage = "Requires larger equipment to tow.";

#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public bool primary = true;
    public List<AttachmentType> allowedAttachementTypes = new();
    public Transform? fixedJointAttachment;
    public Transform? PTO;
    public Transform? PTO_1;
    public float fixedJointAttachmentRaisedAngle;
    public float fixedJointAttachmentLoweredAngle;
    public bool has_PTO_Hydraulics = true;
    public bool showHitchPin = true;
    public float reAttachWaitTime = 1f;
    public bool connected;
    public bool autoAttach;
    public Vehicle? Parent;
    public List<VehicleAttachmentZone> siblingVehicleAttachmentZones = new();
    public Transform? orientationReference;
    public int Index = -1;
    public GameObject? HitchPin;
    /// <summary>
    /// Holds the end of the re-attach wait on the Time.time clock: a Detach at 20 with a
    /// reAttachWaitTime of 1 stores 21.
    /// </summary>
    public float lastDetachedTime;
    public Attachment? attachment;
    public int AttachmentZoneStage = -1;
#pragma warning restore CA1051, IDE1006

    /// <summary>Raised with each notice the zone posts (a drawbar refused for its size).</summary>
    public event Action<string>? Notified;

    /// <summary>Whether the zone sits on a vehicle (not on an implement that tows).</summary>
    public bool OnVehicle { get; private set; }

    /// <summary>
    /// True again as soon as ReleaseAfterUncoupling has run, because it clears connected but keeps
    /// attachment.
    /// </summary>
    public bool CanAttach => !connected && attachment != null;

    public bool IsAttached => connected && attachment != null;

    /// <summary>An implement is being coupled or uncoupled here: the owner is not stable.</summary>
    public bool Coupling => connectionState() is ZoneConnectionState.attaching or ZoneConnectionState.detaching;

    public ImplementController? Implement => attachment != null ? attachment.implementController : null;

    int IVehicleHitchZone.AttachmentZoneStage
    {
        get => AttachmentZoneStage;
        set => AttachmentZoneStage = value;
    }

    bool IVehicleHitchZone.has_PTO_Hydraulics => has_PTO_Hydraulics;

    object? IVehicleHitchZone.AttachedImplement => Implement;

    /// <summary>
    /// OfType drops siblings of any other zone class. The list may contain this zone itself, since
    /// HasConflictingZone skips it.
    /// </summary>
    void IVehicleHitchZone.SetParent(Vehicle vehicle, int index, IReadOnlyList<IVehicleHitchZone> siblings)
    {
        Parent = vehicle;
        Index = index;
        OnVehicle = true;
        siblingVehicleAttachmentZones = siblings.OfType<VehicleAttachmentZone>().ToList();
    }

    /// <summary>The zone body: the rigid body on or above the zone.</summary>
    public Rigidbody? Body => GetComponentInParent<Rigidbody>();

    /// <summary>
    /// Reports the implement's own state, wherever it is coupled, so fully_attached alone does not
    /// prove that it hangs on this zone; HasConflictingZone therefore also tests connected, and
    /// Detach tests AttachmentZone. Any attachStatus outside the three named cases counts as
    /// detaching.
    /// </summary>
    public ZoneConnectionState connectionState()
    {
        ImplementController? ic = Implement;
        if (ic == null)
        {
            return ZoneConnectionState.not_in_zone;
        }

        return ic.attachStatus switch
        {
            AttachState.fully_detached => ZoneConnectionState.fully_detached,
            AttachState.fully_attached => ZoneConnectionState.fully_attached,
            AttachState.attaching => ZoneConnectionState.attaching,
            _ => ZoneConnectionState.detaching,
        };
    }

    /// <summary>
    /// A drawbar measures orientation against the vehicle it sits on, or failing that the
    /// implement, because its load follows the whole machine; other hitches use their own
    /// transform. A reference set by the designer is kept. OnVehicle is also set here, so the
    /// refusal message is right before SetParent runs.
    /// </summary>
    protected override void Awake()
    {
        bool drawbar = allowedAttachementTypes.Contains(AttachmentType.Tow) || allowedAttachementTypes.Contains(AttachmentType.Small_Tow)
            || allowedAttachementTypes.Contains(AttachmentType.GooseNeck) || allowedAttachementTypes.Contains(AttachmentType.FifthWheel);
        if (orientationReference == null)
        {
            Component? owner = drawbar ? (Component?)GetComponentInParent<Vehicle>() ?? GetComponentInParent<ImplementController>() : null;
            orientationReference = owner != null ? owner.transform : transform;
        }

        if (GetComponentInParent<Vehicle>() != null)
        {
            OnVehicle = true;
        }
    }

    /// <summary>Adds the hitch pin model (a child of the zone, hidden until a coupling).</summary>
    public void UsePin(GameObject pin)
    {
        HitchPin = pin;
        pin.transform.SetParent(transform, false);
        pin.transform.localPosition = Vector3.zero;
        SetPin(false);
    }

    /// <summary>
    /// The match is one-way: a Small_Tow point fits a Tow zone, but a Tow point on a zone with only
    /// Small_Tow is refused with a notice. Any other mismatch is refused silently. The refusal
    /// posts on each call, so repeated calls repeat the notice.
    /// </summary>
    public bool CheckAttachmentType(AttachmentType type)
    {
        if (allowedAttachementTypes.Contains(type) || (type == AttachmentType.Small_Tow && allowedAttachementTypes.Contains(AttachmentType.Tow)))
        {
            return true;
        }

        if (type == AttachmentType.Tow && allowedAttachementTypes.Contains(AttachmentType.Small_Tow))
        {
            string message = OnVehicle ? LargerVehicleMessage : LargerEquipmentMessage;
            Notified?.Invoke(message);
            Notify(message);
        }

        return false;
    }

    /// <summary>
    /// Zones of these types neither block a neighbour nor are blocked by one; HasConflictingZone
    /// applies the test to both sides.
    /// </summary>
    private static bool NeverBlocks(VehicleAttachmentZone zone) =>
        zone.allowedAttachementTypes.Contains(AttachmentType.FrontLoader) || zone.allowedAttachementTypes.Contains(AttachmentType.Header)
        || zone.allowedAttachementTypes.Contains(AttachmentType.TractorTrailer);

    public bool HasConflictingZone()
    {
        if (siblingVehicleAttachmentZones.Count == 0 || NeverBlocks(this))
        {
            return false;
        }

        foreach (VehicleAttachmentZone other in siblingVehicleAttachmentZones)
        {
            if (other == this || other == null || NeverBlocks(other))
            {
                continue;
            }

            ZoneConnectionState state = other.connectionState();
            // connected filters out a neighbour that merely remembers an implement coupled
            // elsewhere. A neighbour that is detaching no longer blocks.
            bool busy = (state == ZoneConnectionState.fully_attached || state == ZoneConnectionState.attaching) && other.connected;
            // The comparison is strict: a busy neighbour 3.9 units away blocks this zone, one at
            // exactly 4 does not.
            if (busy && (other.transform.position - transform.position).magnitude < SiblingClearance)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Does nothing unless an implement is remembered, no busy neighbour is too close, the
    /// implement is fully detached and it agrees through CanAttach. A refusal gives no notice, so
    /// callers must read connected to learn the outcome.
    /// </summary>
    public void Attach()
    {
        ImplementController? ic = Implement;
        if (ic == null || HasConflictingZone() || connectionState() != ZoneConnectionState.fully_detached || !ic.CanAttach)
        {
            return;
        }

        Transform reference = orientationReference != null ? orientationReference : transform;
        Transform point = attachment!.transform;
        // The up axes must differ by less than 50 degrees and the forward axes by less than 90. An
        // implement tilted 30 and turned 80 couples; one turned 90 does not.
        if (AngleOf(point.up, reference.up) >= 50f || AngleOf(point.forward, reference.forward) >= 90f)
        {
            return;
        }

        // The implement is told first, then the vehicle, and the zone's own flag and pin follow.
        // Parent is null on a zone that was never given a vehicle, and the vehicle step is then
        // skipped.
        ic.Attach(this);
        Parent?.SetImplement(ic, true);
        connected = true;
        SetPin(true);
    }

    /// <summary>
    /// A zero-length axis has no direction, so it yields 0 degrees and passes the limits in Attach.
    /// </summary>
    private static float AngleOf(Vector3 a, Vector3 b) => a.sqrMagnitude == 0f || b.sqrMagnitude == 0f ? 0f : Vector3.Angle(a, b);

    public void Detach(bool instant)
    {
        // Written before the guards, so the wait restarts even when the call uncouples nothing.
        lastDetachedTime = Time.time + reAttachWaitTime;
        ImplementController? ic = Implement;
        if (ic == null || connectionState() != ZoneConnectionState.fully_attached || !ic.CanDetach)
        {
            return;
        }

        // A zone that only remembers an implement coupled elsewhere must not free it.
        if (ic.AttachmentZone != this)
        {
            return;
        }

        ic.Detach(instant);
        Parent?.SetImplement(ic, false);
        ReleaseAfterUncoupling();
    }

    /// <summary>Not connected, pin hidden, stage 2 and the triggers re-armed.</summary>
    internal void ReleaseAfterUncoupling()
    {
        connected = false;
        SetPin(false);
        AttachmentZoneStage = 2;
        ResetTriggerZoneCollider();
    }

    /// <summary>Forgets its attachment point and connection (the vehicle lets its implement go).</summary>
    internal void Forget()
    {
        // Clearing attachment makes connectionState report not_in_zone, which turns Attach, Detach
        // and the linkage moves into no-ops. Unlike ReleaseAfterUncoupling, this leaves the stage
        // and the trigger boxes alone.
        attachment = null;
        connected = false;
        SetPin(false);
    }

    /// <summary>
    /// Acts only from the two settled states; while the implement is attaching or detaching, or
    /// none is remembered, the call is ignored.
    /// </summary>
    public void ToggleAttach()
    {
        ZoneConnectionState state = connectionState();
        if (state == ZoneConnectionState.fully_detached && CanAttach)
        {
            Attach();
        }
        else if (state == ZoneConnectionState.fully_attached)
        {
            Detach(false);
        }
    }

    public void Raise() => MoveLinkage(true);

    public void Lower() => MoveLinkage(false);

    /// <summary>
    /// Needs a coupling at this zone, not just a remembered implement. The arm is turned only for
    /// Header and ThreePoint points, but the implement receives Raise or Lower for every type, with
    /// a zero offset for the others.
    /// </summary>
    private void MoveLinkage(bool raise)
    {
        ImplementController? ic = Implement;
        if (!connected || ic == null)
        {
            return;
        }

        AttachmentType type = attachment!.attachmentType;
        if ((type == AttachmentType.Header || type == AttachmentType.ThreePoint) && fixedJointAttachment != null)
        {
            Vector3 e = fixedJointAttachment.localEulerAngles;
            // Only the x angle is commanded; y and z are written back as they were, brought into
            // 0..360.
            fixedJointAttachment.localEulerAngles = new Vector3(raise ? fixedJointAttachmentRaisedAngle : fixedJointAttachmentLoweredAngle, Wrap(e.y), Wrap(e.z));
        }

        if (raise)
        {
            ic.Raise(GetTargetPosition());
        }
        else
        {
            ic.Lower(GetTargetPosition());
        }
    }

    /// <summary>
    /// The second modulo handles negative input, as % keeps the sign: -30 becomes 330, and 370
    /// becomes 10.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;

    /// <summary>
    /// Gives the anchor in the body's local frame: the linkage arm for a header, the zone itself
    /// otherwise. Without a rigid body the world position is returned instead.
    /// </summary>
    public Vector3 GetAnchorOffset()
    {
        Rigidbody? body = Body;
        Transform point = attachment is { attachmentType: AttachmentType.Header } && fixedJointAttachment != null ? fixedJointAttachment : transform;
        return body != null ? body.transform.InverseTransformPoint(point.position) : point.position;
    }

    public Vector3 GetTargetPosition()
    {
        if (attachment == null || (attachment.attachmentType != AttachmentType.ThreePoint && attachment.attachmentType != AttachmentType.Header))
        {
            return Vector3.zero;
        }

        Rigidbody? body = Body;
        Vector3 local = body != null ? body.transform.InverseTransformPoint(transform.position) : transform.position;
        // Equals the anchor minus the zone position, both in the same frame. For a header with the
        // zone at (0, 1, 3) and the arm at (0, 1.5, 3), the result is (0, 0.5, 0).
        return -(local - GetAnchorOffset());
    }

    public void SetPin(bool on)
    {
        if (HitchPin != null)
        {
            HitchPin.SetActive(on && showHitchPin);
        }
    }

    /// <summary>Disables and re-enables the zone's trigger boxes so the physics engine reports overlaps again.</summary>
    public void ResetTriggerZoneCollider()
    {
        foreach (BoxCollider box in GetComponentsInChildren<BoxCollider>())
        {
            // Solid boxes are left enabled, so contacts resting on them are not interrupted.
            if (box.isTrigger)
            {
                box.enabled = false;
                box.enabled = true;
            }
        }
    }

    /// <summary>Refreshes the implement controls of the vehicle at the head of the chain.</summary>
    private void RefreshParentControls() => Parent?.UpdateVehicleUIControl();

    /// <summary>
    /// Dropped silently when the game is not ready or has no notification list; the Notified event
    /// is raised independently of this.
    /// </summary>
    internal static void Notify(string message)
    {
        if (Game.IsReady)
        {
            Game.UI?.Notifications?.AddMessage(message);
        }
    }
}
