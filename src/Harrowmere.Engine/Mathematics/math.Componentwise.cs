/*
 * Supplies stateless math functions for scalars and for two-, three- and four-component vectors,
 * under one set of overloaded names. The first part applies a scalar operation to each component
 * on its own, mostly by forwarding to MathF or Math; clamping, interpolation and selection build
 * on those. The last part reduces a vector to one number or bool, repeated for each width: dot
 * feeds lengthsq, length and normalize, and the difference of two points feeds the distances.
 * Floating-point edge cases usually come back as NaN or infinity instead of an exception, so
 * callers must check where that matters.
 */
using System.Runtime.CompilerServices;

namespace Harrowmere.Engine.Mathematics;

#pragma warning disable CS8981 // lower-case job-math type names are the API job code is written against
public static partial class math
{
    /// <summary>
    /// Clears the sign, so -0 becomes 0; NaN stays NaN.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float abs(float x) => MathF.Abs(x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 abs(float2 x) => new(MathF.Abs(x.x), MathF.Abs(x.y));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 abs(float3 x) => new(MathF.Abs(x.x), MathF.Abs(x.y), MathF.Abs(x.z));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 abs(float4 x) => new(MathF.Abs(x.x), MathF.Abs(x.y), MathF.Abs(x.z), MathF.Abs(x.w));
    /// <summary>
    /// Math.Abs throws OverflowException for int.MinValue, which has no positive int counterpart.
    /// The vector overloads below throw if any one component holds it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int abs(int x) => Math.Abs(x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 abs(int2 x) => new(Math.Abs(x.x), Math.Abs(x.y));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 abs(int3 x) => new(Math.Abs(x.x), Math.Abs(x.y), Math.Abs(x.z));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int4 abs(int4 x) => new(Math.Abs(x.x), Math.Abs(x.y), Math.Abs(x.z), Math.Abs(x.w));

    /// <summary>
    /// Subtracts "is negative" from "is positive": -2.5 gives 0 - 1 = -1 and 0 gives 0. NaN fails
    /// both tests and gives 0, whereas MathF.Sign would throw.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float sign(float x) => (x > 0f ? 1f : 0f) - (x < 0f ? 1f : 0f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 sign(float2 x) => new((x.x > 0f ? 1f : 0f) - (x.x < 0f ? 1f : 0f), (x.y > 0f ? 1f : 0f) - (x.y < 0f ? 1f : 0f));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 sign(float3 x) => new((x.x > 0f ? 1f : 0f) - (x.x < 0f ? 1f : 0f), (x.y > 0f ? 1f : 0f) - (x.y < 0f ? 1f : 0f), (x.z > 0f ? 1f : 0f) - (x.z < 0f ? 1f : 0f));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 sign(float4 x) => new((x.x > 0f ? 1f : 0f) - (x.x < 0f ? 1f : 0f), (x.y > 0f ? 1f : 0f) - (x.y < 0f ? 1f : 0f), (x.z > 0f ? 1f : 0f) - (x.z < 0f ? 1f : 0f), (x.w > 0f ? 1f : 0f) - (x.w < 0f ? 1f : 0f));
    /// <summary>
    /// Same two-test subtraction on ints; int.MinValue is fine here, unlike in abs, because nothing
    /// is negated.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int sign(int x) => (x > 0 ? 1 : 0) - (x < 0 ? 1 : 0);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 sign(int2 x) => new((x.x > 0 ? 1 : 0) - (x.x < 0 ? 1 : 0), (x.y > 0 ? 1 : 0) - (x.y < 0 ? 1 : 0));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 sign(int3 x) => new((x.x > 0 ? 1 : 0) - (x.x < 0 ? 1 : 0), (x.y > 0 ? 1 : 0) - (x.y < 0 ? 1 : 0), (x.z > 0 ? 1 : 0) - (x.z < 0 ? 1 : 0));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int4 sign(int4 x) => new((x.x > 0 ? 1 : 0) - (x.x < 0 ? 1 : 0), (x.y > 0 ? 1 : 0) - (x.y < 0 ? 1 : 0), (x.z > 0 ? 1 : 0) - (x.z < 0 ? 1 : 0), (x.w > 0 ? 1 : 0) - (x.w < 0 ? 1 : 0));

    /// <summary>
    /// Rounds toward negative infinity, so -1.5 becomes -2. The result is still a float and needs a
    /// cast before it can be used as an index.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float floor(float x) => MathF.Floor(x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 floor(float2 x) => new(MathF.Floor(x.x), MathF.Floor(x.y));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 floor(float3 x) => new(MathF.Floor(x.x), MathF.Floor(x.y), MathF.Floor(x.z));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 floor(float4 x) => new(MathF.Floor(x.x), MathF.Floor(x.y), MathF.Floor(x.z), MathF.Floor(x.w));

