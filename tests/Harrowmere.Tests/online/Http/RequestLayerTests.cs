/*
 * Tests the HTTP request layer: ApiController, the clients that HttpFactory caches, and the
 * cloning of requests. Most tests set a reply on the fixture's local server, make calls through an
 * ApiController, and compare the results with the recorded requests and logged layer errors. Tests
 * of disposed clients instead swap HttpFactory.HandlerFactory to control what each new client
 * does. Token, HandlerFactory and the base URL are static state, so a test sets them before the
 * calls that depend on them.
 */
using System.Diagnostics;
using System.Net;
using Harrowmere.Online;
using Harrowmere.Online.Http;
using Harrowmere.Tests.Online.Support;

namespace Harrowmere.Tests.Online.Http;

public sealed class RequestLayerTests : IDisposable
{
    private readonly OnlineFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public async Task Each_request_member_uses_its_method_path_and_authorization_header()
    {
        ApiController.Token = "tok";
        // A quoted JSON string, so that the members that parse their reply into a string succeed.
        fx.Server.Respond = _ => BackendReply.Ok("\"x\"");
        using var api = new ApiController();

        await api.GetString("api/a", "def");
        await api.Get<string>("api/b", "{\"q\":1}");
        await api.Post<string>("api/c", "{\"p\":2}");
        await api.Post<string, Probe>("api/d", new Probe { Name = "n" });
        await api.PostScalar("api/e", new Probe());

        var r = fx.Server.Requests;
        Assert.Equal(["GET /api/a", "GET /api/b", "POST /api/c", "POST /api/d", "POST /api/e"], r.Select(q => q.Method + " " + q.Path));
        // GetString is the exception: it sends no authorization header, while the other four
        // members do.
        Assert.Null(r[0].Header("X-Authorization"));
        Assert.All(r.Skip(1), q => Assert.Equal("tok", q.Header("X-Authorization")));
        Assert.All(r, q => Assert.Equal("application/json", q.Header("Accept")));
        // Get sends its second argument as a request body, not as a query string.
        Assert.Equal("{\"q\":1}", r[1].BodyText);
        Assert.Equal("{\"p\":2}", r[2].BodyText);
        Assert.Equal("{\"Name\":\"n\",\"Count\":0}", r[3].BodyText);
        // Null properties are written out rather than left out, so the backend sees each field.
        Assert.Equal("{\"Name\":null,\"Count\":0}", r[4].BodyText);
        Assert.StartsWith("application/json", r[3].Header("Content-Type"), StringComparison.Ordinal);
        Assert.Contains("utf-8", r[3].Header("Content-Type"), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public async Task An_empty_token_is_still_sent_and_a_post_with_empty_path_and_blank_body_goes_to_the_base_url_without_body()
    {
        using var api = new ApiController();

        // A body of only spaces counts as no body, so neither content nor a Content-Type header is
        // sent.
        await api.Post<string>(string.Empty, "  ");

        RecordedRequest r = fx.Server.Single();
        Assert.Equal("POST /", r.Method + " " + r.Path);
        // An empty string here differs from null: the header is present but has no value.
        Assert.Equal(string.Empty, r.Header("X-Authorization"));
        Assert.Empty(r.Body);
        Assert.Null(r.Header("Content-Type"));
    }

    /// <summary>
    /// GetString returns the raw text, quotes included, while Post parses it. A 201 shows the
    /// difference: GetString gives the body, but Post gives null because it takes a result only
    /// from a 200.
    /// </summary>
    public static TheoryData<int, string, string?, string?, HttpStatusCode> Replies => new()
    {
        // status, body, GetString result, Post<string> result, PostScalar result
        { 200, "\"ok\"", "\"ok\"", "ok", HttpStatusCode.OK },
        { 201, "\"made\"", "\"made\"", null, HttpStatusCode.Created },
        { 204, string.Empty, "def", null, HttpStatusCode.NoContent },
        { 401, "\"no\"", "def", null, HttpStatusCode.Unauthorized },
        { 500, "\"boom\"", "def", null, HttpStatusCode.InternalServerError },
        { 200, "not json {", "not json {", null, HttpStatusCode.OK },
    };

    /// <summary>
    /// The same reply serves all three calls, so each row compares the members on equal input.
    /// PostScalar just passes the status on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Replies))]
    public async Task Replies_give_each_members_result(int status, string body, string? text, string? parsed, HttpStatusCode scalar)
    {
        fx.Server.Respond = _ => BackendReply.WithStatus(status, body);
        using var api = new ApiController();

        Assert.Equal(text, await api.GetString("t", "def"));
        Assert.Equal(parsed, await api.Post<string>("t", "{}"));
        Assert.Equal(scalar, await api.PostScalar("t", new Probe()));
    }

    [Fact]
    public async Task A_401_to_post_is_logged_with_the_members_failure_text()
    {
        fx.Server.Respond = _ => BackendReply.WithStatus(401);
        using var api = new ApiController();

        Assert.Null(await api.Post<string, Probe>("t", new Probe()));
        Assert.Null(await api.Get<string>("t", null));

        // Requires exactly two errors in call order. A 401 is logged and turned into null, so the
        // caller sees no exception.
        Assert.Collection(
            fx.LayerErrors,
            e => Assert.True(e.Error is UnauthorizedAccessException && e.Message == "Exception during ApiController.Post"),
            e => Assert.True(e.Error is UnauthorizedAccessException && e.Message == "Exception during ApiController.Get"));
    }

    [Fact]
    public async Task A_backend_that_never_answers_times_out_into_the_fallbacks_quickly()
    {
        // Runs before the first request, so the client is created with the short time-out.
        OnlineFixture.UseShortRequestTimeout();
        fx.Server.Respond = _ => BackendReply.Silent();
        using var api = new ApiController();
        var clock = Stopwatch.StartNew();

        // No reply arrived, so this status is made up locally; a caller cannot tell it from a real
        // 500.
        Assert.Equal(HttpStatusCode.InternalServerError, await api.PostScalar("t", new Probe()));
        Assert.Null(await api.Post<string>("t", "{}"));
        Assert.Equal("def", await api.GetString("t", "def"));

        // Each call waited for the short time-out, not for the default one (only a lower bound is firm on a busy machine).
        Assert.Equal(OnlineFixture.ShortRequestTimeout, api.http!.Timeout);
        // Three waits should take about three time-outs; asking for 2.5 leaves room for timer
        // inaccuracy.
        Assert.True(clock.Elapsed >= 2.5 * OnlineFixture.ShortRequestTimeout, "took " + clock.Elapsed);
        // PostScalar logs under the name of Post, which is why that text appears twice.
        Assert.Equal(
            ["Exception during ApiController.Post", "Exception during ApiController.Post", "Exception during ApiController.GetString"],
            fx.LayerErrors.Select(e => e.Message));
        Assert.All(fx.LayerErrors, e => Assert.IsAssignableFrom<OperationCanceledException>(e.Error));
    }

    [Fact]
    public async Task A_garbage_answer_on_the_wire_reaches_the_caller_as_a_request_error()
    {
        fx.Server.Respond = _ => BackendReply.Garbage();
        using var api = new ApiController();

        // Unlike a time-out, a broken reply is neither logged nor replaced by a fallback, so
        // callers must handle the exception themselves.
        await Assert.ThrowsAsync<HttpRequestException>(() => api.PostScalar("t", new Probe()));
        await Assert.ThrowsAsync<HttpRequestException>(() => api.GetString("t", "def"));
        Assert.Empty(fx.LayerErrors);
    }

    [Fact]
    public async Task Two_calls_share_one_cached_client_for_the_backend()
    {
        ReliableHttpClient first;
        using (var api = new ApiController())
        {
            await api.GetString("a", null);
            // Read after a request has been made, since http may be null before that.
            first = api.http!;
        }

        using var again = new ApiController();
        await again.GetString("b", null);

        // Disposing an ApiController leaves the shared client usable; the second controller gets
        // the same instance.
        Assert.Same(first, again.http);
        // The cache key is the base URL with its trailing slash, so a lookup without the slash
        // would miss.
        Assert.Same(first, HttpFactory.Clients[fx.Server.BaseUrl + "/"]);
        Assert.Equal(new Uri(fx.Server.BaseUrl + "/"), first.BaseAddress);
        Assert.Equal(OnlineFixture.RequestTimeout, first.Timeout);
        Assert.Equal(2, fx.Server.Requests.Count);
    }

    [Fact]
    public void A_disposed_cached_client_is_replaced_under_the_same_key()
    {
        ReliableHttpClient old = HttpFactory.Get("http://127.0.0.1:1/");
        // The disposed client stays in the cache until the next Get notices it and puts a new one
        // under the key.
        old.Dispose();

        ReliableHttpClient fresh = HttpFactory.Get("http://127.0.0.1:1/");

        Assert.True(old.WasDisposed);
        Assert.NotSame(old, fresh);
        Assert.Same(fresh, HttpFactory.Clients["http://127.0.0.1:1/"]);
        // An empty key is allowed and gives a client without a base address.
        Assert.Null(HttpFactory.Get(string.Empty).BaseAddress);
    }

    [Fact]
    public async Task A_client_disposed_while_sending_is_replaced_and_a_fresh_copy_of_the_request_is_sent()
    {
        ApiController.Token = "tok";
        var disposing = new SelfDisposingHandler();
        var recording = new RecordingHandler();
        // Creates the client for the empty key before the handlers are swapped, so it cannot use
        // up the one disposing handler.
        HttpFactory.Get(string.Empty);
        int made = 0;
        // The first client made gets the disposing handler and later ones the recording handler,
        // so the retry succeeds.
        HttpFactory.HandlerFactory = () => made++ == 0 ? disposing : recording;
        fx.Server.Respond = _ => BackendReply.Ok("\"done\"");
        using var api = new ApiController();

        string? result = await api.Post<string>("api/v1/x", "{\"a\":1}");

        Assert.Equal("done", result);
        HttpRequestMessage original = Assert.Single(disposing.Seen);
        HttpRequestMessage resent = Assert.Single(recording.Seen);
        // HttpClient refuses to send the same message twice, so the retry needs a copy with
        // method, path, body and headers intact.
        Assert.NotSame(original, resent);
        RecordedRequest r = fx.Server.Single();
        Assert.Equal("POST /api/v1/x", r.Method + " " + r.Path);
        Assert.Equal("{\"a\":1}", r.BodyText);
        Assert.Equal("tok", r.Header("X-Authorization"));
        Assert.StartsWith("application/json", r.Header("Content-Type"), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_client_disposed_twice_in_a_row_ends_the_request_with_the_twice_error()
    {
        // Every new client disposes itself, so the replacement fails as well. The layer then gives
        // up after the second attempt instead of looping.
        HttpFactory.HandlerFactory = () => new SelfDisposingHandler();
        using var api = new ApiController();

        var error = await Assert.ThrowsAsync<HttpRequestException>(() => api.PostScalar("t", new Probe()));

        Assert.Equal("SendAsync failed twice, HttpClient is disposed", error.Message);
        Assert.Empty(fx.Server.Requests);
    }

    /// <summary>
    /// Covers an empty and a blank address, plain http to another host, a wrong scheme on loopback,
    /// and text that is no URL.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("http://example.com/")]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("not a url")]
    public async Task Without_a_usable_base_url_every_call_reports_unavailable_at_once(string url)
    {
        OnlineSettings.BackendBaseUrl = url;
        var network = new RecordingHandler();
        HttpFactory.HandlerFactory = () => network;
        using var api = new ApiController();

        // Even GetString throws here instead of returning "def"; its default covers failed replies
        // and time-outs, not a missing backend.
        await Assert.ThrowsAsync<BackendUnavailableException>(() => api.GetString("t", "def"));
        await Assert.ThrowsAsync<BackendUnavailableException>(() => api.PostScalar("t", new Probe()));
        await Assert.ThrowsAsync<BackendUnavailableException>(() => api.Post<string>("t", "{}"));

        // At once: nothing was handed to the network, so no connection attempt or time-out was waited for.
        Assert.Empty(network.Seen);
        Assert.Empty(fx.Server.Requests);
    }

    [Fact]
    public async Task The_base_url_gets_its_trailing_slash_and_becomes_the_server()
    {
        using var api = new ApiController();

        string url = await api.GetUrl("api/v1/log/upload");

        // The fixture's address has no trailing slash and the path has no leading one, so the
        // slash added between them is what keeps the URL valid.
        Assert.Equal(fx.Server.BaseUrl + "/api/v1/log/upload", url);
        Assert.Equal(fx.Server.BaseUrl + "/", ApiController.Server);
        Assert.Equal(fx.Server.BaseUrl + "/", api.CurrentUrl);
    }

    [Fact]
    public async Task A_copied_request_carries_the_current_token_and_the_same_content()
    {
        ApiController.Token = "old";
        using var request = new HttpRequestMessage(HttpMethod.Put, "http://127.0.0.1/x") { Content = new StringContent("body") };
        request.Headers.Add("X-Authorization", "old");
        request.Headers.Add("X-Other", "1");
        // Changed after the header was set, so the request holds "old" while the current token is
        // "new", as when a token is renewed before a resend.
        ApiController.Token = "new";

        using HttpRequestMessage copy = await request.CloneAsync();

        Assert.Equal(HttpMethod.Put, copy.Method);
        Assert.Equal(request.RequestUri, copy.RequestUri);
        // Single matters: the clone must replace the old token, as adding to it would send two
        // values.
        Assert.Equal("new", Assert.Single(copy.Headers.GetValues("X-Authorization")));
        Assert.Equal("1", Assert.Single(copy.Headers.GetValues("X-Other")));
        Assert.Equal("body", await copy.Content!.ReadAsStringAsync());
        Assert.Equal(request.Content.Headers.ContentType, copy.Content.Headers.ContentType);
    }

    /// <summary>
    /// The property names, their order and their defaults fix the JSON bodies expected above, such
    /// as Name null and Count 0.
    /// </summary>
    private sealed class Probe
    {
        public string? Name { get; set; }

        public int Count { get; set; }
    }
}
