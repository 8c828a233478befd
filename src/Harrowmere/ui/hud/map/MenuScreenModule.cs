using Harrowmere.Core;
using Harrowmere.Core.UI;

namespace Harrowmere.UI.Hud.Map;

/// <summary>The menu screen of an assembled game: the HUD's Menu button and the realty page open it.</summary>
public sealed class MenuScreenModule : IGameModule
{
    public string Name => "menu-screen";

    // After the HUD, before the settings, which serve as the menu only when there is none.
    public int Order => GameModuleOrder.Interface + 6;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.Game._ui is not GameUI ui || ui.ScreenParent is null)
        {
            return;
        }

        MenuScreen screen = MapPage.Build(ui.ScreenParent, ui.SwitchToLastCanvas, context.Definition, out UniversalMenuController tabs);
        ui.MenuCanvas = screen;
        ui.universalMenuController = tabs;
        ui.Screens.Register(ScreenIds.Menu, screen);
    }
}
