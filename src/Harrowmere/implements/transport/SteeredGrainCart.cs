using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Implements.Transport;

/// <summary>
/// The big auger cart whose front and rear axles steer: the front wheels turn toward where the front axle is
/// going, at a rate that grows with its speed, and the rear wheels turn the other way by the steer ratio.
/// </summary>
public sealed class SteeredGrainCart : AugerGrainCart
{
#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public Transform? frontAxle;
    public ConfigurableJoint[] frontWheelJoint = [];
    public ConfigurableJoint[] rearWheelJoint = [];

    /// <summary>Wheel pivots turned like the joints, on models whose wheels are not jointed.</summary>
    public Transform[] frontWheelPivots = [];
    public Transform[] rearWheelPivots = [];
    public float rearAxleSteerRatio = 1f;
    public float frontWheelAngle;
    public float rearWheelAngle;
    public float speed;
    public float steerAngle;
    public Rigidbody? RB;
#pragma warning restore CA1051, IDE1006

    protected override void Awake()
    {
        base.Awake();
        RB = GetComponent<Rigidbody>();
    }

    /// <summary>The approach rate for a squared ground speed: still below 1, 3 up to 3, then the squared speed up to 10.</summary>
    public static float RateFor(float squaredSpeed) => squaredSpeed <= 1f ? 0f : squaredSpeed < 3f ? 3f : MathF.Min(squaredSpeed, 10f);

    protected override void Update()
    {
        base.Update();
        if (VC is { vehicleStatus: VehicleStatus.NotInControl } || RB == null || frontAxle == null)
        {
            return;
        }

        Vector3 v = RB.GetPointVelocity(frontAxle.position);
        Steer(v, VC?.m_speed ?? 0f, Time.deltaTime);
    }

    /// <summary>One frame of the steering from the front axle's velocity and the cart's signed speed.</summary>
    public void Steer(Vector3 v, float signedSpeed, float frameTime)
    {
        Vector3 up = transform.up;
        Vector3 p = v - (up * Vector3.Dot(v, up));
        speed = RateFor(p.sqrMagnitude);
        if (v.sqrMagnitude > 0.5f)
        {
            Vector3 heading = signedSpeed > 0f ? transform.forward : -transform.forward;
            steerAngle = SignedAngle(heading, p, up);
        }

        float d = ((steerAngle - frontWheelAngle) % 360f + 540f) % 360f - 180f;
        if (d == -180f)
        {
            d = 180f;
        }

        frontWheelAngle += d * Mathf.Clamp01(speed * frameTime);
        rearWheelAngle = -rearAxleSteerRatio * frontWheelAngle;
        Turn(frontWheelJoint, frontWheelPivots, frontWheelAngle);
        Turn(rearWheelJoint, rearWheelPivots, rearWheelAngle);
    }

    private static float SignedAngle(Vector3 from, Vector3 to, Vector3 up)
    {
        float lengths = from.sqrMagnitude * to.sqrMagnitude;
        if (lengths < 1e-15f)
        {
            return 0f;
        }

        float cos = Mathf.Clamp(Vector3.Dot(from, to) / MathF.Sqrt(lengths), -1f, 1f);
        float angle = MathF.Acos(cos) * Mathf.Rad2Deg;
        return Vector3.Dot(up, Vector3.Cross(from, to)) >= 0f ? angle : -angle;
    }

    private static void Turn(ConfigurableJoint[] joints, Transform[] pivots, float angle)
    {
        Quaternion turn = Quaternion.AngleAxis(360f - angle, Vector3.up);
        foreach (ConfigurableJoint j in joints)
        {
            j.targetRotation = turn;
        }

        foreach (Transform t in pivots)
        {
            t.localRotation = Quaternion.AngleAxis(angle, Vector3.up);
        }
    }
}
