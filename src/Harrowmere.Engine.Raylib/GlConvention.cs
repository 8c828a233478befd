using Harrowmere.Engine.Rendering;
using Raylib_cs;
using EngineMatrix = Harrowmere.Engine.Maths.Matrix4x4;
using GlMatrix = System.Numerics.Matrix4x4;

namespace Harrowmere.Engine.Raylib;

/// <summary>
/// The one place that knows OpenGL's conventions differ from the world's.
///
/// The world is left-handed (x right, y up, z forward) and a camera looks along its +z. OpenGL's view space
/// is right-handed and looks along -z. So the view matrix mirrors z once here, after the engine's
/// world-to-camera matrix, and the projection is the ordinary OpenGL one. A mirror reverses the winding of
/// every triangle on screen: the engine's front faces (clockwise seen from the front) reach OpenGL
/// clockwise, which it would call back faces. Rather than reorder every index, drawing the world culls
/// OpenGL's "front" (counter-clockwise) faces instead of its back faces.
///
/// Everything else in the backend passes world-space matrices through unchanged, and the shaders light in
/// world space: the sun, the eye and the point and spot lights reach them through <see cref="ShaderVector"/>
/// without a mirror, since the mirror lives only in the view matrix.
/// </summary>
internal static class GlConvention
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>World to OpenGL view space: the camera's world-to-camera matrix with z mirrored.</summary>
    public static GlMatrix ViewMatrix(Camera camera)
    {
        EngineMatrix mirror = EngineMatrix.identity;
        mirror.m22 = -1f;
        return ToGl(mirror * camera.worldToCameraMatrix);
    }

    /// <summary>OpenGL's right-handed perspective (looking down -z), from the camera's lens.</summary>
    public static GlMatrix ProjectionMatrix(Camera camera)
    {
        float near = camera.nearClipPlane;
        float far = camera.farClipPlane;
        float f = 1f / MathF.Tan(camera.fieldOfView * (MathF.PI / 180f) * 0.5f);
        EngineMatrix m = EngineMatrix.zero;
        m.m00 = f / camera.aspect;
        m.m11 = f;
        m.m22 = -(far + near) / (far - near);
        m.m23 = -2f * far * near / (far - near);
        m.m32 = -1f;
        return ToGl(m);
    }

    /// <summary>Before drawing world geometry: keep the engine's clockwise front faces.</summary>
    public static void BeginWorldWinding() => Rlgl.SetCullFace(CullFront);

    /// <summary>For one mesh under a mirroring (negative-scale) matrix, whose triangles arrive wound the other way.</summary>
    public static void BeginMirroredWinding() => Rlgl.SetCullFace(CullBack);

    /// <summary>After world geometry: back to OpenGL's own winding for Raylib's 2D drawing.</summary>
    public static void EndWorldWinding() => Rlgl.SetCullFace(CullBack);

    /// <summary>A world-space position or direction as a shader uniform: world space, unmirrored.</summary>
    public static System.Numerics.Vector3 ShaderVector(Harrowmere.Engine.Maths.Vector3 v) => new(v.x, v.y, v.z);

    /// <summary>
    /// Same matrix, Raylib's storage: both use column vectors with the translation in the last column, and
    /// Raylib-cs stores row r, column c in M(r+1)(c+1).
    /// </summary>
    public static GlMatrix ToGl(in EngineMatrix m) => new(
        m.m00, m.m01, m.m02, m.m03,
        m.m10, m.m11, m.m12, m.m13,
        m.m20, m.m21, m.m22, m.m23,
        m.m30, m.m31, m.m32, m.m33);
}
