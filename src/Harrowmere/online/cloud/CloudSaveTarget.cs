using Harrowmere.Engine.Rendering;
using Harrowmere.Save.Files;
using Harrowmere.Save.Slots;

namespace Harrowmere.Online.Cloud;

/// <summary>Hands the save files' finished slots to the cloud provider and lists the slots through it, local and cloud together.</summary>
public sealed class CloudSaveTarget : ICloudSaveTarget, ICloudSaveList
{
    private readonly ICloudSaveProvider provider;

    public CloudSaveTarget(ICloudSaveProvider provider)
    {
        this.provider = provider;
    }

    public bool SaveToCloud(int slot, string saveName, string archivePath, Texture2D? preview, string infoPath, DateTime timestamp) =>
        provider.SaveToCloud(new CloudSaveInfo
        {
            Slot = slot,
            Name = saveName,
            Filename = archivePath,
            Preview = preview,
            InfoFilename = infoPath,
            Timestamp = timestamp,
        });

    public void Delete(int slot) => provider.Delete(slot);

    /// <summary>The provider's list; its local entries are the save manager's own, so a damaged slot stays marked damaged.</summary>
    public Task GetSavesAsync(Action<List<SaveSlotEntry>>? listCallback, Action<string>? errorCallback) =>
        provider.GetSavesAsync((_, list) => listCallback?.Invoke(Entries(list)), errorCallback);

    private static List<SaveSlotEntry> Entries(List<ISaveGame> list)
    {
        List<SaveSlotEntry> local = SaveLoadManager.GetLocalSaves();
        var entries = new List<SaveSlotEntry>();
        foreach (ISaveGame save in list)
        {
            bool cloud = save is SavedGameMetadata { IsCloudSave: true };
            SaveSlotEntry? own = cloud ? null : local.FirstOrDefault(e => e.Slot == save.Slot && string.Equals(e.Name, save.Name, StringComparison.Ordinal));
            entries.Add(own ?? new SaveSlotEntry(save.Name, save.Preview, save.Slot, save.Metadata ?? SaveLoadManager.CreateGameInfo(save.Name)) { IsCloudSave = cloud });
        }

        return entries;
    }
}