    /// <summary>
    /// Rounds toward positive infinity: 1.2 becomes 2 and -1.5 becomes -1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float ceil(float x) => MathF.Ceiling(x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 ceil(float2 x) => new(MathF.Ceiling(x.x), MathF.Ceiling(x.y));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 ceil(float3 x) => new(MathF.Ceiling(x.x), MathF.Ceiling(x.y), MathF.Ceiling(x.z));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 ceil(float4 x) => new(MathF.Ceiling(x.x), MathF.Ceiling(x.y), MathF.Ceiling(x.z), MathF.Ceiling(x.w));

    /// <summary>
    /// MathF.Round sends exact halves to the even neighbour: 0.5 gives 0, while 1.5 and 2.5 both
    /// give 2. For halves that go up, use floor(x + 0.5f).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float round(float x) => MathF.Round(x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 round(float2 x) => new(MathF.Round(x.x), MathF.Round(x.y));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 round(float3 x) => new(MathF.Round(x.x), MathF.Round(x.y), MathF.Round(x.z));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 round(float4 x) => new(MathF.Round(x.x), MathF.Round(x.y), MathF.Round(x.z), MathF.Round(x.w));

    /// <summary>
    /// Drops the fraction toward zero, so it matches floor for positive input and ceil for negative
    /// input: -1.7 gives -1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float trunc(float x) => MathF.Truncate(x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 trunc(float2 x) => new(MathF.Truncate(x.x), MathF.Truncate(x.y));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 trunc(float3 x) => new(MathF.Truncate(x.x), MathF.Truncate(x.y), MathF.Truncate(x.z));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 trunc(float4 x) => new(MathF.Truncate(x.x), MathF.Truncate(x.y), MathF.Truncate(x.z), MathF.Truncate(x.w));

    /// <summary>
    /// Measured from the floor, so negative input still gives a non-negative result: -0.25 - (-1)
    /// is 0.75. A tiny negative such as -1e-9 rounds to exactly 1, so don't assume the result stays
    /// below 1. Infinity gives NaN.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float frac(float x) => x - MathF.Floor(x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 frac(float2 x) => new(x.x - MathF.Floor(x.x), x.y - MathF.Floor(x.y));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 frac(float3 x) => new(x.x - MathF.Floor(x.x), x.y - MathF.Floor(x.y), x.z - MathF.Floor(x.z));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 frac(float4 x) => new(x.x - MathF.Floor(x.x), x.y - MathF.Floor(x.y), x.z - MathF.Floor(x.z), x.w - MathF.Floor(x.w));

    /// <summary>
    /// Negative input gives NaN and does not throw. In the vector forms, only the offending
    /// component is affected.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float sqrt(float x) => MathF.Sqrt(x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 sqrt(float2 x) => new(MathF.Sqrt(x.x), MathF.Sqrt(x.y));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 sqrt(float3 x) => new(MathF.Sqrt(x.x), MathF.Sqrt(x.y), MathF.Sqrt(x.z));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 sqrt(float4 x) => new(MathF.Sqrt(x.x), MathF.Sqrt(x.y), MathF.Sqrt(x.z), MathF.Sqrt(x.w));

    /// <summary>
    /// One over the square root: 4 gives 0.5. Zero gives infinity, which is why normalize has a
    /// special case for zero-length vectors.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float rsqrt(float x) => 1f / MathF.Sqrt(x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 rsqrt(float2 x) => new(1f / MathF.Sqrt(x.x), 1f / MathF.Sqrt(x.y));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 rsqrt(float3 x) => new(1f / MathF.Sqrt(x.x), 1f / MathF.Sqrt(x.y), 1f / MathF.Sqrt(x.z));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 rsqrt(float4 x) => new(1f / MathF.Sqrt(x.x), 1f / MathF.Sqrt(x.y), 1f / MathF.Sqrt(x.z), 1f / MathF.Sqrt(x.w));

    /// <summary>
    /// Division by zero does not throw for floats: 0 gives positive infinity and -0 gives negative
    /// infinity.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float rcp(float x) => 1f / x;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 rcp(float2 x) => new(1f / x.x, 1f / x.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 rcp(float3 x) => new(1f / x.x, 1f / x.y, 1f / x.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 rcp(float4 x) => new(1f / x.x, 1f / x.y, 1f / x.z, 1f / x.w);

    /// <summary>
    /// Takes radians, so convert degrees with radians first. An infinite angle gives NaN.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float sin(float x) => MathF.Sin(x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 sin(float2 x) => new(MathF.Sin(x.x), MathF.Sin(x.y));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 sin(float3 x) => new(MathF.Sin(x.x), MathF.Sin(x.y), MathF.Sin(x.z));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 sin(float4 x) => new(MathF.Sin(x.x), MathF.Sin(x.y), MathF.Sin(x.z), MathF.Sin(x.w));

    /// <summary>
    /// Also in radians. It is evaluated separately from sin, so a caller that needs both pays for
    /// two calls.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float cos(float x) => MathF.Cos(x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 cos(float2 x) => new(MathF.Cos(x.x), MathF.Cos(x.y));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 cos(float3 x) => new(MathF.Cos(x.x), MathF.Cos(x.y), MathF.Cos(x.z));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 cos(float4 x) => new(MathF.Cos(x.x), MathF.Cos(x.y), MathF.Cos(x.z), MathF.Cos(x.w));

