using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Geometry;

/// <summary>2D triangle tests.</summary>
public static class Geom
{
    public static float sign(float2 p1, float2 p2, float2 p3) =>
        (p1.x - p3.x) * (p2.y - p3.y) - (p2.x - p3.x) * (p1.y - p3.y);

    /// <summary>Edges and corners count as inside, and so does every point of a triangle whose corners coincide.</summary>
    public static bool PointInTriangle(float2 p, float2 a, float2 b, float2 c)
    {
        float d1 = sign(p, a, b);
        float d2 = sign(p, b, c);
        float d3 = sign(p, c, a);
        bool hasNegative = d1 < 0f || d2 < 0f || d3 < 0f;
        bool hasPositive = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(hasNegative && hasPositive);
    }
}
