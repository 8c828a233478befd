/*
 * Checks what survives when a combine, its header and a header trailer are written to a save slot
 * and read back, and how odd records are taken in. Each test builds its own AssembledGame, which
 * has to exist before Spawn looks up the catalogue through GameLocator. The slot tests save,
 * despawn the machines and load, then look the machines up again in GameLocator, because the
 * references held before the load belong to despawned objects. The other two tests hand a made-up
 * record straight to the restore call. Couplings need physics steps to complete, so those tests
 * step in bounded loops and assert afterwards.
 */
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements.Harvest;
using Harrowmere.Save.Records;
using Harrowmere.Tests.Core.Composition;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Implements.Harvest;

/// <summary>A combine written to a slot and read back keeps its tank and its auger's state.</summary>
public sealed class CombineSaveTests
{
    /// <summary>
    /// The spawned vehicle arrives only through the callback and is checked as soon as SpawnVehicle
    /// returns, so the callback must have run by then. IsType fails on null as well as on any type
    /// other than exactly Combine.
    /// </summary>
    private static Combine Spawn(Vector3 at)
    {
        VehicleData entry = GameLocator.VehicleDB.Get(StarterCombineModule.MachineId)!;
        VehicleModelOptionSO model = entry.GetModelOptionByID("BASE", true)!;
        Vehicle? spawned = null;
        Vehicle.SpawnVehicle(entry.ID, model, entry.GetWheelOptionByID("STANDARD", true), null, false, null, v => spawned = v, false,
            at, Quaternion.identity, model.FuelCapacity, true, true, false, null, null);
        return Assert.IsType<Combine>(spawned);
    }

    [Fact]
    public void The_tank_with_its_moisture_and_the_unfolded_auger_come_back_from_a_slot()
    {
        using var game = new AssembledGame();
        Combine combine = Spawn(new Vector3(90f, 30.2f, 160f));
        combine.containerManager!.Fill(FillType.Wheat, 250f, 0.14f, out _);
        combine.InstantUnFold();
        game.Step(10);
        game.SaveTo("save0");
        // With the combine gone before the load, the single vehicle found afterwards can only have
        // come from the slot.
        combine.DespawnVehicle();
        game.Step(3);

        game.LoadFrom("save0");

        Combine loaded = Assert.IsType<Combine>(Assert.Single(GameLocator.Vehicles));
        FillContainer tank = loaded.containerManager!.fillContainers[0];
        Assert.Equal((FillType.Wheat, 250f), (tank.data.currentType, tank.data.currentFillLevel));
        Assert.Equal(0.14f, tank.data.moisture, 4);
        Assert.False(loaded.IsFolded);
        Assert.True(loaded.auger!.extended);
        // Combine and auger must share one container manager after the load, not hold two equal
        // ones.
        Assert.Same(loaded.containerManager, loaded.auger.containerManager);
    }

    [Fact]
    public void A_tank_saved_over_capacity_is_kept_and_warned_about_and_takes_no_more_grain()
    {
        using var game = new AssembledGame();
        Combine combine = Spawn(new Vector3(90f, 30.2f, 160f));
        FillContainer tank = combine.containerManager!.fillContainers[0];
        // Loading a record puts 400 into a tank whose warning quotes a capacity of 350, an amount
        // the test does not try to reach through Fill.
        tank.Load(new SaveDataContainer { Data = new FillContainerData { currentType = FillType.Corn, currentFillLevel = 400f, moisture = 0.2f } });
        combine.PostLoad_RestoreAttachment(new SaveDataVehicle { isFolded = true });

        Assert.Contains(game.Log.Texts(Engine.Platform.LogType.Warning), t => t.Contains("over its capacity of 350", StringComparison.Ordinal));
        combine.containerManager.Fill(FillType.Corn, 20f, 0.2f, out float refused);
        // The level is neither cut to 350 nor raised to 420: the saved 400 stays and the whole 20
        // is handed back as refused.
        Assert.Equal(400f, tank.data.currentFillLevel);
        Assert.Equal(20f, refused);
    }

