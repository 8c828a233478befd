/*
 * Converts colours between RGB and hue, saturation and value. RGBToHSV finds the strongest channel
 * and hands ToHsv the other two in cyclic order, along with the hue at which that channel is pure.
 * HSVToRGB reverses this by splitting the hue circle into six sectors. Hue runs from 0 to 1 on the
 * outside and is counted in sixths inside.
 */
namespace Harrowmere.Engine.Maths;

public partial struct Color
{
    /// <summary>Hue, saturation and value of an RGB colour, each in [0, 1].</summary>
    public static void RGBToHSV(Color rgbColor, out float H, out float S, out float V)
    {
        // Ties fall through to green or red, so a grey reaches the red branch with offset 0.
        if (rgbColor.b > rgbColor.g && rgbColor.b > rgbColor.r)
        {
            ToHsv(4f, rgbColor.b, rgbColor.r, rgbColor.g, out H, out S, out V);
        }
        else if (rgbColor.g > rgbColor.r)
        {
            ToHsv(2f, rgbColor.g, rgbColor.b, rgbColor.r, out H, out S, out V);
        }
        else
        {
            ToHsv(0f, rgbColor.r, rgbColor.g, rgbColor.b, out H, out S, out V);
        }
    }

    private static void ToHsv(float offset, float dominant, float colorOne, float colorTwo, out float H, out float S, out float V)
    {
        // Taken as is, so an HDR colour gives a V above 1.
        V = dominant;
        // Black has no hue, and S = diff / V would divide by zero.
        if (V == 0f)
        {
            S = 0f;
            H = 0f;
            return;
        }
        float smallest = MathF.Min(colorOne, colorTwo);
        float diff = V - smallest;
        if (diff != 0f)
        {
            S = diff / V;
            // Moves up to one sixth either side of the pure hue: (1, 0.5, 0) gives 0.5, which
            // becomes 0.083.
            H = offset + (colorOne - colorTwo) / diff;
        }
        else
        {
            S = 0f;
            H = offset + (colorOne - colorTwo);
        }
        H /= 6f;
        // Reds leaning to blue come out negative: (1, 0, 0.5) gives -0.083, wrapped to 0.917.
        if (H < 0f) H += 1f;
    }

    /// <summary>
    /// Passes hdr as true, so a V above 1 carries through to the channels.
    /// </summary>
    public static Color HSVToRGB(float H, float S, float V) => HSVToRGB(H, S, V, true);

    /// <summary>An opaque colour from hue, saturation and value; without hdr the channels are clamped to [0, 1].</summary>
    public static Color HSVToRGB(float H, float S, float V, bool hdr)
    {
        // Starting from white sets alpha to 1; the branches below write only r, g and b.
        Color result = white;
        if (S == 0f)
        {
            result.r = V;
            result.g = V;
            result.b = V;
        }
        else if (V == 0f)
        {
            result.r = 0f;
            result.g = 0f;
            result.b = 0f;
        }
        else
        {
            float h = H * 6f;
            int sector = (int)MathF.Floor(h);
            float f = h - sector;
            // p is the weakest channel, q falls across the sector and t rises. H = 0.25 with S = V
            // = 1 gives sector 1, f = 0.5 and the colour (0.5, 1, 0).
            float p = V * (1f - S);
            float q = V * (1f - S * f);
            float t = V * (1f - S * (1f - f));
            // The double remainder wraps negative hues too: H = -0.25 gives sector -2, then 4, the
            // same as H = 0.75. H = 1 wraps to sector 0.
            switch (((sector % 6) + 6) % 6)
            {
                case 0: result.r = V; result.g = t; result.b = p; break;
                case 1: result.r = q; result.g = V; result.b = p; break;
                case 2: result.r = p; result.g = V; result.b = t; break;
                case 3: result.r = p; result.g = q; result.b = V; break;
                case 4: result.r = t; result.g = p; result.b = V; break;
                default: result.r = V; result.g = p; result.b = q; break;
            }
            if (!hdr)
            {
                result.r = Mathf.Clamp01(result.r);
                result.g = Mathf.Clamp01(result.g);
                result.b = Mathf.Clamp01(result.b);
            }
        }
        return result;
    }
}
