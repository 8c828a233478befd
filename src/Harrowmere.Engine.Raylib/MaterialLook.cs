using Harrowmere.Engine.Rendering;
using Raylib_cs;
using Color = Harrowmere.Engine.Maths.Color;
using Material = Harrowmere.Engine.Rendering.Material;
using Texture = Harrowmere.Engine.Rendering.Texture;
using Texture2D = Raylib_cs.Texture2D;

namespace Harrowmere.Engine.Raylib;

/// <summary>A material's colour (with its exterior paint) and main texture as the lit shaders take them, a renderer's property block first.</summary>
internal static class MaterialLook
{
    public static System.Numerics.Vector4 Tint(Material material, MaterialPropertyBlock? block)
    {
        if (block is null || !block.Properties.TryGetColor(Material.ColorId, out Color tint))
        {
            if (!material.Properties.TryGetColor(Material.ColorId, out tint))
            {
                tint = Color.white;
            }
        }

        tint = EntryHighlight.Tint(material, ExteriorPaint.Tint(material, tint));
        return new System.Numerics.Vector4(tint.r, tint.g, tint.b, tint.a);
    }

    /// <summary>The main texture on the GPU, or the 1×1 white default.</summary>
    public static Texture2D MainTexture(Material material, MaterialPropertyBlock? block, GpuTextureCache textures)
    {
        Texture? texture = null;
        if (block is null || !block.Properties.TryGetTexture(Material.MainTexId, out texture))
        {
            texture = material.Properties.GetTexture(Material.MainTexId);
        }

        return texture is null || texture.IsDestroyed ? DefaultTexture() : textures.Get(texture);
    }

    public static Texture2D DefaultTexture() =>
        new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
}
