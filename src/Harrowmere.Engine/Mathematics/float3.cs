/*
 * Three-float value type for component-wise maths, with properties that read or write two or three
 * components in another order. Arithmetic operators return new vectors, and comparisons return a
 * bool3 holding one answer per component. The reordering properties pair up with float2 and
 * float3: a getter builds a new vector in the named order, and a setter sends the incoming x, y
 * and z to the named fields in that same order. Implicit conversions let numbers, int vectors and
 * the engine's Vector3 be used directly in these expressions, while going to int3 takes a cast.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Harrowmere.Engine.Maths;
using Newtonsoft.Json;

namespace Harrowmere.Engine.Mathematics;

/// <summary>3-component float vector for job code.</summary>
// Only the fields: the swizzle properties would loop in reflection-based writers.
[JsonObject(MemberSerialization.Fields)]
public struct float3 : IEquatable<float3>, IFormattable
{
    public float x;
    public float y;
    public float z;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    /// <summary>
    /// Fills the three components with one number, which is how the implicit conversion from float
    /// builds its result.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float3(float v)
    {
        x = v;
        y = v;
        z = v;
    }

    /// <summary>
    /// The parameters hide the members of the same name: xy here is the argument, not the property,
    /// and z needs the this prefix to reach the field.
    /// </summary>
    public float3(float2 xy, float z)
    {
        x = xy.x;
        y = xy.y;
        this.z = z;
    }

    public static float3 zero => default;

    /// <summary>
    /// The two-component views return copies. Changing the returned float2 does not touch this
    /// vector; the changed value has to be assigned back through the setter, which leaves the
    /// unnamed component alone.
    /// </summary>
    public float2 xy
    {
        readonly get => new(x, y);
        set
        {
            x = value.x;
            y = value.y;
        }
    }

    /// <summary>
    /// Assigning (7, 8) to yx on (1, 2, 3) puts 7 in y and 8 in x, giving (8, 7, 3).
    /// </summary>
    public float2 yx
    {
        readonly get => new(y, x);
        set
        {
            y = value.x;
            x = value.y;
        }
    }

    /// <summary>
    /// Here the second component of the float2 stands for z, not y. Setting xz to (7, 8) on (1, 2,
    /// 3) gives (7, 2, 8), with y kept.
    /// </summary>
    public float2 xz
    {
        readonly get => new(x, z);
        set
        {
            x = value.x;
            z = value.y;
        }
    }

    /// <summary>
    /// Same pair as xz in reverse, so the incoming x lands in z and the incoming y lands in x.
    /// </summary>
    public float2 zx
    {
        readonly get => new(z, x);
        set
        {
            z = value.x;
            x = value.y;
        }
    }

    public float2 yz
    {
        readonly get => new(y, z);
        set
        {
            y = value.x;
            z = value.y;
        }
    }

    public float2 zy
    {
        readonly get => new(z, y);
        set
        {
            z = value.x;
            y = value.y;
        }
    }

    /// <summary>
    /// Swaps y and z and keeps x, so applying it twice restores the vector: (1, 2, 3) reads as (1,
    /// 3, 2).
    /// </summary>
    public float3 xzy
    {
        readonly get => new(x, z, y);
        set
        {
            x = value.x;
            z = value.y;
            y = value.z;
        }
    }

    /// <summary>
    /// Swaps x and z around a fixed y, and is likewise its own inverse.
    /// </summary>
    public float3 zyx
    {
        readonly get => new(z, y, x);
        set
        {
            z = value.x;
            y = value.y;
            x = value.z;
        }
    }

    /// <summary>
    /// A rotation of the components rather than a swap: (1, 2, 3) reads as (2, 3, 1). Reading zxy
    /// of that result gives (1, 2, 3) again, so the two properties undo each other.
    /// </summary>
    public float3 yzx
    {
        readonly get => new(y, z, x);
        set
        {
            // The field names on the left follow the property name in order. Assigning (1, 2, 3)
            // sets y to 1, z to 2 and x to 3, which stores (3, 1, 2). A setter must mirror its
            // getter this way, or v.yzx = v.yzx would change v.
            y = value.x;
            z = value.y;
            x = value.z;
        }
    }

    /// <summary>
    /// The opposite rotation to yzx: (1, 2, 3) reads as (3, 1, 2).
    /// </summary>
    public float3 zxy
    {
        readonly get => new(z, x, y);
        set
        {
            z = value.x;
            x = value.y;
            y = value.z;
        }
    }


    /// <summary>
    /// Maps 0, 1 and 2 to x, y and z, so loops can walk the components; an index outside that range
    /// throws.
    /// </summary>
    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            _ => throw new IndexOutOfRangeException("Invalid float3 index " + index.ToString(CultureInfo.InvariantCulture)),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                default: throw new IndexOutOfRangeException("Invalid float3 index " + index.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 operator +(float3 a, float3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    /// <summary>
    /// With a scalar operand the same number meets each component: (1, 2, 3) + 10 is (11, 12, 13).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 operator +(float3 a, float b) => new(a.x + b, a.y + b, a.z + b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 operator +(float a, float3 b) => new(a + b.x, a + b.y, a + b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 operator -(float3 a, float3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 operator -(float3 a, float b) => new(a.x - b, a.y - b, a.z - b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 operator -(float a, float3 b) => new(a - b.x, a - b.y, a - b.z);
    /// <summary>
    /// Multiplies matching components, so (1, 2, 3) * (4, 5, 6) is (4, 10, 18). It is neither a dot
    /// nor a cross product.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 operator *(float3 a, float3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 operator *(float3 a, float b) => new(a.x * b, a.y * b, a.z * b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 operator *(float a, float3 b) => new(a * b.x, a * b.y, a * b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 operator /(float3 a, float3 b) => new(a.x / b.x, a.y / b.y, a.z / b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 operator /(float3 a, float b) => new(a.x / b, a.y / b, a.z / b);
    /// <summary>
    /// Divides the scalar by each component: 12 / (2, 3, 4) is (6, 4, 3). A zero component yields
    /// infinity or NaN instead of an exception.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 operator /(float a, float3 b) => new(a / b.x, a / b.y, a / b.z);
    /// <summary>
    /// Follows the C# remainder, whose sign comes from the left operand: -7 % 3 is -1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 operator %(float3 a, float3 b) => new(a.x % b.x, a.y % b.y, a.z % b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 operator %(float3 a, float b) => new(a.x % b, a.y % b, a.z % b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 operator %(float a, float3 b) => new(a % b.x, a % b.y, a % b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 operator -(float3 a) => new(-a.x, -a.y, -a.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 operator +(float3 a) => a;
    /// <summary>
    /// Answers per component: (1, 5, 2) &lt; (3, 3, 3) gives (true, false, true). With NaN, a
    /// component is false for &lt;, &lt;=, &gt; and &gt;= alike, so negating &lt; is not the same
    /// as using &gt;=.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator <(float3 a, float3 b) => new(a.x < b.x, a.y < b.y, a.z < b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator <(float3 a, float b) => new(a.x < b, a.y < b, a.z < b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator <(float a, float3 b) => new(a < b.x, a < b.y, a < b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator <=(float3 a, float3 b) => new(a.x <= b.x, a.y <= b.y, a.z <= b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator <=(float3 a, float b) => new(a.x <= b, a.y <= b, a.z <= b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator <=(float a, float3 b) => new(a <= b.x, a <= b.y, a <= b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator >(float3 a, float3 b) => new(a.x > b.x, a.y > b.y, a.z > b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator >(float3 a, float b) => new(a.x > b, a.y > b, a.z > b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator >(float a, float3 b) => new(a > b.x, a > b.y, a > b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator >=(float3 a, float3 b) => new(a.x >= b.x, a.y >= b.y, a.z >= b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator >=(float3 a, float b) => new(a.x >= b, a.y >= b, a.z >= b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator >=(float a, float3 b) => new(a >= b.x, a >= b.y, a >= b.z);
    /// <summary>
    /// Compares exactly, so values that differ only by rounding are unequal. The bool3 result
    /// cannot be used as an if condition; Equals gives a single bool.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator ==(float3 a, float3 b) => new(a.x == b.x, a.y == b.y, a.z == b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator ==(float3 a, float b) => new(a.x == b, a.y == b, a.z == b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator ==(float a, float3 b) => new(a == b.x, a == b.y, a == b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator !=(float3 a, float3 b) => new(a.x != b.x, a.y != b.y, a.z != b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator !=(float3 a, float b) => new(a.x != b, a.y != b, a.z != b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator !=(float a, float3 b) => new(a != b.x, a != b.y, a != b.z);

    public static implicit operator float3(float v) => new(v);
    public static implicit operator float3(int3 v) => new(v.x, v.y, v.z);
    /// <summary>
    /// Truncates toward zero: (2.9, -2.9, 0.5) becomes (2, -2, 0). The required cast makes that
    /// loss visible at the call site.
    /// </summary>
    public static explicit operator int3(float3 v) => new((int)v.x, (int)v.y, (int)v.z);
    /// <summary>
    /// This and the next conversion copy the components in order, with no change of axes or sign.
    /// </summary>
    public static implicit operator float3(Vector3 v) => new(v.x, v.y, v.z);
    public static implicit operator Vector3(float3 v) => new(v.x, v.y, v.z);

    /// <summary>
    /// Differs from == in two ways: it returns one bool for the whole vector, and NaN equals NaN,
    /// because float.Equals is used.
    /// </summary>
    public readonly bool Equals(float3 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);
    public override readonly bool Equals(object? obj) => obj is float3 other && Equals(other);
    public override readonly int GetHashCode() => (int)math.hash(this);

    public override readonly string ToString() => ToString(null, CultureInfo.InvariantCulture);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        // Falls back to the invariant culture, so a comma used as a decimal separator cannot be
        // confused with the commas between components. (1, 2.5, 3) with no format prints as
        // float3(1f, 2.5f, 3f).
        formatProvider ??= CultureInfo.InvariantCulture;
        return "float3(" + x.ToString(format, formatProvider) + "f" + ", " + y.ToString(format, formatProvider) + "f" + ", " + z.ToString(format, formatProvider) + "f" + ")";
    }
}
