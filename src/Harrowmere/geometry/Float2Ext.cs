/*
 * Moves positions between the flat plane and 3D space, and between the job vectors and the
 * engine's own. A plane vector's y is always the 3D z, so ToF2 recovers exactly what the ToFloat3
 * overloads without indices put in, whatever the height. Nothing here keeps state.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Geometry;

/// <summary>Horizontal-plane helpers for the job math vectors; a float2 (x, y) stands for the world (x, z).</summary>
public static class Float2Ext
{
    /// <summary>
    /// The rectangle is centred on vec and the margin is added on all four sides, so each size
    /// grows by twice the margin: centre (10, 20), sizes 4 and 2, margin 1 give x 7, y 18, width 6,
    /// height 4.
    /// </summary>
    public static Rect ToRect(this float2 vec, float sizeX, float sizeY, float margin) =>
        new(vec.x - sizeX * 0.5f - margin, vec.y - sizeY * 0.5f - margin, sizeX + 2f * margin, sizeY + 2f * margin);

    /// <summary>Writes x, then y, then the third value into the named components; later writes win.</summary>
    public static float3 ToFloat3(this float2 vec, int indexX, int indexY, int indexZ, float thirdValue)
    {
        // A component that no index names stays 0: vec (3, 4), indices 0, 0, 2 and third value 5
        // give (4, 0, 5).
        var result = new float3(0f, 0f, 0f);
        SetComponent(ref result, indexX, vec.x);
        SetComponent(ref result, indexY, vec.y);
        SetComponent(ref result, indexZ, thirdValue);
        return result;
    }

    public static float3 ToFloat3(this float2 vec) => new(vec.x, 0f, vec.y);

    public static float3 ToFloat3(this float2 vec, float height) => new(vec.x, height, vec.y);

    public static float3 SetHeight(this float3 vec, float h) => new(vec.x, h, vec.z);

    public static Vector3 ToXZ(this float3 vec) => new(vec.x, 0f, vec.z);

    public static float3 ToFXZ(this float3 vec) => new(vec.x, 0f, vec.z);

    public static Vector2 ToXZ2D(this float3 vec) => new(vec.x, vec.z);

    public static float2 ToF2(this float3 vec) => new(vec.x, vec.z);

    /// <summary>Exact component equality (positive and negative zero equal, not-a-number never).</summary>
    public static bool IsApprox(this float3 a, float3 b) =>
        MathF.Abs(a.x - b.x) < float.Epsilon && MathF.Abs(a.y - b.y) < float.Epsilon && MathF.Abs(a.z - b.z) < float.Epsilon;

    /// <summary>
    /// Infinities of the same sign do not match either, because their difference is not-a-number.
    /// </summary>
    public static bool IsApprox(this float2 a, float2 b) =>
        MathF.Abs(a.x - b.x) < float.Epsilon && MathF.Abs(a.y - b.y) < float.Epsilon;

    private static void SetComponent(ref float3 v, int index, float value)
    {
        switch (index)
        {
            case 0:
                v.x = value;
                break;
            case 1:
                v.y = value;
                break;
            case 2:
                v.z = value;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(index), index, "Component index must be 0, 1 or 2.");
        }
    }
}
