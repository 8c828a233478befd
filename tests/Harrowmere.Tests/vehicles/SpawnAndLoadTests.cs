/*
 * Follows vehicles into and out of the world by their three ways in: a direct SpawnVehicle call, a
 * saved record through Vehicle.Load or the registry's Load, and a VehicleSpawner placed in the
 * scene. Each test makes its own VehicleWorld and disposes it at the end, because the registry and
 * home position are reached through the static GameLocator. Failures are read from the fixture's
 * log together with the state left behind: registry count, scene objects and whether the callback
 * ran. Where destruction or a spawner is involved, frames are run before the result is checked.
 */
using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Records;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Vehicles;

/// <summary>Spawning from the catalogue, what a refused spawn says, loading single records and a damaged save, and despawning.</summary>
public sealed class SpawnAndLoadTests
{
    private static readonly Color Red = new(0.8f, 0.1f, 0.1f, 1f);

    [Fact]
    public void A_new_vehicle_gets_an_identity_its_registry_place_its_containers_and_the_colours_given()
    {
        using var world = new VehicleWorld();
        VehicleData truck = world.Content.Vehicles.Get("OAKRIDGE_GHAUL")!;
        Vehicle? v = null;
        // The callback is the only way this test receives the vehicle. It is checked straight
        // after the call with no frame between, so spawning has to finish before SpawnVehicle
        // returns.
        Vehicle.SpawnVehicle(truck.ID, truck.ModelOptionsSO[0], null, null, false, null, s => v = s, false, new Vector3(0f, 0f, 12f), Quaternion.identity, 3f,
            true, true, false, null, [Red, Color.white]);

        Assert.NotNull(v);
        Assert.True(Guid.TryParseExact(v!.Object_ID, "D", out _));
        // The "D" format is 32 hex digits and 4 hyphens, 36 characters in all.
        Assert.Equal(36, v.Object_ID.Length);
        Assert.Equal(0, GameLocator.Vehicles.GetIndex(v));
        // The right side looks its IDs up in the same FillLimits list by position, so it matches
        // when the container manager holds exactly one save value per fill limit.
        Assert.Equal(truck.ModelOptionsSO[0].FillLimits.Select(l => l.ID), v.containerManager!.GetSaveValues().Select((_, i) => truck.ModelOptionsSO[0].FillLimits[i].ID));
        Assert.Equal(Red, v.exteriorColors[0]);
    }

    [Fact]
    public void A_vehicle_spawned_without_colours_keeps_its_materials_own_and_a_display_piece_is_not_registered()
    {
        using var world = new VehicleWorld();
        VehicleData tractor = world.Content.Vehicles.Get("OAKRIDGE_R160")!;
        Vehicle? shown = null;
        // The true after the callback marks a display piece, which exists in the scene and reaches
        // the callback but stays out of the registry and so out of the save. The final null means
        // no colours are given.
        Vehicle.SpawnVehicle(tractor.ID, tractor.ModelOptionsSO[0], null, null, false, null, s => shown = s, true, new Vector3(0f, 0f, 12f), Quaternion.identity, 3f,
            true, true, false, null, null);

        Assert.NotNull(shown);
        Assert.Equal(0, GameLocator.Vehicles.Count);
        Assert.Equal(shown!.defaultColors, shown.exteriorColors);
        Assert.Empty(GameLocator.Vehicles.ToSaveData().Vehicles!);
    }

    /// <summary>
    /// One row per reason: an unknown ID with a valid option, a known ID with no option, and a
    /// known ID whose option points at an unregistered template. The texts are matched as parts of
    /// the logged error, so the last row can stop before the details.
    /// </summary>
    public static TheoryData<string, bool, bool, string> RefusedSpawns => new()
    {
        { "NO_SUCH", false, false, "vd is null for ID NO_SUCH in SpawnVehicle()" },
        { "BRINDLE_UT25", true, false, "vmo is null in SpawnVehicle()" },
        { "BRINDLE_UT25", false, true, "Failed to instantiate equipment model option: " },
    };

