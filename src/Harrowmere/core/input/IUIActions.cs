/*
 * Callback contract for menu navigation, pointer and tracked-device input.
 * Input.SwitchStartingMaps disables the UI map, so an implementer gets no notices from it until
 * the map is enabled; the UI map of the built-in DefaultInputActions is a separate one, also
 * disabled there.
 */
using Harrowmere.Engine.InputSystem;

namespace Harrowmere.Core.Input;

/// <summary>Receives the notices of the UI map, one method per action.</summary>
public interface IUIActions
{
    void OnNavigate(InputAction.CallbackContext context);

    void OnSubmit(InputAction.CallbackContext context);

    void OnCancel(InputAction.CallbackContext context);

    void OnBack(InputAction.CallbackContext context);

    void OnHide(InputAction.CallbackContext context);

    void OnPoint(InputAction.CallbackContext context);

    void OnClick(InputAction.CallbackContext context);

    void OnScrollWheel(InputAction.CallbackContext context);

    void OnMiddleClick(InputAction.CallbackContext context);

    void OnRightClick(InputAction.CallbackContext context);

    void OnTrackedDevicePosition(InputAction.CallbackContext context);

    void OnTrackedDeviceOrientation(InputAction.CallbackContext context);

    void OnRightMove(InputAction.CallbackContext context);
}
