/*
 * Holds a 4x4 float matrix as four float4 columns, used to place, turn and scale objects in space.
 * The rotation factories go through a quaternion, then float3x3, then the rotation-and-translation
 * constructor, which adds the (0, 0, 0, 1) bottom row. TRS follows the same path but scales the
 * rotation's columns on the way, and LookAt takes its rotation from float3x3.LookRotation. The
 * sixteen-float constructor and the text output go by row although storage goes by column.
 * Arithmetic operators work element by element and do not compose transforms.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Harrowmere.Engine.Maths;
using Newtonsoft.Json;

namespace Harrowmere.Engine.Mathematics;

/// <summary>4x4 float matrix stored as columns c0..c3 (acts on column vectors; translation in c3).</summary>
// Only the fields: derived properties such as normalized would loop in reflection-based writers.
[JsonObject(MemberSerialization.Fields)]
public struct float4x4 : IEquatable<float4x4>, IFormattable
{
    public float4 c0;
    public float4 c1;
    public float4 c2;
    /// <summary>
    /// For matrices built by TRS or the translation constructors, xyz is the offset and w is 1.
    /// </summary>
    public float4 c3;

    public static readonly float4x4 identity = new(
        new float4(1f, 0f, 0f, 0f), new float4(0f, 1f, 0f, 0f), new float4(0f, 0f, 1f, 0f), new float4(0f, 0f, 0f, 1f));

    /// <summary>
    /// Also what an unassigned float4x4 contains; its bottom-right element is 0, so it is not a
    /// usable transform.
    /// </summary>
    public static readonly float4x4 zero = default;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float4x4(float4 c0, float4 c1, float4 c2, float4 c3)
    {
        this.c0 = c0;
        this.c1 = c1;
        this.c2 = c2;
        this.c3 = c3;
    }

    /// <summary>Elements in row-major argument order (m{row}{col}).</summary>
    public float4x4(
        float m00, float m01, float m02, float m03,
        float m10, float m11, float m12, float m13,
        float m20, float m21, float m22, float m23,
        float m30, float m31, float m32, float m33)
    {
        // Takes the first argument of each row: m03, m13 and m23 end up together in c3, which is
        // where a translation written in row form belongs.
        c0 = new float4(m00, m10, m20, m30);
        c1 = new float4(m01, m11, m21, m31);
        c2 = new float4(m02, m12, m22, m32);
        c3 = new float4(m03, m13, m23, m33);
    }

    public float4x4(float3x3 rotation, float3 translation)
    {
        // A w of 0 keeps the axes free of translation, while the 1 in c3 makes the offset apply to
        // points with w = 1 and vanish for directions with w = 0.
        c0 = new float4(rotation.c0, 0f);
        c1 = new float4(rotation.c1, 0f);
        c2 = new float4(rotation.c2, 0f);
        c3 = new float4(translation, 1f);
    }

    public float4x4(quaternion rotation, float3 translation)
        : this(new float3x3(rotation), translation)
    {
    }

    /// <summary>
    /// Selects a column, so m[3] is the translation column and m[3][0] its x offset. The getter
    /// returns a copy; changing one element through it means reading the column, editing it and
    /// assigning it back.
    /// </summary>
    public float4 this[int index]
    {
        readonly get => index switch
        {
            0 => c0,
            1 => c1,
            2 => c2,
            3 => c3,
            _ => throw new IndexOutOfRangeException("Invalid float4x4 column " + index.ToString(CultureInfo.InvariantCulture)),
        };
        set
        {
            switch (index)
            {
                case 0: c0 = value; break;
                case 1: c1 = value; break;
                case 2: c2 = value; break;
                case 3: c3 = value; break;
                default: throw new IndexOutOfRangeException("Invalid float4x4 column " + index.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    /// <summary>Translation * rotation * scale.</summary>
    public static float4x4 TRS(float3 translation, quaternion rotation, float3 scale)
    {
        // The rotation must have length 1, as float3x3's constructor does not normalize it.
        float3x3 r = new(rotation);
        // Scaling whole columns applies the scale before the rotation; scaling rows would apply it
        // afterwards. With translation (5, 0, 0), 90 degrees about z and scale (2, 1, 1), c0 is
        // (0, 2, 0, 0), so the point (1, 0, 0) maps to (5, 2, 0).
        return new float4x4(
            new float4(r.c0 * scale.x, 0f),
            new float4(r.c1 * scale.y, 0f),
            new float4(r.c2 * scale.z, 0f),
            new float4(translation, 1f));
    }

    public static float4x4 Translate(float3 vector) => new(float3x3.identity, vector);

    /// <summary>
    /// The last diagonal element stays 1, which sets this apart from identity * s, where w would be
    /// scaled too.
    /// </summary>
    public static float4x4 Scale(float3 scales) => new(
        new float4(scales.x, 0f, 0f, 0f), new float4(0f, scales.y, 0f, 0f), new float4(0f, 0f, scales.z, 0f), new float4(0f, 0f, 0f, 1f));

    /// <summary>
    /// The explicit float3 picks the overload above; passing s directly would call this method
    /// again without end.
    /// </summary>
    public static float4x4 Scale(float s) => Scale(new float3(s));

    /// <summary>
    /// The default argument is a zero float3, so these five factories rotate about the origin.
    /// </summary>
    public static float4x4 EulerZXY(float3 xyz) => new(quaternion.EulerZXY(xyz), default);
    public static float4x4 AxisAngle(float3 axis, float angle) => new(quaternion.AxisAngle(axis, angle), default);
    public static float4x4 RotateX(float angle) => new(quaternion.RotateX(angle), default);
    public static float4x4 RotateY(float angle) => new(quaternion.RotateY(angle), default);
    public static float4x4 RotateZ(float angle) => new(quaternion.RotateZ(angle), default);

    /// <summary>Object-to-world matrix of an object at eye looking at target.</summary>
    public static float4x4 LookAt(float3 eye, float3 target, float3 up) =>
        new(float3x3.LookRotation(math.normalize(target - eye), up), eye);

    // Componentwise, like the vector types; use math.mul for the matrix product.
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4x4 operator +(float4x4 a, float4x4 b) => new(a.c0 + b.c0, a.c1 + b.c1, a.c2 + b.c2, a.c3 + b.c3);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4x4 operator -(float4x4 a, float4x4 b) => new(a.c0 - b.c0, a.c1 - b.c1, a.c2 - b.c2, a.c3 - b.c3);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4x4 operator *(float4x4 a, float4x4 b) => new(a.c0 * b.c0, a.c1 * b.c1, a.c2 * b.c2, a.c3 * b.c3);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4x4 operator *(float4x4 a, float b) => new(a.c0 * b, a.c1 * b, a.c2 * b, a.c3 * b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4x4 operator *(float a, float4x4 b) => new(a * b.c0, a * b.c1, a * b.c2, a * b.c3);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4x4 operator /(float4x4 a, float b) => new(a.c0 / b, a.c1 / b, a.c2 / b, a.c3 / b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4x4 operator -(float4x4 a) => new(-a.c0, -a.c1, -a.c2, -a.c3);

    public static implicit operator float4x4(Matrix4x4 m) => new(m.GetColumn(0), m.GetColumn(1), m.GetColumn(2), m.GetColumn(3));
    public static implicit operator Matrix4x4(float4x4 m) => new(m.c0, m.c1, m.c2, m.c3);

    public readonly bool Equals(float4x4 other) => c0.Equals(other.c0) && c1.Equals(other.c1) && c2.Equals(other.c2) && c3.Equals(other.c3);
    public override readonly bool Equals(object? obj) => obj is float4x4 other && Equals(other);
    public override readonly int GetHashCode() => (int)math.hash(this);

    public override readonly string ToString() => ToString(null, CultureInfo.InvariantCulture);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        formatProvider ??= CultureInfo.InvariantCulture;
        string F(float v) => v.ToString(format, formatProvider) + "f";
        return "float4x4(" + F(c0.x) + ", " + F(c1.x) + ", " + F(c2.x) + ", " + F(c3.x) + ",  "
            + F(c0.y) + ", " + F(c1.y) + ", " + F(c2.y) + ", " + F(c3.y) + ",  "
            + F(c0.z) + ", " + F(c1.z) + ", " + F(c2.z) + ", " + F(c3.z) + ",  "
            + F(c0.w) + ", " + F(c1.w) + ", " + F(c2.w) + ", " + F(c3.w) + ")";
    }
}
