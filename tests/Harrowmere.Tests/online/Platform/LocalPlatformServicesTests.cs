/*
 * Exercises the local game services on real folders: the cloud store before and after sign-in,
 * exchange between devices, blob clean-up, a damaged index, achievements, callback delivery and
 * start-up. Devices have a folder of their own but share "servers", so two names act as two
 * devices of one player and the same name used twice acts as a restart. Values travel only when
 * the sender synchronises first and the receiver after it. Except in the test that installs a
 * synchronisation context, callbacks are expected to have run by the time the call returns.
 */
using Harrowmere.Core.Services;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Services;
using Harrowmere.Online;
using Harrowmere.Tests.Online.Support;
using static Harrowmere.Tests.Online.Support.SignInRecorder;

namespace Harrowmere.Tests.Online.Platform;

public sealed class LocalPlatformServicesTests : IDisposable
{
    private readonly OnlineFixture fx = new(withBackend: false);

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Creates a new instance each time, without shared memory between calls; whatever two
    /// instances have in common comes from the folders.
    /// </summary>
    private LocalPlatformGameServices Device(string name, bool available = true) =>
        new(Path.Combine(fx.DataFolder, name), Path.Combine(fx.DataFolder, "servers"), available);

    [Fact]
    public void The_store_refuses_writes_before_sign_in_and_keeps_values_readable_at_once_after()
    {
        LocalPlatformGameServices phone = Device("phone");
        Assert.False(phone.CloudStore.SetBytes("k", [1]));
        Assert.Null(phone.CloudStore.GetBytes("k"));

        // The whole sequence is compared, so an extra status, a different order or an error text
        // beside a status fails.
        Assert.Equal([(SignInStatus.Authenticating, null), (SignInStatus.Authenticated, null)], SignIn(phone));
        Assert.True(phone.CloudStore.SetBytes("k", [1, 2]));
        phone.CloudStore.SetString("s", "text");
        phone.CloudStore.SetBool("b", true);

        Assert.Equal(new byte[] { 1, 2 }, phone.CloudStore.GetBytes("k"));
        Assert.Equal("text", phone.CloudStore.GetString("s"));
        Assert.True(phone.CloudStore.GetBool("b"));
        Assert.False(phone.CloudStore.GetBool("missing"));
        // "k" holds bytes, so reading it as a string gives null: a value is readable only as the
        // kind it was stored with.
        Assert.Null(phone.CloudStore.GetString("k"));
    }

    [Fact]
    public void Values_reach_another_device_of_the_player_only_through_synchronisation()
    {
        LocalPlatformGameServices phone = Device("phone");
        LocalPlatformGameServices tablet = Device("tablet");
        SignIn(phone);
        SignIn(tablet);
        phone.CloudStore.SetString("s", "from phone");
        Assert.Null(tablet.CloudStore.GetString("s"));

        bool? pushed = null;
        bool? pulled = null;
        // The phone has to go first. If the tablet synchronised before it, the server folder would
        // not hold "s" yet and the tablet would still read null.
        phone.CloudStore.Synchronize(ok => pushed = ok);
        tablet.CloudStore.Synchronize(ok => pulled = ok);

        Assert.True(pushed);
        Assert.True(pulled);
        Assert.Equal("from phone", tablet.CloudStore.GetString("s"));
        // Neither device was given an id; they agree because both use the same server folder.
        Assert.Equal(phone.Player.PlayerId, tablet.Player.PlayerId);
    }

    [Fact]
    public void Byte_values_are_kept_once_by_content_and_replaced_values_are_removed_on_synchronisation()
    {
        LocalPlatformGameServices phone = Device("phone");
        SignIn(phone);
        phone.CloudStore.SetBytes("a", [1, 2, 3]);
        phone.CloudStore.SetBytes("b", [1, 2, 3]);
        phone.CloudStore.SetBytes("a", [4, 5]);
        phone.CloudStore.SetBytes("c", [9]);
        phone.CloudStore.SetBytes("c", [8]);

        phone.CloudStore.Synchronize(_ => { });

        string[] blobs(string folder) => Directory.GetFiles(Path.Combine(fx.DataFolder, folder), "*.bin", SearchOption.AllDirectories);
        // Five writes leave three blobs: [4, 5] for "a", [1, 2, 3] for "b" and [8] for "c". [1, 2,
        // 3] outlives its replacement in "a" because "b" still refers to it, while [9] has no user
        // left and is removed on both sides.
        Assert.Equal(3, blobs("phone").Length);
        Assert.Equal(3, blobs("servers").Length);
        Assert.Equal(new byte[] { 4, 5 }, phone.CloudStore.GetBytes("a"));
        Assert.Equal(new byte[] { 1, 2, 3 }, phone.CloudStore.GetBytes("b"));
    }

