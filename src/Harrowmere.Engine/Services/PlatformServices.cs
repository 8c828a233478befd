namespace Harrowmere.Engine.Services;

/// <summary>
/// The platform services the game calls: the local stand-ins unless the program or a test sets others.
/// Made on first use, so they take the user data folder of that moment.
/// </summary>
public static class PlatformServices
{
    private static IPlatformGameServices? games;
    private static IAnalyticsService? analytics;

    public static IPlatformGameServices Games
    {
        get => games ??= new LocalPlatformGameServices();
        set => games = value;
    }

    public static IAnalyticsService Analytics
    {
        get => analytics ??= new LocalAnalyticsService();
        set => analytics = value;
    }

    /// <summary>Forgets the services made so far (tests use it after changing the data folder).</summary>
    public static void Reset()
    {
        games = null;
        analytics = null;
    }
}
