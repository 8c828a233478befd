namespace Harrowmere.Engine.Raylib;

/// <summary>
/// What every receiving shader is told about this frame's sun shadow map: the world-to-map matrix, the
/// filter (0 none, 1 one tap, 3 a 3×3 filter), strength, range, metres per texel and depth per metre, and
/// the eye the range is measured from.
/// </summary>
internal readonly record struct ShadowUniforms(int Filter, System.Numerics.Matrix4x4 Matrix, System.Numerics.Vector4 Parameters, System.Numerics.Vector3 Eye)
{
    public static ShadowUniforms None => default;
}
