using Harrowmere.AI.Courses;
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements.Harvest;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.Implements.Harvest;

/// <summary>
/// Drives a combine along a generated field course by pure pursuit: the laps from the point nearest the start,
/// then the row path; reversing stretches backwards, the header raised on lifted points and lowered where the
/// course works, early enough to be down when it gets there; a run may stop after the course's first points.
/// After each physics step it writes the input record for the next one.
/// </summary>
internal sealed class CourseFollower : Behaviour, IDriveStepFollower
{
    public const float Arrive = 1.2f;
    public const float ReverseSpeed = 1.5f;
    public static float Look = 6f;
    public static float LiftedLook = 4f;

    /// <summary>Metres before it reaches unworked ground that the header is lowered, for the time it takes to come down.</summary>
    public const float LowerEarly = 6f;

    private readonly List<(Vector3 At, bool Reversing, bool Lifted)> points = [];
    private SolidWheelVehicleController? controller;
    private Combine? combine;
    private float speed;
    private float headerReach;
    private int next = 1;

    public bool Finished { get; private set; }

    public int Points => points.Count;

    public static CourseFollower Attach(Combine c, CourseData course, float speed, int upTo = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(c);
        CourseFollower f = c.gameObject.AddComponent<CourseFollower>();
        f.combine = c;
        f.controller = c.GetComponent<SolidWheelVehicleController>()!;
        f.speed = speed;
        f.headerReach = c.Header is { } h ? c.transform.InverseTransformPoint(h.transform.position).z - f.controller.Steer_Ackerman_local_Z : 0f;
        Vector3 start = c.transform.position;
        foreach (vpath lap in course.Headlands!)
        {
            int first = Nearest(lap, start);
            // Round the lap and on past its start, so the ground under the machine at the start is cut too.
            for (int k = 0; k <= lap.Length + 2; k++)
            {
                f.Add(lap, (first + k) % lap.Length);
            }

            start = lap.pos[first];
        }

        vpath row = course.Row;
        if (row.Length > 1)
        {
            // Into the first row straight from behind it, the header up until then.
            Vector3 dir = (Flat(row.pos[1]) - Flat(row.pos[0])).normalized;
            f.points.Add((Flat(row.pos[0]) - (dir * 30f), false, true));
            f.points.Add((Flat(row.pos[0]) - (dir * 15f), false, true));
        }

        for (int i = 0; i < row.Length; i++)
        {
            f.Add(row, i);
        }

        if (f.points.Count > upTo)
        {
            f.points.RemoveRange(upTo, f.points.Count - upTo);
        }

        f.controller.RegisterFollower(f);
        return f;
    }

    public void AfterDriveStep(float dt)
    {
        SolidWheelVehicleController? c = controller;
        StandardInputSolidWheel? input = c?.standardInput;
        if (c is null || input is null || combine is null)
        {
            return;
        }

        // Pure pursuit steers the axle that does not steer: its path bends by the steering angle over the wheelbase.
        Vector3 at = Flat(c.transform.TransformPoint(new Vector3(0f, 0f, c.Steer_Ackerman_local_Z)));
        Advance(at);
        if (Finished)
        {
            input.externalThrottle = 0f;
            input.externalBrake = 0f;
            input.externalHandbrake = 1f;
            return;
        }

        (Vector3 target, bool reversing, bool lifted) = Target(at);
        // The header works ahead of the machine: it goes down before it reaches the worked stretch.
        bool raise = lifted && LiftedAhead(at, headerReach + LowerEarly);
        if (raise != combine.IsRaised)
        {
            combine.RaiseLowerImplement();
        }

        Vector3 local = c.transform.InverseTransformPoint(target) - new Vector3(0f, 0f, c.Steer_Ackerman_local_Z);
        float distance = MathF.Max(new Vector2(local.x, local.z).magnitude, 0.5f);
        float curvature = 2f * local.x / (distance * distance);
        float angle = MathF.Atan(curvature * MathF.Max(c.Wheelbase, 0.5f)) * 180f / MathF.PI;
        // A rear-steered machine turns the other way for the same record.
        float sign = c.Steer_Local_Pos.Length > 0 && c.Steer_Local_Pos[0].z < c.Steer_Ackerman_local_Z ? -1f : 1f;
        float steer = reversing || local.z >= 0f ? angle / c.max_steer_angle_movement : (local.x < 0f ? -1f : 1f);
        input.externalSteer = Math.Clamp(sign * steer, -1f, 1f);
        input.externalHandbrake = 0f;
        float wanted = reversing ? -ReverseSpeed : speed;
        float error = wanted - c.speed;
        // Forward the throttle drives and the brake holds back; backwards the brake drives.
        input.externalThrottle = error > 0f ? Math.Clamp((error * 0.5f) + (reversing ? 0f : 0.3f), 0f, 1f) : 0f;
        input.externalBrake = error < 0f ? Math.Clamp((-error * 0.5f) + (reversing ? 0.3f : 0f), 0f, 1f) : 0f;
    }

    /// <summary>Whether the course is lifted everywhere from here to <paramref name="reach"/> metres on.</summary>
    private bool LiftedAhead(Vector3 at, float reach)
    {
        float left = reach - (points[next].At - at).magnitude;
        for (int i = next; i < points.Count; i++)
        {
            if (!points[i].Lifted)
            {
                return false;
            }

            if (i + 1 < points.Count)
            {
                left -= (points[i + 1].At - points[i].At).magnitude;
                if (left < 0f)
                {
                    return true;
                }
            }
        }

        return true;
    }

    private void Add(vpath path, int i)
    {
        Vector3 p = Flat(path.pos[i]);
        if (points.Count > 0 && (points[^1].At - p).magnitude < 0.05f)
        {
            return;
        }

        points.Add((p, path.node[i].reversing, path.node[i].lifted));
    }

    /// <summary>On to the next point once this one is reached or passed along its stretch.</summary>
    private void Advance(Vector3 at)
    {
        while (next < points.Count)
        {
            Vector3 a = points[next - 1].At;
            Vector3 b = points[next].At;
            Vector3 ab = b - a;
            float t = ab.sqrMagnitude > 1e-6f ? Vector3.Dot(at - a, ab) / ab.sqrMagnitude : 1f;
            if ((at - b).magnitude > Arrive && t < 1f)
            {
                return;
            }

            next++;
        }

        Finished = true;
    }

    /// <summary>The point the look-ahead reaches along the course from the stretch driven now, held at a change of direction.</summary>
    private (Vector3 Target, bool Reversing, bool Lifted) Target(Vector3 at)
    {
        (_, bool reversing, bool lifted) = points[next];
        float look = reversing ? 6f : lifted ? LiftedLook : Look;
        float left = look - (points[next].At - at).magnitude;
        int i = next;
        while (left > 0f && i + 1 < points.Count && points[i + 1].Reversing == reversing)
        {
            float step = (points[i + 1].At - points[i].At).magnitude;
            if (step >= left)
            {
                return (points[i].At + ((points[i + 1].At - points[i].At) * (left / step)), reversing, lifted);
            }

            left -= step;
            i++;
        }

        return (points[i].At, reversing, lifted);
    }

    private static int Nearest(vpath path, Vector3 to)
    {
        int best = 0;
        for (int i = 1; i < path.Length; i++)
        {
            if ((Flat(path.pos[i]) - Flat(to)).sqrMagnitude < (Flat(path.pos[best]) - Flat(to)).sqrMagnitude)
            {
                best = i;
            }
        }

        return best;
    }

    private static Vector3 Flat(Vector3 v) => new(v.x, 0f, v.z);
}
