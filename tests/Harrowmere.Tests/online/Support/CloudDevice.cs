using Harrowmere.Engine.Services;
using Harrowmere.Online.Account;
using Harrowmere.Online.Cloud;
using Harrowmere.Save.Files;
using Harrowmere.Save.Slots;

namespace Harrowmere.Tests.Online.Support;

/// <summary>
/// One device of a player: its own game-services folder and saves folder, the shared server folder. Each
/// operation points the save manager at this device's saves folder first.
/// </summary>
internal sealed class CloudDevice
{
    private readonly string savesFolderName;

    public CloudDevice(string root, string name, string serverFolder, bool available = true)
    {
        savesFolderName = "Saves-" + name;
        Services = new LocalPlatformGameServices(Path.Combine(root, name, "gameservices"), serverFolder, available);
        Slots = new SaveManagerSlotFiles();
        ApiUtil.SaveSlotFiles = Slots;
        Provider = new GoogleSaveProvider(Services, Slots);
    }

    public LocalPlatformGameServices Services { get; }

    public SaveManagerSlotFiles Slots { get; }

    public GoogleSaveProvider Provider { get; }

    public string SavePath(string name)
    {
        Use();
        return Slots.GetPath(name);
    }

    /// <summary>
    /// Runs the start-up account set-up on this device, on a pumped main thread, and returns the key it
    /// handed to the save files.
    /// </summary>
    public Task<string?> StartUp()
    {
        Use();
        ApiUtil.Reset();
        SaveFile.HMK = "before";
        MainThread.Run(() => ApiUtil.Authenticate(Provider));
        return Task.FromResult<string?>(SaveFile.HMK);
    }

    /// <summary>Writes a local slot's files and returns the cloud description of it.</summary>
    public CloudSaveInfo LocalSlot(int slot, byte[] archive, string info)
    {
        Use();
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
        Use();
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

    private void Use() => SaveLoadManager.GeneralSavePath = savesFolderName;
}
