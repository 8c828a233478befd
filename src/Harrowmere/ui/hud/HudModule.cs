using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Economy.Market;
using Harrowmere.Player.Control;

namespace Harrowmere.UI.Hud;

/// <summary>
/// The HUD of an assembled game: the screens and dialogs, and the economy's links to the real interaction
/// buttons and screens, so sell and fill points show their buttons on this HUD.
/// </summary>
public sealed class HudModule : IGameModule
{
    public string Name => "hud";

    public int Order => GameModuleOrder.Interface;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!context.Options.Hud)
        {
            return;
        }

        GameUI ui = GameHud.Build(context.Camera.GetComponent<GameCamera>());
        context.Game._ui = ui;
        EconomyLinks.Buttons = ui.interactionButtons;
        EconomyLinks.Screens = ui;
    }
}
