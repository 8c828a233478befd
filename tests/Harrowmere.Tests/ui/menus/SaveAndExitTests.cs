/*
 * Checks leaving the game through Save & Exit when another save hangs, when it ends in time and
 * when the slot cannot be written. Each test starts the asynchronous exit without awaiting it,
 * then steps the assembled game until a nullable result is filled in. The saving flag and the
 * clock are static state that tests set by hand, so Dispose puts them back before the game is torn
 * down.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Platform;
using Harrowmere.Save.Slots;
using Harrowmere.Tests.Core.Composition;
using Harrowmere.UI.Menus.Settings;
using Harrowmere.UI.Menus.Main;

namespace Harrowmere.Tests.UI.Menus;

public sealed class SaveAndExitTests : IDisposable
{
    private readonly AssembledGame game;

    public SaveAndExitTests()
    {
        game = new AssembledGame();
        GameSetup.Prepare();
    }

    public void Dispose()
    {
        SystemClock.SetFixedUtcNow(null);
        SaveLoadManager.IsSaving = false;
        game.Dispose();
    }

    /// <summary>Starts Save &amp; Exit; the answer reads its result once it has ended.</summary>
    private static void Exit(out Func<bool?> result)
    {
        // Null means still running. An exception in the discarded task also leaves it null, so the
        // bounded loops end and the assertion on the result fails.
        bool? left = null;
        async Task Run() => left = await GameExit.SaveAndExitAsync();
        _ = Run();
        result = () => left;
    }

    [Fact]
    public void A_save_that_never_ends_is_waited_for_ten_seconds_and_no_second_writer_starts_beside_it()
    {
        DateTime now = new(2026, 5, 1, 8, 0, 0, DateTimeKind.Utc);
        SystemClock.SetFixedUtcNow(now);
        SaveLoadManager.IsSaving = true;
        Exit(out Func<bool?> result);
        // With the clock fixed, no amount of stepping uses up the wait, so the exit must still be
        // pending.
        game.Step(20);
        Assert.Null(result());

        // One second beyond the wait limit; the flag stays true, so only the timeout can end the
        // exit.
        SystemClock.SetFixedUtcNow(now.AddSeconds(GameExit.SaveWaitSeconds + 1f));
        for (int k = 0; k < 200 && result() is null; k++)
        {
            game.Step(1);
        }

        Assert.True(result());
        Assert.Equal(1, game.Log.Count("Save & Exit called while IsSaving is true"));
        Assert.False(File.Exists(SaveLoadManager.GetPath("save0.sav")));
        Assert.False(Game.IsReady);
    }

    [Fact]
    public void A_save_that_ends_in_time_is_followed_by_one_save_of_the_slot_and_the_menu()
    {
        SaveLoadManager.IsSaving = true;
        Exit(out Func<bool?> result);
        game.Step(10);
        SaveLoadManager.IsSaving = false;
        for (int k = 0; k < 2000 && result() is null; k++)
        {
            game.Step(1);
        }

        Assert.True(result());
        Assert.Equal(0, game.Log.Count("Save & Exit called while IsSaving is true"));
        Assert.True(File.Exists(SaveLoadManager.GetPath("save0.sav")));
        Assert.NotNull(Harrowmere.Engine.Scene.Object.FindObjectOfType<MainMenu>());
    }

    [Fact]
    public void A_save_that_fails_keeps_the_player_in_the_game_with_input_back()
    {
        // A file where the saves folder belongs: the slot cannot be written.
        string folder = SaveLoadManager.GetPath(string.Empty);
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
        File.WriteAllText(folder, "not a folder");
        bool? left = null;
        async Task Run() => left = await GameExit.SaveAndExitAsync();
        _ = Run();
        for (int k = 0; k < 2000 && left is null; k++)
        {
            game.Step(1);
        }

        // Removed before the assertions so that a failing one cannot leave the blocking file
        // behind.
        File.Delete(folder);

        Assert.False(left);
        Assert.True(Game.IsReady);
        Assert.True(Harrowmere.Engine.UI.EventSystem.current!.gameObject.activeSelf);
        Assert.Null(Harrowmere.Engine.Scene.Object.FindObjectOfType<MainMenu>());
    }
}
