using Harrowmere.Core.UI;

namespace Harrowmere.UI.Hud;

/// <summary>The plain driving page the HUD shell shows while the player drives; it has no gauges yet.</summary>
public sealed class DrivingCanvas : UICanvas, IVehicleUI
{
    public IVehicleControlsUI? ControlsUI => null;
}
