/*
 * Saving walks the registry into one record; loading goes the other way, matching records to doors
 * by ID. Both instance load methods run the same static iterator: one drains it within the call,
 * the other hands it to the caller to step. A door without a record is left untouched.
 */
using System.Collections;
using Harrowmere.Core;
using Harrowmere.Core.Services;
using Harrowmere.Save.Files;
using Harrowmere.Save.Records;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Player.Interaction;

/// <summary>
/// The doors entry of a save: one record per registered door in registry order, and the load routine that
/// gives each saved record to the first door with its identifier, one door per frame.
/// </summary>
public sealed class DoorInteractionSave : ISaveLoad, ISaveLoadRoutine
{
    private readonly DoorInteractionManager? fixedDoors;

    /// <summary>Saves the given registry, or without one the registry of whichever game is running.</summary>
    public DoorInteractionSave(DoorInteractionManager? doors = null)
    {
        fixedDoors = doors;
    }

    /// <summary>
    /// Looked up at each use, so a change of running game is followed. With no game ready a new
    /// manager stands in.
    /// </summary>
    private DoorInteractionManager doors => fixedDoors ?? (GameLocator.IsReady ? GameLocator.DoorInteractions : new DoorInteractionManager());

    public static SaveDataDoorInteractions ToSaveData(DoorInteractionManager doors)
    {
        ArgumentNullException.ThrowIfNull(doors);
        var record = new SaveDataDoorInteractions();
        foreach (IDoorInteraction d in doors)
        {
            // Other kinds of entry, and doors whose own ToSaveData gives null, leave no record.
            if (d is DoorInteraction door && door.ToSaveData() is { } one)
            {
                record.saveDataDoorInteraction!.Add(one);
            }
        }

        return record;
    }

    public static IEnumerator Load(DoorInteractionManager doors, SaveDataDoorInteractions? record)
    {
        ArgumentNullException.ThrowIfNull(doors);
        if (record?.saveDataDoorInteraction is not { } saved)
        {
            yield break;
        }

        foreach (SaveDataDoorInteraction? one in saved)
        {
            if (one is null)
            {
                continue;
            }

            DoorInteraction? door = Find(doors, one.ID);
            if (door is null)
            {
                continue;
            }

            door.Load(one);
            // Only a matched door costs a step: three records, one of them unknown, give two
            // yields here and the closing one.
            yield return null;
        }

        yield return null;
    }

    public SaveData? ToSaveData() => ToSaveData(doors);

    public bool Load(SaveData? sd)
    {
        if (sd is not SaveDataDoorInteractions record)
        {
            return false;
        }

        IEnumerator routine = Load(doors, record);
        // The yielded values are ignored, so the doors load within this call.
        while (routine.MoveNext())
        {
        }

        return true;
    }

    /// <summary>
    /// A record of another type becomes null here, and the routine then ends at its first step.
    /// </summary>
    public IEnumerator LoadRoutine(SaveData sd) => Load(doors, sd as SaveDataDoorInteractions);

    private static DoorInteraction? Find(DoorInteractionManager doors, string? id)
    {
        foreach (IDoorInteraction d in doors)
        {
            if (d is DoorInteraction door && string.Equals(door.ID, id, StringComparison.Ordinal))
            {
                return door;
            }
        }

        return null;
    }
}
