/*
 * Exercises saving slots to a cloud key-value store and listing them back, through simulated
 * devices that share one servers folder. A typical test creates a local slot on the phone, hands
 * its description to the provider's SaveToCloud, then calls List and checks the entries, the
 * reported errors and how often the callback ran. Three places hold a slot's data and are checked
 * separately: local files named like save1, cached cloud copies named like cloud_save1, and store
 * entries under Slot_1. The phone is made afresh for each test, and a test that needs a second
 * device builds it on the same servers folder.
 */
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Services;
using Harrowmere.Online;
using Harrowmere.Online.Analytics;
using Harrowmere.Online.Cloud;
using Harrowmere.Tests.Online.Support;

namespace Harrowmere.Tests.Online.Cloud;

public sealed class CloudSlotTests : IDisposable
{
    /// <summary>
    /// No backend is needed, because the devices exchange data through the servers folder alone.
    /// </summary>
    private readonly OnlineFixture fx = new(withBackend: false);
    private readonly CloudDevice phone;

    public CloudSlotTests()
    {
        phone = new CloudDevice(fx.DataFolder, "phone", Path.Combine(fx.DataFolder, "servers"));
        phone.StartUp();
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Expands a path without extension into the three files that make up one slot, so a base
    /// ending in save1 gives save1.sav, save1.json and save1.png.
    /// </summary>
    private static string[] Files(string basePath) => [basePath + ".sav", basePath + ".json", basePath + ".png"];

    [Fact]
    public async Task A_slot_written_to_the_cloud_comes_back_as_local_files_on_a_device_without_it()
    {
        byte[] archive = SaveArchives.Valid();
        Assert.True(phone.Provider.SaveToCloud(phone.LocalSlot(1, archive, SaveArchives.Info(100))));
        // The tablet has its own name but the phone's servers folder, so it sees the uploaded slot
        // while having no save1 files of its own.
        var tablet = new CloudDevice(fx.DataFolder, "tablet", Path.Combine(fx.DataFolder, "servers"));
        await tablet.StartUp();

        (List<ISaveGame> list, List<string> errors, int calls) = await tablet.List();

        // Counts callback runs, which tells an empty answer (one call) from no answer at all (zero
        // calls).
        Assert.Equal(1, calls);
        Assert.Empty(errors);
        var entry = Assert.IsType<SavedGameMetadata>(Assert.Single(list));
        Assert.True(entry.IsCloudSave);
        Assert.Equal(("cloud_save1", 1), (entry.Name, entry.Slot));
        Assert.Equal(100, entry.Metadata!.SecondsPlayed);
        Assert.Equal(100, entry.Metadata.SecondsLoaded);
        Assert.Equal(8, entry.Preview!.texture.width);
        // Listing has side effects: with neither copy present it writes both the cache and the
        // playable local slot, six files in all.
        Assert.All(Files(tablet.SavePath("cloud_save1")).Concat(Files(tablet.SavePath("save1"))), f => Assert.True(File.Exists(f), f));
        Assert.Equal(archive, File.ReadAllBytes(tablet.SavePath("save1.sav")));
        Assert.Equal(SaveArchives.Info(100), File.ReadAllText(tablet.SavePath("cloud_save1.json")));
        // The temporary archive stays on disk after the listing, so code that scans the saves
        // folder has to expect it.
        Assert.True(File.Exists(tablet.SavePath("tmp_save1.sav")));
    }

    [Fact]
    public async Task The_store_holds_the_slot_entries_and_the_flag()
    {
        byte[] archive = SaveArchives.Valid();
        phone.Provider.SaveToCloud(phone.LocalSlot(2, archive, SaveArchives.Info(5)));
        ICloudKeyValueStore store = phone.Services.CloudStore;

        // One slot takes four keys: the bare Slot_2 flag, plus .Save, .Info and .Image for the
        // contents. Renaming one cuts off slots that are already stored.
        Assert.True(store.GetBool("Slot_2"));
        Assert.Equal(archive, store.GetBytes("Slot_2.Save"));
        Assert.Equal(SaveArchives.Info(5), store.GetString("Slot_2.Info"));
        byte[] jpeg = store.GetBytes("Slot_2.Image")!;
        // FF D8 is the JPEG start marker, so the preview is stored as JPEG although the local slot
        // keeps a .png.
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, jpeg[..2]);
        Assert.Contains("GCS - Synchronized With Cloud Services", fx.Log.Texts(LogType.Log));
        await Task.CompletedTask;
    }

