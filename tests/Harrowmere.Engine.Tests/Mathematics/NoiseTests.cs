/*
 * Checks two-dimensional classic noise for its zeros at whole-number points, its range, its
 * smoothness and its repeatability.
 */
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Engine.Tests.Mathematics;

public class NoiseTests
{
    [Fact]
    public void Classic_noise_is_zero_on_the_lattice_bounded_and_continuous()
    {
        Assert.Equal(0f, noise.cnoise(new float2(0f, 0f)), 6);
        Assert.Equal(0f, noise.cnoise(new float2(3f, -7f)), 6);
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 4000; i++)
        {
            var p = new float2(i * 0.173f, i * 0.0913f - 50f);
            float n = noise.cnoise(p);
            Assert.InRange(n, -1.2f, 1.2f);
            // A step of 0.001 may move the result by less than 0.01, which caps the slope at about
            // 10.
            Assert.True(MathF.Abs(noise.cnoise(p + new float2(1e-3f, 0f)) - n) < 0.01f, "noise jumped between neighbouring samples");
            min = MathF.Min(min, n);
            max = MathF.Max(max, n);
        }
        Assert.True(min < -0.5f && max > 0.5f, $"noise range too narrow: {min}..{max}");
    }

    [Fact]
    public void Classic_noise_varies_between_lattice_points()
    {
        // Both points are cell centres, so only the differing lattice corners can separate the
        // results.
        Assert.NotEqual(noise.cnoise(new float2(0.5f, 0.5f)), noise.cnoise(new float2(1.5f, 0.5f)));
        Assert.Equal(noise.cnoise(new float2(12.3f, 4.5f)), noise.cnoise(new float2(12.3f, 4.5f)));
    }
}
