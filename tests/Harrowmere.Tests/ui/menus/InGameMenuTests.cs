/*
 * Tests the in-game menu's Escape handling, quitting to the desktop and the stepping of the
 * settings values. The menu and quit tests run frames on a game fixture, since both act on the
 * frame loop; the level and volume tests call plain functions. Keyboard, preferences and the
 * saving flag are static, so the tests that touch the keyboard or the flag put them back.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Platform;
using Harrowmere.Save.Slots;
using Harrowmere.Tests.Core;
using Harrowmere.UI.Menus.InGame;

namespace Harrowmere.Tests.UI.Menus;

public sealed class InGameMenuTests
{
    /// <summary>Steps: "esc" taps Escape, "settings" opens the settings, "back" presses Back; then the state:
    /// "closed", "menu" or "settings".</summary>
    [Theory]
    [InlineData("esc", "menu")]
    [InlineData("esc esc", "closed")]
    [InlineData("esc settings", "settings")]
    [InlineData("esc settings esc", "menu")]
    [InlineData("esc settings esc esc", "closed")]
    [InlineData("esc back", "closed")]
    [InlineData("esc back esc", "menu")]
    public void Escape_opens_the_menu_steps_back_from_the_settings_and_closes_it(string steps, string state)
    {
        using var fixture = new GameFixture();
        InGameMenu menu = InGameMenu.Add();
        fixture.Loop.RunFrame(1f / 60f);
        foreach (string step in steps.Split(' '))
        {
            // Starts a new input frame, so that a tap from the previous step isn't seen again.
            Keyboard.BeginFrame();
            switch (step)
            {
                case "esc":
                    // Pressed and released within one frame, so every "esc" is a fresh press and
                    // no key stays held into the next step.
                    Keyboard.SetKey(InGameMenu.MenuKey, true);
                    Keyboard.SetKey(InGameMenu.MenuKey, false);
                    break;
                case "settings":
                    menu.ShowSettings();
                    break;
                case "back":
                    menu.Close();
                    break;
            }

            fixture.Loop.RunFrame(1f / 60f);
        }

        Keyboard.Reset();
        // The settings are tested first, so an open settings page is reported as such whatever
        // IsOpen says.
        Assert.Equal(state, menu.SettingsOpen ? "settings" : menu.IsOpen ? "menu" : "closed");
    }

    [Fact]
    public void Quitting_waits_for_a_running_save_then_stores_the_settings_and_quits_once()
    {
        using var fixture = new GameFixture();
        fixture.CreateGame();
        fixture.Loop.RunFrame(1f / 60f);
        int quits = 0;
        void OnQuit() => quits++;
        Application.QuitRequested += OnQuit;
        try
        {
            // A change is stored at once; the quit stores the record again, so drop it to see that.
            Game.settingsData.Volume = 0.8f;
            PlayerPrefs.DeleteKey("Settings");
            // Set by hand to stand for a save in progress; no save runs.
            SaveLoadManager.IsSaving = true;
            QuitToDesktop.Begin(saveGame: false);
            // The second request must not add a second quit, which the count of 1 below checks.
            QuitToDesktop.Begin(saveGame: false);
            fixture.Loop.RunFrames(30, 1f / 60f);
            Assert.Equal(0, quits);
            // The settings are not stored during the wait either; both steps follow the end of the
            // save.
            Assert.False(PlayerPrefs.HasKey("Settings"));

            SaveLoadManager.IsSaving = false;
            fixture.Loop.RunFrames(3, 1f / 60f);
            Assert.Equal(1, quits);
            Assert.Contains("\"Volume\":0.8", PlayerPrefs.GetString("Settings"), StringComparison.Ordinal);
        }
        finally
        {
            Application.QuitRequested -= OnQuit;
            // Cleared again in case an assertion failed while it was set, since a later quit would
            // wait on it.
            SaveLoadManager.IsSaving = false;
        }
    }

    /// <summary>
    /// Levels outside 0 to 2 behave like the nearest valid one: -1 counts as 0 and gives 1, while 7
    /// counts as 2 and goes round to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 0)]
    [InlineData(-1, 1)]
    [InlineData(7, 0)]
    public void A_level_choice_goes_round_low_medium_high(int level, int next) => Assert.Equal(next, InGameSettingsPanel.Next(level));

    /// <summary>
    /// Only a volume already at 1 goes round to 0. From 0.95 a full step would reach 1.05, so it
    /// stops at 1 first. NaN counts as silence and gives 0.1.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.5f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0.95f, 1f)]
    [InlineData(float.NaN, 0.1f)]
    public void The_volume_steps_up_in_tenths_and_goes_round_to_silence(float volume, float next) =>
        Assert.Equal(next, InGameSettingsPanel.NextVolume(volume, InGameSettingsPanel.VolumeStep), 3);
}
