using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Physics;

/// <summary>Keeps a machine from rolling over: beyond a roll threshold that shrinks with speed it applies a
/// restoring torque about the body's fore-and-aft axis, damped by the roll rate.</summary>
public sealed class AutoRollover : Behaviour
{
#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public Transform? cachedTransform;
    public float rollForceFactor = 5000f;
    public float rollAngleThreshold = 40f;
    public float RBVelocityThreshold = 100f;
    public float RBAngVeloThreshold = 100f;
    public float Damping = 10f;
    public float maxDampingForce = 20000f;
    public float speedFactor;
    public float speedFactoredRollAngleThreshold;
    public float forceSign;
    public float roll;
    public float RBvelocity;
    public float RBAngVelo;
    public float nrmRoll;
    public float deltaRoll;
    public SolidWheelVehicleController? SVC;
    public Rigidbody? RB;
#pragma warning restore CA1051, IDE1006

    protected override void Awake()
    {
        base.Awake();
        cachedTransform = transform;
    }

    protected override void Start()
    {
        base.Start();
        SVC = GetComponentInChildren<SolidWheelVehicleController>();
        RB = SVC?.GetComponent<Rigidbody>() ?? GetComponentInParent<Rigidbody>();
    }

    /// <summary>Roll in degrees, positive with the right side higher.</summary>
    public float GetCurRoll() => MathF.Asin(Math.Clamp((cachedTransform ?? transform).right.y, -1f, 1f)) * Mathf.Rad2Deg;

    public static float UnaryTrim(float value) => Math.Clamp(value, -1f, 1f);

    /// <summary>The roll allowed: the full threshold up to 2 m/s, shrinking to 5° at 10 m/s.</summary>
    public static float Threshold(float rollAngleThreshold, float absSpeed)
    {
        float f = Mathf.Clamp01((absSpeed - 2f) * 0.125f);
        return Math.Clamp(rollAngleThreshold * (1f - f), 5f, rollAngleThreshold);
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        AutoRoll();
    }

    public void AutoRoll()
    {
        if (RB is null)
        {
            return;
        }

        roll = GetCurRoll();
        RBvelocity = RB.velocity.magnitude;
        RBAngVelo = RB.angularVelocity.magnitude;
        speedFactor = SVC is null ? 0f : Mathf.Clamp01((SVC.AbsSpeed - 2f) * 0.125f);
        speedFactoredRollAngleThreshold = SVC is null ? rollAngleThreshold : Threshold(rollAngleThreshold, SVC.AbsSpeed);
        float torque = RestoringTorque(roll, speedFactoredRollAngleThreshold, RBvelocity, RBAngVelo, RB.transform.InverseTransformDirection(RB.angularVelocity).z);
        if (torque != 0f)
        {
            RB.AddRelativeTorque(new Vector3(0f, 0f, torque));
        }
    }

    /// <summary>The torque about the body's own z axis for a roll, a threshold, the body's speed and rate and
    /// its roll rate about z; 0 within the threshold or at or above the speed limits.</summary>
    public float RestoringTorque(float currentRoll, float threshold, float bodySpeed, float bodyRate, float rollRate)
    {
        forceSign = 1f;
        if (MathF.Abs(currentRoll) <= threshold)
        {
            nrmRoll = deltaRoll = 0f;
        }
        else if (currentRoll > threshold)
        {
            nrmRoll = currentRoll;
            deltaRoll = currentRoll - threshold;
        }
        else
        {
            nrmRoll = currentRoll;
            forceSign = -1f;
            deltaRoll = currentRoll + threshold;
        }

        if (!(bodySpeed < RBVelocityThreshold && bodyRate < RBAngVeloThreshold && deltaRoll != 0f))
        {
            return 0f;
        }

        float d = Math.Clamp(rollRate * Damping * rollForceFactor, -maxDampingForce, maxDampingForce);
        return -((deltaRoll * rollForceFactor) + d);
    }
}
