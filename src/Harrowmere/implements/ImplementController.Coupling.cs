/*
 * Attach marks the implement as attaching, takes the zone's vehicle as its own and starts Couple,
 * which picks a routine by attachment type and steps it by hand for as long as the status stays
 * attaching. The joint routines store their joint in Joint and wait on physics steps between
 * stages. Drawbars end with a yaw window, rigid types are drawn in and turned before a hinge takes
 * over (TractorTrailer keeps its first joint), and arm types are placed and locked at once. Couple
 * then sets fully_attached and calls OnAttach.
 */
using System.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Implements;

/// <summary>Coupling: the joint of the attachment type, brought from the arrival pose to its final stiffness.</summary>
public partial class ImplementController
{
    /// <summary>
    /// The four times are in seconds, counted in fixed physics steps; Slack is a length, the play
    /// left just before the joint locks.
    /// </summary>
    public const float DrawbarPullIn = 0.5f;
    public const float RigidPullIn = 1f;
    public const float WindowEase = 2f;
    public const float TurnIn = 2f;
    public const float Slack = 0.01f;

    private static readonly WaitForFixedUpdate OneWait = new();

    /// <summary>The yaw limits of a drawbar coupling as the routine last set them (degrees).</summary>
    public float YawLow { get; private set; }

    public float YawHigh { get; private set; }

    public virtual void Attach(VehicleAttachmentZone zone)
    {
        // A refused call changes nothing: the status, zone and vehicle stay as they were.
        if (!CanAttach || templateError)
        {
            return;
        }

        attachStatus = AttachState.attaching;
        SetJack(1f, trigger: true);
        AttachmentZone = zone;
        ParentVehicle = zone.Parent;
        if (ParentVehicle != null && ParentVehicle.GetComponent<SolidWheelVehicleController>() is { vehicleStatus: VehicleStatus.InControl })
        {
            solidWheelImplementVehicleController?.SetImplementBrake(false);
        }

        // The implement's own zones pass the vehicle on: a second implement coupled to one of them
        // reads zone.Parent above and so gets the same vehicle.
        foreach (VehicleAttachmentZone own in vehicleAttachmentZones)
        {
            own.Parent = ParentVehicle;
        }

        StartCoroutine(Couple(zone));
    }

    private void SetJack(float extent, bool trigger)
    {
        if (Jack == null)
        {
            return;
        }

        Jack.TargetExtent = extent;
        // As triggers the jack's boxes no longer push against what they touch.
        foreach (BoxCollider box in Jack.GetComponentsInChildren<BoxCollider>())
        {
            box.isTrigger = trigger;
        }
    }

    /// <summary>
    /// Runs the chosen routine inside this one coroutine, so a single change of attachStatus stops
    /// the whole coupling at its next step.
    /// </summary>
    private IEnumerator Couple(VehicleAttachmentZone zone)
    {
        Rigidbody? zoneBody = zone.Body;
        AttachmentType type = attachment!.attachmentType;
        IEnumerator steps = type switch
        {
            AttachmentType.Tow or AttachmentType.GooseNeck or AttachmentType.FifthWheel or AttachmentType.Small_Tow => CoupleDrawbar(zone, zoneBody!, type),
            AttachmentType.ThreePoint or AttachmentType.TwoPoint or AttachmentType.TractorTrailer => CoupleRigid(zone, zoneBody!, type),
            AttachmentType.FrontLoader or AttachmentType.SkidSteer => CoupleToArm(zone, zoneBody!, type),
            _ => Nothing(),
        };
        while (attachStatus == AttachState.attaching && steps.MoveNext())
        {
            yield return steps.Current;
        }

        // The loop also ends when the status was changed from elsewhere; then the implement must
        // not be marked as attached, nor OnAttach called.
        if (attachStatus != AttachState.attaching)
        {
            yield break;
        }

        yield return OneWait;
        attachStatus = AttachState.fully_attached;
        OnAttach();
    }

    private static IEnumerator Nothing()
    {
        yield break;
    }

    /// <summary>
    /// Joins the attachment point on the implement to the zone's anchor on the vehicle body.
    /// Automatic anchors are off, or the connected anchor set here could be replaced by a computed
    /// one. Motions and limits are left to the caller.
    /// </summary>
    private ConfigurableJoint NewJoint(VehicleAttachmentZone zone, Rigidbody zoneBody)
    {
        ConfigurableJoint joint = gameObject.AddComponent<ConfigurableJoint>();
        joint.autoConfigureConnectedAnchor = false;
        joint.anchor = transform.InverseTransformPoint(attachment!.transform.position);
        joint.connectedBody = zoneBody;
        joint.connectedAnchor = zone.GetAnchorOffset();
        joint.targetPosition = zone.GetTargetPosition();
        return joint;
    }

