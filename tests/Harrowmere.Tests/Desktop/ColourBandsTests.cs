using Harrowmere.Desktop;

namespace Harrowmere.Tests.Desktop;

/// <summary>The smoke test's picture check must fail pictures where nothing of the scene was drawn.</summary>
public sealed class ColourBandsTests
{
    private const int Width = 100;
    private const int Height = 100;

    /// <summary>
    /// Pictures made of horizontal stripes, top to bottom: each stripe is "RRGGBB:rows". A gradient is several
    /// stripes of one hue.
    /// </summary>
    [Theory]
    [InlineData("3070d8:20 6a9be6:10 b2cfed:70", false)] // sky only: a blue gradient
    [InlineData("000000:100", false)] // black
    [InlineData("1c1c1c:50 000000:50", false)] // black with a dark grey band
    [InlineData("808080:100", false)] // one flat grey
    [InlineData("c05030:100", false)] // one flat colour
    [InlineData("b2cfed:98 5c8c3c:2", false)] // sky with a sliver of ground
    [InlineData("b2cfed:60 5c8c3c:40", true)] // sky over ground
    [InlineData("b2cfed:90 d02020:5 2040d0:5", true)] // sky with a red and a blue object
    [InlineData("000000:50 ffffff:50", true)] // black and white
    public void A_picture_passes_only_with_more_than_one_colour_band(string stripes, bool passes)
    {
        byte[] rgba = Picture(stripes);
        ColourBands bands = ColourBands.Of(rgba);
        Assert.Equal(passes, bands.LargestShare < ImageCheck.MaxBandShare);
    }

    private static byte[] Picture(string stripes)
    {
        var rgba = new byte[Width * Height * 4];
        int row = 0;
        foreach (string stripe in stripes.Split(' '))
        {
            string[] parts = stripe.Split(':');
            int colour = Convert.ToInt32(parts[0], 16);
            int rows = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            for (int y = row; y < row + rows; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    int o = ((y * Width) + x) * 4;
                    rgba[o] = (byte)(colour >> 16);
                    rgba[o + 1] = (byte)(colour >> 8);
                    rgba[o + 2] = (byte)colour;
                    rgba[o + 3] = 255;
                }
            }

            row += rows;
        }

        Assert.Equal(Height, row);
        return rgba;
    }
}
