namespace Harrowmere.Engine.Services;

/// <summary>
/// The analytics service. It records events only while data collection runs, which the game starts only
/// after the player's consent.
/// </summary>
public interface IAnalyticsService
{
    bool IsInitialized { get; }

    bool IsCollecting { get; }

    /// <summary>The user id of this installation.</summary>
    string UserId { get; }

    /// <summary>The id of this run of the program.</summary>
    string SessionId { get; }

    Task InitializeAsync();

    void StartDataCollection();

    void StopDataCollection();

    /// <summary>Deletes what has been collected for this player.</summary>
    void RequestDataDeletion();

    void RecordEvent(AnalyticsEvent analyticsEvent);

    /// <summary>Hands the queued events on at once.</summary>
    void Flush();
}
