using Harrowmere.Core.UI;
namespace Harrowmere.UI.Hud;

/// <summary>The driving HUD's control panel.</summary>
public interface IVehicleControlsUI
{
    /// <summary>Opens the farmhand dialog, or dismisses an active farmhand.</summary>
    void HireWorker();
}
