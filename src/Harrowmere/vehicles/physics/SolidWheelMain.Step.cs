/*
 * Turns the controller's drive state and the wheel's reported contacts into a hinge motor, a
 * handbrake lock, ground forces and collider friction. Step returns early in neutral or when the
 * machine is not in control; otherwise it reads the contacts, sets motor and lock, applies the
 * ground forces and clears the contact entries for the next step. The motor and the forces both
 * depend on inContact, so the contacts have to be read first. Results stay in fields, some of
 * which LateUpdate uses to turn the visual wheel.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Vehicles.Physics;

public sealed partial class SolidWheelMain
{
    private const float RadToDegPerSecond = 57.3f;
    /// <summary>
    /// Kept for LateUpdate, because Step sets the manager's own entry back to Tread before it ends.
    /// </summary>
    private int lastContactType;

    /// <summary>One physics step of the wheel, run by its controller right after the controller's own step.</summary>
    public void Step()
    {
        if (DR is null || RB is null)
        {
            return;
        }

        // Tested before the vehicle status, so a machine in neutral rolls free even when it is not
        // in control.
        if (DR.neutralGear)
        {
            StepNeutral();
            return;
        }

        if (DR.vehicleStatus == VehicleStatus.NotInControl)
        {
            if (!handbrakeApplied)
            {
                ApplyHandbrake(true);
            }

            if (coll is not null)
            {
                // The first full step after control returns switches this on again.
                coll.hasModifiableContacts = false;
            }

            return;
        }

        RB.maxDepenetrationVelocity = maxDepenetrationVelocity;
        if (coll is not null && !coll.hasModifiableContacts)
        {
            coll.hasModifiableContacts = true;
        }

        // An unregistered wheel falls back to no contacts, Tread and a zero normal, so it is
        // handled as a wheel in the air.
        ContactModManagerSolidwheel? m = registered ? contactManager : null;
        contact_count = m is not null && m.contactCount.TryGetValue(Coll_ID, out int count) ? count : 0;
        inContact = contact_count > 0;
        int contactType = m is not null && m.contactType.TryGetValue(Coll_ID, out int type) ? type : ContactTypes.Tread;
        contact_normal = m is not null && m.contactNormals.TryGetValue(Coll_ID, out Vector3 normal) ? normal : Vector3.zero;
        lastContactType = contactType;
        StepMotor(contactType);
        // Acts only on a change: ApplyHandbrake takes the lock angle from the hinge's present
        // angle, so calling it every step would let a loaded wheel creep round.
        if (DR.setHandBrake != handbrakeApplied)
        {
            ApplyHandbrake(DR.setHandBrake);
        }

        Vector3 v = RB.velocity;
        if (m is not null)
        {
            m.colliderVelo[Coll_ID] = v;
            m.maxImpulse[Coll_ID] = ImpulseCap(maxImpluse, v.magnitude);
        }

        sideFrictionForce = Vector3.zero;
        forwardFrictionForce = Vector3.zero;
        cur_friction = 0.2f;
        Vector3 p = RB.position;
        if (inContact)
        {
            StepContact(v, p, contactType);
        }
        else if (carRB is not null)
        {
            // Off the ground there is no contact normal to give a rolling direction, so the body's
            // own forward axis serves.
            forwardSpeed = Vector3.Dot(carRB.GetPointVelocity(p), carRB.transform.forward);
        }

        if (m is not null)
        {
            // Without this reset a wheel that has left the ground would keep its old count and
            // still push the machine.
            m.contactCount[Coll_ID] = 0;
            m.contactNormals[Coll_ID] = Vector3.zero;
            m.contactType[Coll_ID] = ContactTypes.Tread;
        }

        MeasureSuspension();
    }

    /// <summary>Twice the base cap at rest, falling linearly to the base at 10 m/s.</summary>
    public static float ImpulseCap(float baseCap, float speed) => (2f * baseCap) - (MathF.Min(speed / 10f, 1f) * baseCap);

    /// <summary>
    /// Lets the wheel turn without motor force and applies no ground forces. The contact fields
    /// keep what the last full step gave them.
    /// </summary>
    private void StepNeutral()
    {
        if (handbrakeApplied)
        {
            ApplyHandbrake(false);
        }

        Motor = new JointMotor { force = 0f, targetVelocity = 0f, freeSpin = true };
        WriteMotor();
        if (carRB is not null && RB is not null)
        {
            forwardSpeed = Vector3.Dot(carRB.GetPointVelocity(RB.position), carRB.transform.forward);
        }
    }

    /// <summary>
    /// Stops a wheel in the air, passes on the controller's motor for normal contact, and matches
    /// ground speed on a side or steep contact. At 5 m/s with a 0.5 m radius that last target is 10
    /// rad/s, or 573 degrees per second.
    /// </summary>
    private void StepMotor(int contactType)
    {
        SolidWheelVehicleController dr = DR!;
        if (!inContact)
        {
            // A wheel in the air is stopped.
            Motor = new JointMotor { force = 1000f, targetVelocity = 0f, freeSpin = false };
        }
        else
        {
            torqueRatio = AxleRatio(dr) * motorTorqueFactor;
            if (wheelColliderType == ContactTypes.Exempt || contactType != ContactTypes.SideOrSteep || dr.rotateWheelMode)
            {
                Motor = new JointMotor { force = dr.motor_force * torqueRatio, targetVelocity = dr.motor_targetVelocity, freeSpin = dr.motor_freespin };
            }
            else
            {
                // A side or steep contact while cruising: the wheel rolls with the machine.
                float target = wheelRadius > 0f ? dr.m_speed / wheelRadius * RadToDegPerSecond : 0f;
                Motor = new JointMotor { force = dr.maxAccelTorque * torqueRatio, targetVelocity = target, freeSpin = true };
            }
        }

        WriteMotor();
    }

    private void WriteMotor()
    {
        if (Hinge is not null)
        {
            Hinge.motor = Motor;
        }
    }

    /// <summary>
    /// A table too short for this axle gives 0, which takes away both its motor force and its drive
    /// force.
    /// </summary>
    private float AxleRatio(SolidWheelVehicleController dr) =>
        Axle_ID < dr.Axle_Torque_Ratio.Length ? dr.Axle_Torque_Ratio[Axle_ID] : 0f;

    /// <summary>
    /// Adds up side damping, drag and drive as one force on the machine's body at the wheel's
    /// position, then sets the collider friction to suit.
    /// </summary>
    private void StepContact(Vector3 v, Vector3 p, int contactType)
    {
        SolidWheelVehicleController dr = DR!;
        Rigidbody body = carRB ?? dr.mainRB!;
        Vector3 u = transform.InverseTransformDirection(v);
        abs_side_velo = MathF.Abs(u.x);
        float omega = transform.InverseTransformDirection(RB!.angularVelocity).x;
        Vector3 r = transform.right;
        // The rolling direction lies in the ground plane, square to the axle. With a zero normal,
        // or one along the axle, it stays zero, and drive and drag vanish with it.
        Vector3 f = Vector3.Cross(r, contact_normal);
        f = f.sqrMagnitude > 1.1754944e-38f ? f.normalized : Vector3.zero;
        if (abs_side_velo > 0f)
        {
            sideFrictionForce = r * (-sideFrictionWheelFactor * dr.sideFrictionFactor * u.x);
        }

        forwardSpeed = Vector3.Dot(body.GetPointVelocity(p), f);
        // Either value acts as newtons per m/s of rolling speed, so braking drag also fades to
        // nothing at rest; the hinge lock is what holds the wheel then.
        float c = dr.HandBrake > 0f ? dr.cur_brake_torque : dr.roadFrictionFactor;
        float drag = c * forwardSpeed;
        if (dr.HandBrake == 0f && dr.standardInput is not null && dr.Vert_input == 0f)
        {
            // A driven machine let go: below walking pace its wheels' drag no longer fades with the speed. Towed
            // wheels keep the plain drag the farmhand's slow manoeuvres are tuned to.
            drag = RollingResistance.Force(c, forwardSpeed, RollingResistance.MostPerSpeed(body.mass, dr.SolidWheelMains.Length, Engine.Runtime.Time.fixedDeltaTime));
        }

        forwardFrictionForce = f * -drag;
        Vector3 drive = Vector3.zero;
        float mu;
        // A wheel exactly at rest gets no drive force here; it takes the 0.2 friction below,
        // against which the hinge motor can start it.
        if (dr.HandBrake == 0f && (MathF.Abs(omega) > 0f || u.sqrMagnitude > 0f))
        {
            // Cruising on the tread uses no collider friction, since drive and drag are already
            // applied as forces; friction as well would count the grip twice.
            mu = dr.rotateWheelMode || (wheelColliderType != ContactTypes.Exempt && contactType == ContactTypes.SideOrSteep)
                ? SpinFriction(omega)
                : 0f;
            accel = dr.tgtAngVelo;
            drive = f * (dr.cur_artificial_force * forceFactor * AxleRatio(dr));
        }
        else
        {
            mu = dr.HandBrake > 0.5f ? 0.4f : 0.2f;
        }

        body.AddForceAtPosition(drive + sideFrictionForce + forwardFrictionForce, p);
        cur_friction = mu;
        // With Minimum, a friction of 0 wins over whatever the ground has. This also replaces the
        // combine mode that ApplyHandbrake set earlier in the step.
        PM.frictionCombine = mu > 0f ? PhysicsMaterialCombine.Average : PhysicsMaterialCombine.Minimum;
        PM.dynamicFriction = mu;
        PM.staticFriction = mu;
        if (coll is not null)
        {
            coll.sharedMaterial = PM;
        }
    }

    /// <summary>Grip falls as the wheel spins: 0.6 up to 2 rad/s, 0.2 from 20 rad/s.</summary>
    public static float SpinFriction(float omega)
    {
        // Two ramps are added: one ends at 5 rad/s, the other at 20. At 5 rad/s they give 0.267 +
        // 0.1, about 0.37.
        float w = MathF.Abs(omega);
        return (0.3f - (0.2f * Mathf.Clamp01((w - 2f) / 18f))) + (0.3f - (0.2f * Mathf.Clamp01((w - 2f) / 3f)));
    }

    private void MeasureSuspension()
    {
        if (suspensionTranform is null || carRB is null)
        {
            return;
        }

        suspCurLclPoint = carRB.transform.InverseTransformPoint(suspensionTranform.position);
        // A plain distance from the base point, so it is not negative even when the wheel hangs
        // below that point.
        curSuspensionCompression = (suspCurLclPoint - suspBaseLclPoint).magnitude;
        curSuspensionCompressionPerc = CompressionPercent(curSuspensionCompression, suspensionTravel);
    }

    /// <summary>Compression as a whole percentage of the travel, halves to even; 0 without travel.</summary>
    public static float CompressionPercent(float compression, float travel) =>
        travel > 0f ? MathF.Round(compression / travel * 100f, MidpointRounding.ToEven) : 0f;
}
