/*
 * Builds matrices from positions, rotations, scales and projection settings, and takes them apart
 * again. TRS is the core builder behind Rotate, SetTRS and LookAt; the projections fill their
 * elements directly and follow the OpenGL convention of a view looking down -z. In the other
 * direction, rotation relies on lossyScale, whose sign comes from the upper 3x3 determinant, so
 * the two must agree on which axis carries a mirror. TransformPlane depends on inverse and on its
 * zero matrix result for singular input.
 */
namespace Harrowmere.Engine.Maths;

public partial struct Matrix4x4
{
    public static Matrix4x4 Translate(Vector3 vector)
    {
        Matrix4x4 m = identity;
        m.m03 = vector.x;
        m.m13 = vector.y;
        m.m23 = vector.z;
        return m;
    }

    public static Matrix4x4 Scale(Vector3 vector)
    {
        // Starting from zero means m33 must be set by hand; left at 0, a transformed point would
        // have w = 0.
        Matrix4x4 m = default;
        m.m00 = vector.x;
        m.m11 = vector.y;
        m.m22 = vector.z;
        m.m33 = 1f;
        return m;
    }

    public static Matrix4x4 Rotate(Quaternion q) => TRS(Vector3.zero, q, Vector3.one);

    /// <summary>Translation * rotation * scale.</summary>
    public static Matrix4x4 TRS(Vector3 pos, Quaternion q, Vector3 s)
    {
        // The products are doubled once here so the elements below need only sums. The formula
        // expects a unit quaternion and does not normalise it. For 90 degrees about z (z = w =
        // 0.7071), zz and wz are 1, so column 0 becomes (0, 1, 0) and x turns into y.
        float x2 = q.x * 2f, y2 = q.y * 2f, z2 = q.z * 2f;
        float xx = q.x * x2, yy = q.y * y2, zz = q.z * z2;
        float xy = q.x * y2, xz = q.x * z2, yz = q.y * z2;
        float wx = q.w * x2, wy = q.w * y2, wz = q.w * z2;
        Matrix4x4 m;
        // Each scale factor multiplies a whole column, which applies scale before rotation.
        m.m00 = (1f - (yy + zz)) * s.x;
        m.m10 = (xy + wz) * s.x;
        m.m20 = (xz - wy) * s.x;
        m.m30 = 0f;
        m.m01 = (xy - wz) * s.y;
        m.m11 = (1f - (xx + zz)) * s.y;
        m.m21 = (yz + wx) * s.y;
        m.m31 = 0f;
        m.m02 = (xz + wy) * s.z;
        m.m12 = (yz - wx) * s.z;
        m.m22 = (1f - (xx + yy)) * s.z;
        m.m32 = 0f;
        m.m03 = pos.x;
        m.m13 = pos.y;
        m.m23 = pos.z;
        m.m33 = 1f;
        return m;
    }

    public void SetTRS(Vector3 pos, Quaternion q, Vector3 s) => this = TRS(pos, q, s);

    /// <summary>Object-to-world matrix of an object at from looking at to.</summary>
    public static Matrix4x4 LookAt(Vector3 from, Vector3 to, Vector3 up) => TRS(from, Quaternion.LookRotation(to - from, up), Vector3.one);

    /// <summary>Perspective projection with OpenGL clip conventions (view looks down -z; depth maps to [-1, 1]).</summary>
    public static Matrix4x4 Perspective(float fov, float aspect, float zNear, float zFar)
    {
        // fov is the full vertical angle in degrees. With fov 90 and aspect 2, cot is 1 and m00 is
        // 0.5.
        float cot = 1f / MathF.Tan(fov * Mathf.Deg2Rad * 0.5f);
        // Negative when zFar exceeds zNear, which gives m22 and m23 their sign. For near 1 and far
        // 3 they are -2 and -3, so z = -1 maps to depth -1 and z = -3 to 3 / 3 = 1. Equal
        // distances divide by zero.
        float depth = zNear - zFar;
        Matrix4x4 m = default;
        m.m00 = cot / aspect;
        m.m11 = cot;
        m.m22 = (zFar + zNear) / depth;
        m.m23 = 2f * zFar * zNear / depth;
        // Copies -z into w, so the later divide by w shrinks distant points; m33 must stay 0.
        m.m32 = -1f;
        return m;
    }

    /// <summary>Orthographic projection with OpenGL clip conventions.</summary>
    public static Matrix4x4 Ortho(float left, float right, float bottom, float top, float zNear, float zFar)
    {
        // Starting from identity keeps w at 1, so there is no perspective. With left 0 and right
        // 10, m00 is 0.2 and m03 is -1, mapping x = 0 to -1 and x = 10 to 1.
        Matrix4x4 m = identity;
        m.m00 = 2f / (right - left);
        m.m11 = 2f / (top - bottom);
        m.m22 = -2f / (zFar - zNear);
        m.m03 = -(right + left) / (right - left);
        m.m13 = -(top + bottom) / (top - bottom);
        m.m23 = -(zFar + zNear) / (zFar - zNear);
        return m;
    }

