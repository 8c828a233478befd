/*
 * Checks the scalar helpers in Mathf: rounding, wrapping, angles, damping, interpolation and
 * powers of two. Most are single calls with hand-worked results. The damping tests instead step a
 * simulated motion, passing the same velocity variable by reference from call to call, because
 * SmoothDamp keeps its state there.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Tests.Maths;

public class MathfTests
{
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2.5f, 2f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(-1.5f, -2f)]
    [InlineData(2.6f, 3f)]
    [InlineData(-2.4f, -2f)]
    public void Round_goes_half_to_even(float value, float expected)
    {
        Assert.Equal(expected, Mathf.Round(value));
        Assert.Equal((int)expected, Mathf.RoundToInt(value));
    }

    /// <summary>
    /// The difference is brought into the half turn either side of zero: 10 - 350 = -340 becomes
    /// 20. An exact half turn from 0 to 180 stays positive.
    /// </summary>
    [Theory]
    [InlineData(0f, 270f, -90f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(-720f, 45f, 45f)]
    [InlineData(90f, 90f, 0f)]
    public void DeltaAngle_is_the_shortest_signed_difference(float current, float target, float expected)
    {
        Assert.Equal(expected, Mathf.DeltaAngle(current, target), 4);
    }

    /// <summary>
    /// Subtracting length times the floor of t / length gives -1 + 3 = 2 for the first row. The
    /// upper end is excluded, so 3 wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 3f, 2f)]
    [InlineData(3f, 3f, 0f)]
    [InlineData(7.5f, 2.5f, 0f)]
    [InlineData(2.9f, 3f, 2.9f)]
    [InlineData(-3f, 3f, 0f)]
    public void Repeat_wraps_into_zero_to_length(float t, float length, float expected)
    {
        Assert.Equal(expected, Mathf.Repeat(t, length), 4);
    }

    /// <summary>
    /// With length 2 the motion repeats every 4: 5.5 acts as 1.5, while 3 is on the way back and
    /// gives 1. The input -1 acts as 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(3f, 1f)]
    [InlineData(4f, 0f)]
    [InlineData(5.5f, 1.5f)]
    [InlineData(-1f, 1f)]
    public void PingPong_bounces_between_zero_and_length(float t, float expected)
    {
        Assert.Equal(expected, Mathf.PingPong(t, 2f), 4);
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(10f, -4f)]
    public void SmoothDamp_converges_without_overshoot(float start, float target)
    {
        float current = start, velocity = 0f;
        // Multiplying by this sign lets the same two checks serve a rising and a falling motion.
        float direction = MathF.Sign(target - start);
        float previous = current;
        // 300 steps of 0.02 make 6 seconds, twenty times the smoothing time, which leaves ample
        // room to settle.
        for (int i = 0; i < 300; i++)
        {
            current = Mathf.SmoothDamp(current, target, ref velocity, 0.3f, float.PositiveInfinity, 0.02f);
            Assert.True((current - previous) * direction >= 0f, "moved away from the target");
            Assert.True((target - current) * direction >= 0f, "overshot the target");
            previous = current;
        }
        Assert.Equal(target, current, 2);
    }

    [Fact]
    public void SmoothDamp_respects_max_speed_and_stops_at_the_target_instead_of_passing_it()
    {
        float current = 0f, velocity = 0f;
        for (int i = 0; i < 10; i++)
        {
            float before = current;
            current = Mathf.SmoothDamp(current, 100f, ref velocity, 0.1f, 2f, 0.02f);
            // A top speed of 2 allows 0.04 per step; the small extra absorbs float rounding.
            Assert.True(current - before <= 2f * 0.02f + 1e-4f);
        }
        // A fast incoming velocity would carry it past the target: it stops there instead.
        velocity = 100f;
        Assert.Equal(1f, Mathf.SmoothDamp(0f, 1f, ref velocity, 0.3f, float.PositiveInfinity, 0.1f));
        // The velocity is cleared as well, so a following call would not start with the old speed.
        Assert.Equal(0f, velocity);
    }

    [Fact]
    public void SmoothDampAngle_goes_the_short_way_round()
    {
        float velocity = 0f;
        float a = Mathf.SmoothDampAngle(350f, 10f, ref velocity, 0.2f, float.PositiveInfinity, 0.02f);
        // The short way from 350 to 10 leads up through 360, so the first step must increase the
        // angle.
        Assert.True(a > 350f);
    }

    [Fact]
    public void MoveTowards_steps_by_at_most_max_delta_and_stops_at_target()
    {
        Assert.Equal(1.5f, Mathf.MoveTowards(1f, 5f, 0.5f));
        Assert.Equal(5f, Mathf.MoveTowards(4.8f, 5f, 0.5f));
        Assert.Equal(-0.5f, Mathf.MoveTowards(0f, -5f, 0.5f));
        // The remaining 10 degrees fit in the step, so the target comes back as given, 0 and not
        // 360.
        Assert.Equal(0f, Mathf.MoveTowardsAngle(350f, 0f, 20f));
        // A partial step is not wrapped: 350 + 10 stays 360.
        Assert.Equal(360f, Mathf.MoveTowardsAngle(350f, 10f, 10f));
    }

    [Fact]
    public void Small_helpers_follow_the_engine_conventions()
    {
        Assert.Equal(1f, Mathf.Sign(0f));
        Assert.Equal(-1f, Mathf.Sign(-0.001f));
        // Equal ends give 0, where a plain division would have a zero divisor.
        Assert.Equal(0f, Mathf.InverseLerp(3f, 3f, 7f));
        Assert.Equal(0.25f, Mathf.InverseLerp(2f, 6f, 3f));
        Assert.Equal(1f, Mathf.InverseLerp(2f, 6f, 30f));
        // Half of the 20 degree short way is added to 350, and the sum is left unwrapped.
        Assert.Equal(360f, Mathf.LerpAngle(350f, 10f, 0.5f));
        Assert.Equal(0.5f, Mathf.SmoothStep(0f, 1f, 0.5f));
        Assert.Equal(2f, Mathf.Lerp(0f, 2f, 3f));
        Assert.Equal(6f, Mathf.LerpUnclamped(0f, 2f, 3f));
        // Flooring goes towards minus infinity; an int cast would cut -1.5 to -1.
        Assert.Equal(-2, Mathf.FloorToInt(-1.5f));
        Assert.Equal(-1, Mathf.CeilToInt(-1.5f));
    }

    [Fact]
    public void Approximately_uses_a_relative_tolerance()
    {
        // The margin grows with the inputs: a gap of 0.5 passes at one million, while 0.00001
        // fails at 1. Near zero it shrinks so far that even 1e-30 is told apart from 0.
        Assert.True(Mathf.Approximately(1f, 1f + 5e-7f));
        Assert.False(Mathf.Approximately(1f, 1.00001f));
        Assert.True(Mathf.Approximately(1000000f, 1000000.5f));
        Assert.True(Mathf.Approximately(0f, 0f));
        Assert.False(Mathf.Approximately(0f, 1e-30f));
    }

    /// <summary>
    /// 65 is 1 above 64 and 63 below 128, so the closest is 64, whereas 100 is nearer to 128 (28
    /// against 36). Zero is not a power of two, and both searches return it unchanged.
    /// </summary>
    [Theory]
    [InlineData(1, true, 1, 1)]
    [InlineData(64, true, 64, 64)]
    [InlineData(65, false, 128, 64)]
    [InlineData(100, false, 128, 128)]
    [InlineData(0, false, 0, 0)]
    public void Power_of_two_helpers(int value, bool isPow, int next, int closest)
    {
        Assert.Equal(isPow, Mathf.IsPowerOfTwo(value));
        Assert.Equal(next, Mathf.NextPowerOfTwo(value));
        Assert.Equal(closest, Mathf.ClosestPowerOfTwo(value));
    }
}
