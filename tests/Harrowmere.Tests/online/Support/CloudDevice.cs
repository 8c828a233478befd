using Harrowmere.Engine.Services;
using Harrowmere.Online.Account;
using Harrowmere.Online.Cloud;

namespace Harrowmere.Tests.Online.Support;

/// <summary>One device of a player: its own game-services folder and saves folder, the shared server folder.</summary>
internal sealed class CloudDevice
{
    public CloudDevice(string root, string name, string serverFolder, bool available = true)
    {
        Folder = Path.Combine(root, name);
        Services = new LocalPlatformGameServices(Path.Combine(Folder, "gameservices"), serverFolder, available);
        Slots = new LocalSaveSlotFiles(Path.Combine(Folder, "Saves"));
        ApiUtil.SaveSlotFiles = Slots;
        Provider = new GoogleSaveProvider(Services, Slots);
    }

    public string Folder { get; }

    public LocalPlatformGameServices Services { get; }

    public LocalSaveSlotFiles Slots { get; }

    public GoogleSaveProvider Provider { get; }

    public string SavePath(string name) => Slots.GetPath(name);

    /// <summary>
    /// Runs the start-up account set-up on this device, on a pumped main thread, and returns the key it
    /// handed over.
    /// </summary>
    public Task<string?> StartUp()
    {
        string? received = null;
        ApiUtil.Reset();
        ApiUtil.SaveKeyReceiver = k => received = k;
        MainThread.Run(() => ApiUtil.Authenticate(Provider));
        return Task.FromResult(received);
    }

    /// <summary>Writes a local slot's files and returns the cloud description of it.</summary>
    public CloudSaveInfo LocalSlot(int slot, byte[] archive, string info)
    {
        Slots.CreateSavesFolderIfMissing();
        string basePath = SavePath("save" + slot);
        SaveArchives.WriteSlot(basePath, archive, info);
        return new CloudSaveInfo
        {
            Slot = slot,
            Name = "save" + slot,
            Filename = basePath + ".sav",
            InfoFilename = basePath + ".json",
            Preview = SaveArchives.Preview(),
        };
    }

    public async Task<(List<ISaveGame> List, List<string> Errors, int Calls)> List()
    {
        var errors = new List<string>();
        List<ISaveGame>? list = null;
        int calls = 0;
        await Provider.GetSavesAsync(
            (status, l) =>
            {
                Assert.Equal(StatusCodes.SUCCESS, status);
                calls++;
                list = l;
            },
            errors.Add);
        return (list ?? [], errors, calls);
    }
}
