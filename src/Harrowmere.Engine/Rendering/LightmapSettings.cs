namespace Harrowmere.Engine.Rendering;

/// <summary>The baked light maps of the loaded scenes.</summary>
public static class LightmapSettings
{
    public static LightmapData[] lightmaps { get; set; } = [];
}
