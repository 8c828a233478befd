/*
 * Exercises the backend calls against a local server that records requests and answers as each
 * test tells it. A test sets the reply, calls an endpoint method, then checks the result and the
 * method, path and body that arrived. Login data is static and shared between the calls, and
 * uploads need a stored consent before anything is sent. The cases also separate failures that
 * become an ordinary result, such as a refused status, from those that end the task with an
 * exception.
 */
using System.Text;
using Harrowmere.Online.Account;
using Harrowmere.Online.Api;
using Harrowmere.Online.Http;
using Harrowmere.Tests.Online.Support;
using Newtonsoft.Json.Linq;

namespace Harrowmere.Tests.Online.Api;

public sealed class BackendClientTests : IDisposable
{
    private readonly OnlineFixture fx = new();

    public void Dispose() => fx.Dispose();

    private static JObject Json(RecordedRequest r) => JObject.Parse(r.BodyText);

    /// <summary>
    /// The 201 row matters: success is the exact status 200, not the whole 2xx range.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(201, false)]
    [InlineData(401, false)]
    [InlineData(500, false)]
    public async Task IsRegistered_validates_device_and_account_and_is_true_only_for_200(int status, bool expected)
    {
        HMAPI.DeviceId = "dev1";
        HMAPI.Account = "acc1";
        fx.Server.Respond = _ => BackendReply.WithStatus(status);

        Assert.Equal(expected, await HMAPI.IsRegistered());

        RecordedRequest r = fx.Server.Single();
        Assert.Equal("POST /api/v1/auth/validate", r.Method + " " + r.Path);
        Assert.Equal(string.Empty, r.Header("X-Authorization"));
        // Sorting and then reversing makes the check independent of the order in the body; it
        // proves that these two members are sent and no others.
        Assert.Equal(["DeviceID", "Account"], Json(r).Properties().Select(p => p.Name).OrderBy(n => n, StringComparer.Ordinal).Reverse());
        Assert.Equal("dev1", (string?)Json(r)["DeviceID"]);
        Assert.Equal("acc1", (string?)Json(r)["Account"]);
    }

    [Fact]
    public async Task RegisterDevice_sends_every_member_and_sets_the_login_state_before_the_reply()
    {
        string? accountWhenServed = null;
        // The reply function runs while the request is being served, so the account captured in it
        // shows the login state before the client has any answer.
        fx.Server.Respond = _ =>
        {
            accountWhenServed = HMAPI.Account;
            return BackendReply.Ok("{\"DeviceID\":\"d\"}");
        };

        RegisterResult? result = await HMAPI.RegisterDevice(HMAPI.Platforms.Google, "acc", "new", "legacy", "Ann", "dev", null);

        Assert.Equal("d", result?.DeviceID);
        Assert.Equal("acc", accountWhenServed);
        Assert.Equal(("acc", "Ann", "dev"), (HMAPI.Account, HMAPI.Username, HMAPI.DeviceId));
        RecordedRequest r = fx.Server.Single();
        Assert.Equal("POST /api/v1/auth/register", r.Method + " " + r.Path);
        JObject body = Json(r);
        // Names are sorted before comparison, so the set of members is fixed but not their order.
        Assert.Equal(
            ["Account", "AnalyticsUserId", "DeviceID", "LegacyId", "NewId", "Platform", "Username"],
            body.Properties().Select(p => p.Name).OrderBy(n => n, StringComparer.Ordinal));
        Assert.Equal("GOOGLE", (string?)body["Platform"]);
        // A missing analytics id is still sent, as a JSON null, and not left out of the body.
        Assert.Equal(JTokenType.Null, body["AnalyticsUserId"]!.Type);
        Assert.Equal("new", (string?)body["NewId"]);
        Assert.Equal("legacy", (string?)body["LegacyId"]);
    }

    [Theory]
    [InlineData(401)]
    [InlineData(500)]
    [InlineData(201)]
    public async Task RegisterDevice_answered_with_a_failure_gives_nothing(int status)
    {
        // The body is the same valid one that succeeds with 200, so the status alone must cause
        // the null result.
        fx.Server.Respond = _ => BackendReply.WithStatus(status, "{\"DeviceID\":\"d\"}");

        Assert.Null(await HMAPI.RegisterDevice(HMAPI.Platforms.Desktop, "a", null, null, "u", "d", "an"));
        Assert.Equal("an", (string?)Json(fx.Server.Single())["AnalyticsUserId"]);
        Assert.Equal("DESKTOP", (string?)Json(fx.Server.Single())["Platform"]);
    }

