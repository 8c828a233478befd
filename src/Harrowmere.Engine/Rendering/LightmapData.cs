namespace Harrowmere.Engine.Rendering;

/// <summary>One baked light map of the scene and its shadow mask.</summary>
public sealed class LightmapData
{
    public Texture2D? lightmapColor { get; set; }

    public Texture2D? shadowMask { get; set; }
}
