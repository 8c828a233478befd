using Harrowmere.AI.Paths;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.AI.Courses;

/// <summary>
/// The row path: each worked row from its first crossing to its last, then a forward turn onto the next row.
/// Points are planned in the row frame and stored in world coordinates.
/// </summary>
public struct GenerateRowPathJob
{
    public const float MinimumSpacing = 0.1f;

    public polygon polyLocal;

    /// <summary>
    /// Where a turn may run, in the row frame: the field outline inset by half the working width (for a towed tool the
    /// outline itself, the sweep being checked point by point). A mounted tool's forward turn that would loop out of
    /// it is made a forwards-and-backwards one at the same radius when that one stays in. Not created: no check.
    /// </summary>
    public polygon turnArea;

    public CourseParameters param;
    public CourseData data;
    public NativeList<UnsafeList<float2>> rows;
    public vpath path;

    /// <summary>The point spacing used: <see cref="MinimumSpacing"/> for smaller or unknown values.</summary>
    public static float EffectiveSpacing(float spacing) => spacing >= MinimumSpacing ? spacing : MinimumSpacing;

    public readonly vpath Execute()
    {
        float sigma = EffectiveSpacing(param.PathPointSpacing);
        int lineCount = rows.Length;
        for (int t = 0; t < lineCount; t++)
        {
            var c = rows[t];
            int m = c.Length;
            if (m < 2)
            {
                continue;
            }

            AddRow(c, sigma);

            // No turn follows the last two lines, and none leads from the last worked row to a line that holds no
            // row: such a turn would only loop back onto the row's own end over worked ground.
            if (t >= lineCount - 2 || rows[t + 1].Length < 2)
            {
                continue;
            }

            AddTurn(c[0], c[m - 1], rows[t + 1][0], sigma);
        }

        return path;
    }

    private readonly void AddRow(UnsafeList<float2> c, float sigma)
    {
        for (int k = 1; k < c.Length; k++)
        {
            var a = c[k - 1];
            var b = c[k];
            bool gap = k % 2 == 0;
            float length = math.length(b - a);
            var u = Unit(b - a);
            int n = (int)(length / sigma) - 1;
            if (n < 1 && k == 1 && path.Length == 0 && length > param.WorkWidth)
            {
                // Nothing leads into the first row: its end crossing alone would leave it unworked. (One no longer
                // than the machine is wide adds next to nothing to what the laps work.)
                Add(a, u, lifted: false);
            }

            for (int j = 0; j < n; j++)
            {
                Add(gap ? Constrain(a + u * (sigma * j)) : a + u * (sigma * j), u, lifted: false);
            }

            Add(gap ? Constrain(b) : b, u, lifted: false);
        }
    }

    private readonly void AddTurn(float2 s, float2 e, float2 next, float sigma)
    {
        if (param.ToolTowed)
        {
            AddTowedTurn(e, Unit(e - s), next);
            return;
        }

        float r = param.TurningRadius;
        float gapLength = math.length(next - e);
        var g = Unit(next - e);
        var u = Unit(e - s);
        float h1 = mathutil.angle_rad((Vector2)u);
        float back = h1 + MathF.PI;
        OneDubinsPath? turn;
        bool runFromP = false;
        var p = e;
        if (gapLength <= 4f * r)
        {
            if (TurnAfterRunOut(e, u, h1, next, back, r))
            {
                return;
            }

            turn = Dubins.GetShortestPath(Local(e), h1, Local(next), back, r);
            if (turn is not null && !Inside(turn.waypoints) && Manoeuvre(e, h1, next, back, r) is { } poses)
            {
                AddManoeuvre(poses);
                return;
            }
        }
        else
        {
            p = e + new float2(-param.TurnDir * param.WorkWidth, 0f);
            var v = Unit(p - next);
            if (math.dot(u, v) > 0f)
            {
                turn = Dubins.GetShortestPath(Local(e), h1, Local(p), back, r);
                runFromP = true;
            }
            else
            {
                int steps = (int)(gapLength / sigma) - 2;
                for (int j = 1; j <= steps; j++)
                {
                    Add(Constrain(e + g * (sigma * j)), g, lifted: true);
                }

                turn = Dubins.GetShortestPath(Local(next), mathutil.angle_rad((Vector2)g), Local(next), back, r);
            }
        }

        if (turn is not null && gapLength > 4f * r && !Inside(turn.waypoints))
        {
            // A far row's turn that would loop out of the field backs up instead where it must, at the same radius.
            var (from, fromHeading) = runFromP ? (e, h1) : (next, mathutil.angle_rad((Vector2)g));
            if (Manoeuvre(from, fromHeading, runFromP ? p : next, back, r) is { } poses)
            {
                AddManoeuvre(poses);
                path.node.ElementAt(path.Length - 1).lifted = runFromP;
                turn = null;
            }
        }

        if (turn is not null)
        {
            AddWaypoints(turn.waypoints);
        }

        if (runFromP)
        {
            var run = Unit(next - p);
            int steps = (int)(math.length(next - p) / sigma) - 2;
            for (int j = 1; j <= steps; j++)
            {
                Add(Constrain(p + run * (sigma * j)), run, lifted: true);
            }

            Add(Constrain(next), run, lifted: false);
        }
    }

