/*
 * Holds two independent bools as a mask, with operators that work on each component separately and
 * return another bool2. The == and != operators therefore give a mask rather than a single answer,
 * and Equals is what reports whether two whole values match.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Harrowmere.Engine.Mathematics;

/// <summary>2-component bool vector: the result of comparing job-math vectors.</summary>
public struct bool2 : IEquatable<bool2>
{
    public bool x;
    public bool y;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool2(bool x, bool y)
    {
        this.x = x;
        this.y = y;
    }

    public bool2(bool v)
    {
        x = v;
        y = v;
    }

    /// <summary>
    /// Index 0 is x and 1 is y; other values, negatives included, throw on both read and write.
    /// </summary>
    public bool this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            _ => throw new IndexOutOfRangeException("Invalid bool2 index " + index.ToString(CultureInfo.InvariantCulture)),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                default: throw new IndexOutOfRangeException("Invalid bool2 index " + index.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    /// <summary>
    /// Components never mix: (true, false) &amp; (true, true) gives (true, false).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator &(bool2 a, bool2 b) => new(a.x & b.x, a.y & b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator |(bool2 a, bool2 b) => new(a.x | b.x, a.y | b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator ^(bool2 a, bool2 b) => new(a.x ^ b.x, a.y ^ b.y);
    /// <summary>
    /// Comparing (true, false) with (true, true) gives (true, false). The type has no conversion to
    /// bool, so this result cannot serve directly as an if condition.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator ==(bool2 a, bool2 b) => new(a.x == b.x, a.y == b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator !=(bool2 a, bool2 b) => new(a.x != b.x, a.y != b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 operator !(bool2 a) => new(!a.x, !a.y);
    /// <summary>
    /// One bool spreads to both components, so a plain bool can stand beside a bool2 in the
    /// operators above: mask ^ true flips both.
    /// </summary>
    public static implicit operator bool2(bool v) => new(v);

    public readonly bool Equals(bool2 other) => x == other.x && y == other.y;
    public override readonly bool Equals(object? obj) => obj is bool2 other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    public override readonly string ToString() => "bool2(" + (x ? "true" : "false") + ", " + (y ? "true" : "false") + ")";
}
