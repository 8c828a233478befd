/*
 * Grows the box, tests it for overlap and containment, and clamps points into it. Encapsulate
 * works on the min and max corners and writes them back through SetMinMax, while Expand changes
 * the extents alone and so keeps the centre. The overlap tests count touching faces, but Contains
 * does not.
 */
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Geometry;

public partial struct BoundsNative
{
    /// <summary>Grows to contain the point; a not-a-number coordinate leaves its axis alone.</summary>
    public void Encapsulate(float3 point)
    {
        var min = Min;
        var max = Max;
        SetMinMax(
            new float3(MinIgnoringNaN(min.x, point.x), MinIgnoringNaN(min.y, point.y), MinIgnoringNaN(min.z, point.z)),
            new float3(MaxIgnoringNaN(max.x, point.x), MaxIgnoringNaN(max.y, point.y), MaxIgnoringNaN(max.z, point.z)));
    }

    /// <summary>
    /// Two opposite corners are enough, because each axis is grown on its own.
    /// </summary>
    public void Encapsulate(BoundsNative bounds)
    {
        Encapsulate(bounds.Min);
        Encapsulate(bounds.Max);
    }

    /// <summary>
    /// The amount is added to the full size: Expand(2) moves each face out by 1.
    /// </summary>
    public void Expand(float amount)
    {
        float half = amount / 2f;
        m_Extents = new float3(m_Extents.x + half, m_Extents.y + half, m_Extents.z + half);
    }

    public void Expand(float3 amount) =>
        m_Extents = new float3(m_Extents.x + amount.x / 2f, m_Extents.y + amount.y / 2f, m_Extents.z + amount.z / 2f);

    /// <summary>Overlap on all three axes; touching counts.</summary>
    public readonly bool Intersects(BoundsNative bounds)
    {
        var min = Min;
        var max = Max;
        var oMin = bounds.Min;
        var oMax = bounds.Max;
        return min.x <= oMax.x && max.x >= oMin.x && min.y <= oMax.y && max.y >= oMin.y && min.z <= oMax.z && max.z >= oMin.z;
    }

    /// <summary>
    /// Same inclusive test with y left out, so boxes at different heights can still overlap.
    /// </summary>
    public readonly bool IntersectsXZ(BoundsNative bounds)
    {
        var min = Min;
        var max = Max;
        var oMin = bounds.Min;
        var oMax = bounds.Max;
        return min.x <= oMax.x && max.x >= oMin.x && min.z <= oMax.z && max.z >= oMin.z;
    }

    /// <summary>Strictly inside on every axis: a point on a face is outside.</summary>
    public readonly bool Contains(float3 point) =>
        MathF.Abs(point.x - m_Center.x) < m_Extents.x
        && MathF.Abs(point.y - m_Center.y) < m_Extents.y
        && MathF.Abs(point.z - m_Center.z) < m_Extents.z;

    /// <summary>The point clamped into the box; a not-a-number coordinate becomes the maximum.</summary>
    public readonly float3 ClosestPointTo(float3 point)
    {
        var min = Min;
        var max = Max;
        return new float3(Clamp(point.x, min.x, max.x), Clamp(point.y, min.y, max.y), Clamp(point.z, min.z, max.z));
    }

    private static float Clamp(float value, float min, float max)
    {
        // The order of the comparisons decides the not-a-number case: value < max is false, so max
        // is taken, and max < min is false for an ordered box. In a range of 0 to 3, 5 gives 3 and
        // -1 gives 0.
        float lowered = value < max ? value : max;
        return lowered < min ? min : lowered;
    }

    /// <summary>
    /// MathF.Min returns not-a-number if either argument is, so the candidate is checked first to
    /// keep one bad point from spoiling the box.
    /// </summary>
    private static float MinIgnoringNaN(float current, float candidate) =>
        float.IsNaN(candidate) ? current : MathF.Min(current, candidate);

    private static float MaxIgnoringNaN(float current, float candidate) =>
        float.IsNaN(candidate) ? current : MathF.Max(current, candidate);
}