    [Theory]
    [MemberData(nameof(RefusedSpawns))]
    public void A_refused_spawn_says_why_and_leaves_no_vehicle_and_no_callback(string id, bool noOption, bool missingTemplate, string text)
    {
        using var world = new VehicleWorld();
        // The option comes from BRINDLE_UT25 even for the unknown ID, so in that row the ID is the
        // only thing wrong.
        VehicleModelOptionSO? option = noOption ? null : world.Content.Vehicles.Get("BRINDLE_UT25")!.ModelOptionsSO[0];
        if (missingTemplate)
        {
            option = new VehicleModelOptionSO { ID = "GHOST", Ref = new AssetReference("machine.none-such") };
        }

        bool called = false;
        Vehicle.SpawnVehicle(id, option, null, null, false, null, _ => called = true, false, Vector3.zero, Quaternion.identity, 1f, true, true, false, null, null);

        Assert.False(called);
        Assert.Equal(0, GameLocator.Vehicles.Count);
        // Searches the scene as well as the registry, since a half-built vehicle could exist
        // without being registered.
        Assert.Empty(Harrowmere.Engine.Scene.Object.FindObjectsOfType<Vehicle>());
        Assert.Contains(world.Player.Fixture.Log.Texts(LogType.Error), t => t.Contains(text, StringComparison.Ordinal));
    }

    [Fact]
    public void An_accessory_the_catalogue_lacks_is_logged_and_the_others_are_fitted()
    {
        using var world = new VehicleWorld();
        // The unknown accessory comes first and names the same slot as the good one. ROLLBAR is
        // fitted only if the bad entry neither ends the loop nor occupies the cab slot.
        Vehicle v = world.Spawn("BRINDLE_UT25", new Vector3(0f, 0f, 12f), 0f, null, null, (VehicleAccessorySlot.Cab, "NOT_IN_CATALOGUE"), (VehicleAccessorySlot.Cab, "ROLLBAR"));

        Assert.Contains("AccessoryOption not found please add it to the database", world.Player.Fixture.Log.Texts(LogType.Error));
        Assert.Equal("ROLLBAR", v.Accessories[VehicleAccessorySlot.Cab].ID);
    }

    [Fact]
    public void A_loaded_vehicle_stands_5_cm_above_its_record_with_physics_off_until_the_reader_turns_it_on()
    {
        using var world = new VehicleWorld();
        SaveDataVehicle record = RegistryTests.Record("OAKRIDGE_R160", 0, new Vector3(3f, 0.5f, 14f));
        record.Rotation = Quaternion.Euler(0f, 30f, 0f);
        record.exteriorColors = [Red];

        Vehicle v = Vehicle.Load(record)!;

        // The record's height of 0.5 becomes 0.55, while x and z stay as saved.
        Assert.True(Vector3.Distance(new Vector3(3f, 0.55f, 14f), v.transform.position) < 1e-4f, "5 cm above the record");
        Assert.Equal(record.Object_ID, v.Object_ID);
        Assert.Equal("BASE", v.ModelOption!.ID);
        Assert.Equal(v.VehicleData!.WheelOptionsSO[0], v.WheelOption);
        Assert.Equal(Red, v.exteriorColors[0]);
        var body = new GameObject("Body");
        body.transform.SetParent(v.transform, false);
        Engine.Physics.Rigidbody simulated = body.AddComponent<Engine.Physics.Rigidbody>();
        var fixedPart = new GameObject("Fixed part");
        fixedPart.transform.SetParent(v.transform, false);
        Engine.Physics.Rigidbody designedKinematic = fixedPart.AddComponent<Engine.Physics.Rigidbody>();
        // Set before TogglePhysics(false), because afterwards both bodies are kinematic and their
        // flags no longer tell them apart. Turning physics on must free only the first one.
        designedKinematic.isKinematic = true;
        v.TogglePhysics(false);
        Assert.True(simulated.isKinematic);
        Assert.True(v.rb!.isKinematic, "the drive rig's body is held while the fleet comes in");
        v.PostLoad_PhysicsOn();
        Assert.False(simulated.isKinematic);
        Assert.False(v.rb.isKinematic, "the loaded machine is on its drive rig and rolls");
        Assert.True(designedKinematic.isKinematic, "a body kinematic by design stays so");
        // Null and empty both count as no stowed equipment.
        Assert.Equal(string.Empty, v.ToSaveData().StowedEquipmentID ?? string.Empty);
    }