    /// <summary>
    /// Grows without limit near odd multiples of a quarter turn. Since a float cannot hold π/2
    /// exactly, the result there is a huge finite number.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float tan(float x) => MathF.Tan(x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 tan(float2 x) => new(MathF.Tan(x.x), MathF.Tan(x.y));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 tan(float3 x) => new(MathF.Tan(x.x), MathF.Tan(x.y), MathF.Tan(x.z));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 tan(float4 x) => new(MathF.Tan(x.x), MathF.Tan(x.y), MathF.Tan(x.z), MathF.Tan(x.w));

    /// <summary>
    /// Defined for -1 to 1 and returns radians from -π/2 to π/2; anything outside gives NaN.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float asin(float x) => MathF.Asin(x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 asin(float2 x) => new(MathF.Asin(x.x), MathF.Asin(x.y));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 asin(float3 x) => new(MathF.Asin(x.x), MathF.Asin(x.y), MathF.Asin(x.z));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 asin(float4 x) => new(MathF.Asin(x.x), MathF.Asin(x.y), MathF.Asin(x.z), MathF.Asin(x.w));

    /// <summary>
    /// Returns 0 to π for input from -1 to 1, and NaN outside. The dot product of two unit vectors
    /// can round to just above 1, so clamp it before finding an angle this way.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float acos(float x) => MathF.Acos(x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 acos(float2 x) => new(MathF.Acos(x.x), MathF.Acos(x.y));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 acos(float3 x) => new(MathF.Acos(x.x), MathF.Acos(x.y), MathF.Acos(x.z));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 acos(float4 x) => new(MathF.Acos(x.x), MathF.Acos(x.y), MathF.Acos(x.z), MathF.Acos(x.w));

    /// <summary>
    /// Returns an angle between -π/2 and π/2. A ratio has lost the signs of its two parts, so
    /// opposite directions give the same angle; atan2 tells them apart.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float atan(float x) => MathF.Atan(x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 atan(float2 x) => new(MathF.Atan(x.x), MathF.Atan(x.y));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 atan(float3 x) => new(MathF.Atan(x.x), MathF.Atan(x.y), MathF.Atan(x.z));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 atan(float4 x) => new(MathF.Atan(x.x), MathF.Atan(x.y), MathF.Atan(x.z), MathF.Atan(x.w));

    /// <summary>
    /// Overflows to infinity a little above 88 and sinks to 0 for large negative input.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float exp(float x) => MathF.Exp(x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 exp(float2 x) => new(MathF.Exp(x.x), MathF.Exp(x.y));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 exp(float3 x) => new(MathF.Exp(x.x), MathF.Exp(x.y), MathF.Exp(x.z));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 exp(float4 x) => new(MathF.Exp(x.x), MathF.Exp(x.y), MathF.Exp(x.z), MathF.Exp(x.w));

    /// <summary>
    /// Two raised to x: 3 gives 8 and -1 gives 0.5. From 128 upward the result no longer fits a
    /// float and becomes infinity.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float exp2(float x) => MathF.Pow(2f, x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 exp2(float2 x) => new(MathF.Pow(2f, x.x), MathF.Pow(2f, x.y));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 exp2(float3 x) => new(MathF.Pow(2f, x.x), MathF.Pow(2f, x.y), MathF.Pow(2f, x.z));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 exp2(float4 x) => new(MathF.Pow(2f, x.x), MathF.Pow(2f, x.y), MathF.Pow(2f, x.z), MathF.Pow(2f, x.w));

    /// <summary>
    /// Natural logarithm. 1 gives 0, 0 gives negative infinity and negative input gives NaN.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float log(float x) => MathF.Log(x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 log(float2 x) => new(MathF.Log(x.x), MathF.Log(x.y));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 log(float3 x) => new(MathF.Log(x.x), MathF.Log(x.y), MathF.Log(x.z));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 log(float4 x) => new(MathF.Log(x.x), MathF.Log(x.y), MathF.Log(x.z), MathF.Log(x.w));

    /// <summary>
    /// Inverse of exp2: 8 gives 3. Zero and negative input behave as in log.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float log2(float x) => MathF.Log2(x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 log2(float2 x) => new(MathF.Log2(x.x), MathF.Log2(x.y));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 log2(float3 x) => new(MathF.Log2(x.x), MathF.Log2(x.y), MathF.Log2(x.z));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 log2(float4 x) => new(MathF.Log2(x.x), MathF.Log2(x.y), MathF.Log2(x.z), MathF.Log2(x.w));

    /// <summary>
    /// Base ten, so 1000 gives about 3. Floor the result with care when counting digits, since
    /// rounding can leave it just below a whole number.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float log10(float x) => MathF.Log10(x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 log10(float2 x) => new(MathF.Log10(x.x), MathF.Log10(x.y));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 log10(float3 x) => new(MathF.Log10(x.x), MathF.Log10(x.y), MathF.Log10(x.z));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 log10(float4 x) => new(MathF.Log10(x.x), MathF.Log10(x.y), MathF.Log10(x.z), MathF.Log10(x.w));

