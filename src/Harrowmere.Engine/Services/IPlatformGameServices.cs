namespace Harrowmere.Engine.Services;

/// <summary>
/// The phone platform's game services: sign-in, the cloud key-value store and achievements. Callbacks and
/// events arrive on the synchronisation context of the call that caused them (the main thread).
/// </summary>
public interface IPlatformGameServices
{
    /// <summary>Raised on every sign-in status change, with a result or an error.</summary>
    event Action<SignInResult?, GameServicesError?>? SignInStatusChanged;

    ICloudKeyValueStore CloudStore { get; }

    /// <summary>Starts the sign-in; the outcome arrives through <see cref="SignInStatusChanged"/>.</summary>
    void RequestSignIn();

    void ReportProgress(string achievementId, double percent, Action<bool, GameServicesError?> completed);
}
