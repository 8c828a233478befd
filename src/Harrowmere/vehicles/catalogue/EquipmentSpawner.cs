using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>The spawn lanes of an equipment storage point: start and end markers set on the site.</summary>
public class EquipmentSpawner : Behaviour
{
#pragma warning disable CA1051, IDE1006 // scene data
    public Transform?[] spawnStart = new Transform?[2];
    public Transform?[] spawnEnd = new Transform?[2];
#pragma warning restore CA1051, IDE1006

    /// <summary>The first free spot for the model option's folded footprint; no option gives no room.</summary>
    public CheckSpawnRoomResult CheckRoomByData(EquipmentModelOptionSO? emo, Engine.Maths.Vector3? stowableBuffer = null)
    {
        if (emo is null)
        {
            return CheckSpawnRoomResult.NoRoom(default);
        }

        return SpawnLanes.Search([(Lane(spawnStart, 0), Lane(spawnEnd, 0)), (Lane(spawnStart, 1), Lane(spawnEnd, 1))], emo.foldedBounds.ToBounds());
    }

    private static Transform? Lane(Transform?[] markers, int k) => k < markers.Length ? markers[k] : null;
}
