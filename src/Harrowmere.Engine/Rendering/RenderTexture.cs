namespace Harrowmere.Engine.Rendering;

/// <summary>
/// A picture a camera draws into. The backend copies what it drew back into <see cref="PixelData"/>, so
/// <see cref="Texture2D.ReadPixels"/> works from the CPU side; headless it stays clear.
/// </summary>
public sealed class RenderTexture : Texture
{
    private readonly byte[] pixels;
    private bool created = true;

    public RenderTexture(int width, int height, int depth = 24)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        this.width = width;
        this.height = height;
        this.depth = depth;
        pixels = new byte[checked(width * height * 4)];
    }

    /// <summary>The texture that ReadPixels reads from; null means the screen.</summary>
    public static RenderTexture? active { get; set; }

    public override int width { get; }

    public override int height { get; }

    public int depth { get; }

    internal override byte[] PixelData => pixels;

    public bool Create()
    {
        created = true;
        return true;
    }

    public bool IsCreated() => created;

    public void Release()
    {
        created = false;
        Array.Clear(pixels);
    }

    public static RenderTexture GetTemporary(int width, int height, int depth = 24) => new(width, height, depth);

    public static void ReleaseTemporary(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        texture.Release();
    }

    /// <summary>Called by the backend after drawing into this texture; rows bottom first.</summary>
    internal void StorePixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length == pixels.Length)
        {
            rgba.CopyTo(pixels);
            Version++;
        }
    }
}
