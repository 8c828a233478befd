/*
 * Runs the start-up scene frame by frame and checks the order of its steps: analytics, device id,
 * optional sign-in, main menu, then removal of the start-up object once the audio banks are ready.
 * The fakes go into the static GameServices before a scene is loaded. Each test decides when a
 * step may finish, by completing the analytics task or by clearing the Loading flag of the banks.
 */
using Harrowmere.Core;
using Harrowmere.Core.Services;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Scene.Management;
using Harrowmere.Save.Formatters;
using Harrowmere.Online;
using Harrowmere.Core.UI;
using Harrowmere.Core.Audio;

namespace Harrowmere.Tests.Core.Startup;

using Game = Harrowmere.Core.Game;
using Startup = Harrowmere.Core.Startup;

public sealed class StartupSequenceTests : IDisposable
{
    /// <summary>
    /// In seconds, so ten frames make one second; the frame counts in the tests are chosen around
    /// that.
    /// </summary>
    private const float Frame = 0.1f;

    private readonly GameFixture fx = new();
    private readonly FakeOnline online = new();
    private readonly FakeBanks banks = new();

    public StartupSequenceTests()
    {
        GameServices.OnlineStartup = online;
        GameServices.AudioBanks = banks;
        GameScenes.RegisterAll();
        // One marker object is enough, since the tests only look at the build index of the active
        // scene.
        SceneRegistry.Register(Game.SCENE_MAINMENU, "Main Menu", _ => new GameObject("Main Menu Marker"));
    }

    public void Dispose() => fx.Dispose();

    private static bool MainMenuActive => SceneManager.GetActiveScene().buildIndex == Game.SCENE_MAINMENU;

    private static Startup? FindStartup() => Harrowmere.Engine.Scene.Object.FindObjectOfType<Startup>();

    /// <summary>
    /// Tests the condition before each frame, so one that already holds costs no frame. It is
    /// tested again after the loop, which turns a sequence that hangs into a failure after 100
    /// frames, or 10 seconds of game time.
    /// </summary>
    private void RunUntil(Func<bool> condition, int maxFrames = 100)
    {
        for (int i = 0; i < maxFrames && !condition(); i++)
        {
            fx.Loop.RunFrame(Frame);
        }

        Assert.True(condition());
    }

    [Fact]
    public void Start_up_waits_for_analytics_stores_the_device_id_loads_the_main_menu_and_removes_itself()
    {
        SceneManager.LoadScene(Game.SCENE_STARTUP);
        Assert.NotNull(FindStartup());

        // Half a second passes with the analytics task still pending: the request has gone out,
        // but nothing after it may have happened.
        fx.Loop.RunFrames(5, Frame);
        Assert.True(online.AnalyticsRequested);
        Assert.Null(online.DeviceId);
        Assert.False(MainMenuActive);

        online.Analytics.SetResult();
        RunUntil(() => MainMenuActive);
        Assert.Equal(SystemInfo.deviceUniqueIdentifier, online.DeviceId);
        Assert.False(online.SignInRequested);

        // The start-up object outlives its scene for one second, then removes itself.
        Startup? startup = FindStartup();
        Assert.NotNull(startup);
        fx.Loop.RunFrames(5, Frame);
        // The local variable keeps its reference after the object is removed, so a null check
        // would prove nothing. The conversion to bool tells whether the object still exists: true
        // after 0.5 seconds, false after 1.3.
        Assert.True(startup);
        fx.Loop.RunFrames(8, Frame);
        Assert.False(startup);
        Assert.Contains("STARTUP - LOADING", fx.Log.Texts(LogType.Log));
        Assert.Contains("Loading audio banks...", fx.Log.Texts(LogType.Log));
        Assert.Equal(["Master"], banks.Requested);
    }