    private IEnumerator CoupleDrawbar(VehicleAttachmentZone zone, Rigidbody zoneBody, AttachmentType type)
    {
        Transform i = transform;
        Transform v = zoneBody.transform;
        // Done before the joint exists, so that the two bodies do not push each other apart while
        // they are drawn together.
        IgnoreCollision(i, v, true);
        Vector3 up = i.up;
        Vector3 f = up.sqrMagnitude < float.Epsilon ? v.forward : Vector3.ProjectOnPlane(v.forward, up);
        // When the vehicle's forward runs along the tool's up there is no heading to compare; f
        // becomes zero, and the angle below then counts as 0.
        f = f.magnitude > 1e-5f ? f.normalized : Vector3.zero;
        float a = f.magnitude * i.forward.magnitude < 1e-15f ? 0f : Vector3.Angle(f, i.forward);
        Vector3 relativeDir = i.InverseTransformDirection(f);
        // The joint's yaw, counted from the pose it is made in, at which the tool heads along the vehicle: positive with
        // the vehicle's heading to the tool's right. Taken the other way, a tool coupled at an angle (a rig read back from
        // a save in a turn) had its window laid about the mirror of that pose and could not come in line again. Within
        // half a degree the tool counts as in line.
        float straight = a < 0.5f ? 0f : relativeDir.x > 0f ? a : -a;
        // The first window is centred on the in-line pose and has the present pose, 0, at its
        // edge: with straight = 30 it runs from 0 to 60, with straight = -30 from -60 to 0. The
        // joint therefore starts within its limits.
        YawLow = MathF.Min(0f, 2f * straight);
        YawHigh = MathF.Max(0f, 2f * straight);
        bool wide = type is AttachmentType.GooseNeck or AttachmentType.FifthWheel;
        float d0 = Vector3.Distance(attachment!.transform.position, zone.transform.position);

        ConfigurableJoint joint = NewJoint(zone, zoneBody);
        // The joint's X axis lies along the vehicle's up, which is what makes the angular X limits
        // the yaw window.
        joint.axis = i.InverseTransformDirection(v.up);
        joint.secondaryAxis = i.InverseTransformDirection(v.right);
        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Limited;
        joint.angularXMotion = joint.angularYMotion = joint.angularZMotion = ConfigurableJointMotion.Limited;
        joint.lowAngularXLimit = new SoftJointLimit { limit = YawLow };
        joint.highAngularXLimit = new SoftJointLimit { limit = YawHigh };
        // The arrival distance is the first limit, so the joint is satisfied where the tool stands
        // and does not jerk it; PullIn then shortens it.
        joint.linearLimit = new SoftJointLimit { limit = d0 };
        joint.angularYLimit = new SoftJointLimit { limit = wide ? 20f : 40f };
        joint.angularZLimit = new SoftJointLimit { limit = wide ? 15f : 20f };
        Joint = joint;
        yield return OneWait;

        IEnumerator pull = PullIn(joint, d0, DrawbarPullIn);
        while (pull.MoveNext())
        {
            yield return pull.Current;
        }

        float wT = wide || zone.Parent is IWideDrawbarTower ? 90f : 60f;
        // A tool that arrives at a sharper angle than the final half-width starts with a window
        // wide enough to hold it. For a = straight = 80 and wT = 60, w eases from 80 to 60 and the
        // window from 0..160 to 20..140, which draws the tool toward the in-line pose. For a = 30,
        // w is 60 from the start and the window is -30..90.
        float m = MathF.Max(a, wT);
        float t = 0f;
        while (t < WindowEase)
        {
            t += Time.fixedDeltaTime;
            float w = m + ((wT - m) * Mathf.Clamp01(t / WindowEase));
            YawLow = straight - w;
            YawHigh = straight + w;
            joint.lowAngularXLimit = new SoftJointLimit { limit = YawLow };
            joint.highAngularXLimit = new SoftJointLimit { limit = YawHigh };
            yield return OneWait;
        }
    }

