using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// Changing onto an inner lap, the tractor turns in a lap's width while its mounted bar still runs with its outer end
/// on the field's edge: turning in at full lock swung the bar's rear corner out, 0.1-0.15 m over the edge for about a
/// second (about 10 cells on each of several fields). So while the bar is near the edge at the change the turn in is
/// eased. The bar then comes onto the inner lap's line later and crosses a wedge of the lap's ground only in part:
/// the lap ends where the tractor was when the bar ran on the line, so that ground is worked at the lap's end. Where
/// the way into the rows leaves the last lap in between, the lap cannot end later (it would be driven round again),
/// so there the turn stays as it is and the bar rises instead while its corner, carried on, would reach over the edge.
/// </summary>
public sealed partial class AIFarmhand
{
    /// <summary>The most steering (share of full lock) while the bar is within <see cref="SwingClear"/> of the edge at a change.</summary>
    public const float SwingSteer = 0.4f;

    /// <summary>How near (m) the field's edge the bar's box counts as near it at a change.</summary>
    public const float SwingClear = 0.5f;

    /// <summary>How far ahead (s) the bar's corners are carried on at the tractor's present motion.</summary>
    public const float SwingLookSeconds = 0.2f;

    /// <summary>How far (m) a corner carried on may lie over the edge before the bar rises.</summary>
    public const float SwingAllowance = 0.03f;

    /// <summary>How far (m) beside the inner lap's line, and how many degrees off it, the bar counts as on it.</summary>
    public const float SwingOnLine = 0.25f;

    /// <summary>How far (m) past the change the bar may go without running on the line before the lap's end stays where it was.</summary>
    public const float MostSwingRun = 40f;

    /// <summary>How near (m) the lap passes the way into the rows to count as passing it.</summary>
    public const float EntryNear = 0.5f;

    /// <summary>How many lap points behind the cursor the stretch the tractor is on is looked for.</summary>
    public const int EndSearch = 8;

    // The lap last seen, whether its change is still open (the bar not yet on its line), whether the lap's end may move
    // (else the bar rises over the edge), and where the tractor was at the change.
    private int swingLap;
    private bool swingOpen;
    private bool swingEases;
    private float3 swingFrom;

    /// <summary>Whether the change onto an inner lap is under way with a mounted bar: on a lap, off its line so far.</summary>
    private bool SwingUnderWay(AIPath path) =>
        swingOpen && Vehicle.TowedImplement is null && state == States.WorkingHeadlands && HeadlandIndex >= 1 && !path.IsRowPath
        && toolBox is { } box && box;

    /// <summary>The steering, eased at a change onto an inner lap while the bar is near the edge.</summary>
    private float SwingLimited(AIPath path, float steer)
    {
        NoteLapChange(path);
        return SwingUnderWay(path) && swingEases && !BoxInField(-SwingClear, default) ? Math.Clamp(steer, -SwingSteer, SwingSteer) : steer;
    }

    /// <summary>Whether the bar rises at a change whose turn is not eased: carried on, its corner would reach over the edge.</summary>
    private bool SwingLifts() =>
        Paths is { Paths.Count: > 0 } queue && SwingUnderWay(queue.CurrentPath) && !swingEases && SwingsOverEdge();

