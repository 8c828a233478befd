/*
 * Stores a colour as three integers and converts it to floating-point channels on request, by
 * finding which sixth of the hue circle it lies in and blending towards the neighbouring sixth.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Geometry;

/// <summary>Integer hue (1/182.04 degree units), saturation and brightness (0 to 255).</summary>
public sealed class HsbColor
{
    private const double HueUnitsPerDegree = 182.04;

    public int Hue { get; set; }

    public int Saturation { get; set; }

    public int Brightness { get; set; }

    public Color ToRGB()
    {
        double s = Saturation / 255.0;
        double v = Brightness / 255.0;
        double r, g, b;
        // Grey needs no sector, so the hue is ignored here whatever its value.
        if (s == 0)
        {
            r = g = b = v;
        }
        else
        {
            // Hue 21845 is about 120 degrees, so i is 2 and f almost 0; at full saturation and
            // brightness that gives nearly pure green.
            double sector = Hue / HueUnitsPerDegree / 60.0;
            double i = Math.Floor(sector);
            double f = sector - i;
            double p = v * (1 - s);
            double q = v * (1 - s * f);
            double t = v * (1 - s * (1 - f));
            (r, g, b) = i switch
            {
                0 => (v, t, p),
                1 => (q, v, p),
                2 => (p, v, t),
                3 => (p, q, v),
                4 => (t, p, v),
                5 => (v, p, q),
                _ => (0.0, 0.0, 0.0),
            };
        }

        return new Color((float)Math.Max(r, 0), (float)Math.Max(g, 0), (float)Math.Max(b, 0), 1f);
    }
}