    /// <summary>
    /// Perspective for a window that need not be centred, with its edges measured on the near
    /// plane. The offsets sit in column 2 so that they scale with z and become a constant shift
    /// after the divide by -z; they are 0 for a symmetric window.
    /// </summary>
    public static Matrix4x4 Frustum(float left, float right, float bottom, float top, float zNear, float zFar)
    {
        Matrix4x4 m = default;
        m.m00 = 2f * zNear / (right - left);
        m.m02 = (right + left) / (right - left);
        m.m11 = 2f * zNear / (top - bottom);
        m.m12 = (top + bottom) / (top - bottom);
        m.m22 = -(zFar + zNear) / (zFar - zNear);
        m.m23 = -2f * zFar * zNear / (zFar - zNear);
        m.m32 = -1f;
        return m;
    }

    public readonly Matrix4x4 transpose
    {
        get
        {
            Matrix4x4 t;
            t.m00 = m00; t.m01 = m10; t.m02 = m20; t.m03 = m30;
            t.m10 = m01; t.m11 = m11; t.m12 = m21; t.m13 = m31;
            t.m20 = m02; t.m21 = m12; t.m22 = m22; t.m23 = m32;
            t.m30 = m03; t.m31 = m13; t.m32 = m23; t.m33 = m33;
            return t;
        }
    }

    public static Matrix4x4 Transpose(Matrix4x4 m) => m.transpose;

    public readonly float determinant
    {
        get
        {
            // Expands by pairs of rows: s0 to s5 are the 2x2 minors of rows 0 and 1, c0 to c5
            // those of rows 2 and 3, and each s is paired with the c of the complementary columns.
            float s0 = m00 * m11 - m10 * m01;
            float s1 = m00 * m12 - m10 * m02;
            float s2 = m00 * m13 - m10 * m03;
            float s3 = m01 * m12 - m11 * m02;
            float s4 = m01 * m13 - m11 * m03;
            float s5 = m02 * m13 - m12 * m03;
            float c5 = m22 * m33 - m32 * m23;
            float c4 = m21 * m33 - m31 * m23;
            float c3 = m21 * m32 - m31 * m22;
            float c2 = m20 * m33 - m30 * m23;
            float c1 = m20 * m32 - m30 * m22;
            float c0 = m20 * m31 - m30 * m21;
            return s0 * c5 - s1 * c4 + s2 * c3 + s3 * c2 - s4 * c1 + s5 * c0;
        }
    }

    public static float Determinant(Matrix4x4 m) => m.determinant;

    /// <summary>The inverse; the zero matrix when this one is singular.</summary>
    public readonly Matrix4x4 inverse
    {
        get
        {
            // The same minors as in determinant, repeated because they are also needed for the
            // elements below; keep both copies in step.
            float s0 = m00 * m11 - m10 * m01;
            float s1 = m00 * m12 - m10 * m02;
            float s2 = m00 * m13 - m10 * m03;
            float s3 = m01 * m12 - m11 * m02;
            float s4 = m01 * m13 - m11 * m03;
            float s5 = m02 * m13 - m12 * m03;
            float c5 = m22 * m33 - m32 * m23;
            float c4 = m21 * m33 - m31 * m23;
            float c3 = m21 * m32 - m31 * m22;
            float c2 = m20 * m33 - m30 * m23;
            float c1 = m20 * m32 - m30 * m22;
            float c0 = m20 * m31 - m30 * m21;
            float det = s0 * c5 - s1 * c4 + s2 * c3 + s3 * c2 - s4 * c1 + s5 * c0;
            // An exact test, so a nearly singular matrix still gets an inverse with very large
            // elements. NaN or infinite determinants also give zero, and callers must check for
            // that since nothing is thrown.
            if (det == 0f || !float.IsFinite(det)) return zero;
            float inv = 1f / det;
            Matrix4x4 r;
            // Transposed cofactors divided by the determinant. For Scale(2, 4, 5), c5 is 5 and the
            // determinant 40, so m00 is 4 * 5 / 40 = 0.5.
            r.m00 = (m11 * c5 - m12 * c4 + m13 * c3) * inv;
            r.m01 = (-m01 * c5 + m02 * c4 - m03 * c3) * inv;
            r.m02 = (m31 * s5 - m32 * s4 + m33 * s3) * inv;
            r.m03 = (-m21 * s5 + m22 * s4 - m23 * s3) * inv;
            r.m10 = (-m10 * c5 + m12 * c2 - m13 * c1) * inv;
            r.m11 = (m00 * c5 - m02 * c2 + m03 * c1) * inv;
            r.m12 = (-m30 * s5 + m32 * s2 - m33 * s1) * inv;
            r.m13 = (m20 * s5 - m22 * s2 + m23 * s1) * inv;
            r.m20 = (m10 * c4 - m11 * c2 + m13 * c0) * inv;
            r.m21 = (-m00 * c4 + m01 * c2 - m03 * c0) * inv;
            r.m22 = (m30 * s4 - m31 * s2 + m33 * s0) * inv;
            r.m23 = (-m20 * s4 + m21 * s2 - m23 * s0) * inv;
            r.m30 = (-m10 * c3 + m11 * c1 - m12 * c0) * inv;
            r.m31 = (m00 * c3 - m01 * c1 + m02 * c0) * inv;
            r.m32 = (-m30 * s3 + m31 * s1 - m32 * s0) * inv;
            r.m33 = (m20 * s3 - m21 * s1 + m22 * s0) * inv;
            return r;
        }
    }

