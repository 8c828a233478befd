/*
 * Keeps three ints together as one mutable value with per-component arithmetic, swizzles,
 * indexing, conversion and text output. Operators leave their operands alone: they return a new
 * int3, or, for comparisons, a bool3 mask that math.any, math.all and math.select can consume.
 * Since == yields a mask, whole-value equality goes through Equals, and hashing goes through
 * math.hash. An existing value changes only through its fields, a swizzle setter or the indexer
 * setter.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Harrowmere.Engine.Maths;
using Newtonsoft.Json;

namespace Harrowmere.Engine.Mathematics;

/// <summary>3-component int vector for job code.</summary>
// Only the fields: the swizzle properties would loop in reflection-based writers.
[JsonObject(MemberSerialization.Fields)]
public struct int3 : IEquatable<int3>, IFormattable
{
    /// <summary>
    /// These three fields are the whole state. With field-only serialization their names are also
    /// the JSON keys, so renaming one changes the stored form.
    /// </summary>
    public int x;
    public int y;
    public int z;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int3(int x, int y, int z)
    {
        // The parameters hide the fields, so without "this." each line would assign a parameter to
        // itself and the fields would stay unset.
        this.x = x;
        this.y = y;
        this.z = z;
    }

    /// <summary>
    /// Copies one number into each component, so 7 becomes (7, 7, 7). The implicit conversion from
    /// int relies on it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int3(int v)
    {
        x = v;
        y = v;
        z = v;
    }

    public int3(int2 xy, int z)
    {
        // Here xy is the parameter, which hides the xy property, so the pair is read from the
        // argument and not from the value under construction.
        x = xy.x;
        y = xy.y;
        this.z = z;
    }

    /// <summary>
    /// Evaluated on each access, so the caller gets its own (0, 0, 0) and may change it freely.
    /// </summary>
    public static int3 zero => default;

    /// <summary>
    /// The getter returns a copy, so v.xy.x = 5 does not compile; assign a whole pair instead. The
    /// setter leaves z as it was.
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
    /// Reads and writes in swapped order. As the right side is copied first, v.yx = v.xy swaps in
    /// place: (1, 2, 3) becomes (2, 1, 3).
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

    /// <summary>
    /// The pair's second component is called y but lands in z here: setting (1, 2, 3).xz to (8, 9)
    /// gives (8, 2, 9).
    /// </summary>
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
    /// The setter follows the getter's order, so assigning v.zx to itself changes nothing. Keep the
    /// two in step when editing either.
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
    /// Exchanges y and z, so applying it twice restores the value: (1, 2, 3) to (1, 3, 2) and back.
    /// </summary>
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
    /// Rotates the components: reading (1, 2, 3) gives (2, 3, 1). Writing runs the other way, so
    /// assigning (1, 2, 3) stores y = 1, z = 2, x = 3.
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

    /// <summary>
    /// Undoes yzx: (2, 3, 1).zxy is (1, 2, 3).
    /// </summary>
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
    /// Accepts 0 to 2 for x, y and z. A negative or larger index throws, and the setter throws
    /// before it writes anything.
    /// </summary>
    public int this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            _ => throw new IndexOutOfRangeException("Invalid int3 index " + index.ToString(CultureInfo.InvariantCulture)),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                default: throw new IndexOutOfRangeException("Invalid int3 index " + index.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    /// <summary>
    /// Sums, differences and products work on matching components, so * is not a dot product; use
    /// math.dot for that. In an unchecked context, overflow wraps around.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 operator +(int3 a, int3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 operator +(int3 a, int b) => new(a.x + b, a.y + b, a.z + b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 operator +(int a, int3 b) => new(a + b.x, a + b.y, a + b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 operator -(int3 a, int3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 operator -(int3 a, int b) => new(a.x - b, a.y - b, a.z - b);
    /// <summary>
    /// The scalar is the left operand for each component, so 10 - (1, 2, 3) is (9, 8, 7).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 operator -(int a, int3 b) => new(a - b.x, a - b.y, a - b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 operator *(int3 a, int3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 operator *(int3 a, int b) => new(a.x * b, a.y * b, a.z * b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 operator *(int a, int3 b) => new(a * b.x, a * b.y, a * b.z);
    /// <summary>
    /// Integer division drops the fraction toward zero, so -7 / 2 is -3. One zero divisor component
    /// is enough to throw DivideByZeroException for the whole operation.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 operator /(int3 a, int3 b) => new(a.x / b.x, a.y / b.y, a.z / b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 operator /(int3 a, int b) => new(a.x / b, a.y / b, a.z / b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 operator /(int a, int3 b) => new(a / b.x, a / b.y, a / b.z);
    /// <summary>
    /// The remainder takes the sign of the left operand: -7 % 3 is -1, not 2. Don't use it
    /// unadjusted to wrap negative coordinates into a range.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 operator %(int3 a, int3 b) => new(a.x % b.x, a.y % b.y, a.z % b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 operator %(int3 a, int b) => new(a.x % b, a.y % b, a.z % b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 operator %(int a, int3 b) => new(a % b.x, a % b.y, a % b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 operator -(int3 a) => new(-a.x, -a.y, -a.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 operator +(int3 a) => a;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 operator &(int3 a, int3 b) => new(a.x & b.x, a.y & b.y, a.z & b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 operator |(int3 a, int3 b) => new(a.x | b.x, a.y | b.y, a.z | b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 operator ^(int3 a, int3 b) => new(a.x ^ b.x, a.y ^ b.y, a.z ^ b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 operator ~(int3 a) => new(~a.x, ~a.y, ~a.z);
    /// <summary>
    /// C# uses only the low five bits of the count for an int, so shifting by 33 is the same as
    /// shifting by 1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 operator <<(int3 a, int s) => new(a.x << s, a.y << s, a.z << s);
    /// <summary>
    /// Copies the sign bit in from the left and so rounds down: -1 &gt;&gt; 1 stays -1, while -1 /
    /// 2 is 0.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 operator >>(int3 a, int s) => new(a.x >> s, a.y >> s, a.z >> s);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator <(int3 a, int3 b) => new(a.x < b.x, a.y < b.y, a.z < b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator <(int3 a, int b) => new(a.x < b, a.y < b, a.z < b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator <(int a, int3 b) => new(a < b.x, a < b.y, a < b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator <=(int3 a, int3 b) => new(a.x <= b.x, a.y <= b.y, a.z <= b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator <=(int3 a, int b) => new(a.x <= b, a.y <= b, a.z <= b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator <=(int a, int3 b) => new(a <= b.x, a <= b.y, a <= b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator >(int3 a, int3 b) => new(a.x > b.x, a.y > b.y, a.z > b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator >(int3 a, int b) => new(a.x > b, a.y > b, a.z > b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator >(int a, int3 b) => new(a > b.x, a > b.y, a > b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator >=(int3 a, int3 b) => new(a.x >= b.x, a.y >= b.y, a.z >= b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator >=(int3 a, int b) => new(a.x >= b, a.y >= b, a.z >= b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator >=(int a, int3 b) => new(a >= b.x, a >= b.y, a >= b.z);
    /// <summary>
    /// Gives one bool per component, not a single answer. For a single bool, use math.all(a == b)
    /// or Equals.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator ==(int3 a, int3 b) => new(a.x == b.x, a.y == b.y, a.z == b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator ==(int3 a, int b) => new(a.x == b, a.y == b, a.z == b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator ==(int a, int3 b) => new(a == b.x, a == b.y, a == b.z);
    /// <summary>
    /// Two values differ when math.any(a != b) is true; math.all(a != b) asks for a difference in
    /// all three components.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator !=(int3 a, int3 b) => new(a.x != b.x, a.y != b.y, a.z != b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator !=(int3 a, int b) => new(a.x != b, a.y != b, a.z != b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator !=(int a, int3 b) => new(a != b.x, a != b.y, a != b.z);

    /// <summary>
    /// Lets a plain int stand where an int3 is expected, spread over the three components.
    /// </summary>
    public static implicit operator int3(int v) => new(v);
    public static implicit operator int3(Vector3Int v) => new(v.x, v.y, v.z);
    public static implicit operator Vector3Int(int3 v) => new(v.x, v.y, v.z);

    /// <summary>
    /// The one-bool comparison that == does not provide; all three components must match.
    /// </summary>
    public readonly bool Equals(int3 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);
    /// <summary>
    /// Null or a boxed value of another type, even a boxed int, gives false, because the pattern
    /// needs an exact int3.
    /// </summary>
    public override readonly bool Equals(object? obj) => obj is int3 other && Equals(other);
    public override readonly int GetHashCode() => (int)math.hash(this);

    public override readonly string ToString() => ToString(null, CultureInfo.InvariantCulture);

    /// <summary>
    /// The format applies to each component in turn: (1, 2, 3) with "D2" gives "int3(01, 02, 03)".
    /// The brackets and ", " do not vary with culture.
    /// </summary>
    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        // Without this fallback, a null provider would make int formatting use the current
        // culture, and the minus sign could vary by machine.
        formatProvider ??= CultureInfo.InvariantCulture;
        return "int3(" + x.ToString(format, formatProvider) + "" + ", " + y.ToString(format, formatProvider) + "" + ", " + z.ToString(format, formatProvider) + "" + ")";
    }
}
