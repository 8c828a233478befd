/*
 * Solves the twelve base words, which start with a forward left arc, in closed form. GetLength
 * mirrors the goal before calling BaseLength, which measures the distance rho and direction theta
 * between the two turning circles' centres and hands them to one formula. The formula refuses a
 * rho its shape cannot span, solves t and u from the triangle of centres, and takes v from what is
 * left of the heading change phi. Arcs must pass ArcFits, so they end up between 0 and π within
 * its slack; a refusal goes through Fail.
 */
namespace Harrowmere.AI.Paths;

public static partial class PathLengthMath
{
    /// <summary>Centre distance (turning radii) below which two turning circles are one.</summary>
    private const double SameCircle = 1e-5;

    private static double BaseLength(int baseWord, double x, double y, double phi, out double t, out double u, out double v)
    {
        t = u = v = 0;
        double s = Math.Sin(phi);
        double c = Math.Cos(phi);
        // Both vectors start at the centre of the start's left circle, (0, 1). The minus pair ends
        // at the goal's left circle and serves words ending in L; the plus pair ends at its right
        // circle and serves words ending in R. A goal at x = 4, y = 0, phi = 0 gives rhoMinus 4
        // and thetaMinus 0, so LSL is a straight of 4.
        var (rhoMinus, thetaMinus) = R(x - s, y - 1 + c);
        var (rhoPlus, thetaPlus) = R(x + s, y - 1 - c);
        // The numbers must match the arms of PathSettings.BaseSettings, or the lengths found here
        // would be driven as another word.
        double total = baseWord switch
        {
            0 => LSL(rhoMinus, thetaMinus, phi, out t, out u, out v),
            1 => LSR(rhoPlus, thetaPlus, phi, out t, out u, out v),
            2 => LRL(rhoMinus, thetaMinus, phi, backLast: false, out t, out u, out v),
            3 => LRL(rhoMinus, thetaMinus, phi, backLast: true, out t, out u, out v),
            4 => LRThenL(rhoMinus, thetaMinus, phi, out t, out u, out v),
            5 => LRuLuR(rhoPlus, thetaPlus, phi, out t, out u, out v),
            6 => LRuLuRBack(rhoPlus, thetaPlus, phi, out t, out u, out v),
            7 => LRQuarterSL(rhoMinus, thetaMinus, phi, out t, out u, out v),
            8 => LRQuarterSR(rhoPlus, thetaPlus, phi, out t, out u, out v),
            9 => LSRQuarterL(rhoMinus, thetaMinus, phi, out t, out u, out v),
            10 => LSLQuarterR(rhoPlus, thetaPlus, phi, out t, out u, out v),
            11 => LRQuarterSLQuarterR(rhoPlus, thetaPlus, phi, out t, out u, out v),
            _ => double.PositiveInfinity,
        };

        // LSL does not check its straight, so an infinite rho can arrive here with arcs already
        // set; they are cleared.
        if (!double.IsFinite(total))
        {
            t = u = v = 0;
        }

        return total;
    }

    /// <summary>
    /// Infinity loses the comparison in FindShortestPathLength, so a refused word is passed over
    /// without a separate flag.
    /// </summary>
    private static double Fail(out double t, out double u, out double v)
    {
        t = u = v = 0;
        return double.PositiveInfinity;
    }

    // Lf Sf Lf
    private static double LSL(double rho, double theta, double phi, out double t, out double u, out double v)
    {
        // Start and goal on one circle: the direction to a coincident centre is noise, and the path is one arc.
        t = rho < SameCircle ? 0 : theta;
        u = rho;
        v = M(phi - t);
        if (!ArcFits(ref t) || !ArcFits(ref v))
        {
            return Fail(out t, out u, out v);
        }

        return t + u + v;
    }

