/*
 * Names the states an InputAction moves through, Disabled meaning switched off.
 */
namespace Harrowmere.Engine.InputSystem;

public enum InputActionPhase
{
    Disabled = 0,
    Waiting = 1,
    Started = 2,
    Performed = 3,
    Canceled = 4,
}
