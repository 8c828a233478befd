/*
 * Builds a save scenario from the catalogue in a headless game and runs frames by hand until the
 * autosave has written slot zero or opened the restart dialog. Neither test starts a save itself:
 * they watch the static state of SaveLoadManager, the live UI objects and the saves folder. That
 * state outlives a test, so Dispose puts it back for whichever test runs next.
 */
using Harrowmere.Core.UI;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Platform;
using Harrowmere.Save.Files;
using Harrowmere.Scenarios.Slots;
using Harrowmere.Save.Slots;
using Harrowmere.Scenarios;
using Harrowmere.Tests.Core;

namespace Harrowmere.Tests.Save.Slots;

/// <summary>The save scenarios headless: the game's own spinner and confirmation dialog, driven by the autosave.</summary>
public sealed class SaveScenarioTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose()
    {
        // The game goes first; what follows is static state, which would otherwise leak into the
        // next test because xUnit makes a new instance per test but keeps statics.
        game.Dispose();
        SaveRegistry.Clear();
        SaveLoadManager.ResetStatics();
        var maps = Harrowmere.Core.Input.Input.inputaction;
        maps.UI.Disable();
        maps.MainHUD.Disable();
        maps.InteractionButtons.Enable();
        Mouse.Reset();
    }

    [Fact]
    public void The_autosave_spins_the_game_s_save_indicator_and_writes_slot_zero_with_a_preview()
    {
        Screen.SetSize(1280, 720);
        Assert.True(ScenarioCatalog.TryBuild(SaveSlotsScenario.Name));
        var ui = (GameUI)Harrowmere.Core.Game.UI!;
        bool spun = false;
        // The file alone is not enough to stop on: IsSaving must also have dropped, or the check
        // for a hidden indicator would come too early.
        WaitLimit.Step(400, () => File.Exists(SaveLoadManager.GetPath("save0.sav")) && !SaveLoadManager.IsSaving, () =>
        {
            game.Loop.RunFrame(1f / 30f);
            // Collected with |= because the indicator is visible only during some frames and is
            // hidden again by the end.
            spun |= SaveLoadManager.IsSaving && ui.SaveIndicator!.indicator!.activeSelf;
            Thread.Sleep(1);
        });

        Assert.True(spun);
        Assert.False(ui.SaveIndicator!.indicator!.activeSelf);
        Assert.True(SaveFile.ValidateSaveFile(SaveLoadManager.GetPath("save0.sav")));
        Assert.Equal("save0", Assert.Single(SaveLoadManager.GetLocalSaves()).Name);
        Assert.Empty(game.Log.Texts(LogType.Exception));
    }

    [Fact]
    public void An_autosave_without_a_player_character_opens_the_restart_dialog()
    {
        Screen.SetSize(1280, 720);
        Assert.True(ScenarioCatalog.TryBuild(SaveSlotsScenario.FailedName));
        WaitLimit.Step(200, () => ConfirmationController.Instance?.IsVisible == true, () =>
        {
            game.Loop.RunFrame(1f / 30f);
            Thread.Sleep(1);
        });

        ConfirmationController dialog = ConfirmationController.Instance!;
        Assert.True(dialog.IsVisible);
        Assert.Equal(SaveLoadManager.RestartQuestion, dialog.ConfirmationText!.text);
        Assert.Equal(SaveLoadManager.RestartText, dialog.FluffText!.text);
        Assert.False(File.Exists(SaveLoadManager.GetPath("save0.sav")));
        // GetFileSystemEntries throws on a missing folder, so this also requires the saves folder
        // to exist after the failed save.
        Assert.Empty(Directory.GetFileSystemEntries(SaveLoadManager.UserSaveFolder, "tmp_*"));

        // The save still ends on its own: flag cleared after the indicator's minimum time.
        for (int i = 0; i < 200 && SaveLoadManager.IsSaving; i++)
        {
            game.Loop.RunFrame(1f / 30f);
        }

        Assert.False(SaveLoadManager.IsSaving);
    }
}
