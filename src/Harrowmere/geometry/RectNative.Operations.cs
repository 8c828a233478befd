/*
 * Edits and queries a flat rectangle held in one vector, corners, as min x, min y, max x, max y.
 * Methods that change it write corners in place, and several also return the rectangle. Because
 * this is a struct, that return value is a copy: in a chained call the second step changes the
 * copy, not the variable the chain began with. Readonly methods leave the rectangle alone and
 * convert between window indices, window coordinates and outer coordinates, or build a new
 * rectangle. Nothing here enforces min below max, except that EnsureValid restores it for a
 * non-negative size.
 */
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Geometry;

public partial struct RectNative
{
    /// <summary>
    /// The four setters move one side without comparing it to the opposite one, so the caller keeps
    /// the order.
    /// </summary>
    public void SetMinX(float n) => corners.x = n;

    public void SetMinY(float n) => corners.y = n;

    public void SetMaxX(float n) => corners.z = n;

    public void SetMaxY(float n) => corners.w = n;

    /// <summary>
    /// A zero-size rectangle on a point is a starting value for Encapsulate, which then grows it
    /// from real data.
    /// </summary>
    public RectNative SetToPoint(float2 point)
    {
        corners = new float4(point.x, point.y, point.x, point.y);
        return this;
    }

    /// <summary>Window index to (x, y); a zero width maps every index onto row 0.</summary>
    public readonly int2 IndexToXY(int idx)
    {
        int w = WidthInt;
        // Guards the division below.
        if (w == 0)
        {
            return new int2(idx, 0);
        }

        // With width 5, index 13 gives y = 2 and x = 13 − 10 = 3.
        int y = idx / w;
        return new int2(idx - y * w, y);
    }

    /// <summary>
    /// Undoes IndexToXY while x lies in 0 to WidthInt − 1; an x outside that range lands in another
    /// row.
    /// </summary>
    public readonly int XYToIndex(int x, int y) => x + y * WidthInt;

    public readonly int2 LocalToWorldCoord(int2 local)
    {
        var min = MinInt;
        return new int2(local.x + min.x, local.y + min.y);
    }

    /// <summary>
    /// Adds the integer minimum, not the exact corner, so fractional positions line up with the
    /// int2 overload.
    /// </summary>
    public readonly float2 LocalToWorldCoord(float2 local)
    {
        var min = MinInt;
        return new float2(local.x + min.x, local.y + min.y);
    }

    public readonly int2 WorldToLocalCoord(int2 world)
    {
        var min = MinInt;
        return new int2(world.x - min.x, world.y - min.y);
    }

    public readonly float2 WorldToLocalCoord(float2 world)
    {
        var min = MinInt;
        return new float2(world.x - min.x, world.y - min.y);
    }

    /// <summary>Grows to contain the point; a not-a-number coordinate leaves its axis alone.</summary>
    public RectNative Encapsulate(float2 point)
    {
        if (!float.IsNaN(point.x))
        {
            // Sides only move outward: (0, 0, 2, 2) with point (5, −1) becomes (0, −1, 5, 2).
            corners.x = MathF.Min(corners.x, point.x);
            corners.z = MathF.Max(corners.z, point.x);
        }

        if (!float.IsNaN(point.y))
        {
            corners.y = MathF.Min(corners.y, point.y);
            corners.w = MathF.Max(corners.w, point.y);
        }

        return this;
    }

    /// <summary>
    /// A not-a-number side in other is skipped, and the remaining sides still count.
    /// </summary>
    public RectNative Encapsulate(RectNative other)
    {
        var o = other.corners;
        corners = new float4(MinIgnoringNaN(corners.x, o.x), MinIgnoringNaN(corners.y, o.y), MaxIgnoringNaN(corners.z, o.z), MaxIgnoringNaN(corners.w, o.w));
        return this;
    }

    /// <summary>
    /// Edges are inside. A not-a-number coordinate fails its comparisons and gives false.
    /// </summary>
    public readonly bool Contains(float2 point) =>
        corners.x <= point.x && point.x <= corners.z && corners.y <= point.y && point.y <= corners.w;

    /// <summary>
    /// A positive margin shrinks the accepted area, and one above half the width or height accepts
    /// nothing; a negative margin widens it.
    /// </summary>
    public readonly bool Contains(float2 point, float margin) =>
        corners.x + margin <= point.x && point.x <= corners.z - margin
        && corners.y + margin <= point.y && point.y <= corners.w - margin;

    /// <summary>Shrinks to the intersection; an empty intersection leaves min above max.</summary>
    public RectNative ClampTo(float4 clampCorners)
    {
        // Clamping (0, 0, 4, 4) to (6, 1, 8, 3) gives (6, 1, 4, 3), with min x above max x. A
        // not-a-number clamp side sets no limit.
        corners = new float4(
            MaxIgnoringNaN(corners.x, clampCorners.x),
            MaxIgnoringNaN(corners.y, clampCorners.y),
            MinIgnoringNaN(corners.z, clampCorners.z),
            MinIgnoringNaN(corners.w, clampCorners.w));
        return this;
    }

