using System.Runtime.InteropServices;
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Rendering.Instancing;

/// <summary>
/// One instance matrix as the window backend uploads it: stored row by row, so the translation is the
/// fourth float of the first three rows (the fourth column).
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct InstanceTransform
{
    public float m00, m01, m02, m03;
    public float m10, m11, m12, m13;
    public float m20, m21, m22, m23;
    public float m30, m31, m32, m33;

    public static InstanceTransform From(in Matrix4x4 m) => new()
    {
        m00 = m.m00, m01 = m.m01, m02 = m.m02, m03 = m.m03,
        m10 = m.m10, m11 = m.m11, m12 = m.m12, m13 = m.m13,
        m20 = m.m20, m21 = m.m21, m22 = m.m22, m23 = m.m23,
        m30 = m.m30, m31 = m.m31, m32 = m.m32, m33 = m.m33,
    };

    public readonly Vector3 Position => new(m03, m13, m23);
}