    /// <summary>
    /// The factor is π / 180, so 180 becomes about 3.1415927.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float radians(float x) => x * 0.017453292f;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 radians(float2 x) => new(x.x * 0.017453292f, x.y * 0.017453292f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 radians(float3 x) => new(x.x * 0.017453292f, x.y * 0.017453292f, x.z * 0.017453292f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 radians(float4 x) => new(x.x * 0.017453292f, x.y * 0.017453292f, x.z * 0.017453292f, x.w * 0.017453292f);

    /// <summary>
    /// The factor is 180 / π. Both factors are rounded to float, so converting to radians and back
    /// can differ in the last digits.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float degrees(float x) => x * 57.29578f;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 degrees(float2 x) => new(x.x * 57.29578f, x.y * 57.29578f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 degrees(float3 x) => new(x.x * 57.29578f, x.y * 57.29578f, x.z * 57.29578f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 degrees(float4 x) => new(x.x * 57.29578f, x.y * 57.29578f, x.z * 57.29578f, x.w * 57.29578f);

    /// <summary>
    /// Limits to 0 through 1: 1.7 gives 1 and -0.3 gives 0. NaN passes through Math.Clamp
    /// unchanged, which matters to smoothstep below.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float saturate(float x) => Math.Clamp(x, 0f, 1f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 saturate(float2 x) => new(Math.Clamp(x.x, 0f, 1f), Math.Clamp(x.y, 0f, 1f));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 saturate(float3 x) => new(Math.Clamp(x.x, 0f, 1f), Math.Clamp(x.y, 0f, 1f), Math.Clamp(x.z, 0f, 1f));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 saturate(float4 x) => new(Math.Clamp(x.x, 0f, 1f), Math.Clamp(x.y, 0f, 1f), Math.Clamp(x.z, 0f, 1f), Math.Clamp(x.w, 0f, 1f));

    /// <summary>
    /// NaN in either argument gives NaN, unlike a plain x &lt; y ? x : y, whose answer would depend
    /// on argument order.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float min(float x, float y) => MathF.Min(x, y);
    /// <summary>
    /// Chosen per component, so the result may equal neither input: (1, 5) and (3, 2) give (1, 2).
    /// Together with max, this finds the corners of a bounding box.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 min(float2 x, float2 y) => new(MathF.Min(x.x, y.x), MathF.Min(x.y, y.y));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 min(float3 x, float3 y) => new(MathF.Min(x.x, y.x), MathF.Min(x.y, y.y), MathF.Min(x.z, y.z));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 min(float4 x, float4 y) => new(MathF.Min(x.x, y.x), MathF.Min(x.y, y.y), MathF.Min(x.z, y.z), MathF.Min(x.w, y.w));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int min(int x, int y) => Math.Min(x, y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 min(int2 x, int2 y) => new(Math.Min(x.x, y.x), Math.Min(x.y, y.y));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 min(int3 x, int3 y) => new(Math.Min(x.x, y.x), Math.Min(x.y, y.y), Math.Min(x.z, y.z));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int4 min(int4 x, int4 y) => new(Math.Min(x.x, y.x), Math.Min(x.y, y.y), Math.Min(x.z, y.z), Math.Min(x.w, y.w));

    /// <summary>
    /// Propagates NaN as min does, so one bad sample in a running maximum stays visible to the end.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float max(float x, float y) => MathF.Max(x, y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 max(float2 x, float2 y) => new(MathF.Max(x.x, y.x), MathF.Max(x.y, y.y));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 max(float3 x, float3 y) => new(MathF.Max(x.x, y.x), MathF.Max(x.y, y.y), MathF.Max(x.z, y.z));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 max(float4 x, float4 y) => new(MathF.Max(x.x, y.x), MathF.Max(x.y, y.y), MathF.Max(x.z, y.z), MathF.Max(x.w, y.w));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int max(int x, int y) => Math.Max(x, y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 max(int2 x, int2 y) => new(Math.Max(x.x, y.x), Math.Max(x.y, y.y));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 max(int3 x, int3 y) => new(Math.Max(x.x, y.x), Math.Max(x.y, y.y), Math.Max(x.z, y.z));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int4 max(int4 x, int4 y) => new(Math.Max(x.x, y.x), Math.Max(x.y, y.y), Math.Max(x.z, y.z), Math.Max(x.w, y.w));

    /// <summary>
    /// Despite the names, the first argument is the vertical part and the second the horizontal,
    /// because they go to MathF.Atan2 in that order. For the direction of v, call atan2(v.y, v.x);
    /// atan2(1, 0) is π/2.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float atan2(float x, float y) => MathF.Atan2(x, y);
    /// <summary>
    /// Pairs matching components of two vectors and returns one angle for each pair. It does not
    /// give the angle of a single vector.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 atan2(float2 x, float2 y) => new(MathF.Atan2(x.x, y.x), MathF.Atan2(x.y, y.y));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 atan2(float3 x, float3 y) => new(MathF.Atan2(x.x, y.x), MathF.Atan2(x.y, y.y), MathF.Atan2(x.z, y.z));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 atan2(float4 x, float4 y) => new(MathF.Atan2(x.x, y.x), MathF.Atan2(x.y, y.y), MathF.Atan2(x.z, y.z), MathF.Atan2(x.w, y.w));

