using Harrowmere.Engine.Platform;
using Harrowmere.Save.Records;

namespace Harrowmere.Core.Calendar;

/// <summary>
/// The game clock: advances the calendar every frame by the frame's scaled duration times a fixed
/// acceleration times the player's speed ratio, and writes and reads the time as a short save text.
/// </summary>
public sealed class TimeManager
{
    /// <summary>Seconds in one 30-day game month.</summary>
    public const float SecondsPerGameMonth = 2_592_000f;

    /// <summary>The clock runs while true.</summary>
    public bool bGameTimeEnabled;

    /// <summary>Real minutes one 30-day game month lasts at speed ratio 1 (a month, despite the name).</summary>
    public float MinutesPerDay;

    /// <summary>The player's speed ratio from the day-speed setting.</summary>
    public float fRatio;

    private readonly float speedModifier;

    private readonly GameTime gameTime;

    public TimeManager()
    {
        bGameTimeEnabled = true;
        MinutesPerDay = 120f;
        fRatio = 1f;
        gameTime = new GameTime();
        speedModifier = SecondsPerGameMonth / (MinutesPerDay * 60f);
    }

    /// <summary>Raised after a saved time has been applied.</summary>
    public event Action? TimeLoaded;

    public GameTime CurrentGameTime => gameTime;

    /// <summary>Game seconds per real second at ratio 1 (360).</summary>
    public float SpeedModifier => speedModifier;

    /// <summary>The per-frame advance; the engine's scaled delta, so a stopped time scale stops the calendar.</summary>
    public void Update() => Advance(Engine.Runtime.Time.deltaTime);

    /// <summary>Advances by one frame of the given scaled duration in real seconds.</summary>
    public void Advance(float frameTime)
    {
        if (bGameTimeEnabled)
        {
            gameTime.IncrementTime(fRatio * (frameTime * speedModifier));
        }
    }

    public void PauseGameTime() => bGameTimeEnabled = false;

    public void ResumeGameTime() => bGameTimeEnabled = true;

    /// <summary>The clock's save record, with its engine log line.</summary>
    public SaveDataGameCurrentTime ToSaveData()
    {
        string text = gameTime.GetSaveString();
        Debug.Log("Saving current game time : " + text);
        return new SaveDataGameCurrentTime { CurrentGameTime = text };
    }

    /// <summary>Applies a saved time; false (and nothing changes) without a record.</summary>
    public bool Load(SaveDataGameCurrentTime? record) => LoadSavedText(record is not null, record?.CurrentGameTime);

    /// <summary>
    /// Applies a saved time. False when there is no record (nothing changes); otherwise the stored text
    /// (when non-empty) replaces the time, the clock runs again and <see cref="TimeLoaded"/> is raised.
    /// </summary>
    private bool LoadSavedText(bool hasRecord, string? currentGameTime)
    {
        if (!hasRecord)
        {
            return false;
        }

        if (!string.IsNullOrEmpty(currentGameTime))
        {
            Debug.Log("Loading current game time : " + currentGameTime);
            gameTime.LoadFromString(currentGameTime);
        }
        else
        {
            Debug.Log("no time saved");
        }

        bGameTimeEnabled = true;
        TimeLoaded?.Invoke();
        return true;
    }
}
