using Harrowmere.Online.Cloud;

namespace Harrowmere.Tests.Online.Api;

/// <summary>A cloud provider over one stored key text, for the account set-up.</summary>
internal sealed class FakeCloudProvider : ICloudSaveProvider
{
    public string? Stored { get; set; }

    public bool Ready { get; set; }

    public int Authentications { get; private set; }

    public int KeysSaved { get; private set; }

    /// <summary>When set, the sign-in waits for it.</summary>
    public TaskCompletionSource? Gate { get; set; }

    public Action<CloudSaveResult>? SaveCallback { get; set; }

    public async Task<bool> Authenticate()
    {
        Authentications++;
        if (Gate is not null)
        {
            await Gate.Task;
        }

        return Ready;
    }

    public bool SaveToCloud(CloudSaveInfo info) => true;

    /// <summary>The list the provider answers with; none answers nothing.</summary>
    public List<ISaveGame>? Listed { get; set; }

    public Task GetSavesAsync(Action<StatusCodes, List<ISaveGame>>? callback, Action<string>? errCallback)
    {
        if (Listed is not null)
        {
            callback?.Invoke(StatusCodes.SUCCESS, Listed);
        }

        return Task.CompletedTask;
    }

    public void Delete(int slot)
    {
    }

    public void SaveHMK(string k)
    {
        KeysSaved++;
        Stored = k;
    }

    public string? GetHMK() => Stored;
}
