/*
 * Drives the settings screen inside an assembled game and checks what reaches the stored settings,
 * the game clock and the canvas history. Each test builds its own game and reads the screen
 * through the static Game, so the game must exist before the screen is asked for. One test goes
 * through the load path, one through the form's controls and one through the menu navigation.
 */
using Harrowmere.Core;
using Harrowmere.Core.Settings;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Platform;
using Harrowmere.Tests.Core;
using Harrowmere.Tests.Core.Composition;
using Harrowmere.UI.Menus.Settings;

namespace Harrowmere.Tests.UI.Menus;

public class SettingsScreenTests
{
    private static SettingsUI Screen() => Assert.IsType<SettingsUI>(((GameUI)Game.UI!).settingsUI);

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 15f)]
    [InlineData(2, 100f)]
    [InlineData(3, 0.5f)]
    public void A_starting_game_runs_its_clock_at_the_stored_day_speed(int daySpeed, float ratio)
    {
        using var game = new AssembledGame();
        Game.settingsData.DaySpeed = daySpeed;
        // Seven is none of the expected ratios, so a load that leaves the clock alone fails in all
        // four cases.
        Game.Time.fRatio = 7f;

        Screen().LoadSettingsToSystem();

        Assert.Equal(ratio, Game.Time.fRatio);
    }

    [Fact]
    public void Picking_on_the_in_game_screen_acts_at_once_and_the_volume_keeps_two_decimals()
    {
        using var game = new AssembledGame();
        SettingsUI screen = Screen();
        // Null tells an event that never came from one that reported hidden grass; index 0 must
        // report false.
        bool? grass = null;
        int volumeEvents = 0;
        screen.OnVegetationChanged += shown => grass = shown;
        screen.OnVolumeChanged += () => volumeEvents++;
        ((GameUI)Game.UI!).Screens.Open(screen);

        // 0.125 is an exact half in binary, and half to even gives 0.12 rather than 0.13.
        screen.Form!.VolumeSlider.value = 0.125f;
        screen.Form.DaySpeed[2].gameObject.GetComponent<Harrowmere.Engine.UI.Toggle>()!.isOn = true;
        screen.Form.Vegetation[0].gameObject.GetComponent<Harrowmere.Engine.UI.Toggle>()!.isOn = true;

        Assert.Equal(0.12f, Game.settingsData.Volume);
        Assert.Equal(1, volumeEvents);
        Assert.Equal(100f, Game.Time.fRatio);
        Assert.Equal(2, Game.settingsData.DaySpeed);
        Assert.Equal(0, Game.settingsData.Vegetation);
        Assert.False(grass);
    }

    [Fact]
    public void The_hud_menu_button_opens_the_settings_and_back_returns_to_the_hud()
    {
        using var game = new AssembledGame();
        var ui = (GameUI)Game.UI!;
        UICanvas hud = ui.CurrentUI!;

        // The menu button opens the menu screen; its Settings tab opens the settings over it.
        ui.OpenMenu();
        UICanvas menu = ui.CurrentUI!;
        ui.universalMenuController!.btnSettings!.onClick.Invoke();
        Assert.Same(Screen(), ui.CurrentUI);
        Assert.True(Screen().gameObject.activeSelf);

        ui.SwitchToLastCanvas();
        Assert.Same(menu, ui.CurrentUI);
        ui.SwitchToLastCanvas();
        Assert.Same(hud, ui.CurrentUI);
    }
}
