using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// The towed tool at the outer lap's corner loops, placed by where its box is rather than by the points of the path,
/// which the rig swinging into and out of a loop runs metres wide of. Not on a lap with a backed corner: the way out
/// of those is so sensitive to small changes of where the tool rises that moved by a frame, a corner further on went
/// down over the edge (Wisconsin Field 5: 477 cells outside).
/// </summary>
public sealed partial class AIFarmhand
{
    /// <summary>
    /// Out of a corner loop of the outer lap a raised towed tool goes down only as its trailing edge's middle leaves the
    /// band the pass before the loop worked. Timed by the next pass's first point, which lies on the lap's line in the
    /// middle of that band, it went down 3–5 m into the band at every corner of the trapezoid, working that band again
    /// across the whole width.
    /// </summary>
    private bool ShortOfPassBand(AIPath path, float3 tool)
    {
        if (!ImplementRaised || Vehicle.TowedImplement is null || toolBox is not { } box || path.IsRowPath || state != States.WorkingHeadlands
            || HeadlandIndex != 0 || LapBacks())
        {
            return false;
        }

        vpath p = path.Path;
        // Back over the next pass's first points and the loop's raised ones (none reversed) to the pass before the loop.
        int j = toolIndex;
        for (int n = 0; j > 0 && Works(p.node[j]) && n < 4; n++)
        {
            j--;
        }

        if (Works(p.node[j]) || p.node[j].reversing)
        {
            return false;
        }

        for (int n = 0; j > 0 && !Works(p.node[j]) && !p.node[j].reversing && n < LoopSearch; n++)
        {
            j--;
        }

        int last = j;
        int next = toolIndex;
        while (next < p.Length && !Works(p.node[next]) && !p.node[next].reversing && next - toolIndex < LoopSearch)
        {
            next++;
        }

        if (!Works(p.node[last]) || next >= p.Length || !Works(p.node[next]))
        {
            return false;
        }

        float2 before = math.normalizesafe(p.node[last].dir);
        float2 after = math.normalizesafe(p.node[next].dir);
        float turn = (before.x * after.y) - (before.y * after.x);
        if (MathF.Abs(turn) < 0.2f)
        {
            return false;
        }

        // The band lies on the side of the pass's line the lap turns to.
        float2 inward = turn > 0f ? new float2(-before.y, before.x) : new float2(before.y, -before.x);
        float3 forward = box.transform.forward;
        var heading = math.normalizesafe(new float2(forward.x, forward.z));
        float3 back = AlongTool(tool, -0.5f);
        float beyond = ((back.x - p.pos[last].x) * inward.x) + ((back.z - p.pos[last].z) * inward.y) - (Vehicle.GetWorkingWidth() * 0.5f) + PassBandReach;
        float rate = math.dot(heading, inward);
        return rate > 0.2f && beyond < 0f;
    }

    /// <summary>
    /// How far (m) into the band before the loop the trailing edge's middle is sent down. Its edge runs slanted across
    /// that band's at an acute or blunt corner: sent down at the band's edge, the corner's wedges went unworked (on the
    /// trapezoid 0.6 points more unworked than at 2 m, for 0.7 points less worked twice).
    /// </summary>
    public const float PassBandReach = 2f;

    /// <summary>How many raised points back (and on) a corner loop's ends are looked for.</summary>
    private const int LoopSearch = 160;

    private AIPath? overrunPath;
    private int overrunFrom = -1;
    private bool overrunSpent;

    /// <summary>
    /// Into a corner loop of the outer lap the towed tool stays down past the pass's last point while its box, a
    /// moment on, stays within the field: the pass ends where the tool would reach the edge running straight on its
    /// line, but the rig swings it into the loop, so it rose a metre or more short of the edge (on the trapezoid's
    /// acute corners that left wedges unworked).
    /// </summary>
    private bool OverrunsPassEnd(AIPath path, float3 tool)
    {
        vpath p = path.Path;
        int last = toolIndex - 1;
        // The cursor runs on over the loop's first points meanwhile.
        if (ReferenceEquals(path, overrunPath) && overrunFrom >= 0 && overrunFrom < last && toolIndex - overrunFrom <= OverrunPoints)
        {
            last = overrunFrom;
            for (int k = overrunFrom + 1; k <= toolIndex; k++)
            {
                last = Works(p.node[k]) || p.node[k].reversing ? -1 : last;
            }
        }

        if (Vehicle.TowedImplement is null || toolBox is null || path.IsRowPath || state != States.WorkingHeadlands || HeadlandIndex != 0
            || last < 0 || !Works(p.node[last]) || p.node[toolIndex].reversing || LapBacks())
        {
            overrunFrom = -1;
            return false;
        }

        if (!ReferenceEquals(path, overrunPath) || overrunFrom != last)
        {
            // Only a tool at work when its cursor passes the pass's end works on.
            (overrunPath, overrunFrom, overrunSpent) = (path, last, ImplementRaised);
        }

        if (overrunSpent)
        {
            return false;
        }

        float3 forward = toolBox!.transform.forward;
        float2 dir = p.node[last].dir;
        float3 front = AlongTool(tool, 0.5f);
        float past = ((front.x - p.pos[last].x) * dir.x) + ((front.z - p.pos[last].z) * dir.y);
        float2 heading = math.normalizesafe(new float2(forward.x, forward.z));
        float2 ahead = heading * (Speed * OverrunLookSeconds);
        bool keep = past <= MostOverrun && math.dot(heading, dir) >= OverrunCosine && BoxInField(-OverrunMargin, ahead);
        // Once up, up for the rest of the loop.
        overrunSpent = !keep;
        return keep;
    }

    /// <summary>How far (m) past a pass's last point the tool's leading edge may go on working into a corner loop.</summary>
    public const float MostOverrun = 4f;

    /// <summary>How many of a loop's points the cursor may pass while the tool works on into it.</summary>
    private const int OverrunPoints = 8;

    /// <summary>Cosine of the most the tool may have swung off the pass's heading and still work on into the loop.</summary>
    public const float OverrunCosine = 0.8f;

    /// <summary>How far ahead (s at the present speed) the box is checked to stay in the field.</summary>
    public const float OverrunLookSeconds = 0.1f;

    /// <summary>Margin (m) kept between the box and the field's edge.</summary>
    public const float OverrunMargin = 0.1f;
}
