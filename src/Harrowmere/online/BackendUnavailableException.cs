namespace Harrowmere.Online;

/// <summary>No backend base address is configured, so the call was not attempted.</summary>
public sealed class BackendUnavailableException : HttpRequestException
{
    public const string DefaultMessage = "unavailable: no backend base URL is set";

    public BackendUnavailableException()
        : base(DefaultMessage)
    {
    }

    public BackendUnavailableException(string message)
        : base(message)
    {
    }

    public BackendUnavailableException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
