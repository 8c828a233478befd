/*
 * Checks colour conversion between float and byte channels, HSV, and gamma and linear space, along
 * with the named colours and arithmetic. Conversions are mostly run there and back, so that the
 * two directions cannot drift apart unnoticed. Float channels are compared to a few decimals where
 * rounding is expected.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Tests.Maths;

public class ColorTests
{
    /// <summary>
    /// Channels are scaled by 255 and rounded: 0.5 gives 127.5 and so 128, and 0.2 gives 51. Values
    /// outside zero to one are clamped rather than wrapping round in the byte.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(2f, 255)]
    [InlineData(-1f, 0)]
    [InlineData(0.2f, 51)]
    public void Color_to_Color32_clamps_and_rounds(float channel, byte expected)
    {
        Color32 c = new Color(channel, channel, channel, channel);
        Assert.Equal(expected, c.r);
        Assert.Equal(expected, c.a);
    }

    [Fact]
    public void Color32_to_Color_divides_by_255_and_round_trips()
    {
        Color c = new Color32(255, 0, 51, 128);
        Assert.Equal(1f, c.r);
        Assert.Equal(0.2f, c.b, 6);
        Assert.Equal(new Color32(255, 0, 51, 128), (Color32)c);
    }

    [Fact]
    public void Named_colours_and_operations()
    {
        Assert.Equal(new Color(1f, 0.92156863f, 0.015686275f, 1f), Color.yellow);
        Assert.Equal(0f, Color.clear.a);
        Assert.Equal(Color.gray, Color.grey);
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 1f), Color.Lerp(Color.red, Color.blue, 0.5f));
        // The factor is clamped, so 3 acts as 1 and gives the end colour.
        Assert.Equal(Color.blue, Color.Lerp(Color.red, Color.blue, 3f));
        // Scaling applies to alpha as well as to the colour channels.
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.5f), Color.red * 0.5f);
        Assert.Equal(1f, Color.white.grayscale, 5);
        Vector4 v = Color.cyan;
        Assert.Equal(new Vector4(0f, 1f, 1f, 1f), v);
        // The factor equals 128 / 255, so red lands on 128 while green comes to 64.25 and rounds
        // to 64.
        Assert.Equal(new Color32(128, 64, 0, 255), Color32.Lerp(new Color32(0, 0, 0, 255), new Color32(255, 128, 0, 255), 0.5f + 1f / 510f));
    }

    /// <summary>
    /// Hue is a fraction of a full turn. For (0.4, 0.2, 0.1) the value is 0.4, the saturation 0.3 /
    /// 0.4 = 0.75 and the hue (0.1 / 0.3) / 6 = 1/18. Greys and black have no hue, and must report
    /// 0 for it.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 1f / 3f, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 2f / 3f, 1f, 1f)]
    [InlineData(1f, 0f, 1f, 5f / 6f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 0f, 0.5f)]
    [InlineData(0.4f, 0.2f, 0.1f, 1f / 18f, 0.75f, 0.4f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void RGBToHSV_and_HSVToRGB_agree(float r, float g, float b, float h, float s, float v)
    {
        Color.RGBToHSV(new Color(r, g, b), out float H, out float S, out float V);
        Assert.Equal(h, H, 4);
        Assert.Equal(s, S, 4);
        Assert.Equal(v, V, 4);
        Color back = Color.HSVToRGB(H, S, V);
        Assert.Equal(r, back.r, 4);
        Assert.Equal(g, back.g, 4);
        Assert.Equal(b, back.b, 4);
        Assert.Equal(1f, back.a);
    }

    [Fact]
    public void HSVToRGB_clamps_only_without_hdr()
    {
        Assert.Equal(2f, Color.HSVToRGB(0f, 1f, 2f, true).r);
        Assert.Equal(1f, Color.HSVToRGB(0f, 1f, 2f, false).r);
    }

    [Fact]
    public void Gamma_and_linear_conversions_invert_each_other()
    {
        var c = new Color(0.2f, 0.5f, 0.9f, 0.3f);
        Color back = c.linear.gamma;
        Assert.Equal(c.r, back.r, 4);
        Assert.Equal(c.g, back.g, 4);
        Assert.Equal(c.b, back.b, 4);
        // Alpha is coverage, not light, so the conversion must leave it untouched.
        Assert.Equal(0.3f, c.linear.a);
        Assert.Equal(0.214f, new Color(0.5f, 0.5f, 0.5f).linear.r, 3);
    }
}