    /// <summary>
    /// A turn that begins once the machine has run on past the row's end by <see cref="CourseParameters.ToolTrail"/>:
    /// the tool trailing behind it then works the row to its end before the machine steers away, rather than being
    /// swung across the neighbour row. False (nothing added) without a trail or where such a turn leaves the turn area.
    /// </summary>
    private readonly bool TurnAfterRunOut(float2 e, float2 u, float h1, float2 next, float back, float r)
    {
        float trail = param.ToolTrail;
        var o = e + (u * trail);
        if (!(trail > 0f) || !InTurnArea(o))
        {
            return false;
        }

        OneDubinsPath? turn = Dubins.GetShortestPath(Local(o), h1, Local(next), back, r);
        if (turn is not null && Inside(turn.waypoints))
        {
            Add(o, u, lifted: true);
            AddWaypoints(turn.waypoints);
            return true;
        }

        if (Manoeuvre(o, h1, next, back, r) is { } poses)
        {
            Add(o, u, lifted: true);
            AddManoeuvre(poses);
            return true;
        }

        return false;
    }

    /// <summary>Shares of the tool's trail a towed rig runs on past the row's end before it turns, longest first.</summary>
    private static readonly float[] RunOutShares = [1f, 0.75f, 0.5f, 0.25f, 0f];

    /// <summary>
    /// A towed rig's turn, forward only (backed up, the tool jackknifes): the machine runs on past the row's end for
    /// as much of the tool's trail as the headland leaves room for, so the tool works the row to its end before it
    /// swings, then loops onto the next row. Where even the plain loop sweeps over the outline it is driven all the
    /// same, as the least reach out.
    /// </summary>
    private readonly void AddTowedTurn(float2 e, float2 u, float2 next)
    {
        float r = param.TurningRadius;
        float h1 = mathutil.angle_rad((Vector2)u);
        float back = h1 + MathF.PI;
        float trail = param.ToolTrail > 0f ? param.ToolTrail : 0f;
        OneDubinsPath? least = null;
        foreach (float share in RunOutShares)
        {
            float run = trail * share;
            if (share > 0f && !(run > ManoeuvreStep))
            {
                continue;
            }

            var o = e + (u * run);
            OneDubinsPath? turn = Dubins.GetShortestPath(Local(o), h1, Local(next), back, r);
            if (turn is null)
            {
                continue;
            }

            least = turn;
            if (TowedSweepInside(e, u, run, turn.waypoints, trail))
            {
                if (run > 0f)
                {
                    Add(o, u, lifted: true);
                }

                AddWaypoints(turn.waypoints);
                return;
            }
        }

        if (least is not null)
        {
            AddWaypoints(least.waypoints);
        }
    }

