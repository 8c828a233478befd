using Harrowmere.Core.Services;
using Harrowmere.Player.Control;
using Harrowmere.Core.UI;
using Harrowmere.Vehicles;

namespace Harrowmere.UI.Hud;

/// <summary>What the HUD shell asks of the local player controller; the player controller implements it.</summary>
public interface IPlayerControls
{
    bool bIsInVehicle { get; }

    IVehicle? GetCurrentVehicle();

    /// <summary>The entity the player now controls (a vehicle or the on-foot character), or null.</summary>
    IControlledEntity? Entity { get; }

    void ExitVehicle();

    void SwitchVehicle();
}
