namespace Harrowmere.Desktop;

/// <summary>
/// How a picture's pixels fall into colour bands: near-black, grey (little colour), and the hues, where a band
/// is every hue within <see cref="HueReach"/> degrees of its centre. A gradient of one hue (a sky) is one band.
/// </summary>
internal readonly struct ColourBands
{
    public const int HueReach = 20;
    public const float DarkValue = 0.12f;
    public const float GreySaturation = 0.12f;

    private ColourBands(double largestShare, string largestName)
    {
        LargestShare = largestShare;
        LargestName = largestName;
    }

    /// <summary>Share of all pixels in the largest band, 0..1.</summary>
    public double LargestShare { get; }

    public string LargestName { get; }

    /// <summary>The bands of RGBA pixels, four bytes each.</summary>
    public static ColourBands Of(ReadOnlySpan<byte> rgba)
    {
        int total = rgba.Length / 4;
        int dark = 0;
        int grey = 0;
        Span<int> hues = stackalloc int[360];
        hues.Clear();
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            float r = rgba[i] / 255f;
            float g = rgba[i + 1] / 255f;
            float b = rgba[i + 2] / 255f;
            float max = MathF.Max(r, MathF.Max(g, b));
            float min = MathF.Min(r, MathF.Min(g, b));
            if (max < DarkValue)
            {
                dark++;
                continue;
            }

            float chroma = max - min;
            if (chroma / max < GreySaturation)
            {
                grey++;
                continue;
            }

            hues[Hue(r, g, b, max, chroma)]++;
        }

        int bestHue = 0;
        int bestHueCount = 0;
        int window = 0;
        for (int d = -HueReach; d <= HueReach; d++)
        {
            window += hues[(d + 360) % 360];
        }

        for (int h = 0; h < 360; h++)
        {
            if (window > bestHueCount)
            {
                (bestHue, bestHueCount) = (h, window);
            }

            window += hues[(h + HueReach + 1) % 360] - hues[(h - HueReach + 360) % 360];
        }

        (int count, string name) = dark >= grey && dark >= bestHueCount ? (dark, "near-black")
            : grey >= bestHueCount ? (grey, "grey")
            : (bestHueCount, "hue around " + bestHue + "°");
        return new ColourBands(total == 0 ? 1.0 : count / (double)total, name);
    }

    private static int Hue(float r, float g, float b, float max, float chroma)
    {
        float h = max == r ? ((g - b) / chroma) + 6f : max == g ? ((b - r) / chroma) + 2f : ((r - g) / chroma) + 4f;
        return (int)(h * 60f) % 360;
    }
}
