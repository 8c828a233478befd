using Harrowmere.Engine.Mathematics;

#pragma warning disable CS8981 // lower-case type name is the library's established API

namespace Harrowmere.Geometry;

public static partial class mathutil
{
    /// <summary>pos projected onto the infinite line in XZ (t unclamped); the height of pos is kept.</summary>
    public static float3 project(line2f line, float3 pos) => ProjectXZ(line.a, line.b, pos);

    public static float3 project(float3 a, float3 b, float3 pos) =>
        ProjectXZ(new float2(a.x, a.z), new float2(b.x, b.z), pos);

    public static float3 project(float2 a, float2 b, float3 pos) => ProjectXZ(a, b, pos);

    /// <summary>The point of segment a–b nearest to pos in 3D; a degenerate segment gives not-a-number.</summary>
    public static float3 line_closestpos(float3 a, float3 b, float3 pos)
    {
        var d = b - a;
        float t = math.dot(d, pos - a) / math.dot(d, d);
        if (t < 0f)
        {
            return a;
        }

        return t > 1f ? b : a + d * t;
    }

    /// <summary>
    /// True and the crossing point when the segments cross, end points included; parallel and collinear
    /// segments never cross.
    /// </summary>
    public static bool intersects(line2f l1, line2f l2, out float2 intersection) =>
        SegmentsCross(l1.a, l1.b, l2.a, l2.b, out intersection);

    internal static bool SegmentsCross(float2 p1, float2 p2, float2 q1, float2 q2, out float2 intersection)
    {
        intersection = new float2(0f, 0f);
        float rx = p2.x - p1.x;
        float ry = p2.y - p1.y;
        float sx = q2.x - q1.x;
        float sy = q2.y - q1.y;
        float denominator = rx * sy - ry * sx;
        if (denominator == 0f)
        {
            return false;
        }

        float qx = q1.x - p1.x;
        float qy = q1.y - p1.y;
        float u = (ry * qx - rx * qy) / denominator;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        float t = (qx * sy - qy * sx) / denominator;
        if (t < 0f || t > 1f)
        {
            return false;
        }

        intersection = new float2(p1.x + rx * t, p1.y + ry * t);
        return true;
    }

    private static float3 ProjectXZ(float2 a, float2 b, float3 pos)
    {
        float dx = b.x - a.x;
        float dz = b.y - a.y;
        float t = (dx * (pos.x - a.x) + dz * (pos.z - a.y)) / (dx * dx + dz * dz);
        return new float3(a.x + dx * t, pos.y, a.y + dz * t);
    }
}