    /// <summary>
    /// Whether the machine and its raised towed tool stay in the turn area over a run of <paramref name="run"/> metres
    /// past the row's end <paramref name="e"/>, the turn's waypoints and a trail's length on into the next row: the
    /// machine by its sides, the tool by its two ends, its centre drawn after the machine's point at the trail's
    /// distance (it swings in inside the machine's path).
    /// </summary>
    private readonly bool TowedSweepInside(float2 e, float2 u, float run, List<Vector3> waypoints, float trail)
    {
        var tool = e - (u * trail);
        var at = e;
        for (float x = ManoeuvreStep; x < run; x += ManoeuvreStep)
        {
            if (!SweepStep(ref at, ref tool, trail, e + (u * x)))
            {
                return false;
            }
        }

        foreach (var w in waypoints)
        {
            if (!SweepStep(ref at, ref tool, trail, new float2(w.x, w.z)))
            {
                return false;
            }
        }

        var last = waypoints.Count > 0 ? new float2(waypoints[^1].x, waypoints[^1].z) : e;
        for (float x = ManoeuvreStep; x <= trail; x += ManoeuvreStep)
        {
            if (!SweepStep(ref at, ref tool, trail, last - (u * x)))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>One step of the sweep: the machine's point moved on to <paramref name="to"/>, the tool drawn after it.</summary>
    private readonly bool SweepStep(ref float2 at, ref float2 tool, float trail, float2 to)
    {
        var d = to - at;
        if (math.length(d) < 1e-4f)
        {
            return true;
        }

        var heading = Unit(d);
        at = to;
        var side = new float2(-heading.y, heading.x) * param.BodyHalfWidth;
        if (!InTurnArea(at) || !InTurnArea(at + side) || !InTurnArea(at - side))
        {
            return false;
        }

        if (!(trail > 0f))
        {
            return true;
        }

        var pull = Unit(at - tool);
        tool = at - (pull * trail);
        var across = new float2(-pull.y, pull.x) * (param.WorkWidth * 0.5f);
        return InTurnArea(tool + across) && InTurnArea(tool - across);
    }

    /// <summary>
    /// The turn's waypoints, lifted up to the next row's start: outside the inner outline a turn runs over the worked
    /// headland, inside it over rows still to be worked, which the tool would cut across; the points of the straight
    /// runs to a distant next row are lifted for the same reason.
    /// </summary>
    private readonly void AddWaypoints(List<Vector3> waypoints)
    {
        int q = waypoints.Count;
        for (int k = 0; k < q; k++)
        {
            var w = new float2(waypoints[k].x, waypoints[k].z);
            var dir = new float2(0f, 0f);
            if (k + 1 < q)
            {
                var d = new float2(waypoints[k + 1].x, waypoints[k + 1].z) - w;
                float length = math.length(d);
                if (length > 1e-5f)
                {
                    dir = d / length;
                }
            }

            // The last waypoint is the next row's start, where the implement goes down whatever side of the outline it
            // falls on; a short row that adds only its end crossing is worked from there.
            Add(w, dir, lifted: k < q - 1);
        }
    }

    /// <summary>A forwards-and-backwards turn that stays in the turn area, or null.</summary>
    private readonly List<RSCar>? Manoeuvre(float2 from, float fromHeading, float2 to, float toHeading, float r)
    {
        List<RSCar>? poses = ReedsShepp.GetShortestPath(Local(from), fromHeading, Local(to), toHeading, r, ManoeuvreStep, false);
        if (poses is null)
        {
            return null;
        }

        foreach (RSCar car in poses)
        {
            if (!InTurnArea(new float2(car.pos.x, car.pos.z)))
            {
                return null;
            }
        }

        return poses;
    }

    /// <summary>Spacing of a manoeuvre's poses, metres.</summary>
    public const float ManoeuvreStep = 1f;

    /// <summary>
    /// The manoeuvre's poses, the backward pieces reversing; every point but the last (the next row's start) is
    /// lifted, as the turn runs over the worked headland.
    /// </summary>
    private readonly void AddManoeuvre(List<RSCar> poses)
    {
        // A manoeuvre that begins short of the path's end (at a far row's start, after the lifted run there) gets its
        // first pose too: otherwise the run to it takes the first piece's gear, and one that backs away first backs
        // the machine away from the run's end for good.
        int first = StartsAtPathEnd(poses[0]) ? 1 : 0;
        for (int k = first; k < poses.Count; k++)
        {
            RSCar car = poses[k];
            float h = car.HeadingInRad;
            var dir = new float2(MathF.Sin(h), MathF.Cos(h));
            Add(new float2(car.pos.x, car.pos.z), dir, lifted: k < poses.Count - 1);
            ref var node = ref path.node.ElementAt(path.Length - 1);
            node.reversing = k > 0 && car.gear == RSCar.Gear.Back;
        }
    }

    private readonly bool StartsAtPathEnd(RSCar start)
    {
        if (path.Length == 0)
        {
            return false;
        }

        var at = math.transform(data.LocalToWorld, new float3(start.pos.x, 0f, start.pos.z));
        var end = path.pos[path.Length - 1];
        return math.lengthsq(new float2(at.x - end.x, at.z - end.z)) <= 0.01f;
    }

    private readonly bool Inside(List<Vector3> waypoints)
    {
        foreach (var w in waypoints)
        {
            if (!InTurnArea(new float2(w.x, w.z)))
            {
                return false;
            }
        }

        return true;
    }

    private readonly bool InTurnArea(float2 p) =>
        !turnArea.contour.IsCreated || turnArea.contour.Length < 3 || mathutil.polygon_contains(new float3(p.x, 0f, p.y), turnArea.contour.AsArray()) != 0;

    private readonly float2 Constrain(float2 p)
    {
        polyLocal.ConstrainPoint(new float3(p.x, 0f, p.y), out var q);
        return new float2(q.x, q.z);
    }

    private readonly void Add(float2 local, float2 dir, bool lifted)
    {
        var world = math.transform(data.LocalToWorld, new float3(local.x, 0f, local.y));
        var worldDir = math.rotate(data.LocalToWorld, new float3(dir.x, 0f, dir.y));
        path.Add(world, new float2(worldDir.x, worldDir.z), lifted);
    }

    private static Vector3 Local(float2 p) => new(p.x, 0f, p.y);

    private static float2 Unit(float2 v)
    {
        float length = math.length(v);
        return length > 1e-5f ? v / length : new float2(0f, 0f);
    }
}
