/*
 * Translates the per-axis description into the settings of the helper's ConfigurableJoint.
 * ConfigureJoint runs each time a joint is built and, in EveryStep mode, again from the physics
 * step. It first turns angular axes in the older limited mode into damped springs, so the static
 * helpers that pick motion, drive and limit only deal with the current modes.
 */
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Vehicles.Physics;

public sealed partial class VehicleJointSolidWheel
{
    /// <summary>Writes the per-axis description into the joint: motions, drives, limits, targets.</summary>
    public void ConfigureJoint()
    {
        ConfigurableJoint? j = m_joint;
        if (j is null)
        {
            return;
        }

        // Tested before the upgrades below, because they overwrite the mode this looks at.
        if (angularXMotion.IsOlderLimited || angularYMotion.IsOlderLimited || angularZMotion.IsOlderLimited)
        {
            Logger.LogWarning(name + ": the Limited mode is no longer used; the DampedSpring mode with maxAngle replaces it.");
        }

        j.yMotion = LinearMotion(yMotion);
        j.zMotion = LinearMotion(zMotion);
        j.xMotion = LinearMotion(xMotion);
        // One travel serves all three linear axes; a negative or NaN maxDistance is written as 0.
        j.linearLimit = new SoftJointLimit { limit = maxDistance > 0f ? maxDistance : 0f };
        // The upgrades write into the description itself and must precede the angular motions,
        // drives and limits, which read mode and maxAngle.
        Upgrade(angularXMotion);
        Upgrade(angularYMotion);
        Upgrade(angularZMotion);
        j.angularXMotion = AngularMotion(angularXMotion);
        j.angularYMotion = AngularMotion(angularYMotion);
        j.angularZMotion = AngularMotion(angularZMotion);
        j.xDrive = Drive(xMotion.mode, xMotion.spring, xMotion.damper, xMotion.maxForce);
        j.yDrive = Drive(yMotion.mode, yMotion.spring, yMotion.damper, yMotion.maxForce);
        j.zDrive = Drive(zMotion.mode, zMotion.spring, zMotion.damper, zMotion.maxForce);
        j.angularXDrive = Drive(angularXMotion.mode, angularXMotion.spring, angularXMotion.damper, angularXMotion.maxForce);
        // The joint has a single drive for Y and Z, so one axis must supply it: Y if it is sprung,
        // otherwise Z. With Y locked and Z sprung at 500, the shared drive gets 500; with both
        // sprung, Z's spring values go unused.
        AngularJointMotion yz = angularYMotion.mode == JointMotionMode.DampedSpring ? angularYMotion
            : angularZMotion.mode == JointMotionMode.DampedSpring ? angularZMotion : angularYMotion;
        j.angularYZDrive = Drive(yz.mode, yz.spring, yz.damper, yz.maxForce);
        // The X range is symmetric: a maxAngle of 30 gives limits of -30 and 30.
        float high = AngleLimit(angularXMotion);
        j.highAngularXLimit = new SoftJointLimit { limit = high };
        j.lowAngularXLimit = new SoftJointLimit { limit = -high };
        j.angularYLimit = new SoftJointLimit { limit = AngleLimit(angularYMotion) };
        j.angularZLimit = new SoftJointLimit { limit = AngleLimit(angularZMotion) };
        j.targetPosition = targetPosition;
        j.targetRotation = targetRotation;
        j.enableCollision = enableCollision;
    }

    /// <summary>A damped-spring linear axis is limited to the shared travel, or free when there is none.</summary>
    public ConfigurableJointMotion LinearMotion(JointMotion m) => m.mode switch
    {
        JointMotionMode.Locked => ConfigurableJointMotion.Locked,
        JointMotionMode.DampedSpring when maxDistance > 0f => ConfigurableJointMotion.Limited,
        _ => ConfigurableJointMotion.Free,
    };

    /// <summary>
    /// A damped spring with maxAngle 30 is Limited; with maxAngle 0 it is Free and only its drive
    /// acts.
    /// </summary>
    public static ConfigurableJointMotion AngularMotion(AngularJointMotion m) => m.mode switch
    {
        JointMotionMode.Locked => ConfigurableJointMotion.Locked,
        JointMotionMode.DampedSpring when m.maxAngle > 0f => ConfigurableJointMotion.Limited,
        _ => ConfigurableJointMotion.Free,
    };

    /// <summary>The older limited mode becomes a spring-less damped spring limited to its old limit.</summary>
    public static void Upgrade(AngularJointMotion m)
    {
        if (!m.IsOlderLimited)
        {
            return;
        }

        m.mode = JointMotionMode.DampedSpring;
        m.spring = 0f;
        m.damper = 0f;
        // With spring and damper at 0 the drive exerts nothing whatever the force cap, which
        // leaves the angle limit to do the holding.
        m.maxForce = float.PositiveInfinity;
        m.maxAngle = m.limit;
    }

    private static float AngleLimit(AngularJointMotion m) =>
        m.mode == JointMotionMode.DampedSpring && m.maxAngle > 0f ? m.maxAngle : 0f;

    /// <summary>
    /// Locked and free axes get a zeroed drive, which clears any spring left from an earlier mode.
    /// </summary>
    private static JointDrive Drive(JointMotionMode mode, float spring, float damper, float maxForce) =>
        mode == JointMotionMode.DampedSpring
            ? new JointDrive { positionSpring = spring, positionDamper = damper, maximumForce = maxForce }
            : new JointDrive { positionSpring = 0f, positionDamper = 0f, maximumForce = float.PositiveInfinity };
}
