namespace Harrowmere.Online.Http;

/// <summary>An HTTP client that remembers being disposed, so the cache and request objects can replace it.</summary>
public class ReliableHttpClient : HttpClient
{
    public ReliableHttpClient()
    {
    }

    public ReliableHttpClient(HttpMessageHandler handler)
        : base(handler)
    {
    }

    public ReliableHttpClient(HttpMessageHandler handler, bool disposeHandler)
        : base(handler, disposeHandler)
    {
    }

    public bool WasDisposed { get; private set; }

    protected override void Dispose(bool disposing)
    {
        WasDisposed = true;
        base.Dispose(disposing);
    }
}