    /// <summary>At a change onto an inner lap notes where it began; once the bar runs on the lap's line, the lap ends there.</summary>
    private void NoteLapChange(AIPath path)
    {
        if (Vehicle.TowedImplement is not null || state != States.WorkingHeadlands || path.IsRowPath || toolBox is not { } box || !box)
        {
            return;
        }

        float3 tool = box.transform.TransformPoint(box.center);
        if (swingLap != HeadlandIndex)
        {
            // Only a change: resumed on the lap from a save, the bar already runs on its line.
            swingLap = HeadlandIndex;
            swingOpen = HeadlandIndex >= 1 && ReferenceEquals(path, toolPath) && ReferenceEquals(path, headlandPath) && OffLine(path.Path, tool) > box.size.x * 0.5f;
            swingEases = swingOpen && !RowEntryBetween(path, HeadlandEndIdx, -1, default, MostSwingRun);
            swingFrom = Position;
        }

        if (!swingOpen || !ReferenceEquals(path, headlandPath) || !ReferenceEquals(path, toolPath) || ImplementRaised)
        {
            return;
        }

        if (HorizontalDistance(tool, swingFrom) > MostSwingRun)
        {
            swingOpen = false;
            return;
        }

        float3 heading = box.transform.forward;
        if (StretchAhead(path.Path, out float2 dir) && MathF.Abs(SignedAngle(dir, new float2(heading.x, heading.z))) <= StartAlignedDegrees
            && OffLine(path.Path, tool) <= SwingOnLine)
        {
            swingOpen = false;
            if (swingEases)
            {
                EndLapOnLine(path);
            }
        }
    }

    /// <summary>
    /// Ends the lap where the tractor is now, on the lap's line, unless the way into the rows leaves the lap before that.
    /// </summary>
    private void EndLapOnLine(AIPath path)
    {
        vpath p = path.Path;
        int n = p.Length;
        if (n < 3)
        {
            return;
        }

        // The stretch the tractor is on: the cursor heads for a point a look-ahead on.
        int current = Math.Clamp(path.CurrentIndex, 0, n - 1);
        int on = current;
        float3 here = Position;
        float3 end = here;
        float nearest = float.MaxValue;
        for (int back = 0; back < EndSearch; back++)
        {
            int k = (current - back + n) % n;
            float3 q = vpath.ClosestPointOnLine(p.pos[(k - 1 + n) % n], p.pos[k], here);
            float d = HorizontalDistance(q, here);
            if (d < nearest)
            {
                nearest = d;
                on = k;
                end = q;
            }
        }

        if (RowEntryBetween(path, HeadlandEndIdx, on, end, 2f * MostSwingRun))
        {
            return;
        }

        HeadlandEndPos = end;
        HeadlandEndIdx = (on + 1) % n;
        TraversalCounter = 0;
    }

    /// <summary>
    /// On the last lap before the rows, whether the way into them leaves the lap ahead of the lap's end point
    /// <paramref name="endIdx"/>, up to <paramref name="end"/> on the stretch into point <paramref name="on"/>, within
    /// <paramref name="reach"/> metres. The lap as joined ends once the cursor, a look-ahead ahead of
    /// the tractor, passes the point before its end, so the way is looked for from the point before that.
    /// </summary>
    private bool RowEntryBetween(AIPath path, int endIdx, int on, float3 end, float reach)
    {
        vpath p = path.Path;
        vpath row = Course.Row;
        int n = p.Length;
        if (HeadlandIndex + 1 < (Course.Headlands?.Count ?? 0) || row.Length < 2 || n < 3)
        {
            return false;
        }

        float3 entry = p.GetClosestPos(row.pos[0], -1);
        float3 from = p.pos[(endIdx - 2 + n) % n];
        float walked = 0f;
        for (int k = (endIdx - 1 + n) % n; walked <= reach; k = (k + 1) % n)
        {
            float3 to = k == on ? end : p.pos[k];
            if (HorizontalDistance(vpath.ClosestPointOnLine(from, to, entry), entry) < EntryNear)
            {
                return true;
            }

            if (k == on)
            {
                return false;
            }

            walked += HorizontalDistance(from, to);
            from = to;
        }

        return false;
    }

    /// <summary>Whether the bar's box, each corner carried on <see cref="SwingLookSeconds"/> at its present velocity, would reach over the field's edge.</summary>
    private bool SwingsOverEdge() =>
        toolBox is { } box && box && Vehicle.rb is { } body && CurrentField?.polygonData is { Length: >= 3 } outline
        && CornerCarriedOver(box, body, outline, SwingLookSeconds, SwingAllowance, 0f);
}
