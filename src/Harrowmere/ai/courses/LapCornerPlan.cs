using Harrowmere.Engine.Mathematics;

namespace Harrowmere.AI.Courses;

/// <summary>
/// What a lap does at each vertex of its contour. A sharp corner (the outer lap) gets a spur: on past the corner,
/// back onto it with the implement raised, then on along the next side, lowered again where that side's swath must
/// start. A rounded corner (the inner laps) gets the same reach from the straight sides around its arc: from the
/// arc's first vertex on along the incoming side past the sharp corner and back, round the arc raised, then back
/// along the outgoing side to where its swath must start and forward again.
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
    }

    public Role[] Roles { get; }

    /// <summary>Where the spur or the arc's run past the corner ends (vertices with role Spur or ArcStart).</summary>
    public float3[] Tip { get; }

    /// <summary>Where the outgoing side's swath starts again (vertices with role Spur or ArcEnd).</summary>
    public float3[] Resume { get; }

    /// <summary>For a spur: how far along the outgoing side its swath starts again.</summary>
    public float[] ResumeDistance { get; }

    /// <summary>Number of corners given a pass.</summary>
    public int Corners { get; private set; }

    public void AddSpur(int vertex, float3 tip, float3 resume, float resumeDistance)
    {
        Roles[vertex] = Role.Spur;
        Tip[vertex] = tip;
        Resume[vertex] = resume;
        ResumeDistance[vertex] = resumeDistance;
        Corners++;
    }

    /// <summary>Plans the arc from <paramref name="start"/> to <paramref name="end"/> unless it overlaps one planned already.</summary>
    public bool TryAddArc(int start, int end, float3 tip, float3 resume)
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
        Corners++;
        return true;
    }
}
