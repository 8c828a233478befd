/*
 * Keeps a picture as one RGBA byte array, bottom row first, and converts between it and colours,
 * raw bytes, PNG or JPEG files and the active render texture. Pixel writes change the array alone;
 * Apply then raises Version to mark the change for the GPU copy, and LoadImage makes that call
 * itself. Single-pixel reads wrap or clamp stray coordinates, block calls throw on them, and
 * SetPixel and ReadPixels skip them. Image files run top row first, so decoding and encoding both
 * pass through FlipRows.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using StbImageSharp;
using StbImageWriteSharp;

namespace Harrowmere.Engine.Rendering;

/// <summary>
/// A CPU-side RGBA32 picture with pixel access; <see cref="Apply"/> hands changes to the GPU. Row 0 is the
/// bottom row, as texture coordinates count from the bottom; PNG and JPEG files are stored top row first.
/// </summary>
public sealed class Texture2D : Texture
{
    /// <summary>
    /// Holds pixelWidth * pixelHeight * 4 bytes, so the three fields must change together.
    /// Reinitialize and LoadImage swap in a new array, after which a span taken earlier from
    /// GetPixelData still points at the old one.
    /// </summary>
    private byte[] pixels;
    private int pixelWidth;
    private int pixelHeight;

    public Texture2D(int width, int height)
        : this(width, height, TextureFormat.RGBA32, mipChain: false)
    {
    }

    public Texture2D(int width, int height, TextureFormat textureFormat, bool mipChain)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (textureFormat != TextureFormat.RGBA32)
        {
            throw new NotSupportedException("Only RGBA32 textures are supported");
        }

        // Accepted for the signature's sake; one full-size level is allocated whatever the value.
        _ = mipChain;
        pixelWidth = width;
        pixelHeight = height;
        // The checked product throws OverflowException instead of wrapping: 32768 x 32768 x 4 is
        // 2^32, which would wrap to 0 in an int and give an empty array.
        pixels = new byte[checked(width * height * 4)];
    }

    public override int width => pixelWidth;

    public override int height => pixelHeight;

    public TextureFormat format => TextureFormat.RGBA32;

    /// <summary>
    /// Holds even after Apply is told makeNoLongerReadable, since that argument is discarded and
    /// the bytes stay in memory.
    /// </summary>
    public bool isReadable => true;

    internal override byte[] PixelData => pixels;

    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    /// <summary>
    /// Coordinates outside the texture are legal here: Wrap brings them inside according to
    /// wrapMode before the offset is taken, which GetPixelBilinear relies on at the edges.
    /// </summary>
    public Color32 GetPixel32(int x, int y)
    {
        int i = Offset(Wrap(x, pixelWidth), Wrap(y, pixelHeight));
        return new Color32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Bilinear sample at texture coordinates (0..1 from the bottom-left).</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        // Texel centres sit at half positions, hence the 0.5 shift. With a width of 4, u = 0.5
        // gives fx = 1.5, so columns 1 and 2 blend equally; u = 0 gives -0.5, blending columns -1
        // and 0, where -1 wraps to 3 or clamps to 0.
        float fx = u * pixelWidth - 0.5f;
        float fy = v * pixelHeight - 0.5f;
        // Floor, not a bare cast, because a cast would round -0.5 up to 0 and make the blend
        // weight negative.
        int x0 = (int)MathF.Floor(fx);
        int y0 = (int)MathF.Floor(fy);
        float tx = fx - x0;
        float ty = fy - y0;
        Color bottom = Color.Lerp(GetPixel(x0, y0), GetPixel(x0 + 1, y0), tx);
        Color top = Color.Lerp(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), tx);
        return Color.Lerp(bottom, top, ty);
    }

    /// <summary>Sets one pixel; a pixel outside the texture is ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        // Casting to uint turns a negative into a huge number, so one comparison per axis rejects
        // both sides.
        if ((uint)x >= (uint)pixelWidth || (uint)y >= (uint)pixelHeight)
        {
            return;
        }

        Write(Offset(x, y), color);
    }

    public Color[] GetPixels() => GetPixels(0, 0, pixelWidth, pixelHeight);

    /// <summary>
    /// Returns the block row by row from its bottom-left corner, so the colour at (x + col, y +
    /// row) sits at row * blockWidth + col. A block reaching outside the texture throws instead of
    /// wrapping.
    /// </summary>
    public Color[] GetPixels(int x, int y, int blockWidth, int blockHeight)
    {
        CheckBlock(x, y, blockWidth, blockHeight);
        var result = new Color[blockWidth * blockHeight];
        for (int row = 0; row < blockHeight; row++)
        {
            for (int col = 0; col < blockWidth; col++)
            {
                int i = Offset(x + col, y + row);
                result[row * blockWidth + col] = new Color32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
            }
        }

        return result;
    }

    public void SetPixels(Color[] colors) => SetPixels(0, 0, pixelWidth, pixelHeight, colors);

    public void SetPixels(int x, int y, int blockWidth, int blockHeight, Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        CheckBlock(x, y, blockWidth, blockHeight);
        // A longer array passes and its surplus is ignored; a short one throws before any pixel is
        // written.
        if (colors.Length < blockWidth * blockHeight)
        {
            throw new ArgumentException($"{colors.Length} colours for a {blockWidth}x{blockHeight} block", nameof(colors));
        }

        for (int row = 0; row < blockHeight; row++)
        {
            for (int col = 0; col < blockWidth; col++)
            {
                Write(Offset(x + col, y + row), colors[row * blockWidth + col]);
            }
        }
    }

    public Color32[] GetPixels32()
    {
        var result = new Color32[pixelWidth * pixelHeight];
        // p counts pixels and i bytes, so pixel 5 starts at byte 20.
        for (int p = 0, i = 0; p < result.Length; p++, i += 4)
        {
            result[p] = new Color32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
        }

        return result;
    }

    public void SetPixels32(Color32[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length < pixelWidth * pixelHeight)
        {
            throw new ArgumentException($"{colors.Length} colours for a {pixelWidth}x{pixelHeight} texture", nameof(colors));
        }

        for (int p = 0, i = 0; p < pixelWidth * pixelHeight; p++, i += 4)
        {
            Color32 c = colors[p];
            pixels[i] = c.r;
            pixels[i + 1] = c.g;
            pixels[i + 2] = c.b;
            pixels[i + 3] = c.a;
        }
    }

    /// <summary>A copy of the RGBA bytes, bottom row first.</summary>
    public byte[] GetRawTextureData() => (byte[])pixels.Clone();

    /// <summary>Direct access to the RGBA bytes, for bulk writers that call <see cref="Apply"/> afterwards.</summary>
    public Span<byte> GetPixelData() => pixels;

    public void LoadRawTextureData(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The length must match exactly, unlike SetPixels32, which tolerates extra entries: a 4x2
        // texture takes 32 bytes and nothing else.
        if (data.Length != pixels.Length)
        {
            throw new ArgumentException($"{data.Length} bytes for a {pixelWidth}x{pixelHeight} RGBA32 texture ({pixels.Length} bytes)", nameof(data));
        }

        Buffer.BlockCopy(data, 0, pixels, 0, data.Length);
    }

    /// <summary>Hands the current pixels to the renderer; until then the GPU keeps the previous copy.</summary>
    public void Apply(bool updateMipmaps = true, bool makeNoLongerReadable = false)
    {
        _ = updateMipmaps;
        _ = makeNoLongerReadable;
        // Raising Version is the whole hand-over; no pixels are copied here.
        Version++;
    }

    /// <summary>Changes the size; the pixels become transparent black.</summary>
    public bool Reinitialize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        pixelWidth = width;
        pixelHeight = height;
        pixels = new byte[checked(width * height * 4)];
        return true;
    }

    /// <summary>
    /// Replaces size and pixels with a decoded PNG or JPEG and applies it. Returns false, leaving the texture
    /// as it was, when the data is not a readable image.
    /// </summary>
    public bool LoadImage(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ImageResult image;
        try
        {
            // Asking for RGBA yields four bytes per pixel even when the file has no alpha, which
            // is the layout FlipRows expects. Decoding into a local keeps the current picture
            // intact if it fails.
            image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            Debug.LogWarning("Texture '" + name + "': could not decode image: " + ex.Message);
            return false;
        }

        if (image is null || image.Width < 1 || image.Height < 1)
        {
            Debug.LogWarning("Texture '" + name + "': the image data holds no picture");
            return false;
        }

        // Nothing is assigned until the decode has succeeded, so each false return above leaves
        // size, pixels and Version alone.
        pixelWidth = image.Width;
        pixelHeight = image.Height;
        pixels = FlipRows(image.Data, pixelWidth, pixelHeight);
        Apply();
        return true;
    }

    public byte[] EncodeToPNG()
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(FlipRows(pixels, pixelWidth, pixelHeight), pixelWidth, pixelHeight,
            StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    public byte[] EncodeToJPG(int quality = 75)
    {
        using var stream = new MemoryStream();
        // Quality is held to 1..100, so 0 encodes as 1.
        new ImageWriter().WriteJpg(FlipRows(pixels, pixelWidth, pixelHeight), pixelWidth, pixelHeight,
            StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream, Math.Clamp(quality, 1, 100));
        return stream.ToArray();
    }

    /// <summary>
    /// Copies a block of <see cref="RenderTexture.active"/> into this texture at (destX, destY). The source
    /// rectangle is in pixels from the bottom-left; parts outside either picture are skipped.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY, bool recalculateMipMaps = true)
    {
        _ = recalculateMipMaps;
        RenderTexture? from = RenderTexture.active;
        if (from is null)
        {
            Debug.LogWarning("ReadPixels needs RenderTexture.active; the screen cannot be read back");
            return;
        }

        // The casts drop fractions towards zero, so a rectangle at x = 10.7 starts at column 10.
        int sx = (int)source.x;
        int sy = (int)source.y;
        int w = (int)source.width;
        int h = (int)source.height;
        byte[] src = from.PixelData;
        for (int row = 0; row < h; row++)
        {
            int fy = sy + row;
            int ty = destY + row;
            // Rows and columns are tested one at a time, so a partly overlapping block keeps its
            // alignment: with destX = -2 the first two source columns are dropped and the third
            // lands in column 0.
            if ((uint)fy >= (uint)from.height || (uint)ty >= (uint)pixelHeight)
            {
                continue;
            }

            for (int col = 0; col < w; col++)
            {
                int fx = sx + col;
                int tx = destX + col;
                if ((uint)fx >= (uint)from.width || (uint)tx >= (uint)pixelWidth)
                {
                    continue;
                }

                // Each side is indexed with its own width, as the two pictures may differ in size.
                // Version is not raised, so the copied pixels wait for Apply.
                Buffer.BlockCopy(src, (fy * from.width + fx) * 4, pixels, Offset(tx, ty), 4);
            }
        }
    }

    /// <summary>
    /// Row y moves to h - 1 - y: of three rows, 0 and 2 swap and 1 stays. Flipping twice restores
    /// the input, so one method serves both loading and saving. The result is a new array, leaving
    /// the input unchanged.
    /// </summary>
    private static byte[] FlipRows(byte[] data, int w, int h)
    {
        var flipped = new byte[w * h * 4];
        int stride = w * 4;
        for (int y = 0; y < h; y++)
        {
            Buffer.BlockCopy(data, y * stride, flipped, (h - 1 - y) * stride, stride);
        }

        return flipped;
    }

    /// <summary>
    /// Every mode but Clamp repeats. The remainder of a negative is negative in C#, so size is
    /// added and the remainder taken again: for size 4, -1 gives 3, while Clamp gives 0.
    /// </summary>
    private int Wrap(int v, int size) =>
        wrapMode == TextureWrapMode.Clamp ? Math.Clamp(v, 0, size - 1) : ((v % size) + size) % size;

    /// <summary>
    /// Does no range check, so callers must wrap, test or CheckBlock their coordinates first; an x
    /// past the width would land in the next row.
    /// </summary>
    private int Offset(int x, int y) => (y * pixelWidth + x) * 4;

    private void Write(int i, Color color)
    {
        // Converts to byte channels once, before the four bytes are stored in r, g, b, a order.
        Color32 c = color;
        pixels[i] = c.r;
        pixels[i + 1] = c.g;
        pixels[i + 2] = c.b;
        pixels[i + 3] = c.a;
    }

    /// <summary>
    /// Guards the block reads and writes. Zero-sized blocks pass, even at the far edge, and then
    /// copy nothing.
    /// </summary>
    private void CheckBlock(int x, int y, int blockWidth, int blockHeight)
    {
        if (x < 0 || y < 0 || blockWidth < 0 || blockHeight < 0 || x + blockWidth > pixelWidth || y + blockHeight > pixelHeight)
        {
            throw new ArgumentException($"Block {x},{y} {blockWidth}x{blockHeight} is outside the {pixelWidth}x{pixelHeight} texture");
        }
    }
}
