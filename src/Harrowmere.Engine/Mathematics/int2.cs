using System.Globalization;
using System.Runtime.CompilerServices;
using Harrowmere.Engine.Maths;
using Newtonsoft.Json;

namespace Harrowmere.Engine.Mathematics;

/// <summary>2-component int vector for job code.</summary>
// Only the fields: the swizzle properties would loop in reflection-based writers.
[JsonObject(MemberSerialization.Fields)]
public struct int2 : IEquatable<int2>, IFormattable
{
    public int x;
    public int y;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int2(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int2(int v)
    {
        x = v;
        y = v;
    }

    public static int2 zero => default;

    public int2 yx
    {
        readonly get => new(y, x);
        set
        {
            y = value.x;
            x = value.y;
        }
    }


    public int this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            _ => throw new IndexOutOfRangeException("Invalid int2 index " + index.ToString(CultureInfo.InvariantCulture)),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                default: throw new IndexOutOfRangeException("Invalid int2 index " + index.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 operator +(int2 a, int2 b) => new(a.x + b.x, a.y + b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 operator +(int2 a, int b) => new(a.x + b, a.y + b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 operator +(int a, int2 b) => new(a + b.x, a + b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 operator -(int2 a, int2 b) => new(a.x - b.x, a.y - b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 operator -(int2 a, int b) => new(a.x - b, a.y - b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 operator -(int a, int2 b) => new(a - b.x, a - b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 operator *(int2 a, int2 b) => new(a.x * b.x, a.y * b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 operator *(int2 a, int b) => new(a.x * b, a.y * b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 operator *(int a, int2 b) => new(a * b.x, a * b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 operator /(int2 a, int2 b) => new(a.x / b.x, a.y / b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 operator /(int2 a, int b) => new(a.x / b, a.y / b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 operator /(int a, int2 b) => new(a / b.x, a / b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 operator %(int2 a, int2 b) => new(a.x % b.x, a.y % b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 operator %(int2 a, int b) => new(a.x % b, a.y % b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 operator %(int a, int2 b) => new(a % b.x, a % b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 operator -(int2 a) => new(-a.x, -a.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 operator +(int2 a) => a;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 operator &(int2 a, int2 b) => new(a.x & b.x, a.y & b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 operator |(int2 a, int2 b) => new(a.x | b.x, a.y | b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 operator ^(int2 a, int2 b) => new(a.x ^ b.x, a.y ^ b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 operator ~(int2 a) => new(~a.x, ~a.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 operator <<(int2 a, int s) => new(a.x << s, a.y << s);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 operator >>(int2 a, int s) => new(a.x >> s, a.y >> s);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator <(int2 a, int2 b) => new(a.x < b.x, a.y < b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator <(int2 a, int b) => new(a.x < b, a.y < b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator <(int a, int2 b) => new(a < b.x, a < b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator <=(int2 a, int2 b) => new(a.x <= b.x, a.y <= b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator <=(int2 a, int b) => new(a.x <= b, a.y <= b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator <=(int a, int2 b) => new(a <= b.x, a <= b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator >(int2 a, int2 b) => new(a.x > b.x, a.y > b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator >(int2 a, int b) => new(a.x > b, a.y > b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator >(int a, int2 b) => new(a > b.x, a > b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator >=(int2 a, int2 b) => new(a.x >= b.x, a.y >= b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator >=(int2 a, int b) => new(a.x >= b, a.y >= b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator >=(int a, int2 b) => new(a >= b.x, a >= b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator ==(int2 a, int2 b) => new(a.x == b.x, a.y == b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator ==(int2 a, int b) => new(a.x == b, a.y == b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator ==(int a, int2 b) => new(a == b.x, a == b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator !=(int2 a, int2 b) => new(a.x != b.x, a.y != b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator !=(int2 a, int b) => new(a.x != b, a.y != b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator !=(int a, int2 b) => new(a != b.x, a != b.y);

    public static implicit operator int2(int v) => new(v);
    public static implicit operator int2(Vector2Int v) => new(v.x, v.y);
    public static implicit operator Vector2Int(int2 v) => new(v.x, v.y);

    public readonly bool Equals(int2 other) => x.Equals(other.x) && y.Equals(other.y);
    public override readonly bool Equals(object? obj) => obj is int2 other && Equals(other);
    public override readonly int GetHashCode() => (int)math.hash(this);

    public override readonly string ToString() => ToString(null, CultureInfo.InvariantCulture);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        formatProvider ??= CultureInfo.InvariantCulture;
        return "int2(" + x.ToString(format, formatProvider) + "" + ", " + y.ToString(format, formatProvider) + "" + ")";
    }
}
