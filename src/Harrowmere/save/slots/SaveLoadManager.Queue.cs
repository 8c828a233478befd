using Harrowmere.Core.Logging;
using Harrowmere.Core.Services;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Save.Slots;

/// <summary>The save queue and the autosave.</summary>
public sealed partial class SaveLoadManager
{
    /// <summary>Seconds since the current map finished loading, in unscaled time.</summary>
    public static float GetGameTime() => EngineTime.unscaledTime - GameStartTime;

    /// <summary>Queues a save of everything, due 1.5 s after the latest request.</summary>
    public void QueueSave(SaveFilter filter)
    {
        if (SkipSaving)
        {
            return;
        }

        _ = filter;
        queuedSaves = SaveFilter.All;
        QueuedSaveTime = EngineTime.time + QueueDelay;
    }

    /// <summary>Queues a save at most once per 20 s (opening the in-game menu).</summary>
    public void QueueTimedSave()
    {
        if (EngineTime.time >= TimedSave)
        {
            QueueSave(SaveFilter.All);
            TimedSave = EngineTime.time + TimedSaveInterval;
        }
    }

    public void ClearSaveQueue()
    {
        queuedSaves = SaveFilter.None;
        NextSaveTime = GetGameTime() + SAVE_TIME_INTERVAL;
    }

    /// <summary>Runs a due queued save or the autosave; called every frame after all per-frame work.</summary>
    public void ProcessQueue()
    {
        if (queuedSaves <= 0)
        {
            if (GetGameTime() > NextSaveTime)
            {
                Logger.Log("Autosaving...");
                NextSaveTime = GetGameTime() + SAVE_TIME_INTERVAL;
                SaveAutomatically();
            }

            return;
        }

        if (QueuedSaveTime > EngineTime.time)
        {
            return;
        }

        SaveAutomatically();
        NextSaveTime = GetGameTime() + SAVE_TIME_INTERVAL;
        queuedSaves = SaveFilter.None;
    }

    private void SaveAutomatically()
    {
        if (FailedLoadSlot is not null && string.Equals(FailedLoadSlot, CurrentSave, StringComparison.Ordinal))
        {
            Logger.LogWarning("Skipping save, the slot " + CurrentSave + " could not be read and is kept as it is");
            return;
        }

        SaveCurrent();
    }
}
