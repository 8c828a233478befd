namespace Harrowmere.Online.Cloud;

/// <summary>The cloud save provider: sign-in, cloud slots and the per-account save key.</summary>
public interface ICloudSaveProvider
{
    /// <summary>Signs the player in; true once signed in and the cloud store has been synchronised.</summary>
    Task<bool> Authenticate();

    Action<CloudSaveResult>? SaveCallback { get; set; }

    bool SaveToCloud(CloudSaveInfo info);

    Task GetSavesAsync(Action<StatusCodes, List<ISaveGame>>? callback, Action<string>? errCallback);

    void Delete(int slot);

    void SaveHMK(string k);

    string? GetHMK();
}
