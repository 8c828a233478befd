using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.AI.Courses;

/// <summary>
/// Where a row set's spare width goes in a boundary that is not convex. Laid flush from the near side, the rows of an L
/// may leave a strip along a step that faces the near side (the line nearest it lying beyond its reach) and lay their
/// spare width over the far side's laps along its whole length. Moved back towards the near side by part of a width,
/// the next row closes the strip and the spare lies partly along the shorter near side instead (and so the other way
/// round). Each move of less than a row spacing either way is judged by the ground its rows leave unworked and work
/// twice (on the laps' band or under two rows); none that opens a strip is taken.
/// </summary>
public static class RowShift
{
    /// <summary>Step of the moves tried, m.</summary>
    public const float Step = 0.25f;

    /// <summary>Width of the strips across the rows in which the ground is summed, m.</summary>
    public const float Sample = 0.1f;

    /// <summary>Where the first strip's middle lies past the boundary's least x, less half a width: off the round steps rows are laid at, so no strip's middle falls on a swath's edge.</summary>
    private const float SampleOffset = 0.0437f;

    /// <summary>Unworked ground a move may add, m² per metre of the width: bits at row ends, never a strip along the rows.</summary>
    public const float Tolerance = 0.5f;

    /// <summary>An unworked square metre weighs as this many doubly worked ones (see <see cref="RowReach.Outside"/>).</summary>
    public const float UnworkedWeight = 3f;

    /// <summary>A move is taken only when it lowers the weighted sum below this share of the rows as laid.</summary>
    public const float Gain = 0.9f;

    /// <summary>
    /// The distance towards the near side (against <paramref name="sign"/>, the way the rows advance; negative: towards
    /// the far side) by which moving every line gives the least weighted sum of unworked and twice-worked ground; 0 where
    /// none gains enough.
    /// </summary>
    public static float Best(NativeList<line2f> lines, polygon boundary, polygon grown, float width, float spacing, float sign)
    {
        if (lines.Length == 0 || sign == 0f || !(spacing > 0f) || !(width > 0f) || boundary.contour.Length < 3)
        {
            return 0f;
        }

        var (cost0, unworked0) = Cost(lines, boundary, grown, width, 0f);
        float best = 0f;
        float bestCost = cost0;
        // Nearest first, so of moves as good the least is kept (one a spacing less puts the rows where it does).
        for (int k = 1; Step * ((k + 1) / 2) < spacing; k++)
        {
            float d = Step * ((k + 1) / 2) * (k % 2 == 1 ? 1f : -1f);
            var (cost, unworked) = Cost(lines, boundary, grown, width, -sign * d);
            if (cost < bestCost && unworked <= unworked0 + (Tolerance * width))
            {
                bestCost = cost;
                best = d;
            }
        }

        return bestCost < Gain * cost0 ? best : 0f;
    }

    /// <summary>Moves every line by <paramref name="dx"/> across the rows.</summary>
    public static void Move(NativeList<line2f> lines, float dx)
    {
        for (int i = 0; i < lines.Length; i++)
        {
            var l = lines[i];
            lines[i] = new line2f(new float2(l.a.x + dx, l.a.y), new float2(l.b.x + dx, l.b.y));
        }
    }

    /// <summary>Twice-worked plus weighted unworked area of the rows moved by <paramref name="dx"/>, and the unworked area alone.</summary>
    private static (float Cost, float Unworked) Cost(NativeList<line2f> lines, polygon boundary, polygon grown, float width, float dx)
    {
        var moved = new NativeList<line2f>(lines.Length, Allocator.Temp);
        var crossings = new NativeList<UnsafeList<float2>>(lines.Length, Allocator.Temp);
        try
        {
            for (int i = 0; i < lines.Length; i++)
            {
                moved.Add(lines[i]);
            }

            Move(moved, dx);
            for (int i = 0; i < lines.Length; i++)
            {
                crossings.Add(new UnsafeList<float2>(4, Allocator.Temp));
                mathutil.all_intersections(i, moved[i], grown, crossings, false);
            }

            RowReach.CutBack(crossings, boundary, width);
            var rows = new List<(float X, float Low, float High)>();
            for (int i = 0; i < crossings.Length; i++)
            {
                var c = crossings[i];
                for (int k = 1; k < c.Length; k += 2)
                {
                    rows.Add((moved[i].a.x, MathF.Min(c[k - 1].y, c[k].y), MathF.Max(c[k - 1].y, c[k].y)));
                }
            }

            return Sum(rows, boundary, width * 0.5f);
        }
        finally
        {
            for (int i = 0; i < crossings.Length; i++)
            {
                crossings[i].Dispose();
            }

            crossings.Dispose();
            moved.Dispose();
        }
    }

