using Harrowmere.Core;
using Harrowmere.Core.Quality;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.UI;

namespace Harrowmere.UI.Menus.Settings;

/// <summary>
/// The in-game settings screen of an assembled game, registered under its id and as the UI's settings
/// screen, with Save, Save &amp; Exit and Back; the HUD's Menu button and the in-game menu open it, Escape closes it.
/// </summary>
public sealed class SettingsModule : IGameModule
{
    public string Name => "settings";

    // After the HUD, whose screen parent it uses.
    public int Order => GameModuleOrder.Interface + 10;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.Game._ui is not GameUI ui || ui.ScreenParent is null)
        {
            return;
        }

        RectTransform page = UIBuilder.Stretch("SettingsScreen", ui.ScreenParent);
        UIBuilder.Image(page, new Color(0f, 0f, 0f, 0.45f));
        page.gameObject.SetActive(false);
        page.gameObject.AddComponent<UIInputControl>();
        SettingsUI screen = page.gameObject.AddComponent<SettingsUI>();
        SettingsForm form = SettingsForm.Build(page.transform, "Settings", inGame: true);
        screen.Bind(form);
        screen.QualityDatabase = context.Game.gameObject.GetComponent<HMQualityStartup>()?.Database;
        screen.SaveAndExitFlow = GameExit.SaveAndExitAsync;
        form.AddButton("Save", "Save").onClick.AddListener(screen.Save);
        form.AddButton("SaveExit", "Save & Exit", 260f).onClick.AddListener(screen.SaveAndExit);
        form.AddButton("Back", "Back").onClick.AddListener(ui.SwitchToLastCanvas);
        form.Focus.Back = ui.SwitchToLastCanvas;
        ui.settingsUI = screen;
        ui.Screens.Register(ScreenIds.Settings, screen);

        // The HUD's Menu button opens the menu screen; until the game has one with tabs, the settings serve.
        if (ui.Screens.Find(ScreenIds.Menu) is null)
        {
            ui.Screens.Register(ScreenIds.Menu, screen);
        }
    }
}
