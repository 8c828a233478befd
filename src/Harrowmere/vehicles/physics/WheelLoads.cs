using Harrowmere.Engine.Maths;

namespace Harrowmere.Vehicles.Physics;

/// <summary>
/// How a machine's weight spreads over the wheels it stands on: the loads that balance about the centre of
/// mass and, among those, the most even (they vary linearly across the ground plan), so equal springs per
/// newton sag alike. Where the wheels stand in one line the spread along that line alone is balanced.
/// </summary>
public static class WheelLoads
{
    /// <summary>The load (N) on each wheel at a ground point (x, z) under a centre of mass at (x, z).</summary>
    public static float[] Spread(IReadOnlyList<Vector2> wheels, Vector2 centre, float weight)
    {
        ArgumentNullException.ThrowIfNull(wheels);
        int n = wheels.Count;
        var loads = new float[n];
        if (n == 0)
        {
            return loads;
        }

        // Loads w·(a + b·x + c·z) about the centre: Σ = w and both moments zero.
        double sx = 0, sz = 0, sxx = 0, szz = 0, sxz = 0;
        foreach (Vector2 p in wheels)
        {
            double x = p.x - centre.x, z = p.y - centre.y;
            sx += x;
            sz += z;
            sxx += x * x;
            szz += z * z;
            sxz += x * z;
        }

        const double flat = 1e-6;
        bool acrossX = sxx - (sx * sx / n) > flat * n;
        bool acrossZ = szz - (sz * sz / n) > flat * n;
        double a = 1.0 / n, b = 0, c = 0;
        if (acrossX && acrossZ)
        {
            double det = Det(n, sx, sz, sx, sxx, sxz, sz, sxz, szz);
            if (Math.Abs(det) > flat)
            {
                a = Det(1, sx, sz, 0, sxx, sxz, 0, sxz, szz) / det;
                b = Det(n, 1, sz, sx, 0, sxz, sz, 0, szz) / det;
                c = Det(n, sx, 1, sx, sxx, 0, sz, sxz, 0) / det;
            }
        }
        else if (acrossX)
        {
            (a, b) = Line(n, sx, sxx);
        }
        else if (acrossZ)
        {
            (a, c) = Line(n, sz, szz);
        }

        for (int i = 0; i < n; i++)
        {
            loads[i] = (float)(weight * (a + (b * (wheels[i].x - centre.x)) + (c * (wheels[i].y - centre.y))));
        }

        return loads;
    }

    /// <summary>a + b·s over wheels along one line: Σ = 1 and Σ s = 0.</summary>
    private static (double A, double B) Line(int n, double s, double ss)
    {
        double det = (n * ss) - (s * s);
        return (ss / det, -s / det);
    }

    private static double Det(double a, double b, double c, double d, double e, double f, double g, double h, double i) =>
        (a * ((e * i) - (f * h))) - (b * ((d * i) - (f * g))) + (c * ((d * h) - (e * g)));
}
