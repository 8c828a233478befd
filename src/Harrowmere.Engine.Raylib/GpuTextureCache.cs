/*
 * Keeps one GPU copy per engine texture, keyed by its RenderId and created on the first request.
 * Get compares the version and mipmap limit stored with the copy against the current ones and
 * calls Upload when either differs. Entries refer to their engine texture weakly, so the cache
 * does not keep it alive; ReleaseUnused sweeps out copies whose owner is gone, and Dispose frees
 * the rest. The raylib calls need a current GL context.
 */
using Harrowmere.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Harrowmere.Engine.Raylib;

/// <summary>Uploads engine textures when their version changes and frees them once the texture is gone.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly Dictionary<int, GpuTexture> textures = new();
    /// <summary>
    /// Filled by the first loop of ReleaseUnused and consumed by the second; being a field, its
    /// storage is reused by the next sweep.
    /// </summary>
    private readonly List<int> gone = new();

    public int Count => textures.Count;

    public Raylib_cs.Texture2D Get(Texture texture)
    {
        if (!textures.TryGetValue(texture.RenderId, out GpuTexture? gpu))
        {
            gpu = new GpuTexture(texture);
            textures.Add(texture.RenderId, gpu);
        }

        int limit = QualitySettings.globalTextureMipmapLimit;
        // A new entry has version -1, so any other texture version triggers the first upload. The
        // limit is compared too, so a quality change re-uploads textures whose pixels stayed the
        // same.
        if (gpu.Version != texture.Version || gpu.Limit != limit)
        {
            Upload(texture, gpu, limit);
            gpu.Version = texture.Version;
            gpu.Limit = limit;
        }

        return gpu.Texture;
    }

    public void ReleaseUnused()
    {
        gone.Clear();
        foreach (var (id, gpu) in textures)
        {
            if (!gpu.Owner.TryGetTarget(out Texture? texture) || texture.IsDestroyed)
            {
                gone.Add(id);
            }
        }

        foreach (int id in gone)
        {
            // Id 0 marks an entry that never received a GPU texture, so there is nothing to
            // unload.
            if (textures.Remove(id, out GpuTexture? gpu) && gpu.Texture.Id != 0)
            {
                RL.UnloadTexture(gpu.Texture);
            }
        }
    }

    public void Dispose()
    {
        foreach (GpuTexture gpu in textures.Values)
        {
            if (gpu.Texture.Id != 0)
            {
                RL.UnloadTexture(gpu.Texture);
            }
        }

        textures.Clear();
    }

    private static void Upload(Texture texture, GpuTexture gpu, int limit)
    {
        byte[] pixels = texture.PixelData;
        Raylib_cs.Texture2D current = gpu.Texture;
        int width = QualitySettings.LimitedTextureSize(texture.width);
        int height = QualitySettings.LimitedTextureSize(texture.height);
        fixed (byte* data = pixels)
        {
            // Updating in place keeps the GL texture, but raylib then reads exactly Width x Height
            // pixels from data. That fits only unreduced pixels, so a non-zero limit or a changed
            // size takes the other branch.
            if (current.Id != 0 && current.Width == width && current.Height == height && limit == 0)
            {
                RL.UpdateTexture(current, data);
            }
            else
            {
                if (current.Id != 0)
                {
                    RL.UnloadTexture(current);
                }

                // Engine rows run bottom-up, as OpenGL's do, so the bytes go up unchanged.
                var image = new Image
                {
                    Data = data,
                    Width = texture.width,
                    Height = texture.height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                if (width == texture.width && height == texture.height)
                {
                    current = RL.LoadTextureFromImage(image);
                }
                else
                {
                    // The quality preset's mipmap limit: each step halves the texture on the GPU.
                    Image smaller = RL.ImageCopy(image);
                    // ImageResize frees and replaces the image's buffer, so it must work on
                    // raylib's own copy and not on the pinned managed array.
                    RL.ImageResize(ref smaller, width, height);
                    current = RL.LoadTextureFromImage(smaller);
                    RL.UnloadImage(smaller);
                }
            }
        }

        // Filter and wrap are applied only as part of an upload, so a change to them reaches the
        // GPU with the next version or limit change.
        RL.SetTextureFilter(current, texture.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        RL.SetTextureWrap(current, texture.wrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        gpu.Texture = current;
    }
}
