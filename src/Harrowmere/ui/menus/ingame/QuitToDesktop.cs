using System.Collections;
using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Slots;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.UI.Menus.InGame;

/// <summary>
/// Ends the program the one clean way, from the in-game menu or the window's close button: lets a running save
/// finish, writes the game first when asked, stores the settings, then quits. It is started once; asking again
/// while it runs changes nothing.
/// </summary>
public sealed class QuitToDesktop : Behaviour
{
    /// <summary>How long a running save is waited for before the program's own save is left out.</summary>
    public const float SaveWaitSeconds = 10f;

    private static QuitToDesktop? running;

    /// <summary>Whether a quit is under way.</summary>
    public static bool IsRunning => running;

    /// <summary>Starts quitting; with <paramref name="saveGame"/> the current slot is written first.</summary>
    public static void Begin(bool saveGame)
    {
        if (running)
        {
            return;
        }

        var go = new GameObject("Quit to desktop");
        running = go.AddComponent<QuitToDesktop>();
        running.StartCoroutine(running.Quit(saveGame));
    }

    protected override void OnDestroy()
    {
        if (running == this)
        {
            running = null;
        }
    }

    private IEnumerator Quit(bool saveGame)
    {
        // A save that runs now is never cut short: its slot would be left half written.
        if (SaveLoadManager.IsSaving)
        {
            Logger.Log("Waiting for the running save before quitting");
        }

        float deadline = EngineTime.realtimeSinceStartup + SaveWaitSeconds;
        while (SaveLoadManager.IsSaving && EngineTime.realtimeSinceStartup < deadline)
        {
            yield return null;
        }

        if (saveGame && !SaveLoadManager.IsSaving && Writable() is SaveLoadManager saves)
        {
            saves.ClearSaveQueue();
            SaveLoadManager.BeginSave();
            Task save = saves.SaveAsync();
            while (!save.IsCompleted)
            {
                yield return null;
            }

            Logger.Log(saves.SaveError ? "The game could not be saved before quitting (see above)" : "Game saved to " + SaveLoadManager.CurrentSave);
        }

        // The program does not end while a save still writes, however long it takes.
        while (SaveLoadManager.IsSaving)
        {
            yield return null;
        }

        if (Game.IsReady)
        {
            Game.settingsManager.SaveSettings();
            Logger.Log("Settings stored");
        }

        Application.Quit();
    }

    /// <summary>The save front when the current slot may be written: not while loading, nor over a slot that failed to load.</summary>
    private static SaveLoadManager? Writable()
    {
        if (!Game.IsReady || Game.SaveLoad is not SaveLoadManager saves || SaveLoadManager.SkipSaving)
        {
            return null;
        }

        return SaveLoadManager.FailedLoadSlot is { } failed && string.Equals(failed, SaveLoadManager.CurrentSave, StringComparison.Ordinal) ? null : saves;
    }
}
