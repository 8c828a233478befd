using Harrowmere.Core.UI;
namespace Harrowmere.UI.Hud;

/// <summary>The driving HUD as the screen switcher sees it; the vehicle HUD canvas implements it.</summary>
public interface IVehicleUI
{
    /// <summary>The HUD's control panel (the farmhand button among others).</summary>
    IVehicleControlsUI? ControlsUI { get; }
}