    /// <summary>Raised to min + margin first, then lowered to max − margin, so a tight rectangle yields max − margin.</summary>
    public readonly float2 ClampPointXZ(float2 point, float extraMargin) =>
        new(ClampLowThenHigh(point.x, corners.x, corners.z, extraMargin), ClampLowThenHigh(point.y, corners.y, corners.w, extraMargin));

    /// <summary>
    /// The rectangle's second axis is matched to z here, and the point's height passes through
    /// unchanged.
    /// </summary>
    public readonly float3 ClampPointXZ(float3 point, float extraMargin) =>
        new(ClampLowThenHigh(point.x, corners.x, corners.z, extraMargin), point.y, ClampLowThenHigh(point.z, corners.y, corners.w, extraMargin));

    /// <summary>Touching counts as overlapping.</summary>
    public readonly bool Overlaps(RectNative other) =>
        other.corners.w >= corners.y && other.corners.z >= corners.x && other.corners.y <= corners.w && other.corners.x <= corners.z;

    public readonly RectNative GetExpanded(float expansion)
    {
        var copy = this;
        copy.Expand(expansion);
        return copy;
    }

    /// <summary>
    /// A negative expansion shrinks, and can push min past max on a small rectangle.
    /// </summary>
    public void Expand(float expansion) =>
        corners = new float4(corners.x - expansion, corners.y - expansion, corners.z + expansion, corners.w + expansion);

    /// <summary>Grows outward to whole numbers; a fraction below 0.00001 above an integer does not count.</summary>
    public void ExpandInt(float expansion) =>
        corners = new float4(
            (int)(corners.x - expansion),
            (int)(corners.y - expansion),
            (int)(corners.z + expansion + 0.99999f),
            (int)(corners.w + expansion + 0.99999f));

    /// <summary>Makes each half-size at least minSize around the centre.</summary>
    public RectNative EnsureValid(float minSize)
    {
        // Read before corners changes, as both new sides depend on the old centre. A side from 4.5
        // to 5.5 with minSize 2 becomes 3 to 7.
        var c = Center;
        corners = new float4(
            MathF.Min(corners.x, c.x - minSize),
            MathF.Min(corners.y, c.y - minSize),
            MathF.Max(corners.z, c.x + minSize),
            MathF.Max(corners.w, c.y + minSize));
        return this;
    }

    public readonly RectNative GetLocalizedMinToZero() => new(new float4(0f, 0f, Width, Height));

    /// <summary>
    /// Re-expresses the same area in cells of another size: going from cell size 1 to 0.5 doubles
    /// each corner, so 3 becomes 6. Both new sizes must be non-zero.
    /// </summary>
    public readonly RectNative GetWithShiftedResolution(float2 currentCellSize, float2 newCellSize)
    {
        float fx = currentCellSize.x / newCellSize.x;
        float fy = currentCellSize.y / newCellSize.y;
        return new RectNative(new float4(corners.x * fx, corners.y * fy, corners.z * fx, corners.w * fy));
    }

    /// <summary>
    /// Rounds outward for negative values too: −1.2 to 3.1 becomes −2 to 4, and whole numbers stay
    /// put.
    /// </summary>
    public readonly RectNative GetExpandedCeilToInt() =>
        new(new float4(MathF.Floor(corners.x), MathF.Floor(corners.y), MathF.Ceiling(corners.z), MathF.Ceiling(corners.w)));

    /// <summary>Both corners as world points (x, 0, y) through mat; the result is not re-ordered.</summary>
    public readonly RectNative Transform(float4x4 mat)
    {
        // Only these two corners are mapped, so a half turn about y takes (0, 0, 2, 1) to (0, 0,
        // −2, −1), with min above max.
        var a = TransformPoint(mat, corners.x, corners.y);
        var b = TransformPoint(mat, corners.z, corners.w);
        return new RectNative(new float4(a.x, a.y, b.x, b.y));
    }

    /// <summary>
    /// The matrix's c1 column is left out because the input height is zero, and the resulting
    /// height is dropped.
    /// </summary>
    private static float2 TransformPoint(float4x4 m, float x, float z) =>
        new(m.c0.x * x + m.c2.x * z + m.c3.x, m.c0.z * x + m.c2.z * z + m.c3.z);

    /// <summary>
    /// The order decides tight cases: with min 0, max 4 and margin 3, a value of 1 is raised to 3,
    /// then lowered to 1.
    /// </summary>
    private static float ClampLowThenHigh(float value, float min, float max, float margin)
    {
        float raised = MathF.Max(value, min + margin);
        return MathF.Min(raised, max - margin);
    }

    /// <summary>
    /// MathF.Min returns not-a-number if either argument is one, so the candidate is tested first
    /// to keep it from spreading into corners.
    /// </summary>
    private static float MinIgnoringNaN(float current, float candidate) =>
        float.IsNaN(candidate) ? current : MathF.Min(current, candidate);

    private static float MaxIgnoringNaN(float current, float candidate) =>
        float.IsNaN(candidate) ? current : MathF.Max(current, candidate);
}
