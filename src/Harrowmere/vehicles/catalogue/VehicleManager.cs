using System.Collections;
using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Platform;
using Harrowmere.Save.Files;
using Harrowmere.Save.Records;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>
/// Registry of the game's vehicles; a vehicle's position here is its index in saves. It builds the fleet's
/// records, rebuilds the fleet from a save one machine a frame, and counts and caps the working farmhands.
/// </summary>
public class VehicleManager : ObjectManager<IVehicle>, ISaveLoadRoutine, IMachineRegistry
{
    public const int MaxFarmhands = 3;

    // Which vehicle each saved registry position became in the last load: a skipped record would otherwise
    // shift every later vehicle, and farmhands and implements would land on the wrong machine.
    private readonly Dictionary<int, Vehicle> loadedBySavedIndex = [];

    private int farmhandCount;

    /// <summary>Number of farmhands working now; never below 0, and not saved.</summary>
    public int FarmhandCount
    {
        get => farmhandCount;
        set => farmhandCount = Math.Max(0, value);
    }

    /// <summary>The storage that shares its stored lists with the records; the game's own when none is set.</summary>
    public EquipmentStorageManager? Storage { get; set; }

    private EquipmentStorageManager StorageOrGame => Storage ?? GameLocator.EquipmentStorage;

    public int VehicleCount() => Count;

    public int GetIndex(IVehicle vehicle) => IndexOf(vehicle);

    /// <summary>The position after <paramref name="cur"/>, wrapping to 0; -1 when the registry is empty.</summary>
    public int NextVehicleIdx(int cur)
    {
        if (Count == 0)
        {
            return -1;
        }

        return cur + 1 < Count ? cur + 1 : 0;
    }

    /// <summary>The first registered one whose object identifier is exactly <paramref name="ID"/>.</summary>
    public bool TryGetByID(string? ID, out IVehicle? vehicle)
    {
        vehicle = list.FirstOrDefault(x => string.Equals(x.Object_ID, ID, StringComparison.Ordinal));
        return vehicle is not null;
    }

    /// <summary>The vehicle the record at that saved position became in the last load, or null when it was skipped.</summary>
    public Vehicle? LoadedAt(int savedIndex) =>
        loadedBySavedIndex.TryGetValue(savedIndex, out Vehicle? v) && v && IndexOf(v) >= 0 ? v : null;

    public bool CanHireAI() => FarmhandCount < MaxFarmhands;

    public void OnActivatedAI(IVehicle vehicle) => FarmhandCount++;

    public void OnDeactivatedAI(IVehicle vehicle) => FarmhandCount--;

    /// <summary>The fleet's records in registry order, each with its position; the stored list is the storage's own.</summary>
    public SaveDataVehicles ToSaveData()
    {
        var data = new SaveDataVehicles { Vehicles = [], storedVehicles = StorageOrGame.storedVehicleData };
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Vehicle v && v.ToSaveData() is { } record)
            {
                record.Index = i;
                data.Vehicles.Add(record);
            }
        }

        return data;
    }

    /// <summary>The working farmhands' records, each with its vehicle's registry position.</summary>
    public SaveDataFarmhands SaveAI()
    {
        var data = new SaveDataFarmhands { Farmhands = [] };
        for (int i = 0; i < list.Count; i++)
        {
            if (AgentOf(list[i]) is { IsActive: true } agent && agent.ToSaveData() is { } record)
            {
                record.VehicleIndex = i;
                data.Farmhands.Add(record);
            }
        }

        return data;
    }

    /// <summary>Despawns the fleet one vehicle at a time, then spawns the saved one a frame each.</summary>
    public IEnumerator Load(SaveDataVehicles vd)
    {
        ArgumentNullException.ThrowIfNull(vd);
        // The old fleet's farmhands are despawned without reporting that they stopped.
        FarmhandCount = 0;
        Lock();
        foreach (IVehicle v in list.ToArray())
        {
            if (v is Vehicle vehicle && vehicle)
            {
                yield return RegistryRoutines.OnGameRunner(vehicle.DespawnVehicleCoro());
            }
            else
            {
                v.DespawnVehicle();
            }
        }

        Unlock();
        Clear();
        loadedBySavedIndex.Clear();
        if (vd.Vehicles is { Count: > 0 } records)
        {
            foreach (SaveDataVehicle record in records)
            {
                Debug.Log("Loading vehicle: " + record.ID);
                Vehicle? loaded = Vehicle.Load(record);
                if (loaded is not null)
                {
                    loadedBySavedIndex.TryAdd(record.Index, loaded);
                }

                yield return null;
            }
        }

        StorageOrGame.storedVehicleData = RegistryRoutines.TakeOver(StorageOrGame.storedVehicleData, vd.storedVehicles, "vd.storedVehicles null");

        yield return null;
    }

    /// <summary>Hands each farmhand record to the agent of the vehicle its saved position became, a frame each.</summary>
    public IEnumerator LoadAI(SaveDataFarmhands sd)
    {
        ArgumentNullException.ThrowIfNull(sd);
        foreach (SaveDataFarmhand record in sd.Farmhands ?? [])
        {
            if (LoadedAt(record.VehicleIndex) is { agent: { } agent })
            {
                agent.Load(record);
            }
            else
            {
                Logger.LogWarning("Farmhand " + record.Name + " skipped: no loaded vehicle with a farmhand was saved at " + record.VehicleIndex);
            }

            yield return null;
        }

        yield return null;
    }

    /// <summary>Sets the farmhands read from the save working again.</summary>
    public void ActivateAI()
    {
        foreach (IVehicle v in list.ToArray())
        {
            if (AgentOf(v) is { Loaded: true } agent)
            {
                agent.ActivateFromLoad();
            }
        }
    }

    IEnumerable<IPostLoadMachine> IMachineRegistry.PostLoadMachines => list.OfType<IPostLoadMachine>();

    SaveData? ISaveLoad.ToSaveData() => ToSaveData();

    bool ISaveLoad.Load(SaveData? sd) => false;

    IEnumerator ISaveLoadRoutine.LoadRoutine(SaveData record) => Load((SaveDataVehicles)record);

    private static IFarmhandAgent? AgentOf(IVehicle v) => (v as Vehicle)?.agent;
}