    [Fact]
    public void Without_the_services_sign_in_reports_not_available_and_synchronisation_fails()
    {
        LocalPlatformGameServices none = Device("none", available: false);
        bool? synced = null;

        Assert.Equal([(SignInStatus.NotAvailable, null)], SignIn(none));
        none.CloudStore.Synchronize(ok => synced = ok);

        // The callback has to run with false; a callback that never came would leave null, which
        // also fails here.
        Assert.False(synced);
        Assert.False(none.Player.IsSignedIn);
    }

    [Fact]
    public void A_damaged_store_file_is_kept_aside_and_the_store_starts_empty()
    {
        LocalPlatformGameServices phone = Device("phone");
        SignIn(phone);
        phone.CloudStore.SetString("s", "v");
        // Searched for because the folder name depends on the player id. The file already exists
        // without a synchronisation, so SetString alone writes the index.
        string file = Directory.GetFiles(Path.Combine(fx.DataFolder, "phone"), "index.json", SearchOption.AllDirectories).Single();
        File.WriteAllText(file, "{ not json");

        // A second instance on the same folder has to read the damaged file, whereas the first one
        // still holds its values in memory.
        LocalPlatformGameServices again = Device("phone");
        SignIn(again);

        Assert.Null(again.CloudStore.GetString("s"));
        Assert.True(File.Exists(file + ".damaged"));
        Assert.Equal("{ not json", File.ReadAllText(file + ".damaged"));
        Assert.Single(fx.Log.Texts(LogType.Warning), t => t.Contains("kept it as", StringComparison.Ordinal));
    }

    [Fact]
    public void Unlocking_reports_full_progress_each_time_with_the_result_lines()
    {
        LocalPlatformGameServices phone = Device("phone");
        // Achievements reach the services through this static property, so it is set before the
        // first unlock.
        PlatformServices.Games = phone;

        Achievements.Unlock(Achievements.ACHIEVEMENT_HARROWMERE_FARMER);
        SignIn(phone);
        Achievements.Unlock(Achievements.ACHIEVEMENT_HARROWMERE_FARMER);
        Achievements.Unlock(Achievements.ACHIEVEMENT_HARROWMERE_FARMER);

        Assert.Equal(100.0, phone.ReadProgress()["HMACH_HARROWMERE_FARMER"]);
        // Three unlocks give two successes: the one before sign-in is logged as an error, and the
        // repeat at full progress is still submitted.
        Assert.Equal(2, fx.Log.Count("Request to submit progress finished successfully."));
        Assert.Contains("Request to submit progress failed with error. Error: Not signed in", fx.Log.Texts(LogType.Error));
    }

    [Fact]
    public void Callbacks_arrive_on_the_main_thread_a_pump_later()
    {
        LocalPlatformGameServices phone = Device("phone");
        var seen = new List<SignInStatus?>();
        phone.SignInStatusChanged += (r, _) => seen.Add(r?.Status);
        var context = new Harrowmere.Engine.Runtime.MainThreadSynchronizationContext();
        SynchronizationContext? previous = SynchronizationContext.Current;
        // The context must be current before the request, since the callbacks are posted to it.
        // Nothing is seen until Pump runs, and one pump delivers both statuses in order.
        SynchronizationContext.SetSynchronizationContext(context);
        try
        {
            phone.RequestSignIn();
            Assert.Empty(seen);
            context.Pump();
        }
        finally
        {
            // Restored even if an assertion throws, so that later code on this thread does not
            // post to a context nobody pumps.
            SynchronizationContext.SetSynchronizationContext(previous);
        }

        Assert.Equal([SignInStatus.Authenticating, SignInStatus.Authenticated], seen);
    }

    [Fact]
    public void The_game_brings_up_the_online_layer_at_start_up()
    {
        // IsType demands the exact class, so a derived or substitute service fails.
        Assert.IsType<OnlineStartup>(new Harrowmere.Tests.Online.Support.OnlineStartupProbe().Default);
        Assert.IsType<LocalPlatformGameServices>(PlatformServices.Games);
        Assert.IsType<LocalAnalyticsService>(PlatformServices.Analytics);
    }
}
