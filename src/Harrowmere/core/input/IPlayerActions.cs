using Harrowmere.Engine.InputSystem;

namespace Harrowmere.Core.Input;

/// <summary>Receives the notices of the Player map, one method per action.</summary>
public interface IPlayerActions
{
    void OnMove(InputAction.CallbackContext context);

    void OnHome(InputAction.CallbackContext context);

    void OnPet(InputAction.CallbackContext context);

    void OnDance(InputAction.CallbackContext context);
}