    // Lf Sf Rf
    private static double LSR(double rho, double theta, double phi, out double t, out double u, out double v)
    {
        // A straight that changes sides is an inner tangent, which needs centres at least 2 radii
        // apart. At rho = √8, u is 2 and the tangent leans π/4 off theta.
        if (rho * rho < 4)
        {
            return Fail(out t, out u, out v);
        }

        u = Math.Sqrt(rho * rho - 4);
        t = M(theta + Math.Atan2(2, u));
        v = M(t - phi);
        if (!ArcFits(ref t) || !ArcFits(ref v))
        {
            return Fail(out t, out u, out v);
        }

        return t + u + v;
    }

    // Lf Rb Lf, and with backLast Lf Rb Lb
    private static double LRL(double rho, double theta, double phi, bool backLast, out double t, out double u, out double v)
    {
        if (rho > 4)
        {
            return Fail(out t, out u, out v);
        }

        // The middle circle touches both outer ones, so its centre is 2 from each and rho cannot
        // exceed 4. a is the base angle of that isosceles triangle and u its apex: rho = 2 gives a
        // = π/3 and u = π/3.
        double a = Math.Acos(rho / 4);
        t = M(theta + a + HalfPi);
        u = M(Math.PI - 2 * a);
        // Reversing on a right arc raises the heading just as a forward left arc does, so t and u
        // add; a last left arc driven backwards lowers it, which swaps the signs.
        v = backLast ? M(t + u - phi) : M(phi - t - u);
        return ArcsTotal(t, u, v, doubleU: false, out t, out u, out v);
    }

    // Lf Rf Lb
    private static double LRThenL(double rho, double theta, double phi, out double t, out double u, out double v)
    {
        if (rho > 4)
        {
            return Fail(out t, out u, out v);
        }

        // The cosine rule gives the apex angle and the sine rule the base angle, which is never
        // obtuse here, so Asin suffices. With rho = 0 the quotient is 0/0, and ArcFits refuses the
        // NaN.
        u = Math.Acos((8 - rho * rho) / 8);
        t = M(theta + HalfPi - Math.Asin(2 * Math.Sin(u) / rho));
        v = M(t - u - phi);
        return ArcsTotal(t, u, v, doubleU: false, out t, out u, out v);
    }

    // Lf Ruf Lub Rb
    private static double LRuLuR(double rho, double theta, double phi, out double t, out double u, out double v)
    {
        if (rho > 4)
        {
            return Fail(out t, out u, out v);
        }

        double thetaTurned = theta + HalfPi;
        // Each branch keeps the Acos argument in range: 0 to 0.5 above rho = 2, 0.5 to 1 below.
        // rho = 3 gives a ≈ 1.318 and u ≈ 1.823.
        if (rho > 2)
        {
            double a = Math.Acos(rho / 4 - 0.5);
            t = M(thetaTurned - a);
            u = M(Math.PI - a);
        }
        else
        {
            double a = Math.Acos(rho / 4 + 0.5);
            t = M(thetaTurned + a);
            u = M(a);
        }

        v = M(phi - t + 2 * u);
        return ArcsTotal(t, u, v, doubleU: true, out t, out u, out v);
    }

    // Lf Rub Lub Rf
    private static double LRuLuRBack(double rho, double theta, double phi, out double t, out double u, out double v)
    {
        double w = 1.25 - rho * rho / 16;
        // The bounds on w hold rho between 2 and √20, about 4.47; across that span u grows from 0
        // to π/2.
        if (rho > 6 || w < 0 || w > 1)
        {
            return Fail(out t, out u, out v);
        }

        u = Math.Acos(w);
        t = M(theta + HalfPi + Math.Asin(2 * Math.Sin(u) / rho));
        // The two u arcs turn the heading opposite ways and cancel, so only t and v make up phi.
        v = M(t - phi);
        return ArcsTotal(t, u, v, doubleU: true, out t, out u, out v);
    }

