using Object = Harrowmere.Engine.Scene.Object;

namespace Harrowmere.Engine.Rendering;

/// <summary>What every texture has: a size, sampling settings and an identity for the GPU copy.</summary>
public abstract class Texture : Object
{
    private FilterMode filter = FilterMode.Bilinear;
    private TextureWrapMode wrap = TextureWrapMode.Repeat;

    protected Texture()
    {
        RenderId = RenderObjectIds.Next();
    }

    public abstract int width { get; }

    public abstract int height { get; }

    public FilterMode filterMode
    {
        get => filter;
        set
        {
            filter = value;
            Version++;
        }
    }

    public TextureWrapMode wrapMode
    {
        get => wrap;
        set
        {
            wrap = value;
            Version++;
        }
    }

    internal int RenderId { get; }

    /// <summary>Bumped when the pixels the GPU should see change (Apply) or the sampling settings change.</summary>
    internal int Version { get; set; }

    /// <summary>RGBA bytes, bottom row first.</summary>
    internal abstract byte[] PixelData { get; }
}
