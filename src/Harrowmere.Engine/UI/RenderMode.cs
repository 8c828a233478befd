namespace Harrowmere.Engine.UI;

/// <summary>How a canvas is placed; only screen-space canvases are drawn, a camera canvas is drawn as an overlay too.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay = 0,
    ScreenSpaceCamera = 1,
    WorldSpace = 2,
}
