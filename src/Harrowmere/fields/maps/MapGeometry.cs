/*
 * Answers area, containment, crossing and distance questions about polygons and polylines on the
 * x/z plane, without keeping any state. Polygons are closed implicitly: the loops start j at the
 * last point and let it trail i, so the edge from last to first is covered and the first point
 * must not be needed twice. The polygon distances build on SegmentDistance, which in turn rests on
 * SegmentsCross and DistanceToSegment. Containment is tested before edge distances, since a shape
 * lying wholly inside another crosses no edge.
 */
using System.Runtime.CompilerServices;

namespace Harrowmere.Fields.Maps;

/// <summary>Plane geometry on ground points: areas, containment, distances to centre lines.</summary>
public static class MapGeometry
{
    /// <summary>Signed area (positive counter-clockwise seen from above, x right and z up on the page).</summary>
    public static float SignedArea(IReadOnlyList<MapXZ> poly)
    {
        ArgumentNullException.ThrowIfNull(poly);
        // Summed in double because the products of large map coordinates nearly cancel. The square
        // (0,0), (1,0), (1,1), (0,1) sums to 2 and gives 1; in reverse order it gives -1. Fewer
        // than three points give 0.
        double sum = 0;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            sum += ((double)poly[j].x * poly[i].z) - ((double)poly[i].x * poly[j].z);
        }

