using Harrowmere.Engine.Platform;

namespace Harrowmere.Core.Diagnostics;

/// <summary>
/// Where the online services, analytics and save manager plug into the developer diagnostics. Until they
/// do there is no backend (nothing is uploaded), no consent, and the menus' save state.
/// </summary>
public static class DevServices
{
    private static readonly long RunId = SystemClock.UtcNow.Ticks / TimeSpan.TicksPerMillisecond;

    public static ILogUploadBackend? Backend { get; set; }

    public static IAnalyticsConsent? Consent { get; set; }

    public static ISaveActivity? SaveActivity { get; set; }

    /// <summary>The analytics session identifier; without analytics, one number per run of the program.</summary>
    public static Func<long> SessionId { get; set; } = () => RunId;

    public static bool HasConsent => Consent?.HasConsented ?? false;
}
