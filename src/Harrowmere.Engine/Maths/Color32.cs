/*
 * Stores a colour in four bytes and converts it to and from the float Color. Going to bytes clamps
 * and rounds through ToByte; going back divides by 255, so a byte colour survives the round trip
 * unchanged. Neither direction applies an sRGB or linear conversion. Blending works directly on
 * the bytes, and comparison is exact.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Newtonsoft.Json;

namespace Harrowmere.Engine.Maths;

/// <summary>An RGBA colour with byte channels (textures, vertex colours).</summary>
[StructLayout(LayoutKind.Sequential)]
// Only the fields: derived properties such as normalized would loop in reflection-based writers.
[JsonObject(MemberSerialization.Fields)]
public struct Color32 : IEquatable<Color32>, IFormattable
{
    /// <summary>
    /// Sequential layout puts the bytes in memory in declaration order, r, g, b, a; reordering the
    /// fields changes what raw readers of the struct see.
    /// </summary>
    public byte r;
    public byte g;
    public byte b;
    public byte a;

    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>
    /// Uses the same 0 to 3 mapping as Color's indexer and throws for other indexes.
    /// </summary>
    public byte this[int index]
    {
        readonly get => index switch
        {
            0 => r,
            1 => g,
            2 => b,
            3 => a,
            _ => throw new IndexOutOfRangeException("Invalid Color32 index " + index.ToString(CultureInfo.InvariantCulture)),
        };
        set
        {
            switch (index)
            {
                case 0: r = value; break;
                case 1: g = value; break;
                case 2: b = value; break;
                case 3: a = value; break;
                default: throw new IndexOutOfRangeException("Invalid Color32 index " + index.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    /// <summary>Channels clamped to [0, 1], scaled to 255 and rounded half to even.</summary>
    public static implicit operator Color32(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    /// <summary>
    /// Clamping first keeps the product within 0..255, so the cast cannot overflow. A channel of
    /// 0.5 gives 127.5, which rounds to 128.
    /// </summary>
    private static byte ToByte(float channel) => (byte)Mathf.Round(Mathf.Clamp01(channel) * 255f);

    public static Color32 Lerp(Color32 a, Color32 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>
    /// Byte differences are computed as int, so blending downwards works. The cast drops the
    /// fraction: 0 to 255 at t = 0.5 gives 127. Callers must choose t so that each result fits in a
    /// byte.
    /// </summary>
    public static Color32 LerpUnclamped(Color32 a, Color32 b, float t) => new(
        (byte)(a.r + (b.r - a.r) * t),
        (byte)(a.g + (b.g - a.g) * t),
        (byte)(a.b + (b.b - a.b) * t),
        (byte)(a.a + (b.a - a.a) * t));

    /// <summary>
    /// Exact, unlike Color's approximate ==, and in step with Equals and GetHashCode.
    /// </summary>
    public static bool operator ==(Color32 lhs, Color32 rhs) => lhs.Equals(rhs);
    public static bool operator !=(Color32 lhs, Color32 rhs) => !lhs.Equals(rhs);

    public readonly bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override readonly bool Equals(object? obj) => obj is Color32 other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        // There is no default format here, since a null one already prints bytes as whole numbers,
        // such as RGBA(255, 0, 0, 255).
        formatProvider ??= CultureInfo.InvariantCulture;
        return "RGBA(" + r.ToString(format, formatProvider) + ", " + g.ToString(format, formatProvider) + ", "
            + b.ToString(format, formatProvider) + ", " + a.ToString(format, formatProvider) + ")";
    }
}
