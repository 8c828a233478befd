/*
 * Turns the visual wheel once a frame, apart from the physics body, which may be held or slipping.
 * LateUpdate picks a spin rate from the contact state that Step left behind, adds it to a stored
 * angle and poses the visual. A sleeping body leaves the visual as it was.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;

namespace Harrowmere.Vehicles.Physics;

public sealed partial class SolidWheelMain
{
    /// <summary>After the frame's updates the visual wheel spins: by the measured turn while gripping or
    /// locked, by the ground speed while rolling, decaying while free in the air.</summary>
    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (RB is null || DR is null || RB.IsSleeping())
        {
            return;
        }

        float dt = Time.deltaTime;
        float rate = visualAngularVelocity;
        bool flip = false;
        bool gripping = inContact && (DR.rotateWheelMode || lastContactType == ContactTypes.SideOrSteep);
        if (gripping || handbrakeApplied)
        {
            Quaternion q = transform.localRotation * Quaternion.Inverse(lastFrameLocalRotation);
            q.ToAngleAxis(out float degrees, out Vector3 axis);
            if (dt > 0f)
            {
                // DeltaAngle makes the turn signed, so 350° counts as -10°. With the factor 0.5, a
                // turn of 10° in 0.02 s gives about 4.4 rad/s.
                angularVelocityRecalc = axis * (Mathf.DeltaAngle(0f, degrees) * Mathf.Deg2Rad * 0.5f / dt);
            }

            rate = angularVelocityRecalc.x;
            flip = true;
        }
        else if (inContact || DR.powered)
        {
            rate = wheelRadius > 0f ? forwardSpeed / wheelRadius : 0f;
            flip = true;
        }
        else
        {
            // No flip here: the stored rate already carries it, and flipping again would reverse
            // the wheel every frame.
            rate += (0f - rate) * timeSlowdown * dt;
        }

        if (flip && flipRotation)
        {
            rate = -rate;
        }

        visualAngularVelocity = rate;
        // The remainder keeps the angle within one turn either way, so it does not lose float
        // precision as it grows.
        m_angularPosition = (m_angularPosition + (rate * dt)) % M2PI;
        if (wheelVisual is not null)
        {
            Quaternion spin = transform.rotation * Quaternion.AngleAxis(m_angularPosition * Mathf.Rad2Deg, Vector3.right);
            if (wheelVisualRotationOnly)
            {
                wheelVisual.rotation = spin;
            }
            else
            {
                wheelVisual.SetPositionAndRotation(transform.position, spin);
            }
        }

        lastFrameLocalRotation = transform.localRotation;
    }
}
