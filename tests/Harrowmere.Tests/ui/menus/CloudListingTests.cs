/*
 * Lists saves through a cloud provider that returns a local slot and a cloud slot whose records
 * share one name, and checks that the two entries stay apart. The provider is static, so it is
 * swapped in only for the listing.
 */
using Harrowmere.Online.Cloud;
using Harrowmere.Save.Files;
using Harrowmere.Save.Records;
using Harrowmere.Save.Slots;
using Harrowmere.Tests.Online.Api;
using Harrowmere.Tests.Save.Slots;

namespace Harrowmere.Tests.UI.Menus;

public class CloudListingTests
{
    [Fact]
    public void Through_the_cloud_provider_a_damaged_local_slot_stays_damaged_and_its_cloud_copy_is_marked()
    {
        using var f = new SlotFixture();
        Assert.True(f.WriteSlot("save0"));
        // The save itself remains; the missing picture is enough to make the slot damaged.
        File.Delete(f.SlotPath("save0.png"));
        var provider = new FakeCloudProvider
        {
            Listed =
            [
                new SavedGameMetadata("save0", null, 0) { _metadata = new SaveGameInfo { Name = "save0" } },
                new SavedGameMetadata("cloud_save0", null, 0) { _metadata = new SaveGameInfo { Name = "save0" }, IsCloudSave = true },
            ],
        };
        ICloudSaveTarget? before = SaveLoadManager.CloudProvider;
        SaveLoadManager.CloudProvider = new CloudSaveTarget(provider);
        List<SaveSlotEntry>? listed = null;
        try
        {
            f.Await(SaveLoadManager.GetSavesAsync(list => listed = list, null));
        }
        finally
        {
            // Restored even when the listing throws, so later tests don't see the fake.
            SaveLoadManager.CloudProvider = before;
        }

        Assert.NotNull(listed);
        // The entries take their names from the metadata, not from the shared record name.
        Assert.Equal(new[] { "save0", "cloud_save0" }, listed!.Select(e => e.Name));
        Assert.True(listed[0].IsDamaged);
        Assert.False(listed[0].IsCloudSave);
        Assert.True(listed[1].IsCloudSave);
    }
}
