/*
 * Keeps four ints together as one mutable value and offers component-wise operators, two- and
 * three-component swizzles, indexing, equality and text output. Values can be assembled from int2
 * and int3 pieces and taken apart again through the swizzles, whose setters touch only the
 * components they name. Arithmetic and bitwise operators return a new int4, while comparisons
 * return a bool4 mask meant for functions such as math.select, math.any and math.all. A single
 * yes-or-no equality therefore comes from Equals, with math.hash supplying the matching hash code.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Harrowmere.Engine.Maths;
using Newtonsoft.Json;

namespace Harrowmere.Engine.Mathematics;

/// <summary>4-component int vector for job code.</summary>
// Only the fields: the swizzle properties would loop in reflection-based writers.
[JsonObject(MemberSerialization.Fields)]
public struct int4 : IEquatable<int4>, IFormattable
{
    /// <summary>
    /// Declared in the order the indexer counts them, 0 to 3. Only these fields are serialized, so
    /// a new field would also appear in the JSON.
    /// </summary>
    public int x;
    public int y;
    public int z;
    public int w;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int4(int x, int y, int z, int w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    /// <summary>
    /// Spreads one number over the four components: -1 becomes (-1, -1, -1, -1), which has all its
    /// bits set and so works as a full mask for &amp;.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int4(int v)
    {
        x = v;
        y = v;
        z = v;
        w = v;
    }

    /// <summary>
    /// Reverses a split into xyz and w: new int4(v.xyz, v.w) equals v.
    /// </summary>
    public int4(int3 xyz, int w)
    {
        x = xyz.x;
        y = xyz.y;
        z = xyz.z;
        this.w = w;
    }

    public int4(int2 xy, int2 zw)
    {
        x = xy.x;
        y = xy.y;
        // The second pair's x and y go to z and w: (1, 2) and (3, 4) make (1, 2, 3, 4).
        z = zw.x;
        w = zw.y;
    }

    /// <summary>
    /// Same as default(int4), so the elements of a newly allocated int4 array already equal it.
    /// </summary>
    public static int4 zero => default;

    /// <summary>
    /// Assigning a pair here keeps z and w, so the first half can be replaced without rebuilding
    /// the vector.
    /// </summary>
    public int2 xy
    {
        readonly get => new(x, y);
        set
        {
            x = value.x;
            y = value.y;
        }
    }

    /// <summary>
    /// Crossed on both sides: the incoming x goes to y and the incoming y to x.
    /// </summary>
    public int2 yx
    {
        readonly get => new(y, x);
        set
        {
            y = value.x;
            x = value.y;
        }
    }

    public int2 xz
    {
        readonly get => new(x, z);
        set
        {
            x = value.x;
            z = value.y;
        }
    }

    /// <summary>
    /// Reading (1, 2, 3, 4) gives (3, 1); writing (8, 9) puts 8 in z and 9 in x.
    /// </summary>
    public int2 zx
    {
        readonly get => new(z, x);
        set
        {
            z = value.x;
            x = value.y;
        }
    }

    public int2 yz
    {
        readonly get => new(y, z);
        set
        {
            y = value.x;
            z = value.y;
        }
    }

    public int2 zy
    {
        readonly get => new(z, y);
        set
        {
            z = value.x;
            y = value.y;
        }
    }

    /// <summary>
    /// Reading drops w and writing preserves it, so the first three components can be processed as
    /// an int3 and put back without losing the fourth.
    /// </summary>
    public int3 xyz
    {
        readonly get => new(x, y, z);
        set
        {
            x = value.x;
            y = value.y;
            z = value.z;
        }
    }

    public int3 xzy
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
    /// Reverses the first three components only: assigning (7, 8, 9) to (1, 2, 3, 4) gives (9, 8,
    /// 7, 4).
    /// </summary>
    public int3 zyx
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
    /// Read and write are opposite rotations. With v = (1, 2, 3, 4), v.yzx reads (2, 3, 1), whereas
    /// v.yzx = v.xyz leaves v as (3, 1, 2, 4).
    /// </summary>
    public int3 yzx
    {
        readonly get => new(y, z, x);
        set
        {
            y = value.x;
            z = value.y;
            x = value.z;
        }
    }

    public int3 zxy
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
    /// Pairs the outer components; the incoming y is stored in w.
    /// </summary>
    public int2 xw
    {
        readonly get => new(x, w);
        set
        {
            x = value.x;
            w = value.y;
        }
    }

    /// <summary>
    /// The second half, matching the last argument of the two-pair constructor: new int4(v.xy,
    /// v.zw) equals v.
    /// </summary>
    public int2 zw
    {
        readonly get => new(z, w);
        set
        {
            z = value.x;
            w = value.y;
        }
    }

    /// <summary>
    /// Shifts names by one place: the int3's x, y and z correspond to y, z and w here. Leaves x
    /// alone when written.
    /// </summary>
    public int3 yzw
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
    /// Index 3 is w; anything outside 0 to 3 throws in both directions. The message formats the
    /// index with the invariant culture, so its text is the same on every machine.
    /// </summary>
    public int this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            3 => w,
            _ => throw new IndexOutOfRangeException("Invalid int4 index " + index.ToString(CultureInfo.InvariantCulture)),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                case 3: w = value; break;
                default: throw new IndexOutOfRangeException("Invalid int4 index " + index.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    /// <summary>
    /// No component affects another: an overflow in x never carries into y.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int4 operator +(int4 a, int4 b) => new(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int4 operator +(int4 a, int b) => new(a.x + b, a.y + b, a.z + b, a.w + b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int4 operator +(int a, int4 b) => new(a + b.x, a + b.y, a + b.z, a + b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int4 operator -(int4 a, int4 b) => new(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int4 operator -(int4 a, int b) => new(a.x - b, a.y - b, a.z - b, a.w - b);
    /// <summary>
    /// Subtraction is not symmetric, so this overload keeps the scalar on the left: 10 - (1, 2, 3,
    /// 4) is (9, 8, 7, 6).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int4 operator -(int a, int4 b) => new(a - b.x, a - b.y, a - b.z, a - b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int4 operator *(int4 a, int4 b) => new(a.x * b.x, a.y * b.y, a.z * b.z, a.w * b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int4 operator *(int4 a, int b) => new(a.x * b, a.y * b, a.z * b, a.w * b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int4 operator *(int a, int4 b) => new(a * b.x, a * b.y, a * b.z, a * b.w);
    /// <summary>
    /// All four quotients are computed, so a zero in an otherwise unneeded w still throws
    /// DivideByZeroException. Fill spare divisor components with 1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int4 operator /(int4 a, int4 b) => new(a.x / b.x, a.y / b.y, a.z / b.z, a.w / b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int4 operator /(int4 a, int b) => new(a.x / b, a.y / b, a.z / b, a.w / b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int4 operator /(int a, int4 b) => new(a / b.x, a / b.y, a / b.z, a / b.w);
    /// <summary>
    /// A zero divisor throws as in division. A negative left side gives a negative or zero result,
    /// for example -5 % 4 is -1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int4 operator %(int4 a, int4 b) => new(a.x % b.x, a.y % b.y, a.z % b.z, a.w % b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int4 operator %(int4 a, int b) => new(a.x % b, a.y % b, a.z % b, a.w % b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int4 operator %(int a, int4 b) => new(a % b.x, a % b.y, a % b.z, a % b.w);
    /// <summary>
    /// Negating int.MinValue has no positive counterpart in an int; in an unchecked context that
    /// component stays int.MinValue.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int4 operator -(int4 a) => new(-a.x, -a.y, -a.z, -a.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int4 operator +(int4 a) => a;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int4 operator &(int4 a, int4 b) => new(a.x & b.x, a.y & b.y, a.z & b.z, a.w & b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int4 operator |(int4 a, int4 b) => new(a.x | b.x, a.y | b.y, a.z | b.z, a.w | b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int4 operator ^(int4 a, int4 b) => new(a.x ^ b.x, a.y ^ b.y, a.z ^ b.z, a.w ^ b.w);
    /// <summary>
    /// Flips every bit, which for an int equals -x - 1: 0 becomes -1 and 5 becomes -6.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int4 operator ~(int4 a) => new(~a.x, ~a.y, ~a.z, ~a.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int4 operator <<(int4 a, int s) => new(a.x << s, a.y << s, a.z << s, a.w << s);
    /// <summary>
    /// Arithmetic shift that keeps the sign: -8 &gt;&gt; 1 is -4. Only the low five bits of s
    /// count, so a shift by 32 changes nothing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int4 operator >>(int4 a, int s) => new(a.x >> s, a.y >> s, a.z >> s, a.w >> s);
    /// <summary>
    /// Yields a mask and no overall order: (1, 9, 0, 0) &lt; (5, 5, 5, 5) is (true, false, true,
    /// true), so neither operand is simply the smaller.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator <(int4 a, int4 b) => new(a.x < b.x, a.y < b.y, a.z < b.z, a.w < b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator <(int4 a, int b) => new(a.x < b, a.y < b, a.z < b, a.w < b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator <(int a, int4 b) => new(a < b.x, a < b.y, a < b.z, a < b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator <=(int4 a, int4 b) => new(a.x <= b.x, a.y <= b.y, a.z <= b.z, a.w <= b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator <=(int4 a, int b) => new(a.x <= b, a.y <= b, a.z <= b, a.w <= b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator <=(int a, int4 b) => new(a <= b.x, a <= b.y, a <= b.z, a <= b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator >(int4 a, int4 b) => new(a.x > b.x, a.y > b.y, a.z > b.z, a.w > b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator >(int4 a, int b) => new(a.x > b, a.y > b, a.z > b, a.w > b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator >(int a, int4 b) => new(a > b.x, a > b.y, a > b.z, a > b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator >=(int4 a, int4 b) => new(a.x >= b.x, a.y >= b.y, a.z >= b.z, a.w >= b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator >=(int4 a, int b) => new(a.x >= b, a.y >= b, a.z >= b, a.w >= b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator >=(int a, int4 b) => new(a >= b.x, a >= b.y, a >= b.z, a >= b.w);
    /// <summary>
    /// The mask shows which components match. Reduce it with math.all before using it as a
    /// condition.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator ==(int4 a, int4 b) => new(a.x == b.x, a.y == b.y, a.z == b.z, a.w == b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator ==(int4 a, int b) => new(a.x == b, a.y == b, a.z == b, a.w == b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator ==(int a, int4 b) => new(a == b.x, a == b.y, a == b.z, a == b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator !=(int4 a, int4 b) => new(a.x != b.x, a.y != b.y, a.z != b.z, a.w != b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator !=(int4 a, int b) => new(a.x != b, a.y != b, a.z != b, a.w != b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator !=(int a, int4 b) => new(a != b.x, a != b.y, a != b.z, a != b.w);

    /// <summary>
    /// Allows mixed calls such as math.max(v, 0), where 0 becomes (0, 0, 0, 0).
    /// </summary>
    public static implicit operator int4(int v) => new(v);

    /// <summary>
    /// Stops at the first component that differs and returns one bool, the form that generic
    /// collections call through IEquatable.
    /// </summary>
    public readonly bool Equals(int4 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);
    /// <summary>
    /// Unboxes and defers to the typed overload, so both give the same answer; null and other types
    /// give false.
    /// </summary>
    public override readonly bool Equals(object? obj) => obj is int4 other && Equals(other);
    /// <summary>
    /// Must depend on nothing but the components that Equals compares, or equal values could land
    /// in different hash buckets.
    /// </summary>
    public override readonly int GetHashCode() => (int)math.hash(this);

    /// <summary>
    /// Names the invariant culture outright, so plain string conversion does not depend on the
    /// thread's culture.
    /// </summary>
    public override readonly string ToString() => ToString(null, CultureInfo.InvariantCulture);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        // A caller's own provider is kept; only null is replaced. For (1, 2, 3, 4) without a
        // format the result is "int4(1, 2, 3, 4)".
        formatProvider ??= CultureInfo.InvariantCulture;
        return "int4(" + x.ToString(format, formatProvider) + "" + ", " + y.ToString(format, formatProvider) + "" + ", " + z.ToString(format, formatProvider) + "" + ", " + w.ToString(format, formatProvider) + "" + ")";
    }
}
