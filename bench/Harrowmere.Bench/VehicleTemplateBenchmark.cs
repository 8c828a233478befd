/*
 * Times three operations on vehicle templates: building one from scratch, instantiating a
 * registered one, and changing the wheels of a live vehicle. Setup prepares the shared loop, asset
 * reference and spawned vehicle for each Template value, and the benchmarks reuse them. Frame then
 * runs one 0.02 s step after each iteration, outside the measured time, so the loop gets a turn
 * between measurements.
 */
using BenchmarkDotNet.Attributes;
using Harrowmere.Core;
using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Bench;

/// <summary>
/// The machines' templates: building the biggest ones from their dimension blocks, copying a built one,
/// and swapping a spawned machine's wheel set (four wheel models released and loaded).
/// </summary>
[MemoryDiagnoser]
public class VehicleTemplateBenchmark
{
    private EngineLoop loop = null!;
    private AssetReference reference = null!;
    private Vehicle vehicle = null!;
    private VehicleWheelOptionSO[] wheelSets = [];
    private int next;

    [Params("machine.combine", "machine.articulated-tractor", "machine.grain-truck")]
    public string Template { get; set; } = "machine.combine";

    [GlobalSetup]
    public void Setup()
    {
        LayerTable.EnsureInstalled();
        loop = new EngineLoop();
        new GameObject("Game").AddComponent<Game>();
        VehicleTemplates.EnsureRegistered();
        Game.Equipment = EquipmentCatalogue.Load(EquipmentCatalogue.DefaultFolder, AssetLoader.IsRegistered);
        reference = new AssetReference(Template);
        // First throws when no catalogue vehicle has this key on its first model option, so a
        // mistyped Template stops the setup here.
        VehicleData entry = Game.VehicleDB.Vehicles.First(v => v.ModelOptionsSO[0].Ref!.RuntimeKey == Template);
        wheelSets = [.. entry.WheelOptionsSO];
        // The spawn callback is what fills the vehicle field, which SwapWheels dereferences
        // without a check.
        Vehicle.SpawnVehicle(entry.ID, entry.ModelOptionsSO[0], wheelSets[0], null, false, null, v => vehicle = v, false, Vector3.zero, Quaternion.identity, 0f, true, true, false, null, null);
        loop.RunFrame(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => loop.Shutdown();

    [IterationCleanup]
    public void Frame() => loop.RunFrame(0.02f);

    [Benchmark]
    public GameObject? BuildTemplate()
    {
        // Registering under a separate key, such as "machine.combine.bench", keeps the plain
        // registration for CopyTemplate; the builder still receives the plain key.
        AssetLoader.Register(Template + ".bench", AssetLoaderBuilder(Template));
        GameObject? built = AssetLoader.LoadTemplate(new AssetReference(Template + ".bench"), out _);
        return built;
    }

    [Benchmark]
    public GameObject? CopyTemplate()
    {
        GameObject? copy = AssetLoader.Instantiate(reference, Vector3.zero, Quaternion.identity).Result;
        AssetLoader.ReleaseInstance(copy);
        return copy;
    }

    [Benchmark]
    public void SwapWheels()
    {
        // Starts at set 1, because the vehicle was spawned on set 0, and wraps: three sets give 1,
        // 2, 0.
        next = (next + 1) % wheelSets.Length;
        vehicle.LoadWheelOption(wheelSets[next]);
    }

    private static Action<GameObject> AssetLoaderBuilder(string key) =>
        root => VehicleTemplates.Build(key, root);
}
