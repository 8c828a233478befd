/*
 * Evaluates a curve in two ways: straight from the nodes at a parameter t, or through a table of
 * samples searched by time, distance or nearest point. The constructor and the two Connect methods
 * fill the table through ComputeSamples, which also sets Length. GetSample, GetSampleAtDistance
 * and GetProjectionSample read the table and blend two neighbouring samples, so after a node
 * changes they keep the old shape until the table is recomputed, while GetLocation, GetTangent and
 * the other evaluators read the nodes on every call.
 */
using System.Globalization;
using Harrowmere.Engine.Maths;

namespace Harrowmere.Geometry;

/// <summary>
/// One cubic Bézier segment between two nodes, pre-sampled at 31 points so it can be walked by arc length.
/// The control points are n1.position, n1.direction, the mirror of n2.direction through n2.position, and
/// n2.position. Whoever moves a node calls <see cref="ComputeSamples"/> afterwards.
/// </summary>
public sealed class CubicBezierCurve_HM
{
    public const int STEP_COUNT = 30;
    public const float T_STEP = 1f / STEP_COUNT;

    /// <summary>
    /// Entry i holds t = i / 30 (up to float rounding), and neither time nor distance falls along
    /// the array; both lookups scan forward and depend on that order. The array is reused, so a
    /// recompute overwrites its entries in place.
    /// </summary>
    public readonly CurveSample_HM[] samples = new CurveSample_HM[STEP_COUNT + 1];
    /// <summary>
    /// Assigning a node field directly leaves the samples and Length as they were; ConnectStart and
    /// ConnectEnd also resample.
    /// </summary>
    public SplineNode n1;
    public SplineNode n2;

    public CubicBezierCurve_HM(SplineNode n1, SplineNode n2)
    {
        ArgumentNullException.ThrowIfNull(n1);
        ArgumentNullException.ThrowIfNull(n2);
        this.n1 = n1;
        this.n2 = n2;
        ComputeSamples();
    }

    /// <summary>Declared for listeners of the curve; nothing raises it.</summary>
#pragma warning disable CS0067 // kept as part of the curve's public surface
    public event Action? Changed;
#pragma warning restore CS0067

    /// <summary>Approximate arc length: the sum of the chords between consecutive samples.</summary>
    public float Length { get; set; }

    public void ConnectStart(SplineNode n1)
    {
        ArgumentNullException.ThrowIfNull(n1);
        this.n1 = n1;
        ComputeSamples();
    }

    public void ConnectEnd(SplineNode n2)
    {
        ArgumentNullException.ThrowIfNull(n2);
        this.n2 = n2;
        ComputeSamples();
    }

    /// <summary>
    /// Direction is a point in the same space as Position, not an offset. Mirroring it makes this
    /// curve arrive along Direction - Position, the same way a following curve that starts at this
    /// node leaves, so the joint has no kink.
    /// </summary>
    public Vector3 GetInverseDirection() => 2f * n2.Position - n2.Direction;

    /// <summary>
    /// The Bernstein form of the cubic. t is not clamped, so values outside 0 to 1 extrapolate past
    /// the nodes.
    /// </summary>
    public Vector3 GetLocation(float t)
    {
        float omt = 1f - t;
        float omt2 = omt * omt;
        float t2 = t * t;
        return omt2 * omt * n1.Position
            + 3f * omt2 * t * n1.Direction
            + 3f * omt * t2 * GetInverseDirection()
            + t2 * t * n2.Position;
    }

    /// <summary>Unit tangent; the zero vector where the derivative vanishes.</summary>
    public Vector3 GetTangent(float t)
    {
        float omt = 1f - t;
        float omt2 = omt * omt;
        float t2 = t * t;
        // This is the derivative of GetLocation divided by 3; the factor is dropped because the
        // result is normalised. The weight 3·omt² - 2·omt equals omt² - 2·omt·t, and 2t - 3t²
        // equals 2·omt·t - t².
        var v = -omt2 * n1.Position
            + (3f * omt2 - 2f * omt) * n1.Direction
            + (2f * t - 3f * t2) * GetInverseDirection()
            + t2 * n2.Position;
        return v.normalized;
    }

    /// <summary>
    /// The blend is not normalised, so between differing up vectors the result can be shorter than
    /// either.
    /// </summary>
    public Vector3 GetUp(float t) => Vector3.LerpUnclamped(n1.Up, n2.Up, Clamp01(t));

    public Vector2 GetScale(float t)
    {
        t = Clamp01(t);
        var a = n1.Scale;
        var b = n2.Scale;
        return new Vector2(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t);
    }

    /// <summary>
    /// A plain numeric blend with no wrap-around: from 350 to 10 it passes through 180 at t = 0.5.
    /// </summary>
    public float GetRoll(float t) => n1.Roll + (n2.Roll - n1.Roll) * Clamp01(t);

    public CurveSample_HM CreateSample(float distance, float time) =>
        new(GetLocation(time), GetTangent(time), GetUp(time), GetScale(time), GetRoll(time), distance, time, this);

