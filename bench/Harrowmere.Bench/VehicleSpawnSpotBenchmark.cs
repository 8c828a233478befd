/*
 * Times the dealership's search for a free spawn spot against bare overlap queries, and separately
 * a vehicle's bounds and the encoding of the vehicle records. Setup builds the one scene that the
 * benchmarks share: ground, two walled lanes, a probe, a combine off to the side and 40 more
 * vehicles. It also works out the query boxes by its own arithmetic, so a change to how the search
 * places its boxes must be repeated there for the comparison to hold.
 */
using BenchmarkDotNet.Attributes;
using Harrowmere.Core;
using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Serializers;
using Harrowmere.Save.Records;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using Harrowmere.Vehicles.Templates;
using MessagePack;
using PhysicsQueries = Harrowmere.Engine.Physics.Physics;

namespace Harrowmere.Bench;

/// <summary>
/// The spawn-spot search and its neighbours. Goals: two 50 m lanes blocked end to end (200 tests) within
/// 2 ms and 1.3 times the bare overlap queries of the same boxes; a machine's bounds by sweeps within
/// 0.3 ms; 40 vehicles' records built and encoded within 5 ms.
/// </summary>
[MemoryDiagnoser]
public class VehicleSpawnSpotBenchmark
{
    /// <summary>
    /// Bounds takes a centre and a full size, so the extents are 1.3, 1.7 and 2.5; the box spans y
    /// 0 to 3.4 and z -2.05 to 2.95.
    /// </summary>
    private static readonly Bounds Footprint = new(new Vector3(0f, 1.7f, 0.45f), new Vector3(2.6f, 3.4f, 5f));

    private EngineLoop loop = null!;
    private Dealership dealer = null!;
    private GameObject probe = null!;
    private Transform combine = null!;
    private readonly List<(Vector3 Centre, Quaternion Rotation)> queries = [];

    [GlobalSetup]
    public void Setup()
    {
        LayerTable.EnsureInstalled();
        loop = new EngineLoop();
        new GameObject("Game").AddComponent<Game>();
        VehicleTemplates.EnsureRegistered();
        // The templates are registered first because the catalogue load is handed IsRegistered as
        // its asset check.
        Game.Equipment = EquipmentCatalogue.Load(EquipmentCatalogue.DefaultFolder, AssetLoader.IsRegistered);
        var ground = new GameObject("Ground") { layer = LayerMasks.TerrainLayer };
        // The box is 1 m thick, so centring it at -0.5 puts its top at y = 0, the height of the
        // lane markers.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        var site = new GameObject("Dealer");
        dealer = site.AddComponent<Dealership>();
        for (int lane = 0; lane < 2; lane++)
        {
            float z = lane * 20f;
            Marker(site, lane == 0 ? Dealership.LaneOneStart : Dealership.LaneTwoStart, new Vector3(0f, 0f, z));
            Marker(site, lane == 0 ? Dealership.LaneOneEnd : Dealership.LaneTwoEnd, new Vector3(50f, 0f, z));
            // A wall along the whole lane: every one of its 100 tests is blocked.
            var wall = new GameObject("Wall");
            wall.transform.position = new Vector3(25f, 1f, z - 3f);
            wall.AddComponent<BoxCollider>().size = new Vector3(60f, 2f, 1f);
            for (float d = 0f; d < 50f; d += SpawnLanes.Step)
            {
                // Sets the origin back by 0.45 + 2.5 = 2.95 m so that the box's front edge meets
                // the lane line; the height term is 1.7 - 1.7 = 0 for this footprint.
                Vector3 q = new Vector3(d, 0f, z) - ((Footprint.center.z + Footprint.extents.z) * Vector3.forward) + new Vector3(0f, Footprint.extents.y - Footprint.center.y, 0f);
                // Goes from origin to box centre: -2.95 + 0.45 = -2.5 from the lane. The box thus
                // reaches from -5 to 0 and crosses the wall, which fills -3.5 to -2.5.
                queries.Add((q + (Footprint.center.z * Vector3.forward) + (Footprint.center.x * Vector3.right), Quaternion.identity));
            }
        }

        probe = new GameObject("Probe");
        // Half sizes are passed here, unlike the full size given to Bounds above.
        probe.AddComponent<ModelProbe>().CurrentModelOption = new VehicleModelOptionSO { ID = "P", foldedBounds = new EquipmentBounds(Footprint.center, Footprint.extents) };
        VehicleData entry = Game.VehicleDB.Get("HALVERSON_C7")!;
        // The combine is known only through the callback, which must have run before CombineBounds
        // is measured. It stands at x = -100, clear of both lanes.
        Vehicle.SpawnVehicle(entry.ID, entry.ModelOptionsSO[0], entry.WheelOptionsSO[0], null, false, null, v => combine = v.transform, true, new Vector3(-100f, 0f, -100f), Quaternion.identity, 0f, true, true, false, null, null);
        for (int i = 0; i < 40; i++)
        {
            // The index wraps round, so 40 vehicles are requested however short the catalogue is;
            // an empty one would fail with a division by zero.
            VehicleData e = Game.VehicleDB.Vehicles[i % Game.VehicleDB.Vehicles.Count];
            // The row runs from x = -150 to 162 at z = 120, on the ground box and away from the
            // lanes.
            Vehicle.SpawnVehicle(e.ID, e.ModelOptionsSO[0], e.WheelOptionsSO[0], null, false, null, null, false, new Vector3(-150f + (i * 8f), 0f, 120f), Quaternion.identity, 5f, true, true, false, null, null);
        }

        loop.RunFrame(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => loop.Shutdown();

    [Benchmark]
    public bool BlockedLanes() => dealer.CheckRoom(probe).haveRoom;

    [Benchmark]
    public int BareOverlapQueries()
    {
        int hits = 0;
        foreach ((Vector3 centre, Quaternion rotation) in queries)
        {
            // OverlapBox takes half sizes: width and length come from the footprint, the height
            // from the search's own TestHalfHeight.
            hits += PhysicsQueries.OverlapBox(centre, new Vector3(Footprint.extents.x, SpawnLanes.TestHalfHeight, Footprint.extents.z), rotation, PhysicsQueries.AllLayers, QueryTriggerInteraction.Ignore).Length;
        }

        return hits;
    }

    [Benchmark]
    public Bounds CombineBounds() => Equipment.GetBounds(combine, Vector3.zero);

    [Benchmark]
    public byte[] FleetRecordsEncoded() => MessagePackSerializer.Serialize(Game.Vehicles.ToSaveData(), SerializerMessagePack.GetOptions());

    private static void Marker(GameObject site, string name, Vector3 at)
    {
        // The site stays at the origin, so the local position is also the world position.
        var marker = new GameObject(name);
        marker.transform.SetParent(site.transform, false);
        marker.transform.localPosition = at;
    }

    /// <summary>
    /// Gives the probe a model option with folded bounds, so CheckRoom can be measured without
    /// spawning a real vehicle for it.
    /// </summary>
    private sealed class ModelProbe : Behaviour, IModelOptionOwner
    {
        public EquipmentModelOptionSO? CurrentModelOption { get; set; }
    }
}
