namespace Harrowmere.UI.Hud.Map;

/// <summary>The overlays of the map page.</summary>
public enum MapOption
{
    CropType = 0,
    Growth = 1,
    Fertilizer = 2,
    PlotOwnership = 3,
    Location = 4,
    None = 5,
}
