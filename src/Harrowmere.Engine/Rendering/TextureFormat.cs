namespace Harrowmere.Engine.Rendering;

/// <summary>Pixel layouts. Textures are kept as RGBA, 8 bits a channel.</summary>
public enum TextureFormat
{
    RGBA32 = 4,
}
