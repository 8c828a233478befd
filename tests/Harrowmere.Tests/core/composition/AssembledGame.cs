using System.Diagnostics;
using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.AI.Roads;
using Harrowmere.Core.Services;
using Harrowmere.Engine.Runtime;
using Harrowmere.Fields.Maps;
using Harrowmere.Save.Files;
using Harrowmere.Save.Formatters;
using Harrowmere.Save.Records;
using Harrowmere.Save.Serializers;
using Harrowmere.Save.Slots;
using Harrowmere.Tests.Fields.Maps;
using MessagePack;

namespace Harrowmere.Tests.Core.Composition;

/// <summary>
/// The whole game assembled by the builder on the tiny map (its shed a machine shed, so the farm has a
/// door) over a temporary data folder, stepped headless; puts every shared hook back afterwards.
/// </summary>
internal sealed class AssembledGame : IDisposable
{
    public const float Frame = 0.05f;

    private readonly TempPrefs prefs;
    private readonly bool ownsPrefs;
    private readonly Func<ISaveLoadManager>? previousSaveLoad = GameServices.CreateSaveLoad;
    private readonly Func<IRoadNetwork>? previousRoads = GameServices.CreateRoadNetwork;

    public AssembledGame(GameSceneOptions? options = null, TempPrefs? sharedPrefs = null, MapDefinition? map = null)
    {
        ownsPrefs = sharedPrefs is null;
        prefs = sharedPrefs ?? new TempPrefs();
        Log = new LogRecorder();
        SaveLoadManager.ResetStatics();
        SaveRegistry.Clear();
        Harrowmere.Core.Startup.Initialize();
        Loop = new EngineLoop();
        // Headless as the desktop host runs without a window: the render phase ages the debug shapes, which would
        // otherwise pile up over a long run.
        Loop.RenderPhase += renderer.Render;
        Options = (options ?? new GameSceneOptions()) with { MapDefinition = map ?? Map() };
        Context = GameSceneBuilder.Build(Options) ?? throw new InvalidOperationException("The game was not built.");
        Step(2);
    }

    private readonly Harrowmere.Engine.Backend.NullRenderer renderer = new();

    public EngineLoop Loop { get; }

    public LogRecorder Log { get; }

    public GameSceneOptions Options { get; }

    public GameSceneContext Context { get; }

    public TempPrefs Prefs => prefs;

    public SaveLoadManager Saves => (SaveLoadManager)Harrowmere.Core.Game.SaveLoad!;

    /// <summary>The tiny map with a machine shed in the starter yard.</summary>
    public static MapDefinition Map()
    {
        MapDefinition map = TinyMap.Create();
        map.FarmSites[0].Sheds[0].Name = "Farm machine shed";
        return map;
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Loop.RunFrame(Frame);
        }
    }

    /// <summary>Runs frames until the task ends; its exception, if any, is thrown here.</summary>
    public void Await(Task task, int maxFrames = 4000)
    {
        for (int i = 0; i < maxFrames && !task.IsCompleted; i++)
        {
            Loop.RunFrame(Frame);
            var idle = Stopwatch.StartNew();
            while (!task.IsCompleted && Loop.MainThreadContext.PendingCount == 0 && idle.ElapsedMilliseconds < 10)
            {
                Thread.Yield();
            }
        }

        Assert.True(task.IsCompleted, "the task did not finish");
        task.GetAwaiter().GetResult();
    }

    /// <summary>Runs the routine on the game's routine runner until it ends.</summary>
    public void Run(System.Collections.IEnumerator routine, int maxFrames = 4000)
    {
        bool done = false;
        Harrowmere.Core.Game.Coroutines.Run(Wrap(routine, () => done = true));
        for (int i = 0; i < maxFrames && !done; i++)
        {
            Loop.RunFrame(Frame);
        }

        Assert.True(done, "the routine did not finish");
    }

    public void SaveTo(string slot)
    {
        Await(Saves.Save(slot));
        Assert.False(Saves.SaveError, "the save failed: " + string.Join(" | ", Log.Texts(Engine.Platform.LogType.Error)));
    }

    public void LoadFrom(string slot)
    {
        Run(Saves.Load(slot, null));
        Assert.False(Saves.LoadError, "the load failed: " + Saves.ErrorMessage);
    }

    /// <summary>Every registered entry's record as the running game would write it now, by entry name.</summary>
    public static Dictionary<string, byte[]> Snapshot()
    {
        MessagePackSerializerOptions options = SerializerMessagePack.GetOptions();
        var state = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (SaveEntry entry in SaveRegistry.InWriteOrder)
        {
            if (entry is FieldsSaveEntry)
            {
                IReadOnlyList<ISavedField> fields = SaveRegistry.FieldList;
                for (int i = 0; i < fields.Count; i++)
                {
                    state[SaveFile.FieldEntryName(i)] = Encode(fields[i].ToSaveData(), options);
                }
            }
            else
            {
                state[entry.Name] = Encode(entry.Source?.ToSaveData(), options);
            }
        }

        return state;
    }

    public void Dispose()
    {
        Loop.Shutdown();
        SaveRegistry.Clear();
        SaveLoadManager.ResetStatics();
        GameServices.CreateSaveLoad = previousSaveLoad;
        GameServices.CreateRoadNetwork = previousRoads;
        Log.Dispose();
        if (ownsPrefs)
        {
            prefs.Dispose();
        }
    }

    private static byte[] Encode(SaveData? record, MessagePackSerializerOptions options) =>
        record is null ? [] : MessagePackSerializer.Serialize(record.GetType(), record, options);

    private static System.Collections.IEnumerator Wrap(System.Collections.IEnumerator inner, Action done)
    {
        yield return inner;
        done();
    }
}
