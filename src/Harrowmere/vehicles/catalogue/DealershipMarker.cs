/*
 * Turns the player's step into a trigger into an offer to open the store. Entering wires the UI's
 * buy button to Open and raises PromptShown; from then on a click, or the key polled in Update,
 * runs the same Open, which hands the dealership to the game UI. Leaving the trigger, or a call to
 * DealershipEntered, takes the button and its listeners away again.
 */
using Harrowmere.Core.UI;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Player.Control;
using Harrowmere.UI.Menus.Dealership;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>
/// The walk-in trigger at the dealership's door: the player on foot inside it gets the buy button (and E),
/// which opens the store; driving in shows nothing.
/// </summary>
public class DealershipMarker : Behaviour, ITriggerListener
{
#pragma warning disable CA1051, IDE1006 // scene data
    public Dealership? dealership;
#pragma warning restore CA1051, IDE1006

    /// <summary>The key that presses the prompt on foot.</summary>
    public const Key PromptKey = Key.E;

    public bool PromptShown { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        if (other is null || PlayerInVehicle() || other.GetComponentInParent<PlayerCharacter>() is null || BuyButton() is not { } buy)
        {
            return;
        }

        // Listeners are cleared before Open is added, so entering again, or with a second
        // collider, still leaves one click running Open once.
        buy.onClick.RemoveAllListeners();
        buy.onClick.AddListener(Open);
        buy.gameObject.SetActive(true);
        PromptShown = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (other is not null && other.GetComponentInParent<PlayerCharacter>() is not null)
        {
            HidePrompt();
        }
    }

    public void DealershipEntered() => HidePrompt();

    /// <summary>The prompt's action: the store opens on the catalogue.</summary>
    public void Open()
    {
        if (dealership is null || !GameLocator.IsReady || GameLocator.UI is not GameUI ui)
        {
            return;
        }

        ui.ShowDealership(dealership);
        StoreSounds.Play(StoreSounds.EnterStore);
        ui.DisableInteractionButtons();
        PromptShown = false;
    }

    protected override void Update()
    {
        // The vehicle is checked again here because a player can board one inside the trigger
        // while PromptShown is still true.
        if (PromptShown && Keyboard.WasPressedThisFrame(PromptKey) && !PlayerInVehicle())
        {
            Open();
        }
    }

    private void HidePrompt()
    {
        // The button is touched only while this marker's prompt is up; the flag drops below even
        // when no button is found.
        if (PromptShown && BuyButton() is { } buy)
        {
            buy.gameObject.SetActive(false);
            buy.onClick.RemoveAllListeners();
        }

        PromptShown = false;
    }

    private static bool PlayerInVehicle() => GameLocator.IsReady && GameLocator.LocalController is PlayerController { bIsInVehicle: true };

    private static Button? BuyButton() => GameLocator.IsReady && GameLocator.UI is GameUI { interactionButtons.btnBuy: { } b } && b ? b : null;
}
