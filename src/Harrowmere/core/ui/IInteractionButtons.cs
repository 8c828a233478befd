using Harrowmere.Core.Services;
using Harrowmere.Vehicles;

namespace Harrowmere.Core.UI;

/// <summary>
/// The HUD's context buttons as transfer points use them. A null vehicle means the player's current one;
/// registering keeps an action already stored for the vehicle.
/// </summary>
public interface IInteractionButtons
{
    void Register(HudButton button, IVehicle? vehicle, Action action);

    void UnRegister(HudButton button, IVehicle? vehicle);

    void UnRegisterAllButtons(IVehicle? vehicle);

    /// <summary>Forgets one button's registrations for every vehicle and hides it.</summary>
    void ClearRegisteredButtonForAllVehicles(HudButton button);
}
