using Harrowmere.TestSupport;
using Harrowmere.Core;
using Harrowmere.Core.Services;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Save.Files;
using Harrowmere.Save.Records;
using Harrowmere.Save.Slots;
using Harrowmere.Tests.Core;

namespace Harrowmere.Tests.Save.Slots;

/// <summary>
/// A running game over a temporary data folder whose every slot entry has a journalling object, two small
/// fields and fake growth, path finding, indicator, dialogs and cloud; puts all shared state back afterwards.
/// </summary>
internal sealed class SlotFixture : IDisposable
{
    public const float Frame = 0.05f;

    private readonly TempPrefs prefs = new();
    private readonly Func<ISaveLoadManager>? previousSaveLoad = GameServices.CreateSaveLoad;

    public SlotFixture(bool installQueue = false)
    {
        Log = new LogRecorder();
        SaveLoadManager.ResetStatics();
        SaveRegistry.Clear();
        SaveFile.StepHook = null;
        SaveFile.HMK = string.Empty;
        GameServices.CreateSaveLoad = installQueue ? () => new SaveLoadManager() : null;
        LayerTable.EnsureInstalled();
        Loop = new EngineLoop();
        Surroundings = new FakeSaveSurroundings(Journal);
        Character = new FakeCharacter(Journal) { Wallet = new FakeWallet(1234.5) };
        Cloud = new FakeCloud(Journal);
        SaveLoadManager.Indicator = Surroundings;
        SaveLoadManager.Dialogs = Surroundings;
        SaveLoadManager.PathFinding = Surroundings;
        SaveLoadManager.CloudProvider = Cloud;
        SaveLoadManager.SupportUpload = null;

        var go = new GameObject("Game");
        Game = go.AddComponent<Game>();
        Game._fields = Surroundings;
        Game.LocalController = Character;
        Fields = [MakeField(owned: true), MakeField(owned: false)];
        InstallParticipants();
        Manager = installQueue ? (SaveLoadManager)Game.SaveLoad! : new SaveLoadManager();
    }

    public List<string> Journal { get; } = [];

    public LogRecorder Log { get; }

    public EngineLoop Loop { get; }

    public Game Game { get; }

    public SaveLoadManager Manager { get; }

    public FakeSaveSurroundings Surroundings { get; }

    public FakeCharacter Character { get; }

    public FakeCloud Cloud { get; }

    public FakeParticipant<SaveDataMap> Terrain { get; private set; } = null!;

    public FakeRoutineParticipant<SaveDataVehicles> Vehicles { get; private set; } = null!;

    public FakeParticipant<SaveDataImplements> Implements { get; private set; } = null!;

    public FakeParticipant<SaveDataFarmSites> Farms { get; private set; } = null!;

    public FakeRoutineParticipant<SaveDataDoorInteractions> Doors { get; private set; } = null!;

    public FakeParticipant<SaveDataSellPoints> SellPoints { get; private set; } = null!;

    public FakeParticipant<SaveDataFarmhands> Farmhands { get; private set; } = null!;

    public List<FieldData> Fields { get; }

    public string SavesFolder => SaveLoadManager.UserSaveFolder;

    public string SlotPath(string name) => Path.Combine(SavesFolder, name);

    /// <summary>Fresh objects for every entry, as a newly loaded scene has (records of an earlier save are forgotten).</summary>
    public void InstallParticipants()
    {
        Terrain = new("terrain", Journal, () => new SaveDataMap { Index = 7 });
        Vehicles = new("vehicles", Journal, () => new SaveDataVehicles { Vehicles = [new SaveDataVehicle { Index = 0, ID = "tractor", Object_ID = "v0" }] });
        Implements = new("implements", Journal, () => new SaveDataImplements { Implements = [new SaveDataImplement { ID = "plough", Object_ID = "i0" }] });
        Farms = new("farms", Journal, () => new SaveDataFarmSites { Sites = [new SaveDataFarmSite { ID = "home", Owned = true }] });
        Doors = new("doors", Journal, () => new SaveDataDoorInteractions());
        SellPoints = new("sellpoints", Journal, () => new SaveDataSellPoints());
        Farmhands = new("farmhands", Journal, () => new SaveDataFarmhands());
        SaveRegistry.Join(SaveFile.SAVE_TERRAIN, Terrain);
        SaveRegistry.Join(SaveFile.SAVE_VEHICLES, Vehicles);
        SaveRegistry.Join(SaveFile.SAVE_IMPLEMENTS, Implements);
        SaveRegistry.Join(SaveFile.SAVE_FARMS, Farms);
        SaveRegistry.Join(SaveFile.SAVE_DOORS, Doors);
        SaveRegistry.Join(SaveFile.SAVE_SELLPOINTS, SellPoints);
        SaveRegistry.Join(SaveFile.SAVE_FARMHANDS, Farmhands);
        SaveRegistry.Join(SaveFile.SAVE_PLAYER, Character);
        SaveRegistry.Fields = () => Fields.Select(f => (ISavedField)new FieldDataSaveAdapter(f)).ToArray();
        SaveRegistry.LoadHooks = new FakeLoadHooks(Journal);
    }

