/*
 * Turns a rig specification into a hierarchy of bodies and joints: carrier body, physics axle,
 * suspension body, wheel body, collider. Build makes the bodies first, sizing springs and dampers
 * from the machine's total mass and wheel loads, then adds the input record and the controller and
 * copies the settings across. On an articulated machine the rear half must exist before the
 * wheels, since some hang from it, and its steering is added after the controller it refers to.
 * The controller's EnsureCreated comes last, when the hierarchy and settings are complete.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Physics;

/// <summary>
/// Builds a machine's drive rig under its root from a checked <see cref="DriveRigSpec"/>: per wheel a
/// suspension body on a configurable joint (y limited and sprung, steered ones turning about y) and a wheel
/// body on a hinge about x, the physics axles, the centre-of-mass and Ackermann markers, the input record and
/// the controller; an articulated machine gets its rear half on a joint helper that its steering turns.
/// </summary>
public static class DriveRigBuilder
{
    public const string ColliderName = "WheelCollider";
    public const string RearBodyName = "RearHalf";

    /// <summary>Builds the rig; the lint refuses a bad one before anything is added.</summary>
    public static SolidWheelVehicleController Build(GameObject root, DriveRigSpec rig)
    {
        ArgumentNullException.ThrowIfNull(root);
        DriveRigLint.Check(rig);
        ContactModManagerSolidwheel.Ensure();
        Rigidbody main = root.GetComponent<Rigidbody>() ?? root.AddComponent<Rigidbody>();
        main.isKinematic = false;
        main.mass = rig.Mass;
        main.maxAngularVelocity = 20f;
        Rigidbody? rear = rig.HasSecondBody ? RearHalf(root, rig) : null;

        // Axles are keyed by location and body, so the same location on both halves gives two
        // axles. Knuckles are keyed by name, so wheels naming the same one share a suspension
        // body.
        var axles = new Dictionary<(AxleLocations, bool), Transform>();
        var knuckles = new Dictionary<string, Transform>(StringComparer.Ordinal);
        // Total mass with the running gear: a 4000 chassis on four wheels of 100, with suspensions
        // of 25, comes to 4500.
        float machine = (rig.Mass + rig.SecondBodyMass) + (rig.Wheels.Count * (rig.WheelMass + rig.SuspensionMass));
        float[] loads = SuspensionSizing.Loads(rig, machine * 9.81f);
        for (int i = 0; i < rig.Wheels.Count; i++)
        {
            DriveWheelSpec w = rig.Wheels[i];
            float load = loads[i];
            // Sized from both the even share of the weight and this wheel's own load; 4500 on four
            // wheels gives an even share of about 11036.
            float spring = SuspensionSizing.Spring(rig, machine * 9.81f / rig.Wheels.Count, load);
            // Twice the damping ratio times the root of stiffness times mass, with a ratio of 0.6,
            // so the suspension settles quickly with a little overshoot. A spring of 100000 under
            // a share of 1000 gives 12000.
            float damper = 2f * 0.6f * MathF.Sqrt(spring * (machine / rig.Wheels.Count));
            Rigidbody carrier = w.OnSecondBody && rear is not null ? rear : main;
            Transform axle = AxleOf(axles, carrier.transform, w);
            Transform suspension;
            if (w.Knuckle.Length > 0)
            {
                // The first wheel of a knuckle builds it, and that wheel's load sets the spring
                // and damper; later wheels hang from the same body.
                if (!knuckles.TryGetValue(w.Knuckle, out suspension!))
                {
                    suspension = Suspension(w.Knuckle, axle, KnucklePosition(rig, w), rig, carrier, spring, damper, steered: true);
                    knuckles[w.Knuckle] = suspension;
                }
            }
            else
            {
                suspension = Suspension("Susp_" + w.Name, axle, w.Position, rig, carrier, spring, damper, steered: false);
            }

            Wheel(w, suspension, rig, load);
        }

        StandardInputSolidWheel? input = null;
        if (rig.HasInputRecord)
        {
            input = root.GetComponent<StandardInputSolidWheel>() ?? root.AddComponent<StandardInputSolidWheel>();
            input.externalHandbrake = 1f;
        }

        SolidWheelVehicleController c = root.AddComponent<SolidWheelVehicleController>();
        // Cloned so that the controller and the specification don't share one array.
        c.Axle_Torque_Ratio = (float[])rig.AxleTorqueRatio.Clone();
        c.Steering_Knuckle = knuckles.Values.ToArray();
        c.maxAccelTorque = rig.MaxAccelTorque;
        c.maxBrakeTorque = rig.MaxBrakeTorque;
        c.maxAngularVelo = rig.MaxAngularVelo;
        c.sideFrictionFactor = rig.SideFrictionFactor;
        c.roadFrictionFactor = rig.RoadFrictionFactor;
        c.max_steer_angle_movement = rig.MaxSteerAngle;
        c.steerSpeedLimit = rig.SteerSpeedLimit;
        c.steer_damping = rig.SteerDamping;
        c.downforceFactor = rig.DownforceFactor;
        c.inertia = rig.InertiaBox;
        c.rotateWheelModeThreshold = rig.RotateWheelModeThreshold;
        c.COM_main = Marker("COM", root.transform, rig.CentreOfMass);
        c.Steer_Ackerman = Marker("Steer_Ackerman", root.transform, new Vector3(0f, 0f, rig.AckermannZ));
        if (rear is not null)
        {
            c.articulatedBody = rear;
            c.COM_articulatedBody = Marker("COM_Rear", rear.transform, rig.SecondBodyCentre);
            ArticulatedTractorSolidWheel steer = root.AddComponent<ArticulatedTractorSolidWheel>();
            steer.steeringJoint = rear.GetComponent<VehicleJointSolidWheel>();
            steer.maxSteeringAngle = rig.MaxArticulation;
            steer.vpInput = input;
            steer.SVC = c;
        }

        c.EnsureCreated();
        // With no input record to hold the handbrake at 1, the brake is set on the controller
        // itself, which needs its wheels created first.
        if (input is null)
        {
            c.SetImplementBrake(true);
        }

        return c;
    }

    /// <summary>A knuckle sits at the mean of its wheels' hubs.</summary>
    private static Vector3 KnucklePosition(DriveRigSpec rig, DriveWheelSpec first)
    {
        // Hubs at x -0.3 and 0.3 put the knuckle at 0. The count is at least 1, because the first
        // wheel is itself in the list.
        Vector3 sum = Vector3.zero;
        int n = 0;
        foreach (DriveWheelSpec w in rig.Wheels)
        {
            if (string.Equals(w.Knuckle, first.Knuckle, StringComparison.Ordinal))
            {
                sum += w.Position;
                n++;
            }
        }

        return sum / n;
    }

    /// <summary>
    /// Finds or makes the axle for a wheel's location and body. It stays at the body's origin, as
    /// the hubs are placed from the carrier's frame and not from the axle.
    /// </summary>
    private static Transform AxleOf(Dictionary<(AxleLocations, bool), Transform> axles, Transform body, DriveWheelSpec w)
    {
        if (!axles.TryGetValue((w.Axle, w.OnSecondBody), out Transform? t))
        {
            var go = new GameObject("PhysicsAxle_" + w.Axle + (w.OnSecondBody ? "_Rear" : string.Empty));
            go.transform.SetParent(body, false);
            Axle axle = go.AddComponent<Axle>();
            axle.IsVisual = false;
            axle.Location = w.Axle;
            t = go.transform;
            axles[(w.Axle, w.OnSecondBody)] = t;
        }

        return t;
    }

    private static Transform Suspension(string name, Transform axle, Vector3 hub, DriveRigSpec rig, Rigidbody carrier, float spring,
        float damper, bool steered)
    {
        var go = new GameObject(name);
        go.transform.SetParent(axle, false);
        // Hub positions are in the carrier's frame.
        go.transform.position = carrier.transform.TransformPoint(hub);
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.mass = rig.SuspensionMass;
        // Set by hand, as this body gets no collider of its own here; the same value about all
        // three axes, so a mass of 20 gives 1.
        body.inertiaTensor = Vector3.one * (rig.SuspensionMass * 0.05f);
        ConfigurableJoint joint = go.AddComponent<ConfigurableJoint>();
        joint.connectedBody = carrier;
        // With x to the right and y up, the joint's y motion is the suspension stroke and its turn
        // about y is the steering.
        joint.axis = Vector3.right;
        joint.secondaryAxis = Vector3.up;
        joint.xMotion = ConfigurableJointMotion.Locked;
        joint.zMotion = ConfigurableJointMotion.Locked;
        joint.yMotion = ConfigurableJointMotion.Limited;
        joint.linearLimit = new SoftJointLimit { limit = rig.SuspensionTravel };
        joint.yDrive = new JointDrive { positionSpring = spring, positionDamper = damper, maximumForce = float.PositiveInfinity };
        joint.angularXMotion = ConfigurableJointMotion.Locked;
        joint.angularZMotion = ConfigurableJointMotion.Locked;
        if (steered)
        {
            // The stop stands 60° either side, and a steering angle beyond it could not be
            // reached. The drive scales with the chassis mass: 5000 gives a spring of 1000000 and
            // a damper of 50000.
            joint.angularYMotion = ConfigurableJointMotion.Limited;
            joint.angularYLimit = new SoftJointLimit { limit = 60f };
            float steerSpring = rig.Mass * 200f;
            joint.angularYZDrive = new JointDrive { positionSpring = steerSpring, positionDamper = steerSpring * 0.05f, maximumForce = float.PositiveInfinity };
        }
        else
        {
            joint.angularYMotion = ConfigurableJointMotion.Locked;
        }

        return go.transform;
    }

    private static void Wheel(DriveWheelSpec w, Transform suspension, DriveRigSpec rig, float load)
    {
        var go = new GameObject(w.Name);
        go.transform.SetParent(suspension, false);
        // The hub is given in the carrier's frame, so the carrier is read back from the suspension
        // joint. Placing the wheel from the suspension instead would add the knuckle's own offset.
        Transform carrier = suspension.GetComponent<ConfigurableJoint>()!.connectedBody!.transform;
        go.transform.position = carrier.TransformPoint(w.Position);
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.mass = rig.WheelMass;
        // A solid cylinder's spin inertia, half of mass times radius squared: 100 at radius 0.8
        // gives 32 about the axle and 19.2 about the other two axes.
        float spin = 0.5f * rig.WheelMass * w.Radius * w.Radius;
        body.inertiaTensor = new Vector3(spin, spin * 0.6f, spin * 0.6f);
        HingeJoint hinge = go.AddComponent<HingeJoint>();
        hinge.axis = Vector3.right;
        hinge.connectedBody = suspension.GetComponent<Rigidbody>();
        var colliderObject = new GameObject(ColliderName);
        colliderObject.transform.SetParent(go.transform, false);
        // Width lies along the axle and the diameter across it: width 0.5 and radius 0.8 scale to
        // 0.5, 1.6, 1.6. The scale sits on a child object so that the wheel's own transform stays
        // unscaled.
        colliderObject.transform.localScale = new Vector3(w.Width, 2f * w.Radius, 2f * w.Radius);
        colliderObject.AddComponent<CylinderCollider>();
        SolidWheelMain wheel = go.AddComponent<SolidWheelMain>();
        wheel.wheelColliderType = w.ColliderType;
        // The cap must carry the wheel's share of the machine through a hard step, with room to spare.
        wheel.maxImpluse = MathF.Max(wheel.maxImpluse, 4f * load * DriveRigLint.StepSeconds);
    }

    private static Rigidbody RearHalf(GameObject root, DriveRigSpec rig)
    {
        var go = new GameObject(RearBodyName);
        go.transform.SetParent(root.transform, false);
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.mass = rig.SecondBodyMass;
        body.centerOfMass = rig.SecondBodyCentre;
        // The same local point is used in the root and in the rear half. The two anchors coincide
        // because the rear half starts at the root's own pose.
        Transform pivot = Marker("ArticulationPivot", root.transform, rig.ArticulationPoint);
        // Inactive while the joint is added and filled in, so that it isn't enabled before its
        // anchors and motions are set.
        go.SetActive(false);
        VehicleJointSolidWheel joint = go.AddComponent<VehicleJointSolidWheel>();
        joint.thisAnchor = Marker("ArticulationAnchor", go.transform, rig.ArticulationPoint);
        joint.otherAnchor = pivot;
        joint.enableCollision = false;
        // Locking the three translations and the turns about x and z leaves the halves free to
        // move against each other about y alone.
        joint.xMotion = new JointMotion { mode = JointMotionMode.Locked };
        joint.yMotion = new JointMotion { mode = JointMotionMode.Locked };
        joint.zMotion = new JointMotion { mode = JointMotionMode.Locked };
        joint.angularXMotion = new AngularJointMotion { mode = JointMotionMode.Locked };
        joint.angularZMotion = new AngularJointMotion { mode = JointMotionMode.Locked };
        // Stiff, as the steering rams hold it: an articulated machine snakes on a soft centre joint. A damper above a
        // few hundredths of the spring makes the frames bend a second behind the steering, and a driver holding a
        // line weaves metres either side of it.
        float spring = (rig.Mass + rig.SecondBodyMass) * 1000f;
        // Halves totalling 10000 get a spring of 10000000 and a damper of 300000. The stop lies 6°
        // beyond the steering's reach, 40° for an articulation of 34°, so full lock is held by the
        // spring and not by the stop.
        joint.angularYMotion = new AngularJointMotion
        {
            mode = JointMotionMode.DampedSpring,
            spring = spring,
            damper = spring * 0.03f,
            maxAngle = rig.MaxArticulation + 6f,
        };
        go.SetActive(true);
        return body;
    }

    /// <summary>
    /// Parented without keeping the world pose, so the position is read in the parent's frame and
    /// the marker moves with that body.
    /// </summary>
    private static Transform Marker(string name, Transform parent, Vector3 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        return go.transform;
    }
}
