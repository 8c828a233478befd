/*
 * Translates between world vectors, where y is height, and flat forms that carry world z in their
 * second component. The integer-point methods use that same layout at a thousandth of a unit, so a
 * round trip loses the height and anything finer than the grid.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Geometry;

/// <summary>Horizontal-plane swizzles, distances and the millimetre integer point for engine vectors.</summary>
public static class Vector3Ext
{
    private const float MillimetresPerMetre = 1000f;

    public static Vector3 XZToXY(this Vector3 a) => new(a.x, a.z, 0f);

    /// <summary>
    /// The w component is dropped and comes back as 0.
    /// </summary>
    public static Vector4 XZToXY(this Vector4 a) => new(a.x, a.z, 0f, 0f);

    public static Vector3 XYToXZ(this Vector3 a) => new(a.x, 0f, a.y);

    public static Vector4 XYToXZ(this Vector4 a) => new(a.x, 0f, a.y, 0f);

    public static Vector3 XZFrom2D(this Vector2 a) => new(a.x, 0f, a.y);

    public static Vector3 SetHeight(this Vector3 a, float height) => new(a.x, height, a.z);

    public static Vector3 ToVector3(this Vector2 a, float sizeY) => new(a.x, sizeY, a.y);

    public static Vector3 ToVector3(this Vector4 a) => new(a.x, a.y, a.z);

    public static Vector4 ToVector4(this Vector3 a, float w) => new(a.x, a.y, a.z, w);

    public static Vector3 XZ(this Vector3 a) => new(a.x, 0f, a.z);

    public static Vector2 XZ2D(this Vector3 a) => new(a.x, a.z);

    public static Vector2 XZ2D(this Vector4 a) => new(a.x, a.z);

    /// <summary>
    /// Drops the height and puts z into y, unlike ToF3, which keeps all three components in place.
    /// </summary>
    public static float2 ToF2(this Vector3 a) => new(a.x, a.z);

    public static float3 ToF3(this Vector3 a) => new(a.x, a.y, a.z);

    public static Vector2 Floor(this Vector2 a) => new(MathF.Floor(a.x), MathF.Floor(a.y));

    /// <summary>
    /// Points from a to b, so swapping the arguments flips the sign.
    /// </summary>
    public static Vector3 XZDifference(this Vector3 a, Vector3 b) => new(b.x - a.x, 0f, b.z - a.z);

    /// <summary>
    /// Skips the square root, which is enough for comparing distances. From (1, 0, 1) to (4, 9, 5)
    /// it gives 9 + 16 = 25, and XZMagnitude gives 5.
    /// </summary>
    public static float XZSqrMagnitude(this Vector3 a, Vector3 b)
    {
        float dx = b.x - a.x;
        float dz = b.z - a.z;
        return dx * dx + dz * dz;
    }

    public static float XZMagnitude(this Vector3 a, Vector3 b) => MathF.Sqrt(XZSqrMagnitude(a, b));

    /// <summary>The path-finding integer point (x, z, 0) in millimetres, halves rounded to even.</summary>
    public static int3 ToIntPoint(this Vector3 a) => new(ToMillimetres(a.x), ToMillimetres(a.z), 0);

    public static int3 ToIntPoint(this float3 a) => new(ToMillimetres(a.x), ToMillimetres(a.z), 0);

    /// <summary>
    /// Reads world z from p.y and ignores p.z; the height always returns as 0.
    /// </summary>
    public static Vector3 FromIntPoint(this int3 p) => new(p.x / MillimetresPerMetre, 0f, p.y / MillimetresPerMetre);

    internal static int ToMillimetres(float metres)
    {
        // The product is kept in single precision before rounding so that the grid matches the stored floats.
        float scaled = metres * MillimetresPerMetre;
        // Halves go to the even neighbour: 0.0625 scales to 62.5 and gives 62, while 0.1875 scales
        // to 187.5 and gives 188.
        return (int)MathF.Round(scaled, MidpointRounding.ToEven);
    }
}
