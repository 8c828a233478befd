/*
 * Tests points and lines against closed outlines on the x–z plane, and splits long edges into
 * shorter ones. The crossing methods share one pattern: edge i runs from point i to point i + 1,
 * wrapping to point 0 at the end, and its flattened ends go to SegmentsCross. They differ in what
 * they keep: the first crossing, every crossing in edge order, or a thinned and sorted list.
 * Result lists are appended to, not cleared, and an outline without points gives no crossing.
 */
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Mathematics;

#pragma warning disable CS8981 // lower-case type name is the library's established API

namespace Harrowmere.Geometry;

public static partial class mathutil
{
    /// <summary>
    /// 0 outside, 1 inside, −1 on the boundary. Works on the millimetre grid (x and z × 1000, halves to even),
    /// so the crossing tests are exact and positions that round alike get the same answer.
    /// </summary>
    public static int polygon_contains(float3 pos, NativeArray<float3> outline)
    {
        int count = outline.Length;
        if (count < 3)
        {
            return 0;
        }

        int px = Vector3Ext.ToMillimetres(pos.x);
        int py = Vector3Ext.ToMillimetres(pos.z);
        int ipX = Vector3Ext.ToMillimetres(outline[0].x);
        int ipY = Vector3Ext.ToMillimetres(outline[0].z);
        int result = 0;
        for (int i = 1; i <= count; i++)
        {
            var next = outline[i == count ? 0 : i];
            int nX = Vector3Ext.ToMillimetres(next.x);
            int nY = Vector3Ext.ToMillimetres(next.z);
            // True when the edge's end is the point itself, or when a horizontal edge at the
            // point's height has its ends on opposite sides of it.
            if (nY == py && (nX == px || (ipY == py && (nX > px) == (ipX < px))))
            {
                return -1;
            }

            // A vertex exactly at py counts as not below, so a vertex shared by a rising pair of
            // edges is counted for one of them only and does not flip the result twice.
            if ((ipY < py) != (nY < py))
            {
                // With both ends to the right, the edge must cross the ray towards +x, so no
                // product is needed.
                if (ipX >= px && nX > px)
                {
                    result = 1 - result;
                }
                else if ((ipX >= px && nX <= px) || (ipX < px && nX > px))
                {
                    // The sign tells on which side of the edge the point lies. The factors are
                    // double because an int product overflows once both differences pass about
                    // 46,340 mm. Example: point (0, 0), edge (−1, −1) to (3, 1): d = −1·1 − 3·−1 =
                    // 2 and the edge rises, so the crossing (x = 1) is to the right and result
                    // flips.
                    double d = ((double)ipX - px) * ((double)nY - py) - ((double)nX - px) * ((double)ipY - py);
                    if (d == 0)
                    {
                        return -1;
                    }

                    if ((d > 0) == (nY > ipY))
                    {
                        result = 1 - result;
                    }
                }
            }

            ipX = nX;
            ipY = nY;
        }

        return result;
    }

