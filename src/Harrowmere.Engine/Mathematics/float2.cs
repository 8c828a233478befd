/*
 * Two-float value type with component-wise arithmetic and comparison, plus conversions to and from
 * the int vector and the engine's Vector2. Arithmetic returns a new float2 and leaves its operands
 * alone; only the fields, the yx setter and the indexer setter change a value in place. Comparison
 * operators return a bool2 with one answer per component, so whole-value equality goes through
 * Equals. Text output and JSON are set up separately: ToString writes a constructor-like form,
 * while the serializer reads the fields.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Harrowmere.Engine.Maths;
using Newtonsoft.Json;

namespace Harrowmere.Engine.Mathematics;

/// <summary>2-component float vector for job code.</summary>
// Only the fields: the swizzle properties would loop in reflection-based writers.
[JsonObject(MemberSerialization.Fields)]
public struct float2 : IEquatable<float2>, IFormattable
{
    public float x;
    public float y;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>
    /// Copies one number to both components; the implicit conversion from float relies on it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float2(float v)
    {
        x = v;
        y = v;
    }

    public static float2 zero => default;

    /// <summary>
    /// Reads and writes the components in swapped order. Assigning (1, 2) puts 1 in y and 2 in x,
    /// so the stored vector becomes (2, 1).
    /// </summary>
    public float2 yx
    {
        readonly get => new(y, x);
        set
        {
            // The value parameter is a separate copy, so v.yx = v swaps the components correctly
            // even though y is overwritten before x is set.
            y = value.x;
            x = value.y;
        }
    }


    /// <summary>
    /// Index 0 is x and 1 is y, matching the constructor order. Other indexes throw instead of
    /// reading neighbouring memory.
    /// </summary>
    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            _ => throw new IndexOutOfRangeException("Invalid float2 index " + index.ToString(CultureInfo.InvariantCulture)),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                default: throw new IndexOutOfRangeException("Invalid float2 index " + index.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 operator +(float2 a, float2 b) => new(a.x + b.x, a.y + b.y);
    /// <summary>
    /// The scalar overloads apply the same number to both components, giving what a spread vector
    /// would give without building one: (1, 2) + 3 is (4, 5).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 operator +(float2 a, float b) => new(a.x + b, a.y + b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 operator +(float a, float2 b) => new(a + b.x, a + b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 operator -(float2 a, float2 b) => new(a.x - b.x, a.y - b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 operator -(float2 a, float b) => new(a.x - b, a.y - b);
    /// <summary>
    /// Operand order matters here: 10 - (1, 2) is (9, 8), whereas (1, 2) - 10 is (-9, -8).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 operator -(float a, float2 b) => new(a - b.x, a - b.y);
    /// <summary>
    /// A component-wise product, not a dot product: (2, 3) * (4, 5) is (8, 15).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 operator *(float2 a, float2 b) => new(a.x * b.x, a.y * b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 operator *(float2 a, float b) => new(a.x * b, a.y * b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 operator *(float a, float2 b) => new(a * b.x, a * b.y);
    /// <summary>
    /// Float division does not throw on a zero divisor: 1 / 0 gives infinity and 0 / 0 gives NaN,
    /// in that component alone.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 operator /(float2 a, float2 b) => new(a.x / b.x, a.y / b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 operator /(float2 a, float b) => new(a.x / b, a.y / b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 operator /(float a, float2 b) => new(a / b.x, a / b.y);
    /// <summary>
    /// The remainder keeps the sign of the left operand, as C# defines it: -5.5 % 2 is -1.5, not
    /// 0.5. A zero divisor gives NaN.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 operator %(float2 a, float2 b) => new(a.x % b.x, a.y % b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 operator %(float2 a, float b) => new(a.x % b, a.y % b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 operator %(float a, float2 b) => new(a % b.x, a % b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 operator -(float2 a) => new(-a.x, -a.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 operator +(float2 a) => a;
    /// <summary>
    /// Each component is tested alone, so (1, 5) &lt; (2, 3) gives (true, false). A NaN on either
    /// side makes the ordered tests false for that component.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator <(float2 a, float2 b) => new(a.x < b.x, a.y < b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator <(float2 a, float b) => new(a.x < b, a.y < b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator <(float a, float2 b) => new(a < b.x, a < b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator <=(float2 a, float2 b) => new(a.x <= b.x, a.y <= b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator <=(float2 a, float b) => new(a.x <= b, a.y <= b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator <=(float a, float2 b) => new(a <= b.x, a <= b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator >(float2 a, float2 b) => new(a.x > b.x, a.y > b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator >(float2 a, float b) => new(a.x > b, a.y > b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator >(float a, float2 b) => new(a > b.x, a > b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator >=(float2 a, float2 b) => new(a.x >= b.x, a.y >= b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator >=(float2 a, float b) => new(a.x >= b, a.y >= b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator >=(float a, float2 b) => new(a >= b.x, a >= b.y);
    /// <summary>
    /// Exact float comparison with no tolerance. NaN is unequal to itself here, and != reports true
    /// for it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator ==(float2 a, float2 b) => new(a.x == b.x, a.y == b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator ==(float2 a, float b) => new(a.x == b, a.y == b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator ==(float a, float2 b) => new(a == b.x, a == b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator !=(float2 a, float2 b) => new(a.x != b.x, a.y != b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator !=(float2 a, float b) => new(a.x != b, a.y != b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator !=(float a, float2 b) => new(a != b.x, a != b.y);

    /// <summary>
    /// Lets a lone number stand where a float2 is expected: 3 becomes (3, 3).
    /// </summary>
    public static implicit operator float2(float v) => new(v);
    public static implicit operator float2(int2 v) => new(v.x, v.y);
    /// <summary>
    /// Explicit because fractions are lost: the casts cut toward zero, so (1.7, -1.7) becomes (1,
    /// -1).
    /// </summary>
    public static explicit operator int2(float2 v) => new((int)v.x, (int)v.y);
    public static implicit operator float2(Vector2 v) => new(v.x, v.y);
    public static implicit operator Vector2(float2 v) => new(v.x, v.y);

    /// <summary>
    /// Uses float.Equals instead of ==, so two NaN components count as equal. That keeps a vector
    /// holding NaN findable in hashed collections, which need a value to equal itself.
    /// </summary>
    public readonly bool Equals(float2 other) => x.Equals(other.x) && y.Equals(other.y);
    public override readonly bool Equals(object? obj) => obj is float2 other && Equals(other);
    public override readonly int GetHashCode() => (int)math.hash(this);

    /// <summary>
    /// Fixes the invariant culture, so the decimal separator stays a point whatever the machine's
    /// locale.
    /// </summary>
    public override readonly string ToString() => ToString(null, CultureInfo.InvariantCulture);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        // A null provider means invariant culture here, not the current culture that
        // float.ToString would otherwise use. The format applies to each component: (1, 2.5) with
        // "F2" gives float2(1.00f, 2.50f).
        formatProvider ??= CultureInfo.InvariantCulture;
        return "float2(" + x.ToString(format, formatProvider) + "f" + ", " + y.ToString(format, formatProvider) + "f" + ")";
    }
}
