using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Implements.Rigs;

/// <summary>
/// The pose steps rigs share: sub-ranges of an extent, Euler angles about one axis, the held and the
/// flexing wing drive, and re-anchoring a wheel's joint at its pivot after the parts carrying it moved
/// (putting the wheel there when nothing else will).
/// </summary>
public static class RigPose
{
    public const float HeldSpring = 1_000_000f;
    public const float HeldDamper = 100f;
    public const float FlexSpring = 5_000f;
    public const float FlexDamper = 1_000f;
    public const float FlexMin = -10f;
    public const float FlexMax = 15f;

    /// <summary>The extent mapped into one sub-range: 0 before it, 1 after it.</summary>
    public static float SubRange(float extent, float start, float end) =>
        end <= start ? (extent >= end ? 1f : 0f) : Mathf.Clamp01((extent - start) / (end - start));

    public static float Lerp(float from, float to, float extent) => from + (Mathf.Clamp01(extent) * (to - from));

    /// <summary>Turns a part about its local X; a part that already stands there is not written.</summary>
    public static void X(Transform? part, float angle) => Euler(part, new Vector3(angle, 0f, 0f));

    public static void Y(Transform? part, float angle) => Euler(part, new Vector3(0f, angle, 0f));

    public static void Z(Transform? part, float angle) => Euler(part, new Vector3(0f, 0f, angle));

    public static void Euler(Transform? part, Vector3 angles)
    {
        if (part == null)
        {
            return;
        }

        // Exact: the == of rotations takes turns under about 0.1° as equal, which a slow move makes every step.
        Quaternion wanted = Quaternion.Euler(angles);
        if (!part.localRotation.Equals(wanted))
        {
            part.localRotation = wanted;
        }
    }

    /// <summary>A mirrored wing pair folded to <paramref name="angle"/>: left (0, 0, −a), right (0, 0, +a), and
    /// both hinges (when the model has them) held rigidly at the angle.</summary>
    public static void Wings(Transform? left, Transform? right, float angle, HingeJoint? leftJoint = null, HingeJoint? rightJoint = null)
    {
        Z(left, -angle);
        Z(right, angle);
        Hold(leftJoint, angle);
        Hold(rightJoint, angle);
    }

    /// <summary>The held drive: limits off, a stiff spring at the wing angle (the joints' axes are mirrored).</summary>
    public static void Hold(HingeJoint? joint, float angle)
    {
        if (joint == null)
        {
            return;
        }

        joint.useLimits = false;
        joint.useSpring = true;
        joint.spring = new JointSpring { spring = HeldSpring, damper = HeldDamper, targetPosition = angle };
    }

    /// <summary>Switches a wing pair between flexing within limits about <paramref name="jointR"/>'s target and
    /// the held drive with zero limits. The rigs pass the left wing's joint first.</summary>
    public static void Flex_Wing(bool flex, HingeJoint? jointR, HingeJoint? jointL, float min = FlexMin, float max = FlexMax)
    {
        if (jointR == null || jointL == null)
        {
            return;
        }

        JointLimits kept = jointR.limits;
        if (flex)
        {
            var spring = new JointSpring { spring = FlexSpring, damper = FlexDamper, targetPosition = jointR.spring.targetPosition };
            var limits = new JointLimits { min = min, max = max, bounciness = kept.bounciness, bounceMinVelocity = kept.bounceMinVelocity, contactDistance = kept.contactDistance };
            foreach (HingeJoint j in new[] { jointR, jointL })
            {
                j.spring = spring;
                j.useSpring = true;
                j.useLimits = true;
                j.limits = limits;
            }

            return;
        }

        var closed = new JointLimits { min = 0f, max = 0f, bounciness = kept.bounciness, bounceMinVelocity = kept.bounceMinVelocity, contactDistance = kept.contactDistance };
        foreach (HingeJoint j in new[] { jointR, jointL })
        {
            j.useLimits = false;
            j.useSpring = true;
            j.limits = closed;
        }
    }

    /// <summary>The wheel's joint anchored where its pivot now stands, in the reference's space (as a rule the
    /// joint's connected body).</summary>
    public static void ReAnchor(ConfigurableJoint? joint, Transform? pivot, Transform? reference = null)
    {
        if (joint == null || pivot == null)
        {
            return;
        }

        Transform? space = reference ?? (joint.connectedBody != null ? joint.connectedBody.transform : null);
        Vector3 anchor = space != null ? space.InverseTransformPoint(pivot.position) : pivot.position;
        if (joint.autoConfigureConnectedAnchor)
        {
            // A self-placing anchor would ignore the one set here.
            joint.autoConfigureConnectedAnchor = false;
        }

        joint.connectedAnchor = anchor;
    }

    /// <summary>A wheel's joint anchored at its pivot; where no physics step will carry the wheel there (an
    /// instant move's <paramref name="jump"/>, a rig built inactive, a body held kinematic: templates, previews,
    /// loads) the wheel is put there too, or it stays standing off the machine.</summary>
    public static void FollowPivot(ConfigurableJoint? joint, Transform? pivot, bool jump = false)
    {
        ReAnchor(joint, pivot);
        if (joint == null || pivot == null)
        {
            return;
        }

        Rigidbody? body = joint.GetComponent<Rigidbody>();
        if (jump || !joint.gameObject.activeInHierarchy || body is { isKinematic: true })
        {
            Vector3 to = joint.transform.position + (pivot.position - joint.transform.TransformPoint(joint.anchor));
            // Through the body: its next re-anchoring then measures from where the wheel now is.
            if (body != null)
            {
                body.position = to;
            }
            else
            {
                joint.transform.position = to;
            }
        }
    }

    /// <summary>A frame section on a body joint turns by the joint's target rotation.</summary>
    public static void Target(VehicleJointSolidWheel? joint, float angle)
    {
        if (joint == null)
        {
            return;
        }

        Quaternion wanted = Quaternion.Euler(angle, 0f, 0f);
        if (!joint.targetRotation.Equals(wanted))
        {
            joint.targetRotation = wanted;
        }
    }

    /// <summary>A frame section's angle: by its body joint's target when it hangs on one, else by turning it.</summary>
    public static void Section(VehicleJointSolidWheel? joint, Transform? part, float angle)
    {
        if (joint != null)
        {
            Target(joint, angle);
        }
        else
        {
            X(part, angle);
        }
    }
}
