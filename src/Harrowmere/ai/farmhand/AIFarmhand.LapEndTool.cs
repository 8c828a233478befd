using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Physics;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// The outer lap's ground from where its work began was worked then. The machine ends the lap further on (at the loop
/// after a planned work start, or where it stood when the tool was down), so at the lap's end the tool rises once its
/// leading edge meets the line its trailing edge first worked from: on the trapezoid 15 m of the 15 m swath were worked
/// twice.
/// </summary>
public sealed partial class AIFarmhand
{
    private enum LapMark
    {
        None,
        Set,
        Armed,
        Reached,
    }

    private LapMark lapMark;
    private float3 lapMarkPos;
    private float2 lapMarkHeading;

    /// <summary>Whether the tool, back at where the outer lap's work began, is to rise for the rest of the lap.</summary>
    private bool BackAtLapStart(AIPath path, float3 tool)
    {
        if (state != States.WorkingHeadlands || HeadlandIndex != 0 || path.IsRowPath || !ReferenceEquals(path, headlandPath) || toolBox is not { } box)
        {
            lapMark = LapMark.None;
            return false;
        }

        float3 forward = box.transform.forward;
        var heading = new float2(forward.x, forward.z);
        if (lapMark == LapMark.None)
        {
            if (!ImplementRaised && AllImplements(raisedTest: true, value: false))
            {
                lapMarkPos = AlongTool(tool, -0.5f);
                lapMarkHeading = math.normalizesafe(heading);
                lapMark = LapMark.Set;
            }

            return false;
        }

        if (lapMark == LapMark.Set)
        {
            // Armed once the tool has gone on well past where it began.
            lapMark = HorizontalDistance(tool, lapMarkPos) > MathF.Max(LapMarkArming, 2f * box.size.x) ? LapMark.Armed : LapMark.Set;
            return false;
        }

        if (lapMark == LapMark.Armed && FrontAtLapMark(box, tool, out float along) && along >= 0f && along <= box.size.x)
        {
            lapMark = LapMark.Reached;
        }

        return lapMark == LapMark.Reached;
    }

    /// <summary>
    /// Whether the tool at <paramref name="tool"/> heads along the line the outer lap's work began from, its leading edge
    /// within half its width of that line's point; <paramref name="along"/> is how far (m) the edge lies past the line.
    /// </summary>
    private bool FrontAtLapMark(BoxCollider box, float3 tool, out float along)
    {
        float3 front = AlongTool(tool, 0.5f);
        float3 forward = box.transform.forward;
        var to = new float2(front.x - lapMarkPos.x, front.z - lapMarkPos.z);
        along = math.dot(to, lapMarkHeading);
        float beside = MathF.Abs((to.x * lapMarkHeading.y) - (to.y * lapMarkHeading.x));
        return math.dot(math.normalizesafe(new float2(forward.x, forward.z)), lapMarkHeading) >= AlignedCosine && beside <= box.size.x * 0.5f;
    }

    /// <summary>How far (m, at least) the tool goes on from where the outer lap's work began before it looks for that point again.</summary>
    public const float LapMarkArming = 20f;
}
