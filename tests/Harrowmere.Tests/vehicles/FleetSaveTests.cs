using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Maps;
using Harrowmere.Save.Records;
using Harrowmere.Tests.Core.Composition;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Vehicles;

/// <summary>The fleet in the assembled game: bought onto the dealer's lanes, written to a slot and read back.</summary>
public sealed class FleetSaveTests
{
    private static readonly Color Paint1 = new(0.7f, 0.2f, 0.1f, 1f);
    private static readonly Color Paint2 = new(0.1f, 0.3f, 0.6f, 1f);

    /// <summary>How far a machine may stand from its saved place once it has settled on its wheels again, m.</summary>
    private const float SettledTolerance = 0.015f;

    /// <summary>The tiny map whose dealer has two 150 m lanes across its lot, facing the road.</summary>
    internal static MapDefinition MapWithLanes()
    {
        MapDefinition map = AssembledGame.Map();
        map.Dealership!.Spots =
        [
            new MapSpot { Name = Dealership.LaneOneStart, At = new MapXZ(100f, 208f), Heading = 180f },
            new MapSpot { Name = Dealership.LaneOneEnd, At = new MapXZ(250f, 208f), Heading = 180f },
            new MapSpot { Name = Dealership.LaneTwoStart, At = new MapXZ(100f, 222f), Heading = 180f },
            new MapSpot { Name = Dealership.LaneTwoEnd, At = new MapXZ(250f, 222f), Heading = 180f },
        ];
        return map;
    }

    [Fact]
    public void Every_catalogue_vehicle_and_model_with_its_options_comes_back_from_a_slot_as_it_was_saved()
    {
        using var game = new AssembledGame(map: MapWithLanes());
        Dealership dealer = Assert.IsType<Dealership>(Dealership.Main);
        var spawned = new List<Vehicle>();
        int n = 0;
        foreach (VehicleData entry in GameLocator.VehicleDB.Vehicles)
        {
            foreach (VehicleModelOptionSO model in entry.ModelOptionsSO)
            {
                Vehicle v = SpawnWithOptions(entry, model, n++);
                CheckSpawnRoomResult room = dealer.CheckRoom(v.gameObject);
                Assert.True(room.haveRoom, entry.ID + " " + model.ID + " found no room on the lanes");
                v.transform.SetPositionAndRotation(room.position, room.rotation);
                spawned.Add(v);
                // One purchase a frame, as at the store: the next search sees this one where it now stands.
                game.Step(1);
            }
        }

        game.Step(40);
        GameLocator.Time.fRatio = 0f;
        SaveDataVehicles saved = GameLocator.Vehicles.ToSaveData();
        Assert.Equal(spawned.Count, saved.Vehicles!.Count);
        game.SaveTo("save0");
        foreach (Vehicle v in spawned)
        {
            v.DespawnVehicle();
        }

        game.Step(3);
        Assert.Equal(0, GameLocator.Vehicles.Count);

        game.LoadFrom("save0");

        SaveDataVehicles loaded = GameLocator.Vehicles.ToSaveData();
        Assert.Equal(saved.Vehicles.Count, loaded.Vehicles!.Count);
        for (int i = 0; i < saved.Vehicles.Count; i++)
        {
            AssertSame(saved.Vehicles[i], loaded.Vehicles[i]);
        }

        Assert.DoesNotContain("Position shouldn't be NaN", string.Join("|", game.Log.Texts(Engine.Platform.LogType.Error)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_record_with_a_lost_place_comes_back_on_the_dealers_first_free_spot()
    {
        using var game = new AssembledGame(map: MapWithLanes());
        SaveDataVehicle record = RegistryTests.Record("OAKRIDGE_R160", 0, new Vector3(float.PositiveInfinity, 30f, 170f));

        Vehicle v = Vehicle.Load(record)!;

        Transform start = Dealership.Main!.LaneStart(0)!;
        Bounds footprint = v.ModelOption!.foldedBounds.ToBounds();
        Vector3 spot = start.position - ((footprint.center.z + footprint.extents.z) * start.forward) + new Vector3(0f, footprint.extents.y - footprint.center.y, 0f);
        Assert.True(Vector3.Distance(spot + (Vector3.up * Vehicle.LoadLift), v.transform.position) < 1e-3f, "expected " + spot + ", got " + v.transform.position);
        Assert.True(Quaternion.Angle(start.rotation, v.transform.rotation) < 0.01f);
    }

    /// <summary>All options but the first where there is a choice, both paints, a part-full tank, a load in every container, every other one rented.</summary>
    private static Vehicle SpawnWithOptions(VehicleData entry, VehicleModelOptionSO model, int n)
    {
        VehicleWheelOptionSO? wheels = entry.WheelOptionsSO.LastOrDefault();
        List<VehicleAccessorySlotOption> accessories = [.. entry.AccessoryOptionsSO
            .GroupBy(a => a.Slot)
            .Select(g => new VehicleAccessorySlotOption { Slot = g.Key, ID = g.Last().ID })];
        List<FillContainerData> fill = [.. model.FillLimits.Select(l => new FillContainerData { currentType = l.allowedFillTypes[0], currentFillLevel = l.maxFillLevel / 3f, moisture = 15f })];
        Vehicle? v = null;
        // Bought machines stand on their drive rigs, as loaded ones do.
        Vehicle.SpawnVehicle(entry.ID, model, wheels, accessories, n % 2 == 1, fill, s => VehicleDriveFitting.Fit(v = s), false, new Vector3(20f + (n * 12f), 31f, 170f),
            Quaternion.identity, model.FuelCapacity * ((n % 9) + 1) / 10f, true, true, false, null, [Paint1, Paint2]);
        return Assert.IsAssignableFrom<Vehicle>(v);
    }

    private static void AssertSame(SaveDataVehicle saved, SaveDataVehicle loaded)
    {
        string what = saved.ID + " " + saved.ModelOptionID;
        Assert.Equal(saved.Index, loaded.Index);
        Assert.Equal(saved.ID, loaded.ID);
        Assert.Equal(saved.Object_ID, loaded.Object_ID);
        Assert.Equal(36, loaded.Object_ID!.Length);
        Assert.Equal(saved.ModelOptionID, loaded.ModelOptionID);
        Assert.Equal(saved.WheelOptionID, loaded.WheelOptionID);
        Assert.Equal(saved.Accessories!.Select(a => (a.Slot, a.ID)).Order(), loaded.Accessories!.Select(a => (a.Slot, a.ID)).Order());
        Assert.Equal(saved.fuel, loaded.fuel);
        Assert.Equal(saved.isRental, loaded.isRental);
        Assert.Equal(saved.isFolded, loaded.isFolded);
        Assert.Equal(saved.isRaised, loaded.isRaised);
        Assert.Equal(saved.exteriorColors, loaded.exteriorColors);
        Assert.Equal(
            (saved.fillData ?? []).Select(d => (d.currentType, d.currentFillLevel, d.moisture)),
            (loaded.fillData ?? []).Select(d => (d.currentType, d.currentFillLevel, d.moisture)));
        // Saved and loaded on their drive rigs: the loaded one drops its 5 cm lift onto its wheels and settles
        // where it stood when saved, to within what its suspension still moves.
        Assert.True(Vector3.Distance(saved.Position, loaded.Position) < SettledTolerance, what + " moved from " + saved.Position.ToString("F4") + " to " + loaded.Position.ToString("F4"));
        Assert.True(Quaternion.Angle(saved.Rotation, loaded.Rotation) < 0.01f, what + " turned by " + Quaternion.Angle(saved.Rotation, loaded.Rotation));
    }
}
