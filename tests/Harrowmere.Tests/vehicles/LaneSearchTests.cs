/*
 * Checks where the dealer puts machines, how a footprint is measured and how a machine is
 * repainted. The constructor lays a flat ground and a dealer with two marked lanes, and runs one
 * frame before a test starts. Tests then add box colliders as obstacles and ask for room, either
 * from the lane search itself or through the dealer, which first works out the footprint of the
 * object. The spots expected follow from the lane markers and the 2 x 2 x 4 m machine, so moving
 * either changes the numbers throughout.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Tests.Core;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using PhysicsQueries = Harrowmere.Engine.Physics.Physics;

namespace Harrowmere.Tests.Vehicles;

/// <summary>The dealer's lane search, reserving spots for a list, bounds by sweeps, and repainting by material name.</summary>
public sealed class LaneSearchTests : IDisposable
{
    // A 2 x 2 x 4 m machine standing on its origin.
    private static readonly Bounds Machine = new(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 4f));

    private readonly GameFixture fixture = new();
    private readonly Dealership dealer;

    public LaneSearchTests()
    {
        // Comes first because the ground takes its layer from LayerMasks on the next line.
        LayerMasks.Setup();
        var ground = new GameObject("Ground") { layer = LayerMasks.TerrainLayer };
        // The box is 1 m thick and centred half a metre down, which puts its top at y = 0, level
        // with the lanes.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
        var building = new GameObject("Dealer");
        dealer = building.AddComponent<Dealership>();
        // Lane 0 runs 10 m along +x facing +z; lane 1 runs 10 m along +x further back, facing +x.
        Marker(building, Dealership.LaneOneStart, new Vector3(0f, 0f, 0f), 0f);
        Marker(building, Dealership.LaneOneEnd, new Vector3(10f, 0f, 0f), 0f);
        // The second lane lies 20 m back, clear of the first: a box can fill lane 0 without
        // touching machines on lane 1.
        Marker(building, Dealership.LaneTwoStart, new Vector3(0f, 0f, -20f), 90f);
        Marker(building, Dealership.LaneTwoEnd, new Vector3(10f, 0f, -20f), 90f);
        fixture.Loop.RunFrame(0.02f);
    }

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.95f, 3.0f)]
    [InlineData(4.2f, 5.5f)]
    public void A_machine_goes_to_the_first_half_metre_past_what_blocks_the_lane(float blockedTo, float expectedD)
    {
        if (blockedTo > 0f)
        {
            // The box covers the lane from before its start up to blockedTo. The machine reaches 1
            // m to each side of its point, so 1.95 needs at least 2.95, and the next half metre is
            // 3.0. In the same way 4.2 needs 5.2 and gives 5.5.
            Block(new Vector3(-1.5f, 0f, -5f), new Vector3(blockedTo, 2f, 0f));
        }

        CheckSpawnRoomResult room = SpawnLanes.Search(Lanes(), Machine);

        Assert.True(room.haveRoom);
        // The footprint's front lies on the lane point: the origin is its half length behind it.
        AssertNear(new Vector3(expectedD, 0f, -2f), room.position);
        Assert.Equal(Quaternion.identity, room.rotation);
        Assert.Equal(Machine, room.bounds);
    }

    [Fact]
    public void With_the_first_lane_full_the_machine_stands_at_the_second_lanes_start_facing_along_its_marker()
    {
        // Machines on lane 0 take up x from -1 to 11 and z from -4 to 0; the box covers all of
        // that and ends well short of lane 1.
        Block(new Vector3(-3f, 0f, -5f), new Vector3(13f, 2f, 1f));

        CheckSpawnRoomResult room = dealer.CheckRoom(MachineObject(Machine));

        Assert.True(room.haveRoom);
        Quaternion facing = Quaternion.Euler(0f, 90f, 0f);
        Assert.True(Quaternion.Angle(facing, room.rotation) < 0.01f);
        // The front touches the marker here too. Facing +x, the origin lies 2 m back along x, at
        // (-2, 0, -20).
        AssertNear(new Vector3(0f, 0f, -20f) - (facing * Vector3.forward * 2f), room.position);
    }

    [Fact]
    public void With_both_lanes_full_there_is_no_room_and_the_spot_is_all_zeros()
    {
        // One box over both lanes: it reaches back to z = -26, past the machines on lane 1 at z
        // from -21 to -19.
        Block(new Vector3(-3f, 0f, -26f), new Vector3(16f, 2f, 1f));

        CheckSpawnRoomResult room = dealer.CheckRoom(MachineObject(Machine));

        Assert.False(room.haveRoom);
        Assert.Equal(Vector3.zero, room.position);
        // This is not the identity rotation and cannot be used to place anything, so callers must
        // look at haveRoom before they use the spot. The footprint is still filled in.
        Assert.Equal(new Quaternion(0f, 0f, 0f, 0f), room.rotation);
        Assert.Equal(Machine, room.bounds);
        // A null object is answered with no room instead of an exception.
        Assert.False(dealer.CheckRoom(null).haveRoom);
    }

    [Fact]
    public void The_footprint_is_the_folded_one_of_a_vehicle_or_implement_and_a_stowables_bound_with_its_buffer()
    {
        var folded = new EquipmentBounds(new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 2f));
        // Differs from the folded bounds only in width, 6 m to each side instead of 1, so a mix-up
        // of the two would show in the extents.
        var unfolded = new EquipmentBounds(new Vector3(0f, 1f, 0f), new Vector3(6f, 1f, 2f));
        var model = new VehicleModelOptionSO { ID = "M", foldedBounds = folded, unfoldedBounds = unfolded };
        GameObject vehicle = new("Vehicle");
        vehicle.AddComponent<Vehicle>().ModelOption = model;
        GameObject implement = new("Implement");
        implement.AddComponent<ModelOwner>().CurrentModelOption = model;
        GameObject bale = new("Bale");
        bale.AddComponent<StowableBox>().bound = new Bounds(Vector3.zero, new Vector3(1f, 1f, 1f));

        Assert.Equal(folded.ToBounds(), dealer.CheckRoom(vehicle).bounds);
        Assert.Equal(folded.ToBounds(), dealer.CheckRoom(implement).bounds);
        // The box reaches 0.5 m each way. Without a buffer argument 0.2 m is added to each side in
        // x and z, and nothing in height.
        Assert.Equal(new Vector3(0.7f, 0.5f, 0.7f), dealer.CheckRoom(bale).bounds.extents);
        // A buffer passed in replaces the default one: x becomes 0.5 + 1 = 1.5 and z stays at 0.5.
        Assert.Equal(new Vector3(1.5f, 0.5f, 0.5f), dealer.CheckRoom(bale, new Vector3(1f, 0f, 0f)).bounds.extents);
        Assert.True(dealer.CheckRoom(new GameObject("Nothing")).haveRoom, "a zero footprint is searched all the same");
    }

    [Fact]
    public void Reserving_three_where_the_second_does_not_fit_fails_with_one_spot_and_leaves_no_reservation()
    {
        // The middle footprint is 160 m square, so from any point of either lane it would reach
        // over the spot the first machine has taken.
        GameObject[] list = [MachineObject(Machine), MachineObject(new Bounds(Vector3.zero, new Vector3(160f, 2f, 160f))), MachineObject(Machine)];

        bool all = dealer.CheckRoomObjectList(list, out Dictionary<GameObject, TransformData> spots);

        Assert.False(all);
        // The spot found before the failure stays in the dictionary, so a false result does not
        // mean an empty one. The third machine gets none, although it is as small as the first.
        Assert.Equal(list[0], Assert.Single(spots).Key);
        // While a list is worked through, spots are held by box colliders whose names start with
        // the prefix. One left behind would block later searches.
        Assert.DoesNotContain(Harrowmere.Engine.Scene.Object.FindObjectsOfType<BoxCollider>(), c => c.name.StartsWith(Dealership.ReservationPrefix, StringComparison.Ordinal));
    }

    [Fact]
    public void Spots_reserved_in_one_list_never_overlap()
    {
        GameObject[] list = [.. Enumerable.Range(0, 6).Select(_ => MachineObject(Machine))];

        Assert.True(dealer.CheckRoomObjectList(list, out Dictionary<GameObject, TransformData> spots));
        fixture.Loop.RunFrame(0.02f);

        var boxes = spots.Values.Select(WorldBox).ToList();
        for (int i = 0; i < boxes.Count; i++)
        {
            for (int j = i + 1; j < boxes.Count; j++)
            {
                ((float X, float Z) Min, (float X, float Z) Max) p = boxes[i];
                ((float X, float Z) Min, (float X, float Z) Max) q = boxes[j];
                // Two rectangles are apart when one ends before the other begins on at least one
                // axis. The millimetre of tolerance lets spots that just touch pass.
                bool apart = p.Max.X <= q.Min.X + 1e-3f || q.Max.X <= p.Min.X + 1e-3f || p.Max.Z <= q.Min.Z + 1e-3f || q.Max.Z <= p.Min.Z + 1e-3f;
                Assert.True(apart, "spots " + i + " and " + j + " overlap");
            }
        }

        // The first lane cannot take all six, so at least one must stand on lane 1, known by its
        // heading of 90 degrees. This shows that the search carries on to the next lane within one
        // list.
        Assert.Contains(spots.Values, s => Quaternion.Angle(s.rotation, Quaternion.Euler(0f, 90f, 0f)) < 0.01f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void Bounds_by_sweeps_measure_each_side_in_the_machines_own_frame_plus_the_buffer(float yaw)
    {
        var machine = new GameObject("Machine");
        // Away from the origin and, in one case, turned a quarter: a result in world coordinates
        // would have the wrong centre, and at 90 degrees its width and length would be swapped.
        machine.transform.SetPositionAndRotation(new Vector3(30f, 0f, 30f), Quaternion.Euler(0f, yaw, 0f));
        BoxCollider body = machine.AddComponent<BoxCollider>();
        body.center = new Vector3(0.5f, 1f, 0f);
        body.size = new Vector3(3f, 2f, 4f);
        var trigger = new GameObject("Trigger");
        trigger.transform.SetParent(machine.transform, false);
        BoxCollider zone = trigger.AddComponent<BoxCollider>();
        // This 20 m zone hangs on the machine but is a trigger, so it must not widen the bounds.
        zone.isTrigger = true;
        zone.size = new Vector3(20f, 20f, 20f);
        fixture.Loop.RunFrame(0.02f);

        Bounds b = Equipment.GetBounds(machine.transform, new Vector3(0.2f, 0.1f, 0.3f));

        AssertNear(new Vector3(0.5f, 1f, 0f), b.center);
        // Half the body's size plus the buffer on each side: 1.5 + 0.2, 1 + 0.1 and 2 + 0.3. As
        // both sides grow alike, the centre stays where the body's is.
        AssertNear(new Vector3(1.7f, 1.1f, 2.3f), b.extents);
        // With no collider to measure, only the buffer is left, centred on zero. Bounds takes a
        // full size, hence twice the buffer.
        Assert.Equal(new Bounds(Vector3.zero, new Vector3(0.4f, 0.2f, 0.6f)), Equipment.GetBounds(new GameObject("Bare").transform, new Vector3(0.2f, 0.1f, 0.3f)));
    }

    [Fact]
    public void A_repaint_swaps_the_slots_whose_material_an_option_names_and_a_failed_load_leaves_the_slot()
    {
        // The material's name, not its key, is what ties a slot to a colour option, so these names
        // must match those given to Painted below.
        MaterialAssets.Register("test.paint-a", () => new Material("Lit") { name = "PaintA" });
        MaterialAssets.Register("test.paint-b", () => new Material("Lit") { name = "PaintB" });
        try
        {
            var a = new ColorOptionSO { ID = "A", Color = Color.red, material = new AssetReference("test.paint-a") };
            var b = new ColorOptionSO { ID = "B", Color = Color.blue, material = new AssetReference("test.paint-b") };
            // Nothing is registered under this key, so loading the material fails.
            var broken = new ColorOptionSO { ID = "C", Color = Color.green, material = new AssetReference("test.paint-none") };
            GameObject machine = Painted("PaintA", "Glass");
            GameObject other = Painted("PaintA", "Glass");
            var wheel = new GameObject("Wheel");
            wheel.transform.SetParent(machine.transform, false);
            var rim = new GameObject("Rim");
            rim.transform.SetParent(wheel.transform, false);
            // The rim starts white, so the blue read back later can only come from the repaint.
            var rimPaint = new Material("Lit");
            rimPaint.SetColor(Equipment.WheelColourProperty, Color.white);
            rim.AddComponent<MeshRenderer>().sharedMaterial = rimPaint;
            wheel.AddComponent<PaintedWheel>().wheelVisual = rim.transform;

            // The list holds the options whose materials may be replaced, and b is the new colour.
            // PaintA belongs to option a and is swapped; Glass belongs to none and stays.
            Await(Equipment.Repaint(machine.transform, [a, b], b, updateWheelColor: true));
            // Await rethrows whatever the task throws, so this line also shows that a failed load
            // does not surface as an exception.
            Await(Equipment.Repaint(other.transform, [a, b], broken, updateWheelColor: false));

            Assert.Equal(new[] { "PaintB", "Glass" }, machine.GetComponent<MeshRenderer>()!.sharedMaterials.Select(m => m!.name));
            Assert.Equal(Color.blue, rim.GetComponent<MeshRenderer>()!.sharedMaterial!.GetColor(Equipment.WheelColourProperty));
            Assert.Equal(new[] { "PaintA", "Glass" }, other.GetComponent<MeshRenderer>()!.sharedMaterials.Select(m => m!.name));
        }
        finally
        {
            // The registry is static and outlives this test, so the entries are removed even when
            // an assertion fails.
            MaterialAssets.Unregister("test.paint-a");
            MaterialAssets.Unregister("test.paint-b");
        }
    }

    /// <summary>The ground rectangle the machine's footprint covers at a spot.</summary>
    private static ((float X, float Z) Min, (float X, float Z) Max) WorldBox(TransformData spot)
    {
        // Turns the four ground corners of the footprint into world space and takes the smallest
        // and largest x and z. The rectangle is exact because the lanes head 0 or 90 degrees; at a
        // slanted heading it would come out too large.
        Vector3 c = Machine.center;
        Vector3 e = Machine.extents;
        Vector3[] corners = [.. new[] { (-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f) }.Select(k => spot.position + (spot.rotation * new Vector3(c.x + (k.Item1 * e.x), 0f, c.z + (k.Item2 * e.z))))];
        return ((corners.Min(v => v.x), corners.Min(v => v.z)), (corners.Max(v => v.x), corners.Max(v => v.z)));
    }

    /// <summary>
    /// Makes a cube with one material slot for each name, in the order given. The materials are new
    /// ones that share only their names with the registered paints.
    /// </summary>
    private static GameObject Painted(params string[] materials)
    {
        var go = new GameObject("Painted");
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube();
        go.AddComponent<MeshRenderer>().sharedMaterials = [.. materials.Select(n => new Material("Lit") { name = n })];
        return go;
    }

    private void Await(Task task)
    {
        // Turns the game's frames while the task is pending, at most 100 of them, so a repaint
        // that never ends fails the test instead of hanging it.
        for (int i = 0; i < 100 && !task.IsCompleted; i++)
        {
            fixture.Loop.RunFrame(0.02f);
        }

        Assert.True(task.IsCompleted, "the repaint did not finish");
        // The task is complete by now, so this does not wait; it only brings out an exception the
        // task may hold.
        task.GetAwaiter().GetResult();
    }

    private (Transform?, Transform?)[] Lanes() => [(dealer.LaneStart(0), dealer.LaneEnd(0)), (dealer.LaneStart(1), dealer.LaneEnd(1))];

    /// <summary>
    /// Puts a solid box between two opposite corners, with min the smaller on each axis, and runs a
    /// frame before any search is made.
    /// </summary>
    private void Block(Vector3 min, Vector3 max)
    {
        var block = new GameObject("Block");
        block.transform.position = (min + max) * 0.5f;
        block.AddComponent<BoxCollider>().size = max - min;
        fixture.Loop.RunFrame(0.02f);
    }

    private static GameObject MachineObject(Bounds footprint)
    {
        var go = new GameObject("Machine");
        // EquipmentBounds takes half sizes where Bounds takes full ones, so the extents are passed
        // on here, not the size.
        go.AddComponent<ModelOwner>().CurrentModelOption = new VehicleModelOptionSO { ID = "M", foldedBounds = new EquipmentBounds(footprint.center, footprint.extents) };
        return go;
    }

    /// <summary>
    /// The name and the parent are what tie a marker to the dealer. The pose is set after parenting
    /// and in world space, so the numbers in the constructor are world positions.
    /// </summary>
    private static void Marker(GameObject building, string name, Vector3 at, float heading)
    {
        var marker = new GameObject(name);
        marker.transform.SetParent(building.transform, false);
        marker.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, heading, 0f));
    }

    /// <summary>
    /// Allows a millimetre, as positions worked out through rotations are seldom exact in floating
    /// point.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, "expected " + expected + ", got " + actual);

    /// <summary>
    /// Carries a model option without being a Vehicle, which lets the tests reach the dealer's
    /// footprint look-up through the interface alone.
    /// </summary>
    private sealed class ModelOwner : Behaviour, IModelOptionOwner
    {
        public EquipmentModelOptionSO? CurrentModelOption { get; set; }
    }

    private sealed class StowableBox : Behaviour, IStowableBound
    {
        public Bounds bound { get; set; }
    }

    /// <summary>
    /// Gives the repaint a wheel whose visual is a separate child object, so the colour has to land
    /// on the rim and not on the wheel's own object.
    /// </summary>
    private sealed class PaintedWheel : Behaviour, IPaintedWheel
    {
        public Transform? wheelVisual { get; set; }
    }
}
