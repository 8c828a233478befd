using Harrowmere.Core.UI;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Scene;

namespace Harrowmere.UI.Menus.Settings;

/// <summary>
/// Escape on the game's HUD (no menu level open) opens the settings screen; the screen's own Escape closes it.
/// A game that has the in-game menu leaves Escape to it.
/// </summary>
public sealed class InGameSettingsKey : Behaviour
{
    public GameUI? UI;
    public SettingsUI? Screen;

    protected override void Update()
    {
        if (UI is null || !UI || Screen is null || !Screen || !Keyboard.WasPressedThisFrame(Key.Escape))
        {
            return;
        }

        if (MenuFocus.Top is null && UI.GameHUDActive() && FindObjectOfType<InGame.InGameMenu>() is null)
        {
            UI.lastCanvas = UI.CurrentUI;
            UI.Screens.Open(Screen);
        }
    }
}
