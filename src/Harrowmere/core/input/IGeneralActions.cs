using Harrowmere.Engine.InputSystem;

namespace Harrowmere.Core.Input;

/// <summary>Receives the notices of the General map, one method per action.</summary>
public interface IGeneralActions
{
    void OnControlKey(InputAction.CallbackContext context);

    void OnControlKey_2(InputAction.CallbackContext context);
}
