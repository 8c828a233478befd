/*
 * Converts rotations between quaternion and matrix-column form. FromColumns picks one of four
 * equivalent formulas by the size of the diagonal and normalises the result, while ToColumns
 * expands the products directly and relies on its input already having unit length.
 */
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Geometry;

/// <summary>Quaternion and rotation-matrix conversions on raw (x, y, z, w) values, column-vector convention.</summary>
internal static class RotationMath
{
    /// <summary>The unit quaternion of the orthonormal basis whose columns are c0, c1, c2.</summary>
    internal static float4 FromColumns(float3 c0, float3 c1, float3 c2)
    {
        float m00 = c0.x, m10 = c0.y, m20 = c0.z;
        float m01 = c1.x, m11 = c1.y, m21 = c1.z;
        float m02 = c2.x, m12 = c2.y, m22 = c2.z;
        float trace = m00 + m11 + m22;
        float x, y, z, w;
        // A positive trace means w is large enough to divide by. A quarter turn about z has trace
        // 1, so s is about 2.828 and both w and z come out near 0.707.
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            w = 0.25f * s;
            x = (m21 - m12) / s;
            y = (m02 - m20) / s;
            z = (m10 - m01) / s;
        }
        else if (m00 > m11 && m00 > m22)
        {
            // With w small or zero, the largest diagonal entry selects the component to solve
            // first, which keeps s well away from zero. A half turn about x has the diagonal (1,
            // -1, -1), so s is 4 and x is 1.
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            w = (m21 - m12) / s;
            x = 0.25f * s;
            y = (m01 + m10) / s;
            z = (m02 + m20) / s;
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            w = (m02 - m20) / s;
            x = (m01 + m10) / s;
            y = 0.25f * s;
            z = (m12 + m21) / s;
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            w = (m10 - m01) / s;
            x = (m02 + m20) / s;
            y = (m12 + m21) / s;
            z = 0.25f * s;
        }

        // Normalising absorbs rounding drift in the basis; a zero or not-a-number length falls
        // through to the identity.
        float len = MathF.Sqrt(x * x + y * y + z * z + w * w);
        return len > 0f ? new float4(x / len, y / len, z / len, w / len) : new float4(0f, 0f, 0f, 1f);
    }

    /// <summary>The three columns of the rotation matrix of a unit quaternion.</summary>
    internal static void ToColumns(float4 q, out float3 c0, out float3 c1, out float3 c2)
    {
        float x = q.x, y = q.y, z = q.z, w = q.w;
        float xx = x * x, yy = y * y, zz = z * z;
        float xy = x * y, xz = x * z, yz = y * z;
        float wx = w * x, wy = w * y, wz = w * z;
        c0 = new float3(1f - 2f * (yy + zz), 2f * (xy + wz), 2f * (xz - wy));
        c1 = new float3(2f * (xy - wz), 1f - 2f * (xx + zz), 2f * (yz + wx));
        c2 = new float3(2f * (xz + wy), 2f * (yz - wx), 1f - 2f * (xx + yy));
    }
}
