using Harrowmere.AI.Courses;
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// Where a towed rig's single lap begins its work. The lap ends where its work began, and from there the rig drives
/// forward onto the first row: begun where the rig stands, that way may run most of a side or the field's length
/// (Iowa's Field 32: 266 m). The cultivator unfolds for seconds at a standstill besides. So the rig unfolds on the
/// move along the lap, raised, to the point from which the lap's end is nearest a first row, and works from there:
/// the ground passed meanwhile is worked at the lap's end, as ever.
/// </summary>
public sealed partial class AIFarmhand
{
    /// <summary>Spacing (m) of the lap points tried as the start of the work.</summary>
    public const float WorkStartStep = 4f;

    /// <summary>Seconds a start further on must save for the rig to drive there first.</summary>
    public const float WorkStartGain = 3f;

    /// <summary>The lap point the tool goes down at, the outer lap's start held until then; −1 for none.</summary>
    private int workStartIdx = -1;

    /// <summary>How many lap points ahead of the tool's cursor the start lay when last looked at.</summary>
    private int workStartSteps;

    /// <summary>
    /// At hiring, the lap point to begin the work at: of the points along the lap that the tool runs onto straight, the
    /// one that brings the rig soonest onto a first row, reckoning the unfold and the lowering (done on the move), the
    /// way there along the lap at work speed and the forward way from the lap's end to the row. None where the rig's
    /// own start is within <see cref="WorkStartGain"/> s of it.
    /// </summary>
    private void PlanWorkStart(bool starting)
    {
        workStartIdx = -1;
        workStartNear = false;
        lapEndHeld = false;
        if (!starting || Vehicle.TowedImplement is null || headlandPath is not { } lap || Course.Headlands is not { Count: 1 }
            || Course.Row.Length < 2 || CurrentField?.polygonData is not { Length: >= 3 } outline)
        {
            return;
        }

        vpath p = lap.Path;
        int n = p.Length;
        // A lap with a backed corner keeps the rig's own start: the backed pass takes the tool out askew, and met later
        // along the lap (the drift on slopes learnt from a later start) it went over the edge (Wisconsin Field 30: 2 to
        // 347 cells outside, 30 s slower).
        if (Backs(p))
        {
            return;
        }

        float speed = Vehicles.Physics.ThrottleSpeedLimiterSolidWheel.convertToMS(Vehicle.MaxSpeedLimitMPH);
        float trail = ToolTrail(GetMainImplement() as Implements.ImplementController);
        if (n < 3 || !(speed > 0f) || !(trail > 0f))
        {
            return;
        }

        // The rig drives on while it unfolds; lowered, it works at once.
        float ready = AllImplements(raisedTest: false, value: false) ? 0f : LongestMove(fold: true);
        int join = Math.Clamp(lap.CurrentIndex, 0, n - 1);
        float along = 0f;
        float sinceTried = float.PositiveInfinity;
        float first = float.NaN;
        float best = float.PositiveInfinity;
        int bestIdx = -1;
        bool bestAfterLoop = false;
        float leadIn = LapLeave.LeadIn(trail, Vehicle.GetWorkingWidth());
        for (int steps = 1; steps < n; steps++)
        {
            int i = (join + steps) % n;
            float step = HorizontalDistance(p.pos[(i - 1 + n) % n], p.pos[i]);
            along += step;
            sinceTried += step;
            bool afterLoop = Lifted(p.node[(i - 1 + n) % n]);
            // The tool comes in straight along the lap for two trails, or off a corner loop as at any corner; the machine
            // then stands a trail on, where the lap ends.
            if (!Works(p.node[i]) || !StraightLap(p, i, trail, out int end)
                || (!afterLoop && (sinceTried < WorkStartStep || along < 2f * trail || !StraightLap(p, i, -2f * trail, out _))))
            {
                continue;
            }

            sinceTried = 0f;
            // Begun just past a loop, the lap ends at that loop's start (see LapLeave): the loop is not driven again, and the
            // way to the rows begins from the loop a trail on.
            int run = afterLoop ? LapLeave.FinalRaisedRun(p, end, leadIn) : -1;
            float saved = 0f;
            int from = end;
            // The rig must come round the whole loop, its tool following as at any corner; one it stands on at the start
            // it leaves askew.
            int ahead = run >= 0 ? ((run - join) % n + n) % n : 0;
            if (afterLoop && (run < 0 || ahead == 0 || ahead >= steps))
            {
                continue;
            }

            if (run >= 0)
            {
                from = AlongLap(p, run, trail, out float _);
                AlongLap(p, run, float.PositiveInfinity, out saved, stopAt: end);
                saved -= trail;
            }

            float way = NearestFirstRow(p.pos[from], p.node[from].dir, outline);
            if (!float.IsFinite(way))
            {
                continue;
            }

            float cost = MathF.Max(ready, (along + trail) / speed) + ((way - saved) / speed);
            // The rig's own start, as it went before: the first point it runs onto straight.
            if (float.IsNaN(first) && !afterLoop)
            {
                first = cost;
            }

            if (cost < best)
            {
                (best, bestIdx, bestAfterLoop) = (cost, i, afterLoop);
            }
        }

        if (bestIdx >= 0 && best < first - WorkStartGain)
        {
            workStartIdx = bestIdx;
            workStartSteps = n;
            workStartAfterLoop = bestAfterLoop;
        }
    }

