/*
 * Lends the HUD's shared buy button to the realty office while the player's character stands in
 * the trigger. Entering rewires and shows the button, leaving hides it and clears its listeners,
 * and the shown field carries the same button from one to the other.
 */
using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Player.Control;
using Harrowmere.UI.Menus.Dealership;

namespace Harrowmere.UI.Hud.Map;

/// <summary>The realty office's door: the farmer walking up on foot gets the buy button, which opens the plots page.</summary>
public sealed class RealtorMarker : Behaviour
{
    private Button? shown;

    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.GetComponentInParent<PlayerCharacter>() is null || InVehicle() || Buttons() is not { btnBuy: { } buy })
        {
            return;
        }

        // Clearing first means a click runs OpenRealty alone, and once, even after repeated
        // entries.
        buy.onClick.RemoveAllListeners();
        buy.onClick.AddListener(OpenRealty);
        buy.gameObject.SetActive(true);
        shown = buy;
    }

    public void OnTriggerExit(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.GetComponentInParent<PlayerCharacter>() is null)
        {
            return;
        }

        // With no button remembered, as after an entry refused because of a vehicle, the HUD's
        // current one is hidden instead.
        Button? buy = shown ?? Buttons()?.btnBuy;
        if (buy is not null && buy)
        {
            buy.gameObject.SetActive(false);
            buy.onClick.RemoveAllListeners();
        }

        shown = null;
    }

    private static void OpenRealty()
    {
        (Game.IsReady ? Game.UI as GameUI : null)?.OpenMenuRealty();
        StoreSounds.Play(StoreSounds.EnterStore);
    }

    private static bool InVehicle() => Game.IsReady && Game.LocalController is PlayerController { bIsInVehicle: true };

    private static InteractionButtons? Buttons() => Game.IsReady ? (Game.UI as GameUI)?.interactionButtons : null;
}
