using Harrowmere.Engine.Rendering;

namespace Harrowmere.Save.Files;

/// <summary>Where a finished slot is copied for the cloud (the online services).</summary>
public interface ICloudSaveTarget
{
    /// <summary>Hands over one finished save; false when the copy failed.</summary>
    bool SaveToCloud(int slot, string saveName, string archivePath, Texture2D? preview, string infoPath, DateTime timestamp);

    /// <summary>Removes the cloud copy of a slot.</summary>
    void Delete(int slot);
}
