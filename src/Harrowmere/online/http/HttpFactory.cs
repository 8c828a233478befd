using System.Net;

namespace Harrowmere.Online.Http;

/// <summary>
/// One HTTP client per base address for the life of the process. Main thread only, like every caller.
/// </summary>
public static class HttpFactory
{
    public static Dictionary<string, ReliableHttpClient> Clients { get; } = new(StringComparer.Ordinal);

    /// <summary>Makes the message handler of new clients; tests put a recording handler here.</summary>
    internal static Func<HttpMessageHandler>? HandlerFactory { get; set; }

    public static ReliableHttpClient Get(string baseaddr)
    {
        if (Clients.TryGetValue(baseaddr, out ReliableHttpClient? client) && !client.WasDisposed)
        {
            return client;
        }

        return Create(baseaddr, null);
    }

    public static ReliableHttpClient Create(string baseaddr, HttpMessageHandler? handler)
    {
        if (Clients.TryGetValue(baseaddr, out ReliableHttpClient? cached))
        {
            if (!cached.WasDisposed)
            {
                return cached;
            }
        }

        // Certificates get the platform's standard validation: no handler here sets a validation callback.
        handler ??= HandlerFactory?.Invoke() ?? new HttpClientHandler
        {
            AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
        };

        var client = new ReliableHttpClient(handler)
        {
            Timeout = OnlineSettings.RequestTimeout,
        };
        client.DefaultRequestHeaders.Accept.ParseAdd("application/json");
        if (baseaddr.Length > 0)
        {
            client.BaseAddress = new Uri(baseaddr, UriKind.Absolute);
        }

        if (cached is not null)
        {
            if (!cached.WasDisposed)
            {
                try
                {
                    cached.Dispose();
                }
                catch (Exception)
                {
                    // An old client that fails to close must not keep its address from a working one.
                }
            }

            Clients.Remove(baseaddr);
        }

        Clients[baseaddr] = client;
        return client;
    }

    public static void Dispose()
    {
        foreach (ReliableHttpClient client in Clients.Values)
        {
            client.Dispose();
        }

        Clients.Clear();
    }
}
