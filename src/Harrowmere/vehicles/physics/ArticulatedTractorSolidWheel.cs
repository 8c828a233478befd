/*
 * Steers by bending the machine: physics steps move a smoothed steering position toward the input
 * record, scale it to an angle and set that as the target rotation of the joint between the
 * halves. The joint's drive then does the turning, except on the first controlled step after
 * enabling, when the joint's transform is put at the angle directly. LateUpdate copies the joint's
 * local rotation to the steering transform, if there is one, after the frame's movement.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Physics;

/// <summary>Steers an articulated tractor by turning the joint between its two halves.</summary>
public sealed class ArticulatedTractorSolidWheel : Behaviour
{
#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public VehicleJointSolidWheel? steeringJoint;
    public Transform? steeringTransform;
    public StandardInputSolidWheel? vpInput;
    public SolidWheelVehicleController? SVC;
    public float maxSteeringAngle = 34f;
    public float steeringRate = 1f;
    public float steerAngle;
    public Rigidbody? RB;
#pragma warning restore CA1051, IDE1006

    private float m_steeringPosition;
    private bool m_firstRun;

    public float steeringPosition => m_steeringPosition;

    protected override void Awake()
    {
        base.Awake();
        vpInput ??= GetComponentInParent<StandardInputSolidWheel>();
        SVC ??= GetComponentInParent<SolidWheelVehicleController>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_firstRun = true;
    }

    protected override void Start()
    {
        base.Start();
        // Looked up here and not in Awake, because the rig builder sets the joint just after
        // adding this component. The body's inertia then becomes that of a box with the
        // controller's dimensions and this body's own mass.
        RB = steeringJoint?.GetComponentInParent<Rigidbody>();
        if (RB is not null && SVC is not null)
        {
            RB.inertiaTensor = SolidWheelVehicleController.ComputeBoxInertia(SVC.inertia.x, SVC.inertia.y, SVC.inertia.z, RB.mass);
        }
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        Steer(Time.fixedDeltaTime);
    }

    /// <summary>One step: the steering position follows the record at its rate, and the joint's target turns
    /// by the speed-limited share of full articulation.</summary>
    public void Steer(float dt)
    {
        if (SVC is null || SVC.vehicleStatus == VehicleStatus.NotInControl)
        {
            return;
        }

        float input = vpInput?.externalSteer ?? 0f;
        // At a rate of 1 and a 0.02 s step this moves 0.02, so centre to full lock takes 50 steps.
        // Without an input record the target is 0 and the steering returns to centre.
        m_steeringPosition = Mathf.MoveTowards(m_steeringPosition, input, steeringRate * dt);
        if (steeringJoint is not null)
        {
            // The speed factor may not fall below steerSpeedLimit. A limit of 0.5 at position 0.5
            // with 34° of articulation gives 8.5°.
            float limit = MathF.Max(SolidWheelVehicleController.SteerSpeedFactor(SVC.m_speed), SVC.steerSpeedLimit);
            steerAngle = limit * maxSteeringAngle * m_steeringPosition;
            Quaternion turn = Quaternion.AngleAxis(steerAngle, Vector3.up);
            steeringJoint.targetRotation = turn;
            steeringJoint.ConfigureJoint();
            // Snapping the pose spares the joint a violent swing from its old angle. The early
            // return above leaves the flag set, so the snap waits until the machine is in control.
            if (m_firstRun)
            {
                steeringJoint.transform.localRotation = turn;
            }
        }

        m_firstRun = false;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (steeringTransform is not null && steeringJoint is not null)
        {
            steeringTransform.localRotation = steeringJoint.transform.localRotation;
        }
    }
}
