using Harrowmere.Engine.InputSystem;

namespace Harrowmere.Core.Input;

/// <summary>Receives the notices of the Camera map, one method per action.</summary>
public interface ICameraActions
{
    void OnMove(InputAction.CallbackContext context);

    void OnZoomTrigger(InputAction.CallbackContext context);
}