    /// <summary>The nearest point of the closed outline to pos in 3D; the first edge wins ties.</summary>
    public static float3 polygon_constrainpos(float3 pos, NativeArray<float3> outline)
    {
        int count = outline.Length;
        // An empty outline gives pos back unchanged.
        var best = pos;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            var candidate = line_closestpos(outline[i], outline[i + 1 == count ? 0 : i + 1], pos);
            float distance = math.distancesq(candidate, pos);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = candidate;
            }
        }

        return best;
    }

    /// <summary>Appends the points maxdist apart strictly between a and b; true when the segment is longer than maxdist.</summary>
    public static bool SubdivideLine(NativeList<float3> pos, float3 a, float3 b, float maxdist)
    {
        if (maxdist <= 0f)
        {
            // A zero or negative spacing would never finish placing points.
            throw new ArgumentOutOfRangeException(nameof(maxdist), maxdist, "The subdivision distance must be positive.");
        }

        var d = b - a;
        float length = math.length(d);
        if (length <= maxdist)
        {
            return false;
        }

        // The step is maxdist long, so the last piece takes the remainder: 10 long with maxdist 3
        // gives n = 3.33 and points at 3, 6 and 9. With length 9, n is 3 and only 3 and 6 are
        // added, as b is left to the caller.
        float n = length / maxdist;
        var step = d / n;
        for (int k = 1; k < n; k++)
        {
            pos.Add(a + step * k);
        }

        return true;
    }

    /// <summary>Subdivides every edge except the closing one, in place for every holder of the polygon.</summary>
    public static bool SubdividePolygon(polygon p, float maxdist)
    {
        if (!p.contour.IsCreated || p.contour.Length == 0)
        {
            return false;
        }

        // The new outline is built aside because the loop still reads the old points. If
        // SubdivideLine throws on a bad maxdist, the contour has not been touched yet.
        var points = new NativeList<float3>(p.contour.Length * 2, Allocator.Temp);
        try
        {
            points.Add(p.contour[0]);
            for (int i = 1; i < p.contour.Length; i++)
            {
                SubdivideLine(points, p.contour[i - 1], p.contour[i], maxdist);
                points.Add(p.contour[i]);
            }

            // The same list is refilled rather than replaced, since other copies of the polygon
            // share it.
            p.contour.Clear();
            p.contour.AddRange(points.AsArray());
        }
        finally
        {
            points.DisposeSafe();
        }

        return true;
    }

    /// <summary>The crossing with the lowest-numbered edge (not the nearest one); (0, 0) when none.</summary>
    public static bool intersects(line2f line, polygon p, out float2 intersection)
    {
        // Sets the result for an outline without edges, where the loop never runs.
        intersection = new float2(0f, 0f);
        int count = p.contour.IsCreated ? p.contour.Length : 0;
        for (int i = 0; i < count; i++)
        {
            if (SegmentsCross(line.a, line.b, EdgePoint(p, i), EdgePoint(p, i + 1 == count ? 0 : i + 1), out intersection))
            {
                return true;
            }
        }

        return false;
    }

    public static bool intersects(float3 a, float3 b, polygon poly, out float3 intersection)
    {
        bool found = intersects(new line2f(new float2(a.x, a.z), new float2(b.x, b.z)), poly, out var crossing);
        // The height comes from a, whatever the heights of b and the outline. The value is also
        // written on a miss, so check the return first.
        intersection = new float3(crossing.x, a.y, crossing.y);
        return found;
    }

    /// <summary>
    /// Keeps the crossings in edge order and, unlike the overload with idx, does not thin out close
    /// ones.
    /// </summary>
    public static bool all_intersections(line2f line, polygon p, NativeList<float2> intersections)
    {
        bool any = false;
        int count = p.contour.IsCreated ? p.contour.Length : 0;
        for (int i = 0; i < count; i++)
        {
            if (SegmentsCross(line.a, line.b, EdgePoint(p, i), EdgePoint(p, i + 1 == count ? 0 : i + 1), out var crossing))
            {
                intersections.Add(crossing);
                any = true;
            }
        }

        return any;
    }

    /// <summary>
    /// Appends to the inner list at idx the crossings at least 1 apart (the first measured from line.a), then
    /// sorts that list by y, descending when invert.
    /// </summary>
    public static bool all_intersections(int idx, line2f line, polygon p, NativeList<UnsafeList<float2>> intersections, bool invert)
    {
        var inner = intersections[idx];
        var lastAccepted = line.a;
        bool any = false;
        int count = p.contour.IsCreated ? p.contour.Length : 0;
        for (int i = 0; i < count; i++)
        {
            if (!SegmentsCross(line.a, line.b, EdgePoint(p, i), EdgePoint(p, i + 1 == count ? 0 : i + 1), out var crossing))
            {
                continue;
            }

            // Compares with the last accepted crossing in edge order, not with the whole list.
            // With line.a at y = 0 on a vertical line, crossings at 5, 5.5 and 9 keep 5 and 9; met
            // as 5, 9, 5.5, all three stay.
            if (math.distance(crossing, lastAccepted) < 1f)
            {
                continue;
            }

            inner.Add(crossing);
            lastAccepted = crossing;
            any = true;
        }

        // The sort covers the whole inner list, including entries from earlier calls.
        SortInPlace(ref inner, new SortByY(invert));
        // Puts the local value back, so the outer list holds the version with the added points.
        intersections[idx] = inner;
        return any;
    }

    /// <summary>
    /// The matrix must take the outline's points into the space of localLine; the crossings are in
    /// that space too.
    /// </summary>
    public static bool all_intersections_transformed(line2f localLine, polygon worldPoly, float4x4 matrix, NativeList<float2> intersections)
    {
        bool any = false;
        int count = worldPoly.contour.IsCreated ? worldPoly.contour.Length : 0;
        for (int i = 0; i < count; i++)
        {
            var a = TransformedEdgePoint(worldPoly, i, matrix);
            var b = TransformedEdgePoint(worldPoly, i + 1 == count ? 0 : i + 1, matrix);
            if (SegmentsCross(localLine.a, localLine.b, a, b, out var crossing))
            {
                intersections.Add(crossing);
                any = true;
            }
        }

        return any;
    }

    private static float2 EdgePoint(polygon p, int index)
    {
        var point = p.contour[index];
        return new float2(point.x, point.z);
    }

    /// <summary>
    /// The point's height still counts through m.c1, which matters when the matrix tilts; only the
    /// resulting y is dropped.
    /// </summary>
    private static float2 TransformedEdgePoint(polygon p, int index, float4x4 m)
    {
        var v = p.contour[index];
        float x = m.c0.x * v.x + m.c1.x * v.y + m.c2.x * v.z + m.c3.x;
        float z = m.c0.z * v.x + m.c1.z * v.y + m.c2.z * v.z + m.c3.z;
        return new float2(x, z);
    }

    private static void SortInPlace(ref UnsafeList<float2> list, SortByY comparer)
    {
        // Crossing lists are short: an insertion sort avoids any allocation inside jobs.
        for (int i = 1; i < list.Length; i++)
        {
            var value = list[i];
            int j = i - 1;
            // Only strictly greater entries move, so equal ones keep their order. For y = 4, 9, 2
            // ascending, the 2 shifts 9 and 4 right, j ends at −1 and the 2 lands at index 0.
            while (j >= 0 && comparer.Compare(list[j], value) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = value;
        }
    }
}