    /// <summary>
    /// Whether the lap from point <paramref name="i"/> on for <paramref name="metres"/> (back along it when negative)
    /// is worked and runs straight; <paramref name="end"/> is the point where that reach ends.
    /// </summary>
    private bool StraightLap(vpath p, int i, float metres, out int end)
    {
        int n = p.Length;
        int step = metres < 0f ? -1 : 1;
        float2 dir = p.node[i].dir;
        float covered = 0f;
        end = i;
        for (int k = 0; k < n && covered < MathF.Abs(metres); k++)
        {
            int next = ((end + step) % n + n) % n;
            vpathnode node = p.node[next];
            if (!Works(node) || math.dot(node.dir, dir) < StraightCosine)
            {
                return false;
            }

            covered += HorizontalDistance(p.pos[end], p.pos[next]);
            end = next;
        }

        return covered >= MathF.Abs(metres);
    }

    /// <summary>
    /// The lap point <paramref name="metres"/> on from point <paramref name="i"/> (or <paramref name="stopAt"/>, reached
    /// first), with the way <paramref name="covered"/> to it.
    /// </summary>
    private static int AlongLap(vpath p, int i, float metres, out float covered, int stopAt = -1)
    {
        int n = p.Length;
        covered = 0f;
        int k = i;
        for (int s = 0; s < n && covered < metres && k != stopAt; s++)
        {
            int next = (k + 1) % n;
            covered += HorizontalDistance(p.pos[k], p.pos[next]);
            k = next;
        }

        return k;
    }

    /// <summary>Cosine of the most a lap point's heading may differ from the start's and the lap still run straight.</summary>
    private const float StraightCosine = 0.9986f;

    /// <summary>The shortest forward way (m, with its straight lead) from the pose to any of the first rows the rig may take, and on along that row path; infinite for none.</summary>
    private float NearestFirstRow(float3 from, float2 facing, float3[] outline)
    {
        float shortest = float.PositiveInfinity;
        for (int k = 0; k < FirstRowChoices; k++)
        {
            vpath row = FirstRowChoice(k);
            if (row.Length >= 2 && ForwardWay(from, facing, row.pos[0], row.pos[1], outline, out float lead) is { } way)
            {
                shortest = MathF.Min(shortest, way.totalLength + lead + FirstRowCost(k, row));
            }
        }

        return shortest;
    }

    /// <summary>
    /// Whether the tool is still short of the planned start of the work, or still unfolds there: the outer lap's start is
    /// held up till then.
    /// </summary>
    private bool WorkStartAhead(AIPath path, float3 tool, out bool lowerNow)
    {
        lowerNow = false;
        if (workStartIdx < 0 || !ReferenceEquals(path, headlandPath))
        {
            return false;
        }

        vpath p = path.Path;
        int n = p.Length;
        int steps = ((workStartIdx - toolIndex) % n + n) % n;
        // Past it (the cursor went on beyond the point): the work starts here.
        if (steps > workStartSteps)
        {
            workStartIdx = -1;
            return false;
        }

        workStartSteps = steps;
        float along = steps == 0 ? 0f : HorizontalDistance(tool, p.pos[toolIndex]);
        for (int k = toolIndex, s = 0; s < steps; k = (k + 1) % n, s++)
        {
            along += HorizontalDistance(p.pos[k], p.pos[(k + 1) % n]);
        }

        workStartNear = along <= SlowSpeed * LongestMove(fold: false);
        workStartRoom = along;
        if (along > 0f || wantFolded is not null)
        {
            return true;
        }

        // Off a loop the tool goes down as at any corner, not held for its line: held, the lap would end too far on for
        // the loop to be left out.
        lowerNow = workStartAfterLoop;
        workStartIdx = -1;
        return false;
    }

    private bool workStartAfterLoop;

    /// <summary>Whether the tool has come near the start of the work (its unfold must be done by then).</summary>
    private bool workStartNear;

    /// <summary>The way (m) the tool has left to the planned start of the work.</summary>
    private float workStartRoom;

    /// <summary>
    /// The rig drives on while its tool unfolds: on the way to the planned start of the work, not yet near it, or near it
    /// with the unfold done before the tool must start down. Stopped for the last half second of an unfold, the rig took
    /// 3 s to come back to work speed (Wisconsin's Field 21).
    /// </summary>
    private bool UnfoldingOnTheWay() =>
        workStartIdx >= 0 && state == States.WorkingHeadlands && wantFolded == false && wantRaised != false
        && (!workStartNear || UnfoldSecondsLeft() * Speed < workStartRoom);

    /// <summary>The longest time left of the unfolds under way among the powered implements, in seconds.</summary>
    private float UnfoldSecondsLeft()
    {
        float longest = 0f;
        for (Implements.ImplementController? ic = Vehicle.TowedImplement; ic != null; ic = Vehicles.Vehicle.GetConnectedIC(ic))
        {
            if (Powered(ic))
            {
                float share = ic is Implements.Rigs.FoldRaiseRig rig ? rig.curFoldExtent : 1f;
                longest = MathF.Max(longest, share * (ic.MoveSeconds(fold: true) - ic.MoveSeconds(fold: false)));
            }
        }

        return float.IsFinite(longest) ? longest : float.PositiveInfinity;
    }

    /// <summary>
    /// The start of the work and the tool's hold at the lap's start as saved: loaded on the way there, the rig drives on
    /// to the same point and its lap ends where the work began. A record from before either was saved reads as none.
    /// </summary>
    private void LoadWorkStart(SaveDataFarmhand record)
    {
        workStartIdx = record.WorkStartIdx;
        workStartAfterLoop = record.WorkStartAfterLoop;
        workStartNear = false;
        // Counted afresh from the loaded tool's cursor.
        workStartSteps = int.MaxValue;
        startWork = (StartWork)record.StartHold;
        startHeld = startWork != StartWork.None;
        startHoldFrom = default;
    }
}
