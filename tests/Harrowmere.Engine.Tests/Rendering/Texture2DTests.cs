/*
 * Checks Texture2D pixel access, raw bytes, image encoding and decoding, version counting and
 * reading back from a render texture. Most tests fill a small texture, pass it through one
 * operation and compare pixels by coordinate, with y = 0 as the bottom row. Gradient supplies
 * textures whose pixels all differ, so a swapped axis or shifted row shows up. The raw-byte tests
 * work out offsets by hand as (y * width + x) * 4, in red, green, blue, alpha order.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Tests.Runtime;
using StbImageSharp;

namespace Harrowmere.Engine.Tests.Rendering;

public sealed class Texture2DTests : LoopFixture
{
    private static Texture2D Gradient(int width, int height)
    {
        var texture = new Texture2D(width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // At the sizes used here, at most 5 by 3, no channel wraps: x = 4 gives red 160.
                // Alpha also varies, so losing it is noticed; pixel (1, 2) is (40, 80, 200, 252).
                texture.SetPixel(x, y, new Color32((byte)(x * 40), (byte)(y * 40), 200, (byte)(255 - x - y)));
            }
        }

        return texture;
    }

    [Fact]
    public void Pixels_read_back_as_written_and_writes_outside_are_ignored()
    {
        var texture = new Texture2D(4, 3);
        texture.SetPixel(3, 2, new Color32(10, 20, 30, 40));
        // Valid x runs from 0 to 3, so this write and the next fall just outside on either side
        // and must not throw.
        texture.SetPixel(4, 0, Color.white);
        texture.SetPixel(-1, 0, Color.white);

        Assert.Equal(new Color32(10, 20, 30, 40), texture.GetPixel32(3, 2));
        Assert.Equal((Color)new Color32(10, 20, 30, 40), texture.GetPixel(3, 2));
        Assert.Equal(new Color32(0, 0, 0, 0), texture.GetPixel32(0, 0));
        Assert.Equal(12 * 4, texture.GetRawTextureData().Length);
    }

    [Fact]
    public void Blocks_and_raw_bytes_address_the_same_bottom_up_pixels()
    {
        Texture2D texture = Gradient(4, 3);
        Color[] block = texture.GetPixels(1, 1, 2, 2);
        // The block is row by row from (1, 1), so index 3 is its second column and second row: (2,
        // 2).
        Assert.Equal(texture.GetPixel(2, 2), block[3]);

        byte[] raw = texture.GetRawTextureData();
        // Pixel (1, 2) starts at byte (8 + 1) * 4 = 36.
        int i = (2 * 4 + 1) * 4;
        Assert.Equal(texture.GetPixel32(1, 2), new Color32(raw[i], raw[i + 1], raw[i + 2], raw[i + 3]));

        var copy = new Texture2D(4, 3);
        copy.LoadRawTextureData(raw);
        Assert.Equal(texture.GetPixels32(), copy.GetPixels32());
        // A 4 by 3 texture needs 48 bytes; a wrong length must throw.
        Assert.Throws<ArgumentException>(() => copy.LoadRawTextureData(new byte[5]));
    }

    [Fact]
    public void A_png_round_trip_keeps_every_pixel_and_stores_the_top_row_first()
    {
        Texture2D texture = Gradient(5, 3);
        byte[] png = texture.EncodeToPNG();

        // Starting at 1 by 1 proves that loading takes its size from the image.
        var decoded = new Texture2D(1, 1);
        Assert.True(decoded.LoadImage(png));
        Assert.Equal(5, decoded.width);
        Assert.Equal(3, decoded.height);
        Assert.Equal(texture.GetPixels32(), decoded.GetPixels32());

        // An independent decoder returns the rows in file order, so its first four bytes must
        // match the left pixel of the top row, y = 2.
        ImageResult file = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        Color32 top = texture.GetPixel32(0, 2);
        Assert.Equal(new[] { top.r, top.g, top.b, top.a }, file.Data[..4]);
    }

    [Fact]
    public void A_jpeg_round_trip_keeps_the_size_and_roughly_the_colours()
    {
        var texture = new Texture2D(16, 8);
        var orange = new Color32(230, 120, 30, 255);
        texture.SetPixels32(Enumerable.Repeat(orange, 16 * 8).ToArray());

        var decoded = new Texture2D(1, 1);
        Assert.True(decoded.LoadImage(texture.EncodeToJPG(90)));

        Assert.Equal((16, 8), (decoded.width, decoded.height));
        Color32 c = decoded.GetPixel32(7, 3);
        // JPEG is lossy, so each channel may drift by 10.
        Assert.InRange(c.r, 220, 240);
        Assert.InRange(c.g, 110, 130);
        Assert.InRange(c.b, 20, 40);
    }

    [Fact]
    public void Data_that_is_no_image_is_refused_and_the_texture_kept()
    {
        Texture2D texture = Gradient(2, 2);
        Color32[] before = texture.GetPixels32();

        Assert.False(texture.LoadImage(new byte[] { 1, 2, 3, 4, 5 }));

        Assert.Equal(2, texture.width);
        Assert.Equal(before, texture.GetPixels32());
    }

    [Fact]
    public void Apply_bumps_the_version_the_renderer_uploads_by()
    {
        var texture = new Texture2D(2, 2);
        int before = texture.Version;
        texture.SetPixel(0, 0, Color.red);
        Assert.Equal(before, texture.Version);

        texture.Apply();
        Assert.True(texture.Version > before);
    }

    [Fact]
    public void Read_pixels_copies_a_block_of_the_active_render_texture()
    {
        var target = new RenderTexture(4, 4);
        // Each of the 4 * 4 * 4 bytes equals its own index, so a copied value tells where it came
        // from.
        byte[] pixels = Enumerable.Range(0, 64).Select(i => (byte)i).ToArray();
        target.StorePixels(pixels);
        var texture = new Texture2D(2, 2);

        RenderTexture.active = target;
        try
        {
            texture.ReadPixels(new Rect(1f, 2f, 2f, 2f), 0, 0);
        }
        finally
        {
            // The active target is static and would leak into later tests if a failed read left it
            // set.
            RenderTexture.active = null;
        }

        int i = (2 * 4 + 1) * 4;
        Assert.Equal(new Color32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]), texture.GetPixel32(0, 0));
    }
}
