/*
 * Runs a wheeled machine's physics step, turning the input values into motor and brake outputs
 * that its wheels then apply. FixedUpdate drives the sequence, and StepController does the
 * drivetrain part: it settles the control status, measures speed, then works out the drive and the
 * engine load. The methods pass results through the controller's fields, so their order matters:
 * speed has to be known before UpdateDrive, and the smoothed torque before SampleEngineLoad.
 * Parking holds are stepped after the wheels, even when StepController has returned early because
 * nobody is in control.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;

namespace Harrowmere.Vehicles.Physics;

public partial class SolidWheelVehicleController
{
    /// <summary>One physics step: the record is copied, the controller sets its outputs, then every wheel applies
    /// them, then the followers (the limiter) run.</summary>
    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        // Does nothing after the first call, but covers a step that arrives before Start, when the
        // body and wheel list would still be empty.
        EnsureCreated();
        float dt = Time.fixedDeltaTime;
        CopyInput();
        StepController(dt);
        foreach (SolidWheelMain wheel in SolidWheelMains)
        {
            wheel.Step();
        }

        StepParkingHolds(dt);

        foreach (IDriveStepFollower follower in followers)
        {
            follower.AfterDriveStep(dt);
        }
    }

    /// <summary>A machine with its brake holding the wheels (no driver, or the handbrake on) is held where it
    /// rests, front and rear half each.</summary>
    private void StepParkingHolds(float dt)
    {
        if (mainRB is null)
        {
            return;
        }

        // Zero means not measured yet. The weight is summed once, in newtons, so bodies of 6000 kg
        // and 4000 kg give 98100 N, and a later change of mass is not picked up.
        if (machineWeight <= 0f)
        {
            foreach (Rigidbody b in GetComponentsInChildren<Rigidbody>())
            {
                machineWeight += b.mass * 9.81f;
            }

            mainHold = new ParkingHold(mainRB);
            rearHold = articulatedBody is null ? null : new ParkingHold(articulatedBody);
        }

        // Neutral overrides both reasons to hold, so the machine can be moved. A handbrake of
        // exactly 0.5 does not count as parked.
        bool parked = !neutralGear && (vehicleStatus == VehicleStatus.NotInControl || HandBrake > 0.5f);
        // Both halves are given the weight of the whole machine, not a share each.
        mainHold!.Step(parked, machineWeight, dt);
        rearHold?.Step(parked, machineWeight, dt);
    }

    /// <summary>The controller's own part of a physics step.</summary>
    public virtual void StepController(float dt)
    {
        if (firstStep)
        {
            firstStep = false;
            wheelMinColliderWidth = MinColliderWidth();
        }

        // Tried again each step until SetCOM succeeds on the main body, which without forcing
        // needs it awake.
        if (!COMSet)
        {
            SetCOM(false);
        }

        // Runs before the status check so that ignition switched on since the last step already
        // drives in this one.
        UpdateStatus();
        if (vehicleStatus == VehicleStatus.NotInControl || mainRB is null)
        {
            return;
        }

        // The difference is squared, so 1e-10 stands for a change of about 0.00001 in the box
        // size. This lets the size be edited while running without resetting the tensor every
        // step.
        if ((inertia - prevInertia).sqrMagnitude >= 1e-10f)
        {
            defaultInertia = ComputeBoxInertia(inertia.x, inertia.y, inertia.z, mainRB.mass);
            mainRB.inertiaTensor = defaultInertia;
            prevInertia = inertia;
        }

        Vehicle_RB_Velocity = mainRB.velocity;
        Vehicle_RB_Velocity_mgt = Vehicle_RB_Velocity.magnitude;
        // Only motion along the body's nose counts: sideways sliding adds nothing, and reversing
        // gives a negative speed.
        m_speed = Vector3.Dot(Vehicle_RB_Velocity, mainRB.transform.forward);
        if (dt > 0f)
        {
            m_acceleration = (m_speed - m_speed_prev) / dt;
        }

        m_speed_prev = m_speed;
        AbsSpeed = MathF.Abs(m_speed);
        UpdateDrive();
        if (standardInput is not null)
        {
            UpdateSteerAngle();
        }

        ApplyDownforce();
        SampleEngineLoad();
    }

    private float MinColliderWidth()
    {
        // The 1000 start value is also the answer when no wheel has a collider. Otherwise the
        // result is the narrowest gap between inner wheel faces: a collider centred 0.9 m out and
        // 0.4 m wide gives 2 * (0.9 - 0.2) = 1.4 m.
        float least = 1000f;
        foreach (SolidWheelMain wheel in SolidWheelMains)
        {
            if (wheel.coll is null)
            {
                continue;
            }

            float side = MathF.Abs(transform.InverseTransformPoint(wheel.coll.transform.position).x);
            least = MathF.Min(least, 2f * (side - (wheel.coll.transform.localScale.x / 2f)));
        }

        return least;
    }

    private void UpdateStatus()
    {
        // Without a Vehicle the status stays as Awake set it, InControl, so an implement keeps
        // stepping.
        if (vehicle is null)
        {
            return;
        }

        if (vehicle.IgnitionOn)
        {
            if (vehicleStatus != VehicleStatus.InControl)
            {
                TakeControl();
                vehicleStatus = VehicleStatus.InControl;
            }
        }
        else if (vehicleStatus == VehicleStatus.InControl && controlReleasingTime > 0f)
        {
            // Control lingers after the ignition goes off: with a releasing time of 2 s, switching
            // off at time 10 ends control on the first step past 12. A releasing time of 0 leaves
            // the status InControl.
            vehicleStatus = VehicleStatus.ReleasingControl;
            controlReleaseTimer = Time.time + controlReleasingTime;
        }
        else if (vehicleStatus == VehicleStatus.ReleasingControl && Time.time > controlReleaseTimer)
        {
            ReleaseControl();
            vehicleStatus = VehicleStatus.NotInControl;
        }
    }

    /// <summary>Drive force, rotate-wheel target, smoothed torque, handbrake and the motor outputs.</summary>
    internal void UpdateDrive()
    {
        // Below -0.9 the input counts as full braking and ignores the fuel ratio. With the default
        // strengths and a ratio of 1, -0.95 gives -190 while -0.5 gives only -50.
        cur_artificial_force = Vert_input < -0.9f ? Vert_input * maxBrakeTorque : Vert_input * maxAccelTorque * allowedFuelRatio;
        if (AbsSpeed <= rotateWheelModeThreshold)
        {
            // Closes a fixed part of the gap per step, without dt, so the ramp depends on the step
            // rate. From rest at full input with the defaults it goes 0, 36, 68.4 towards 360.
            tgtAngVelo += ((Vert_input * maxAngularVelo * allowedFuelRatio) - tgtAngVelo) * Mathf.Clamp01(accel_damping);
            rotateWheelMode = true;
        }
        else
        {
            tgtAngVelo = 0f;
            rotateWheelMode = false;
        }

        cur_torque += (MathF.Abs(cur_artificial_force) - cur_torque) * Mathf.Clamp01(accel_damping);
        if (HandBrake > 0f)
        {
            tgtAngVelo = 0f;
            // Builds up from 0 on each application, because the branch below resets it on release;
            // a damping of 1 gives the full factor at once.
            cur_brake_factor += (1f - cur_brake_factor) * Mathf.Clamp01(brake_damping);
            motor_targetVelocity = 0f;
            motor_freespin = false;
            cur_brake_torque = motor_force = HandBrake * maxBrakeTorque * cur_brake_factor;
            setHandBrake = HandBrake > 0.5f;
        }
        else
        {
            motor_freespin = true;
            setHandBrake = false;
            cur_brake_torque = 0f;
            cur_brake_factor = 0f;
            motor_targetVelocity = tgtAngVelo;
            motor_force = MathF.Abs(cur_artificial_force);
        }
    }

    private void ApplyDownforce()
    {
        if (COM_main is null || mainRB is null || downforceFactor == 0f)
        {
            return;
        }

        Vector3 at = COM_main.position;
        float rise = mainRB.GetPointVelocity(at).y;
        // NaN must be caught first, since Clamp would pass it through. Sinking clamps to 0 and
        // adds no force; rising at 2 m/s with a factor of 500 pushes down with 1000 N.
        rise = float.IsNaN(rise) ? 100f : Math.Clamp(rise, 0f, 100f);
        if (rise > 0f)
        {
            mainRB.AddForceAtPosition(Vector3.up * (-downforceFactor * rise), at);
        }
    }

    /// <summary>A running mean over the last samples; a machine without drive strength has no load.</summary>
    internal void SampleEngineLoad()
    {
        // The accumulator must stay equal to the sum of the queue, so both change together. The
        // queue's count is the divisor, so movingAverageCount has to be at least 1. A mean torque
        // of 40 against a strength of 100 is a load of 0.4.
        forceSamples.Enqueue(cur_torque);
        sampleAccumulator += cur_torque;
        if (forceSamples.Count > movingAverageCount)
        {
            sampleAccumulator -= forceSamples.Dequeue();
        }

        engineLoad = movingAverage = maxAccelTorque > 0f ? sampleAccumulator / forceSamples.Count / maxAccelTorque : 0f;
    }
}
