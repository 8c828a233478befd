using Harrowmere.Engine.Mathematics;

#pragma warning disable CS8981 // lower-case type name is the library's established API

namespace Harrowmere.Geometry;

/// <summary>
/// Geometry on the horizontal plane: a float3 is read as the point (x, z) and a float2 (x, y) stands for the
/// world (x, z). Headings are atan2(z, x) in [0, 2π); angles are radians unless the name ends in _deg.
/// </summary>
public static partial class mathutil
{
    internal const float RadToDeg = 57.29578f;
    internal const float DegToRad = 0.017453292f;
    private const float TwoPi = 6.2831855f;

    public static readonly float3 float3_up = new(0f, 1f, 0f);
    public static readonly float3 float3_forward = new(0f, 0f, 1f);
    public static readonly float3 float3_right = new(1f, 0f, 0f);
    public static readonly float3 float3_one = new(1f, 1f, 1f);
    public static readonly float2 float2_up = new(0f, 1f);
    public static readonly float2 float2_one = new(1f, 1f);

    public static float PI2 => TwoPi;

    public static float remap(float value, float from1, float from2, float to1, float to2) =>
        (value - from1) / (to1 - from1) * (to2 - from2) + from2;
}