    [Fact]
    public void A_header_coupled_to_the_combine_comes_back_coupled_and_raised_without_the_tank_in_its_record()
    {
        using var game = new AssembledGame();
        Combine combine = Spawn(new Vector3(90f, 30.2f, 160f));
        game.Step(2);
        Transform zone = combine.feeder!.Find(CombineRig.HeaderZoneName)!;
        HeaderImplement? header = null;
        StarterCombineModule.Place(game.Context, StarterCombineModule.GrainHeader, zone.position + new Vector3(0f, 0f, 0.1f), Quaternion.identity, h => header = h);
        // A header still null also counts as not attached, so the loop keeps stepping until the
        // callback has delivered it and the coupling is complete. Running out of the 200 steps
        // raises nothing here; the assertion after the loop catches it.
        for (int i = 0; i < 200 && header?.attachStatus != Harrowmere.Implements.AttachState.fully_attached; i++)
        {
            game.Step(1);
        }

        Assert.Same(header, combine.Header);
        combine.containerManager!.Fill(FillType.Corn, 120f, 0.18f, out _);
        SaveDataImplement record = header!.ToSaveData()!;
        // The combine's tank holds 120 at this point, so a null here shows that the coupled header
        // does not write that grain into its own record.
        Assert.Null(record.fillData);
        Assert.Equal(Harrowmere.Implements.AttachmentJointTypes.Implement_Vehicle, record.AttachmentJointType);
        game.SaveTo("save0");
        header.DespawnImplement();
        combine.DespawnVehicle();
        game.Step(5);

        game.LoadFrom("save0");
        Combine loaded = Assert.IsType<Combine>(Assert.Single(GameLocator.Vehicles));
        // The header is reached through the loaded combine, so the wait covers both finding its
        // partner again and finishing the coupling.
        for (int i = 0; i < 200 && loaded.Header?.attachStatus != Harrowmere.Implements.AttachState.fully_attached; i++)
        {
            game.Step(1);
        }

        Assert.NotNull(loaded.Header);
        Assert.True(loaded.IsRaised);
        Assert.True(loaded.Header!.Raised);
        Assert.Equal(120f, loaded.containerManager!.fillContainers[0].data.currentFillLevel);
    }

    [Fact]
    public void A_header_whose_saved_trailer_is_gone_stays_placed_with_one_warning_naming_both()
    {
        using var game = new AssembledGame();
        HeaderImplement? header = null;
        StarterCombineModule.Place(game.Context, StarterCombineModule.GrainHeader, new Vector3(90f, 30.9f, 160f), Quaternion.identity, h => header = h);
        game.Step(3);
        // Taken after three steps, so the final distance check measures only what the failed
        // restore does to the header.
        Vector3 at = header!.transform.position;
        header.PostLoad_RestoreAttachment(new SaveDataImplement { AttachmentJointType = Harrowmere.Implements.AttachmentJointTypes.Header_HeaderTrailer, AttachmentEquipmentID = "gone-trailer" });
        game.Step(3);

        // Exactly one warning may mention the missing trailer: none fails, and so does one
        // repeated in the steps after the restore.
        string warning = Assert.Single(game.Log.Texts(Engine.Platform.LogType.Warning), t => t.Contains("gone-trailer", StringComparison.Ordinal));
        Assert.Contains(header.Object_ID, warning, StringComparison.Ordinal);
        Assert.Equal(HeaderImplement.TrailerAttachState.fully_detached, header.trailerAttachStatus);
        Assert.True((header.transform.position - at).magnitude < 0.3f);
    }

    [Fact]
    public void A_header_resting_on_its_trailer_comes_back_on_the_cradle_of_the_trailer_its_record_names()
    {
        using var game = new AssembledGame();
        (HeaderTrailer trailer, HeaderImplement header) = HeaderOnTrailer.SetDown(game, new Vector3(90f, 30.05f, 150f), Quaternion.Euler(0f, 90f, 0f));
        HeaderOnTrailer.Load(game, trailer, header);

        Assert.Equal(HeaderImplement.TrailerAttachState.fully_attached, header.trailerAttachStatus);
        SaveDataImplement record = header.ToSaveData()!;
        // The link is stored as the trailer's Object_ID, which is what the restored header has to
        // find its trailer by.
        Assert.Equal((Harrowmere.Implements.AttachmentJointTypes.Header_HeaderTrailer, trailer.Object_ID), (record.AttachmentJointType, record.AttachmentEquipmentID));
        game.SaveTo("save0");
        header.DespawnImplement();
        trailer.DespawnImplement();
        game.Step(5);

        game.LoadFrom("save0");
        HeaderImplement loaded = Assert.Single(GameLocator.Implements.OfType<HeaderImplement>());
        HeaderTrailer loadedTrailer = Assert.Single(GameLocator.Implements.OfType<HeaderTrailer>());
        for (int i = 0; i < 200 && loaded.trailerAttachStatus != HeaderImplement.TrailerAttachState.fully_attached; i++)
        {
            game.Step(1);
        }

        Assert.Equal(HeaderImplement.TrailerAttachState.fully_attached, loaded.trailerAttachStatus);
        // Both ends are checked: the header points at this trailer's cradle, and the cradle itself
        // reports that it is attached.
        Assert.Same(loadedTrailer.headerTrailerAttach, loaded.headerTrailerAttach);
        Assert.True(loadedTrailer.headerTrailerAttach!.IsAttached);
    }
}