    public static Matrix4x4 Inverse(Matrix4x4 m) => m.inverse;

    /// <summary>Approximate per-axis scale: the lengths of the basis columns, x negated for a mirroring matrix.</summary>
    public readonly Vector3 lossyScale
    {
        get
        {
            float sx = new Vector3(m00, m10, m20).magnitude;
            float sy = new Vector3(m01, m11, m21).magnitude;
            float sz = new Vector3(m02, m12, m22).magnitude;
            // Lengths lose the sign, and a mirror cannot be traced to one axis, so x takes it:
            // Scale(1, -1, 1) reads back as (-1, 1, 1), with rotation supplying the half turn
            // about z that makes up the difference.
            if (Determinant3x3() < 0f) sx = -sx;
            return new Vector3(sx, sy, sz);
        }
    }

    /// <summary>The rotation part, with scale removed.</summary>
    public readonly Quaternion rotation
    {
        get
        {
            Vector3 s = lossyScale;
            // Dividing by the signed scale flips x for a mirroring matrix, leaving a right-handed
            // basis that a quaternion can represent. The guard against 0 leaves a zero vector,
            // which the test below turns into identity.
            Vector3 xAxis = new Vector3(m00, m10, m20) / (s.x == 0f ? 1f : s.x);
            Vector3 yAxis = new Vector3(m01, m11, m21).normalized;
            Vector3 zAxis = new Vector3(m02, m12, m22).normalized;
            if (xAxis.sqrMagnitude == 0f || yAxis.sqrMagnitude == 0f || zAxis.sqrMagnitude == 0f) return Quaternion.identity;
            return Quaternion.FromBasis(xAxis, yAxis, zAxis);
        }
    }

    /// <summary>True when the upper 3x3 has orthogonal columns (a translation, rotation and axis scale).</summary>
    public readonly bool ValidTRS()
    {
        Vector3 a = new(m00, m10, m20), b = new(m01, m11, m21), c = new(m02, m12, m22);
        const float tolerance = 1e-4f;
        // Dot products grow with the square of the scale, so the tolerance does too: a uniform
        // scale of 100 allows 3, while small matrices keep 1e-4.
        float scale = MathF.Max(1f, a.sqrMagnitude + b.sqrMagnitude + c.sqrMagnitude);
        return m30 == 0f && m31 == 0f && m32 == 0f && m33 == 1f
            && MathF.Abs(Vector3.Dot(a, b)) < tolerance * scale
            && MathF.Abs(Vector3.Dot(a, c)) < tolerance * scale
            && MathF.Abs(Vector3.Dot(b, c)) < tolerance * scale;
    }

    private readonly float Determinant3x3() =>
        m00 * (m11 * m22 - m12 * m21) - m01 * (m10 * m22 - m12 * m20) + m02 * (m10 * m21 - m11 * m20);

    public readonly Plane TransformPlane(Plane plane)
    {
        // Planes transform by the inverse transpose, which keeps normal · point + distance
        // unchanged when points move by this matrix. Moving the plane y = 0 up by 5 gives distance
        // -5.
        Matrix4x4 it = inverse.transpose;
        Vector4 p = it * new Vector4(plane.normal.x, plane.normal.y, plane.normal.z, plane.distance);
        var n = new Vector3(p.x, p.y, p.z);
        float mag = n.magnitude;
        // The distance is divided by the same length as the normal, or the plane would shift. A
        // singular matrix gives a zero normal here, and the input plane is returned.
        return mag > 0f ? new Plane(n / mag, p.w / mag) : plane;
    }
}