    // Lf Rb(π/2) Sb Lb
    private static double LRQuarterSL(double rho, double theta, double phi, out double t, out double u, out double v)
    {
        if (rho * rho < 4)
        {
            return Fail(out t, out u, out v);
        }

        // The quarter arc uses up 2 of the tangent length, so rho from 2 to just under √8 passes
        // the first check but fails the next. rho = √20 leaves u = 2.
        u = Math.Sqrt(rho * rho - 4) - 2;
        if (u < 0)
        {
            return Fail(out t, out u, out v);
        }

        t = M(theta + HalfPi + Math.Atan2(2, u + 2));
        v = M(t + HalfPi - phi);
        return OuterArcsTotal(t, u, v, HalfPi, out t, out u, out v);
    }

    // Lf Rb(π/2) Sb Rb
    private static double LRQuarterSR(double rho, double theta, double phi, out double t, out double u, out double v)
    {
        if (rho < 2)
        {
            return Fail(out t, out u, out v);
        }

        t = M(theta + HalfPi);
        v = M(phi - t - HalfPi);
        // Here the quarter arc shortens the centre distance itself by 2, so no root is needed.
        u = rho - 2;
        return OuterArcsTotal(t, u, v, HalfPi, out t, out u, out v);
    }

    // Lf Sf Rf(π/2) Lb
    private static double LSRQuarterL(double rho, double theta, double phi, out double t, out double u, out double v)
    {
        if (rho * rho < 4)
        {
            return Fail(out t, out u, out v);
        }

        u = Math.Sqrt(rho * rho - 4) - 2;
        if (u < 0)
        {
            return Fail(out t, out u, out v);
        }

        t = M(theta + HalfPi - Math.Atan2(u + 2, 2));
        v = M(t - HalfPi - phi);
        return OuterArcsTotal(t, u, v, HalfPi, out t, out u, out v);
    }

    // Lf Sf Lf(π/2) Rb
    private static double LSLQuarterR(double rho, double theta, double phi, out double t, out double u, out double v)
    {
        if (rho < 2)
        {
            return Fail(out t, out u, out v);
        }

        t = M(theta);
        v = M(phi - HalfPi - t);
        u = rho - 2;
        return OuterArcsTotal(t, u, v, HalfPi, out t, out u, out v);
    }

    // Lf Rb(π/2) Sb Lb(π/2) Rf
    private static double LRQuarterSLQuarterR(double rho, double theta, double phi, out double t, out double u, out double v)
    {
        if (rho * rho < 16)
        {
            return Fail(out t, out u, out v);
        }

        // Two quarter arcs take 2 each, so the word needs rho of at least √20; rho = √29 leaves u
        // = 1.
        u = Math.Sqrt(rho * rho - 4) - 4;
        if (u < 0)
        {
            return Fail(out t, out u, out v);
        }

        t = M(theta + HalfPi + Math.Atan2(2, u + 4));
        v = M(t - phi);
        return OuterArcsTotal(t, u, v, Math.PI, out t, out u, out v);
    }

    /// <summary>The total of a word whose three free lengths are all arcs; fails when one does not fit.</summary>
    private static double ArcsTotal(double t0, double u0, double v0, bool doubleU, out double t, out double u, out double v)
    {
        // ArcFits may correct an arc, so the total must be built from the values after this check.
        if (!ArcFits(ref t0) || !ArcFits(ref u0) || !ArcFits(ref v0))
        {
            return Fail(out t, out u, out v);
        }

        t = t0;
        u = u0;
        v = v0;
        // u is returned once though driven twice: 0.5, 0.8 and 0.3 total 2.4 when doubled.
        return doubleU ? t + 2 * u + v : t + u + v;
    }

    /// <summary>The total of a word with arcs t and v around a straight u and fixed arcs of the given sum.</summary>
    private static double OuterArcsTotal(double t0, double straight, double v0, double fixedArcs, out double t, out double u, out double v)
    {
        // The straight is not checked here: callers must have refused a negative one, and unlike
        // an arc it may exceed π.
        if (!ArcFits(ref t0) || !ArcFits(ref v0))
        {
            return Fail(out t, out u, out v);
        }

        t = t0;
        u = straight;
        v = v0;
        return t + fixedArcs + u + v;
    }
}