    [Fact]
    public async Task Local_and_cloud_entries_are_listed_and_a_local_slot_is_never_overwritten()
    {
        byte[] cloudArchive = SaveArchives.Valid(3);
        phone.Provider.SaveToCloud(phone.LocalSlot(0, cloudArchive, SaveArchives.Info(50, "save0")));
        byte[] localArchive = SaveArchives.Valid(4);
        // Rewrites local slot 0 after the upload, leaving 50 seconds in the cloud and 70 on the
        // device, so each listed entry can be traced to its source.
        phone.LocalSlot(0, localArchive, SaveArchives.Info(70, "save0"));

        (List<ISaveGame> list, List<string> errors, _) = await phone.List();

        Assert.Empty(errors);
        // The order matters as well: the local entry comes before the cloud one for the same slot.
        Assert.Equal(["save0", "cloud_save0"], list.Select(e => e.Name));
        Assert.False(((SavedGameMetadata)list[0]).IsCloudSave);
        Assert.Equal(70, list[0].Metadata!.SecondsPlayed);
        Assert.Equal(localArchive, File.ReadAllBytes(phone.SavePath("save0.sav")));
        Assert.Equal(cloudArchive, File.ReadAllBytes(phone.SavePath("cloud_save0.sav")));
    }

    [Fact]
    public async Task A_cache_with_a_different_play_time_is_deleted_and_rewritten()
    {
        phone.Provider.SaveToCloud(phone.LocalSlot(1, SaveArchives.Valid(5), SaveArchives.Info(100)));
        // The first listing fills the cache with the 100-second version; without it there would be
        // nothing stale to replace later.
        await phone.List();
        byte[] newer = SaveArchives.Valid(6);
        phone.Provider.SaveToCloud(phone.LocalSlot(1, newer, SaveArchives.Info(250)));
        // Changes the local slot once more after the second upload, so the cache (100), the store
        // (250) and the local slot (999) all differ before the listing.
        phone.LocalSlot(1, SaveArchives.Valid(7), SaveArchives.Info(999));

        await phone.List();

        Assert.Equal(newer, File.ReadAllBytes(phone.SavePath("cloud_save1.sav")));
        Assert.Equal(SaveArchives.Info(250), File.ReadAllText(phone.SavePath("cloud_save1.json")));
        // The server's time comes first and the cached time second. Differing times are what get
        // the cache deleted and rewritten.
        Assert.Contains("Local cloud cache time differs from server cloud time: 250 / 100", fx.Log.Texts(LogType.Warning));
        Assert.Contains("Deleted local cloud cache...", fx.Log.Texts(LogType.Warning));
        // Only the cache is refreshed; the local slot keeps its 999 seconds even though the cloud
        // version differs.
        Assert.Equal(SaveArchives.Info(999), File.ReadAllText(phone.SavePath("save1.json")));
    }

    [Fact]
    public async Task An_archive_that_fails_validation_is_listed_but_written_nowhere()
    {
        phone.Provider.SaveToCloud(phone.LocalSlot(2, SaveArchives.Invalid(), SaveArchives.Info(1)));
        // Removes the local files that LocalSlot created, so that finding none afterwards proves
        // the listing wrote none.
        foreach (string f in Files(phone.SavePath("save2")))
        {
            File.Delete(f);
        }

        (List<ISaveGame> list, List<string> errors, _) = await phone.List();

        var entry = Assert.IsType<SavedGameMetadata>(Assert.Single(list));
        Assert.True(entry.IsCloudSave);
        // A failed validation is reported beside the entry rather than hiding it, so a listed
        // cloud save does not imply files on disk.
        Assert.Equal(["Cloud save 2 could not be validated"], errors);
        Assert.All(Files(phone.SavePath("save2")).Concat(Files(phone.SavePath("cloud_save2"))), f => Assert.False(File.Exists(f), f));
    }

    [Fact]
    public async Task A_flagged_slot_without_archive_bytes_is_reported_and_left_out()
    {
        // Sets the flag directly without a Slot_1.Save entry, a state that a completed upload does
        // not leave.
        phone.Services.CloudStore.SetBool("Slot_1", true);

        (List<ISaveGame> list, List<string> errors, int calls) = await phone.List();

        Assert.Equal(1, calls);
        // The bad slot is dropped from the list, yet the callback still runs once with the empty
        // result.
        Assert.Empty(list);
        Assert.Equal(["Save data in slot 1 is missing or corrupt"], errors);
    }

    [Fact]
    public async Task An_unreadable_cache_is_reported_and_the_entry_still_listed()
    {
        phone.Provider.SaveToCloud(phone.LocalSlot(0, SaveArchives.Valid(), SaveArchives.Info(3, "save0")));
        phone.Slots.CreateSavesFolderIfMissing();
        // Places only the .sav in the cache, without its .json and .png. The archive itself is
        // valid, so the error comes from the incomplete cache.
        File.WriteAllBytes(phone.SavePath("cloud_save0.sav"), SaveArchives.Valid());

        (List<ISaveGame> list, List<string> errors, _) = await phone.List();

        Assert.Equal(["save0", "cloud_save0"], list.Select(e => e.Name));
        Assert.Equal(["Could not process save 0 from cloud data"], errors);
    }

