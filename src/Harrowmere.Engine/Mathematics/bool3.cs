/*
 * Holds three independent bools as a mask, which the float3 comparison operators return with one
 * answer per component. Its own operators also work component by component and yield a new bool3,
 * so masks can be combined before they are read. Equals is the member that reduces a comparison of
 * two masks to one bool.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Harrowmere.Engine.Mathematics;

/// <summary>3-component bool vector: the result of comparing job-math vectors.</summary>
public struct bool3 : IEquatable<bool3>
{
    public bool x;
    public bool y;
    public bool z;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool3(bool x, bool y, bool z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public bool3(bool v)
    {
        x = v;
        y = v;
        z = v;
    }

    /// <summary>
    /// Maps 0, 1 and 2 to x, y and z. The setter changes this value in place, so on a copy of the
    /// struct it leaves the source untouched.
    /// </summary>
    public bool this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            _ => throw new IndexOutOfRangeException("Invalid bool3 index " + index.ToString(CultureInfo.InvariantCulture)),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                default: throw new IndexOutOfRangeException("Invalid bool3 index " + index.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator &(bool3 a, bool3 b) => new(a.x & b.x, a.y & b.y, a.z & b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator |(bool3 a, bool3 b) => new(a.x | b.x, a.y | b.y, a.z | b.z);
    /// <summary>
    /// True where the two masks differ: (true, true, false) ^ (true, false, false) gives (false,
    /// true, false). The != operator below gives the same result.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator ^(bool3 a, bool3 b) => new(a.x ^ b.x, a.y ^ b.y, a.z ^ b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator ==(bool3 a, bool3 b) => new(a.x == b.x, a.y == b.y, a.z == b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator !=(bool3 a, bool3 b) => new(a.x != b.x, a.y != b.y, a.z != b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 operator !(bool3 a) => new(!a.x, !a.y, !a.z);
    /// <summary>
    /// Spreads one bool to the three components, so mask &amp; false clears the whole mask and mask
    /// | false leaves it as it was.
    /// </summary>
    public static implicit operator bool3(bool v) => new(v);

    /// <summary>
    /// Needs the three pairs to match, while == reports each pair separately.
    /// </summary>
    public readonly bool Equals(bool3 other) => x == other.x && y == other.y && z == other.z;
    public override readonly bool Equals(object? obj) => obj is bool3 other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    public override readonly string ToString() => "bool3(" + (x ? "true" : "false") + ", " + (y ? "true" : "false") + ", " + (z ? "true" : "false") + ")";
}
