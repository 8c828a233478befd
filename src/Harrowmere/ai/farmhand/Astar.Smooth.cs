/*
 * Turns a path's polyline into a denser, softer one in two passes: resampling, at a fixed spacing
 * or by splitting each segment, then an optional relaxing toward neighbour midpoints. The NavPath
 * overload runs the list overload on the path's points and swaps the result in. Resampling writes
 * to a list claimed from ListPool and relaxing edits that same list, so the input's points stay
 * unchanged. Whoever receives a new list owns it and has to release it.
 */
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Navigation;

namespace Harrowmere.AI.Farmhand;

public static partial class Astar
{
    public const int MaxSubdivisions = 10;

    /// <summary>The finest spacing a resampling walks at.</summary>
    public const float MinSegmentLength = 0.005f;

    /// <summary>Replaces a path's points by the resampled and relaxed ones.</summary>
    public static void ApplySimpleSmooth(NavPath path, float strength, int iterations, float maxSegmentLength, int subdivisions)
    {
        ArgumentNullException.ThrowIfNull(path);
        List<Vector3> smoothed = ApplySimpleSmooth(path.VectorPath, strength, iterations, maxSegmentLength, subdivisions);
        // For one point or none the same list comes back; releasing it then would put a list into
        // the pool that the path still uses.
        if (!ReferenceEquals(smoothed, path.VectorPath))
        {
            List<Vector3> old = path.VectorPath;
            path.VectorPath = smoothed;
            ListPool<Vector3>.Release(old);
        }
    }

    /// <summary>
    /// Resamples a polyline (every <paramref name="maxSegmentLength"/> metres, or each segment into 2^subdivisions
    /// parts when subdivisions is 0 or more) and then pulls each inner point toward its neighbours' midpoint;
    /// the ends stay. A list of one point or none comes back as it is; otherwise the new list is pooled.
    /// </summary>
    public static List<Vector3> ApplySimpleSmooth(List<Vector3> path, float strength, int iterations, float maxSegmentLength, int subdivisions)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Count <= 1)
        {
            return path;
        }

        // A negative count selects spacing; 0 gives one part per segment, which just copies the
        // points.
        List<Vector3> points = subdivisions < 0 ? ResampleBySpacing(path, maxSegmentLength) : Subdivide(path, subdivisions);
        if (strength > 0f)
        {
            Relax(points, Math.Clamp(strength, 0f, 1f), iterations);
        }

        return points;
    }

    private static List<Vector3> ResampleBySpacing(List<Vector3> path, float maxSegmentLength)
    {
        // The floor keeps the step positive; with a step of 0 the inner loop would never end.
        float spacing = MathF.Max(maxSegmentLength, MinSegmentLength);
        List<Vector3> result = ListPool<Vector3>.Claim();
        float along = 0f;
        for (int i = 0; i < path.Count - 1; i++)
        {
            Vector3 a = path[i];
            Vector3 b = path[i + 1];
            float length = Vector3.Distance(a, b);
            while (along < length)
            {
                result.Add(Vector3.Lerp(a, b, Math.Clamp(along / length, 0f, 1f)));
                along += spacing;
            }

            // The overshoot carries into the next segment, so spacing runs along the whole line
            // and corners may be skipped. Segments of 5 and 4 at spacing 2 give 0, 2, 4, then 1
            // and 3, then the end point.
            along -= length;
        }

        result.Add(path[^1]);
        return result;
    }

    private static List<Vector3> Subdivide(List<Vector3> path, int subdivisions)
    {
        if (subdivisions > MaxSubdivisions)
        {
            Logger.LogWarning("Subdivisions capped at " + MaxSubdivisions + "; asked for " + Math.Pow(2, subdivisions) + " parts per segment");
            subdivisions = MaxSubdivisions;
        }

        int parts = 1 << subdivisions;
        List<Vector3> result = ListPool<Vector3>.Claim();
        for (int i = 0; i < path.Count - 1; i++)
        {
            // Stopping before the last part adds a shared corner once: three points with
            // subdivisions 2 give 2 * 4 + 1 = 9 points.
            for (int k = 0; k < parts; k++)
            {
                result.Add(Vector3.Lerp(path[i], path[i + 1], (float)k / parts));
            }
        }

        result.Add(path[^1]);
        return result;
    }

    private static void Relax(List<Vector3> points, float strength, int iterations)
    {
        for (int it = 0; it < iterations; it++)
        {
            Vector3 previous = points[0];
            for (int i = 1; i < points.Count - 1; i++)
            {
                Vector3 current = points[i];
                Vector3 mid = (previous + points[i + 1]) * 0.5f;
                points[i] = Vector3.Lerp(current, mid, strength);
                // Keeps the point's value from before its move, so both neighbours count as they
                // were when the pass began. Heights 0, 3, 0 at strength 0.5 become 0, 1.5, 0.
                previous = current;
            }
        }
    }
}
