/*
 * Pins the exact numbers produced by the marching squares lookups and by the seeded quickrand
 * generator. The generator tests share a pattern: build from a known seed, draw through one
 * method, then compare with the raw 32-bit steps or call NextUInt to see how many steps were used.
 * A change in how many steps a method consumes therefore fails here, even if its own results still
 * look plausible.
 */
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.Tests.Geometry;

public class MarchingSquaresAndRandomTests
{
    /// <summary>
    /// The corners weigh 1, 2, 4 and 8 clockwise from the top left, so top left plus bottom right
    /// gives 1 + 4 = 5.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, 0)]
    [InlineData(true, false, false, false, 1)]
    [InlineData(false, true, false, false, 2)]
    [InlineData(false, false, true, false, 4)]
    [InlineData(false, false, false, true, 8)]
    [InlineData(true, false, true, false, 5)]
    [InlineData(false, true, true, true, 14)]
    [InlineData(true, true, true, true, 15)]
    public void Corner_samples_form_the_case_number(bool tl, bool tr, bool br, bool bl, int expected) =>
        Assert.Equal(expected, MarchingSquares.CornersToBitmask(tl, tr, br, bl));

    /// <summary>
    /// Indices run clockwise from the top side of a cell one unit wide, and y falls going down: the
    /// right side of a cell at (10, 20) has its middle at (11, 19.5).
    /// </summary>
    [Theory]
    [InlineData(0, 10.5f, 20f)]
    [InlineData(1, 11f, 19.5f)]
    [InlineData(2, 10.5f, 19f)]
    [InlineData(3, 10f, 19.5f)]
    public void Edge_midpoints_lie_below_and_right_of_the_top_left_origin(int index, float x, float y)
    {
        var p = MarchingSquares.GetMidpoint(new float2(10f, 20f), index);
        Assert.Equal((x, y), (p.x, p.y));
    }

    [Fact]
    public void A_fixed_seed_gives_the_published_xorshift_sequence()
    {
        var r = new quickrand(42);
        Assert.Equal(new uint[] { 273412830, 2659978919, 3082929838, 4072889906, 3176243126 }, Enumerable.Range(0, 5).Select(_ => r.NextUInt()));
        r.Reinitialise(42);
        // Next(100) scales the low 31 bits of a step: 273412830 / 2^31 is about 0.127, giving 12.
        // The second step loses its top bit first, leaving 512495271, or 0.239, giving 23.
        Assert.Equal(new[] { 12, 23, 43, 89, 47 }, Enumerable.Range(0, 5).Select(_ => r.Next(100)));
        r.Reinitialise(42);
        Assert.Equal(273412830 & 0x7FFFFFFF, r.NextInt());
        Assert.Equal((2659978919u & 0x7FFFFFFF) * quickrand.REAL_UNIT_INT, r.NextDouble());
    }

    [Fact]
    public void Generators_with_the_same_seed_agree_on_every_operation()
    {
        var a = new quickrand(-7);
        var b = new quickrand(-7);
        for (int i = 0; i < 200; i++)
        {
            Assert.Equal(a.Next(-50, 50), b.Next(-50, 50));
            // Drawing booleans between integers also compares the bits NextBool holds back from
            // earlier steps.
            Assert.Equal(a.NextBool(), b.NextBool());
            Assert.Equal(a.Next(), b.Next());
        }
    }

    [Fact]
    public void The_full_integer_range_spreads_over_both_signs()
    {
        var r = new quickrand(1);
        // The span of this range does not fit in an int, so a plain signed subtraction would
        // overflow.
        var values = Enumerable.Range(0, 200).Select(_ => r.Next(int.MinValue, int.MaxValue)).ToList();
        Assert.Contains(values, v => v > 0);
        Assert.Contains(values, v => v < 0);
        Assert.All(values, v => Assert.True(v < int.MaxValue));
    }

    [Fact]
    public void Bounds_are_checked_with_clear_messages()
    {
        var r = new quickrand(3);
        var below = Assert.Throws<ArgumentOutOfRangeException>(() => r.Next(-1));
        Assert.StartsWith("upperBound must be >=0", below.Message);
        Assert.Equal("upperBound", below.ParamName);
        var reversed = Assert.Throws<ArgumentOutOfRangeException>(() => r.Next(5, 4));
        Assert.StartsWith("upperBound must be >=lowerBound", reversed.Message);
        // An empty range is legal and returns the lower bound; only a reversed or negative one
        // throws.
        Assert.Equal(0, r.Next(0));
        Assert.Equal(5, r.Next(5, 5));
    }

    [Fact]
    public void Six_bytes_take_two_steps_low_byte_first()
    {
        var r = new quickrand(42);
        var buffer = new byte[6];
        r.NextBytes(buffer);
        Assert.Equal(BitConverter.GetBytes(273412830u), buffer[..4]);
        Assert.Equal(BitConverter.GetBytes(2659978919u)[..2], buffer[4..]);
        // The two unused bytes of the second step are thrown away, so the next draw is the third
        // step.
        Assert.Equal(3082929838u, r.NextUInt());
    }

    [Fact]
    public void One_step_serves_32_booleans_from_the_top_bit_down()
    {
        var r = new quickrand(42);
        var bits = Enumerable.Range(0, 32).Select(_ => r.NextBool()).ToArray();
        for (int i = 0; i < 32; i++)
        {
            bool bitSet = (273412830u & (0x80000000u >> i)) != 0;
            // A clear bit yields true. The first step begins with bits 0001, so the first four
            // results are true, true, true, false.
            Assert.Equal(!bitSet, bits[i]);
        }

        // The 33rd boolean finds the stored bits used up and takes the second step.
        r.NextBool();
        Assert.Equal(3082929838u, r.NextUInt());
    }
}