    /// <summary>
    /// A negative base with a fractional exponent gives NaN, so pow(-8, 1f / 3f) is not -2. Any
    /// base to the power 0 is 1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float pow(float x, float y) => MathF.Pow(x, y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 pow(float2 x, float2 y) => new(MathF.Pow(x.x, y.x), MathF.Pow(x.y, y.y));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 pow(float3 x, float3 y) => new(MathF.Pow(x.x, y.x), MathF.Pow(x.y, y.y), MathF.Pow(x.z, y.z));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 pow(float4 x, float4 y) => new(MathF.Pow(x.x, y.x), MathF.Pow(x.y, y.y), MathF.Pow(x.z, y.z), MathF.Pow(x.w, y.w));

    /// <summary>
    /// The remainder keeps the sign of x: fmod(-7.5, 2) is -1.5. A zero y gives NaN, where the int
    /// operator would throw.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float fmod(float x, float y) => x % y;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 fmod(float2 x, float2 y) => new(x.x % y.x, x.y % y.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 fmod(float3 x, float3 y) => new(x.x % y.x, x.y % y.y, x.z % y.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 fmod(float4 x, float4 y) => new(x.x % y.x, x.y % y.y, x.z % y.z, x.w % y.w);

    /// <summary>
    /// The threshold comes first: 1 when y reaches x, otherwise 0. Equality counts as reached, so
    /// step(0.5, 0.5) is 1, and a NaN on either side gives 0.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float step(float x, float y) => y >= x ? 1f : 0f;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 step(float2 x, float2 y) => new(y.x >= x.x ? 1f : 0f, y.y >= x.y ? 1f : 0f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 step(float3 x, float3 y) => new(y.x >= x.x ? 1f : 0f, y.y >= x.y ? 1f : 0f, y.z >= x.z ? 1f : 0f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 step(float4 x, float4 y) => new(y.x >= x.x ? 1f : 0f, y.y >= x.y ? 1f : 0f, y.z >= x.z ? 1f : 0f, y.w >= x.w ? 1f : 0f);

    /// <summary>
    /// Expects a &lt;= b but does not check, and doesn't throw as Math.Clamp does when they are
    /// reversed. The lower bound is tested first, so clamp(5, 10, 0) gives 10 while clamp(20, 10,
    /// 0) gives 0.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float clamp(float x, float a, float b) => x < a ? a : x > b ? b : x;
    /// <summary>
    /// Built from min and max so that each component has its own bounds. With a component's bounds
    /// reversed, the outer max makes the result a whatever x is, which differs from the scalar
    /// version.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 clamp(float2 x, float2 a, float2 b) => max(a, min(b, x));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 clamp(float3 x, float3 a, float3 b) => max(a, min(b, x));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 clamp(float4 x, float4 a, float4 b) => max(a, min(b, x));
    /// <summary>
    /// The int version compares directly and cannot overflow. Both bounds are inclusive, so for an
    /// array index pass length - 1 as b.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int clamp(int x, int a, int b) => x < a ? a : x > b ? b : x;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 clamp(int2 x, int2 a, int2 b) => max(a, min(b, x));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 clamp(int3 x, int3 a, int3 b) => max(a, min(b, x));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int4 clamp(int4 x, int4 a, int4 b) => max(a, min(b, x));

