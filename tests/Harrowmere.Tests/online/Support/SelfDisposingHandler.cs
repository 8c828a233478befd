using Harrowmere.Online.Http;

namespace Harrowmere.Tests.Online.Support;

/// <summary>
/// A handler whose send disposes every cached client (its own included) and fails as a disposed client
/// does, after the request has been marked as sent. Records the request objects it was given.
/// </summary>
internal sealed class SelfDisposingHandler : HttpMessageHandler
{
    public List<HttpRequestMessage> Seen { get; } = [];

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Seen.Add(request);
        foreach (ReliableHttpClient client in HttpFactory.Clients.Values.ToList())
        {
            client.Dispose();
        }

        throw new ObjectDisposedException(nameof(ReliableHttpClient));
    }
}