    /// <summary>
    /// Draws the implement in with its rotation free, then turns it to its target with a stiffening
    /// drive, and last, for ThreePoint and TwoPoint, swaps the driven joint for a hinge.
    /// </summary>
    private IEnumerator CoupleRigid(VehicleAttachmentZone zone, Rigidbody zoneBody, AttachmentType type)
    {
        Transform i = transform;
        Transform v = zoneBody.transform;
        // Taken before the first wait; the three-point hinge below uses its pitch as the rest
        // angle.
        Quaternion lclVehAttachRot = Quaternion.Inverse(v.rotation) * zone.transform.rotation;
        IgnoreCollision(i, v, true);
        yield return OneWait;

        Quaternion target = Quaternion.Inverse(i.rotation) * attachment!.transform.rotation * (Quaternion.Inverse(v.rotation) * i.rotation);
        Vector3 e = target.eulerAngles;
        // Measured after the wait, so the limit matches the distance at the moment the joint is
        // made.
        float d0 = Vector3.Distance(attachment.transform.position, zone.transform.position);
        ConfigurableJoint joint = NewJoint(zone, zoneBody);
        joint.enableCollision = false;
        joint.axis = Vector3.right;
        joint.secondaryAxis = Vector3.up;
        joint.angularXMotion = joint.angularYMotion = joint.angularZMotion = ConfigurableJointMotion.Free;
        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Limited;
        joint.linearLimit = new SoftJointLimit { limit = d0 };
        joint.angularYLimit = new SoftJointLimit { limit = 0f };
        joint.angularZLimit = new SoftJointLimit { limit = 0f };
        Joint = joint;
        yield return OneWait;

        IEnumerator pull = PullIn(joint, d0, RigidPullIn);
        while (pull.MoveNext())
        {
            yield return pull.Current;
        }

        Vector3 r = i.up.sqrMagnitude < float.Epsilon ? v.right : Vector3.ProjectOnPlane(v.right, i.up);
        r = r.magnitude > 1e-5f ? r.normalized : Vector3.zero;
        // The implement's yaw away from the vehicle, taken between their right-hand axes in the
        // implement's own level plane; it sets the rotation the turn starts from.
        float b = Vector3.SignedAngle(r, i.right, i.up);
        Quaternion start = Quaternion.Euler(0f, e.y - b, 0f);
        float t = 0f;
        while (t < TurnIn)
        {
            t += Time.fixedDeltaTime;
            float k = Mathf.Clamp01(t / TurnIn);
            joint.targetRotation = Quaternion.Slerp(start, target, k);
            // The spring grows from about 1e6 to 1e8 as k goes from 0 to 1, so the turn begins
            // softly and ends stiff.
            var drive = new JointDrive { positionSpring = (k * 9.9e7f) + 1e6f, positionDamper = 1000f };
            joint.angularYZDrive = drive;
            joint.angularXDrive = drive;
            yield return OneWait;
        }

        // This type keeps the driven joint as its final coupling; the hinge below is for the other
        // two.
        if (type == AttachmentType.TractorTrailer)
        {
            yield break;
        }

        ConfigurableJoint hinge = gameObject.AddComponent<ConfigurableJoint>();
        hinge.enableCollision = false;
        hinge.autoConfigureConnectedAnchor = false;
        // ThreePoint leaves pitch free but holds it with a strong spring at the zone's pitch;
        // TwoPoint lets it swing 30 degrees either way without a drive.
        hinge.angularXMotion = type == AttachmentType.ThreePoint ? ConfigurableJointMotion.Free : ConfigurableJointMotion.Limited;
        hinge.angularYMotion = hinge.angularZMotion = ConfigurableJointMotion.Locked;
        hinge.xMotion = hinge.yMotion = hinge.zMotion = ConfigurableJointMotion.Locked;
        if (type == AttachmentType.ThreePoint)
        {
            hinge.angularXDrive = new JointDrive { positionSpring = 1e9f, positionDamper = 1000f };
            hinge.targetRotation = Quaternion.Euler(-lclVehAttachRot.eulerAngles.x, 0f, 0f);
        }
        else
        {
            hinge.lowAngularXLimit = new SoftJointLimit { limit = -30f };
            hinge.highAngularXLimit = new SoftJointLimit { limit = 30f };
        }

        // The same anchor as the old joint, so the hinge takes over at the same point.
        hinge.anchor = joint.anchor;
        hinge.connectedBody = zoneBody;
        hinge.connectedAnchor = zone.GetAnchorOffset();
        // Both joints hold for one step before the old one goes, so the implement is not loose in
        // between.
        yield return OneWait;
        Destroy(joint);
        Joint = hinge;
    }

    /// <summary>Draws the linear slack in from the arrival distance to a centimetre over the time, then locks it.</summary>
    private static IEnumerator PullIn(ConfigurableJoint joint, float d0, float seconds)
    {
        // With d0 = 1 and 0.5 seconds, the limit is 0.51 halfway and 0.01 at the end. Locking only
        // then leaves a jump of a centimetre at most, and the loop body runs at least once even
        // for a time of 0.
        float t = 0f;
        do
        {
            t += Time.fixedDeltaTime;
            joint.linearLimit = new SoftJointLimit { limit = (d0 * (1f - Mathf.Clamp01(t / seconds))) + Slack };
            yield return OneWait;
        }
        while (t < seconds);

        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
    }