    [Fact]
    public async Task A_deleted_slot_is_no_longer_listed_but_its_entries_remain()
    {
        phone.Provider.SaveToCloud(phone.LocalSlot(1, SaveArchives.Valid(), SaveArchives.Info(1)));
        // With the local files gone, only the cloud entry could still appear in the list.
        foreach (string f in Files(phone.SavePath("save1")))
        {
            File.Delete(f);
        }

        phone.Provider.Delete(1);
        (List<ISaveGame> list, _, int calls) = await phone.List();

        Assert.Equal(1, calls);
        Assert.Empty(list);
        Assert.False(phone.Services.CloudStore.GetBool("Slot_1"));
        // Delete clears just the Slot_1 flag. Listing goes by that flag, so the leftover bytes are
        // ignored.
        Assert.NotNull(phone.Services.CloudStore.GetBytes("Slot_1.Save"));
    }

    [Fact]
    public async Task In_editor_mode_nothing_is_written_and_the_listing_never_calls_back()
    {
        OnlineSettings.EditorMode = true;

        Assert.False(phone.Provider.SaveToCloud(phone.LocalSlot(0, SaveArchives.Valid(), SaveArchives.Info(1))));
        (_, _, int calls) = await phone.List();

        // Zero calls means a caller that waits for the callback in editor mode gets no answer, not
        // even an empty list.
        Assert.Equal(0, calls);
        Assert.False(phone.Services.CloudStore.GetBool("Slot_0"));
    }

    [Fact]
    public void A_store_that_refuses_the_archive_sends_vb_error_and_sets_no_flag()
    {
        var offline = new CloudDevice(fx.DataFolder, "offline", Path.Combine(fx.DataFolder, "servers"), available: false);
        var analytics = new LocalAnalyticsService(Path.Combine(fx.DataFolder, "analytics"));
        // The recorder is installed and consent completed before the upload, so the failure event
        // has somewhere to land.
        PlatformServices.Analytics = analytics;
        MainThread.Run(() => HMEvents.Setup());
        HMEvents.CompletePrivacyConsent(true);

        Assert.False(offline.Provider.SaveToCloud(offline.LocalSlot(0, SaveArchives.Valid(), SaveArchives.Info(1))));

        // Single also shows that set-up and consent record no events of their own here.
        AnalyticsEvent e = Assert.Single(analytics.ReadRecordedEvents());
        Assert.Equal(("vb_error", "Error uploading cloud save, could not set byte array"), (e.Name, e["message"]));
        Assert.False(offline.Services.CloudStore.GetBool("Slot_0"));
    }

    [Fact]
    public void A_missing_archive_file_fails_the_write()
    {
        CloudSaveInfo info = phone.LocalSlot(0, SaveArchives.Valid(), SaveArchives.Info(1));
        // Takes away the archive after the slot was described, so the description points at a file
        // that no longer exists.
        File.Delete(info.Filename!);

        // The exception leaves SaveToCloud instead of turning into a false result, and it happens
        // before the flag is set.
        Assert.Throws<FileNotFoundException>(() => phone.Provider.SaveToCloud(info));
        Assert.False(phone.Services.CloudStore.GetBool("Slot_0"));
    }

    [Fact]
    public void Validation_needs_every_required_entry_and_a_real_file()
    {
        phone.Slots.CreateSavesFolderIfMissing();
        string good = phone.SavePath("good.sav");
        string bad = phone.SavePath("bad.sav");
        string junk = phone.SavePath("junk.sav");
        File.WriteAllBytes(good, SaveArchives.Valid());
        File.WriteAllBytes(bad, SaveArchives.Invalid());
        File.WriteAllBytes(junk, [1, 2, 3]);

        // Failures come back as false, never as an exception, for all three bad inputs: an archive
        // that lacks what is required, three bytes that are no archive, and a path with no file.
        Assert.True(phone.Slots.ValidateSaveFile(good));
        Assert.False(phone.Slots.ValidateSaveFile(bad));
        Assert.False(phone.Slots.ValidateSaveFile(junk));
        Assert.False(phone.Slots.ValidateSaveFile(phone.SavePath("none.sav")));
        Assert.Contains("Could not find save file: " + phone.SavePath("none.sav"), fx.Log.Texts(LogType.Error));
        Assert.Contains("Save file validation failed: hmk.hms", fx.Log.Texts(LogType.Error));
    }

    [Fact]
    public void A_copied_entry_keeps_its_cloud_mark_and_a_cloud_description_names_the_file()
    {
        var cloud = new SavedGameMetadata("cloud_save2", null, 2) { IsCloudSave = true };
        var copy = new SavedGameMetadata(cloud);
        var described = new SavedGameMetadata(new CloudSaveInfo { Filename = "a/save1.sav" });
        // The name follows the file name without folder or extension, so moving from a/save1.sav
        // to b/save1.sav changes Filename but leaves Name as save1.
        described.SetFilename("b/save1.sav");

        Assert.True(copy.IsCloudSave);
        Assert.Equal(("cloud_save2", 2), (copy.Name, copy.Slot));
        Assert.Equal("b/save1.sav", described.Filename);
        Assert.Equal("save1", described.Name);
        Assert.False(described.IsOpen);
    }
}
