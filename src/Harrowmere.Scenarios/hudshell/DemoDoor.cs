using Harrowmere.Core.Services;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Interaction;
using Harrowmere.Player.Control;

namespace Harrowmere.Scenarios.HudShell;

/// <summary>A shed door beside the player: its button opens and closes it.</summary>
internal sealed class DemoDoor : Behaviour, IDoorInteraction, IInteractable
{
    public GameUI? gameUI;
    private bool open;

    public string ID => "demo-shed";

    public void Interact(IControlledEntity user)
    {
        open = !open;
        gameUI?.Notifications.AddMessage(open ? "Shed door opened" : "Shed door closed");
    }
}
