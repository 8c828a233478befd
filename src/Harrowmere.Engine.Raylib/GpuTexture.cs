using Harrowmere.Engine.Rendering;

namespace Harrowmere.Engine.Raylib;

/// <summary>The GPU copy of one engine texture and the version it shows.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(Texture owner)
    {
        Owner = new WeakReference<Texture>(owner);
    }

    public WeakReference<Texture> Owner { get; }

    public int Version { get; set; } = -1;

    /// <summary>The texture mipmap limit the upload was made at.</summary>
    public int Limit { get; set; }

    public Raylib_cs.Texture2D Texture { get; set; }
}
