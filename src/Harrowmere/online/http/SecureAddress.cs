namespace Harrowmere.Online.Http;

/// <summary>The addresses requests may go to: https, or plain http to this machine only (for tests).</summary>
public static class SecureAddress
{
    public static bool TryParse(string? address, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri) =>
        Uri.TryCreate(address, UriKind.Absolute, out uri)
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));
}
