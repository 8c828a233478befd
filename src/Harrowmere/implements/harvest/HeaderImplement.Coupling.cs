using System.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles;

namespace Harrowmere.Implements.Harvest;

/// <summary>The header's own coupling: a joint whose slack is drawn in over a second and whose angular drives
/// stiffen over the next, then the feeder angles and the combine link; the horsepower check; the detach.</summary>
public partial class HeaderImplement
{
    public const float RampTime = 1f;
    public const float LinearSlack = 0.01f;
    public const float SpringFrom = 5e4f;
    public const float SpringTo = 1e8f;
    public const float CouplingDamper = 5000f;

    private static readonly WaitForFixedUpdate Step = new();

    /// <summary>The drive target that holds the header aligned with the zone, in the joint's frame.</summary>
    private Quaternion couplingTarget = Quaternion.identity;

    /// <summary>The feeder angle when the joint was made; the drive target turns with the feeder from there.</summary>
    private float feederAngleAtJoint;

    public override void Attach(VehicleAttachmentZone zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        if (!CanAttach || IsInert)
        {
            return;
        }

        attachStatus = AttachState.attaching;
        AttachmentZone = zone;
        ParentVehicle = zone.Parent;
        if (Jack != null)
        {
            Jack.TargetExtent = 1f;
        }

        StartCoroutine(CoupleHeader(zone));
    }

    /// <summary>Rotation of the joint's frame in the header's space: x along the joint axis (up), y along the secondary (right).</summary>
    private static Quaternion JointFrame() => Quaternion.LookRotation(Vector3.Cross(Vector3.up, Vector3.right), Vector3.right);

    /// <summary>The drive target that turns the header by <paramref name="local"/> (in its own axes) from its pose when the joint was made.</summary>
    public static Quaternion DriveTargetFor(Quaternion local)
    {
        Quaternion frame = JointFrame();
        return Quaternion.Inverse(frame) * Quaternion.Inverse(local) * frame;
    }

    private IEnumerator CoupleHeader(VehicleAttachmentZone zone)
    {
        if (trailerJoint != null || headerTrailerAttachHeld)
        {
            IEnumerator off = LeaveTrailer();
            while (off.MoveNext())
            {
                yield return off.Current;
            }
        }

        Rigidbody? zoneBody = zone.Body;
        if (zoneBody == null || attachment == null)
        {
            attachStatus = AttachState.fully_detached;
            yield break;
        }

        Combine? target = zone.Parent as Combine;
        feederTransform = target != null && target.feeder != null ? target.feeder : zoneBody.transform;
        IgnoreCollision(transform, zoneBody.transform, true);
        if (rb != null)
        {
            rb.useGravity = false;
        }

        yield return Step;

        Quaternion aligned = zone.transform.rotation * Quaternion.Inverse(attachment.transform.rotation) * transform.rotation;
        couplingTarget = DriveTargetFor(Quaternion.Inverse(transform.rotation) * aligned);
        float d0 = Vector3.Distance(attachment.transform.position, zone.transform.position);
        ConfigurableJoint joint = gameObject.AddComponent<ConfigurableJoint>();
        joint.enableCollision = false;
        joint.autoConfigureConnectedAnchor = false;
        joint.axis = Vector3.up;
        joint.secondaryAxis = Vector3.right;
        joint.angularXMotion = joint.angularYMotion = joint.angularZMotion = ConfigurableJointMotion.Free;
        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Limited;
        joint.linearLimit = new SoftJointLimit { limit = d0 };
        joint.angularYLimit = new SoftJointLimit { limit = 0f };
        joint.angularZLimit = new SoftJointLimit { limit = 0f };
        joint.anchor = transform.InverseTransformPoint(attachment.transform.position);
        joint.connectedBody = zoneBody;
        joint.connectedAnchor = zone.GetAnchorOffset();
        Joint = joint;
        feederAngleAtJoint = target != null ? target.curRaiseAngle : 0f;
        yield return Step;

        float t = 0f;
        while (t < RampTime)
        {
            t += Time.fixedDeltaTime;
            joint.linearLimit = new SoftJointLimit { limit = LinearLimitAt(d0, t) };
            yield return Step;
        }

        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        joint.angularXDrive = joint.angularYZDrive = new JointDrive { positionSpring = 0f, positionDamper = CouplingDamper, maximumForce = float.MaxValue };
        yield return Step;

        t = 0f;
        while (t < RampTime)
        {
            t += Time.fixedDeltaTime;
            joint.targetRotation = couplingTarget;
            var drive = new JointDrive { positionSpring = SpringAt(t), positionDamper = CouplingDamper, maximumForce = float.MaxValue };
            joint.angularXDrive = drive;
            joint.angularYZDrive = drive;
            yield return Step;
        }

        if (rb != null)
        {
            rb.useGravity = true;
        }

        vehicleRootTransform = zone.Parent != null ? zone.Parent.transform : zoneBody.transform;
        MeasureHeights(zone.Parent);
        yield return null;

        if (target != null)
        {
            combine = target;
            CalcFeederAngle();
            Folded = true;
            target.AttachHeader(this);
            target.IsRaised = false;
            target.RaiseLowerImplement();
        }

        attachStatus = AttachState.fully_attached;
        OnAttach();
    }

