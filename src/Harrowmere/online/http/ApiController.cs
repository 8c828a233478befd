/*
 * Carries a backend call from a relative path to a parsed result. The verb methods await SetupUrl,
 * which checks the configured address, stores it in Server and CurrentUrl and has SetupHttp pick
 * the matching client; they then build a request, pass it to SendAsync and read the response.
 * Token and Server are static and shared by all instances, while http and CurrentUrl belong to one
 * object. HttpRequestException and a failed first address check reach the caller; other exceptions
 * are logged and become a fallback value.
 */
using System.Net;
using System.Text;
using Newtonsoft.Json;

namespace Harrowmere.Online.Http;

/// <summary>
/// A short-lived request object for one backend call. It sends through the cached client of the backend's
/// base address and leaves that client alive when disposed. Main thread only.
/// </summary>
public class ApiController : IDisposable
{
    public const string AuthorizationHeader = "X-Authorization";

    // Defaults of the JSON reader and writer, independent of any process-wide default settings.
    private static readonly JsonSerializer Json = JsonSerializer.Create(new JsonSerializerSettings());

#pragma warning disable IDE1006 // field names follow the backend client's own
    public ReliableHttpClient? http;
#pragma warning restore IDE1006

    /// <summary>
    /// The first client comes from the factory without a base address, so SetupHttp later swaps it
    /// for one bound to the backend. Initialize runs before a derived constructor's body and before
    /// the other constructor stores API_NAME.
    /// </summary>
    public ApiController()
    {
        UseAuthentication = true;
        UseFailover = true;
        CurrentUrl = string.Empty;
        API_NAME = string.Empty;
        http = HttpFactory.Get(string.Empty);
        Initialize();
    }

    public ApiController(string apiname)
        : this()
    {
        API_NAME = apiname;
    }

    public static string EndpointName { get; } = "MOBILEAPI";

    /// <summary>The last backend base URL that was set up.</summary>
    public static string Server { get; set; } = string.Empty;

    /// <summary>Value of the "X-Authorization" header.</summary>
    public static string Token { get; set; } = string.Empty;

    public static Dictionary<string, string> Endpoints { get; } = new(StringComparer.Ordinal);

    public bool UseAuthentication { get; set; }

    public bool UseFailover { get; set; }

    /// <summary>Base URL of this object, ending in "/" once set up.</summary>
    public string CurrentUrl { get; set; }

    public string API_NAME { get; set; }

    /// <summary>The backend base URL setting; empty when no backend is configured.</summary>
    public static string GetEndpoint() => OnlineSettings.BackendBaseUrl;

    /// <summary>Creates the folder part of a path when it is not blank and missing.</summary>
    public static void CreateDirectory(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return;
        }

