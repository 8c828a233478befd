/*
 * Computes 2D gradient noise without tables or state. cnoise finds the cell around the point,
 * hashes its four corners into gradients, dots each with the offset from its corner and blends the
 * four results. The four corners travel together in float4 lanes, in the order (0,0), (1,0),
 * (0,1), (1,1).
 */
using System.Runtime.CompilerServices;

namespace Harrowmere.Engine.Mathematics;

#pragma warning disable CS8981 // lower-case job-math type names are the API job code is written against
/// <summary>Gradient noise for job code.</summary>
public static class noise
{
    /// <summary>
    /// Classic Perlin noise in 2D, roughly in [-1, 1]; 0 at every integer lattice point. Uses the
    /// well-known permutation polynomial (34x² + x mod 289) and 41-point gradient ring, so the values
    /// are the same as other implementations of that published form.
    /// </summary>
    public static float cnoise(float2 p)
    {
        // For p = (1.25, 2.5), pi is (1, 2, 2, 3) and pf is (0.25, 0.5, -0.75, -0.5): low corner,
        // then high corner.
        float4 pi = math.floor(new float4(p.x, p.y, p.x, p.y)) + new float4(0f, 0f, 1f, 1f);
        float4 pf = math.frac(new float4(p.x, p.y, p.x, p.y)) - new float4(0f, 0f, 1f, 1f);
        // Wrapping keeps the products in Permute below 2^24, where floats hold whole numbers
        // exactly; the pattern therefore repeats every 289 cells.
        pi = Mod289(pi);
        var ix = new float4(pi.x, pi.z, pi.x, pi.z);
        var iy = new float4(pi.y, pi.y, pi.w, pi.w);
        var fx = new float4(pf.x, pf.z, pf.x, pf.z);
        var fy = new float4(pf.y, pf.y, pf.w, pf.w);

        float4 i = Permute(Permute(ix) + iy);
        float4 gx = math.frac(i * (1f / 41f)) * 2f - 1f;
        float4 gy = math.abs(gx) - 0.5f;
        float4 tx = math.floor(gx + 0.5f);
        // Folds the gradient onto the diamond |x| + |y| = 0.5.
        gx -= tx;

        var g00 = new float2(gx.x, gy.x);
        var g10 = new float2(gx.y, gy.y);
        var g01 = new float2(gx.z, gy.z);
        var g11 = new float2(gx.w, gy.w);

        // Lane order here is g00, g01, g10, g11, unlike the corner lanes above; the four scalings
        // below must match it.
        float4 norm = TaylorInvSqrt(new float4(math.dot(g00, g00), math.dot(g01, g01), math.dot(g10, g10), math.dot(g11, g11)));
        g00 *= norm.x;
        g01 *= norm.y;
        g10 *= norm.z;
        g11 *= norm.w;

        float n00 = math.dot(g00, new float2(fx.x, fy.x));
        float n10 = math.dot(g10, new float2(fx.y, fy.y));
        float n01 = math.dot(g01, new float2(fx.z, fy.z));
        float n11 = math.dot(g11, new float2(fx.w, fy.w));

        float2 fade = Fade(new float2(pf.x, pf.y));
        float2 nx = math.lerp(new float2(n00, n01), new float2(n10, n11), fade.x);
        float nxy = math.lerp(nx.x, nx.y, fade.y);
        return 2.3f * nxy;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float4 Mod289(float4 x) => x - math.floor(x * (1f / 289f)) * 289f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float4 Permute(float4 x) => Mod289((34f * x + 1f) * x);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float4 TaylorInvSqrt(float4 r) => 1.79284291400159f - 0.85373472095314f * r;

    /// <summary>
    /// Slope and curvature are 0 at t = 0 and t = 1, so neighbouring cells join smoothly.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float2 Fade(float2 t) => t * t * t * (t * (t * 6f - 15f) + 10f);
}
