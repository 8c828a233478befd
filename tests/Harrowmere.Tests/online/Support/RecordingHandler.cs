namespace Harrowmere.Tests.Online.Support;

/// <summary>Passes requests to the network and keeps the request objects it sent.</summary>
internal sealed class RecordingHandler : DelegatingHandler
{
    public RecordingHandler()
        : base(new HttpClientHandler())
    {
    }

    public List<HttpRequestMessage> Seen { get; } = [];

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Seen.Add(request);
        return base.SendAsync(request, cancellationToken);
    }
}
