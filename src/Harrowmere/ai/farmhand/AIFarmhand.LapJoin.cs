using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// Joining a lap (at the start, from the field's entrance, and from one lap onto the next) the machine swings onto the
/// lap's line: with the tool down that swing worked a loop twice over the lap and left the ground between it and the
/// edge unworked, and the lap ended where the machine had joined it, its tool still a trail short of there. So the
/// tool goes down only once it runs on the lap's line, and the lap ends once the tool has come round to where its
/// swath began.
/// </summary>
public sealed partial class AIFarmhand
{
    /// <summary>Cosine of the largest angle between the machine's heading and the lap's line at which the tool goes down on joining.</summary>
    public static readonly float JoinAlignedCos = MathF.Cos(15f * MathF.PI / 180f);

    /// <summary>How far past the lap's end the machine drives at most to bring its tool round to where the swath began, metres.</summary>
    public const float MostClosingRun = 60f;

    /// <summary>How far beside the swath's start, metres, the tool still counts as coming round to it.</summary>
    public const float ClosingReach = 3f;

    /// <summary>The lap was joined and the tool has not yet gone down on its line.</summary>
    private bool lapJoining;

    /// <summary>Where the tool's swath on this lap began, and the lap's heading there; the heading is zero when none was recorded.</summary>
    private float3 lapWorkStart;
    private float3 lapWorkHeading;

    /// <summary>The lap's end was reached and the tool is being brought round to where its swath began.</summary>
    private bool lapClosing;
    private float lapClosingRun;

    private void BeginLapJoin()
    {
        lapJoining = true;
        lapWorkHeading = default;
        lapClosing = false;
    }

    /// <summary>While joining a lap, whether the tool at <paramref name="tool"/> must stay up: off the lap's line or across it.</summary>
    private bool HeldOffLap(vpath p, float3 tool)
    {
        if (!lapJoining || toolBox is not { } box)
        {
            return false;
        }

        float2 dir = p.node[toolIndex].dir;
        float3 fwd = Forward;
        return OffLine(p, tool) > box.size.x * OffLineShare || (dir.x * fwd.x) + (dir.y * fwd.z) < JoinAlignedCos;
    }

    /// <summary>Once the tool is down on the joined lap, where its swath begins.</summary>
    private void NoteLapWorkStart(vpath p, float3 tool)
    {
        if (!lapJoining || ImplementRaised || ImplementMoving || p.Length == 0)
        {
            return;
        }

        float2 dir = p.node[Math.Clamp(toolIndex, 0, p.Length - 1)].dir;
        lapJoining = false;
        lapWorkStart = tool;
        lapWorkHeading = new float3(dir.x, 0f, dir.y);
    }

    /// <summary>
    /// At the lap's end: whether it may close. The tool is brought on round to where its swath began; a lap joined with
    /// the tool never down, one loaded from a slot that kept no swath start, or a run out past the most, closes at once.
    /// </summary>
    private bool LapClosed(float3 position)
    {
        if (toolBox is not { } box || !box || math.lengthsq(lapWorkHeading) < 1e-6f)
        {
            return true;
        }

        if (!lapClosing)
        {
            lapClosing = true;
            lapClosingRun = 0f;
        }
        else
        {
            lapClosingRun += HorizontalDistance(position, lastPos);
        }

        float3 tool = box.transform.TransformPoint(box.center);
        float3 d = tool - lapWorkStart;
        float along = (d.x * lapWorkHeading.x) + (d.z * lapWorkHeading.z);
        float beside = MathF.Abs((d.x * lapWorkHeading.z) - (d.z * lapWorkHeading.x));
        bool round = along >= 0f && beside < ClosingReach;
        return round || lapClosingRun > MostClosingRun;
    }
}
