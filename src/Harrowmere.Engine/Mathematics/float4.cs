/*
 * Provides a four-float value with componentwise arithmetic, used among other things as the column
 * type of float4x4. Operators build a new vector from matching components, and a scalar operand is
 * applied to all four. Comparison operators answer per component with a bool4, while Equals
 * reduces the comparison to one bool. The two- and three-letter properties read components in the
 * order of their names and write them back in that same order, leaving the unnamed ones alone.
 * Conversions to and from int4 and Vector4 copy component by component.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Harrowmere.Engine.Maths;
using Newtonsoft.Json;

namespace Harrowmere.Engine.Mathematics;

/// <summary>4-component float vector for job code.</summary>
// Only the fields: the swizzle properties would loop in reflection-based writers.
[JsonObject(MemberSerialization.Fields)]
public struct float4 : IEquatable<float4>, IFormattable
{
    /// <summary>
    /// Serialized under these names, and laid out in this order in memory because C# structs are
    /// sequential by default. Reordering the fields would change the layout seen by code that
    /// treats the vector as raw floats.
    /// </summary>
    public float x;
    public float y;
    public float z;
    public float w;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float4(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float4(float v)
    {
        // Copies one value into all four components, w included, so float4(1f) is (1, 1, 1, 1) and
        // not a point with a separate w.
        x = v;
        y = v;
        z = v;
        w = v;
    }

    /// <summary>
    /// The caller decides w. float4x4 passes 0 for its axis columns and 1 for the translation
    /// column, which keeps the matrix's bottom row at (0, 0, 0, 1).
    /// </summary>
    public float4(float3 xyz, float w)
    {
        x = xyz.x;
        y = xyz.y;
        z = xyz.z;
        this.w = w;
    }

    public float4(float2 xy, float2 zw)
    {
        x = xy.x;
        y = xy.y;
        z = zw.x;
        w = zw.y;
    }

    /// <summary>
    /// Computed on each access as the default value, so all four components are 0, including w.
    /// </summary>
    public static float4 zero => default;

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
    /// The getter returns a separate pair and the setter reads only from value, so v.yx = v.xy
    /// swaps x and y without a temporary: (1, 2) becomes (2, 1).
    /// </summary>
    public float2 yx
    {
        readonly get => new(y, x);
        set
        {
            // The first element of value goes to the first letter of the property name. Assigning
            // (7, 8) to yx therefore gives y = 7 and x = 8.
            y = value.x;
            x = value.y;
        }
    }

    public float2 xz
    {
        readonly get => new(x, z);
        set
        {
            x = value.x;
            z = value.y;
        }
    }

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
    /// Writing xyz leaves w untouched, so a position can be replaced without disturbing its fourth
    /// component.
    /// </summary>
    public float3 xyz
    {
        readonly get => new(x, y, z);
        set
        {
            x = value.x;
            y = value.y;
            z = value.z;
        }
    }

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
    /// Shifts the components by one place: reading (1, 2, 3, w) gives (2, 3, 1). Writing goes the
    /// opposite way, so assigning (7, 8, 9) stores y = 7, z = 8, x = 9, and xyz then reads (9, 7,
    /// 8).
    /// </summary>
    public float3 yzx
    {
        readonly get => new(y, z, x);
        set
        {
            y = value.x;
            z = value.y;
            x = value.z;
        }
    }

    /// <summary>
    /// The inverse shift of yzx: reading (1, 2, 3, w) gives (3, 1, 2), and taking yzx of that
    /// result returns (1, 2, 3). Assigning (7, 8, 9) leaves xyz as (8, 9, 7).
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

    public float2 xw
    {
        readonly get => new(x, w);
        set
        {
            x = value.x;
            w = value.y;
        }
    }

    public float2 zw
    {
        readonly get => new(z, w);
        set
        {
            z = value.x;
            w = value.y;
        }
    }

    public float3 yzw
    {
        readonly get => new(y, z, w);
        set
        {
            y = value.x;
            z = value.y;
            w = value.z;
        }
    }


    /// <summary>
    /// Index 0 to 3 maps to x, y, z, w by an explicit switch, so a negative or larger index throws
    /// instead of reaching neighbouring memory. The setter throws before anything is changed.
    /// </summary>
    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            3 => w,
            _ => throw new IndexOutOfRangeException("Invalid float4 index " + index.ToString(CultureInfo.InvariantCulture)),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                case 3: w = value; break;
                default: throw new IndexOutOfRangeException("Invalid float4 index " + index.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 operator +(float4 a, float4 b) => new(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 operator +(float4 a, float b) => new(a.x + b, a.y + b, a.z + b, a.w + b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 operator +(float a, float4 b) => new(a + b.x, a + b.y, a + b.z, a + b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 operator -(float4 a, float4 b) => new(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 operator -(float4 a, float b) => new(a.x - b, a.y - b, a.z - b, a.w - b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 operator -(float a, float4 b) => new(a - b.x, a - b.y, a - b.z, a - b.w);
    /// <summary>
    /// Multiplies matching components and does not sum them, so this is not a dot product: (1, 2,
    /// 3, 4) times itself is (1, 4, 9, 16).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 operator *(float4 a, float4 b) => new(a.x * b.x, a.y * b.y, a.z * b.z, a.w * b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 operator *(float4 a, float b) => new(a.x * b, a.y * b, a.z * b, a.w * b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 operator *(float a, float4 b) => new(a * b.x, a * b.y, a * b.z, a * b.w);
    /// <summary>
    /// Float division by zero does not throw. A nonzero component over 0 gives an infinity and 0
    /// over 0 gives NaN, each in its own component only.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 operator /(float4 a, float4 b) => new(a.x / b.x, a.y / b.y, a.z / b.z, a.w / b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 operator /(float4 a, float b) => new(a.x / b, a.y / b, a.z / b, a.w / b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 operator /(float a, float4 b) => new(a / b.x, a / b.y, a / b.z, a / b.w);
    /// <summary>
    /// The C# remainder takes the sign of the left operand, so -5.5 % 2 is -1.5, not 0.5. Code that
    /// wraps coordinates into a positive range has to handle negatives itself.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 operator %(float4 a, float4 b) => new(a.x % b.x, a.y % b.y, a.z % b.z, a.w % b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 operator %(float4 a, float b) => new(a.x % b, a.y % b, a.z % b, a.w % b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 operator %(float a, float4 b) => new(a % b.x, a % b.y, a % b.z, a % b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 operator -(float4 a) => new(-a.x, -a.y, -a.z, -a.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 operator +(float4 a) => a;
    /// <summary>
    /// Any ordered comparison with NaN is false. For a NaN component both &lt; and &gt;= yield
    /// false, so negating one does not replace the other.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator <(float4 a, float4 b) => new(a.x < b.x, a.y < b.y, a.z < b.z, a.w < b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator <(float4 a, float b) => new(a.x < b, a.y < b, a.z < b, a.w < b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator <(float a, float4 b) => new(a < b.x, a < b.y, a < b.z, a < b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator <=(float4 a, float4 b) => new(a.x <= b.x, a.y <= b.y, a.z <= b.z, a.w <= b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator <=(float4 a, float b) => new(a.x <= b, a.y <= b, a.z <= b, a.w <= b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator <=(float a, float4 b) => new(a <= b.x, a <= b.y, a <= b.z, a <= b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator >(float4 a, float4 b) => new(a.x > b.x, a.y > b.y, a.z > b.z, a.w > b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator >(float4 a, float b) => new(a.x > b, a.y > b, a.z > b, a.w > b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator >(float a, float4 b) => new(a > b.x, a > b.y, a > b.z, a > b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator >=(float4 a, float4 b) => new(a.x >= b.x, a.y >= b.y, a.z >= b.z, a.w >= b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator >=(float4 a, float b) => new(a.x >= b, a.y >= b, a.z >= b, a.w >= b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator >=(float a, float4 b) => new(a >= b.x, a >= b.y, a >= b.z, a >= b.w);
    /// <summary>
    /// Yields one flag per component: (1, 2, 3, 4) == (1, 0, 3, 0) is (true, false, true, false).
    /// NaN never equals itself here, unlike in Equals.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator ==(float4 a, float4 b) => new(a.x == b.x, a.y == b.y, a.z == b.z, a.w == b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator ==(float4 a, float b) => new(a.x == b, a.y == b, a.z == b, a.w == b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator ==(float a, float4 b) => new(a == b.x, a == b.y, a == b.z, a == b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator !=(float4 a, float4 b) => new(a.x != b.x, a.y != b.y, a.z != b.z, a.w != b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator !=(float4 a, float b) => new(a.x != b, a.y != b, a.z != b, a.w != b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator !=(float a, float4 b) => new(a != b.x, a != b.y, a != b.z, a != b.w);

    /// <summary>
    /// Lets a plain float stand wherever a float4 is expected, filling all four components.
    /// </summary>
    public static implicit operator float4(float v) => new(v);
    /// <summary>
    /// Implicit although large values can round: a float holds integers exactly only up to
    /// 16777216, so 16777217 becomes 16777216.
    /// </summary>
    public static implicit operator float4(int4 v) => new(v.x, v.y, v.z, v.w);
    /// <summary>
    /// Explicit because the fraction is dropped toward zero: 1.9 becomes 1 and -1.9 becomes -1. In
    /// an unchecked context, NaN or a value outside the int range gives an unspecified int.
    /// </summary>
    public static explicit operator int4(float4 v) => new((int)v.x, (int)v.y, (int)v.z, (int)v.w);
    public static implicit operator float4(Vector4 v) => new(v.x, v.y, v.z, v.w);
    public static implicit operator Vector4(float4 v) => new(v.x, v.y, v.z, v.w);

    /// <summary>
    /// float.Equals treats two NaNs as equal, so a vector containing NaN equals its own copy. This
    /// keeps such values findable in collections that rely on Equals.
    /// </summary>
    public readonly bool Equals(float4 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);
    /// <summary>
    /// The type test ignores the implicit conversions: null, a boxed float or a boxed Vector4 all
    /// return false.
    /// </summary>
    public override readonly bool Equals(object? obj) => obj is float4 other && Equals(other);
    public override readonly int GetHashCode() => (int)math.hash(this);

    public override readonly string ToString() => ToString(null, CultureInfo.InvariantCulture);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        // A null provider passed on to float.ToString would mean the current culture, where 1.5
        // may print as 1,5 and blur into the separators. An explicit provider is still honoured.
        formatProvider ??= CultureInfo.InvariantCulture;
        return "float4(" + x.ToString(format, formatProvider) + "f" + ", " + y.ToString(format, formatProvider) + "f" + ", " + z.ToString(format, formatProvider) + "f" + ", " + w.ToString(format, formatProvider) + "f" + ")";
    }
}
