/*
 * Holds four independent bools as a mask whose operators act on each component and return a new
 * bool4. Comparing two masks with == or != thus says which components match or differ, while
 * Equals says whether the whole values are the same. A single bool converts implicitly by being
 * copied to the four components, and a default value is false throughout.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Harrowmere.Engine.Mathematics;

/// <summary>4-component bool vector: the result of comparing job-math vectors.</summary>
public struct bool4 : IEquatable<bool4>
{
    public bool x;
    public bool y;
    public bool z;
    public bool w;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool4(bool x, bool y, bool z, bool w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public bool4(bool v)
    {
        x = v;
        y = v;
        z = v;
        w = v;
    }

    /// <summary>
    /// Maps 0 to 3 onto x, y, z, w in that order, with w last; an index outside that range throws
    /// before anything is written.
    /// </summary>
    public bool this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            3 => w,
            _ => throw new IndexOutOfRangeException("Invalid bool4 index " + index.ToString(CultureInfo.InvariantCulture)),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                case 3: w = value; break;
                default: throw new IndexOutOfRangeException("Invalid bool4 index " + index.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    /// <summary>
    /// The non-short-circuit forms &amp;, | and ^ read both operands, which are plain fields, so
    /// nothing is skipped or has side effects.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator &(bool4 a, bool4 b) => new(a.x & b.x, a.y & b.y, a.z & b.z, a.w & b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator |(bool4 a, bool4 b) => new(a.x | b.x, a.y | b.y, a.z | b.z, a.w | b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator ^(bool4 a, bool4 b) => new(a.x ^ b.x, a.y ^ b.y, a.z ^ b.z, a.w ^ b.w);
    /// <summary>
    /// For (true, false, true, false) and (true, true, true, true) this gives (true, false, true,
    /// false), not one bool.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator ==(bool4 a, bool4 b) => new(a.x == b.x, a.y == b.y, a.z == b.z, a.w == b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator !=(bool4 a, bool4 b) => new(a.x != b.x, a.y != b.y, a.z != b.z, a.w != b.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 operator !(bool4 a) => new(!a.x, !a.y, !a.z, !a.w);
    public static implicit operator bool4(bool v) => new(v);

    public readonly bool Equals(bool4 other) => x == other.x && y == other.y && z == other.z && w == other.w;
    public override readonly bool Equals(object? obj) => obj is bool4 other && Equals(other);
    /// <summary>
    /// Built from the same four fields that Equals compares, so equal masks share a hash within a
    /// process.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    public override readonly string ToString() => "bool4(" + (x ? "true" : "false") + ", " + (y ? "true" : "false") + ", " + (z ? "true" : "false") + ", " + (w ? "true" : "false") + ")";
}
