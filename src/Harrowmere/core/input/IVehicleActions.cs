/*
 * Callback contract for driving, implement, loader and helicopter actions. Steering can also reach
 * the game as named axes that are polled through Input.GetAxis, which raise no notice here.
 */
using Harrowmere.Engine.InputSystem;

namespace Harrowmere.Core.Input;

/// <summary>Receives the notices of the Vehicle map, one method per action.</summary>
public interface IVehicleActions
{
    void OnUpshift(InputAction.CallbackContext context);

    void OnDownshift(InputAction.CallbackContext context);

    void OnBrake(InputAction.CallbackContext context);

    void OnFoldUnfold(InputAction.CallbackContext context);

    void OnRaiseLower(InputAction.CallbackContext context);

    void OnLeftRightSide(InputAction.CallbackContext context);

    void OnConnectDisconnect(InputAction.CallbackContext context);

    void OnSteer(InputAction.CallbackContext context);

    /// <summary>
    /// On the desktop, KeyboardAxes writes A/D and W/S straight to the LeftHelicopterHorizontal and
    /// LeftHelicopterVertical axes, without passing through this method.
    /// </summary>
    void OnHelicopterLeftControl(InputAction.CallbackContext context);

    void OnHelicopterRightControl(InputAction.CallbackContext context);

    void OnBackFlip(InputAction.CallbackContext context);

    void OnWheelie(InputAction.CallbackContext context);

    void OnLoader(InputAction.CallbackContext context);

    void OnLoaderControlKey(InputAction.CallbackContext context);
}
