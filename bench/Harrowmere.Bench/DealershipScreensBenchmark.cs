/*
 * Times three user interactions with the equipment store and storage screens inside one fully
 * built game. Setup does the costly work once: it opens the dealership through the game's UI,
 * prepares an oversized vehicle catalogue, shows one vehicle so that a model selector is
 * available, and fills the storage list. The measured methods then reuse those screens, so each
 * call acts on the state the previous one left. The global catalogue is swapped only while a
 * category is being listed.
 */
using BenchmarkDotNet.Attributes;
using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Runtime;
using Harrowmere.Save.Records;
using Harrowmere.TestSupport;
using Harrowmere.UI.Hud.Equipment;
using Harrowmere.UI.Menus.Dealership;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Bench;

/// <summary>
/// The store and storage screens in the assembled Iowa game, headless. Goals: a category of 40 machines (tiles,
/// pictures, grid) built in 5 ms or less; a model change with its new display copy in 10 ms or less; the
/// storage screen listing 60 machines in 3 ms or less.
/// </summary>
[MemoryDiagnoser]
public class DealershipScreensBenchmark
{
    private const float Frame = 1f / 30f;
    private const string Utility = "BRINDLE_UT25";

    private EngineLoop loop = null!;
    private TempDataFolder? dataFolder;
    private DealershipUI store = null!;
    private EquipmentStorageUI storage = null!;
    private EquipmentStoragePoint shed = null!;
    private Category forty = null!;
    private EquipmentCatalogueContent shipped = null!;
    private EquipmentCatalogueContent benchCatalogue = null!;
    private OptionSelector model = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = new TempDataFolder("harrowmere-bench-");
        Startup.Initialize();
        loop = new EngineLoop();
        _ = GameSceneBuilder.Build(new GameSceneOptions { Map = "Iowa" }) ?? throw new InvalidOperationException("Iowa did not load");
        loop.RunFrame(Frame);
        var ui = (GameUI)Game.UI!;
        Dealership dealer = Dealership.Main ?? throw new InvalidOperationException("Iowa has no dealership");
        ui.ShowDealership(dealer);
        store = dealer.store!;

        // Forty machines in one category: the shipped vehicles over and over under new IDs.
        shipped = Game.Equipment;
        forty = new Category { Name = "Bench", DisplayStatus = DisplayStatusSelection.DisplayLive_DisplayEditor };
        // The index wraps round the shipped list, so with 12 shipped vehicles, for example, entry
        // 12 would copy vehicle 0 again. Implements and categories are the shipped ones, so only
        // the vehicle list differs.
        benchCatalogue = new EquipmentCatalogueContent
        {
            Vehicles = new VehicleDatabase { Vehicles = [.. Enumerable.Range(0, 40).Select(i => Copy(shipped.Vehicles.Vehicles[i % shipped.Vehicles.Vehicles.Count], i))] },
            Implements = shipped.Implements,
            Categories = shipped.Categories,
        };
        // Builds the list once here, so the first measured call doesn't pay for first-time work.
        CategoryOfForty();

        // The vehicle must be shown before its first option selector is fetched, since ModelChange
        // steps that same selector.
        store.ShowVehicle(Game.VehicleDB.Get(Utility)!, null);
        model = store.OptionUI!.Options[0];

        shed = Engine.Scene.Object.FindObjectsOfType<EquipmentStoragePoint>().First();
        string modelId = Game.VehicleDB.Get(Utility)!.ModelOptionsSO[0].ID;
        Game.EquipmentStorage.storedVehicleData.AddRange(Enumerable.Range(0, 60).Select(i => new SaveDataVehicle { ID = Utility, ModelOptionID = modelId, Object_ID = "bench-" + i, Accessories = [] }));
        storage = (EquipmentStorageUI)ui.equipmentStorageCanvas!;
        storage.gameObject.SetActive(true);
    }

    /// <summary>
    /// Puts the shipped catalogue back before returning, so the other screens and later calls don't
    /// run against the forty copies.
    /// </summary>
    [Benchmark]
    public void CategoryOfForty()
    {
        Game.Equipment = benchCatalogue;
        store.ShowEquipmentList(forty);
        Game.Equipment = shipped;
    }

    /// <summary>
    /// Each call moves on from the model the last call selected; nothing resets the selector
    /// between calls.
    /// </summary>
    [Benchmark]
    public void ModelChange() => model.Next();

    [Benchmark]
    public void StorageScreenOfSixty() => storage.ShowUI(shed);

    [GlobalCleanup]
    public void Cleanup()
    {
        loop.Shutdown();
        dataFolder?.Dispose();
    }

    private static VehicleData Copy(VehicleData v, int i) => new()
    {
        ID = v.ID, Name = v.Name + " " + i, Manufacturer = v.Manufacturer, CategoryPath = "Bench/All", DisplayStatus = DisplayStatusSelection.DisplayLive_DisplayEditor,
        ModelOptionsSO = v.ModelOptionsSO, WheelOptionsSO = v.WheelOptionsSO, AccessoryOptionsSO = v.AccessoryOptionsSO,
    };
}
