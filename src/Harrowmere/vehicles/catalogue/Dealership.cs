using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.UI.Menus;
using Object = Harrowmere.Engine.Scene.Object;
using PhysicsQueries = Harrowmere.Engine.Physics.Physics;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>
/// The dealership building with its two spawn lanes, found by the names of its children: bought, rented
/// and relocated machines are placed on the first free spot along them.
/// </summary>
public partial class Dealership : Behaviour, IDealership
{
    public const string LaneOneStart = "PurchaseSpawn";
    public const string LaneOneEnd = "PurchaseSpwanEnd";
    public const string LaneTwoStart = "PurchaseSpawnRowTwo";
    public const string LaneTwoEnd = "PurchaseSpwanEndRowTwo";
    public const string ReservationPrefix = "Dummy_";

    public static readonly Vector3 DefaultStowableBuffer = new(0.2f, 0f, 0.2f);

#pragma warning disable CA1051, IDE1006 // scene data
    public bool isMainDealership = true;
#pragma warning restore CA1051, IDE1006

    public bool MainDealership => isMainDealership;

    /// <summary>The scene's first main dealership, or null.</summary>
    public static Dealership? Main => Object.FindObjectsOfType<Dealership>().FirstOrDefault(d => d.MainDealership);

    /// <summary>Start marker of lane 0 or 1, or null when the building lacks it.</summary>
    public Transform? LaneStart(int lane) => transform.Find(lane == 0 ? LaneOneStart : LaneTwoStart);

    public Transform? LaneEnd(int lane) => transform.Find(lane == 0 ? LaneOneEnd : LaneTwoEnd);

    /// <summary>The first free spot for the object's folded footprint; no object gives no room.</summary>
    public CheckSpawnRoomResult CheckRoom(GameObject? currentObject, Vector3? stowableBuffer = null)
    {
        if (currentObject is null)
        {
            return CheckSpawnRoomResult.NoRoom(default);
        }

        return SpawnLanes.Search([(LaneStart(0), LaneEnd(0)), (LaneStart(1), LaneEnd(1))], Footprint(currentObject, stowableBuffer ?? DefaultStowableBuffer));
    }

    /// <summary>
    /// Reserves a spot for each object in turn, each reservation an obstacle to the next; true when all fit.
    /// The spots found before a failure stay in <paramref name="spawnData"/>; no reservation outlives the call.
    /// </summary>
    public bool CheckRoomObjectList(IReadOnlyList<GameObject> currentObjects, out Dictionary<GameObject, TransformData> spawnData)
    {
        ArgumentNullException.ThrowIfNull(currentObjects);
        spawnData = [];
        var reservations = new List<GameObject>();
        bool all = true;
        try
        {
            foreach (GameObject o in currentObjects)
            {
                CheckSpawnRoomResult room = CheckRoom(o);
                if (!room.haveRoom)
                {
                    all = false;
                    break;
                }

                spawnData[o] = new TransformData(room.position, room.rotation);
                reservations.Add(Reserve(o.name, room));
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

        return all;
    }

    /// <summary>
    /// The object's folded footprint: its vehicle's model option, else its implement's, else a stowable's
    /// bound grown by the buffer, else zero (searched all the same).
    /// </summary>
    public static Bounds Footprint(GameObject o, Vector3 stowableBuffer)
    {
        ArgumentNullException.ThrowIfNull(o);
        if (o.GetComponent<Vehicle>()?.ModelOption is { } vehicleModel)
        {
            return vehicleModel.foldedBounds.ToBounds();
        }

        if (o.GetComponent<IModelOptionOwner>()?.CurrentModelOption is { } implementModel)
        {
            return implementModel.foldedBounds.ToBounds();
        }

        if (o.GetComponentInChildren<IStowableBound>() is { } stowable)
        {
            Bounds b = stowable.bound;
            return new Bounds(b.center, (b.extents + stowableBuffer) * 2f);
        }

        return default;
    }

    /// <summary>A solid box where a machine is to stand, so the next search sees the spot taken.</summary>
    internal static GameObject Reserve(string name, CheckSpawnRoomResult room)
    {
        var box = new GameObject(ReservationPrefix + name);
        box.transform.SetPositionAndRotation(room.position, room.rotation);
        BoxCollider collider = box.AddComponent<BoxCollider>();
        collider.isTrigger = false;
        collider.center = room.bounds.center;
        collider.size = room.bounds.extents * 2f;
        PhysicsQueries.SyncTransforms();
        return box;
    }
}
