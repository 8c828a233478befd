/*
 * Builds a wheeled drivetrain from the parts under its root and keeps the state that its physics
 * step works on. EnsureCreated does the one-time set-up, from whichever comes first of Start, the
 * first physics step or an outside call: it finds the wheels, knuckles, body and followers, then
 * derives the suspension rest values and the wheelbase from them. Start then forces the centre of
 * mass. After that, CopyInput refreshes the input fields each frame and each physics step, and the
 * step code turns them into motor and brake values held in public fields.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Physics;

/// <summary>
/// The drivetrain of a driven machine or a wheeled implement: once per physics step it turns the input record
/// into the drive quantities every wheel reads (status, drive force, motor target and force, brake, handbrake,
/// knuckle angles), then steps its wheels. It also sets the body's box inertia and centre of mass, pushes the
/// body down while it rises, keeps the engine load and answers the turning-radius questions.
/// </summary>
public partial class SolidWheelVehicleController : Behaviour, IDriveControllerAudio
{
#pragma warning disable CA1051, IDE1006, CA1819 // designer data and state keep their component-field form
    /// <summary>
    /// Seconds control lasts after the ignition goes off; UpdateStatus starts a release only when
    /// this is above 0.
    /// </summary>
    public float controlReleasingTime;
    public float[] Axle_Torque_Ratio = { 0.5f, 0.5f };
    public Transform[] Steering_Knuckle = System.Array.Empty<Transform>();
    public float maxAccelTorque = 100f;
    public float maxBrakeTorque = 200f;
    public float maxAngularVelo = 360f;
    public float sideFrictionFactor = 1f;
    public float roadFrictionFactor = 1f;
    /// <summary>
    /// Part of the remaining gap closed per physics step, clamped to 0..1. At 0.1, ten steps leave
    /// about 35% of the gap.
    /// </summary>
    public float accel_damping = 0.1f;
    public float brake_damping = 1f;
    public float max_steer_angle_movement = 40f;
    public float steerSpeedLimit = 0.7f;
    public float tiltSteerLowRange = 0.5f;
    public float tiltSteerHighRange = 0.6f;
    public float steer_damping = 0.03f;
    public Transform? COM_main;
    public Rigidbody? articulatedBody;
    public Transform? COM_articulatedBody;
    public Transform? Steer_Ackerman;
    public float downforceFactor;
    /// <summary>
    /// Side lengths of the box the inertia is worked out from, not the tensor itself;
    /// StepController notices a change and recomputes.
    /// </summary>
    public Vector3 inertia = Vector3.one;
    public Transform? VehicleRootTransform;
    public bool addAutoRoll = true;
    public bool neutralGear;
    /// <summary>
    /// In metres per second. At or below it the wheels are given a target spin; above it the target
    /// is 0.
    /// </summary>
    public float rotateWheelModeThreshold = 1f;
    public int movingAverageCount = 100;

    public VehicleStatus vehicleStatus = VehicleStatus.InControl;
    public float controlReleaseTimer;
    /// <summary>
    /// Set once the main body has its centre of mass; until then StepController keeps calling
    /// SetCOM.
    /// </summary>
    public bool COMSet;
    public float wheelMinColliderWidth = 1000f;
    public bool powered;
    public float steerAngle;
    public float speedFactor;
    public float speedFactoredSteerLimit;
    public Vector3 defaultInertia;
    public SolidWheelMain[] SolidWheelMains = System.Array.Empty<SolidWheelMain>();
    public SolidWheelMain?[] Steering_SolidWheelMains = System.Array.Empty<SolidWheelMain?>();
    public List<ConfigurableJoint> SuspensionJoints = new();
    public List<VehicleJointSolidWheel> TrackedSuspensionJoints = new();
    /// <summary>
    /// Rest value of the joint at the same index in SuspensionJoints: a height for a sliding joint,
    /// an angle in degrees for a swinging one. SuppressSuspension relies on the two lists staying
    /// in step.
    /// </summary>
    public List<float> SuspensionJointOrgPosRot = new();
    public List<float> TrackedSuspensionJointOrgPosRot = new();
    public int gearNumber;
    public float movingAverage;
    public float engineLoad;
    public Vehicle? vehicle;
    public float allowedFuelRatio = 1f;
    /// <summary>
    /// Signed drive force, negative for braking or reversing; the motor gets its magnitude.
    /// </summary>
    public float cur_artificial_force;
    public float cur_torque;
    public float tgtAngVelo;
    public float[] Tgt_Steer_Angle = System.Array.Empty<float>();
    public Vector3 prevInertia;
    public ConfigurableJoint?[] Steer_Joint = System.Array.Empty<ConfigurableJoint?>();
    public Rigidbody? mainRB;
    public float cur_brake_torque;
    public float cur_brake_factor;
    public float motor_force;
    public float motor_targetVelocity;
    public bool motor_freespin;
    /// <summary>
    /// True only above half handbrake, so a lighter pull brakes the wheels without showing as set.
    /// </summary>
    public bool setHandBrake;
    public float HandBrake;
    public float Vert_input;
    public float Hor_input;
    public Vector3 Vehicle_RB_Velocity;
    public float Vehicle_RB_Velocity_mgt;
    public float m_speed;
    public float AbsSpeed;
    public float m_speed_prev;
    public float m_acceleration;
    public bool rotateWheelMode = true;
    public Vector3[] Steer_Local_Pos = System.Array.Empty<Vector3>();
    public float Steer_Ackerman_local_Z;
    public StandardInputSolidWheel? standardInput;
    public float Wheelbase;
#pragma warning restore CA1051, IDE1006, CA1819

    private readonly Queue<float> forceSamples = new();
    /// <summary>
    /// Sum of the values in forceSamples, kept so the mean needs no loop.
    /// </summary>
    private float sampleAccumulator;
    private bool created;
    private bool firstStep = true;
    /// <summary>
    /// In newtons; 0 until the first parking step measures it.
    /// </summary>
    private float machineWeight;
    private ParkingHold? mainHold;
    private ParkingHold? rearHold;
    private IDriveStepFollower[] followers = System.Array.Empty<IDriveStepFollower>();

    public float speed => m_speed;

    /// <summary>
    /// Signed like m_speed, and the speed limiter uses the sign to tell reversing: -2 m/s reads
    /// about -4.5.
    /// </summary>
    public float MPH => m_speed * 2.23693f;

    /// <summary>Track units are not built yet; every machine here rolls on solid wheels.</summary>
    public bool IsTracked => false;

    public float EngineLoad => engineLoad;

    bool IDriveControllerAudio.HandBrake => setHandBrake;

    public int CurrentGear => gearNumber;

    protected override void Awake()
    {
        base.Awake();
        if (VehicleRootTransform is null)
        {
            VehicleRootTransform = transform;
        }

        vehicleStatus = VehicleStatus.InControl;
    }

    protected override void Start()
    {
        base.Start();
        EnsureCreated();
        // The world keeps ignored pairs by collider, so a copy of a built rig has none of its model's.
        IgnoreOwnCollisions(VehicleRootTransform ?? transform);
        // Looks up the parents too, so a machine that already has a rollover part gets no second
        // one.
        if (addAutoRoll && GetComponentInParent<AutoRollover>() is null)
        {
            gameObject.AddComponent<AutoRollover>();
        }

        // Forced because the body may be asleep at this point, which would otherwise skip it.
        SetCOM(true);
    }

    /// <summary>The set-up a machine needs before it runs; done once, when its rig is complete.</summary>
    public void EnsureCreated()
    {
        if (created)
        {
            return;
        }

        // Set before the work starts, so a call that comes back here during set-up returns at
        // once.
        created = true;
        // Defaulted here as well as in Awake, so the set-up does not depend on Awake having run.
        Transform root = VehicleRootTransform ??= transform;
        IgnoreOwnCollisions(root);
        standardInput = GetComponent<StandardInputSolidWheel>();
        if (standardInput is not null)
        {
            standardInput.vehicle = this;
        }

        vehicle = GetComponent<Vehicle>();
        // A catalogue model is built under an inactive root and copied: its wheels count while it is still inactive.
        SolidWheelMains = root.GetComponentsInChildren<SolidWheelMain>(true);
        foreach (SolidWheelMain wheel in SolidWheelMains)
        {
            wheel.EnsureCreated(this);
        }

        // The arrays below share the index of Steering_Knuckle. A knuckle without a joint or wheel
        // leaves a null entry, so readers must check.
        int knuckles = Steering_Knuckle.Length;
        Steer_Local_Pos = new Vector3[knuckles];
        Steer_Joint = new ConfigurableJoint?[knuckles];
        Steering_SolidWheelMains = new SolidWheelMain?[knuckles];
        Tgt_Steer_Angle = new float[knuckles];
        for (int i = 0; i < knuckles; i++)
        {
            Transform knuckle = Steering_Knuckle[i];
            Steer_Local_Pos[i] = transform.InverseTransformPoint(knuckle.position);
            Steer_Joint[i] = knuckle.GetComponent<ConfigurableJoint>();
            Steering_SolidWheelMains[i] = knuckle.GetComponentInChildren<SolidWheelMain>(true);
        }

        Steer_Ackerman_local_Z = Steer_Ackerman is null ? 0f : transform.InverseTransformPoint(Steer_Ackerman.position).z;
        mainRB = GetComponent<Rigidbody>();
        if (mainRB is not null)
        {
            defaultInertia = ComputeBoxInertia(inertia.x, inertia.y, inertia.z, mainRB.mass);
            mainRB.inertiaTensor = defaultInertia;
            // Records the size just applied, so the first step does not compute the same tensor
            // again.
            prevInertia = inertia;
        }

        FreezeAxleAnchors(root);
        allowedFuelRatio = 1f;
        // Replaces the whole array, so a follower registered before this point is kept only if it
        // sits on this object or a parent.
        followers = GetComponentsInParent<IDriveStepFollower>();
        powered = GetComponentInParent<IVehicleSpeedLimiter>() is not null;
        // This and the wheelbase read SolidWheelMains, so they must come after the wheels are
        // found.
        CollectSuspensionJoints();
        Wheelbase = WheelbaseOfWheels();
    }

    /// <summary>Adds a part that runs after the wheels in each step (one added after the rig was made).</summary>
    public void RegisterFollower(IDriveStepFollower follower)
    {
        // A follower already in the list is ignored, or it would run twice per step.
        if (Array.IndexOf(followers, follower) < 0)
        {
            // Makes a new array instead of changing the old one, so a step already looping over
            // the followers is undisturbed and the newcomer starts with the next step.
            followers = followers.Append(follower).ToArray();
        }
    }

    /// <summary>
    /// Collects from this object up to the top of the hierarchy, nearest first, which is also the
    /// order the followers run in.
    /// </summary>
    private T[] GetComponentsInParent<T>()
    {
        var found = new List<T>();
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            found.AddRange(t.GetComponents<T>());
        }

        return found.ToArray();
    }

    private static void IgnoreOwnCollisions(Transform root)
    {
        Collider[] colliders = root.GetComponentsInChildren<Collider>(true);
        for (int i = 0; i < colliders.Length; i++)
        {
            // Starting at i + 1 visits each pair once and never pairs a collider with itself; 20
            // colliders make 190 calls, so the cost grows with the square of the count.
            for (int j = i + 1; j < colliders.Length; j++)
            {
                Engine.Physics.Physics.IgnoreCollision(colliders[i], colliders[j]);
            }
        }
    }

    /// <summary>Suspension joints of the physics axles keep their connected anchor where the rig put it.</summary>
    private static void FreezeAxleAnchors(Transform root)
    {
        foreach (Axle axle in root.GetComponentsInChildren<Axle>(true))
        {
            if (axle.IsVisual)
            {
                continue;
            }

            foreach (ConfigurableJoint joint in axle.GetComponentsInChildren<ConfigurableJoint>(true))
            {
                // Without a connected body there is no local space to express the anchor in.
                if (joint.GetComponent<VehicleJointSolidWheel>() is not null || joint.connectedBody is null)
                {
                    continue;
                }

                // The joint's own anchor is taken to world space and then into the connected
                // body's space, so both anchors name the same point. An anchor at height 0.5 above
                // an unrotated body at height 1 becomes -0.5.
                Vector3 worldAnchor = joint.transform.TransformPoint(joint.anchor);
                joint.autoConfigureConnectedAnchor = false;
                joint.connectedAnchor = joint.connectedBody.transform.InverseTransformPoint(worldAnchor);
            }
        }
    }

    private void CollectSuspensionJoints()
    {
        SuspensionJoints.Clear();
        SuspensionJointOrgPosRot.Clear();
        foreach (SolidWheelMain wheel in SolidWheelMains)
        {
            ConfigurableJoint? joint = wheel.GetComponentInParent<ConfigurableJoint>();
            // Wheels that share a joint would otherwise list it twice, and SuppressSuspension
            // would move it twice.
            if (joint is null || SuspensionJoints.Exists(j => ReferenceEquals(j, joint)))
            {
                continue;
            }

            SuspensionJoints.Add(joint);
            // Tests sliding before swinging, the same order SuppressSuspension uses, so the stored
            // value is the kind it expects.
            SuspensionJointOrgPosRot.Add(joint.yMotion == ConfigurableJointMotion.Limited ? joint.targetPosition.y
                : joint.angularXMotion == ConfigurableJointMotion.Limited ? joint.targetRotation.eulerAngles.x : 0f);
        }
    }

    private float WheelbaseOfWheels()
    {
        // Distance between the foremost and rearmost wheel centres along the machine's own length;
        // wheels on a single axle give 0.
        float least = float.PositiveInfinity;
        float greatest = float.NegativeInfinity;
        foreach (SolidWheelMain wheel in SolidWheelMains)
        {
            float z = transform.InverseTransformPoint(wheel.transform.position).z;
            least = MathF.Min(least, z);
            greatest = MathF.Max(greatest, z);
        }

        return greatest - least;
    }

    /// <summary>Box inertia of a machine of the given size and mass; a box too small to matter gets (1, 1, 1).</summary>
    public static Vector3 ComputeBoxInertia(float x, float y, float z, float mass)
    {
        // Each axis uses the two sides across it. A box 2 by 2 by 4 m of 6000 kg gives 500 * (4 +
        // 16) = 10000 about x and y, and 500 * (4 + 4) = 4000 about z.
        var v = new Vector3(mass / 12f * ((y * y) + (z * z)), mass / 12f * ((x * x) + (z * z)), mass / 12f * ((x * x) + (y * y)));
        // 3 is the squared length of (1, 1, 1), so a smaller result, such as that of zero mass, is
        // raised to it.
        return v.sqrMagnitude < 3f ? Vector3.one : v;
    }

    public void SetCOM(bool forceSet)
    {
        // A sleeping body is left alone unless forced. Only this branch sets COMSet, so the rear
        // body does not affect the retry.
        if (mainRB is not null && COM_main is not null && (!mainRB.IsSleeping() || forceSet))
        {
            mainRB.centerOfMass = mainRB.transform.InverseTransformPoint(COM_main.position);
            COMSet = true;
        }

        if (articulatedBody is not null && COM_articulatedBody is not null && !articulatedBody.IsSleeping())
        {
            articulatedBody.centerOfMass = articulatedBody.transform.InverseTransformPoint(COM_articulatedBody.position);
        }
    }

    public void setGearNumber(int gear) => gearNumber = gear;

    public void SetImplementBrake(bool apply)
    {
        // Holds only on a machine without an input record; with one, the next CopyInput overwrites
        // the value.
        HandBrake = apply ? 1f : 0f;
        setHandBrake = apply;
    }

    public void SetImplementBrake(float value)
    {
        HandBrake = value;
        setHandBrake = value > 0.5f;
    }

    /// <summary>
    /// Slides from the high range at a speed factor of 0 to the low range at 1; with the defaults,
    /// 0.5 gives 0.55.
    /// </summary>
    public float SpeedFactoredTiltSteerRange() =>
        tiltSteerHighRange + ((tiltSteerLowRange - tiltSteerHighRange) * Mathf.Clamp01(speedFactor));

    public void CalcSWSuspLclPoint()
    {
        foreach (SolidWheelMain wheel in SolidWheelMains)
        {
            wheel.CalcSuspLcLPoint();
        }
    }

    /// <summary>The first wheel's ground point on the centre line: where a driver getting out looks from.</summary>
    public Vector3 WheelGroundContactReferencePos()
    {
        if (SolidWheelMains.Length == 0)
        {
            Vector3 own = transform.InverseTransformPoint(transform.position);
            return transform.TransformPoint(new Vector3(0f, own.y, own.z));
        }

        SolidWheelMain first = SolidWheelMains[0];
        // Measured along the machine's own up direction, so on a slope the point tilts with the
        // machine.
        Vector3 ground = first.transform.position - (transform.up * first.wheelRadius);
        Vector3 local = transform.InverseTransformPoint(ground);
        return transform.TransformPoint(new Vector3(0f, local.y, local.z));
    }

    /// <summary>Every frame: the record is copied (it is copied again each physics step).</summary>
    protected override void Update()
    {
        base.Update();
        CopyInput();
    }

    private void CopyInput()
    {
        // Without a record the fields keep what was last written, which is how SetImplementBrake
        // lasts on an implement.
        if (standardInput is null)
        {
            return;
        }

        // One signed axis: full brake with no throttle is -1, while a throttle of 0.3 against a
        // brake of 1 gives -0.7.
        Vert_input = standardInput.externalThrottle - standardInput.externalBrake;
        Hor_input = standardInput.externalSteer;
        HandBrake = standardInput.externalHandbrake;
    }

    /// <summary>
    /// Called by UpdateStatus before the status changes, so an override still sees the old one.
    /// </summary>
    protected virtual void TakeControl()
    {
    }

    /// <summary>
    /// Called when the releasing time has run out, while the status still reads ReleasingControl.
    /// </summary>
    protected virtual void ReleaseControl()
    {
    }
}
