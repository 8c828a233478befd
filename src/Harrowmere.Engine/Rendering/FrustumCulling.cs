using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Rendering;

/// <summary>
/// Frustum planes from a world-to-clip matrix (any matrix with clip space -w..w on every axis) and the box
/// test the renderer culls with. Normals point into the frustum.
/// </summary>
internal static class FrustumCulling
{
    /// <summary>Left, right, bottom, top, near, far.</summary>
    public static void ExtractPlanes(in Matrix4x4 m, Span<Plane> planes)
    {
        if (planes.Length < 6)
        {
            throw new ArgumentException("Six planes are needed", nameof(planes));
        }

        planes[0] = Make(m.m30 + m.m00, m.m31 + m.m01, m.m32 + m.m02, m.m33 + m.m03);
        planes[1] = Make(m.m30 - m.m00, m.m31 - m.m01, m.m32 - m.m02, m.m33 - m.m03);
        planes[2] = Make(m.m30 + m.m10, m.m31 + m.m11, m.m32 + m.m12, m.m33 + m.m13);
        planes[3] = Make(m.m30 - m.m10, m.m31 - m.m11, m.m32 - m.m12, m.m33 - m.m13);
        planes[4] = Make(m.m30 + m.m20, m.m31 + m.m21, m.m32 + m.m22, m.m33 + m.m23);
        planes[5] = Make(m.m30 - m.m20, m.m31 - m.m21, m.m32 - m.m22, m.m33 - m.m23);
    }

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public static bool Intersects(ReadOnlySpan<Plane> planes, in Bounds box)
    {
        Vector3 c = box.center;
        Vector3 e = box.extents;
        foreach (Plane p in planes)
        {
            Vector3 n = p.normal;
            float reach = Math.Abs(n.x) * e.x + Math.Abs(n.y) * e.y + Math.Abs(n.z) * e.z;
            if (n.x * c.x + n.y * c.y + n.z * c.z + p.distance < -reach)
            {
                return false;
            }
        }

        return true;
    }

    private static Plane Make(float a, float b, float c, float d)
    {
        float length = MathF.Sqrt(a * a + b * b + c * c);
        float inv = length > 0f ? 1f / length : 0f;
        return new Plane { normal = new Vector3(a * inv, b * inv, c * inv), distance = d * inv };
    }
}
