/*
 * Tests the seeded debug colours and the two hue conversions behind them. HSV2RGB takes a hue from
 * 0 to 1 split into six sectors, whereas HsbColor uses integers with about 182.04 hue units to a
 * degree. Out-of-range hues are not wrapped, which explains the black results.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Geometry;

namespace Harrowmere.Tests.Geometry;

public class DebugColorTests
{
    private static void AssertColor(Color c, float r, float g, float b, float a)
    {
        Assert.Equal(r, c.r, 1e-3f);
        Assert.Equal(g, c.g, 1e-3f);
        Assert.Equal(b, c.b, 1e-3f);
        Assert.Equal(a, c.a, 1e-6f);
    }

    [Fact]
    public void Seed_0_lands_in_the_fourth_sector_of_the_hue_circle() =>
        AssertColor(DebugColors.RandomizeColor(0, 1f), 0.2475f, 0.4642f, 0.99f, 1f);

    [Fact]
    public void Seeds_twenty_apart_share_a_colour()
    {
        var a = DebugColors.RandomizeColor(3, 0.5f);
        var b = DebugColors.RandomizeColor(23, 0.5f);
        AssertColor(b, a.r, a.g, a.b, 0.5f);
    }

    /// <summary>
    /// A C# remainder keeps the sign of its dividend, so low seeds can give a negative hue.
    /// Slightly negative ones still produce a colour, others fall outside the sectors and turn
    /// black; alpha is kept.
    /// </summary>
    [Theory]
    [InlineData(-13, false)]
    [InlineData(-15, false)]
    [InlineData(-16, true)]
    [InlineData(-32, true)]
    public void Negative_sums_keep_a_negative_remainder(int seed, bool black)
    {
        var c = DebugColors.RandomizeColor(seed, 1f);
        Assert.Equal(black, c.r == 0f && c.g == 0f && c.b == 0f);
        Assert.Equal(1f, c.a);
    }

    /// <summary>
    /// 1 * 6 = 6 is past the last sector, 5, and -0.2 * 6 = -1.2 truncates to -1.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-0.2f)]
    public void Hues_outside_the_six_sectors_are_black_with_the_given_alpha(float h) =>
        AssertColor(DebugColors.HSV2RGB(h, 0.5f, 0.5f, 0.25f), 0f, 0f, 0f, 0.25f);

    [Fact]
    public void A_hue_just_below_zero_truncates_to_the_first_sector()
    {
        // -0.1 * 6 = -0.6 truncates to sector 0, but the fraction stays negative and pushes green
        // below zero.
        var c = DebugColors.HSV2RGB(-0.1f, 1f, 1f, 1f);
        Assert.Equal(1f, c.r);
        Assert.True(c.g < 0f);
    }

    [Fact]
    public void Unsaturated_hsb_is_grey_whatever_the_hue()
    {
        AssertColor(new HsbColor { Hue = 12345, Saturation = 0, Brightness = 255 }.ToRGB(), 1f, 1f, 1f, 1f);
        AssertColor(new HsbColor { Hue = 0, Saturation = 255, Brightness = 255 }.ToRGB(), 1f, 0f, 0f, 1f);
        AssertColor(new HsbColor { Hue = (int)(182.04 * 120), Saturation = 255, Brightness = 255 }.ToRGB(), 0f, 1f, 0f, 1f);
    }

    [Fact]
    public void Random_hsb_colours_are_reds_of_brightness_175()
    {
        for (int seed = 0; seed < 50; seed++)
        {
            // Hues up to 255 are at most about 1.4 degrees on this scale, hence nearly pure red.
            var hsb = DebugColors.RandomHsbColor(seed);
            Assert.InRange(hsb.Hue, 0, 255);
            Assert.Equal((175, 175), (hsb.Saturation, hsb.Brightness));
            var c = DebugColors.RandomizeColorX(seed);
            Assert.Equal(175f / 255f, c.r, 1e-5f);
            Assert.True(c.g < 0.3f && c.b < 0.3f);
        }
    }
}
