using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering.Shadows;

namespace Harrowmere.Engine.Rendering;

/// <summary>Renderer-wide quality switches that the game's quality presets set and the backend reads.</summary>
public static class QualitySettings
{
    private static float resolutionScale = 1f;
    private static int mipmapLimit;

    /// <summary>What the game last chose, for the developer overlay; empty until then.</summary>
    public static string levelName { get; set; } = string.Empty;

    /// <summary>Multiplies level-of-detail distances.</summary>
    public static float lodBias { get; set; } = 1f;

    public static int maximumLODLevel { get; set; }

    public static bool softParticles { get; set; } = true;

    public static ShadowQuality shadows { get; set; } = ShadowQuality.All;

    /// <summary>The sun's map when only hard shadows are wanted: 1024² over 100 m, one tap.</summary>
    public static ShadowMapSettings hardShadowMap { get; set; } = DefaultHardShadowMap;

    /// <summary>The sun's map with all shadows: 2048² over 150 m, 3×3 filtered.</summary>
    public static ShadowMapSettings softShadowMap { get; set; } = DefaultSoftShadowMap;

    private static ShadowMapSettings DefaultHardShadowMap => new(1024, 100f, 1);

    private static ShadowMapSettings DefaultSoftShadowMap => new(2048, 150f, 3);

    /// <summary>The fraction of the window's resolution the 3D view is drawn at (0.25 to 1).</summary>
    public static float resolutionScalingFixedDPIFactor
    {
        get => resolutionScale;
        set => resolutionScale = float.IsFinite(value) ? Mathf.Clamp(value, 0.25f, 1f) : 1f;
    }

    /// <summary>0 draws textures at full size; each step halves them.</summary>
    public static int globalTextureMipmapLimit
    {
        get => mipmapLimit;
        set => mipmapLimit = Math.Clamp(value, 0, 8);
    }

    /// <summary>The size a texture side is drawn at under the mipmap limit, never below 1.</summary>
    public static int LimitedTextureSize(int size) => Math.Max(1, size >> mipmapLimit);

    public static void Reset()
    {
        lodBias = 1f;
        maximumLODLevel = 0;
        softParticles = true;
        shadows = ShadowQuality.All;
        hardShadowMap = DefaultHardShadowMap;
        softShadowMap = DefaultSoftShadowMap;
        resolutionScale = 1f;
        mipmapLimit = 0;
        levelName = string.Empty;
    }
}
