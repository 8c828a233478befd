namespace Harrowmere.Engine.Rendering;

/// <summary>
/// Whether a renderer casts into the sun's shadow map: Off never, On and TwoSided do, ShadowsOnly casts but
/// is not drawn in the picture.
/// </summary>
public enum ShadowCastingMode
{
    Off = 0,
    On = 1,
    TwoSided = 2,
    ShadowsOnly = 3,
}
