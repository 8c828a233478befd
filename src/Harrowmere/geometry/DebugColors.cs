using Harrowmere.Engine.Maths;

namespace Harrowmere.Geometry;

/// <summary>Well-spread debug colours from integer seeds such as node identifiers.</summary>
public static class DebugColors
{
    /// <summary>Consecutive seeds over which <see cref="RandomizeColor"/> walks once around the hue circle.</summary>
    public const byte EXPECTED_MAX = 20;

    private const double GoldenRatioFraction = 0.618033988749895;

    /// <summary>Hexcone conversion; h in [0, 1). A sector outside 0 to 5 gives black with the given alpha.</summary>
    public static Color HSV2RGB(float h, float s, float v, float a)
    {
        float h6 = h * 6f;
        int i = (int)h6;
        float f = h6 - i;
        float p = (1f - s) * v;
        float q = (1f - f * s) * v;
        float t = (1f - (1f - f) * s) * v;
        return i switch
        {
            0 => new Color(v, t, p, a),
            1 => new Color(q, v, p, a),
            2 => new Color(p, v, t, a),
            3 => new Color(p, q, v, a),
            4 => new Color(t, p, v, a),
            5 => new Color(v, p, q, a),
            _ => new Color(0f, 0f, 0f, a),
        };
    }

    public static Color RandomizeColor(int seed, float alpha)
    {
        float sum = (float)(seed / (double)EXPECTED_MAX + GoldenRatioFraction);
        return HSV2RGB(sum % 1f, 0.75f, 0.99f, alpha);
    }

    public static HsbColor RandomHsbColor(int seed)
    {
        float scaled = seed * 1.618034f;
        float fraction = scaled - MathF.Floor(scaled);
        return new HsbColor { Saturation = 175, Brightness = 175, Hue = (int)MathF.Floor(fraction * 256f) };
    }

    public static Color RandomizeColorX(int seed) => RandomHsbColor(seed).ToRGB();
}