    /// <summary>
    /// Case is ignored, but the text must be bare: the quoted "true" counts as false. Unlike
    /// registration, a 201 is accepted here, while 401 and 500 turn even a "true" body into false.
    /// </summary>
    [Theory]
    [InlineData(200, "true", true)]
    [InlineData(200, "TRUE", true)]
    [InlineData(200, "True", true)]
    [InlineData(200, "", false)]
    [InlineData(200, "\"true\"", false)]
    [InlineData(201, "true", true)]
    [InlineData(401, "true", false)]
    [InlineData(500, "true", false)]
    public async Task CanUploadSaves_reads_the_switch_text(int status, string body, bool expected)
    {
        fx.Server.Respond = _ => BackendReply.WithStatus(status, body);

        Assert.Equal(expected, await HMAPI.CanUploadSaves());

        RecordedRequest r = fx.Server.Single();
        Assert.Equal("GET /api/v1/save/enabled", r.Method + " " + r.Path);
        Assert.Null(r.Header("X-Authorization"));
    }

    /// <summary>
    /// The opposite of the save switch: the level must be a quoted JSON string. "info" in quotes
    /// becomes INFO, while the bare word, an empty body or a refused status falls back to OFF.
    /// </summary>
    [Theory]
    [InlineData(200, "\"info\"", "INFO")]
    [InlineData(200, "info", "OFF")]
    [InlineData(200, "", "OFF")]
    [InlineData(404, "\"info\"", "OFF")]
    [InlineData(401, "\"info\"", "OFF")]
    public async Task CanUploadLogs_upper_cases_the_level_or_gives_OFF(int status, string body, string expected)
    {
        fx.Server.Respond = _ => BackendReply.WithStatus(status, body);

        Assert.Equal(expected, await HMAPI.CanUploadLogs("acc", "dev"));

        RecordedRequest r = fx.Server.Single();
        Assert.Equal("POST /api/v1/log/enabled", r.Method + " " + r.Path);
        Assert.Equal("acc", (string?)Json(r)["Account"]);
        Assert.Equal("dev", (string?)Json(r)["DeviceID"]);
    }

    [Fact]
    public async Task CanUploadLogs_on_a_time_out_gives_OFF()
    {
        // Shortened before the request is made, because the silent server would otherwise keep the
        // test waiting for the normal limit.
        OnlineFixture.UseShortRequestTimeout();
        fx.Server.Respond = _ => BackendReply.Silent();

        Assert.Equal("OFF", await HMAPI.CanUploadLogs("acc", "dev"));
    }

    [Fact]
    public async Task GetLogs_posts_the_admin_token_to_the_range_path()
    {
        // The reply is a JSON string, and the caller receives it without its quotes.
        fx.Server.Respond = _ => BackendReply.Ok("\"lines\"");

        Assert.Equal("lines", await HMAPI.GetLogs("admin", 3, 17));

        RecordedRequest r = fx.Server.Single();
        Assert.Equal("POST /api/v1/log/range/3/17", r.Method + " " + r.Path);
        Assert.Equal(["Token"], Json(r).Properties().Select(p => p.Name));
        Assert.Equal("admin", (string?)Json(r)["Token"]);
    }

    [Fact]
    public async Task A_transport_failure_ends_the_endpoint_task_with_the_error()
    {
        // A reply that is not valid HTTP is a transport error, so it surfaces as an exception
        // where a bad status would give false or null.
        fx.Server.Respond = _ => BackendReply.Garbage();

        await Assert.ThrowsAsync<HttpRequestException>(() => HMAPI.CanUploadSaves());
        await Assert.ThrowsAsync<HttpRequestException>(() => HMAPI.RegisterDevice(HMAPI.Platforms.Google, "a", "b", "c", "d", "e", null));
    }

    [Fact]
    public void SetLogin_sets_the_three_members_and_tells_the_listeners()
    {
        // This first login happens before the listener is added, so the count of one belongs to
        // the second call, which must also replace all three earlier values.
        HMAPI.SetLogin("a", "u", "d");
        int raised = 0;
        Action listener = () => raised++;
        HMAPI.OnLoggedIn += listener;
        try
        {
            HMAPI.SetLogin("a2", "u2", "d2");
        }
        finally
        {
            // The event is static and outlives the test; a listener left on it would keep running
            // for logins made by other tests.
            HMAPI.OnLoggedIn -= listener;
        }

        Assert.Equal(1, raised);
        Assert.Equal(("a2", "u2", "d2"), (HMAPI.Account, HMAPI.Username, HMAPI.DeviceId));
    }

    /// <summary>
    /// Builds a new object per call, so a test may change its copy, as the one without image bytes
    /// does.
    /// </summary>
    private static SaveGameBlob Blob() => new()
    {
        Slot = 1,
        Name = "save1",
        Meta = "{\"Name\":\"save1\"}",
        Data = [1, 2, 3, 4],
        Image = [137, 80, 78, 71],
    };