        return (float)(sum * 0.5);
    }

    public static float Area(IReadOnlyList<MapXZ> poly) => MathF.Abs(SignedArea(poly));

    /// <summary>Even-odd containment; points exactly on an edge may fall either way.</summary>
    public static bool Contains(IReadOnlyList<MapXZ> poly, float x, float z)
    {
        ArgumentNullException.ThrowIfNull(poly);
        bool inside = false;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            MapXZ a = poly[i];
            MapXZ b = poly[j];
            // The first test holds only when the edge's ends lie on different sides of z, which
            // also keeps b.z - a.z from being zero in the division. Counting a vertex at exactly z
            // as not above makes a ray through it count consistently.
            if ((a.z > z) != (b.z > z) && x < ((b.x - a.x) * (z - a.z) / (b.z - a.z)) + a.x)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float DistanceToSegment(MapXZ p, MapXZ a, MapXZ b)
    {
        MapXZ d = b - a;
        float len2 = MapXZ.Dot(d, d);
        // Clamping keeps the nearest point on the segment: for p (7,4) and the segment (0,0) to
        // (4,0), t is 28/16, clamped to 1, and the distance is 5. A segment of zero length takes t
        // = 0 and measures to a.
        float t = len2 > 0f ? Math.Clamp(MapXZ.Dot(p - a, d) / len2, 0f, 1f) : 0f;
        return MapXZ.Distance(p, a + (d * t));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float DistanceToPolyline(MapXZ p, IReadOnlyList<MapXZ> line)
    {
        ArgumentNullException.ThrowIfNull(line);
        // A single point has no segment, so it is measured directly; an empty line returns
        // positive infinity.
        if (line.Count == 1)
        {
            return MapXZ.Distance(p, line[0]);
        }

        float best = float.PositiveInfinity;
        for (int i = 0; i + 1 < line.Count; i++)
        {
            best = MathF.Min(best, DistanceToSegment(p, line[i], line[i + 1]));
        }

        return best;
    }

    /// <summary>Shortest distance between two segments (0 when they cross).</summary>
    public static float SegmentDistance(MapXZ a, MapXZ b, MapXZ c, MapXZ d)
    {
        if (SegmentsCross(a, b, c, d))
        {
            return 0f;
        }

        // When two segments do not cross, the shortest gap always touches an end of one of them,
        // so four end-to-segment distances suffice. They also yield 0 for segments that merely
        // touch or overlap in line, which SegmentsCross does not report.
        return MathF.Min(
            MathF.Min(DistanceToSegment(a, c, d), DistanceToSegment(b, c, d)),
            MathF.Min(DistanceToSegment(c, a, b), DistanceToSegment(d, a, b)));
    }

    /// <summary>
    /// Shortest distance from a closed polygon to an open polyline: 0 when they cross or the line runs inside.
    /// </summary>
    public static float PolygonToPolyline(IReadOnlyList<MapXZ> poly, IReadOnlyList<MapXZ> line)
    {
        ArgumentNullException.ThrowIfNull(poly);
        ArgumentNullException.ThrowIfNull(line);
        // A line passing through with no point inside is caught below, where its crossing of an
        // edge gives 0.
        foreach (MapXZ p in line)
        {
            if (Contains(poly, p.x, p.z))
            {
                return 0f;
            }
        }

        float best = float.PositiveInfinity;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            for (int k = 0; k + 1 < line.Count; k++)
            {
                best = MathF.Min(best, SegmentDistance(poly[j], poly[i], line[k], line[k + 1]));
            }
        }

        return best;
    }

    /// <summary>Shortest distance between two closed polygons: 0 when they overlap.</summary>
    public static float PolygonDistance(IReadOnlyList<MapXZ> a, IReadOnlyList<MapXZ> b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        // One point of each polygon is enough: if neither holds the other's first point yet they
        // overlap, their edges meet and the loop finds 0. Both polygons need at least one point.
        if (Contains(a, b[0].x, b[0].z) || Contains(b, a[0].x, a[0].z))
        {
            return 0f;
        }

        float best = float.PositiveInfinity;
        for (int i = 0, j = a.Count - 1; i < a.Count; j = i++)
        {
            for (int k = 0, l = b.Count - 1; k < b.Count; l = k++)
            {
                best = MathF.Min(best, SegmentDistance(a[j], a[i], b[l], b[k]));
            }
        }

        return best;
    }

    /// <summary>
    /// Strict test: each segment's ends must lie on opposite sides of the other's line, so touching
    /// ends and collinear segments return false.
    /// </summary>
    public static bool SegmentsCross(MapXZ a, MapXZ b, MapXZ c, MapXZ d)
    {
        float d1 = Cross(c, d, a);
        float d2 = Cross(c, d, b);
        float d3 = Cross(a, b, c);
        float d4 = Cross(a, b, d);
        return ((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f));
    }

    /// <summary>The crossing point of two segments, when they cross.</summary>
    public static bool Intersect(MapXZ a, MapXZ b, MapXZ c, MapXZ d, out MapXZ at)
    {
        at = default;
        MapXZ r = b - a;
        MapXZ s = d - c;
        float den = (r.x * s.z) - (r.z * s.x);
        // Parallel, collinear or zero-length segments make the denominator vanish and count as not
        // crossing.
        if (MathF.Abs(den) < 1e-9f)
        {
            return false;
        }

        MapXZ q = c - a;
        // t and u are the fractions along a-b and c-d. For (0,0)-(4,0) and (1,-1)-(1,1), den is 8,
        // t is 0.25 and u is 0.5, so the crossing is (1,0). Meeting at an end is excluded.
        float t = ((q.x * s.z) - (q.z * s.x)) / den;
        float u = ((q.x * r.z) - (q.z * r.x)) / den;
        if (t <= 0f || t >= 1f || u <= 0f || u >= 1f)
        {
            return false;
        }

        at = a + (r * t);
        return true;
    }

    /// <summary>The box around a set of points: min and max corners.</summary>
    public static (MapXZ Min, MapXZ Max) BoundsOf(IEnumerable<MapXZ> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        // Inverted infinities let the first point set all four limits; with no points they are
        // returned as they are, min above max.
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity, maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        foreach (MapXZ p in points)
        {
            minX = MathF.Min(minX, p.x);
            minZ = MathF.Min(minZ, p.z);
            maxX = MathF.Max(maxX, p.x);
            maxZ = MathF.Max(maxZ, p.z);
        }

        return (new MapXZ(minX, minZ), new MapXZ(maxX, maxZ));
    }

    /// <summary>
    /// Twice the signed area of the triangle o, a, b: positive when b lies left of the direction
    /// from o to a, zero when the three are in line.
    /// </summary>
    private static float Cross(MapXZ o, MapXZ a, MapXZ b) => ((a.x - o.x) * (b.z - o.z)) - ((a.z - o.z) * (b.x - o.x));
}
