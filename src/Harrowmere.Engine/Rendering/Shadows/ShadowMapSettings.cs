namespace Harrowmere.Engine.Rendering.Shadows;

/// <summary>
/// One sun shadow map: its side in texels, how far from the camera it reaches (metres), and the side of the
/// filter kernel each receiver samples (1 one tap, 3 a 3×3 filter).
/// </summary>
public readonly record struct ShadowMapSettings(int Resolution, float Range, int Filter)
{
    /// <summary>
    /// The shadow map the quality setting and the sun's own shadow kind give together, or none: no pass at all
    /// when either switches shadows off; hard shadows when either asks only for those.
    /// </summary>
    public static ShadowMapSettings? For(ShadowQuality quality, LightShadows sunShadows)
    {
        if (quality == ShadowQuality.Disable || sunShadows == LightShadows.None)
        {
            return null;
        }

        return quality == ShadowQuality.All && sunShadows == LightShadows.Soft
            ? QualitySettings.softShadowMap
            : QualitySettings.hardShadowMap;
    }
}
