using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Save.Records;
using GameLocator = Harrowmere.Core.Game;
using PhysicsQueries = Harrowmere.Engine.Physics.Physics;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>The spawn lanes of an equipment storage point: start and end markers set on the site.</summary>
public class EquipmentSpawner : Behaviour
{
#pragma warning disable CA1051, IDE1006 // scene data
    public Transform?[] spawnStart = new Transform?[2];
    public Transform?[] spawnEnd = new Transform?[2];
    public EquipmentStoragePoint? storagePoint;
#pragma warning restore CA1051, IDE1006

    /// <summary>A fuel level at or below this comes back as <see cref="RetrievedMinimumFuel"/> gallons.</summary>
    public const float EmptyTank = 0.01f;
    public const float RetrievedMinimumFuel = 1f;

    /// <summary>The first free spot for the model option's folded footprint; no option gives no room.</summary>
    public CheckSpawnRoomResult CheckRoomByData(EquipmentModelOptionSO? emo, Vector3? stowableBuffer = null)
    {
        if (emo is null)
        {
            return CheckSpawnRoomResult.NoRoom(default);
        }

        return SpawnLanes.Search([(Lane(spawnStart, 0), Lane(spawnEnd, 0)), (Lane(spawnStart, 1), Lane(spawnEnd, 1))], emo.foldedBounds.ToBounds());
    }

    /// <summary>
    /// A spot for each item in turn, each reservation an obstacle to the next; an item that finds none is passed
    /// over and the next one tried. No reservation outlives the call; always true.
    /// </summary>
    public bool CheckRoomObjectListByData(IReadOnlyList<EquipmentListItem> equipmentSpawnlist)
    {
        ArgumentNullException.ThrowIfNull(equipmentSpawnlist);
        var reservations = new List<GameObject>();
        try
        {
            foreach (EquipmentListItem item in equipmentSpawnlist)
            {
                CheckSpawnRoomResult room = CheckRoomByData(item.emo);
                item.canSpawn = room.haveRoom;
                item.spawnTransformData = room.haveRoom ? new TransformData(room.position, room.rotation) : null;
                if (room.haveRoom)
                {
                    reservations.Add(Dealership.Reserve(Dealership.ReservationPrefix + item.name, room));
                }
            }
        }
        finally
        {
            foreach (GameObject r in reservations)
            {
                DestroyImmediate(r);
            }

            PhysicsQueries.SyncTransforms();
        }

        return true;
    }

    /// <summary>Spawns every item that has a spot from its record; each spawned one reports its ID and type.</summary>
    public void SpawnEquipment(IReadOnlyList<EquipmentListItem> equipmentSpawnlist, Action<string, EquipmentType>? spawnCallback)
    {
        ArgumentNullException.ThrowIfNull(equipmentSpawnlist);
        if (storagePoint is not null)
        {
            storagePoint.failedRetrieveSpaceEq = 0;
        }

        foreach (EquipmentListItem item in equipmentSpawnlist)
        {
            if (!item.canSpawn || item.spawnTransformData is not { } spot)
            {
                if (storagePoint is not null)
                {
                    storagePoint.failedRetrieveSpaceEq++;
                }

                continue;
            }

            if (item.implementControllerData is { } imp && item.emo is ImplementModelOptionSO imo)
            {
                imp.isFolded = true;
                ImplementController.SpawnImplement(imp.ID ?? string.Empty, spot.position, spot.rotation, imo, imp.isRental, imp, true,
                    _ => spawnCallback?.Invoke(item.Object_ID, EquipmentType.Implement), false, true, imo.GetColorOptionByID(imp.ColorOptionID), false);
            }
            else if (item.vehicleData is { } v && item.emo is VehicleModelOptionSO vmo)
            {
                VehicleData? entry = GameLocator.VehicleDB.Get(v.ID);
                float fuel = v.fuel <= EmptyTank ? RetrievedMinimumFuel : v.fuel;
                Vehicle.SpawnVehicle(v.ID ?? string.Empty, vmo, entry?.GetWheelOptionByID(v.WheelOptionID, false), v.Accessories, v.isRental, v.fillData, made =>
                {
                    VehicleDriveFitting.Fit(made);
                    spawnCallback?.Invoke(item.Object_ID, EquipmentType.Vehicle);
                }, false, spot.position, spot.rotation, fuel, true, true, false, null, v.exteriorColors);
            }
            else
            {
                Logger.LogError("Stored " + item.name + " has no model to spawn");
            }
        }
    }

    private static Transform? Lane(Transform?[] markers, int k) => k < markers.Length ? markers[k] : null;
}
