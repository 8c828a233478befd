/*
 * Integer vector arithmetic for grid positions, held in a mutable struct of three ints that is
 * copied on assignment. Static methods and operators return new values, while Set, Clamp, the
 * instance Scale and the indexer's setter change the variable they are called on. Lengths all come
 * from the same sum of squares, and Distance reaches it through subtraction. Floats enter through
 * the three rounding methods and leave through the implicit conversion to Vector3. Equality,
 * hashing and == agree exactly, so values work as dictionary keys.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Newtonsoft.Json;

namespace Harrowmere.Engine.Maths;

/// <summary>A 3D integer vector (grid cells, chunk coordinates).</summary>
// Only the fields: derived properties such as normalized would loop in reflection-based writers.
[JsonObject(MemberSerialization.Fields)]
public struct Vector3Int : IEquatable<Vector3Int>, IFormattable
{
    /// <summary>
    /// Fields mode writes these three by name, so renaming one or adding another changes the JSON
    /// shape.
    /// </summary>
    public int x;
    public int y;
    public int z;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector3Int(int x, int y, int z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public Vector3Int(int x, int y)
        : this(x, y, 0)
    {
    }

    public static Vector3Int zero => new(0, 0, 0);
    public static Vector3Int one => new(1, 1, 1);
    public static Vector3Int up => new(0, 1, 0);
    public static Vector3Int down => new(0, -1, 0);
    public static Vector3Int left => new(-1, 0, 0);
    public static Vector3Int right => new(1, 0, 0);
    public static Vector3Int forward => new(0, 0, 1);
    public static Vector3Int back => new(0, 0, -1);

    /// <summary>
    /// Index 0, 1, 2 maps to x, y, z; reading or writing any other index, negatives included,
    /// throws.
    /// </summary>
    public int this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            _ => throw new IndexOutOfRangeException("Invalid Vector3Int index " + index.ToString(CultureInfo.InvariantCulture)),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                default: throw new IndexOutOfRangeException("Invalid Vector3Int index " + index.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    /// <summary>
    /// The squares are summed as int before the cast, so the sum must fit in an int. For (2, 3, 6)
    /// it is 4 + 9 + 36 = 49, giving 7.
    /// </summary>
    public readonly float magnitude => MathF.Sqrt((float)(x * x + y * y + z * z));
    /// <summary>
    /// Stays in whole numbers and skips the root, so comparing lengths this way is exact while the
    /// sum fits in an int.
    /// </summary>
    public readonly int sqrMagnitude => x * x + y * y + z * z;

    public void Set(int newX, int newY, int newZ)
    {
        x = newX;
        y = newY;
        z = newZ;
    }

    public static float Distance(Vector3Int a, Vector3Int b) => (a - b).magnitude;

    public static Vector3Int Min(Vector3Int a, Vector3Int b) => new(Math.Min(a.x, b.x), Math.Min(a.y, b.y), Math.Min(a.z, b.z));
    public static Vector3Int Max(Vector3Int a, Vector3Int b) => new(Math.Max(a.x, b.x), Math.Max(a.y, b.y), Math.Max(a.z, b.z));
    public static Vector3Int Scale(Vector3Int a, Vector3Int b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    public void Scale(Vector3Int scale)
    {
        x *= scale.x;
        y *= scale.y;
        z *= scale.z;
    }

    /// <summary>
    /// The upper bound is applied last, so it wins where the bounds cross: x = 7 with min 5 and max
    /// 2 gives 2. With min 0 and max 5 it gives 5.
    /// </summary>
    public void Clamp(Vector3Int min, Vector3Int max)
    {
        x = Math.Min(max.x, Math.Max(min.x, x));
        y = Math.Min(max.y, Math.Max(min.y, y));
        z = Math.Min(max.z, Math.Max(min.z, z));
    }

    public static Vector3Int FloorToInt(Vector3 v) => new(Mathf.FloorToInt(v.x), Mathf.FloorToInt(v.y), Mathf.FloorToInt(v.z));
    public static Vector3Int CeilToInt(Vector3 v) => new(Mathf.CeilToInt(v.x), Mathf.CeilToInt(v.y), Mathf.CeilToInt(v.z));
    public static Vector3Int RoundToInt(Vector3 v) => new(Mathf.RoundToInt(v.x), Mathf.RoundToInt(v.y), Mathf.RoundToInt(v.z));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3Int operator -(Vector3Int a) => new(-a.x, -a.y, -a.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3Int operator *(Vector3Int a, Vector3Int b) => new(a.x * b.x, a.y * b.y, a.z * b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3Int operator *(Vector3Int a, int b) => new(a.x * b, a.y * b, a.z * b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3Int operator *(int a, Vector3Int b) => new(a * b.x, a * b.y, a * b.z);
    /// <summary>
    /// Integer division drops the fraction towards zero, not down: (-3, 3, 0) / 2 is (-1, 1, 0). A
    /// zero divisor throws DivideByZeroException.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3Int operator /(Vector3Int a, int b) => new(a.x / b, a.y / b, a.z / b);

    public static bool operator ==(Vector3Int lhs, Vector3Int rhs) => lhs.x == rhs.x && lhs.y == rhs.y && lhs.z == rhs.z;
    public static bool operator !=(Vector3Int lhs, Vector3Int rhs) => !(lhs == rhs);

    /// <summary>
    /// Implicit because the range always fits, though a float holds whole numbers exactly only up
    /// to 16,777,216; larger components may be rounded.
    /// </summary>
    public static implicit operator Vector3(Vector3Int v) => new(v.x, v.y, v.z);
    /// <summary>
    /// Explicit because z is lost.
    /// </summary>
    public static explicit operator Vector2Int(Vector3Int v) => new(v.x, v.y);

    public readonly bool Equals(Vector3Int other) => x == other.x && y == other.y && z == other.z;
    public override readonly bool Equals(object? obj) => obj is Vector3Int other && Equals(other);
    /// <summary>
    /// Hashes the same three fields Equals compares, so equal vectors share a hash; a field added
    /// to one must go into the other.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    /// <summary>
    /// A null format gives plain integers, as in "(1, -2, 3)". A null provider means the invariant
    /// culture, so the text does not vary with the machine's settings.
    /// </summary>
    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        formatProvider ??= CultureInfo.InvariantCulture;
        return "(" + x.ToString(format, formatProvider) + ", " + y.ToString(format, formatProvider) + ", " + z.ToString(format, formatProvider) + ")";
    }
}
