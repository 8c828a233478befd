/*
 * Runs the online start-up against the fixture's backend and checks what it leaves in static
 * state: the account key, device id, cloud provider, analytics sink and support upload. Tests of
 * the cloud store and of analytics call RunStartUp first, because the save manager and
 * SaveAnalytics reach the online layer only through those statics. The support-upload tests skip
 * it and create SaveSupportUpload directly, steering it by consent and the backend address.
 */
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Services;
using Harrowmere.Online;
using Harrowmere.Online.Analytics;
using Harrowmere.Online.Api;
using Harrowmere.Save.Files;
using Harrowmere.Save.Slots;
using Harrowmere.Tests.Online.Support;

namespace Harrowmere.Tests.Online.Startup;

public sealed class OnlineStartupTests : IDisposable
{
    private readonly OnlineFixture fx = new();

    public void Dispose() => fx.Dispose();

    private static void RunStartUp()
    {
        var online = new OnlineStartup();
        // Analytics, device id and cloud sign-in are awaited in this order on the main thread, and
        // an assertion failing inside the delegate is meant to surface in the calling test.
        MainThread.Run(async () =>
        {
            await online.SetupAnalyticsAsync();
            online.SetDeviceId(SystemInfo.deviceUniqueIdentifier);
            Assert.True(online.HasCloudProvider);
            await online.AuthenticateCloudProviderAsync();
        });
    }

    [Fact]
    public void Start_up_signs_in_locally_and_hands_the_account_key_to_the_save_files()
    {
        RunStartUp();

        Assert.Equal(69, SaveFile.HMK.Length);
        Assert.Equal(SystemInfo.deviceUniqueIdentifier, HMAPI.DeviceId);
        Assert.True(PlatformServices.Analytics.IsInitialized);
        Assert.NotNull(SaveLoadManager.CloudProvider);
        Assert.NotNull(SaveLoadManager.SupportUpload);
        Assert.NotNull(SaveAnalytics.Sink);
        // The key must not appear in any log entry, whatever its level.
        Assert.DoesNotContain(fx.Log.Entries, e => e.text.Contains(SaveFile.HMK, StringComparison.Ordinal));
    }

    [Fact]
    public void The_save_managers_finished_slots_reach_the_cloud_store()
    {
        RunStartUp();
        SaveLoadManager.CreateSavesFolderIfMissing();
        string basePath = SaveLoadManager.GetPath("save2");
        SaveArchives.WriteSlot(basePath, SaveArchives.Valid(), SaveArchives.Info(9, "save2"));

        bool stored = SaveLoadManager.CloudProvider!.SaveToCloud(2, "save2", basePath + ".sav", SaveArchives.Preview(), basePath + ".json", SystemClock.UtcNow);
        SaveLoadManager.DeleteSave(2);

        Assert.True(stored);
        ICloudKeyValueStore store = PlatformServices.Games.CloudStore;
        Assert.Equal(SaveArchives.Valid(), store.GetBytes("Slot_2.Save"));
        // Deleting slot 2 leaves "Slot_2" reading false while the bytes under "Slot_2.Save"
        // remain, so stored bytes alone do not mean that a slot is in use.
        Assert.False(store.GetBool("Slot_2"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Save_and_load_errors_are_analytics_events_only_with_consent(bool consent, int recorded)
    {
        RunStartUp();
        HMEvents.CompletePrivacyConsent(consent);

        SaveAnalytics.LoadError("bad entry");
        var events = ((LocalAnalyticsService)PlatformServices.Analytics).ReadRecordedEvents();

        // Assert.All passes on an empty list, so this count is what proves the case without
        // consent.
        Assert.Equal(recorded, events.Count);
        Assert.All(events, e => Assert.Equal(("load_error", "bad entry"), (e.Name, e["message"])));
    }

    [Fact]
    public async Task The_support_upload_after_a_failed_load_sends_the_slot_with_consent_only()
    {
        var upload = new SaveSupportUpload();
        HMAPI.Account = "acc";
        HMAPI.DeviceId = "dev";
        var blob = new SaveUploadBlob { Slot = 0, Name = "save0", Data = [1, 2, 3], Image = [4, 5], Meta = "{}" };

        Assert.False(await upload.CanUploadSaves());
        Assert.False(await upload.UploadSave(blob));
        // Both calls return false before consent without contacting the backend at all.
        Assert.Empty(fx.Server.Requests);

        OnlineFixture.Consent(true);
        // The permission query is a GET answered with "true"; the upload gets an empty success
        // reply.
        fx.Server.Respond = r => BackendReply.Ok(r.Method == "GET" ? "true" : string.Empty);
        Assert.True(await upload.CanUploadSaves());
        Assert.True(await upload.UploadSave(blob));
        // Request 0 is the permission query, so the form is in request 1.
        IReadOnlyList<FormPart> parts = fx.Server.Requests[1].Form();
        Assert.Equal(["acc", "dev", "DESKTOP", "{}", "0"], parts.Take(5).Select(p => p.Text));
        Assert.Equal("\"save0\"", parts[5].RawFileName);
    }

    [Fact]
    public async Task Without_a_backend_the_support_upload_reports_failure_instead_of_throwing()
    {
        OnlineSettings.BackendBaseUrl = string.Empty;
        // Consent is given so that the failures below come from the missing backend and not from a
        // missing choice.
        OnlineFixture.Consent(true);
        var upload = new SaveSupportUpload();

        Assert.False(await upload.CanUploadSaves());
        Assert.False(await upload.UploadSave(new SaveUploadBlob { Name = "save0", Data = [1], Image = [2] }));
    }
}
