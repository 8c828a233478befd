using Harrowmere.AI.Courses;
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// A towed rig's last lap ends at the raised loop of a corner that is never driven (see the lap's leave): the way to
/// the rows begins once the tool has worked the side up to that loop. Steering for the loop meanwhile, the machine was
/// already turning away from the side when the tool got there, and from that heading the way onto the first row
/// looped round the other way (89 m on the 100 m square against 62 turned straight round). So while the tool works that last
/// stretch the machine keeps to the side's line beyond its end, as at a row's end.
/// </summary>
public sealed partial class AIFarmhand
{
    /// <summary>The look-ahead point on the line of the last lap's last worked stretch, while the tool works it.</summary>
    private bool HoldLapEndLine(AIPath path, float3 position, float distance, out float3 target)
    {
        target = default;
        if (state != States.WorkingHeadlands || toolBox is null || ImplementRaised || !OnLastLapBeforeRows(path))
        {
            return false;
        }

        vpath p = path.Path;
        int n = p.Length;
        int first = FinalLoopStart(p);
        if (first < 0 || toolIndex < 0 || toolIndex >= n)
        {
            return false;
        }

        // The tool's stretch must run on, worked, into the point before that loop.
        int end = (first - 1 + n) % n;
        int k = toolIndex;
        for (int steps = 0; k != end; k = (k + 1) % n)
        {
            if (!Works(p.node[k]) || ++steps >= LapEndLineSearch)
            {
                return false;
            }
        }

        return !SharpLapEnd(p, end, first) && LineBeyond(p, end, position, distance, out target);
    }

    /// <summary>
    /// Whether the lap turns at the loop after point <paramref name="end"/> by more than a right angle: there the tool,
    /// swung by the machine turning into the loop, worked the corner's tip; held on the line it left a wedge of it
    /// (the trapezoid 97.94 % worked against 98.06).
    /// </summary>
    private bool SharpLapEnd(vpath p, int end, int first)
    {
        int n = p.Length;
        int k = first;
        for (int steps = 0; Lifted(p.node[k]) && steps < n; steps++)
        {
            k = (k + 1) % n;
        }

        return !RowDirection(p, end, out float2 into) || math.dot(into, p.node[k].dir) < SharpLapEndCosine;
    }

    /// <summary>Cosine of the turn at the lap's last loop beyond which the machine follows the loop, not the line.</summary>
    public const float SharpLapEndCosine = -0.17f;

    /// <summary>How many lap points ahead of the tool's cursor the last worked point may lie for the line to be held.</summary>
    private const int LapEndLineSearch = 64;

    /// <summary>On the last lap, towing, with rows to follow, the lap well begun and its tool followed along it.</summary>
    private bool OnLastLapBeforeRows(AIPath path) =>
        Vehicle.TowedImplement is not null && TraversalCounter >= MinLapNodes && HeadlandIndex + 1 >= (Course.Headlands?.Count ?? 0)
        && WorkerParams is { } w && (w.StartingLoc & StartingLoc.Rows) != 0 && ReferenceEquals(path, toolPath);

    /// <summary>The first point of the raised loop that closes the lap (see <see cref="LapLeave"/>); -1 for none.</summary>
    private int FinalLoopStart(vpath p) =>
        LapLeave.FinalRaisedRun(p, LapEndPoint(p), LapLeave.LeadIn(ToolTrail(GetMainImplement() as Implements.ImplementController), Vehicle.GetWorkingWidth()));
}
