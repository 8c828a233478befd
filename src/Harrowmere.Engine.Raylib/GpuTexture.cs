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

    public Raylib_cs.Texture2D Texture { get; set; }
}
