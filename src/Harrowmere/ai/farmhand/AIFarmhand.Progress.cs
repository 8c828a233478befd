using Harrowmere.AI.Courses;
using Harrowmere.AI.Paths;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.AI.Farmhand;

public sealed partial class AIFarmhand
{
    public const float RowDirectionTest = 0.33f;

    /// <summary>Moves on to the next headland lap, joined at the point nearest 5 m ahead; false after the last lap.</summary>
    public bool WorkNextHeadland()
    {
        int laps = Course.Headlands?.Count ?? 0;
        if (HeadlandIndex + 1 >= laps)
        {
            return false;
        }

        float3 pos = Position;
        float3 fwd = Forward;
        HeadlandIndex++;
        Logger.LogError("Starting next headland (" + (HeadlandIndex + 1) + " out of " + laps + ")");
        AIPath lap = LapCursor();
        lap.SetPath(Course.Headlands![HeadlandIndex]);
        lap.FlipZAxis = Vehicle.FlipZAxis;
        ReplaceHeadlandPath(lap);
        Paths!.SetPath(lap);
        if (GetClosestHeadlandPos(pos + (ProbeAhead * fwd), fwd, out _, out _, out int idx))
        {
            idx = LapCornerPlan.JoinPoint(lap.Path, idx, ProbeAhead);
            Paths.CurrentIndex = 0;
            lap.CurrentIndex = idx;
            JoinLap(lap, idx);
        }

        return true;
    }

    /// <summary>
    /// Leaves the headlands for the rows: the lap is driven on to the point nearest the row path's start, or, towing,
    /// the machine goes forward straight onto the row. With <paramref name="onlyForward"/> nothing changes (false)
    /// unless that forward way exists.
    /// </summary>
    public bool DriveToRow(bool onlyForward = false)
    {
        if (onlyForward && (Course.Row.Length < 2 || !ForwardEntryWorthTrying() || !ChooseFirstRowAndEnter()))
        {
            return false;
        }

        OneDubinsPath? way = null;
        float lead = 0f;
        if (!onlyForward)
        {
            way = ChooseFirstRow(out lead);
        }

        vpath row = Course.Row;

        Notify(FarmhandNotices.DrivingToRowEntry);
        TraversalCounter = 0;
        if (!onlyForward)
        {
            entryPath = null;
        }

        SetState(States.DrivingToRows);
        if (row.Length < 2)
        {
            // No row to join: the course ends with its laps.
            OnFinished();
            return true;
        }

        RowStartPos = row.pos[1];
        vpath lap = headlandPath?.Path ?? default;
        RowEntryPos = lap.Length > 0 ? lap.GetClosestPos(row.pos[0], -1) : row.pos[0];
        if (!onlyForward)
        {
            StartForwardEntry(way, lead);
        }

        return true;
    }

    /// <summary>Whether the lap's end, reached by the machine, waits for the towed tool to get back to where the lap's work began.</summary>
    private bool lapEndHeld;

    /// <summary>
    /// The lap ends where the machine reaches its end point (<paramref name="atEnd"/>), but on the outer lap a towed tool
    /// that went down past that point (the work start planned, the rig at work speed) is still short of where its work
    /// began: left there, the tool rose with a strip across the swath unworked (Wisconsin's Field 21: 0.75 m by 15 m).
    /// So the end waits, the machine driving on along the lap, until the tool's leading edge is back at that line.
    /// </summary>
    private bool LapEndReached(bool atEnd)
    {
        if (!atEnd && !lapEndHeld)
        {
            return false;
        }

        lapEndHeld = ToolShortOfLapStart();
        return !lapEndHeld;
    }

    /// <summary>How far (m) short of where the outer lap's work began the towed tool's leading edge may be for the lap's end to wait for it.</summary>
    public const float LapEndToolWait = 12f;

    /// <summary>Whether the towed tool, down on the outer lap, heads for the line its work began from and is short of it by at most <see cref="LapEndToolWait"/>.</summary>
    private bool ToolShortOfLapStart()
    {
        if (Vehicle.TowedImplement is null || lapMark != LapMark.Armed || state != States.WorkingHeadlands || HeadlandIndex != 0 || ImplementRaised
            || toolBox is not { } box || !box)
        {
            return false;
        }

        return FrontAtLapMark(box, box.transform.TransformPoint(box.center), out float along) && along < 0f && along >= -LapEndToolWait;
    }

    /// <summary>
    /// On the last lap, towing, with rows to follow: the tool has worked the lap's last point before the raised loop
    /// that closes it (see <see cref="LapLeave"/>), so the rest of the lap would only be driven again.
    /// </summary>
    private bool LastLapWorked(AIPath path)
    {
        if (!OnLastLapBeforeRows(path))
        {
            return false;
        }

        int first = FinalLoopStart(path.Path);
        return first >= 0 && LapLeave.OnRun(path.Path, first, ToolIndex);
    }

    /// <summary>How many lap points before the lap's end index the point nearest its end position is looked for.</summary>
    private const int LapEndSearch = 8;