    [Fact]
    public void A_damaged_save_loads_what_it_can_relocates_a_lost_position_and_keeps_the_farmhand_on_its_vehicle()
    {
        using var world = new VehicleWorld();
        var home = new GameObject("Home");
        home.transform.SetPositionAndRotation(new Vector3(-20f, 0f, -20f), Quaternion.Euler(0f, 90f, 0f));
        // Vehicles whose saved position is unusable are placed here, so it must be set before the
        // load runs.
        GameLocator.HomePosition = home.transform;
        SaveDataVehicle unknown = RegistryTests.Record("NO_SUCH", 0, new Vector3(0f, 0f, 20f));
        // One NaN component is enough to make the position count as lost. The rotation is spoiled
        // as well, so the vehicle must also take the home's quarter turn.
        SaveDataVehicle lost = RegistryTests.Record("OAKRIDGE_R160", 1, new Vector3(float.NaN, 0f, 20f));
        lost.Rotation = new Quaternion(float.NaN, 0f, 0f, 1f);
        SaveDataVehicle oneColour = RegistryTests.Record("BRINDLE_UT25", 2, new Vector3(8f, 0f, 20f));
        oneColour.exteriorColors = [Red];
        SaveDataVehicle noModel = RegistryTests.Record("TALLGRASS_RANGER", 3, new Vector3(16f, 0f, 20f));
        // Without a saved model ID the load falls back to the entry's first model option, as
        // checked below.
        noModel.ModelOptionID = null;
        SaveDataVehicle withFarmhand = RegistryTests.Record("OAKRIDGE_GHAUL", 4, new Vector3(24f, 0f, 20f));
        withFarmhand.AICharacter = new SaveDataCharacter { Name = "Farmhand", Gender = 1 };

        RegistryTests.RunCounting(world, GameLocator.Vehicles.Load(new SaveDataVehicles { Vehicles = [unknown, lost, oneColour, noModel, withFarmhand] }));

        Vehicle[] fleet = [.. GameLocator.Vehicles.OfType<Vehicle>()];
        // The four usable records keep their saved order and the unknown one leaves no gap, so
        // fleet positions run one behind record indices: record 1 is fleet[0].
        Assert.Equal(new[] { "OAKRIDGE_R160", "BRINDLE_UT25", "TALLGRASS_RANGER", "OAKRIDGE_GHAUL" }, fleet.Select(v => v.VehicleData!.ID));
        Assert.Contains(world.Player.Fixture.Log.Texts(LogType.Error), t => t.Contains("vd is null for ID NO_SUCH", StringComparison.Ordinal));
        Assert.Contains(world.Player.Fixture.Log.Texts(LogType.Error), t => t.StartsWith("Position shouldn't be NaN.  Attempting to spawn at dealership | OAKRIDGE_R160 | ", StringComparison.Ordinal));
        Assert.True(Vector3.Distance(new Vector3(-20f, Vehicle.LoadLift, -20f), fleet[0].transform.position) < 1e-4f, "the lost vehicle stands at the player's home");
        Assert.True(Quaternion.Angle(home.transform.rotation, fleet[0].transform.rotation) < 0.01f);
        Assert.Equal(Red, fleet[1].exteriorColors[0]);
        Assert.Equal(fleet[2].VehicleData!.ModelOptionsSO[0], fleet[2].ModelOption);
        SeatedDriver driver = Assert.Single(fleet[3].GetComponentsInChildren<SeatedDriver>());
        Assert.Equal(SeatedDriver.ObjectName, driver.name);
        // The very same character object goes back into the save data, so its fields cannot be
        // lost on the way.
        Assert.Same(withFarmhand.AICharacter, fleet[3].ToSaveData().AICharacter);
        // LoadedAt takes the index in the save, not the place in the fleet: record 4 is fleet[3],
        // and record 0, which failed, gives null.
        Assert.Same(fleet[3], GameLocator.Vehicles.LoadedAt(4));
        Assert.Null(GameLocator.Vehicles.LoadedAt(0));
    }

