using Harrowmere.Core;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Scene.Management;
using Harrowmere.Engine.UI;
using Harrowmere.UI.Hud;

namespace Harrowmere.UI.Menus.Main;

/// <summary>Scene 1, the main menu: the farm diorama behind the title and every menu screen over it.</summary>
public static class MainMenuScene
{
    public const string SceneName = "MainMenu";

    public static void Register() => SceneRegistry.Register(Game.SCENE_MAINMENU, SceneName, s => Build(s));

    public static MainMenu Build(Scene scene)
    {
        _ = scene;
        MenuDiorama.Build();
        EventSystem events = UIBuilder.EventSystem("MenuEventSystem");
        Canvas canvas = UIBuilder.Canvas("MainMenu", 50);

        // The menu's own prompts lie over its screens, the yes/cancel and OK dialogs over those.
        Canvas overlays = UIBuilder.Canvas("MenuOverlays", 90);
        Canvas dialogs = UIBuilder.Canvas("MenuDialogs", 100);
        HudShell.BuildDialogs(dialogs.transform);

        var host = new GameObject("MainMenuObject");
        host.SetActive(false);
        MainMenu menu = host.AddComponent<MainMenu>();
        menu.eventSystem = events;
        menu.confirmDialog = Core.UI.ConfirmationController.Instance;
        MainMenuView.Build(menu, canvas.transform, overlays.transform);
        host.SetActive(true);
        return menu;
    }
}
