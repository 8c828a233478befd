/*
 * Implements the interaction-button callbacks by passing each context to one private method, which
 * keeps the names of performed actions in a list for a test to compare with its presses.
 */
using Harrowmere.Core.Input;
using Harrowmere.Engine.InputSystem;

namespace Harrowmere.Tests.Core.Input;

/// <summary>An interaction-button screen that counts the performed notices it gets.</summary>
internal sealed class RecordingReceiver : IInteractionButtonsActions
{
    public List<string> Performed { get; } = [];

    public void OnLoad_Buy(InputAction.CallbackContext context) => Note(context);

    public void OnUnLoad_Sell(InputAction.CallbackContext context) => Note(context);

    public void OnDoor(InputAction.CallbackContext context) => Note(context);

    public void OnFuel(InputAction.CallbackContext context) => Note(context);

    public void OnFuel_Trailer(InputAction.CallbackContext context) => Note(context);

    public void OnAnimal_Loading(InputAction.CallbackContext context) => Note(context);

    public void OnCustomization(InputAction.CallbackContext context) => Note(context);

    public void OnManualConnect(InputAction.CallbackContext context) => Note(context);

    public void OnTrailer_Ramp(InputAction.CallbackContext context) => Note(context);

    public void OnTrailer_Stow(InputAction.CallbackContext context) => Note(context);

    public void OnGrain_Dryer(InputAction.CallbackContext context) => Note(context);

    private void Note(InputAction.CallbackContext context)
    {
        // The same callback can be handed a context that is not in its performed phase; leaving
        // those out keeps one press from adding extra entries.
        if (context.performed)
        {
            // The name comes from the action, not from the callback that was called, and repeats
            // stay in order of arrival.
            Performed.Add(context.action.name);
        }
    }
}
