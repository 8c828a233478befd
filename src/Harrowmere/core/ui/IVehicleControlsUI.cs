namespace Harrowmere.Core.UI;

/// <summary>The driving HUD's control panel.</summary>
public interface IVehicleControlsUI
{
    /// <summary>Opens the farmhand dialog, or dismisses an active farmhand.</summary>
    void HireWorker();
}
