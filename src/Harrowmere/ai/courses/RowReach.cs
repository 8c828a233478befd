using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.AI.Courses;

/// <summary>
/// Rows for the strip the fixed row spacing leaves along a side that runs with the rows. A row line lying just
/// outside the row boundary there crosses nothing, and up to half a width between the last row and the laps would
/// stay unworked; so the crossings are taken with the boundary grown by <see cref="Outside"/> of the width, and each
/// row is then cut back to the boundary itself where it only grazes the grown band on its way in or out.
/// </summary>
public static class RowReach
{
    /// <summary>
    /// How far outside the row boundary (share of the width) a row line still gets its row. Such a row closes a strip of
    /// g = (1/2 − share) widths and works 1 − g widths twice; a quarter closes every strip wider than a quarter width,
    /// where an unworked square metre weighs three times a doubly worked one (1 % unworked against 3 % twice).
    /// </summary>
    public const float Outside = 0.25f;

    /// <summary>A row end in the grown band no longer than this many band widths is cut back to the boundary.</summary>
    public const float CutLength = 6f;

    /// <summary>The boundary grown by <see cref="Outside"/> of the width, or a copy of it when growing fails.</summary>
    public static polygon Grown(polygon boundary, float width)
    {
        var grown = polygon.Create(boundary.contour);
        if (!grown.Inflate(width * Outside, out _))
        {
            grown.contour.Clear();
            grown.contour.AddRange(boundary.contour.AsArray());
        }

        return grown;
    }

    /// <summary>Moves the ends of each inside run (odd pairs) onto <paramref name="boundary"/> where the run enters it soon enough.</summary>
    public static void CutBack(NativeList<UnsafeList<float2>> rows, polygon boundary, float width)
    {
        var outline = boundary.contour.AsArray();
        float cut = width * Outside * CutLength;
        for (int t = 0; t < rows.Length; t++)
        {
            var c = rows[t];
            for (int k = 1; k < c.Length; k += 2)
            {
                var a = c[k - 1];
                var b = c[k];
                float length = math.distance(a, b);
                if (length > 1e-3f && First(outline, a, b, out float first, out float last))
                {
                    if (first * length <= cut)
                    {
                        c[k - 1] = a + (b - a) * first;
                    }

                    if ((1f - last) * length <= cut)
                    {
                        c[k] = a + (b - a) * last;
                    }
                }

                ClampToWidth(outline, ref c, k, width * 0.5f);
            }

            rows[t] = c;
        }
    }

    /// <summary>
    /// Ends the run (points k − 1 and k) no further out than the boundary reaches within half a width of its line. A
    /// row whose line lies in the grown band beside the boundary keeps the grown crossings at its ends, up to a quarter
    /// width out into the lap's band on each side, where all its width works ground the laps have worked.
    /// </summary>
    private static void ClampToWidth(NativeArray<float3> outline, ref UnsafeList<float2> c, int k, float half)
    {
        var a = c[k - 1];
        var b = c[k];
        float length = math.distance(a, b);
        if (!(length > 1e-3f) || !Reach(outline, a, (b - a) / length, half, out float least, out float most))
        {
            return;
        }

        var u = (b - a) / length;
        float start = MathF.Max(0f, least);
        float end = MathF.Min(length, most);
        if (end > start)
        {
            c[k - 1] = a + (u * start);
            c[k] = a + (u * end);
        }
    }

    /// <summary>How far along the line from <paramref name="a"/> (direction <paramref name="u"/>) the outline reaches within <paramref name="half"/> of it.</summary>
    private static bool Reach(NativeArray<float3> outline, float2 a, float2 u, float half, out float least, out float most)
    {
        least = float.MaxValue;
        most = float.MinValue;
        var n = new float2(-u.y, u.x);
        int count = outline.Length;
        for (int i = 0; i < count; i++)
        {
            var p = new float2(outline[i].x, outline[i].z) - a;
            var q = new float2(outline[(i + 1) % count].x, outline[(i + 1) % count].z) - a;
            float sp = math.dot(p, n);
            float sq = math.dot(q, n);
            // The edge's part within the band |side| <= half, as shares of the edge.
            float t0 = 0f;
            float t1 = 1f;
            float ds = sq - sp;
            if (MathF.Abs(ds) < 1e-9f)
            {
                if (MathF.Abs(sp) > half)
                {
                    continue;
                }
            }
            else
            {
                float ta = (-half - sp) / ds;
                float tb = (half - sp) / ds;
                t0 = MathF.Max(t0, MathF.Min(ta, tb));
                t1 = MathF.Min(t1, MathF.Max(ta, tb));
                if (t0 > t1)
                {
                    continue;
                }
            }

            float along0 = math.dot(p + ((q - p) * t0), u);
            float along1 = math.dot(p + ((q - p) * t1), u);
            least = MathF.Min(least, MathF.Min(along0, along1));
            most = MathF.Max(most, MathF.Max(along0, along1));
        }

        return least <= most;
    }

    /// <summary>The first and last crossing of segment a→b with the outline, as shares of the segment.</summary>
    private static bool First(NativeArray<float3> outline, float2 a, float2 b, out float first, out float last)
    {
        first = float.MaxValue;
        last = float.MinValue;
        var d = b - a;
        int n = outline.Length;
        for (int i = 0; i < n; i++)
        {
            var p = new float2(outline[i].x, outline[i].z);
            var q = new float2(outline[(i + 1) % n].x, outline[(i + 1) % n].z);
            var e = q - p;
            float den = d.x * e.y - d.y * e.x;
            if (MathF.Abs(den) < 1e-9f)
            {
                continue;
            }

            var ap = p - a;
            float t = (ap.x * e.y - ap.y * e.x) / den;
            float u = (ap.x * d.y - ap.y * d.x) / den;
            if (t > 0f && t < 1f && u >= 0f && u < 1f)
            {
                first = MathF.Min(first, t);
                last = MathF.Max(last, t);
            }
        }

        return first <= last;
    }
}
