using System.Runtime.InteropServices;

namespace Harrowmere.Fields.Cells;

/// <summary>
/// One field-mask texel, in the byte order the mask texture stores: <c>r</c> field membership, <c>g</c> row
/// direction, <c>b</c> surface state, <c>a</c> fertiliser flags.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct CropColor : IEquatable<CropColor>
{
    public byte r;
    public byte g;
    public byte b;
    public byte a;

    public CropColor(byte r, byte g, byte b, byte a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>The texel read as a little-endian number: r in bits 0-7, a in bits 24-31.</summary>
    public readonly uint Packed => r | ((uint)g << 8) | ((uint)b << 16) | ((uint)a << 24);

    public static bool operator ==(CropColor left, CropColor right) => left.Equals(right);

    public static bool operator !=(CropColor left, CropColor right) => !left.Equals(right);

    public readonly bool Equals(CropColor other) => Packed == other.Packed;

    public override readonly bool Equals(object? obj) => obj is CropColor other && Equals(other);

    public override readonly int GetHashCode() => (int)Packed;

    public override readonly string ToString() => "(" + r + ", " + g + ", " + b + ", " + a + ")";
}