    /// <summary>
    /// The lap point nearest where the lap ends. Moved to where the outer lap's work began, the end index lies past the
    /// point the machine's cursor headed for, a look-ahead on: counted from there a start just past a loop left the lead-in
    /// too long for the loop to be left out, and it was driven again.
    /// </summary>
    private int LapEndPoint(vpath lap)
    {
        int n = lap.Length;
        if (n < 3)
        {
            return HeadlandEndIdx;
        }

        int end = ((HeadlandEndIdx % n) + n) % n;
        int best = end;
        float nearest = HorizontalDistance(lap.pos[end], HeadlandEndPos);
        for (int k = 1; k <= LapEndSearch && k < n; k++)
        {
            int i = (end - k + n) % n;
            float d = HorizontalDistance(lap.pos[i], HeadlandEndPos);
            if (d < nearest)
            {
                (best, nearest) = (i, d);
            }
        }

        return best;
    }

    public void BeginWorkingRows()
    {
        Notify(FarmhandNotices.StartingRows);
        SetState(States.WorkingRows);
        entryPath = null;
        if (rowPath is null)
        {
            OnFinished();
            return;
        }

        // The row path object stays the farmhand's; the queue must not release it when it is replaced.
        Paths!.SetPath(rowPath);
        hasWorkedHeadlands = true;
        if (GetClosestRowPos(RowStartPos, Forward, out float3 pos, out _, ignoreAngle: true))
        {
            Paths.SetCurrentToPos(pos);
        }
    }

    /// <summary>How many lap points ahead of the cursor a corner pass is looked for on the way to the rows.</summary>
    public const int CornerPassSearch = 64;

    /// <summary>
    /// On the way to the rows the last lap, worked already, is driven again with the tool up: a corner pass, which
    /// runs past the corner and backs up to work it, is left out. The machine passes the point the pass backs into
    /// facing the way it faces there, so it goes on from that point along the lap.
    /// </summary>
    private void SkipCornerPass(AIPath path, float3 position)
    {
        vpath p = path.Path;
        int n = p.Length;
        int start = Math.Clamp(path.CurrentIndex, 0, Math.Max(n - 1, 0));
        int cusp = -1;
        for (int k = start; k < n && k < start + CornerPassSearch; k++)
        {
            if (p.node[k].reversing)
            {
                cusp = k;
                break;
            }
        }

        // Already backing (the cursor on the pass's backing leg): it is driven as planned.
        if (cusp <= start)
        {
            return;
        }

        int last = cusp;
        while (last + 1 < n && p.node[last + 1].reversing)
        {
            last++;
        }

        if (last + 1 < n && PassedPoint(position, p.pos[last]))
        {
            path.CurrentIndex = last + 1;
        }
    }

    /// <summary>The point of the current lap nearest in 3D (first of equals), its direction and index.</summary>
    public bool GetClosestHeadlandPos(float3 vehPos, float3 vehDir, out float3 pos, out float2 dir, out int idx)
    {
        pos = default;
        dir = default;
        idx = -1;
        if (Course.Headlands is not { } laps || HeadlandIndex < 0 || HeadlandIndex >= laps.Count)
        {
            return false;
        }

        return Courses.Course.GetClosestPos(laps[HeadlandIndex], vehPos, vehDir, out pos, out dir, out idx);
    }

    /// <summary>The row point nearest in 3D whose direction lies within the dot-product test of the given heading.</summary>
    public bool GetClosestRowPos(float3 vehPos, float3 vehDir, out float3 pos, out float2 dir, bool ignoreAngle)
    {
        pos = default;
        dir = default;
        vpath row = Course.Row;
        int n = row.Length;
        var heading = new float2(vehDir.x, vehDir.z);
        float length = math.length(heading);
        heading = length <= 1e-5f ? default : heading / length;
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            float2 d = row.node[i].dir;
            if (!ignoreAngle && !(math.dot(d, heading) > RowDirectionTest))
            {
                continue;
            }

            float distance = math.distance(row.pos[i], vehPos);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }

        if (best < 0)
        {
            return false;
        }

        pos = row.pos[best];
        dir = row.node[best].dir;
        return true;
    }

    private void JoinLap(AIPath lap, int idx)
    {
        int count = lap.Path.Length;
        HeadlandEndIdx = count == 0 ? 0 : (idx + 1) % count;
        HeadlandEndPos = count == 0 ? default : lap.Path.pos[HeadlandEndIdx];
        TraversalCounter = 0;
        TraversalLength = count + 1;
    }

    private void ReplaceHeadlandPath(AIPath lap)
    {
        if (headlandPath is not null && !ReferenceEquals(headlandPath, lap))
        {
            headlandPath.Dispose();
            spareLap = headlandPath;
        }

        headlandPath = lap;
    }

    /// <summary>The lap before last's cursor, made new: two cursors take turns, so a lap change makes no garbage and
    /// the tool, finding another cursor, still starts afresh on the new lap.</summary>
    private AIPath LapCursor()
    {
        AIPath? spare = spareLap;
        spareLap = null;
        if (spare is null || ReferenceEquals(spare, headlandPath) || ReferenceEquals(spare, toolPath))
        {
            return new AIPath();
        }

        spare.Reset();
        return spare;
    }

    private AIPath? spareLap;
}
