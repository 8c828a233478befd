using System.Collections;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements.Harvest;

/// <summary>
/// The header's side of its trailer: detached over a cradle that has paired with it, it joins itself to the cradle
/// with a ramped joint and the cradle's rear bar closes up; coupling to a combine takes it off again first.
/// </summary>
public partial class HeaderImplement
{
    public const float TrailerDamper = 1e5f;
    public const float TrailerSpringFrom = 5e6f;
    public const float TrailerSpringTo = 3e7f;

#pragma warning disable CA1051, IDE1006 // state keeps its component-field form
    public HeaderTrailerAttach? headerTrailerAttach;
#pragma warning restore CA1051, IDE1006

    /// <summary>Whether the paired cradle holds this header.</summary>
    private bool headerTrailerAttachHeld => headerTrailerAttach != null && headerTrailerAttach.IsAttached && headerTrailerAttach.triggeredHeaderImplement == this;

    /// <summary>The drive spring <paramref name="t"/> seconds into the trailer joint's angular ramp.</summary>
    public static float TrailerSpringAt(float t) => (MathF.Max(Mathf.Clamp01(t / RampTime), 0f) * (TrailerSpringTo - TrailerSpringFrom)) + TrailerSpringFrom;

    /// <summary>Starts the trailer routine when a cradle has paired with the header and does not hold it yet.</summary>
    public void TryAttachTrailer()
    {
        if (headerTrailerAttach != null && !headerTrailerAttach.IsAttached)
        {
            Logger.Log("TryAttachTrailer " + name + " on " + headerTrailerAttach.name);
            StartCoroutine(AttachTrailer());
        }
    }

    private IEnumerator AttachTrailer()
    {
        HeaderTrailerAttach? cradle = headerTrailerAttach;
        if (cradle == null)
        {
            Logger.Log("headerTrailerAttach is null");
            yield return null;
            yield break;
        }

        Transform trailer = cradle.transform.root;
        trailerAttachStatus = TrailerAttachState.attaching;
        IgnoreCollision(transform, trailer, true);
        SetGravity(false);
        MoveWith(cradle.GetComponentInParent<Rigidbody>());
        yield return Step;

        while (GetComponents<ConfigurableJoint>().Any(j => j != trailerJoint))
        {
            if (Lost(cradle, trailer))
            {
                yield break;
            }

            yield return Step;
        }

        if (Lost(cradle, trailer) || trailerAttachTransform == null || cradle.trailerAnchor == null)
        {
            yield break;
        }

        width = widthReference != null ? widthReference.localScale.x : width;
        cradle.trailerAnchor.localPosition = new Vector3(cradle.AnchorFor(width), 0f, 0f);
        Transform anchor = cradle.trailerAnchor;
        Rigidbody? trailerBody = cradle.GetComponentInParent<Rigidbody>();
        MoveWith(trailerBody);
        Quaternion target = DriveTargetFor(Quaternion.Inverse(transform.rotation) * NearerWayRound(anchor.rotation));
        float d0 = Vector3.Distance(trailerAttachTransform.position, anchor.position);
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
        joint.anchor = transform.InverseTransformPoint(trailerAttachTransform.position);
        joint.connectedBody = trailerBody;
        joint.connectedAnchor = trailerBody != null ? trailerBody.transform.InverseTransformPoint(anchor.position) : anchor.position;
        trailerJoint = joint;
        yield return Step;

        float t = 0f;
        while (t < RampTime)
        {
            if (Lost(cradle, trailer))
            {
                yield break;
            }

            t += Time.fixedDeltaTime;
            joint.linearLimit = new SoftJointLimit { limit = LinearLimitAt(d0, t) };
            yield return Step;
        }

        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        joint.angularXDrive = joint.angularYZDrive = new JointDrive { positionSpring = 0f, positionDamper = TrailerDamper, maximumForce = float.MaxValue };
        yield return Step;
        t = 0f;
        while (t < RampTime)
        {
            if (Lost(cradle, trailer))
            {
                yield break;
            }

            t += Time.fixedDeltaTime;
            joint.targetRotation = target;
            var drive = new JointDrive { positionSpring = TrailerSpringAt(t), positionDamper = TrailerDamper, maximumForce = float.MaxValue };
            joint.angularXDrive = drive;
            joint.angularYZDrive = drive;
            yield return Step;
        }

        yield return null;
        if (Lost(cradle, trailer))
        {
            yield break;
        }

        Logger.Log("End of trailer header attach");
        cradle.Attach(width);
        SetGravity(true);
        trailerAttachStatus = TrailerAttachState.fully_attached;
    }