        // GetDirectoryName gives null for a root and an empty string for a bare file name, and
        // both leave nothing to create. For "logs/a.txt" the folder is "logs".
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrWhiteSpace(folder) && !Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder);
        }
    }

    public virtual void Dispose()
    {
    }

    public async Task SetupUrl()
    {
        // With UseFailover off, CurrentUrl stays as the caller left it and the configured endpoint
        // is not read.
        if (UseFailover)
        {
            string server = CheckedEndpoint();
            // Relative resolution drops whatever follows the last slash of the base: base path
            // "/api" with "logs" gives "/logs", while "/api/" gives "/api/logs".
            if (!server.EndsWith('/'))
            {
                server += "/";
            }

            Server = server;
            CurrentUrl = server;
        }

        await SetupHttp(string.Empty);
    }

    public Task SetupHttp(string url)
    {
        string baseAddress = string.IsNullOrEmpty(url) ? CurrentUrl : url;
        // A missing or disposed client is replaced through the factory; a live one is kept while
        // its base address equals CurrentUrl.
        if (http is null || http.WasDisposed)
        {
            http = HttpFactory.Create(baseAddress, null);
        }
        else if (http.BaseAddress is null || !string.Equals(http.BaseAddress.ToString(), CurrentUrl, StringComparison.Ordinal))
        {
            http = HttpFactory.Get(baseAddress);
        }

        return Task.CompletedTask;
    }

    public async Task<string> GetUrl(string url)
    {
        await SetupUrl();
        return CurrentUrl + url;
    }

    /// <summary>
    /// Returns the body of any 2xx response, and defval for another status, an empty body or a
    /// logged exception. Unlike Get and Post, it adds no authorization header.
    /// </summary>
    public async Task<string?> GetString(string get, string? defval)
    {
        await SetupUrl();
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, get);
            using HttpResponseMessage response = await SendAsync(request, false);
            if (response.IsSuccessStatusCode)
            {
                string body = await response.Content.ReadAsStringAsync();
                if (body.Length > 0)
                {
                    return body;
                }
            }

            return defval;
        }
        catch (Exception ex) when (ex is not HttpRequestException)
        {
            LogHandler.Log(ex, "Exception during ApiController.GetString");
            return defval;
        }
    }

    public async Task<T?> Get<T>(string get, string? body)
    {
        await SetupUrl();
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, get);
            AddAuthorization(request);
            if (!string.IsNullOrWhiteSpace(body))
            {
                request.Content = JsonContent(body);
            }

            using HttpResponseMessage response = await SendAsync(request, false);
            // The exception for a 401 is not an HttpRequestException, so the catch below logs it
            // and the caller receives default.
            ThrowIfUnauthorized(response);
            // Awaited here because returning the bare task would dispose the response before its
            // body was read and let parse errors slip past the catch.
            return await ParseResponse<T>(response);
        }
        catch (Exception ex) when (ex is not HttpRequestException)
        {
            LogHandler.Log(ex, "Exception during ApiController.Get");
            return default;
        }
    }

    /// <summary>
    /// Takes body as finished JSON text; a blank one is sent as a request without content.
    /// </summary>
    public async Task<T?> Post<T>(string get, string? body)
    {
        await SetupUrl();
        try
        {
            using HttpRequestMessage request = PostRequest(get, body);
            using HttpResponseMessage response = await SendAsync(request, false);
            ThrowIfUnauthorized(response);
            return await ParseResponse<T>(response);
        }
        catch (Exception ex) when (ex is not HttpRequestException)
        {
            LogHandler.Log(ex, "Exception during ApiController.Post");
            return default;
        }
    }

    /// <summary>
    /// Serialises req inside the try, so an object that cannot be written is logged and gives
    /// default. A string passed as req is written as a quoted JSON string, unlike in the overload
    /// above.
    /// </summary>
    public async Task<T?> Post<T, U>(string get, U req)
    {
        await SetupUrl();
        try
        {
            using HttpRequestMessage request = PostRequest(get, Write(req));
            using HttpResponseMessage response = await SendAsync(request, false);
            ThrowIfUnauthorized(response);
            return await ParseResponse<T>(response);
        }
        catch (Exception ex) when (ex is not HttpRequestException)
        {
            LogHandler.Log(ex, "Exception during ApiController.Post");
            return default;
        }
    }

    /// <summary>
    /// Hands back the status as it is, 401 included. InternalServerError can mean the server's own
    /// answer or a logged local exception.
    /// </summary>
    public async Task<HttpStatusCode> PostScalar<U>(string get, U req)
    {
        await SetupUrl();
        try
        {
            using HttpRequestMessage request = PostRequest(get, Write(req));
            using HttpResponseMessage response = await SendAsync(request, false);
            return response.StatusCode;
        }
        catch (Exception ex) when (ex is not HttpRequestException)
        {
            LogHandler.Log(ex, "Exception during ApiController.Post");
            return HttpStatusCode.InternalServerError;
        }
    }

    /// <summary>
    /// Sends through the current client; when that client turns out to be disposed, takes a live one from
    /// the cache and sends a copy of the request once (a request object can only be sent once).
    /// </summary>
    public async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, bool isRetry)
    {
        ReliableHttpClient? client = http;
        if (client is not null && !client.WasDisposed)
        {
            try
            {
                // Awaited inside the try so that disposal during the send is caught. The filter
                // lets an ObjectDisposedException with another cause, such as disposed request
                // content, go up to the caller.
                return await client.SendAsync(request);
            }
            catch (ObjectDisposedException) when (client.WasDisposed)
            {
                // Disposed while sending: replaced below.
            }
        }

        if (isRetry)
        {
            throw new HttpRequestException("SendAsync failed twice, HttpClient is disposed");
        }

        // Clearing http makes SetupHttp fetch a client again, and the factory replaces disposed
        // entries. Passing true below limits this to one extra round.
        http = null;
        await SetupUrl();
        using HttpRequestMessage fresh = await HttpExtensions.CloneAsync(request);
        return await SendAsync(fresh, true);
    }

    /// <summary>
    /// Parses the body for status 200 alone; 201 or 204 gives default. The 401 check serves callers
    /// that have not already made it, as Get and Post have.
    /// </summary>
    public async Task<T?> ParseResponse<T>(HttpResponseMessage resp)
    {
        if (resp.StatusCode == HttpStatusCode.OK)
        {
            string text = await resp.Content.ReadAsStringAsync();
            return Parse<T>(text);
        }

        ThrowIfUnauthorized(resp);
        return default;
    }

    /// <summary>
    /// Reads the first JSON value and ignores text after it, since the default settings do not
    /// check for more. Malformed text throws, which Get and Post turn into default.
    /// </summary>
    public static T? Parse<T>(string text)
    {
        using var reader = new JsonTextReader(new StringReader(text));
        return Json.Deserialize<T>(reader);
    }

    /// <summary>
    /// A null value becomes the text "null", which is not blank, so PostRequest still sends it as a
    /// body.
    /// </summary>
    internal static string Write<U>(U value)
    {
        var writer = new StringWriter(System.Globalization.CultureInfo.InvariantCulture);
        Json.Serialize(writer, value);
        return writer.ToString();
    }

    protected virtual void Initialize()
    {
    }

    private static HttpRequestMessage PostRequest(string get, string? body)
    {
        // An empty relative part posts to the base address itself.
        var request = get.Length == 0 ? new HttpRequestMessage(HttpMethod.Post, (Uri?)null) : new HttpRequestMessage(HttpMethod.Post, get);
        AddAuthorization(request);
        if (!string.IsNullOrWhiteSpace(body))
        {
            request.Content = JsonContent(body);
        }

        return request;
    }

    private static StringContent JsonContent(string body) => new(body, Encoding.UTF8, "application/json");

    private static void AddAuthorization(HttpRequestMessage request) => request.Headers.Add(AuthorizationHeader, Token);

    private static void ThrowIfUnauthorized(HttpResponseMessage response)
    {
        if (response.StatusCode == HttpStatusCode.Unauthorized)
        {
            throw new UnauthorizedAccessException("The backend refused the request (401).");
        }
    }

    /// <summary>
    /// Throws for a blank setting and for an address SecureAddress refuses. SetupUrl calls it
    /// before choosing a client, so a refused address replaces neither Server nor CurrentUrl.
    /// </summary>
    private static string CheckedEndpoint()
    {
        string endpoint = GetEndpoint();
        if (string.IsNullOrWhiteSpace(endpoint))
        {
            throw new BackendUnavailableException();
        }

        // Account details travel in these requests.
        if (!SecureAddress.TryParse(endpoint, out _))
        {
            throw new BackendUnavailableException("unavailable: the backend base URL is not an absolute https address");
        }

        return endpoint;
    }
}
