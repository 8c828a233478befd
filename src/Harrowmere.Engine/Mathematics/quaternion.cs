/*
 * Represents a rotation as four floats and builds it from matrices, an axis and angle, Euler
 * angles or a view direction. The look rotations go through a float3x3 and its constructor, while
 * the single-axis rotations are multiplied together for five of the six Euler orders; the sixth,
 * ZXY, is delegated to Quaternion. Implicit conversions to and from Quaternion copy the
 * components, so the two types can be mixed freely. Factories taking an axis or matrix expect it
 * to be normalised unless they say otherwise.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Harrowmere.Engine.Maths;
using Newtonsoft.Json;

namespace Harrowmere.Engine.Mathematics;

#pragma warning disable CS8981 // lower-case job-math type names are the API job code is written against
/// <summary>A rotation for job code; angles are in radians.</summary>
// Only the fields: derived properties such as normalized would loop in reflection-based writers.
[JsonObject(MemberSerialization.Fields)]
public struct quaternion : IEquatable<quaternion>, IFormattable
{
    /// <summary>
    /// The vector part is in x, y, z and the scalar part in w. A default quaternion is all zeros,
    /// which is no rotation; start from identity instead.
    /// </summary>
    public float4 value;

    public static readonly quaternion identity = new(0f, 0f, 0f, 1f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public quaternion(float x, float y, float z, float w) => value = new float4(x, y, z, w);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public quaternion(float4 value) => this.value = value;

    /// <summary>From an orthonormal rotation matrix.</summary>
    public quaternion(float3x3 m)
    {
        // mRC is row R, column C; the matrix stores columns, so m10 is c0.y.
        float m00 = m.c0.x, m10 = m.c0.y, m20 = m.c0.z;
        float m01 = m.c1.x, m11 = m.c1.y, m21 = m.c1.z;
        float m02 = m.c2.x, m12 = m.c2.y, m22 = m.c2.z;
        float trace = m00 + m11 + m22;
        float4 q;
        // Each branch solves first for a component that is large enough to divide by, with s being
        // four times that component. A positive trace means w is above 0.5; otherwise the largest
        // diagonal entry marks the largest of x, y and z. A half turn about y has diagonal (-1, 1,
        // -1) and trace -1, so w is 0 and the trace formula would divide by 0; the y branch gets s
        // = 4 and y = 1.
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new float4((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new float4(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new float4((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new float4((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        // Takes out rounding error and small departures from orthonormality in the matrix.
        value = math.normalize(q);
    }

    /// <summary>From the rotation part of a matrix (columns normalised first, so scale is ignored).</summary>
    public quaternion(float4x4 m)
        : this(new float3x3(math.normalize(m.c0.xyz), math.normalize(m.c1.xyz), math.normalize(m.c2.xyz)))
    {
    }

    /// <summary>Rotation of angle radians about a unit axis.</summary>
    public static quaternion AxisAngle(float3 axis, float angle)
    {
        // Uses the half angle because a quaternion is applied on both sides of a vector. A quarter
        // turn about y gives (0, 0.7071, 0, 0.7071).
        float s = MathF.Sin(angle * 0.5f);
        return new quaternion(new float4(axis * s, MathF.Cos(angle * 0.5f)));
    }

    public static quaternion RotateX(float angle) => new(MathF.Sin(angle * 0.5f), 0f, 0f, MathF.Cos(angle * 0.5f));
    public static quaternion RotateY(float angle) => new(0f, MathF.Sin(angle * 0.5f), 0f, MathF.Cos(angle * 0.5f));
    public static quaternion RotateZ(float angle) => new(0f, 0f, MathF.Sin(angle * 0.5f), MathF.Cos(angle * 0.5f));

    /// <summary>Rotation about z, then x, then y (the engine order); angles in radians.</summary>
    public static quaternion EulerZXY(float3 xyz)
    {
        // EulerRadians takes radians, so the angles pass through without conversion.
        Quaternion q = Quaternion.EulerRadians(xyz.x, xyz.y, xyz.z);
        return new quaternion(q.x, q.y, q.z, q.w);
    }

    public static quaternion EulerZXY(float x, float y, float z) => EulerZXY(new float3(x, y, z));

    /// <summary>
    /// The rightmost factor acts first, so the name lists the order of application: XYZ turns about
    /// x, then y, then z. The four methods below follow the same rule.
    /// </summary>
    public static quaternion EulerXYZ(float3 xyz) => math.mul(RotateZ(xyz.z), math.mul(RotateY(xyz.y), RotateX(xyz.x)));
    public static quaternion EulerXZY(float3 xyz) => math.mul(RotateY(xyz.y), math.mul(RotateZ(xyz.z), RotateX(xyz.x)));
    public static quaternion EulerYXZ(float3 xyz) => math.mul(RotateZ(xyz.z), math.mul(RotateX(xyz.x), RotateY(xyz.y)));
    public static quaternion EulerYZX(float3 xyz) => math.mul(RotateX(xyz.x), math.mul(RotateZ(xyz.z), RotateY(xyz.y)));
    public static quaternion EulerZYX(float3 xyz) => math.mul(RotateX(xyz.x), math.mul(RotateY(xyz.y), RotateZ(xyz.z)));

    /// <summary>Rotation from Euler angles in radians, applied in the given order (z, x, y by default).</summary>
    public static quaternion Euler(float3 xyz, RotationOrder order = RotationOrder.Default) => order switch
    {
        RotationOrder.XYZ => EulerXYZ(xyz),
        RotationOrder.XZY => EulerXZY(xyz),
        RotationOrder.YXZ => EulerYXZ(xyz),
        RotationOrder.YZX => EulerYZX(xyz),
        RotationOrder.ZYX => EulerZYX(xyz),
        _ => EulerZXY(xyz),
    };

    /// <summary>
    /// An order without its own arm in the float3 overload's switch is treated as ZXY.
    /// </summary>
    public static quaternion Euler(float x, float y, float z, RotationOrder order = RotationOrder.Default) => Euler(new float3(x, y, z), order);

    /// <summary>Rotation looking along a unit forward with up roughly upwards; both must be non-parallel.</summary>
    public static quaternion LookRotation(float3 forward, float3 up) => new(float3x3.LookRotation(forward, up));

    /// <summary>Like LookRotation, but any lengths; identity for a zero or up-parallel forward.</summary>
    public static quaternion LookRotationSafe(float3 forward, float3 up)
    {
        // Compares squared length, which avoids a square root and the division by zero that a zero
        // forward would cause.
        float fl = math.lengthsq(forward);
        if (fl <= math.FLT_MIN_NORMAL) return identity;
        float3 f = forward * (1f / MathF.Sqrt(fl));
        float3 t = math.cross(up, f);
        float tl = math.lengthsq(t);
        // The cross product's length is up's length times the sine of the angle between the two.
        // With a unit up, this rejects angles under about 0.00001 radians; a very short up is
        // rejected as well.
        if (tl < 1e-10f) return identity;
        t *= 1f / MathF.Sqrt(tl);
        // f and t are perpendicular unit vectors, so their cross product needs no normalising. For
        // forward (0, 0, 5) and up (0, 1, 0), t is (1, 0, 0) and the result is identity.
        return new quaternion(new float3x3(t, math.cross(f, t), f));
    }

    public static implicit operator quaternion(Quaternion q) => new(q.x, q.y, q.z, q.w);
    public static implicit operator Quaternion(quaternion q) => new(q.value.x, q.value.y, q.value.z, q.value.w);

    /// <summary>
    /// Compares components, not rotations: q and -q turn vectors alike but are unequal.
    /// </summary>
    public readonly bool Equals(quaternion other) => value.Equals(other.value);
    public override readonly bool Equals(object? obj) => obj is quaternion other && Equals(other);
    public override readonly int GetHashCode() => (int)math.hash(this);

    public override readonly string ToString() => ToString(null, CultureInfo.InvariantCulture);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        // A missing provider means invariant culture, not the current one, so the decimal
        // separator stays a point on each machine.
        formatProvider ??= CultureInfo.InvariantCulture;
        return "quaternion(" + value.x.ToString(format, formatProvider) + "f, " + value.y.ToString(format, formatProvider) + "f, "
            + value.z.ToString(format, formatProvider) + "f, " + value.w.ToString(format, formatProvider) + "f)";
    }
}