    /// <summary>
    /// s is not limited: lerp(10, 20, 0.25) is 12.5 and s = 1.5 goes on to 25. Saturate s first if
    /// the result must stay between the ends.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float lerp(float x, float y, float s) => x + s * (y - x);
    /// <summary>
    /// Inverse of lerp: finds how far x lies from a to b, so unlerp(10, 20, 15) is 0.5. Equal ends
    /// divide by zero and give infinity or NaN.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float unlerp(float a, float b, float x) => (x - a) / (b - a);
    /// <summary>
    /// Finds the position of x in a..b, then takes the same position in c..d: remap(0, 10, 100,
    /// 200, 2.5) goes through 0.25 to 125. Input beyond a..b lands beyond c..d, and a must differ
    /// from b.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float remap(float a, float b, float c, float d, float x) => lerp(c, d, unlerp(a, b, x));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float smoothstep(float a, float b, float x)
    {
        // Clamping fixes the result at 0 before a and at 1 after b. If a equals b, x below gives
        // 0, x above gives 1, and x exactly on them gives 0 / 0, a NaN that saturate lets through.
        float t = saturate((x - a) / (b - a));
        // The cubic 3t² - 2t³ has zero slope at both ends, so the ramp starts and stops smoothly:
        // t = 0.25 gives 0.0625 * 2.5 = 0.15625, and t = 0.5 gives 0.5.
        return t * t * (3f - 2f * t);
    }
    /// <summary>
    /// An ordinary multiply followed by an add. It doesn't call MathF.FusedMultiplyAdd, so don't
    /// count on the single rounding of a fused operation.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float mad(float a, float b, float c) => a * b + c;
    /// <summary>
    /// Takes a separate weight per component, so x and y can advance at different rates; the next
    /// overload shares one weight.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 lerp(float2 x, float2 y, float2 s) => x + s * (y - x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 lerp(float2 x, float2 y, float s) => x + s * (y - x);
    /// <summary>
    /// One axis with equal ends yields infinity or NaN on that axis only; the other stays usable.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 unlerp(float2 a, float2 b, float2 x) => (x - a) / (b - a);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 remap(float2 a, float2 b, float2 c, float2 d, float2 x) => lerp(c, d, unlerp(a, b, x));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 smoothstep(float2 a, float2 b, float2 x)
    {
        // Each axis gets its own ramp position. Putting the larger edge in a reverses the ramp: a
        // = 1, b = 0, x = 0.25 gives t = 0.75.
        float2 t = saturate((x - a) / (b - a));
        return t * t * (3f - 2f * t);
    }
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 mad(float2 a, float2 b, float2 c) => a * b + c;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 lerp(float3 x, float3 y, float3 s) => x + s * (y - x);
    /// <summary>
    /// One weight for the three axes keeps the result on the straight line through x and y, which
    /// per-axis weights do not guarantee.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 lerp(float3 x, float3 y, float s) => x + s * (y - x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 unlerp(float3 a, float3 b, float3 x) => (x - a) / (b - a);
    /// <summary>
    /// Each axis has its own source and target range, so a point in one box can be carried to the
    /// same relative place in another.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 remap(float3 a, float3 b, float3 c, float3 d, float3 x) => lerp(c, d, unlerp(a, b, x));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 smoothstep(float3 a, float3 b, float3 x)
    {
        float3 t = saturate((x - a) / (b - a));
        // The constants apply to each component, so this is the scalar cubic run three times.
        return t * t * (3f - 2f * t);
    }
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 mad(float3 a, float3 b, float3 c) => a * b + c;
    /// <summary>
    /// Interpolates the four components independently and does not renormalize, so blending two
    /// unit vectors generally gives a shorter one.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 lerp(float4 x, float4 y, float4 s) => x + s * (y - x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 lerp(float4 x, float4 y, float s) => x + s * (y - x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 unlerp(float4 a, float4 b, float4 x) => (x - a) / (b - a);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 remap(float4 a, float4 b, float4 c, float4 d, float4 x) => lerp(c, d, unlerp(a, b, x));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 smoothstep(float4 a, float4 b, float4 x)
    {
        // Saturating before the cubic is essential: outside 0 to 1 the polynomial turns back, for
        // example t = 2 would give 4 * -1 = -4.
        float4 t = saturate((x - a) / (b - a));
        return t * t * (3f - 2f * t);
    }
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 mad(float4 a, float4 b, float4 c) => a * b + c;

    /// <summary>
    /// The order is the reverse of ?: since the value for false comes first: select(1, 9, true) is
    /// 9. Both arguments are evaluated before the call, so it cannot guard an expression that
    /// throws.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float select(float a, float b, bool c) => c ? b : a;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 select(float2 a, float2 b, bool c) => c ? b : a;
    /// <summary>
    /// The mask chooses for each component, so the result can mix both inputs.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 select(float2 a, float2 b, bool2 c) => new(c.x ? b.x : a.x, c.y ? b.y : a.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 select(float3 a, float3 b, bool c) => c ? b : a;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 select(float3 a, float3 b, bool3 c) => new(c.x ? b.x : a.x, c.y ? b.y : a.y, c.z ? b.z : a.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 select(float4 a, float4 b, bool c) => c ? b : a;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 select(float4 a, float4 b, bool4 c) => new(c.x ? b.x : a.x, c.y ? b.y : a.y, c.z ? b.z : a.z, c.w ? b.w : a.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int select(int a, int b, bool c) => c ? b : a;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 select(int2 a, int2 b, bool c) => c ? b : a;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int2 select(int2 a, int2 b, bool2 c) => new(c.x ? b.x : a.x, c.y ? b.y : a.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 select(int3 a, int3 b, bool c) => c ? b : a;
    /// <summary>
    /// Takes masks straight from the int3 comparisons: select(v, 0, v &lt; 0) with v = (-1, 5, -3)
    /// has the mask (true, false, true) and gives (0, 5, 0).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int3 select(int3 a, int3 b, bool3 c) => new(c.x ? b.x : a.x, c.y ? b.y : a.y, c.z ? b.z : a.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int4 select(int4 a, int4 b, bool c) => c ? b : a;
    /// <summary>
    /// Fits the bool4 masks from the int4 comparisons and replaces four separate branches in the
    /// caller.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int4 select(int4 a, int4 b, bool4 c) => new(c.x ? b.x : a.x, c.y ? b.y : a.y, c.z ? b.z : a.z, c.w ? b.w : a.w);

