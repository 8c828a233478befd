/*
 * Callback contract for HUD-level commands such as changing camera, changing vehicle and opening
 * menus. Input.SwitchStartingMaps neither enables nor disables the MainHUD map, so initialising
 * Input leaves its state alone.
 */
using Harrowmere.Engine.InputSystem;

namespace Harrowmere.Core.Input;

/// <summary>Receives the notices of the MainHUD map, one method per action.</summary>
public interface IMainHUDActions
{
    void OnSwitchCamera(InputAction.CallbackContext context);

    void OnSwitchVehicle(InputAction.CallbackContext context);

    void OnExitVehicle(InputAction.CallbackContext context);

    void OnEnterVehicle(InputAction.CallbackContext context);

    void OnHireAI(InputAction.CallbackContext context);

    void OnOpenShop(InputAction.CallbackContext context);

    void OnOpenUniversalMenu(InputAction.CallbackContext context);
}
