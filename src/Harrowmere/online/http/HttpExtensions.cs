/*
 * Rebuilds a request so that ApiController.SendAsync can send it through another client. The body
 * is buffered in memory, and request and content headers both go through CopyHeaders, which puts
 * the current token in place of the one first sent.
 */
using System.Net.Http.Headers;

namespace Harrowmere.Online.Http;

/// <summary>Deep copies of requests, for sending a request again (a request object is sent only once).</summary>
public static class HttpExtensions
{
    public static async Task<HttpRequestMessage> CloneAsync(this HttpRequestMessage request)
    {
        var clone = new HttpRequestMessage(request.Method, request.RequestUri)
        {
            Content = await CloneAsync(request.Content).ConfigureAwait(false),
            Version = request.Version,
            VersionPolicy = request.VersionPolicy,
        };

        // HttpRequestOptions offers its string indexer only through the dictionary interface,
        // hence the cast.
        foreach (KeyValuePair<string, object?> option in request.Options)
        {
            ((IDictionary<string, object?>)clone.Options)[option.Key] = option.Value;
        }

        CopyHeaders(request.Headers, clone.Headers);
        return clone;
    }

    public static async Task<HttpContent?> CloneAsync(this HttpContent? content)
    {
        if (content is null)
        {
            return null;
        }

        var buffer = new MemoryStream();
        await content.CopyToAsync(buffer).ConfigureAwait(false);
        // Without the rewind, StreamContent would start at the buffer's end and send no bytes.
        buffer.Position = 0;
        var clone = new StreamContent(buffer);
        CopyHeaders(content.Headers, clone.Headers);
        return clone;
    }

    private static void CopyHeaders(HttpHeaders from, HttpHeaders to)
    {
        foreach (KeyValuePair<string, IEnumerable<string>> header in from)
        {
            // TryAddWithoutValidation appends to an existing header, so any earlier value goes
            // first.
            to.Remove(header.Key);
            if (header.Key.Contains(ApiController.AuthorizationHeader, StringComparison.OrdinalIgnoreCase))
            {
                to.TryAddWithoutValidation(header.Key, ApiController.Token);
            }
            else
            {
                to.TryAddWithoutValidation(header.Key, header.Value);
            }
        }
    }
}
