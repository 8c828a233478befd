/*
 * Covers how an account's key is made, stored with the cloud provider and handed to the save
 * files. Simulated devices that are given the same servers folder act as one account, so a key
 * made by the first start-up must come back on every later one. Other cases call the
 * authentication directly with a fake provider, or with none, and compare the static save file key
 * afterwards.
 */
using Harrowmere.Engine.Platform;
using Harrowmere.Online.Account;
using Harrowmere.Online.Api;
using Harrowmere.Save.Files;
using Harrowmere.Tests.Online.Api;
using Harrowmere.Tests.Online.Support;

namespace Harrowmere.Tests.Online.Account;

public sealed class AccountKeyTests : IDisposable
{
    private readonly OnlineFixture fx = new(withBackend: false);

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Passing this one folder to differently named devices is what lets them see the same stored
    /// key.
    /// </summary>
    private string Servers => Path.Combine(fx.DataFolder, "servers");

    /// <summary>
    /// The length follows from Base64: 32 bytes become 44 characters and 16 bytes become 24, and
    /// with the colon between them that makes 69.
    /// </summary>
    [Fact]
    public void A_generated_key_is_a_fresh_256_bit_key_and_128_bit_iv_in_69_characters()
    {
        string key = ApiUtil.GenerateHMK();

        Assert.Equal(69, key.Length);
        string[] parts = key.Split(':');
        Assert.Equal(32, Convert.FromBase64String(parts[0]).Length);
        Assert.Equal(16, Convert.FromBase64String(parts[1]).Length);
        Assert.NotEqual(key, ApiUtil.GenerateHMK());
    }

    [Fact]
    public async Task The_first_start_of_an_account_makes_the_key_and_later_starts_reuse_it()
    {
        var device = new CloudDevice(fx.DataFolder, "phone", Servers);

        string? first = await device.StartUp();
        var restarted = new CloudDevice(fx.DataFolder, "phone", Servers);
        string? second = await restarted.StartUp();

        Assert.NotNull(first);
        Assert.Equal(69, first.Length);
        Assert.Equal(first, second);
        Assert.Equal(first, restarted.Provider.GetHMK());
    }

    [Fact]
    public async Task A_fresh_device_of_the_same_account_takes_the_existing_key_instead_of_making_one()
    {
        string? original = await new CloudDevice(fx.DataFolder, "phone", Servers).StartUp();

        var tablet = new CloudDevice(fx.DataFolder, "tablet", Servers);
        string? onTablet = await tablet.StartUp();
        // The phone starts once more after the tablet, which would reveal a tablet that had
        // replaced the shared key with its own.
        string? onPhoneAgain = await new CloudDevice(fx.DataFolder, "phone", Servers).StartUp();

        Assert.Equal(original, onTablet);
        Assert.Equal(original, onPhoneAgain);
    }

    [Fact]
    public async Task Without_sign_in_no_key_is_made_and_the_stored_one_stays()
    {
        string? original = await new CloudDevice(fx.DataFolder, "phone", Servers).StartUp();

        string? offline = await new CloudDevice(fx.DataFolder, "tablet", Servers, available: false).StartUp();
        // The same tablet signs in after its offline start and must receive the phone's key, so
        // the offline start neither stored nor overwrote anything.
        string? later = await new CloudDevice(fx.DataFolder, "tablet", Servers).StartUp();

        Assert.Equal(string.Empty, offline);
        Assert.Equal(original, later);
    }

    [Fact]
    public async Task Two_start_up_paths_at_once_share_one_sign_in_and_make_one_key()
    {
        // The gate holds the sign-in open until both calls have been made; without it the first
        // could finish before the second began, and nothing would be shared.
        var provider = new FakeCloudProvider { Ready = true, Gate = new TaskCompletionSource() };
        Task a = ApiUtil.Authenticate(provider);
        Task b = ApiUtil.Authenticate(provider);
        provider.Gate.SetResult();
        await Task.WhenAll(a, b);
        await ApiUtil.Authenticate(provider);

        // Two sign-ins for three calls: the overlapping pair shares one, and the later call makes
        // its own. That later call finds the stored key, so the number of saves stays at one.
        Assert.Equal(2, provider.Authentications);
        Assert.Equal(1, provider.KeysSaved);
        Assert.Equal(provider.Stored, SaveFile.HMK);
    }

    [Fact]
    public async Task No_key_text_appears_in_any_log_line()
    {
        string? key = await new CloudDevice(fx.DataFolder, "phone", Servers).StartUp();
        await new CloudDevice(fx.DataFolder, "tablet", Servers).StartUp();

        Assert.NotNull(key);
        // Guards the check below, which would pass on an empty log without proving anything.
        Assert.NotEmpty(fx.Log.Entries);
        // Searches for the whole key and for both halves, so a line that holds just one half fails
        // too.
        string[] secrets = [key, .. key.Split(':')];
        Assert.DoesNotContain(fx.Log.Entries, e => secrets.Any(s => e.text.Contains(s, StringComparison.Ordinal)));
    }

    [Fact]
    public async Task Without_a_provider_the_error_is_logged_and_no_key_is_handed_over()
    {
        // A recognisable value set beforehand shows whether the failed call overwrites the key.
        SaveFile.HMK = "kept";

        await ApiUtil.Authenticate(null);

        Assert.Equal("kept", SaveFile.HMK);
        Assert.Contains("Cloud provider is NULL", fx.Log.Texts(LogType.Error));
    }

    [Fact]
    public void The_desktop_runs_as_the_desktop_platform_with_one_cloud_provider()
    {
        Assert.Equal(HMAPI.Platforms.Desktop, ApiUtil.GetPlatform());
        Assert.Same(ApiUtil.GetCloudProvider(), ApiUtil.GetCloudProvider());
    }
}
