using Harrowmere.Engine.Services;

namespace Harrowmere.Tests.Online.Support;

internal static class SignInRecorder
{
    /// <summary>Asks the local services to sign in and returns each status and error they reported.</summary>
    public static List<(SignInStatus? Status, string? Error)> SignIn(LocalPlatformGameServices services)
    {
        var seen = new List<(SignInStatus?, string?)>();
        services.SignInStatusChanged += (r, e) => seen.Add((r?.Status, e?.Message));
        services.RequestSignIn();
        return seen;
    }
}