    /// <summary>Recomputes <see cref="Length"/> and all samples; the arguments are ignored.</summary>
    public void ComputeSamples(object? sender = null, EventArgs? e = null)
    {
        Length = 0f;
        // Starting from the location at t = 0 makes the first chord zero, so samples[0] gets
        // distance 0.
        var previous = GetLocation(0f);
        float t = 0f;
        for (int i = 0; i < STEP_COUNT; i++)
        {
            var location = GetLocation(t);
            Length += Vector3.Distance(previous, location);
            samples[i] = CreateSample(Length, t);
            previous = location;
            t += T_STEP;
        }

        // The last sample is taken at exactly 1 rather than at the accumulated t, which may have
        // drifted through rounding. GetSample(1) therefore finds an entry, and the last distance
        // equals Length.
        var end = GetLocation(1f);
        Length += Vector3.Distance(previous, end);
        samples[STEP_COUNT] = CreateSample(Length, 1f);
    }

    public CurveSample_HM GetSample(float time)
    {
        AssertTimeInBounds(time);
        var previous = samples[0];
        foreach (var next in samples)
        {
            if (next.timeInCurve >= time)
            {
                // Only the first entry can be compared with itself, and there the division would
                // be 0 / 0. Example: time 0.05 lies between 1/30 and 2/30, so f is 0.5.
                float f = next == previous ? 0f : (time - previous.timeInCurve) / (next.timeInCurve - previous.timeInCurve);
                return CurveSample_HM.Lerp(previous, next, f);
            }

            previous = next;
        }

        // Reached for a NaN time, which passes the bounds check because comparisons with NaN are
        // false.
        throw new InvalidOperationException("Can't find curve samples.");
    }

    public CurveSample_HM GetSampleAtDistance(float d)
    {
        // Both ends are accepted: 0 gives the first sample and Length the last distance.
        if (d < 0f || d > Length)
        {
            throw new ArgumentException(
                "Distance must be positive and less than curve length. Length = "
                + Length.ToString(CultureInfo.InvariantCulture) + ", given distance was " + d.ToString(CultureInfo.InvariantCulture));
        }

        var previous = samples[0];
        foreach (var next in samples)
        {
            if (next.distanceInCurve >= d)
            {
                // Every skipped sample has a distance below d, so the divisor is positive even
                // when other samples coincide. The blend is linear in distance, which makes equal
                // steps of d nearly equal steps along the curve.
                float f = next == previous ? 0f : (d - previous.distanceInCurve) / (next.distanceInCurve - previous.distanceInCurve);
                return CurveSample_HM.Lerp(previous, next, f);
            }

            previous = next;
        }

        throw new InvalidOperationException("Can't find curve samples.");
    }

    public static void AssertTimeInBounds(float time)
    {
        if (time < 0f || time > 1f)
        {
            throw new ArgumentException("Time must be between 0 and 1 (was " + time.ToString(CultureInfo.InvariantCulture) + ").");
        }
    }

    /// <summary>
    /// The interpolated sample nearest to the point: between the nearest sample and its nearer neighbour, at
    /// the point's projection onto their chord. Where the two samples coincide the nearest one is returned.
    /// </summary>
    public CurveSample_HM GetProjectionSample(Vector3 point)
    {
        int nearest = 0;
        float best = float.PositiveInfinity;
        for (int i = 0; i < samples.Length; i++)
        {
            // Squared distances give the same ranking without a square root. The strict comparison
            // keeps the earlier sample on a tie.
            float distance = (samples[i].location - point).sqrMagnitude;
            if (distance < best)
            {
                best = distance;
                nearest = i;
            }
        }

        // The pair stays in curve order whichever neighbour is chosen, so a rate of 0 to 1 runs
        // forward along the curve. The end samples have a single neighbour and need their own
        // cases.
        CurveSample_HM previous;
        CurveSample_HM next;
        if (nearest == 0)
        {
            previous = samples[0];
            next = samples[1];
        }
        else if (nearest == samples.Length - 1)
        {
            previous = samples[nearest - 1];
            next = samples[nearest];
        }
        else if ((samples[nearest - 1].location - point).sqrMagnitude < (samples[nearest + 1].location - point).sqrMagnitude)
        {
            previous = samples[nearest - 1];
            next = samples[nearest];
        }
        else
        {
            previous = samples[nearest];
            next = samples[nearest + 1];
        }

        var s = next.location - previous.location;
        float sLengthSq = s.sqrMagnitude;
        // float.Epsilon is the smallest positive float, so this holds only when the squared length
        // is exactly zero, and it prevents a division by zero below.
        if (sLengthSq < float.Epsilon)
        {
            return samples[nearest];
        }

        // Fraction of the chord at the foot of the perpendicular from the point. Clamping keeps
        // points beyond either end on the chord.
        float rate = Vector3.Dot(point - previous.location, s) / sLengthSq;
        return CurveSample_HM.Lerp(previous, next, Clamp01(rate));
    }

    private static float Clamp01(float t) => t < 0f ? 0f : t > 1f ? 1f : t;
}
