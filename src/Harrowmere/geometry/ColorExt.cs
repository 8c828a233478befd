using Harrowmere.Engine.Maths;

namespace Harrowmere.Geometry;

/// <summary>Conversions between float and byte colours and the ARGB channel order.</summary>
public static class ColorExt
{
    /// <summary>Each channel × 255, truncated and wrapped to its low 8 bits (out-of-range values wrap).</summary>
    public static Color32 ToColor32(this Color color) =>
        new(ToByte(color.r), ToByte(color.g), ToByte(color.b), ToByte(color.a));

    public static Color ToColorF(this Color32 color) =>
        new(color.r / 255f, color.g / 255f, color.b / 255f, color.a / 255f);

    public static Color32 ToARGB(this Color32 color) => new(color.a, color.r, color.g, color.b);

    public static Color ToARGB(this Color color) => new(color.a, color.r, color.g, color.b);

    private static byte ToByte(float channel)
    {
        float scaled = channel * 255f;
        return unchecked((byte)(int)scaled);
    }
}
