/*
 * Exercises the vehicle and implement registries, partly on bare managers filled with fakes and
 * partly in a VehicleWorld where whole loads run. Loading is a coroutine, so RunCounting hands it
 * to the game's runner, steps frames until it ends and returns the vehicle count seen at each
 * step. Farmhand records refer to positions in the saved list, so vehicles must be loaded and
 * given agents before LoadAI runs, and ActivateAI comes after that. Record and RunCounting are
 * internal and build the data and drive the routines for the load tests.
 */
using System.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Implements;
using Harrowmere.Save.Records;
using Harrowmere.TestSupport;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Vehicles;

/// <summary>The vehicle and implement registries: hiring cap, cycling, numbering, stored lists, and loading one machine a frame.</summary>
public sealed class RegistryTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Farmhands_can_be_hired_until_three_work(int working, bool canHire)
    {
        var vehicles = new VehicleManager();
        var v = new FakeMachine("v");
        // The same machine is reported again and again, so the cap counts activations and not
        // distinct vehicles.
        for (int i = 0; i < working; i++)
        {
            vehicles.OnActivatedAI(v);
        }

        Assert.Equal(canHire, vehicles.CanHireAI());
        // One stop is enough to hire again: from 3 the count drops to 2, and from 0 it has to stay
        // at a number that still allows hiring.
        vehicles.OnDeactivatedAI(v);
        Assert.True(vehicles.CanHireAI());
    }

    [Fact]
    public void A_farmhand_stopping_with_none_working_leaves_the_count_at_zero()
    {
        var vehicles = new VehicleManager();
        vehicles.OnDeactivatedAI(new FakeMachine("v"));
        Assert.Equal(0, vehicles.FarmhandCount);
        Assert.True(vehicles.CanHireAI());
    }

    /// <summary>
    /// The result follows (current + 1) % count: 2 of 3 gives 3 % 3 = 0, and -1, meaning no current
    /// vehicle, gives 0. An empty registry needs its own answer of -1, since a remainder by zero
    /// would throw.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 1)]
    [InlineData(3, 2, 0)]
    [InlineData(3, -1, 0)]
    [InlineData(0, -1, -1)]
    public void The_next_vehicle_index_wraps_and_is_minus_one_without_vehicles(int count, int current, int expected)
    {
        var vehicles = new VehicleManager();
        for (int i = 0; i < count; i++)
        {
            vehicles.Register(new FakeMachine("v" + i));
        }

        Assert.Equal(expected, vehicles.NextVehicleIdx(current));
    }

    [Fact]
    public void Implement_records_are_numbered_without_gaps_over_the_implements_that_give_one()
    {
        var implements = new ImplementManager { Storage = new EquipmentStorageManager() };
        implements.Register(new RecordedImplement("a", record: true));
        implements.Register(new RecordedImplement("b", record: false));
        implements.Register(new RecordedImplement("c", record: true));

        SaveDataImplements data = implements.ToSaveData();

        // "b" gives no record and uses up no number, so "c" gets 1 although it is third in the
        // registry. The index of 99 that each record brings is overwritten.
        Assert.Equal(new[] { ("a", 0), ("c", 1) }, data.Implements!.Select(r => (r.Object_ID!, r.Index)));
        Assert.Same(implements.Storage.storedImplementData, data.storedImplements);
    }

    [Fact]
    public void Lookups_by_object_identifier_are_exact()
    {
        var vehicles = new VehicleManager();
        vehicles.Register(new FakeMachine("Tractor-1"));
        Assert.True(vehicles.TryGetByID("Tractor-1", out IVehicle? found));
        Assert.Equal("Tractor-1", found!.Object_ID);
        // A different case here, and a trailing space below, must both miss.
        Assert.False(vehicles.TryGetByID("tractor-1", out _));
        var implements = new ImplementManager();
        implements.Register(new FakeMachine("Plough"));
        Assert.True(implements.TryGetByID("Plough", out _));
        Assert.False(implements.TryGetByID("Plough ", out _));
    }

    [Fact]
    public void A_load_despawns_the_fleet_with_the_registry_locked_then_brings_one_vehicle_a_frame_and_takes_over_the_stored_list()
    {
        using var world = new VehicleWorld();
        Vehicle old = world.Spawn("BRINDLE_UT25", new Vector3(0f, 0f, 10f));
        var storedBefore = new List<SaveDataVehicle> { new() { ID = "stored before" } };
        GameLocator.EquipmentStorage.storedVehicleData = storedBefore;
        var stored = new List<SaveDataVehicle> { new() { ID = "OAKRIDGE_R160" } };
        var data = new SaveDataVehicles
        {
            Vehicles = [Record("BRINDLE_UT25", 0, new Vector3(0f, 0f, 20f)), Record("OAKRIDGE_R160", 1, new Vector3(8f, 0f, 20f)), Record("OAKRIDGE_GHAUL", 2, new Vector3(16f, 0f, 20f))],
            storedVehicles = stored,
        };

        // Runs the load to its end; the first count is taken before a frame is stepped, so a jump
        // in the routine's opening step shows as well.
        List<int> counts = RunCounting(world, GameLocator.Vehicles.Load(data));

        // The local still holds its reference, so this relies on the engine's == treating a
        // destroyed object as null; a plain reference check would fail.
        Assert.True(old == null, "the old vehicle is gone");
        Assert.Equal(new[] { "BRINDLE_UT25", "OAKRIDGE_R160", "OAKRIDGE_GHAUL" }, GameLocator.Vehicles.OfType<Vehicle>().Select(v => v.VehicleData!.ID));
        // The counts seen frame by frame never rise by more than one machine.
        Assert.All(counts.Zip(counts.Skip(1)), p => Assert.InRange(p.Second - p.First, 0, 1));
        Assert.Equal(3, counts[^1]);
        // The loaded list is taken over as the same object, not copied, and the previous list is
        // emptied. Whoever still holds the old list therefore sees it without entries.
        Assert.Same(stored, GameLocator.EquipmentStorage.storedVehicleData);
        Assert.Empty(storedBefore);
        Assert.Same(stored, GameLocator.Vehicles.ToSaveData().storedVehicles);
    }

    [Fact]
    public void A_save_without_stored_records_keeps_the_stored_list_and_says_so()
    {
        using var world = new VehicleWorld();
        var kept = new List<SaveDataVehicle> { new() { ID = "kept" } };
        GameLocator.EquipmentStorage.storedVehicleData = kept;
        var keptImplements = new List<SaveDataImplement> { new() { ID = "kept" } };
        GameLocator.EquipmentStorage.storedImplementData = keptImplements;

        // Null lists must not stop either routine, because RunCounting fails if one does not reach
        // its end.
        RunCounting(world, GameLocator.Vehicles.Load(new SaveDataVehicles { Vehicles = null, storedVehicles = null }));
        RunCounting(world, GameLocator.Implements.Load(new SaveDataImplements { Implements = null, storedImplements = null }));

        Assert.Same(kept, GameLocator.EquipmentStorage.storedVehicleData);
        // Being the same list is not enough: its entry must have survived too, since a normal load
        // empties the old list.
        Assert.Single(kept);
        Assert.Same(keptImplements, GameLocator.EquipmentStorage.storedImplementData);
        Assert.Contains("vd.storedVehicles null", world.Player.Fixture.Log.Texts(LogType.Log));
        Assert.Contains("vd.storedImplements null", world.Player.Fixture.Log.Texts(LogType.Log));
    }

    [Fact]
    public void While_the_old_fleet_goes_the_registry_is_locked_so_despawned_machines_leave_the_list_unchanged()
    {
        using var world = new VehicleWorld();
        var seen = new List<(bool Locked, int Count)>();
        var implements = GameLocator.Implements;
        // The despawn callback unregisters the machine as a real one would. The tuple is evaluated
        // left to right, so Count is read after Unregister: it reports true while locked, yet the
        // count stays at 2.
        implements.Register(new RecordedImplement("a", record: true, onDespawn: i => seen.Add((implements.Unregister(i) && implements.IsLocked, implements.Count))));
        implements.Register(new RecordedImplement("b", record: true, onDespawn: i => seen.Add((implements.Unregister(i) && implements.IsLocked, implements.Count))));
        var loaded = new List<string>();
        // Takes over the building of implements from records. It notes the ID and registers
        // nothing, so a count of 0 afterwards shows that the old entries were cleared.
        implements.RecordLoader = r => loaded.Add(r.ID!);

        RunCounting(world, implements.Load(new SaveDataImplements { Implements = [new SaveDataImplement { ID = "plough" }] }));

        Assert.Equal(new[] { (true, 2), (true, 2) }, seen);
        Assert.Equal(0, implements.Count);
        Assert.Equal(new[] { "plough" }, loaded);
    }

    [Fact]
    public void Farmhands_land_on_the_vehicle_their_record_was_saved_with_and_a_record_without_one_is_skipped()
    {
        using var world = new VehicleWorld();
        RunCounting(world, GameLocator.Vehicles.Load(new SaveDataVehicles
        {
            Vehicles = [Record("BRINDLE_UT25", 0, new Vector3(0f, 0f, 20f)), Record("NO_SUCH", 1, new Vector3(8f, 0f, 20f)), Record("OAKRIDGE_R160", 2, new Vector3(16f, 0f, 20f)),
                Record("OAKRIDGE_GHAUL", 3, new Vector3(24f, 0f, 20f)), Record("TALLGRASS_RANGER", 4, new Vector3(32f, 0f, 20f))],
        }));
        Vehicle[] fleet = [.. GameLocator.Vehicles.OfType<Vehicle>()];
        // Five records give four vehicles because "NO_SUCH" is not in the catalogue; the load
        // skips it and goes on.
        Assert.Equal(4, fleet.Length);
        // Agents are put in after the vehicles are loaded and before LoadAI, which hands the
        // farmhand records to them.
        foreach (Vehicle v in fleet)
        {
            v.agent = new StandInFarmhand();
        }

        // Saved positions run from 0 to 4, so 5 is out of range, and 1 belongs to the skipped
        // record. Both are passed over with a warning, which makes the two warnings counted below.
        var records = new SaveDataFarmhands { Farmhands = [new() { Name = "Five", VehicleIndex = 5 }, new() { Name = "Ranger", VehicleIndex = 4 }, new() { Name = "Missing", VehicleIndex = 1 }] };
        var frames = new List<string?>();
        RunCounting(world, GameLocator.Vehicles.LoadAI(records), () => frames.Add(((StandInFarmhand)fleet[3].agent!).Record?.Name));

        // Saved position 4 is the fifth record, now the fourth vehicle: the skipped record moved it down.
        Assert.Equal("Ranger", ((StandInFarmhand)fleet[3].agent!).Record!.Name);
        Assert.All(fleet.Take(3), v => Assert.False(v.agent!.Loaded));
        // The first sample comes before a frame is stepped and finds no record; one frame later
        // "Ranger" is there. The unusable first record thus takes up a step of its own.
        Assert.Equal(new string?[] { null, "Ranger" }, frames.Take(2));
        Assert.Equal(2, world.Player.Fixture.Log.Texts(LogType.Warning).Count(t => t.StartsWith("Farmhand ", StringComparison.Ordinal)));

        GameLocator.Vehicles.ActivateAI();
        Assert.True(fleet[3].agent!.IsActive);
        Assert.Equal(new SaveDataFarmhand?[] { fleet[3].agent!.ToSaveData() }, GameLocator.Vehicles.SaveAI().Farmhands!);
        // A new save writes the vehicle's present position, 3, not the 4 it was loaded with, so
        // the next load matches the fleet as it now stands.
        Assert.Equal(3, GameLocator.Vehicles.SaveAI().Farmhands![0].VehicleIndex);
    }

    /// <summary>
    /// The index is the position the machine had in its save, which LoadAI later matches against;
    /// it need not equal the position it gets in the registry. A new GUID keeps the records'
    /// identifiers apart.
    /// </summary>
    internal static SaveDataVehicle Record(string id, int index, Vector3 at) => new()
    {
        Index = index,
        ID = id,
        Object_ID = Guid.NewGuid().ToString("D"),
        Position = at,
        Rotation = Quaternion.identity,
        ModelOptionID = string.Empty,
        WheelOptionID = string.Empty,
        fuel = 5f,
    };

    /// <summary>Runs the routine on the game's runner frame by frame; the registry count after each frame.</summary>
    internal static List<int> RunCounting(VehicleWorld world, IEnumerator routine, Action? eachFrame = null)
    {
        bool done = false;
        GameLocator.Coroutines.Run(Wrap(routine, () => done = true));
        // Sampled once before the first frame, so the list has one entry more than the frames run:
        // a routine that ends in the third frame gives four counts.
        var counts = new List<int> { GameLocator.Vehicles.Count };
        eachFrame?.Invoke();
        // The limit of 200 frames turns a routine that hangs into a failed assertion instead of an
        // endless test.
        for (int i = 0; i < 200 && !done; i++)
        {
            world.Player.Frames(1);
            counts.Add(GameLocator.Vehicles.Count);
            eachFrame?.Invoke();
        }

        Assert.True(done, "the routine did not end");
        return counts;
    }

    private static IEnumerator Wrap(IEnumerator inner, Action done)
    {
        // Yielding the inner routine makes the runner finish it before going on, so done is called
        // after its last step.
        yield return inner;
        done();
    }

    /// <summary>
    /// An implement whose record can be withheld and whose despawn can be watched. It does not
    /// unregister itself; a test that needs this does it in onDespawn.
    /// </summary>
    private sealed class RecordedImplement(string id, bool record, Action<IImplement>? onDespawn = null) : IImplement, ISaveLoad
    {
        public string Object_ID => id;

        public string CatalogueName => id;

        public bool isRental => false;

        public float DailyRentalCost() => 0f;

        public void DespawnImplement() => onDespawn?.Invoke(this);

        /// <summary>
        /// With record false it returns null, which the registry must leave out of the save. The 99
        /// is deliberately wrong, so a registry that failed to renumber would be noticed.
        /// </summary>
        public SaveData? ToSaveData() => record ? new SaveDataImplement { ID = id, Object_ID = id, Index = 99 } : null;

        public bool Load(SaveData? sd) => false;
    }
}
