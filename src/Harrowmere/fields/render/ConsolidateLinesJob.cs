using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.Fields.Render;

/// <summary>
/// Chains segments whose ends meet (within 0.001 on both axes) into runs, each segment turned so it starts
/// where the previous one ended. Every chain keeps its first segment, and a chain that stops at a dead end
/// is followed by the next chain from the first segment not yet taken.
/// </summary>
public struct ConsolidateLinesJob : IJob
{
    public const float Epsilon = 0.001f;

    public NativeList<line2f> lines;
    public NativeList<line2f> results;

    public void Execute()
    {
        int n = lines.Length;
        var taken = new bool[n];
        for (int start = 0; start < n; start++)
        {
            if (taken[start])
            {
                continue;
            }

            taken[start] = true;
            line2f current = lines[start];
            results.Add(current);
            while (TryContinue(current, taken, out line2f next))
            {
                results.Add(next);
                current = next;
            }
        }
    }

    public static bool Meets(float2 p, float2 q) => MathF.Abs(p.x - q.x) <= Epsilon && MathF.Abs(p.y - q.y) <= Epsilon;

    /// <summary>The first untaken segment with an end at the current far end and none at its near end, turned to start there.</summary>
    private readonly bool TryContinue(line2f current, bool[] taken, out line2f next)
    {
        for (int j = 0; j < lines.Length; j++)
        {
            if (taken[j])
            {
                continue;
            }

            line2f l = lines[j];
            bool atA = Meets(l.a, current.b);
            bool atB = Meets(l.b, current.b);
            bool back = Meets(l.a, current.a) || Meets(l.b, current.a);
            if ((atA || atB) && !back)
            {
                taken[j] = true;
                next = atA ? l : l.Swap();
                return true;
            }
        }

        next = default;
        return false;
    }
}
