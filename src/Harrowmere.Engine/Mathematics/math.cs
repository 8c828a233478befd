/*
 * Supplies the constants, bit casts, vector helpers and hashes that job code builds on; nothing
 * here keeps state. The hash overloads for vectors share one path: each component becomes a uint,
 * is multiplied by its own odd constant, summed with an offset and mixed by Finish. The matrix
 * overloads hash their columns first, then combine those results in the same way.
 */
using System.Runtime.CompilerServices;

namespace Harrowmere.Engine.Mathematics;

#pragma warning disable CS8981 // lower-case job-math type names are the API job code is written against
/// <summary>
/// Maths for job code over the job-math types: angles in radians, componentwise functions, matrices
/// acting on column vectors.
/// </summary>
public static partial class math
{
    public const float PI = 3.14159265358979323846f;
    public const float PI2 = PI * 2f;
    public const float PIHALF = PI * 0.5f;
    public const float TAU = PI2;
    public const float E = 2.71828182845904523536f;
    /// <summary>Difference between 1 and the next larger float.</summary>
    public const float EPSILON = 1.1920928955078125e-7f;
    /// <summary>
    /// Smallest positive normal float; quaternion.LookRotationSafe treats a squared length at or
    /// below it as zero.
    /// </summary>
    public const float FLT_MIN_NORMAL = 1.175494351e-38f;
    public const float INFINITY = float.PositiveInfinity;
    public const float TODEGREES = 57.29578f;
    public const float TORADIANS = 0.017453292f;

    /// <summary>
    /// Reinterprets the 32 bits instead of converting the value: asuint(1f) is 0x3F800000, not 1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static uint asuint(float x) => BitConverter.SingleToUInt32Bits(x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static uint asuint(int x) => (uint)x;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int asint(float x) => BitConverter.SingleToInt32Bits(x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float asfloat(uint x) => BitConverter.UInt32BitsToSingle(x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float asfloat(int x) => BitConverter.Int32BitsToSingle(x);

    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool isnan(float x) => float.IsNaN(x);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool isfinite(float x) => float.IsFinite(x);
    /// <summary>
    /// A power of two has one set bit, so clearing the lowest one leaves 0: 8 &amp; 7 is 0, but 6
    /// &amp; 5 is 4. The x &gt; 0 test shuts out 0 and int.MinValue, which would both pass the
    /// mask.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static bool ispow2(int x) => x > 0 && (x & (x - 1)) == 0;

    /// <summary>Right-handed in the usual formula; in the left-handed world frame cross(right, up) = forward.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float3 cross(float3 x, float3 y) => new(x.y * y.z - x.z * y.y, x.z * y.x - x.x * y.z, x.x * y.y - x.y * y.x);

    /// <summary>
    /// n must be unit length, or the mirrored vector is scaled wrongly. With i = (1, -1, 0) and n =
    /// (0, 1, 0) the dot is -1, giving (1, 1, 0).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float3 reflect(float3 i, float3 n) => i - 2f * n * dot(i, n);

    /// <summary>
    /// Dividing by ontoB's squared length means ontoB need not be normalised, but a zero ontoB
    /// gives NaN.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float3 project(float3 a, float3 ontoB) => dot(a, ontoB) / dot(ontoB, ontoB) * ontoB;

    // Hashes: deterministic across runs (no per-process seed), used for spatial hashing and GetHashCode.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Finish(uint h)
    {
        // Each step is reversible on 32 bits, so distinct inputs stay distinct and collisions
        // arise only in the sums passed in. An input of 0 stays 0; the offset added by the callers
        // keeps a zero vector away from that.
        h ^= h >> 16;
        h *= 0x85EBCA6Bu;
        h ^= h >> 13;
        h *= 0xC2B2AE35u;
        h ^= h >> 16;
        return h;
    }

    /// <summary>
    /// Works on raw float bits, so nearly equal vectors get unrelated hashes. The differing
    /// multipliers make the order of components count.
    /// </summary>
    public static uint hash(float2 v) => Finish(asuint(v.x) * 0xFA3A3285u + asuint(v.y) * 0xAD55999Du + 0xDCDD5341u);
    public static uint hash(float3 v) => Finish(asuint(v.x) * 0x9B13B92Du + asuint(v.y) * 0x4ABF0813u + asuint(v.z) * 0x86068063u + 0xD75513F9u);
    public static uint hash(float4 v) => Finish(asuint(v.x) * 0xE69626FFu + asuint(v.y) * 0xBD010EEBu + asuint(v.z) * 0x9CEDE1D1u + asuint(v.w) * 0x43BE0B51u + 0xAF836EE1u);
    public static uint hash(int2 v) => Finish((uint)v.x * 0x83B58237u + (uint)v.y * 0x833E3E29u + 0xA9D919BFu);
    public static uint hash(int3 v) => Finish((uint)v.x * 0x4C7F6DD1u + (uint)v.y * 0x4822A3E9u + (uint)v.z * 0xAAC3C25Du + 0xD21D0945u);
    public static uint hash(int4 v) => Finish((uint)v.x * 0x6E050B01u + (uint)v.y * 0x750FDBF5u + (uint)v.z * 0x7F3DD499u + (uint)v.w * 0x52EAAEBBu + 0x4599C793u);
    public static uint hash(quaternion q) => hash(q.value);

    public static uint hash(float4x4 m) =>
        Finish(hash(m.c0) * 0xC4B1493Fu + hash(m.c1) * 0xBA0966D3u + hash(m.c2) * 0xAFBEE253u + hash(m.c3) * 0x5B419C01u + 0x515D90F5u);

    public static uint hash(float3x3 m) =>
        Finish(hash(m.c0) * 0x713BD06Fu + hash(m.c1) * 0x753AD6ADu + hash(m.c2) * 0xD19764C7u + 0xB5D0BF63u);
}
