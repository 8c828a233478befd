using System.Collections;
using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Implements;
using Harrowmere.Save.Records;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.UI.Hud.Fleet;

/// <summary>Towing an implement: back folded at a free spot of the lot, or folded where it stood when the lot is full.</summary>
public sealed partial class FleetTow
{
    /// <summary>Where an implement may stand on the lot; the main dealership's lanes by default.</summary>
    public Func<ImplementController, CheckSpawnRoomResult> FindImplementRoom { get; set; } =
        imp => Dealership.Main is { } d ? d.CheckRoom(imp.gameObject) : CheckSpawnRoomResult.NoRoom(default);

    public void Tow(ImplementController? imp, Action? refresh)
    {
        if (imp is null || !imp)
        {
            Logger.LogError(FleetTexts.MissingImplementToTow);
            return;
        }

        if (!imp.StableStatus())
        {
            Message(FleetTexts.InProgress, FleetTexts.TryLater);
            Logger.Log(imp.name + " - " + FleetTexts.InProgress + " Please try again");
            return;
        }

        StartCoroutine(RespawnEquipmentImplement(imp, refresh));
    }

    public IEnumerator RespawnEquipmentImplement(ImplementController imp, Action? action)
    {
        ArgumentNullException.ThrowIfNull(imp);
        Vector3 oldPosition = imp.transform.position;
        Quaternion oldRotation = imp.transform.rotation;
        foreach (Vehicle carried in Carried(imp))
        {
            StartCoroutine(RespawnEquipmentVehicle(carried, null, action));
        }

        imp.DetachAllForImplement();
        yield return new WaitForFixedUpdate();

        SaveDataImplement? record = imp.ToSaveData();
        ImplementData? entry = Game.IsReady ? Game.ImplementDB.Get(record?.ID) : null;
        ImplementModelOptionSO? model = entry?.GetModelOptionByID(record?.ModelOptionID);
        if (record is null || entry is null || model is null)
        {
            Logger.LogError(imp.name + ": " + FleetTexts.SpawnFailed);
            Message(FleetTexts.NoRoom, FleetTexts.SpawnFailed);
            yield break;
        }

        record.isFolded = true;
        CheckSpawnRoomResult room = FindImplementRoom(imp);
        (Vector3 position, Quaternion rotation) = room.haveRoom ? (room.position, room.rotation) : (oldPosition, oldRotation);

        // With no spot on the lot it comes back where it stood, so the old one goes first to leave that place free.
        if (!room.haveRoom)
        {
            imp.DespawnImplement();
        }

        ImplementController? copy = null;
        ImplementController.SpawnImplement(entry.ID, position, rotation, model, record.isRental, record, true, ic => copy = ic, false, true, imp.ColorOption, false);
        for (int step = 0; copy is null && step < MaxSpawnSteps; step++)
        {
            yield return new WaitForFixedUpdate();
        }

        if (copy is null)
        {
            Logger.LogError(imp.name + ": " + FleetTexts.SpawnFailed);
            yield break;
        }

        if (room.haveRoom && imp)
        {
            imp.DespawnImplement();
        }

        action?.Invoke();
        ChargeTowFee(entry.ID, model.ID);
    }

    /// <summary>How many physics steps a spawn may take before the tow gives up on it.</summary>
    public const int MaxSpawnSteps = 500;

    private static IReadOnlyList<Vehicle> Carried(ImplementController imp) => imp.GetComponent<ICarriedVehicles>()?.CarriedVehicles ?? [];
}
