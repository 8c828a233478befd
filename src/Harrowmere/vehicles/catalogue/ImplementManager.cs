using System.Collections;
using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Platform;
using Harrowmere.Implements;
using Harrowmere.Save.Files;
using Harrowmere.Save.Records;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>
/// Registry of the game's implements: their records in registry order numbered without gaps, and the
/// fleet rebuilt from a save one implement a frame through the implement framework's loader.
/// </summary>
public class ImplementManager : ObjectManager<IImplement>, ISaveLoadRoutine, IMachineRegistry
{
    /// <summary>The storage that shares its stored list with the records; the game's own when none is set.</summary>
    public EquipmentStorageManager? Storage { get; set; }

    /// <summary>Spawns the implement a record describes (the implement framework sets it); none skips every record.</summary>
    public Action<SaveDataImplement>? RecordLoader { get; set; }

    private EquipmentStorageManager StorageOrGame => Storage ?? GameLocator.EquipmentStorage;

    /// <summary>The first registered one whose object identifier is exactly <paramref name="ID"/>.</summary>
    public bool TryGetByID(string? ID, out IImplement? implement)
    {
        implement = list.FirstOrDefault(x => string.Equals(x.Object_ID, ID, StringComparison.Ordinal));
        return implement is not null;
    }

    /// <summary>Records of the implements that give one, numbered 0, 1, 2… over the records written.</summary>
    public SaveDataImplements ToSaveData()
    {
        var data = new SaveDataImplements { Implements = [], storedImplements = StorageOrGame.storedImplementData };
        foreach (IImplement implement in list)
        {
            if ((implement as ISaveLoad)?.ToSaveData() is SaveDataImplement record)
            {
                record.Index = data.Implements.Count;
                data.Implements.Add(record);
            }
        }

        return data;
    }

    public IEnumerator Load(SaveDataImplements vd)
    {
        ArgumentNullException.ThrowIfNull(vd);
        Lock();
        foreach (IImplement implement in list.ToArray())
        {
            if (implement is IDespawnRoutine despawn)
            {
                yield return RegistryRoutines.OnGameRunner(despawn.DespawnRoutine());
            }
            else
            {
                implement.DespawnImplement();
            }
        }

        Unlock();
        Clear();
        if (vd.Implements is { Count: > 0 } records)
        {
            foreach (SaveDataImplement record in records)
            {
                Debug.Log("Loading Implement: " + record.ID);
                if (RecordLoader is { } load)
                {
                    load(record);
                }
                else
                {
                    Logger.LogWarning("No implement loader: implement " + record.ID + " skipped");
                }

                yield return null;
            }
        }

        StorageOrGame.storedImplementData = RegistryRoutines.TakeOver(StorageOrGame.storedImplementData, vd.storedImplements, "vd.storedImplements null");

        yield return null;
    }

    IEnumerable<IPostLoadMachine> IMachineRegistry.PostLoadMachines => list.OfType<IPostLoadMachine>();

    SaveData? ISaveLoad.ToSaveData() => ToSaveData();

    bool ISaveLoad.Load(SaveData? sd) => false;

    IEnumerator ISaveLoadRoutine.LoadRoutine(SaveData record) => Load((SaveDataImplements)record);
}