    /// <summary>Loader and skid-steer couplers: there are no articulation bodies, so the implement locks onto the
    /// arm's rigid body at the zone.</summary>
    private IEnumerator CoupleToArm(VehicleAttachmentZone zone, Rigidbody arm, AttachmentType type)
    {
        IgnoreCollision(transform, arm.transform, true);
        yield return OneWait;
        // The rotation that brings the attachment's own rotation onto the zone's, whatever angle
        // the attachment has on the implement.
        Quaternion rotation = zone.transform.rotation * Quaternion.Inverse(attachment!.transform.rotation) * transform.rotation;
        Vector3 p = transform.InverseTransformPoint(attachment.transform.position);
        transform.rotation = rotation;
        transform.position = zone.transform.TransformPoint(-p);
        if (rb != null)
        {
            // The body gets the same pose at once, so the joint made next starts from the new
            // place and not from the body's old one.
            rb.position = transform.position;
            rb.rotation = transform.rotation;
        }

        ConfigurableJoint joint = NewJoint(zone, arm);
        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        joint.angularXMotion = joint.angularYMotion = joint.angularZMotion = ConfigurableJointMotion.Locked;
        // NewJoint took a target position from the zone; a fully locked joint has no travel to use
        // it.
        joint.targetPosition = Vector3.zero;
        Joint = joint;
        yield return OneWait;
        _ = type;
    }

    /// <summary>
    /// A tool that works when lowered is raised again if the power check fails, and that includes a
    /// vehicle zone or an implement without PTO hydraulics. A check that passes leaves the pose
    /// alone.
    /// </summary>
    public virtual void OnAttach()
    {
        if (!Check_PTO_HP_Requirement() && LoweredIsWorking && !Raised)
        {
            Raise(Vector3.zero);
        }
    }

    public bool Check_PTO_HP_Requirement() =>
        AttachmentZone != null && AttachmentZone.has_PTO_Hydraulics && has_PTO_Hydraulics && Check_HP_Requirement(AttachmentZone);

    /// <summary>
    /// False without a zone or a vehicle. Too little power also shows the driver a message, so each
    /// failing call has a visible effect: 80 HP against a required 120 shows it, while a
    /// requirement of 0 does not.
    /// </summary>
    public bool Check_HP_Requirement(VehicleAttachmentZone? zone)
    {
        if (zone == null || zone.Parent == null)
        {
            return false;
        }

        float h = zone.Parent.EngineHP;
        float q = RequiredHP;
        if (h < q && q != 0f)
        {
            zone.Parent.DisplayMessage_HP_Requirement(q, h);
            return false;
        }

        return true;
    }

    /// <summary>
    /// Call it after the attachment has moved on the implement, or the joint goes on holding the
    /// old point. Without a joint or an attachment it does nothing.
    /// </summary>
    public void UpdateImplementJointAnchor()
    {
        if (Joint != null && attachment != null)
        {
            Joint.anchor = transform.InverseTransformPoint(attachment.transform.position);
        }
    }

    /// <summary>
    /// Sets the flag for each pair of solid, active colliders below the two roots; pass false to
    /// let them collide again. Triggers and those in keepCollisionColliders are left out, and a
    /// collider that is inactive during the call keeps its earlier setting. The cost is the product
    /// of the two counts: 10 against 30 makes up to 300 pairs.
    /// </summary>
    public void IgnoreCollision(Transform a, Transform b, bool ignore)
    {
        Collider[] first = a.GetComponentsInChildren<Collider>();
        Collider[] second = b.GetComponentsInChildren<Collider>();
        foreach (Collider x in first)
        {
            if (x.isTrigger || !x.gameObject.activeInHierarchy || keepCollisionColliders.Contains(x))
            {
                continue;
            }

            foreach (Collider y in second)
            {
                // The two trees can overlap, so a collider may meet itself here and is skipped.
                if (x != y && !y.isTrigger && y.gameObject.activeInHierarchy && !keepCollisionColliders.Contains(y))
                {
                    Physics.IgnoreCollision(x, y, ignore);
                }
            }
        }
    }

    /// <summary>
    /// Moves each collider to another layer and straight back. The first layer is read beforehand,
    /// so each one ends where it began.
    /// </summary>
    public void ResetCollider()
    {
        foreach (Collider c in collidersUnderRB)
        {
            int layer = c.gameObject.layer;
            c.gameObject.layer = Core.LayerMasks.IgnoreVehicleLayer;
            c.gameObject.layer = layer;
        }
    }
}
