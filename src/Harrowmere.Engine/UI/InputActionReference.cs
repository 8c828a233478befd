using Harrowmere.Engine.InputSystem;
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.UI;

/// <summary>Points a UI input (submit, cancel, move) at an action of the input-action system.</summary>
public sealed class InputActionReference : IUIInputAction
{
    public InputActionReference(InputAction action)
    {
        this.action = action ?? throw new ArgumentNullException(nameof(action));
    }

    public InputAction action { get; }

    public bool WasPerformedThisFrame() => action.WasPressedThisFrame();

    public Vector2 ReadVector2() => action.enabled ? action.ReadValue<Vector2>() : Vector2.zero;
}