    /// <summary>
    /// The cradle went while the routine ran (a despawn or respawn took the header off): the routine ends with
    /// gravity and collisions back and the header free of any trailer.
    /// </summary>
    private bool Lost(HeaderTrailerAttach cradle, Transform trailer)
    {
        if (headerTrailerAttach == cradle && cradle)
        {
            return false;
        }

        Logger.Log("end of trailer header attach - headerTrailerAttach null " + name);
        if (trailerJoint != null)
        {
            Destroy(trailerJoint);
            trailerJoint = null;
        }

        if (trailer)
        {
            IgnoreCollision(transform, trailer, false);
        }

        SetGravity(true);
        trailerAttachStatus = TrailerAttachState.fully_detached;
        return true;
    }

    /// <summary>
    /// The header lies on the cradle either way round, the way nearer to how it was set down: turned half round
    /// by the drive, its weight swung on the lighter trailer would throw both.
    /// </summary>
    private Quaternion NearerWayRound(Quaternion anchor)
    {
        Quaternion fromPoint = Quaternion.Inverse(trailerAttachTransform!.rotation) * transform.rotation;
        Quaternion aligned = anchor * fromPoint;
        Quaternion turned = anchor * Quaternion.Euler(0f, 180f, 0f) * fromPoint;
        return Quaternion.Angle(turned, transform.rotation) < Quaternion.Angle(aligned, transform.rotation) ? turned : aligned;
    }

    /// <summary>
    /// With gravity off the header would keep whatever it had from being set down, tumbling on the free joint
    /// until the drive swings it back, and the drive's reaction can roll the lighter trailer over; the cradle
    /// takes it moving as the trailer moves.
    /// </summary>
    private void MoveWith(Rigidbody? trailerBody)
    {
        if (rb == null)
        {
            return;
        }

        rb.velocity = trailerBody != null ? trailerBody.GetPointVelocity(rb.worldCenterOfMass) : Vector3.zero;
        rb.angularVelocity = trailerBody != null ? trailerBody.angularVelocity : Vector3.zero;
    }

    private void SetGravity(bool on)
    {
        if (rb != null)
        {
            rb.useGravity = on;
        }
    }

    /// <summary>Takes the header off its cradle at once (a despawn or respawn of header or trailer).</summary>
    public void DetachHeaderTrailer()
    {
        HeaderTrailerAttach? cradle = headerTrailerAttach;
        if (cradle == null)
        {
            return;
        }

        trailerAttachStatus = TrailerAttachState.detaching;
        if (trailerJoint != null)
        {
            DestroyImmediate(trailerJoint);
            trailerJoint = null;
        }

        if (cradle)
        {
            IgnoreCollision(transform, cradle.transform.root, false);
            cradle.Detach();
        }

        headerTrailerAttach = null;
        SetGravity(true);
        trailerAttachStatus = TrailerAttachState.fully_detached;
    }

    /// <summary>The first step of a coupling from the trailer: its joint goes, and only then does the combine's come.</summary>
    private IEnumerator LeaveTrailer()
    {
        trailerAttachStatus = TrailerAttachState.detaching;
        if (trailerJoint != null)
        {
            Destroy(trailerJoint);
        }

        while (trailerJoint != null)
        {
            yield return Step;
        }

        trailerJoint = null;
        HeaderTrailerAttach? cradle = headerTrailerAttach;
        if (cradle != null)
        {
            cradle.Detach();
            IgnoreCollision(transform, cradle.transform.root, false);
        }

        headerTrailerAttach = null;
        trailerAttachStatus = TrailerAttachState.fully_detached;
    }

    public override void DetachAllForImplement()
    {
        base.DetachAllForImplement();
        DetachHeaderTrailer();
    }
}
