namespace Harrowmere.Online;

/// <summary>
/// Build and run settings of the online services. No backend is reachable by default: with an empty
/// <see cref="BackendBaseUrl"/> every backend call reports that the backend is unavailable at once.
/// </summary>
public static class OnlineSettings
{
    /// <summary>Absolute https base address of the backend; empty means no backend.</summary>
    public static string BackendBaseUrl { get; set; } = string.Empty;

    /// <summary>Time-out of every request through a cached client.</summary>
    public static TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(20);

    /// <summary>How long the account set-up waits for the sign-in and the first synchronisation.</summary>
    public static TimeSpan SignInTimeout { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>Development switch standing for a run inside the editor: cloud slot writes and listings do nothing.</summary>
    public static bool EditorMode { get; set; }

    /// <summary>Where players are sent when signing in fails.</summary>
    public static string SupportContact { get; set; } = "support@harrowmere.invalid";
}