    [Fact]
    public async Task UploadSave_posts_the_form_parts_in_order_with_quoted_file_names()
    {
        // Without a stored choice the upload would stop before sending and no request would reach
        // the server.
        OnlineFixture.Consent(true);
        (bool, string)? report = null;

        bool ok = await HMAPI.UploadSave("acc", "dev", "GOOGLE", Blob(), (s, t) => report = (s, t));

        Assert.True(ok);
        Assert.Equal((true, "Success"), report);
        RecordedRequest r = fx.Server.Single();
        Assert.Equal("POST /api/v1/save/upload", r.Method + " " + r.Path);
        Assert.StartsWith("multipart/form-data", r.Header("Content-Type"), StringComparison.Ordinal);
        IReadOnlyList<FormPart> parts = r.Form();
        // This sequence is compared in order, and the later checks address the data and image
        // parts by their positions 5 and 6.
        Assert.Equal(["account", "device", "platform", "meta", "slot", "data", "image"], parts.Select(p => p.Name));
        Assert.Equal(["acc", "dev", "GOOGLE", "{\"Name\":\"save1\"}", "1"], parts.Take(5).Select(p => p.Text));
        // The raw file name is read with its quotes still on, which proves that they are sent. The
        // image part adds .png to the save's name.
        Assert.Equal("\"save1\"", parts[5].RawFileName);
        Assert.Equal("\"save1.png\"", parts[6].RawFileName);
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, parts[5].Content);
        Assert.Equal(new byte[] { 137, 80, 78, 71 }, parts[6].Content);
    }

    [Theory]
    [InlineData(500)]
    [InlineData(201)]
    [InlineData(401)]
    public async Task UploadSave_answered_with_anything_but_200_reports_queued(int status)
    {
        // Consent is given so that the false result comes from the server's status and not from
        // the consent check, which reports a different text.
        OnlineFixture.Consent(true);
        fx.Server.Respond = _ => BackendReply.WithStatus(status);
        (bool, string)? report = null;

        // Null account, device and platform must not break the form: their three parts are still
        // sent, with empty content.
        Assert.False(await HMAPI.UploadSave(null, null, null, Blob(), (s, t) => report = (s, t)));

        Assert.Equal((false, "Queued"), report);
        Assert.All(fx.Server.Single().Form().Take(3), p => Assert.Empty(p.Content));
    }

    [Fact]
    public async Task UploadSave_without_image_bytes_fails_before_sending()
    {
        // With consent in place, the missing image is what stops the call. It throws before a
        // request is made instead of reporting a result.
        OnlineFixture.Consent(true);
        SaveGameBlob blob = Blob();
        blob.Image = null;

        await Assert.ThrowsAsync<ArgumentException>(() => HMAPI.UploadSave("a", "d", "GOOGLE", blob));
        Assert.Empty(fx.Server.Requests);
    }

    [Fact]
    public async Task An_upload_that_times_out_ends_its_task_with_the_error()
    {
        OnlineFixture.Consent(true);
        OnlineFixture.UseShortRequestTimeout();
        fx.Server.Respond = _ => BackendReply.Silent();

        // Accepts derived types as well, since a timed-out HTTP call typically throws
        // TaskCanceledException. Here the time-out reaches the caller, whereas the log level
        // request turns it into OFF.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => HMAPI.UploadSave("a", "d", "GOOGLE", Blob()));
    }

    [Fact]
    public async Task An_upload_client_disposed_while_posting_posts_a_new_form_through_a_plain_client()
    {
        OnlineFixture.Consent(true);
        // Fetched before the handler factory is swapped; keep this order, since the self-disposing
        // handler is meant for the upload's client and not for the plain one that takes over.
        HttpFactory.Get(string.Empty);
        HttpFactory.HandlerFactory = () => new SelfDisposingHandler();

        Assert.True(await HMAPI.UploadSave("acc", "dev", "GOOGLE", Blob()));

        // Exactly one request arrives, and its parts are complete, so the second attempt carries a
        // newly built form and not one already used up by the first.
        RecordedRequest r = fx.Server.Single();
        Assert.Equal(["account", "device", "platform", "meta", "slot", "data", "image"], r.Form().Select(p => p.Name));
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, r.Form()[5].Content);
    }

    private string LogFile(string text)
    {
        // The name is fixed, so a second call within one test would overwrite the first file.
        string path = Path.Combine(fx.DataFolder, "session-42.tmp");
        // Written without a byte order mark, because the uploaded part is compared with the exact
        // text and a mark would add bytes at its start.
        File.WriteAllText(path, text, new UTF8Encoding(false));
        return path;
    }

    [Fact]
    public async Task UploadLogs_posts_its_text_parts_then_the_log_file()
    {
        OnlineFixture.Consent(true);
        string path = LogFile("line one\nline two\n");

        Assert.True(await HMAPI.UploadLogs("acc", "dev", "Desktop", "session-42", "INFO", "-1", string.Empty, path));

        RecordedRequest r = fx.Server.Single();
        Assert.Equal("POST /api/v1/log/upload", r.Method + " " + r.Path);
        IReadOnlyList<FormPart> parts = r.Form();
        Assert.Equal(["account", "device", "platform", "meta", "slot", "loglevel", "data"], parts.Select(p => p.Name));
        // The form order differs from the argument order: the call passes level, slot and meta,
        // while the form holds meta, slot and level. Swapping two of these strings would still
        // compile, so this check is what notices it.
        Assert.Equal(["acc", "dev", "Desktop", string.Empty, "-1", "INFO"], parts.Take(6).Select(p => p.Text));
        // The part is named after the session argument and not after the file on disk, which ends
        // in .tmp.
        Assert.Equal("session-42", parts[6].RawFileName?.Trim('"'));
        Assert.Equal("line one\nline two\n", parts[6].Text);
    }

    [Fact]
    public async Task UploadLogs_answered_404_reports_the_address_and_the_status_name()
    {
        OnlineFixture.Consent(true);
        fx.Server.Respond = _ => BackendReply.WithStatus(404);
        (bool, string)? report = null;

        Assert.False(await HMAPI.UploadLogs("a", "d", "Desktop", "s", "INFO", "-1", string.Empty, LogFile("x"), (s, t) => report = (s, t)));

        // A refused log upload reports the full address and the status by name, unlike a refused
        // save upload, which reports Queued.
        Assert.Equal((false, fx.Server.BaseUrl + "/api/v1/log/upload returned NotFound"), report);
    }

    [Fact]
    public async Task UploadLogs_with_a_missing_file_fails_before_sending()
    {
        OnlineFixture.Consent(true);

        // The missing file ends the task with an exception before any request, so a caller cannot
        // rely on the report callback in this case.
        await Assert.ThrowsAsync<FileNotFoundException>(() => HMAPI.UploadLogs("a", "d", "Desktop", "s", "INFO", "-1", string.Empty, Path.Combine(fx.DataFolder, "none.tmp")));
        Assert.Empty(fx.Server.Requests);
    }

    [Fact]
    public async Task Uploaded_logs_carry_no_account_key_text()
    {
        OnlineFixture.Consent(true);
        string key = ApiUtil.GenerateHMK();
        var provider = new FakeCloudProvider { Stored = key, Ready = true };
        // Signing in with a provider that already stores this key makes it the account's current
        // key before the log is uploaded.
        await ApiUtil.Authenticate(provider);
        string[] halves = key.Split(':');

        // The log text holds the complete key once and then both halves on their own, so removing
        // just the full form would not pass.
        await HMAPI.UploadLogs("a", "d", "Desktop", "s", "INFO", "-1", string.Empty, LogFile("k=" + key + " k1=" + halves[0] + " iv=" + halves[1]));

        string sent = fx.Server.Single().Form()[6].Text;
        Assert.DoesNotContain(halves[0], sent, StringComparison.Ordinal);
        Assert.DoesNotContain(halves[1], sent, StringComparison.Ordinal);
        // The surrounding text stays and the key is replaced by a visible mark, so the log remains
        // readable.
        Assert.Contains("k=[key removed]", sent, StringComparison.Ordinal);
    }

    /// <summary>
    /// Null stands for a player who has not chosen yet and false for a refusal. Both must block
    /// uploads, even though the consent getter reads as true while no choice is stored.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(false)]
    public async Task Without_consent_no_upload_is_sent(bool? choice)
    {
        // The pattern does not match null, so in that row no choice is stored at all.
        if (choice is bool given)
        {
            OnlineFixture.Consent(given);
        }

        (bool, string)? logReport = null;
        (bool, string)? saveReport = null;

        // The callback still runs when consent is missing, so the caller learns the reason
        // although nothing is sent.
        Assert.False(await HMAPI.UploadLogs("a", "d", "Desktop", "s", "INFO", "-1", string.Empty, LogFile("x"), (s, t) => logReport = (s, t)));
        Assert.False(await HMAPI.UploadSave("a", "d", "GOOGLE", Blob(), (s, t) => saveReport = (s, t)));

        Assert.Empty(fx.Server.Requests);
        Assert.Equal((false, HMAPI.NoConsentText), logReport);
        Assert.Equal((false, HMAPI.NoConsentText), saveReport);
    }
}
