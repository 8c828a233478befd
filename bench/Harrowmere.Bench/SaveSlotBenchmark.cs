/*
 * Measures a full save and a full load of one slot, save0, in a game that Setup builds over a
 * temporary data folder. Setup joins the participants and fields to SaveRegistry and then writes
 * the slot once, so Read has a file even if Write was not run as a benchmark before it. Both
 * benchmarks start a job and run engine frames on the calling thread until it reports its end.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Harrowmere.Core;
using Harrowmere.Core.Services;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Files;
using Harrowmere.Save.Records;
using Harrowmere.Save.Slots;

namespace Harrowmere.Bench;

/// <summary>
/// Writes the records benchmark's farm into a whole slot (records streamed into a temporary archive,
/// read-back validation, commit) and reads it back through the load routine, in a running game over a
/// temporary data folder.
/// Frames are run back to back, so the times are the work of the save and load, not frame pacing.
/// </summary>
[MemoryDiagnoser]
public class SaveSlotBenchmark
{
    private string folder = string.Empty;
    private EngineLoop loop = null!;
    private SaveSlotBenchParticipant[] participants = Array.Empty<SaveSlotBenchParticipant>();
    private SaveSlotBenchField[] fields = Array.Empty<SaveSlotBenchField>();

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "hm-slot-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Application.OverrideDataPath(folder);
        Debug.WriteToConsole = false;
        Harrowmere.Core.Logging.Logger.Debugging = false;
        Startup.Initialize();
        LayerTable.EnsureInstalled();
        loop = new EngineLoop();
        var game = new GameObject("Game").AddComponent<Game>();
        _ = game;
        // The fixed seed makes the field cells repeat from run to run, so timings can be compared;
        // the machines' GUIDs still differ.
        var random = new System.Random(20240305);
        var player = new SaveSlotBenchParticipant(SaveSlotFarm.MakePlayer());
        Game.LocalController = player;
        var vehicles = new SaveDataVehicles();
        var implements = new SaveDataImplements();
        for (int i = 0; i < 30; i++)
        {
            vehicles.Vehicles!.Add(SaveSlotFarm.MakeVehicle(i));
            implements.Implements!.Add(SaveSlotFarm.MakeImplement(i));
        }

        var farms = new SaveDataFarmSites();
        for (int i = 0; i < 5; i++)
        {
            farms.Sites!.Add(SaveSlotFarm.MakeFarmSite(i));
        }

        // Loading these two registers 30 vehicles and 30 implements; the player and farm
        // participants have no spawn switch and only count their loads.
        var vehicleSink = new SaveSlotBenchParticipant(vehicles) { SpawnVehicles = true };
        var implementSink = new SaveSlotBenchParticipant(implements) { SpawnImplements = true };
        participants = [player, vehicleSink, implementSink, new SaveSlotBenchParticipant(farms)];
        SaveRegistry.Join(SaveFile.SAVE_PLAYER, player);
        SaveRegistry.Join(SaveFile.SAVE_VEHICLES, vehicleSink);
        SaveRegistry.Join(SaveFile.SAVE_IMPLEMENTS, implementSink);
        SaveRegistry.Join(SaveFile.SAVE_FARMS, participants[3]);
        // ToArray makes the records once. A lazy query would draw new cells from random on each
        // enumeration and lose the fields' Loaded counts.
        fields = Enumerable.Range(0, SaveSlotFarm.Fields).Select(_ => new SaveSlotBenchField(SaveSlotFarm.MakeField(random))).ToArray();
        SaveRegistry.Fields = () => fields;
        if (!Write())
        {
            throw new InvalidOperationException("The benchmark slot was not written.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        loop.Shutdown();
        SaveRegistry.Clear();
        Application.OverrideDataPath(null);
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public bool Write()
    {
        var file = new SaveFile(SaveLoadManager.UserSaveFolder, "save0");
        bool ok = false;
        file.SaveCompleted += r => ok = r;
        Task save = file.SaveAsync(SaveFilter.All);
        // Frames are run here instead of waiting on the task, because a blocked thread would stall
        // any part of the save that needs a frame.
        while (!save.IsCompleted)
        {
            loop.RunFrame(0.02f);
        }

        // The task has ended, so this does not block; it rethrows a failed save's own exception
        // instead of an AggregateException.
        save.GetAwaiter().GetResult();
        return ok;
    }

    [Benchmark]
    public int Read()
    {
        // Both registries are emptied first so that the 60 machines of one load do not pile up
        // over the iterations.
        Game.Vehicles.Clear();
        Game.Implements.Clear();
        var file = new SaveFile(SaveLoadManager.UserSaveFolder, "save0");
        bool done = false;
        Game.Coroutines.Run(RunToEnd(file.Load(), () => done = true));
        while (!done)
        {
            // Large steps get through the load's one second of game time in a few frames.
            loop.RunFrame(0.25f);
        }

        if (file.LoadError)
        {
            throw new InvalidOperationException("The benchmark slot did not read back: " + file.ErrorMessage);
        }

        // Loaded is never reset, so this sum grows from one iteration to the next.
        return fields.Sum(f => f.Loaded) + participants.Sum(p => p.Loaded);
    }

    /// <summary>
    /// Relies on the coroutine runner finishing a yielded routine before it resumes the outer one,
    /// so done runs only after the load's last step.
    /// </summary>
    private static IEnumerator RunToEnd(IEnumerator routine, Action done)
    {
        yield return routine;
        done();
    }
}
