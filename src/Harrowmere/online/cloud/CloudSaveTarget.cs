using Harrowmere.Engine.Rendering;
using Harrowmere.Save.Files;

namespace Harrowmere.Online.Cloud;

/// <summary>Hands the save files' finished slots to the cloud provider.</summary>
public sealed class CloudSaveTarget : ICloudSaveTarget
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
}
