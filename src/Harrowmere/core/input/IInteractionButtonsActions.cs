/*
 * Callback contract for the buttons that act on nearby things such as doors, fuel, trailers and
 * trade. Input.SwitchStartingMaps enables the InteractionButtons map during Input's static
 * initialisation, so a registered implementer can be notified without any further map switch.
 */
using Harrowmere.Engine.InputSystem;

namespace Harrowmere.Core.Input;

/// <summary>Receives the notices of the InteractionButtons map, one method per action.</summary>
public interface IInteractionButtonsActions
{
    void OnLoad_Buy(InputAction.CallbackContext context);

    void OnUnLoad_Sell(InputAction.CallbackContext context);

    void OnDoor(InputAction.CallbackContext context);

    void OnFuel(InputAction.CallbackContext context);

    void OnFuel_Trailer(InputAction.CallbackContext context);

    void OnAnimal_Loading(InputAction.CallbackContext context);

    void OnCustomization(InputAction.CallbackContext context);

    void OnManualConnect(InputAction.CallbackContext context);

    void OnTrailer_Ramp(InputAction.CallbackContext context);

    void OnTrailer_Stow(InputAction.CallbackContext context);

    void OnGrain_Dryer(InputAction.CallbackContext context);
}
