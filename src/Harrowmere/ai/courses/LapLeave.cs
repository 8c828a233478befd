using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.AI.Courses;

/// <summary>
/// Where a towed tool's work on the last lap ends before the lap closes. A lap joined just past a corner ends with
/// that corner's raised loop and its lead-in onto the join point; the lead-in runs over ground the side before and the
/// lap's start worked already, so the way to the rows can begin where the loop does.
/// </summary>
public static class LapLeave
{
    /// <summary>The longest worked lead-in after the loop that leaves nothing new: the tool's trail and half its width.</summary>
    public static float LeadIn(float trail, float width) => MathF.Max(0f, trail) + (MathF.Max(0f, width) * 0.5f);

    /// <summary>
    /// The first point of the raised run that leads to the lap's end point <paramref name="end"/> over at most
    /// <paramref name="leadIn"/> metres of worked points; -1 where the lap works on further up to its end.
    /// </summary>
    public static int FinalRaisedRun(vpath lap, int end, float leadIn)
    {
        int n = lap.Length;
        if (n < 3)
        {
            return -1;
        }

        int k = ((end % n) + n) % n;
        float lowered = 0f;
        int steps = 0;
        while (!lap.node[k].lifted)
        {
            int before = (k - 1 + n) % n;
            lowered += math.distance(lap.pos[before], lap.pos[k]);
            if (lowered > leadIn || ++steps >= n)
            {
                return -1;
            }

            k = before;
        }

        while (lap.node[(k - 1 + n) % n].lifted)
        {
            k = (k - 1 + n) % n;
            if (++steps >= n)
            {
                return -1;
            }
        }

        return k;
    }

    /// <summary>Whether <paramref name="index"/> lies on the raised run that begins at <paramref name="first"/>.</summary>
    public static bool OnRun(vpath lap, int first, int index)
    {
        int n = lap.Length;
        if (first < 0 || first >= n || index < 0 || index >= n)
        {
            return false;
        }

        for (int k = first, steps = 0; lap.node[k].lifted && steps < n; k = (k + 1) % n, steps++)
        {
            if (k == index)
            {
                return true;
            }
        }

        return false;
    }
}
