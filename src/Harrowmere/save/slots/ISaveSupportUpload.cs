namespace Harrowmere.Save.Slots;

/// <summary>The backend's save upload after a failed load; it sends nothing without the player's consent.</summary>
public interface ISaveSupportUpload
{
    Task<bool> CanUploadSaves();

    Task<bool> UploadSave(SaveUploadBlob blob);
}