    /// <summary>
    /// Sum of products, (1, 2) with (3, 4) giving 3 + 8 = 11. It is positive when the directions
    /// agree, 0 when perpendicular and negative when opposed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float dot(float2 x, float2 y) => x.x * y.x + x.y * y.y;
    /// <summary>
    /// Avoids the square root, which is enough for comparing lengths; compare it with a squared
    /// limit.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float lengthsq(float2 x) => dot(x, x);
    /// <summary>
    /// (3, 4) gives the root of 25, which is 5. The squares can overflow to infinity for components
    /// above roughly 1.8e19, even when the true length would fit a float.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float length(float2 x) => MathF.Sqrt(dot(x, x));
    /// <summary>
    /// The order of the points does not matter, because the difference is squared. Check against
    /// radius * radius.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float distancesq(float2 x, float2 y) => lengthsq(y - x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float distance(float2 x, float2 y) => length(y - x);
    /// <summary>
    /// Scales by one over the length: (3, 4) times 0.2 is (0.6, 0.8). A zero vector becomes 0 times
    /// infinity, so NaN; use normalizesafe where that input can occur.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 normalize(float2 x) => x * rsqrt(dot(x, x));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float2 normalizesafe(float2 x, float2 defaultvalue = default)
    {
        // Despite its name, len is the squared length, so the threshold below applies to the
        // square and not to the length itself.
        float len = dot(x, x);
        // A NaN fails the comparison too, so it also returns defaultvalue, which is the zero
        // vector unless the caller passes another. An infinite component passes the test and still
        // gives NaN.
        return len > FLT_MIN_NORMAL ? x * rsqrt(len) : defaultvalue;
    }
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float csum(float2 x) => x.x + x.y;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float cmin(float2 x) => MathF.Min(x.x, x.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float cmax(float2 x) => MathF.Max(x.x, x.y);
    /// <summary>
    /// Computed in int: a component pair of 50000 and 50000 already gives 2,500,000,000, beyond
    /// int.MaxValue, and wraps in an unchecked context.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int dot(int2 x, int2 y) => x.x * y.x + x.y * y.y;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int csum(int2 x) => x.x + x.y;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int cmin(int2 x) => Math.Min(x.x, x.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int cmax(int2 x) => Math.Max(x.x, x.y);
    /// <summary>
    /// Turns a comparison mask into one condition: any(a &lt; b) is true if at least one component
    /// is smaller.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool any(bool2 x) => x.x || x.y;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool all(bool2 x) => x.x && x.y;
    /// <summary>
    /// Tests for non-zero, not for positive. NaN compares unequal to 0 and so counts as set, while
    /// -0 counts as zero.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool any(float2 x) => x.x != 0f || x.y != 0f;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool all(float2 x) => x.x != 0f && x.y != 0f;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool any(int2 x) => x.x != 0 || x.y != 0;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool all(int2 x) => x.x != 0 && x.y != 0;
    /// <summary>
    /// Returns a mask, so wrap it in any to test the whole vector. Comparing with float.NaN through
    /// == would never match.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 isnan(float2 x) => new(float.IsNaN(x.x), float.IsNaN(x.y));
    /// <summary>
    /// False for both infinities and for NaN, which makes all(isfinite(v)) a fuller check than
    /// testing isnan alone.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool2 isfinite(float2 x) => new(float.IsFinite(x.x), float.IsFinite(x.y));

    /// <summary>
    /// For two unit vectors this is the cosine of the angle between them, subject to rounding.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float dot(float3 x, float3 y) => x.x * y.x + x.y * y.y + x.z * y.z;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float lengthsq(float3 x) => dot(x, x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float length(float3 x) => MathF.Sqrt(dot(x, x));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float distancesq(float3 x, float3 y) => lengthsq(y - x);
    /// <summary>
    /// Subtracts first and measures the difference, so points close together but far from the
    /// origin lose precision with the size of their coordinates.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float distance(float3 x, float3 y) => length(y - x);
    /// <summary>
    /// Needs a non-zero length. The result is of unit length only to within rounding, so repeated
    /// use in a chain may need another normalize.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 normalize(float3 x) => x * rsqrt(dot(x, x));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float3 normalizesafe(float3 x, float3 defaultvalue = default)
    {
        float len = dot(x, x);
        // Pass a defaultvalue, such as an up axis, when the caller can't accept a zero direction
        // for very short input.
        return len > FLT_MIN_NORMAL ? x * rsqrt(len) : defaultvalue;
    }
    /// <summary>
    /// Adds from left to right, and float addition is rounded at each step, so reordering the
    /// components can change the last digits.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float csum(float3 x) => x.x + x.y + x.z;
    /// <summary>
    /// Reduces in pairs, (x, y) and then z; a NaN in any position reaches the result because
    /// MathF.Min passes it on.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float cmin(float3 x) => MathF.Min(MathF.Min(x.x, x.y), x.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float cmax(float3 x) => MathF.Max(MathF.Max(x.x, x.y), x.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int dot(int3 x, int3 y) => x.x * y.x + x.y * y.y + x.z * y.z;
    /// <summary>
    /// The int sum can exceed the int range even when no single component is large enough to look
    /// suspicious; it then wraps in an unchecked context.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int csum(int3 x) => x.x + x.y + x.z;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int cmin(int3 x) => Math.Min(Math.Min(x.x, x.y), x.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int cmax(int3 x) => Math.Max(Math.Max(x.x, x.y), x.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool any(bool3 x) => x.x || x.y || x.z;
    /// <summary>
    /// all(a == b) on int3 values gives the same answer as a.Equals(b).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool all(bool3 x) => x.x && x.y && x.z;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool any(float3 x) => x.x != 0f || x.y != 0f || x.z != 0f;
    /// <summary>
    /// True only if no component is zero, which makes it a fitting check before dividing by the
    /// vector component by component.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool all(float3 x) => x.x != 0f && x.y != 0f && x.z != 0f;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool any(int3 x) => x.x != 0 || x.y != 0 || x.z != 0;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool all(int3 x) => x.x != 0 && x.y != 0 && x.z != 0;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 isnan(float3 x) => new(float.IsNaN(x.x), float.IsNaN(x.y), float.IsNaN(x.z));
    /// <summary>
    /// Run this before data is accumulated, because one NaN or infinity spreads through dot, length
    /// and normalize into the whole result.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool3 isfinite(float3 x) => new(float.IsFinite(x.x), float.IsFinite(x.y), float.IsFinite(x.z));

    /// <summary>
    /// Includes w on equal terms, so a spare w must be 0 in at least one operand to leave the
    /// three-component result unchanged.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float dot(float4 x, float4 y) => x.x * y.x + x.y * y.y + x.z * y.z + x.w * y.w;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float lengthsq(float4 x) => dot(x, x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float length(float4 x) => MathF.Sqrt(dot(x, x));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float distancesq(float4 x, float4 y) => lengthsq(y - x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float distance(float4 x, float4 y) => length(y - x);
    /// <summary>
    /// Divides by the length over four components, which scales w as well; it is not a division by
    /// w.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 normalize(float4 x) => x * rsqrt(dot(x, x));
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float4 normalizesafe(float4 x, float4 defaultvalue = default)
    {
        float len = dot(x, x);
        // The threshold keeps rsqrt away from tiny squares, where precision is poor and the factor
        // huge.
        return len > FLT_MIN_NORMAL ? x * rsqrt(len) : defaultvalue;
    }
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float csum(float4 x) => x.x + x.y + x.z + x.w;
    /// <summary>
    /// Nests the two-argument call three times, carrying the smallest value so far: (4, 2, 7, 1)
    /// goes 2, 2, 1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float cmin(float4 x) => MathF.Min(MathF.Min(MathF.Min(x.x, x.y), x.z), x.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float cmax(float4 x) => MathF.Max(MathF.Max(MathF.Max(x.x, x.y), x.z), x.w);
    /// <summary>
    /// Shares the int range limit of the narrower versions, with a fourth product that can push the
    /// sum over it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int dot(int4 x, int4 y) => x.x * y.x + x.y * y.y + x.z * y.z + x.w * y.w;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int csum(int4 x) => x.x + x.y + x.z + x.w;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int cmin(int4 x) => Math.Min(Math.Min(Math.Min(x.x, x.y), x.z), x.w);
    /// <summary>
    /// Like cmin but upward: (4, 2, 7, 1) goes 4, 7, 7. Ints have no NaN, so the result is always
    /// one of the components.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int cmax(int4 x) => Math.Max(Math.Max(Math.Max(x.x, x.y), x.z), x.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool any(bool4 x) => x.x || x.y || x.z || x.w;
    /// <summary>
    /// Reduces the bool4 from int4 comparisons; all(v &gt;= 0) holds only if no component is
    /// negative.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool all(bool4 x) => x.x && x.y && x.z && x.w;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool any(float4 x) => x.x != 0f || x.y != 0f || x.z != 0f || x.w != 0f;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool all(float4 x) => x.x != 0f && x.y != 0f && x.z != 0f && x.w != 0f;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool any(int4 x) => x.x != 0 || x.y != 0 || x.z != 0 || x.w != 0;
    /// <summary>
    /// Not the opposite of any: for (1, 0, 0, 0) any is true and this is false. To test for a zero
    /// vector, negate any.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool all(int4 x) => x.x != 0 && x.y != 0 && x.z != 0 && x.w != 0;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 isnan(float4 x) => new(float.IsNaN(x.x), float.IsNaN(x.y), float.IsNaN(x.z), float.IsNaN(x.w));
    /// <summary>
    /// A finite vector can still overflow in dot, so this check on the input does not guarantee a
    /// finite length.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool4 isfinite(float4 x) => new(float.IsFinite(x.x), float.IsFinite(x.y), float.IsFinite(x.z), float.IsFinite(x.w));

}
