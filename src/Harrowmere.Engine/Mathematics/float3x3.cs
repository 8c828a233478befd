/*
 * Holds a 3x3 float matrix as three float3 columns, mainly for rotations and scales applied to
 * column vectors. The axis-angle, Euler and single-axis factories build a quaternion first and
 * hand it to the quaternion constructor, so the conversion formula lives in one place.
 * LookRotation works from cross products instead. Storage runs by column, while the nine-float
 * constructor and the text output run by row, so a change to either must keep the transposition.
 * Operators return new matrices; the public fields and the indexer setter change one in place.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Newtonsoft.Json;

namespace Harrowmere.Engine.Mathematics;

/// <summary>3x3 float matrix stored as columns c0..c2 (acts on column vectors).</summary>
// Only the fields: derived properties such as normalized would loop in reflection-based writers.
[JsonObject(MemberSerialization.Fields)]
public struct float3x3 : IEquatable<float3x3>, IFormattable
{
    /// <summary>
    /// The columns are the images of the x, y and z unit vectors, so c0 is where (1, 0, 0) lands.
    /// The field names are also the JSON property names, and renaming one would stop older JSON
    /// from loading into it.
    /// </summary>
    public float3 c0;
    public float3 c1;
    public float3 c2;

    public static readonly float3x3 identity = new(new float3(1f, 0f, 0f), new float3(0f, 1f, 0f), new float3(0f, 0f, 1f));
    /// <summary>
    /// An unassigned matrix has this value, not identity, and maps every vector to zero.
    /// </summary>
    public static readonly float3x3 zero = default;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float3x3(float3 c0, float3 c1, float3 c2)
    {
        this.c0 = c0;
        this.c1 = c1;
        this.c2 = c2;
    }

    /// <summary>Elements in row-major argument order (m{row}{col}).</summary>
    public float3x3(float m00, float m01, float m02, float m10, float m11, float m12, float m20, float m21, float m22)
    {
        // Regroups row arguments into columns: passing 1 to 9 in order gives c0 = (1, 4, 7), c1 =
        // (2, 5, 8) and c2 = (3, 6, 9).
        c0 = new float3(m00, m10, m20);
        c1 = new float3(m01, m11, m21);
        c2 = new float3(m02, m12, m22);
    }

    /// <summary>Rotation matrix of a unit quaternion.</summary>
    public float3x3(quaternion q)
    {
        float4 v = q.value;
        // The quaternion must already have length 1, since nothing here normalizes it. For 90
        // degrees about z it is about (0, 0, 0.7071, 0.7071), so zz and wz both come to 1 and the
        // columns become (0, 1, 0), (-1, 0, 0) and (0, 0, 1).
        float x2 = v.x * 2f, y2 = v.y * 2f, z2 = v.z * 2f;
        float xx = v.x * x2, yy = v.y * y2, zz = v.z * z2;
        float xy = v.x * y2, xz = v.x * z2, yz = v.y * z2;
        float wx = v.w * x2, wy = v.w * y2, wz = v.w * z2;
        // Mirrored elements differ only in the sign of the w term, such as xy + wz here and xy -
        // wz in c1. Flipping those signs would yield the transpose, which is the inverse rotation.
        c0 = new float3(1f - (yy + zz), xy + wz, xz - wy);
        c1 = new float3(xy - wz, 1f - (xx + zz), yz + wx);
        c2 = new float3(xz + wy, yz - wx, 1f - (xx + yy));
    }

    public float3x3(float4x4 m)
    {
        // Keeps the upper-left 3x3 block, so translation is lost but any scale in the columns
        // stays.
        c0 = m.c0.xyz;
        c1 = m.c1.xyz;
        c2 = m.c2.xyz;
    }

    /// <summary>
    /// The index selects a column, not a row; anything outside 0 to 2 throws on both read and
    /// write.
    /// </summary>
    public float3 this[int index]
    {
        readonly get => index switch
        {
            0 => c0,
            1 => c1,
            2 => c2,
            _ => throw new IndexOutOfRangeException("Invalid float3x3 column " + index.ToString(CultureInfo.InvariantCulture)),
        };
        set
        {
            switch (index)
            {
                case 0: c0 = value; break;
                case 1: c1 = value; break;
                case 2: c2 = value; break;
                default: throw new IndexOutOfRangeException("Invalid float3x3 column " + index.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    /// <summary>
    /// Angles go to the quaternion factories unconverted, here and in the four methods below.
    /// </summary>
    public static float3x3 AxisAngle(float3 axis, float angle) => new(quaternion.AxisAngle(axis, angle));
    public static float3x3 EulerZXY(float3 xyz) => new(quaternion.EulerZXY(xyz));
    public static float3x3 RotateX(float angle) => new(quaternion.RotateX(angle));
    public static float3x3 RotateY(float angle) => new(quaternion.RotateY(angle));
    public static float3x3 RotateZ(float angle) => new(quaternion.RotateZ(angle));
    public static float3x3 Scale(float3 s) => new(new float3(s.x, 0f, 0f), new float3(0f, s.y, 0f), new float3(0f, 0f, s.z));

    /// <summary>Rotation whose columns are (right, up, forward) for the given forward and up.</summary>
    public static float3x3 LookRotation(float3 forward, float3 up)
    {
        // Forward is expected to have length 1 because it is stored as the third column unchanged.
        // Up need not be unit length, but it must not be parallel to forward, or the cross product
        // is zero and there is no direction to normalize. With up (0, 1, 0) and forward (0, 0, 1),
        // t is (1, 0, 0).
        float3 t = math.normalize(math.cross(up, forward));
        // The up column is recomputed from forward and t, so a tilted up argument still gives
        // perpendicular axes.
        return new float3x3(t, math.cross(forward, t), forward);
    }

    // Componentwise, like the vector types; use math.mul for the matrix product.
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3x3 operator +(float3x3 a, float3x3 b) => new(a.c0 + b.c0, a.c1 + b.c1, a.c2 + b.c2);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3x3 operator -(float3x3 a, float3x3 b) => new(a.c0 - b.c0, a.c1 - b.c1, a.c2 - b.c2);
    /// <summary>
    /// Multiplying by identity here keeps only the diagonal of the other matrix and zeroes the
    /// rest.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3x3 operator *(float3x3 a, float3x3 b) => new(a.c0 * b.c0, a.c1 * b.c1, a.c2 * b.c2);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3x3 operator *(float3x3 a, float b) => new(a.c0 * b, a.c1 * b, a.c2 * b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3x3 operator *(float a, float3x3 b) => new(a * b.c0, a * b.c1, a * b.c2);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3x3 operator /(float3x3 a, float b) => new(a.c0 / b, a.c1 / b, a.c2 / b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3x3 operator -(float3x3 a) => new(-a.c0, -a.c1, -a.c2);

    public readonly bool Equals(float3x3 other) => c0.Equals(other.c0) && c1.Equals(other.c1) && c2.Equals(other.c2);
    public override readonly bool Equals(object? obj) => obj is float3x3 other && Equals(other);
    public override readonly int GetHashCode() => (int)math.hash(this);

    public override readonly string ToString() => ToString(null, CultureInfo.InvariantCulture);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        formatProvider ??= CultureInfo.InvariantCulture;
        string F(float v) => v.ToString(format, formatProvider) + "f";
        // Reads across the columns to print rows, matching the nine-float constructor's argument
        // order; the double space marks a row break.
        return "float3x3(" + F(c0.x) + ", " + F(c1.x) + ", " + F(c2.x) + ",  "
            + F(c0.y) + ", " + F(c1.y) + ", " + F(c2.y) + ",  "
            + F(c0.z) + ", " + F(c1.z) + ", " + F(c2.z) + ")";
    }
}
