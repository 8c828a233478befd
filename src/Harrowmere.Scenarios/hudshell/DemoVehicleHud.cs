using Harrowmere.Core.UI;
using Harrowmere.UI.Hud;

namespace Harrowmere.Scenarios.HudShell;

/// <summary>The scenario's stand-in for the driving HUD; its farmhand button posts a notice.</summary>
internal sealed class DemoVehicleHud : UICanvas, IVehicleUI, IVehicleControlsUI
{
    public GameUI? gameUI;

    public IVehicleControlsUI? ControlsUI => this;

    public void HireWorker() => gameUI?.Notifications.QueueAuxillary("Max number of farmhands reached", 1f);
}
