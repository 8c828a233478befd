/*
 * Four-component float arithmetic in a mutable struct, with w treated like the other three
 * components in lengths, dot products and interpolation. Static methods and operators return new
 * values; Set, Normalize(), the instance Scale and the indexer's setter overwrite the variable
 * they are called on. Normalising and Distance build on magnitude, and Lerp clamps its factor
 * before handing over to LerpUnclamped. Two notions of equality exist side by side: == tolerates a
 * small difference, while Equals and GetHashCode are exact and are what hashed collections use.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Newtonsoft.Json;

namespace Harrowmere.Engine.Maths;

/// <summary>A 4D vector (homogeneous points, shader parameters, tangents).</summary>
// Only the fields: derived properties such as normalized would loop in reflection-based writers.
[JsonObject(MemberSerialization.Fields)]
public struct Vector4 : IEquatable<Vector4>, IFormattable
{
    public float x;
    public float y;
    public float z;
    public float w;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector4(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    /// <summary>
    /// Leaves w at 0, which in homogeneous coordinates marks a direction that translation does not
    /// move. A point needs w = 1 through the four-argument constructor.
    /// </summary>
    public Vector4(float x, float y, float z)
        : this(x, y, z, 0f)
    {
    }

    public Vector4(float x, float y)
        : this(x, y, 0f, 0f)
    {
    }

    public static Vector4 zero => new(0f, 0f, 0f, 0f);
    public static Vector4 one => new(1f, 1f, 1f, 1f);
    public static Vector4 positiveInfinity => new(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
    public static Vector4 negativeInfinity => new(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);

    /// <summary>
    /// Index 0 to 3 maps to x, y, z, w; any other index throws on both read and write.
    /// </summary>
    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            3 => w,
            _ => throw new IndexOutOfRangeException("Invalid Vector4 index " + index.ToString(CultureInfo.InvariantCulture)),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                case 3: w = value; break;
                default: throw new IndexOutOfRangeException("Invalid Vector4 index " + index.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    public readonly float magnitude => MathF.Sqrt(x * x + y * y + z * z + w * w);
    /// <summary>
    /// Skips the square root, which is enough for comparing lengths; MoveTowards relies on it for
    /// its arrival test.
    /// </summary>
    public readonly float sqrMagnitude => x * x + y * y + z * z + w * w;

    public readonly Vector4 normalized
    {
        get
        {
            float mag = magnitude;
            // Vectors too short to divide reliably become zero instead of a huge or NaN result. A
            // NaN length also fails the test and gives zero. Example: (0, 3, 0, 4) has length 5
            // and becomes (0, 0.6, 0, 0.8).
            return mag > Vector3.kNormalizeEpsilon ? this / mag : zero;
        }
    }

    public void Set(float newX, float newY, float newZ, float newW)
    {
        x = newX;
        y = newY;
        z = newZ;
        w = newW;
    }

    public void Normalize() => this = normalized;

    public static Vector4 Normalize(Vector4 v) => v.normalized;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Dot(Vector4 a, Vector4 b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    public static float Distance(Vector4 a, Vector4 b) => (a - b).magnitude;
    public static float SqrMagnitude(Vector4 a) => a.sqrMagnitude;
    public static float Magnitude(Vector4 a) => a.magnitude;

    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>
    /// A factor outside 0 to 1 extrapolates: from 2 to 4 with t = 1.5 gives 5. At t = 1 rounding
    /// can leave the result slightly off b.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector4 LerpUnclamped(Vector4 a, Vector4 b, float t) =>
        new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t);

    public static Vector4 MoveTowards(Vector4 current, Vector4 target, float maxDistanceDelta)
    {
        Vector4 d = target - current;
        float sq = d.sqrMagnitude;
        // The zero test prevents a division by zero below. The sign test is needed because
        // squaring hides a negative step, which must move away from the target and not snap to it.
        // With the target 10 away, a step of 12 lands on it (100 <= 144), while a step of 3 goes
        // on to the next line.
        if (sq == 0f || (maxDistanceDelta >= 0f && sq <= maxDistanceDelta * maxDistanceDelta)) return target;
        // Dividing by the distance gives a unit direction, so the move is exactly the requested
        // step long, up to rounding.
        return current + d / MathF.Sqrt(sq) * maxDistanceDelta;
    }

    public static Vector4 Project(Vector4 a, Vector4 b)
    {
        float sq = Dot(b, b);
        // Dividing by the squared length means b need not be normalised: a = (3, 4, 0, 0) on b =
        // (2, 0, 0, 0) gives 6 / 4 = 1.5, so (3, 0, 0, 0). A b of almost no length has no
        // direction, and the result is zero.
        return sq < Mathf.Epsilon ? zero : b * (Dot(a, b) / sq);
    }

    /// <summary>
    /// The component-wise product has this name because * here only takes a vector and a number.
    /// </summary>
    public static Vector4 Scale(Vector4 a, Vector4 b) => new(a.x * b.x, a.y * b.y, a.z * b.z, a.w * b.w);

    public void Scale(Vector4 scale)
    {
        x *= scale.x;
        y *= scale.y;
        z *= scale.z;
        w *= scale.w;
    }

    public static Vector4 Min(Vector4 a, Vector4 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z), MathF.Min(a.w, b.w));
    public static Vector4 Max(Vector4 a, Vector4 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z), MathF.Max(a.w, b.w));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector4 operator +(Vector4 a, Vector4 b) => new(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector4 operator -(Vector4 a, Vector4 b) => new(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector4 operator -(Vector4 a) => new(-a.x, -a.y, -a.z, -a.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector4 operator *(Vector4 a, float d) => new(a.x * d, a.y * d, a.z * d, a.w * d);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector4 operator *(float d, Vector4 a) => new(a.x * d, a.y * d, a.z * d, a.w * d);
    /// <summary>
    /// Float division does not throw: a zero divisor gives infinities, or NaN where the component
    /// is zero too.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector4 operator /(Vector4 a, float d) => new(a.x / d, a.y / d, a.z / d, a.w / d);

    /// <summary>Approximate: equal when the squared length of the difference is below 9.9999994e-11.</summary>
    public static bool operator ==(Vector4 lhs, Vector4 rhs)
    {
        float dx = lhs.x - rhs.x, dy = lhs.y - rhs.y, dz = lhs.z - rhs.z, dw = lhs.w - rhs.w;
        // A difference of 5e-6 on one axis squares to 2.5e-11 and counts as equal; 2e-5 squares to
        // 4e-10 and does not. The relation does not chain: a == b and b == c do not imply a == c.
        // Equal infinities subtract to NaN, which makes this false although Equals returns true.
        return dx * dx + dy * dy + dz * dz + dw * dw < Vector3.kEpsilonSqr;
    }

    public static bool operator !=(Vector4 lhs, Vector4 rhs) => !(lhs == rhs);

    public static implicit operator Vector4(Vector3 v) => new(v.x, v.y, v.z, 0f);
    /// <summary>
    /// Drops w without dividing by it, so (2, 4, 6, 2) becomes (2, 4, 6); a perspective divide has
    /// to happen before the conversion.
    /// </summary>
    public static implicit operator Vector3(Vector4 v) => new(v.x, v.y, v.z);
    public static implicit operator Vector4(Vector2 v) => new(v.x, v.y, 0f, 0f);
    public static implicit operator Vector2(Vector4 v) => new(v.x, v.y);

    /// <summary>
    /// Compares through float.Equals, which treats NaN as equal to NaN, so a vector holding NaN can
    /// still be found in a hashed collection.
    /// </summary>
    public readonly bool Equals(Vector4 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);
    public override readonly bool Equals(object? obj) => obj is Vector4 other && Equals(other);
    /// <summary>
    /// Matches Equals, not ==: two vectors that == accepts as equal can have different hashes.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        // Without a format, components get two decimals, as in "(1.00, 0.50, 0.00, 0.00)"; small
        // differences vanish from such text, so pass a format when they matter.
        if (string.IsNullOrEmpty(format)) format = "F2";
        formatProvider ??= CultureInfo.InvariantCulture;
        return "(" + x.ToString(format, formatProvider) + ", " + y.ToString(format, formatProvider) + ", "
            + z.ToString(format, formatProvider) + ", " + w.ToString(format, formatProvider) + ")";
    }
}
