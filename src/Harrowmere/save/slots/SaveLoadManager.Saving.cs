using Harrowmere.Core.Logging;
using Harrowmere.Core.Services;
using Harrowmere.Engine.Platform;
using Harrowmere.Save.Files;
using GameLocator = Harrowmere.Core.Game;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Save.Slots;

/// <summary>Starting and ending a save.</summary>
public sealed partial class SaveLoadManager
{
    public const string RestartQuestion = "Game could not be saved. Please restart.";
    public const string RestartText = "Would you like to restart now?";

    /// <summary>The task of the save that runs now, if any (tests and the settings screen await it).</summary>
    public Task? RunningSave { get; private set; }

    /// <summary>The last save did not write its slot (the write sequence reported failure or threw).</summary>
    public bool LastSaveFailed { get; private set; }

    public static bool CanSave() => !SkipSaving && !IsSaving;

    /// <summary>Saves the current slot now unless a save or a load runs.</summary>
    public void SaveCurrent()
    {
        if (!CanSave())
        {
            Logger.Log("Skipping save, already saving/loading");
            return;
        }

        BeginSave();
        SaveEntry(CurrentSave);
    }

    public static void BeginSave()
    {
        IsSaving = true;
        ResolveIndicator().ShowSaveIndicator(IndicatorTimeout);
        if (GameLocator.IsReady)
        {
            GameLocator.Fields?.PauseGrowth();
        }

        PathFinding?.PausePathFinding();
    }

    public static void EndSave()
    {
        IsSaving = false;
        ResolveIndicator().HideSaveIndicator();
        if (GameLocator.IsReady)
        {
            GameLocator.Fields?.ResumeGrowth();
        }

        PathFinding?.ResumePathFinding();
    }

    public void SaveEntry(string saveName) => RunningSave = Save(saveName);

    /// <summary>Writes the slot; whatever happens inside, the save ends (flag cleared, growth and path finding resumed).</summary>
    public async Task Save(string saveName)
    {
        // Two saves at once would write with the one shared cipher and fail each other's read-back: a save asked for
        // directly waits for one under way, and holds the queue and the autosave off while it runs.
        if (RunningSave is { IsCompleted: false } previous)
        {
            await previous;
        }

        if (!IsSaving)
        {
            BeginSave();
        }

        SaveError = false;
        LastSaveFailed = false;
        float started = EngineTime.time;
        float startedUnscaled = EngineTime.unscaledTime;
        try
        {
            var file = new SaveFile(UserSaveFolder, saveName);
            file.SaveCompleted += ok =>
            {
                if (!ok)
                {
                    LastSaveFailed = true;
                    ResolveDialogs().ShowConfirmation(RestartQuestion, RestartText, Application.Quit);
                }
            };
            await file.SaveAsync(SaveFilter.All);
            SaveError = file.SaveError;
            // Scaled time, but a paused game (time scale 0) must not keep the save open for ever.
            while (EngineTime.time - started < MinimumSaveDuration && EngineTime.unscaledTime - startedUnscaled < MinimumSaveDuration)
            {
                await Task.Yield();
            }
        }
        catch (Exception ex)
        {
            Logger.LogException(ex);
            SaveError = true;
            LastSaveFailed = true;
        }
        finally
        {
            EndSave();
        }
    }

    public Task SaveAsync() => Save(CurrentSave);

    private static ISaveIndicator ResolveIndicator() => Indicator ?? GameUISaveSurface.Instance;

    private static ISaveDialogs ResolveDialogs() => Dialogs ?? GameUISaveSurface.Instance;
}
