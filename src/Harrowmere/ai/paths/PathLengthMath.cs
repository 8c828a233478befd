namespace Harrowmere.AI.Paths;

/// <summary>
/// Lengths of the manoeuvre words towards a normalised goal (start at the origin facing +x, its left side +z),
/// in turning radii. Computed in double precision.
/// </summary>
public static partial class PathLengthMath
{
    /// <summary>2π as the single-precision constant, widened.</summary>
    public const double TwoPi = 6.2831854820251465;

    /// <summary>
    /// Slack (radians) at the ends of an arc's range: an arc a hair below 0 or across the ±π cut is rounding, so
    /// a straight goal is not refused for an arc of -1e-9 and a zero arc never turns into a full one.
    /// </summary>
    public const double ArcTolerance = 1e-6;

    /// <summary>π as the single-precision constant, widened, so a float π stays π when wrapped.</summary>
    private const double Pi = TwoPi / 2;

    private const double HalfPi = Math.PI / 2;

    /// <summary>The angle wrapped into (-π, π].</summary>
    public static float M(float angle) => (float)M((double)angle);

    public static double M(double angle)
    {
        double a = Math.IEEERemainder(angle, TwoPi);
        if (a <= -Pi)
        {
            a += TwoPi;
        }
        else if (a > Pi)
        {
            a -= TwoPi;
        }

        return a;
    }

    public static float WrapAngleInRadians(float angle) => M(angle);

    public static bool IsCurveSegmentInvalid(float length) => length < 0f || length > MathF.PI;

    /// <summary>Polar form: (√(x² + y²), atan2(y, x)).</summary>
    public static (double r, double theta) R(double x, double y) => (Math.Sqrt(x * x + y * y), Math.Atan2(y, x));

    /// <summary>
    /// Total length of <paramref name="word"/> to the normalised goal in turning radii, or +infinity (lengths 0)
    /// when the word cannot reach it.
    /// </summary>
    public static float GetLength(RSCar goal, PathWords word, out PathSegmentLengths lengths)
    {
        lengths = default;
        int value = (int)word;
        if (value < 0 || value >= 48)
        {
            return float.PositiveInfinity;
        }

        double x = goal.X;
        double y = goal.Z;
        double phi = goal.heading;
        switch (value & 3)
        {
            case 1:
                x = -x;
                phi = -phi;
                break;
            case 2:
                y = -y;
                phi = -phi;
                break;
            case 3:
                x = -x;
                y = -y;
                break;
        }

        double total = BaseLength(value >> 2, x, y, phi, out double t, out double u, out double v);
        if (!double.IsFinite(total))
        {
            return float.PositiveInfinity;
        }

        lengths = new PathSegmentLengths((float)t, (float)u, (float)v);
        return (float)total;
    }

    /// <summary>
    /// Brings an arc within rounding of its range into it: -0 for a hair below zero, one turn on for a value
    /// just across the cut at -π. False when the arc is outside [0, π] beyond the slack, or not a number.
    /// </summary>
    internal static bool ArcFits(ref double arc)
    {
        if (double.IsNaN(arc))
        {
            return false;
        }

        if (arc < 0 && arc > -ArcTolerance)
        {
            arc = 0;
        }
        else if (arc <= -Math.PI + ArcTolerance)
        {
            arc += TwoPi;
        }

        return arc >= 0 && arc <= Math.PI + ArcTolerance;
    }
}
