/*
 * Runs the platform sign-in through device registration to the logged-in state, and checks the
 * static HMAPI values, the request sent and the log. A test may first write an account file into
 * the servers folder, then calls SignIn, which authenticates and waits for a login or a logged
 * failure. The login is observed through the static HMAPI.OnLoggedIn event, which the constructor
 * subscribes to and Dispose must release.
 */
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Services;
using Harrowmere.Online;
using Harrowmere.Online.Api;
using Harrowmere.Online.Cloud;
using Harrowmere.Tests.Online.Support;
using Newtonsoft.Json.Linq;

namespace Harrowmere.Tests.Online.Cloud;

public sealed class SignInTests : IDisposable
{
    private readonly OnlineFixture fx = new();
    private readonly string servers;
    /// <summary>
    /// A count rather than a flag, so that a test can prove exactly one login. It also ends the
    /// wait in SignIn.
    /// </summary>
    private int loggedIn;

    public SignInTests()
    {
        servers = Path.Combine(fx.DataFolder, "servers");
        HMAPI.OnLoggedIn += OnLoggedIn;
    }

    public void Dispose()
    {
        // The event is static and would otherwise keep this instance alive and go on calling it
        // during later tests.
        HMAPI.OnLoggedIn -= OnLoggedIn;
        fx.Dispose();
    }

    private void OnLoggedIn() => loggedIn++;

    /// <summary>Signs in on a pumped main thread until the login finished or the registration failed.</summary>
    private const string NoBackendNote = "No online backend is configured";

    /// <summary>
    /// Authenticate returning is not the end, since registration finishes later; hence the polling.
    /// </summary>
    private void SignIn(CloudDevice device) => MainThread.Run(async () =>
    {
        await device.Provider.Authenticate();

        // The registration answers on the pool; the limit only guards against a hang on a loaded machine.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Leaves on a login, on any logged exception or on the no-backend note. Running into the
        // limit throws nothing, so the caller's assertions are what fail then.
        while (loggedIn == 0 && !fx.Log.Entries.Any(e => e.kind == LogType.Exception || e.text.StartsWith(NoBackendNote, StringComparison.Ordinal)) &&
               clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            // Awaiting, unlike a blocking sleep, leaves the main thread free to run queued work
            // between checks.
            await Task.Delay(10);
        }
    });

    /// <summary>
    /// Has to run before SignIn. The legacy id and display name are fixed as "old" and "Ann", which
    /// the tests compare against.
    /// </summary>
    private void WriteAccount(string developerKey, string playerId)
    {
        Directory.CreateDirectory(servers);
        File.WriteAllText(Path.Combine(servers, "account.json"), new JObject { ["DeveloperPlayerKey"] = developerKey, ["PlayerId"] = playerId, ["LegacyPlayerId"] = "old", ["DisplayName"] = "Ann" }.ToString());
    }

    [Fact]
    public void A_successful_sign_in_registers_the_device_and_logs_in()
    {
        WriteAccount("dev-key", "player-1");
        var device = new CloudDevice(fx.DataFolder, "phone", servers);

        SignIn(device);

        Assert.Equal(1, loggedIn);
        // DeveloperPlayerKey becomes Account, PlayerId becomes NewId, LegacyPlayerId becomes
        // LegacyId and DisplayName becomes Username.
        Assert.Equal(("dev-key", "player-1", "old", "Ann"), (HMAPI.Account, HMAPI.NewId, HMAPI.LegacyId, HMAPI.Username));
        Assert.Equal(SystemInfo.deviceUniqueIdentifier, HMAPI.DeviceId);
        RecordedRequest r = fx.Server.Single();
        Assert.Equal("POST /api/v1/auth/register", r.Method + " " + r.Path);
        JObject body = JObject.Parse(r.BodyText);
        Assert.Equal("GOOGLE", (string?)body["Platform"]);
        Assert.Equal("dev-key", (string?)body["Account"]);
        Assert.Equal("player-1", (string?)body["NewId"]);
        Assert.Equal(SystemInfo.deviceUniqueIdentifier, (string?)body["DeviceID"]);
        string[] log = fx.Log.Texts(LogType.Log).ToArray();
        Assert.Contains("Auth status: Authenticated", log);
        Assert.Contains("Registering device....", log);
        Assert.Contains("Finished registering device....", log);
    }

    [Fact]
    public void A_player_without_a_developer_id_gets_the_player_id_as_account()
    {
        // An empty developer key makes the player id stand in as account, with a warning, so the
        // account is not left empty.
        WriteAccount(string.Empty, "player-2");

        SignIn(new CloudDevice(fx.DataFolder, "phone", servers));

        Assert.Equal("player-2", HMAPI.Account);
        Assert.Contains("HMAPI account is empty, changing HMAPI account to player-2", fx.Log.Texts(LogType.Warning));
    }

    [Fact]
    public void A_registration_answered_with_a_failure_still_logs_in()
    {
        // Any answer is enough: a 500 still leads to a login, whereas a backend that cannot be
        // reached does not.
        fx.Server.Respond = _ => BackendReply.WithStatus(500);

        SignIn(new CloudDevice(fx.DataFolder, "phone", servers));

        Assert.Equal(1, loggedIn);
    }

    // No backend set is how the game ships: a note, not a fault; an address that is set but unusable stays an exception.
    [Theory]
    [InlineData("", false)]
    [InlineData("http://backend.example", true)]
    public void A_registration_that_cannot_reach_the_backend_is_logged_and_does_not_log_in(string url, bool fault)
    {
        // Replaces the fixture's working address before the sign-in. The second case is a
        // well-formed address, but plain http to another host counts as unusable.
        OnlineSettings.BackendBaseUrl = url;

        SignIn(new CloudDevice(fx.DataFolder, "phone", servers));

        Assert.Equal(0, loggedIn);
        // The two log checks are opposites: an empty address gives the note and no "unavailable"
        // exception, an unusable one gives the exception and no note.
        Assert.Equal(fault, fx.Log.Entries.Any(e => e.kind == LogType.Exception && e.text.Contains("unavailable", StringComparison.Ordinal)));
        Assert.Equal(!fault, fx.Log.Texts(LogType.Log).Any(t => t.StartsWith(NoBackendNote, StringComparison.Ordinal)));
        Assert.Empty(fx.Server.Requests);
    }

    [Fact]
    public async Task A_sign_in_error_is_logged_and_changes_no_login_state()
    {
        var services = new FailingSignIn();
        // Built directly instead of through CloudDevice, so that the failing service can be passed
        // in.
        var provider = new GoogleSaveProvider(services, new SaveManagerSlotFiles());

        // A platform error becomes a false result, not an exception.
        Assert.False(await provider.Authenticate());

        Assert.Contains("Failed login with error: 'no network'", fx.Log.Texts(LogType.Error));
        Assert.Null(HMAPI.Account);
        Assert.Equal(0, loggedIn);
    }

    /// <summary>
    /// Platform services whose sign-in fails at once.
    /// </summary>
    private sealed class FailingSignIn : IPlatformGameServices
    {
        public event Action<SignInResult?, GameServicesError?>? SignInStatusChanged;

        public ICloudKeyValueStore CloudStore { get; } = new LocalCloudKeyValueStore();

        /// <summary>
        /// Raises the event inside the call itself, so the provider has to subscribe before
        /// requesting the sign-in; with no subscriber the error would be dropped.
        /// </summary>
        public void RequestSignIn() => SignInStatusChanged?.Invoke(null, new GameServicesError("no network"));

        public void ReportProgress(string achievementId, double percent, Action<bool, GameServicesError?> completed) => completed(false, null);
    }
}
