using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Scene.Management;
using Harrowmere.Engine.UI;
using Harrowmere.Save.Slots;

namespace Harrowmere.UI.Menus.Settings;

/// <summary>
/// Save &amp; Exit: waits at most 10 s for a running save (never starting a second writer beside it), saves the
/// slot, and returns to the main menu. A save that fails keeps the player in the game.
/// </summary>
public static class GameExit
{
    public const float SaveWaitSeconds = 10f;

    /// <summary>Whether an exit runs; a second request while it runs does nothing.</summary>
    public static bool Running { get; private set; }

    /// <summary>True when the game was left for the menu; false when it stays (a failed save, an exit already running).</summary>
    public static async Task<bool> SaveAndExitAsync()
    {
        if (Running)
        {
            return false;
        }

        Running = true;
        EventSystem? input = EventSystem.current;
        try
        {
            input?.gameObject.SetActive(false);
            DateTime deadline = SystemClock.UtcNow.AddSeconds(SaveWaitSeconds);
            if (SaveLoadManager.IsSaving)
            {
                Logger.LogWarning("Game is trying to save & exit while already saving, waiting for a second...");
            }

            while (SaveLoadManager.IsSaving && SystemClock.UtcNow < deadline)
            {
                await Task.Yield();
            }

            if (SaveLoadManager.IsSaving)
            {
                // The running save still writes the slot; a second writer beside it would delete its temp folder.
                Logger.LogError("Save & Exit called while IsSaving is true");
            }
            else if (Game.IsReady && Game.SaveLoad is SaveLoadManager saves)
            {
                saves.ClearSaveQueue();
                SaveLoadManager.BeginSave();
                await saves.SaveAsync();
                if (saves.SaveError || saves.LastSaveFailed)
                {
                    Logger.LogError("Save & Exit: the slot could not be written; staying in the game");
                    input?.gameObject.SetActive(true);
                    return false;
                }
            }

            await ToMenuAsync();
            return true;
        }
        finally
        {
            Running = false;
        }
    }

    /// <summary>Loads the main menu beside the game, makes it the active scene and unloads the game's scenes.</summary>
    public static async Task ToMenuAsync()
    {
        AsyncOperation? menu = SceneManager.LoadSceneAsync(Game.SCENE_MAINMENU, LoadSceneMode.Additive);
        while (menu is not null && !menu.isDone)
        {
            await Task.Yield();
        }

        Scene menuScene = SceneManager.GetSceneByBuildIndex(Game.SCENE_MAINMENU);
        if (menuScene.IsValid())
        {
            SceneManager.SetActiveScene(menuScene);
        }

        // A game started without the menu (--map) lives in whichever scene was active; that one goes.
        Scene started = Game.Instance is { } game && game ? game.gameObject.scene : default;
        foreach (Scene scene in new[] { Game.GameSceneHandle, Game.MapSceneHandle, started }.Distinct())
        {
            if (scene == menuScene)
            {
                continue;
            }

            AsyncOperation? unload = scene.IsValid() ? SceneManager.UnloadSceneAsync(scene) : null;
            while (unload is not null && !unload.isDone)
            {
                await Task.Yield();
            }
        }

        Game.GameSceneHandle = default;
        Game.MapSceneHandle = default;
        SaveLoadManager.MapLoaded = false;
        SaveLoadManager.CurrentSaveIndex = -1;
    }
}