    private static (float Cost, float Unworked) Sum(List<(float X, float Low, float High)> rows, polygon boundary, float half)
    {
        float minX = float.MaxValue;
        float maxX = float.MinValue;
        for (int i = 0; i < boundary.contour.Length; i++)
        {
            minX = MathF.Min(minX, boundary.contour[i].x);
            maxX = MathF.Max(maxX, boundary.contour[i].x);
        }

        float twice = 0f;
        float unworked = 0f;
        var inside = new List<(float, float)>();
        var cover = new List<(float, float)>();
        var crossings = new List<float>(4);
        for (float x = minX - half + SampleOffset; x < maxX + half; x += Sample)
        {
            Inside(boundary, x, inside, crossings);
            cover.Clear();
            float swaths = 0f;
            foreach (var (rx, low, high) in rows)
            {
                if (MathF.Abs(rx - x) <= half && high > low)
                {
                    cover.Add((low, high));
                    swaths += high - low;
                }
            }

            Union(cover);
            float covered = Overlap(inside, cover);
            twice += (swaths - covered) * Sample;
            unworked += (Length(inside) - covered) * Sample;
        }

        return (twice + (UnworkedWeight * unworked), unworked);
    }

    /// <summary>The boundary's inside along the line across at <paramref name="x"/>, as sorted intervals (<paramref name="zs"/> is scratch).</summary>
    private static void Inside(polygon boundary, float x, List<(float, float)> intervals, List<float> zs)
    {
        intervals.Clear();
        zs.Clear();
        int n = boundary.contour.Length;
        for (int i = 0; i < n; i++)
        {
            var a = boundary.contour[i];
            var b = boundary.contour[(i + 1) % n];
            if ((a.x > x) != (b.x > x))
            {
                zs.Add(a.z + ((b.z - a.z) * (x - a.x) / (b.x - a.x)));
            }
        }

        zs.Sort();
        for (int k = 1; k < zs.Count; k += 2)
        {
            intervals.Add((zs[k - 1], zs[k]));
        }
    }

    private static float Length(List<(float Low, float High)> intervals)
    {
        float sum = 0f;
        foreach (var (low, high) in intervals)
        {
            sum += high - low;
        }

        return sum;
    }

    /// <summary>Sorts and merges the intervals in place.</summary>
    private static void Union(List<(float Low, float High)> intervals)
    {
        intervals.Sort((p, q) => p.Low.CompareTo(q.Low));
        int w = 0;
        for (int i = 0; i < intervals.Count; i++)
        {
            if (w > 0 && intervals[i].Low <= intervals[w - 1].High)
            {
                intervals[w - 1] = (intervals[w - 1].Low, MathF.Max(intervals[w - 1].High, intervals[i].High));
            }
            else
            {
                intervals[w++] = intervals[i];
            }
        }

        intervals.RemoveRange(w, intervals.Count - w);
    }

    /// <summary>The length two sorted, disjoint interval lists share.</summary>
    private static float Overlap(List<(float Low, float High)> a, List<(float Low, float High)> b)
    {
        float sum = 0f;
        int i = 0;
        int j = 0;
        while (i < a.Count && j < b.Count)
        {
            float low = MathF.Max(a[i].Low, b[j].Low);
            float high = MathF.Min(a[i].High, b[j].High);
            sum += MathF.Max(0f, high - low);
            if (a[i].High < b[j].High)
            {
                i++;
            }
            else
            {
                j++;
            }
        }

        return sum;
    }
}
