using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Scenarios.Drive;

/// <summary>
/// A scripted driver for the drive scenarios: after every physics step it writes the input record for the
/// next one, steering by pure pursuit towards a point a look-ahead distance along its path and holding a
/// target speed with throttle and brake. It stops with the handbrake at the end of an open path.
/// </summary>
public sealed class PursuitDriver : Behaviour, IDriveStepFollower
{
#pragma warning disable CA1051 // scenario settings
    public List<Vector3> Path = new();
    public bool Loop = true;
    public float TargetSpeed = 5f;
    public float LookAhead = 8f;
#pragma warning restore CA1051

    private SolidWheelVehicleController? controller;
    private int next;

    public bool Finished { get; private set; }

    public static PursuitDriver Attach(SolidWheelVehicleController c, IEnumerable<Vector3> path, float speed, bool loop)
    {
        ArgumentNullException.ThrowIfNull(c);
        PursuitDriver d = c.gameObject.AddComponent<PursuitDriver>();
        d.Path = path.ToList();
        d.TargetSpeed = speed;
        d.Loop = loop;
        d.LookAhead = MathF.Max(6f, speed * 1.5f);
        d.controller = c;
        c.RegisterFollower(d);
        return d;
    }

    public void AfterDriveStep(float dt)
    {
        SolidWheelVehicleController? c = controller;
        StandardInputSolidWheel? input = c?.standardInput;
        if (c is null || input is null || Path.Count < 2)
        {
            return;
        }

        Vector3 at = c.transform.position;
        Vector3 target = Target(at);
        Vector3 local = c.transform.InverseTransformPoint(target);
        float distance = MathF.Max(new Vector2(local.x, local.z).magnitude, 0.5f);
        float curvature = 2f * local.x / (distance * distance);
        float wheelbase = MathF.Max(c.Wheelbase, 0.5f);
        float angle = MathF.Atan(curvature * wheelbase) * 180f / MathF.PI;
        // A rear-steered machine turns the other way for the same record.
        float sign = c.Steer_Local_Pos.Length > 0 && c.Steer_Local_Pos[0].z < c.Steer_Ackerman_local_Z ? -1f : 1f;
        // A target behind the machine: turn round at full lock towards its side.
        float steer = local.z < 0f ? (local.x < 0f ? -1f : 1f) : angle / c.max_steer_angle_movement;
        input.externalSteer = Math.Clamp(sign * steer, -1f, 1f);
        if (Finished)
        {
            input.externalThrottle = 0f;
            input.externalBrake = 0f;
            input.externalHandbrake = 1f;
            return;
        }

        // Slow for a bend (about 2 m/s² sideways) and to walking pace to turn round.
        float bend = MathF.Abs(curvature) > 1e-4f ? MathF.Sqrt(2f / MathF.Abs(curvature)) : TargetSpeed;
        float wanted = local.z < 0f ? MathF.Min(TargetSpeed, 2f) : MathF.Min(TargetSpeed, MathF.Max(bend, 2f));
        float error = wanted - c.speed;
        input.externalHandbrake = 0f;
        // Downhill the brake takes over; past 2 m/s too fast it is full braking.
        input.externalThrottle = error > 0f ? Math.Clamp((error * 0.5f) + 0.3f, 0f, 1f) : 0f;
        input.externalBrake = error < -0.5f ? Math.Clamp(-error * 0.5f, 0f, 1f) : 0f;
    }

    private Vector3 Target(Vector3 at)
    {
        for (int guard = 0; guard <= Path.Count; guard++)
        {
            Vector3 p = Path[next];
            if (Flat(p - at).magnitude > LookAhead)
            {
                return p;
            }

            if (next == Path.Count - 1)
            {
                if (!Loop)
                {
                    Finished |= Flat(p - at).magnitude < 3f;
                    return p;
                }

                next = 0;
            }
            else
            {
                next++;
            }
        }

        return Path[next];
    }

    private static Vector3 Flat(Vector3 v) => new(v.x, 0f, v.z);
}
