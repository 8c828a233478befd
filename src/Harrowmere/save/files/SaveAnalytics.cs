namespace Harrowmere.Save.Files;

/// <summary>The save and load analytics events; the online services set the sink, which sends only with the player's consent.</summary>
public static class SaveAnalytics
{
    public const string SaveErrorEvent = "save_error";
    public const string LoadErrorEvent = "load_error";

    /// <summary>Receives the event name and its message.</summary>
    public static Action<string, string>? Sink { get; set; }

    public static void SaveError(string message) => Sink?.Invoke(SaveErrorEvent, message);

    public static void LoadError(string message) => Sink?.Invoke(LoadErrorEvent, message);
}
