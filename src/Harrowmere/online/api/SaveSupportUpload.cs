using Harrowmere.Online.Account;
using Harrowmere.Online.Analytics;
using Harrowmere.Save.Slots;

namespace Harrowmere.Online.Api;

/// <summary>The save manager's support upload of a slot it could not load; sends only with consent.</summary>
public sealed class SaveSupportUpload : ISaveSupportUpload
{
    /// <summary>Asks the backend's switch, and only after the player's consent: before it nothing is sent.</summary>
    public async Task<bool> CanUploadSaves()
    {
        if (!HMEvents.HasConsented())
        {
            return false;
        }

        try
        {
            return await HMAPI.CanUploadSaves();
        }
        catch (HttpRequestException)
        {
            return false;
        }
    }

    public async Task<bool> UploadSave(SaveUploadBlob blob)
    {
        ArgumentNullException.ThrowIfNull(blob);
        var save = new SaveGameBlob { Slot = blob.Slot, Name = blob.Name, Image = blob.Image, Data = blob.Data, Meta = blob.Meta };
        try
        {
            return await HMAPI.UploadSave(HMAPI.Account, HMAPI.DeviceId, HMAPI.PlatformText(ApiUtil.GetPlatform()), save);
        }
        catch (HttpRequestException)
        {
            return false;
        }
    }
}