    /// <summary>Runs frames until the task ends; its exception, if any, is thrown here.</summary>
    public void Await(Task task, int maxFrames = 4000)
    {
        // File writes finish on pool threads; a frame that finds nothing to resume gives them a moment (a few
        // milliseconds, so a busy machine does not turn a slow write into many seconds of game time).
        WaitLimit.Step(maxFrames, () => task.IsCompleted, () =>
        {
            Loop.RunFrame(Frame);
            var idle = System.Diagnostics.Stopwatch.StartNew();
            while (!task.IsCompleted && Loop.MainThreadContext.PendingCount == 0 && idle.ElapsedMilliseconds < 10)
            {
                Thread.Sleep(1);
            }
        });

        Assert.True(task.IsCompleted, "The task did not end within " + maxFrames + " frames and " + WaitLimit.Hang + ".");
        task.GetAwaiter().GetResult();
    }

    /// <summary>The listed slots once their previews are decoded, with frames run meanwhile.</summary>
    public List<SaveSlotEntry> Listed()
    {
        Task<List<SaveSlotEntry>> listing = SaveLoadManager.GetLocalSavesAsync();
        Await(listing);
        return listing.GetAwaiter().GetResult();
    }

    /// <summary>Runs a routine on the game's routine runner until it ends.</summary>
    public void Run(System.Collections.IEnumerator routine, int maxFrames = 2000)
    {
        bool done = false;
        Game.Coroutines.Run(Wrap(routine, () => done = true));
        for (int i = 0; i < maxFrames && !done; i++)
        {
            Loop.RunFrame(Frame);
        }

        Assert.True(done, "The routine did not end within " + maxFrames + " frames.");
    }

    /// <summary>Writes a slot through a bare save file and returns whether it reported success.</summary>
    public bool WriteSlot(string name)
    {
        var file = new SaveFile(SavesFolder, name);
        bool? result = null;
        file.SaveCompleted += ok => result = ok;
        Await(file.SaveAsync(SaveFilter.All));
        Assert.NotNull(result);
        return result!.Value;
    }

    /// <summary>Reads a slot through a bare save file into fresh objects.</summary>
    public SaveFile ReadSlot(string name, List<string>? status = null)
    {
        InstallParticipants();
        var file = new SaveFile(SavesFolder, name) { UpdateStatus = s => status?.Add(s) };
        Run(file.Load());
        return file;
    }

    public string[] TempLeftovers() =>
        Directory.Exists(SavesFolder) ? Directory.GetFileSystemEntries(SavesFolder, "tmp_*").Select(p => Path.GetFileName(p)!).ToArray() : [];

    public void Dispose()
    {
        SaveFile.StepHook = null;
        Loop.Shutdown();
        foreach (FieldData field in Fields)
        {
            field.Dispose();
        }

        SaveRegistry.Clear();
        SaveLoadManager.Indicator = null;
        SaveLoadManager.Dialogs = null;
        SaveLoadManager.PathFinding = null;
        SaveLoadManager.CloudProvider = null;
        SaveLoadManager.SupportUpload = null;
        SaveLoadManager.ResetStatics();
        SaveFile.HMK = string.Empty;
        GameServices.CreateSaveLoad = previousSaveLoad;
        Log.Dispose();
        prefs.Dispose();
    }

    private static FieldData MakeField(bool owned) => new(new float3(0, 0, 0), new int2(4, 4), 1f) { owned = owned };

    private static System.Collections.IEnumerator Wrap(System.Collections.IEnumerator routine, Action done)
    {
        yield return routine;
        done();
    }
}
