namespace Harrowmere.Vehicles.Physics;

/// <summary>
/// Checks a drive rig before it is built, so a machine that could not drive (or would blow up the solver)
/// is refused at load with its name and the field at fault.
/// </summary>
public static class DriveRigLint
{
    /// <summary>An explicit damping force k·v over one step must stay well inside what the body can take.</summary>
    public const float StepSeconds = 0.02f;

    /// <summary>Light wheel bodies under a heavy body make the joints give; the solver holds this ratio.</summary>
    public const float MinMassRatio = 1f / 150f;

    public static IReadOnlyList<string> Faults(DriveRigSpec rig)
    {
        ArgumentNullException.ThrowIfNull(rig);
        var faults = new List<string>();
        void Need(bool ok, string field, string why)
        {
            if (!ok)
            {
                faults.Add(field + " " + why);
            }
        }

        Need(rig.Mass > 0f, "Mass", "must be above 0");
        Need(rig.Wheels.Count > 0, "Wheels", "must list at least one wheel");
        bool back = rig.Wheels.Any(w => w.Axle == AxleLocations.Back);
        Need(rig.AxleTorqueRatio.Length > 0, "Axle_Torque_Ratio", "needs an entry for the front axle");
        Need(!back || rig.AxleTorqueRatio.Length > 1, "Axle_Torque_Ratio", "needs an entry at index 1 for the Back axle");
        Need(rig.MaxAccelTorque > 0f, "maxAccelTorque", "must be above 0");
        Need(rig.MaxBrakeTorque > 0f, "maxBrakeTorque", "must be above 0");
        Need(rig.InertiaBox.x > 0f && rig.InertiaBox.y > 0f && rig.InertiaBox.z > 0f, "inertia", "box sides must be above 0");
        Need(rig.MaxSteerAngle > 0f && rig.MaxSteerAngle < 60f, "max_steer_angle_movement", "must lie in (0, 60) degrees");
        Need(rig.SteerSpeedLimit > 0f && rig.SteerSpeedLimit <= 1f, "steerSpeedLimit", "must lie in (0, 1]");
        foreach (DriveWheelSpec w in rig.Wheels)
        {
            Need(w.Radius > 0f, w.Name + ".wheelRadius", "must be above 0");
            Need(w.Width > 0f, w.Name + ".width", "must be above 0");
            Need(w.Knuckle.Length == 0 || w.Position.z != rig.AckermannZ, w.Name + ".Steering_Knuckle",
                "lies on the Ackermann line, where its angle is undefined");
        }

        float limit = 0.5f * rig.Mass / (StepSeconds * Math.Max(rig.Wheels.Count, 1));
        Need(rig.SideFrictionFactor * StepSeconds * rig.Wheels.Count <= 0.5f * rig.Mass, "sideFrictionFactor", "exceeds " + limit + " for this mass and wheel count");
        Need(rig.RoadFrictionFactor * StepSeconds * rig.Wheels.Count <= 0.5f * rig.Mass, "roadFrictionFactor", "exceeds " + limit + " for this mass and wheel count");
        Need(rig.MaxBrakeTorque * StepSeconds * rig.Wheels.Count <= 0.5f * rig.Mass, "maxBrakeTorque", "as handbrake drag exceeds " + limit + " for this mass and wheel count");
        Need(rig.WheelMass >= rig.Mass * MinMassRatio, "WheelMass", "is below 1/150 of the body's mass");
        Need(rig.SuspensionMass >= rig.Mass * MinMassRatio, "SuspensionMass", "is below 1/150 of the body's mass");
        Need(rig.SuspensionTravel > 0f, "SuspensionTravel", "must be above 0");
        Need(rig.SuspensionSag > 0f && rig.SuspensionSag < rig.SuspensionTravel, "SuspensionSag", "must lie inside the travel");
        return faults;
    }

    /// <summary>Throws, naming the machine and every field at fault.</summary>
    public static void Check(DriveRigSpec rig)
    {
        IReadOnlyList<string> faults = Faults(rig);
        if (faults.Count > 0)
        {
            throw new InvalidDataException("drive rig of " + rig.Machine + ": " + string.Join("; ", faults));
        }
    }
}
