/*
 * Stores a rotation as four floats and builds, converts, combines and blends such values.
 * LookRotation hands its axes to FromBasis or falls back to FromToRotation, which ends in
 * AngleAxis when a turn is needed. Reading Euler angles back goes through matrix terms in
 * ToEulerRadians. Lerp, Slerp and RotateTowards end in the Unclamped methods, which flip one input
 * onto the shorter arc and normalise the result. Products, Angle and the rotation of a vector do
 * not normalise, so they rely on unit input.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Newtonsoft.Json;

namespace Harrowmere.Engine.Maths;

/// <summary>
/// A rotation. Euler angles are in degrees and applied Z, then X, then Y (q = qy * qx * qz);
/// <see cref="eulerAngles"/> reads them back in [0, 360).
/// </summary>
// Only the fields: derived properties such as normalized would loop in reflection-based writers.
[JsonObject(MemberSerialization.Fields)]
public struct Quaternion : IEquatable<Quaternion>, IFormattable
{
    /// <summary>Two rotations compare equal when their dot product exceeds 1 - kEpsilon.</summary>
    public const float kEpsilon = 0.000001f;

    /// <summary>
    /// For a unit rotation x, y and z hold the axis times the sine of half the angle, and w the
    /// cosine of half the angle. The JSON form is built from these fields, so renaming one changes
    /// the saved shape. A default value is all zeros, which is not a rotation; use identity for "no
    /// turn".
    /// </summary>
    public float x;
    public float y;
    public float z;
    public float w;

    /// <summary>
    /// Stores the components as given, without normalising, so that intermediate sums can be held
    /// too.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Quaternion(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public static Quaternion identity => new(0f, 0f, 0f, 1f);

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            3 => w,
            _ => throw new IndexOutOfRangeException("Invalid Quaternion index " + index.ToString(CultureInfo.InvariantCulture)),
        };
        // Writes one component and leaves the others alone, so the length changes; call Normalize
        // once all the writes are done.
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                case 3: w = value; break;
                default: throw new IndexOutOfRangeException("Invalid Quaternion index " + index.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    public void Set(float newX, float newY, float newZ, float newW)
    {
        x = newX;
        y = newY;
        z = newZ;
        w = newW;
    }

    public readonly Quaternion normalized => Normalize(this);

    public void Normalize() => this = Normalize(this);

    /// <summary>
    /// Divides by the length. A length below Mathf.Epsilon gives identity, so a default all-zero
    /// value becomes a usable rotation instead of NaN from 0 / 0.
    /// </summary>
    public static Quaternion Normalize(Quaternion q)
    {
        float mag = MathF.Sqrt(Dot(q, q));
        if (mag < Mathf.Epsilon) return identity;
        return new Quaternion(q.x / mag, q.y / mag, q.z / mag, q.w / mag);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Dot(Quaternion a, Quaternion b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    /// <summary>Rotation of angle degrees about axis (identity for a zero axis).</summary>
    public static Quaternion AngleAxis(float angle, Vector3 axis)
    {
        float mag = axis.magnitude;
        if (mag < Vector3.kNormalizeEpsilon) return identity;
        float half = angle * Mathf.Deg2Rad * 0.5f;
        // Dividing by the axis length here means the axis need not be unit: 90 degrees about (0,
        // 2, 0) gives s = 0.7071 / 2, so y = 0.7071 and w = 0.7071.
        float s = MathF.Sin(half) / mag;
        return new Quaternion(axis.x * s, axis.y * s, axis.z * s, MathF.Cos(half));
    }

    public readonly void ToAngleAxis(out float angle, out Vector3 axis)
    {
        Quaternion q = Normalize(this);
        // q and -q are the same rotation. Taking the one with w >= 0 keeps the angle in [0, 180]:
        // 270 degrees about +y comes back as 90 degrees about -y.
        if (q.w < 0f) q = new Quaternion(-q.x, -q.y, -q.z, -q.w);
        // The clamp guards Acos, which returns NaN if rounding pushes w just past 1.
        angle = 2f * MathF.Acos(Mathf.Clamp(q.w, -1f, 1f)) * Mathf.Rad2Deg;
        float s = MathF.Sqrt(MathF.Max(0f, 1f - q.w * q.w));
        // Near a zero angle s vanishes and no axis is defined, so a fixed unit axis is returned
        // rather than a division by almost nothing.
        axis = s > 1e-6f ? new Vector3(q.x / s, q.y / s, q.z / s) : Vector3.right;
    }

    /// <summary>Rotation by z degrees about z, then x about x, then y about y.</summary>
    public static Quaternion Euler(float x, float y, float z) => EulerRadians(x * Mathf.Deg2Rad, y * Mathf.Deg2Rad, z * Mathf.Deg2Rad);

    public static Quaternion Euler(Vector3 euler) => Euler(euler.x, euler.y, euler.z);

    /// <summary>
    /// Takes radians and works from half angles, as quaternions do. For y = 90 degrees alone, sy =
    /// cy = 0.7071 and the result is (0, 0.7071, 0, 0.7071).
    /// </summary>
    internal static Quaternion EulerRadians(float x, float y, float z)
    {
        float sx = MathF.Sin(x * 0.5f), cx = MathF.Cos(x * 0.5f);
        float sy = MathF.Sin(y * 0.5f), cy = MathF.Cos(y * 0.5f);
        float sz = MathF.Sin(z * 0.5f), cz = MathF.Cos(z * 0.5f);
        // qy * qx * qz expanded.
        return new Quaternion(
            cy * sx * cz + sy * cx * sz,
            sy * cx * cz - cy * sx * sz,
            cy * cx * sz - sy * sx * cz,
            cy * cx * cz + sy * sx * sz);
    }

    /// <summary>Euler angles in degrees, each in [0, 360), such that Euler(eulerAngles) gives this rotation.</summary>
    public Vector3 eulerAngles
    {
        // Many angle triples describe one rotation, so the triple read may differ from the one
        // set: Euler(100, 0, 0) reads back as about (80, 180, 180), because x is kept within 90
        // degrees of zero before wrapping.
        readonly get
        {
            Vector3 r = ToEulerRadians(this);
            return new Vector3(WrapDegrees(r.x * Mathf.Rad2Deg), WrapDegrees(r.y * Mathf.Rad2Deg), WrapDegrees(r.z * Mathf.Rad2Deg));
        }
        set => this = Euler(value);
    }

    /// <summary>Decomposes into radians for the Z-X-Y order; x in [-pi/2, pi/2]. At the poles z is 0.</summary>
    internal static Vector3 ToEulerRadians(Quaternion q)
    {
        float n = Dot(q, q);
        // Scaling by 2 / n gives the right matrix terms for a quaternion of non-unit length. A
        // zero quaternion gets s = 0, which leaves the identity matrix and so zero angles.
        float s = n > 0f ? 2f / n : 0f;
        float xx = q.x * q.x * s, yy = q.y * q.y * s, zz = q.z * q.z * s;
        float xy = q.x * q.y * s, xz = q.x * q.z * s, yz = q.y * q.z * s;
        float wx = q.w * q.x * s, wy = q.w * q.y * s, wz = q.w * q.z * s;
        float m00 = 1f - (yy + zz);
        float m02 = xz + wy;
        float m10 = xy + wz;
        float m11 = 1f - (xx + zz);
        float m12 = yz - wx;
        float m20 = xz - wy;
        float m22 = 1f - (xx + yy);
        // In this order m02 = sin(y)cos(x) and m22 = cos(y)cos(x), so their combined length is
        // |cos(x)|. Since -m12 is sin(x), Atan2 of the two stays accurate near 90 degrees, where
        // Asin loses precision, and cannot be given an out-of-range argument.
        float cosX = MathF.Sqrt(m02 * m02 + m22 * m22);
        float ex = MathF.Atan2(-m12, cosX);
        float ey, ez;
        // Below this limit m02, m22, m10 and m11 are all close to zero, and their ratios would be
        // mostly rounding noise.
        if (cosX > 1e-4f)
        {
            ey = MathF.Atan2(m02, m22);
            ez = MathF.Atan2(m10, m11);
        }
        else
        {
            // Gimbal pole: only y +/- z is defined, so put it all in y.
            ey = MathF.Atan2(-m20, m00);
            // At x = 90 only y - z survives: Euler(90, 30, 10) reads back as about (90, 20, 0),
            // which is the same rotation.
            ez = 0f;
        }
        return new Vector3(ex, ey, ez);
    }

    private static float WrapDegrees(float degrees)
    {
        // The remainder keeps the sign of its input, so -90 stays -90 here and the next step lifts
        // it to 270.
        float r = degrees % 360f;
        if (r < 0f) r += 360f;
        // Decomposition noise just below a whole turn reads as 0, not 359.99997.
        if (r >= 360f - 1e-4f) r = 0f;
        return r;
    }

    /// <summary>Rotation whose forward (+z) is along forward and whose up is as close to upwards as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 upwards)
    {
        float fmag = forward.magnitude;
        // A zero forward gives no direction to face, so the result is identity.
        if (fmag < Vector3.kNormalizeEpsilon) return identity;
        Vector3 zAxis = forward / fmag;
        // The order of both cross products matters: up x forward gives +x, and forward x right
        // gives +y. Swapping either pair would mirror the basis, which no quaternion can
        // represent.
        Vector3 xAxis = Vector3.Cross(upwards, zAxis);
        float xmag = xAxis.magnitude;
        if (xmag < Vector3.kNormalizeEpsilon)
        {
            // Up is parallel to forward: take the shortest turn from +z.
            return FromToRotation(Vector3.forward, zAxis);
        }
        xAxis /= xmag;
        // Needs no normalising, since the two inputs are unit length and at right angles. This is
        // also where upwards is replaced by the nearest direction square to forward.
        Vector3 yAxis = Vector3.Cross(zAxis, xAxis);
        return FromBasis(xAxis, yAxis, zAxis);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.up);

    public void SetLookRotation(Vector3 view) => this = LookRotation(view);
    public void SetLookRotation(Vector3 view, Vector3 up) => this = LookRotation(view, up);

    /// <summary>Quaternion of the rotation matrix whose columns are the given orthonormal axes.</summary>
    internal static Quaternion FromBasis(Vector3 xAxis, Vector3 yAxis, Vector3 zAxis)
    {
        float m00 = xAxis.x, m10 = xAxis.y, m20 = xAxis.z;
        float m01 = yAxis.x, m11 = yAxis.y, m21 = yAxis.z;
        float m02 = zAxis.x, m12 = zAxis.y, m22 = zAxis.z;
        // The trace equals 4w^2 - 1, so a positive trace means |w| > 0.5 and dividing by s = 4w is
        // well conditioned. Otherwise the branches below pick the largest of x, y and z by the
        // diagonal, which keeps s at about 2 or more. Identity has trace 3, giving s = 4 and w =
        // 1; a half turn about x has trace -1, giving s = 4 and x = 1.
        float trace = m00 + m11 + m22;
        Quaternion q;
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        // Removes the small length error left by rounding in the axes.
        return Normalize(q);
    }

    /// <summary>The shortest rotation taking direction from onto direction to.</summary>
    public static Quaternion FromToRotation(Vector3 fromDirection, Vector3 toDirection)
    {
        Vector3 a = fromDirection.normalized;
        Vector3 b = toDirection.normalized;
        // A direction that normalises to zero has no rotation onto anything, so identity is
        // returned.
        if (a.sqrMagnitude == 0f || b.sqrMagnitude == 0f) return identity;
        Vector3 axis = Vector3.Cross(a, b);
        float sin = axis.magnitude;
        float cos = Vector3.Dot(a, b);
        // A tiny sine means the directions are parallel or opposite, and the cross product is too
        // short to serve as an axis; the sign of the cosine tells the two cases apart.
        if (sin < 1e-7f)
        {
            if (cos > 0f) return identity;
            // Opposite directions: any axis at right angles will do.
            axis = Vector3.Cross(Vector3.right, a);
            // When a itself lies along x, the first cross product vanishes, so y is used instead.
            if (axis.sqrMagnitude < 1e-6f) axis = Vector3.Cross(Vector3.up, a);
            return AngleAxis(180f, axis);
        }
        // atan2 keeps small and near-opposite angles accurate.
        return AngleAxis(MathF.Atan2(sin, cos) * Mathf.Rad2Deg, axis / sin);
    }

    public void SetFromToRotation(Vector3 fromDirection, Vector3 toDirection) => this = FromToRotation(fromDirection, toDirection);

    /// <summary>Inverse rotation (the conjugate, scaled for non-unit input).</summary>
    public static Quaternion Inverse(Quaternion rotation)
    {
        float n = Dot(rotation, rotation);
        // A zero quaternion has no inverse and is returned unchanged, which avoids dividing by
        // zero.
        if (n <= 0f) return rotation;
        float inv = 1f / n;
        return new Quaternion(-rotation.x * inv, -rotation.y * inv, -rotation.z * inv, rotation.w * inv);
    }

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // The absolute value makes q and -q count as the same rotation, and the cap at 1 keeps
        // rounding from sending Acos out of range.
        float dot = MathF.Min(MathF.Abs(Dot(a, b)), 1f);
        // The dot product is the cosine of half the angle, hence the doubling: 0.7071 gives 45 and
        // so 90 degrees. Rotations closer than about 0.16 degrees read as exactly 0, which
        // RotateTowards relies on.
        return dot > 1f - kEpsilon ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>
    /// Turns at a constant rate from a to b; t outside 0..1 carries on past the ends.
    /// </summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float dot = Dot(a, b);
        if (dot < 0f)
        {
            // Negating b keeps its rotation but picks the shorter way round.
            b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
            dot = -dot;
        }
        float wa, wb;
        // Close rotations make sinTheta nearly zero, so plain linear weights are used. This also
        // keeps a dot product rounded above 1 away from Acos.
        if (dot > 0.9995f)
        {
            wa = 1f - t;
            wb = t;
        }
        else
        {
            float theta = MathF.Acos(dot);
            float sinTheta = MathF.Sin(theta);
            // The weights are sines of the partial angles: for theta = 90 degrees and t = 0.5 both
            // are 0.7071.
            wa = MathF.Sin((1f - t) * theta) / sinTheta;
            wb = MathF.Sin(t * theta) / sinTheta;
        }
        return Normalize(new Quaternion(wa * a.x + wb * b.x, wa * a.y + wb * b.y, wa * a.z + wb * b.z, wa * a.w + wb * b.w));
    }

    /// <summary>Normalised linear interpolation along the shorter arc.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        if (Dot(a, b) < 0f) b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
        // A straight blend cuts across the arc, so the sum is shorter than unit and needs
        // normalising; the turning rate is therefore not quite even in t.
        return Normalize(new Quaternion(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t));
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        float angle = Angle(from, to);
        // Snaps to the target when Angle reports 0, which also avoids dividing by zero below.
        if (angle == 0f) return to;
        // The step becomes a fraction of the whole angle: 30 of 90 degrees gives t = 1/3. The cap
        // stops it overshooting, while a negative delta turns away from the target.
        return SlerpUnclamped(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    /// <summary>
    /// Applies rhs first and then lhs, so (lhs * rhs) * v equals lhs * (rhs * v) for unit
    /// rotations. The order of the operands matters.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion operator *(Quaternion lhs, Quaternion rhs) => new(
        lhs.w * rhs.x + lhs.x * rhs.w + lhs.y * rhs.z - lhs.z * rhs.y,
        lhs.w * rhs.y + lhs.y * rhs.w + lhs.z * rhs.x - lhs.x * rhs.z,
        lhs.w * rhs.z + lhs.z * rhs.w + lhs.x * rhs.y - lhs.y * rhs.x,
        lhs.w * rhs.w - lhs.x * rhs.x - lhs.y * rhs.y - lhs.z * rhs.z);

    /// <summary>Rotates a point or direction.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 operator *(Quaternion rotation, Vector3 point)
    {
        // v + 2w(q x v) + 2 q x (q x v)
        float tx = 2f * (rotation.y * point.z - rotation.z * point.y);
        float ty = 2f * (rotation.z * point.x - rotation.x * point.z);
        float tz = 2f * (rotation.x * point.y - rotation.y * point.x);
        // For 90 degrees about y and the point (0, 0, 1), tx = 1.4142 and ty = tz = 0, which gives
        // (1, 0, 0).
        return new Vector3(
            point.x + rotation.w * tx + (rotation.y * tz - rotation.z * ty),
            point.y + rotation.w * ty + (rotation.z * tx - rotation.x * tz),
            point.z + rotation.w * tz + (rotation.x * ty - rotation.y * tx));
    }

    /// <summary>Approximate: equal when the dot product exceeds 0.999999.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool operator ==(Quaternion lhs, Quaternion rhs) => Dot(lhs, rhs) > 1f - kEpsilon;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool operator !=(Quaternion lhs, Quaternion rhs) => !(lhs == rhs);

    /// <summary>
    /// Exact comparison per component, unlike the tolerant ==. Hashed collections use this one
    /// together with GetHashCode, which combines the same four fields. NaN equals NaN here but
    /// never under ==.
    /// </summary>
    public readonly bool Equals(Quaternion other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);
    public override readonly bool Equals(object? obj) => obj is Quaternion other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        // A null or empty format means five decimals, and a null provider means the invariant
        // culture, so the text does not vary with the machine's locale.
        if (string.IsNullOrEmpty(format)) format = "F5";
        formatProvider ??= CultureInfo.InvariantCulture;
        return "(" + x.ToString(format, formatProvider) + ", " + y.ToString(format, formatProvider) + ", "
            + z.ToString(format, formatProvider) + ", " + w.ToString(format, formatProvider) + ")";
    }
}