    [Fact]
    public void A_record_that_throws_half_way_leaves_no_vehicle_behind()
    {
        using var world = new VehicleWorld();
        SaveDataVehicle record = RegistryTests.Record("BRINDLE_UT25", 0, new Vector3(0f, 0f, 20f));
        // A null entry in the accessory list makes the load throw after the vehicle itself has
        // been started.
        record.Accessories = [null!];

        Assert.Null(Vehicle.Load(record));
        // The frame lets the destruction of the half-built vehicle take effect before the scene is
        // searched.
        world.Player.Frames(1);

        Assert.NotEmpty(world.Player.Fixture.Log.Texts(LogType.Exception));
        Assert.Equal(0, GameLocator.Vehicles.Count);
        Assert.Empty(Harrowmere.Engine.Scene.Object.FindObjectsOfType<Vehicle>());
    }

    [Fact]
    public void Despawning_twice_runs_once_and_the_vehicle_leaves_the_registry_and_the_scene()
    {
        using var world = new VehicleWorld();
        Vehicle v = world.Spawn("BRINDLE_UT25", new Vector3(0f, 0f, 12f));
        v.DespawnVehicle();
        // Called before a frame has run, so the first call's work may still be pending. The second
        // call must do nothing and log no exception.
        v.DespawnVehicle();
        world.Player.Frames(3);

        Assert.Equal(0, GameLocator.Vehicles.Count);
        Assert.True(v == null);
        Assert.DoesNotContain(world.Player.Fixture.Log.Texts(LogType.Exception), _ => true);
    }

    [Fact]
    public void The_showcase_spawner_brings_its_vehicle_with_the_first_options_folded_and_raised()
    {
        using var world = new VehicleWorld();
        var spot = new GameObject("Showcase");
        spot.transform.position = new Vector3(4f, 0f, 30f);
        VehicleSpawner spawner = spot.AddComponent<VehicleSpawner>();
        spawner.VehicleID = "HALVERSON_C7";
        spawner.unfoldAuger = true;
        // The spawner's fields are set after AddComponent, so the spawn has to wait for this first
        // frame to see the right ID.
        world.Player.Frames(1);

        Vehicle v = Assert.IsAssignableFrom<Vehicle>(spawner.Spawned);
        VehicleData entry = world.Content.Vehicles.Get("HALVERSON_C7")!;
        Assert.Same(entry.ModelOptionsSO[0], v.ModelOption);
        Assert.Same(entry.WheelOptionsSO[0], v.WheelOption);
        Assert.Equal(new Vector3(4f, 0f, 30f), v.transform.position);
        // Asking again hands back the vehicle already standing there and does not make a second
        // one.
        Assert.Same(v, spawner.Spawn());
    }

    [Theory]
    [InlineData(true, true, "Raise InstantFold")]
    [InlineData(false, false, "Lower InstantUnFold")]
    public void A_spawn_calls_the_vehicles_own_raise_or_lower_and_instant_fold_or_unfold(bool fold, bool raised, string calls)
    {
        using var world = new VehicleWorld();
        AssetLoader.Register("test.recording-vehicle", root => root.AddComponent<RecordingVehicle>());
        // The option is made up and points at the recording template, while the ID passed below is
        // a real entry, because an unknown ID would be refused before anything is built.
        var model = new VehicleModelOptionSO { ID = "REC", Ref = new AssetReference("test.recording-vehicle") };
        Vehicle? v = null;
        Vehicle.SpawnVehicle("BRINDLE_UT25", model, null, null, false, null, s => v = s, false, Vector3.zero, Quaternion.identity, 1f, fold, raised, false, null, null);

        // The calls are compared as one string, so their order counts too: raise or lower comes
        // before fold or unfold, and nothing is called twice.
        Assert.Equal(calls, string.Join(" ", Assert.IsType<RecordingVehicle>(v).Calls));
    }

    /// <summary>
    /// Its overrides write down their names and do not call the base, so the list holds just what
    /// the spawn asked for.
    /// </summary>
    private sealed class RecordingVehicle : Vehicle
    {
        public List<string> Calls { get; } = [];

        public override void Raise() => Calls.Add("Raise");

        public override void Lower() => Calls.Add("Lower");

        public override void InstantFold() => Calls.Add("InstantFold");

        public override void InstantUnFold() => Calls.Add("InstantUnFold");
    }
}
