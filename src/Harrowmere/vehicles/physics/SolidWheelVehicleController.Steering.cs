using Harrowmere.Engine.Maths;

namespace Harrowmere.Vehicles.Physics;

public partial class SolidWheelVehicleController
{
    private const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Full steering up to 5 m/s, falling linearly to none at 20 m/s; reversing counts as slow.</summary>
    public static float SteerSpeedFactor(float speed) => Mathf.Clamp01((speed - 20f) / -15f);

    /// <summary>Ackermann steering: each knuckle turns about the centre that the centre-line angle gives, the
    /// knuckle on the centre's side more; the knuckle joints are eased towards their angles.</summary>
    public void UpdateSteerAngle()
    {
        speedFactor = SteerSpeedFactor(m_speed);
        speedFactoredSteerLimit = MathF.Max(speedFactor, steerSpeedLimit);
        steerAngle = max_steer_angle_movement * Hor_input * speedFactoredSteerLimit;
        for (int i = 0; i < Steer_Local_Pos.Length; i++)
        {
            float a = AckermannAngle(steerAngle, Steer_Local_Pos[i].x, Steer_Local_Pos[i].z - Steer_Ackerman_local_Z);
            Tgt_Steer_Angle[i] += (a - Tgt_Steer_Angle[i]) * Mathf.Clamp01(steer_damping);
            float t = Tgt_Steer_Angle[i];
            if (Steer_Joint[i] is { } joint)
            {
                joint.targetRotation = Quaternion.AngleAxis(-t, Vector3.up);
            }

            if (Steering_SolidWheelMains[i] is { } wheel)
            {
                wheel.curSteerAngle = t;
            }
        }
    }

    /// <summary>The angle of a knuckle at (x, L ahead of the reference) for a centre-line angle; 0 when the angle
    /// or L is 0, where the turning radius would be 0/0.</summary>
    public static float AckermannAngle(float centreAngle, float x, float l)
    {
        if (centreAngle == 0f || l == 0f)
        {
            return 0f;
        }

        float r = l / MathF.Tan(centreAngle * Deg2Rad);
        return MathF.Atan(l / (r - x)) / Deg2Rad;
    }

    public float GetTurningRadius() => GetTurningRadius(m_speed);

    public float GetTurningRadius(float atSpeed)
    {
        float f = MathF.Max(SteerSpeedFactor(atSpeed), steerSpeedLimit);
        speedFactoredSteerLimit = f;
        float angle = max_steer_angle_movement * f * Deg2Rad;
        // An articulated machine bends about a hinge midway between its axles: each half turns by half the angle.
        float radius = articulatedBody is not null ? Wheelbase / (2f * MathF.Tan(angle * 0.5f)) : Wheelbase / MathF.Tan(angle);
        return IsTracked ? radius * 1.25f : radius;
    }

    public Vector3 GetTurningCenter() => GetTurningCenter(Hor_input, GetTurningRadius());

    /// <summary>The turning centre beside the first wheel, on the +x side for a positive steer; a machine
    /// without wheels turns about its own position.</summary>
    public Vector3 GetTurningCenter(float steer, float radius)
    {
        Vector3 p = SolidWheelMains.Length > 0 ? transform.InverseTransformPoint(SolidWheelMains[0].transform.position) : Vector3.zero;
        return transform.TransformPoint(new Vector3(steer > 0f ? radius : -radius, p.y, p.z));
    }
}
