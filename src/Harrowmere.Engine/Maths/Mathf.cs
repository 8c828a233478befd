/*
 * Provides stateless scalar helpers for floats and ints: thin wrappers over MathF, then clamping,
 * interpolation, angle, spring, power-of-two and colour-space functions built on them. Angle
 * functions go through Repeat to find the shorter way round, then add that difference to the
 * starting angle, so their results can lie outside 0 to 360. The spring functions keep no state:
 * the caller owns the velocity, passes it by ref and must hand the same variable back on the next
 * call. Spring overloads without a deltaTime read the current frame delta from Runtime.Time.
 */
using System.Runtime.CompilerServices;

namespace Harrowmere.Engine.Maths;

/// <summary>Single-precision maths helpers with the engine's conventions (degrees for angles, round half to even).</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = PI / 180f;
    public const float Rad2Deg = 180f / PI;
    /// <summary>
    /// The smallest positive float (about 1.4e-45), not the rounding step near 1, so it is no use
    /// as a general tolerance; Approximately uses it only as a floor near zero.
    /// </summary>
    public const float Epsilon = float.Epsilon;
    public const float Infinity = float.PositiveInfinity;
    public const float NegativeInfinity = float.NegativeInfinity;

    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Sin(float f) => MathF.Sin(f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Cos(float f) => MathF.Cos(f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Tan(float f) => MathF.Tan(f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Asin(float f) => MathF.Asin(f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Acos(float f) => MathF.Acos(f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Atan(float f) => MathF.Atan(f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Atan2(float y, float x) => MathF.Atan2(y, x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Sqrt(float f) => MathF.Sqrt(f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Abs(float f) => MathF.Abs(f);
    /// <summary>
    /// Math.Abs throws OverflowException for int.MinValue, which has no positive counterpart.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int Abs(int value) => Math.Abs(value);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Pow(float f, float p) => MathF.Pow(f, p);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Exp(float power) => MathF.Exp(power);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Log(float f) => MathF.Log(f);
    /// <summary>
    /// The second argument is the base: Log(8, 2) is 3.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Log(float f, float p) => MathF.Log(f, p);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Log10(float f) => MathF.Log10(f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Floor(float f) => MathF.Floor(f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Ceil(float f) => MathF.Ceiling(f);

    /// <summary>Rounds to the nearest integer; halves go to the even neighbour (0.5 -> 0, 1.5 -> 2, 2.5 -> 2).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Round(float f) => MathF.Round(f, MidpointRounding.ToEven);

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int RoundToInt(float f) => (int)MathF.Round(f, MidpointRounding.ToEven);
    /// <summary>
    /// Rounds down before the cast, because a bare cast cuts towards zero: -1.5 gives -2 here, not
    /// -1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int FloorToInt(float f) => (int)MathF.Floor(f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int CeilToInt(float f) => (int)MathF.Ceiling(f);

    /// <summary>1 for zero and positive values, -1 for negative ones.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sign(float f) => f >= 0f ? 1f : -1f;

    /// <summary>
    /// A comparison with NaN is false, so the second argument wins: Min(NaN, 1) is 1 but Min(1,
    /// NaN) is NaN. Max behaves the same way.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Min(float a, float b) => a < b ? a : b;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Max(float a, float b) => a > b ? a : b;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int Min(int a, int b) => a < b ? a : b;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int Max(int a, int b) => a > b ? a : b;

    /// <summary>
    /// Serves calls with an array or with other than two values; two-value calls bind to the
    /// overload above and allocate no array. An empty array gives 0, and a NaN in first place stays
    /// the result.
    /// </summary>
    public static float Min(params float[] values)
    {
        if (values.Length == 0) return 0f;
        float m = values[0];
        for (int i = 1; i < values.Length; i++) if (values[i] < m) m = values[i];
        return m;
    }

    public static float Max(params float[] values)
    {
        if (values.Length == 0) return 0f;
        float m = values[0];
        for (int i = 1; i < values.Length; i++) if (values[i] > m) m = values[i];
        return m;
    }

    public static int Min(params int[] values)
    {
        if (values.Length == 0) return 0;
        int m = values[0];
        for (int i = 1; i < values.Length; i++) if (values[i] < m) m = values[i];
        return m;
    }

    public static int Max(params int[] values)
    {
        if (values.Length == 0) return 0;
        int m = values[0];
        for (int i = 1; i < values.Length; i++) if (values[i] > m) m = values[i];
        return m;
    }

    /// <summary>
    /// The lower bound is tested first and crossed bounds do not throw: Clamp(5, 10, 0) returns 10.
    /// NaN fails both tests and comes back unchanged.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Interpolates between two angles in degrees along the shorter way round.</summary>
    public static float LerpAngle(float a, float b, float t)
    {
        // Repeat turns the difference into 0 to 360, and anything above 180 is shorter backwards.
        // From 350 to 10 the raw -340 becomes 20, so t = 0.5 gives 360, which is not wrapped to 0.
        float delta = Repeat(b - a, 360f);
        if (delta > 180f) delta -= 360f;
        return a + delta * Clamp01(t);
    }

    /// <summary>Where value lies between a and b, clamped to [0, 1]; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) => a != b ? Clamp01((value - a) / (b - a)) : 0f;

    /// <summary>
    /// Returning target itself once it is within reach prevents overshoot and lets callers compare
    /// for arrival. A negative maxDelta moves away from the target.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (Abs(target - current) <= maxDelta) return target;
        return current + Sign(target - current) * maxDelta;
    }

    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        // Works on the signed shortest difference: from 350 to 10 with maxDelta 5, delta is 20 and
        // the result is 355. When the step exceeds the difference, target is returned exactly as
        // passed in, so the result can jump by a full turn (here to 10).
        float delta = DeltaAngle(current, target);
        if (-maxDelta < delta && delta < maxDelta) return target;
        return MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>Hermite interpolation between from and to, with t clamped to [0, 1].</summary>
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        // The cubic 3t² - 2t³ has zero slope at both ends; t = 0.25 becomes 0.15625.
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }

    /// <summary>Shortest signed difference between two angles in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        // From 10 to 350 Repeat gives 340, which becomes -20; exactly 180 stays positive.
        float delta = Repeat(target - current, 360f);
        if (delta > 180f) delta -= 360f;
        return delta;
    }

    /// <summary>Wraps t into [0, length).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    /// <summary>Moves t back and forth between 0 and length.</summary>
    public static float PingPong(float t, float length)
    {
        // One full cycle is twice the length. With length 3, t = 4 stays 4 and folds back to 3 -
        // |4 - 3| = 2.
        t = Repeat(t, length * 2f);
        return length - Abs(t - length);
    }

    /// <summary>True when two floats differ by less than a relative millionth (or a few ulps near zero).</summary>
    public static bool Approximately(float a, float b) =>
        Abs(b - a) < Max(1e-6f * Max(Abs(a), Abs(b)), Epsilon * 8f);

    /// <summary>
    /// Critically damped spring towards target. The velocity is carried between calls; the speed is limited
    /// to maxSpeed and the result never passes the target.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        // The floor keeps the division below finite when smoothTime is zero or negative.
        smoothTime = Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // A rational approximation of e^-x without an Exp call; at x = 1 it gives 0.3683 against
        // the true 0.3679.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTo = target;
        float maxChange = maxSpeed * smoothTime;
        // Limits the distance the spring sees, which is what caps the speed; an infinite maxSpeed
        // leaves it unlimited. The target is then shifted to match, so the real one must already
        // be saved in originalTo.
        change = Clamp(change, -maxChange, maxChange);
        target = current - change;
        // From 0 towards 10 at rest, with smoothTime 1 and deltaTime 0.5: omega is 2, change is
        // -10, temp is -10, the velocity becomes about 7.37 and the output about 2.63.
        float temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // Both sides agree when the output has reached or passed the real target from the side it
        // started on; it is then pinned there.
        if (originalTo - current > 0f == output > originalTo)
        {
            output = originalTo;
            // The output now equals originalTo, so the velocity becomes 0 and the spring does not
            // swing on; the guard avoids 0 / 0.
            currentVelocity = deltaTime > 0f ? (output - originalTo) / deltaTime : 0f;
        }
        return output;
    }

    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime, float maxSpeed) =>
        SmoothDamp(current, target, ref currentVelocity, smoothTime, maxSpeed, DefaultDeltaTimeValue);

    /// <summary>
    /// Infinity removes the speed limit.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime) =>
        SmoothDamp(current, target, ref currentVelocity, smoothTime, Infinity, DefaultDeltaTimeValue);

    public static float SmoothDampAngle(float current, float target, ref float currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        // Moves the target to the equivalent angle nearest current, so 350 to 10 becomes 350 to
        // 370 and the plain spring takes the short way.
        target = current + DeltaAngle(current, target);
        return SmoothDamp(current, target, ref currentVelocity, smoothTime, maxSpeed, deltaTime);
    }

    public static float SmoothDampAngle(float current, float target, ref float currentVelocity, float smoothTime, float maxSpeed) =>
        SmoothDampAngle(current, target, ref currentVelocity, smoothTime, maxSpeed, DefaultDeltaTimeValue);

    public static float SmoothDampAngle(float current, float target, ref float currentVelocity, float smoothTime) =>
        SmoothDampAngle(current, target, ref currentVelocity, smoothTime, Infinity, DefaultDeltaTimeValue);

    /// <summary>The frame delta used by the overloads without an explicit deltaTime.</summary>
    internal static float DefaultDeltaTimeValue => Runtime.Time.deltaTime;

    /// <summary>
    /// Subtracting 1 and masking clears the lowest set bit, leaving 0 only if it was the sole one:
    /// 8 &amp; 7 is 0, 6 &amp; 5 is 4. The sign test excludes 0 and int.MinValue.
    /// </summary>
    public static bool IsPowerOfTwo(int value) => value > 0 && (value & (value - 1)) == 0;

    /// <summary>The smallest power of two not below value (0 for values at or below 0).</summary>
    public static int NextPowerOfTwo(int value)
    {
        if (value <= 0) return 0;
        // Stepping down first lets an exact power map to itself. The shifts then copy the top bit
        // into every lower one: 17 becomes 16, then 31, and the final + 1 gives 32. The result
        // holds for values up to 2^30, the largest power of two in an int.
        value--;
        value |= value >> 1;
        value |= value >> 2;
        value |= value >> 4;
        value |= value >> 8;
        value |= value >> 16;
        return value + 1;
    }

    public static int ClosestPowerOfTwo(int value)
    {
        if (value <= 0) return 0;
        int next = NextPowerOfTwo(value);
        int prev = next >> 1;
        if (next < 0) return prev; // overflowed past int.MaxValue
        // A tie goes to the lower power: 6 lies 2 from both 8 and 4 and gives 4, while 7 gives 8.
        return next - value < value - prev ? next : prev;
    }

    /// <summary>
    /// The sRGB curve: a straight segment near black, which also takes negative values, then a 2.4
    /// power; 0.5 gives about 0.214. From 1 upwards a plain 2.2 power takes over, and both curves
    /// give 1 at 1.
    /// </summary>
    public static float GammaToLinearSpace(float value)
    {
        if (value <= 0.04045f) return value / 12.92f;
        if (value < 1f) return MathF.Pow((value + 0.055f) / 1.055f, 2.4f);
        return MathF.Pow(value, 2.2f);
    }

    /// <summary>
    /// The reverse curve, with exponents 1/2.4 and 1/2.2 and the threshold at 0.04045 / 12.92.
    /// Negative input becomes 0, so negative values do not survive a round trip.
    /// </summary>
    public static float LinearToGammaSpace(float value)
    {
        if (value <= 0f) return 0f;
        if (value <= 0.0031308f) return 12.92f * value;
        if (value < 1f) return 1.055f * MathF.Pow(value, 0.4166667f) - 0.055f;
        return MathF.Pow(value, 0.45454545f);
    }
}
