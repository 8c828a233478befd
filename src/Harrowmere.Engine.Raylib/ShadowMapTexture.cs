using Raylib_cs;

namespace Harrowmere.Engine.Raylib;

/// <summary>The shadow map's depth texture as a material map entry (id 0 leaves the unit unbound).</summary>
internal static class ShadowMapTexture
{
    public static Texture2D Of(uint id) => new() { Id = id, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
}