    [Fact]
    public void The_main_menu_comes_up_before_the_banks_are_loaded_and_start_up_stays_until_they_are()
    {
        // Completed before the scene loads, so analytics does not hold this run up.
        online.Analytics.SetResult();
        online.HasCloudProvider = true;
        SceneManager.LoadScene(Game.SCENE_STARTUP);
        Startup startup = FindStartup()!;
        // LoadScene has already created the object but no frame has run, so these values are in
        // place before the sequence reads them.
        startup.LoadAudioBanks = true;
        startup.PreloadAudioBanks = ["Master", "Vehicles"];
        banks.Loading = true;

        RunUntil(() => MainMenuActive);
        Assert.True(online.SignInRequested);
        Assert.Equal(["Master", "Vehicles"], banks.Requested);

        // Three seconds is well beyond the one-second delay, so if the object is still there it
        // must be waiting for the banks.
        fx.Loop.RunFrames(30, Frame);
        Assert.True(startup);
        Assert.Contains("STARTUP - Waiting for audio banks to finish loading...", fx.Log.Texts(LogType.Log));

        banks.Loading = false;
        // The object must survive these 0.2 seconds: its last second counts from the end of bank
        // loading, not from the moment the menu appeared.
        fx.Loop.RunFrames(2, Frame);
        Assert.Contains("STARTUP -Audio banks loaded", fx.Log.Texts(LogType.Log));
        Assert.True(startup);
        fx.Loop.RunFrames(12, Frame);
        Assert.False(startup);
    }

    [Fact]
    public void A_failed_analytics_set_up_still_loads_the_main_menu()
    {
        // The task holds the exception until start-up awaits it; the expected result is a warning
        // and a normal move to the menu.
        online.Analytics.SetException(new HttpRequestException("no network"));
        SceneManager.LoadScene(Game.SCENE_STARTUP);
        RunUntil(() => MainMenuActive);
        Assert.Contains(fx.Log.Texts(LogType.Warning), w => w.Contains("no network", StringComparison.Ordinal));
    }

    [Fact]
    public void The_resolver_registration_runs_once_and_later_calls_only_log()
    {
        // The registration is static, so another test may have done it already. Clearing the log
        // after this call means only the second call is counted.
        Startup.Initialize();
        Assert.True(Startup.SerializerRegistered);
        Assert.True(SaveResolvers.IsRegistered);
        fx.Log.Clear();
        Startup.Initialize();
        Assert.Equal(1, fx.Log.Count("Setting up MessagePack resolvers..."));
    }

    [Fact]
    public void The_version_label_shows_the_application_version()
    {
        Assert.Equal("Version 1.2.3", VersionText.Format("1.2.3"));
        var go = new GameObject("Label");
        var label = go.AddComponent<FakeLabel>();
        go.AddComponent<VersionText>();
        fx.Loop.RunFrame(Frame);
        Assert.Equal("Version " + Application.version, label.text);
    }

    private sealed class FakeOnline : IOnlineStartup
    {
        /// <summary>
        /// Stays pending until a test calls SetResult or SetException, which is how a test holds
        /// the sequence at this step.
        /// </summary>
        public TaskCompletionSource Analytics { get; } = new();

        public bool AnalyticsRequested { get; private set; }

        public bool SignInRequested { get; private set; }

        public string? DeviceId { get; private set; }

        public bool HasCloudProvider { get; set; }

        public Task SetupAnalyticsAsync()
        {
            AnalyticsRequested = true;
            return Analytics.Task;
        }

        public void SetDeviceId(string deviceId) => DeviceId = deviceId;

        public Task AuthenticateCloudProviderAsync()
        {
            SignInRequested = true;
            // Already complete, so sign-in never delays the sequence.
            return Task.CompletedTask;
        }
    }

    private sealed class FakeBanks : IAudioBanks
    {
        public List<string> Requested { get; } = [];

        public bool Loading { get; set; }

        public bool AnyBankLoading => Loading;

        /// <summary>
        /// Keeps the names in the order of the requests; whether a bank counts as loading is set
        /// separately through Loading.
        /// </summary>
        public void LoadBank(string name, bool loadSamples) => Requested.Add(name);
    }

    private sealed class FakeLabel : Behaviour, ITextLabel
    {
        public string text { get; set; } = string.Empty;
    }
}
