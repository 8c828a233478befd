using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;

namespace Harrowmere.AI.Courses;

/// <summary>
/// What a lap does at each vertex of its contour. A sharp corner (the outer lap) gets a spur: on past the corner,
/// back onto it with the implement raised, then on along the next side, lowered again where that side's swath must
/// start. A rounded corner (the inner laps) gets the same reach from the straight sides around its arc: from the
/// arc's first vertex on along the incoming side past the sharp corner and back, round the arc raised, then along
/// the outgoing side (with a tool behind the machine, on until it runs in line) and back to where its swath must
/// start, and forward again.
/// </summary>
public sealed class LapCornerPlan
{
    public enum Role : byte
    {
        Plain,
        Spur,
        ArcStart,
        Arc,
        ArcEnd,
    }

    public LapCornerPlan(int count)
    {
        Roles = new Role[count];
        Tip = new float3[count];
        Resume = new float3[count];
        ResumeDistance = new float[count];
        ResumeDir = new float2[count];
    }

    public Role[] Roles { get; }

    /// <summary>Where the spur or the arc's run past the corner ends (vertices with role Spur or ArcStart).</summary>
    public float3[] Tip { get; }

    /// <summary>Where the outgoing side's swath starts again (vertices with role Spur or ArcEnd).</summary>
    public float3[] Resume { get; }

    /// <summary>For a spur: how far along the outgoing side its swath starts again.</summary>
    public float[] ResumeDistance { get; }

    /// <summary>For an arc's end: the direction of the side whose swath starts again at <see cref="Resume"/>.</summary>
    public float2[] ResumeDir { get; }

    /// <summary>Number of corners given a pass.</summary>
    public int Corners { get; private set; }

    /// <summary>
    /// The lap point to join the lap at, from the nearest one <paramref name="idx"/>: a point on a corner pass (on the
    /// run to its tip, its raised turn or where it backs up and goes down again) leads the machine into the pass from
    /// the side, so the lap is joined on its own line at least <paramref name="clear"/> metres past the pass. The lap
    /// ends at the point after the join, which the cursor would pass at once pulling away from the pass's back-up.
    /// </summary>
    public static int JoinPoint(vpath lap, int idx, float clear)
    {
        int n = lap.Length;
        if (idx < 0 || idx >= n)
        {
            return idx;
        }

        for (int k = 0; k < n; k++)
        {
            int i = (idx + k) % n;
            if (!OnPass(lap, i) && !PassWithin(lap, i, clear))
            {
                return i;
            }
        }

        return idx;
    }

    /// <summary>Whether a point of a corner pass lies behind point <paramref name="i"/>, nearer than <paramref name="clear"/>.</summary>
    private static bool PassWithin(vpath lap, int i, float clear)
    {
        int n = lap.Length;
        var at = new float2(lap.pos[i].x, lap.pos[i].z);
        for (int k = 1; k < n; k++)
        {
            int b = (i + n - k) % n;
            if (math.distance(new float2(lap.pos[b].x, lap.pos[b].z), at) >= clear)
            {
                return false;
            }

            if (OnPass(lap, b))
            {
                return true;
            }
        }

        return false;
    }

    private static bool OnPass(vpath lap, int i)
    {
        int n = lap.Length;
        var node = lap.node[i];
        return node.lifted || node.reversing || lap.node[(i + 1) % n].reversing || lap.node[(i + n - 1) % n].reversing;
    }

    public void AddSpur(int vertex, float3 tip, float3 resume, float resumeDistance)
    {
        Roles[vertex] = Role.Spur;
        Tip[vertex] = tip;
        Resume[vertex] = resume;
        ResumeDistance[vertex] = resumeDistance;
        Corners++;
    }

    /// <summary>Plans the arc from <paramref name="start"/> to <paramref name="end"/> unless it overlaps one planned already.</summary>
    public bool TryAddArc(int start, int end, float3 tip, float3 resume, float2 resumeDir = default)
    {
        int n = Roles.Length;
        for (int i = start; ; i = (i + 1) % n)
        {
            if (Roles[i] != Role.Plain)
            {
                return false;
            }

            if (i == end)
            {
                break;
            }
        }

        Roles[start] = Role.ArcStart;
        Tip[start] = tip;
        for (int i = (start + 1) % n; i != end; i = (i + 1) % n)
        {
            Roles[i] = Role.Arc;
        }

        Roles[end] = Role.ArcEnd;
        Resume[end] = resume;
        ResumeDir[end] = resumeDir;
        Corners++;
        return true;
    }
}
