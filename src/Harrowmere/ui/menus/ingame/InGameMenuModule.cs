using Harrowmere.Core;

namespace Harrowmere.UI.Menus.InGame;

/// <summary>The in-game menu of every assembled game with a HUD: Escape opens it, however the game was started.</summary>
public sealed class InGameMenuModule : IGameModule
{
    public string Name => "in-game-menu";

    // After the settings screen it opens.
    public int Order => GameModuleOrder.Interface + 20;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.Options.Hud)
        {
            InGameMenu.Add();
        }
    }
}
