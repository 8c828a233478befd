/*
 * Caps the sun's shadows: ShadowMapSettings.For turns Disable into no map.
 */
namespace Harrowmere.Engine.Rendering;

public enum ShadowQuality
{
    Disable = 0,
    HardOnly = 1,
    All = 2,
}