    /// <summary>The linear limit <paramref name="t"/> seconds into the pull-in from <paramref name="d0"/>.</summary>
    public static float LinearLimitAt(float d0, float t) => (d0 * (1f - Mathf.Clamp01(t / RampTime))) + LinearSlack;

    /// <summary>The drive spring <paramref name="t"/> seconds into the angular ramp.</summary>
    public static float SpringAt(float t) => (MathF.Max(Mathf.Clamp01(t / RampTime), 0f) * (SpringTo - SpringFrom)) + SpringFrom;

    private void MeasureHeights(Vehicle? vehicle)
    {
        Transform root = vehicleRootTransform!;
        Axle? first = vehicle?.GetComponent<VehicleSetup>()?.Axles.FirstOrDefault();
        radius = first?.LeftWheel?.WheelMeshRadius ?? 0f;
        relativeAxleHeight = first != null ? root.InverseTransformPoint(first.transform.position).y : 0f;
        if (radius <= 0f && first != null)
        {
            // Models whose wheels carry no mesh radius stand with the axle at the wheel's radius.
            radius = relativeAxleHeight;
        }

        relativePivotHeight = feederTransform != null ? root.InverseTransformPoint(feederTransform.position).y : 0f;
        pivotHeight = relativePivotHeight - relativeAxleHeight + radius;
    }

    /// <summary>The feeder angles that put the cutter bar at the raised and lowered clearances.</summary>
    public void CalcFeederAngle()
    {
        if (feederTransform == null || vehicleRootTransform == null || groundDetectionPoint == null)
        {
            return;
        }

        Transform v = vehicleRootTransform;
        Vector3 line = groundDetectionPoint.position - feederTransform.position;
        disToPivot = line.magnitude;
        curHeaderAngle_Rel_Vehicle = Vector3.SignedAngle(line, v.forward, -v.right);
        targetHeaderAngle_Rel_Vehicle_lowered = AsinDegrees((pivotHeight - groundClearanceLowered) / disToPivot);
        targetHeaderAngle_Rel_Vehicle_raised = AsinDegrees((pivotHeight - groundClearanceRaised) / disToPivot);
        float feederAngle = (combine?.feederInitAngle ?? 0f) + Vector3.SignedAngle(v.forward, feederTransform.forward, v.right);
        feederAngle = ((feederAngle % 360f) + 360f) % 360f;
        curFeederXRotation = feederAngle > 180f ? feederAngle - 360f : feederAngle;
        angleRaised = targetHeaderAngle_Rel_Vehicle_raised + curFeederXRotation - curHeaderAngle_Rel_Vehicle;
        angleLowered = targetHeaderAngle_Rel_Vehicle_lowered + curFeederXRotation - curHeaderAngle_Rel_Vehicle;
    }

    /// <summary>asin in degrees; a ratio outside ±1 (a model too short for its clearance) is held at the limit.</summary>
    public static float AsinDegrees(float ratio) => MathF.Asin(Math.Clamp(ratio, -1f, 1f)) * Mathf.Rad2Deg;

    /// <summary>Turns the drive target with the feeder so the header pitches with it.</summary>
    public void FollowFeeder()
    {
        if (Joint == null || combine == null)
        {
            return;
        }

        float delta = combine.curRaiseAngle - feederAngleAtJoint;
        Joint.targetRotation = DriveTargetFor(Quaternion.Euler(delta, 0f, 0f)) * couplingTarget;
    }

    public override void OnAttach()
    {
        if (!LoweredIsWorking || ParentVehicle == null)
        {
            return;
        }

        float engine = ParentVehicle.EngineHP;
        float required = RequiredHP;
        if (engine >= required || required == 0f)
        {
            return;
        }

        if (ParentVehicle is Combine c)
        {
            if (!c.IsRaised)
            {
                c.Raise();
            }
        }
        else if (!Raised)
        {
            Raise(Vector3.zero);
        }

        LastMessage = PowerMessage(required, engine);
        if (Core.Game.IsReady)
        {
            Core.Game.UI?.Notifications?.AddMessage(LastMessage);
        }
    }

    /// <summary>The last notice the header posted.</summary>
    public string? LastMessage { get; private set; }

    public static string PowerMessage(float required, float engine) =>
        "At least " + required.ToString(System.Globalization.CultureInfo.InvariantCulture) + " HP is required to use this header, this combine only has "
        + engine.ToString(System.Globalization.CultureInfo.InvariantCulture) + " HP.";

    /// <summary>Comes off the combine; when the base refuses (coupling or on its trailer) nothing changes.</summary>
    public override void Detach(bool instant)
    {
        if (!CanDetach)
        {
            return;
        }

        lastDetachTime = Time.time;
        base.Detach(instant);
        if (combine != null)
        {
            combine.DetachHeader(this);
            combine = null;
        }

        if (headerTrailerAttach != null && !headerTrailerAttach.IsAttached)
        {
            TryAttachTrailer();
        }
    }
}
