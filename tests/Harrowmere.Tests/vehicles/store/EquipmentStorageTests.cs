/*
 * Exercises the machine shed's storage point, from marking rows on its screen to the records held
 * in GameLocator.EquipmentStorage. The usual path parks a machine in the shed with InShed, opens
 * the screen so the point lists it, marks a row for storing or retrieving, then confirms and steps
 * the game. A row holds its original and its new status, and a mark is pending while the two
 * differ. Some cases fill or clear the stored records directly, and two check the report text and
 * the row order without building a world.
 */
using Harrowmere.Core.UI;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Implements;
using Harrowmere.Save.Records;
using Harrowmere.TestSupport;
using Harrowmere.UI.Hud.Equipment;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Vehicles.Store;

/// <summary>The home machine shed's storage point in the assembled game: storing, retrieving, refusals and the saved lists.</summary>
public sealed class EquipmentStorageTests
{
    private static EquipmentStorageUI Screen(StoreWorld w) => (EquipmentStorageUI)w.Ui.equipmentStorageCanvas!;

    /// <summary>
    /// Puts the vehicle just above the shed's origin. A physics body has a position of its own, so
    /// it is moved along with the transform, and the sync makes physics queries see the new place
    /// before a frame has run.
    /// </summary>
    private static Vehicle InShed(StoreWorld w, Vehicle v)
    {
        Vector3 at = w.Shed.transform.position + (Vector3.up * 0.4f);
        v.transform.SetPositionAndRotation(at, Quaternion.identity);
        if (v.rb is { } body)
        {
            body.position = at;
        }

        Engine.Physics.Physics.SyncTransforms();
        return v;
    }

    /// <summary>
    /// Shows the canvas first and then hands it the shed. Call it after machines or records are in
    /// place, and again after a confirm, before reading the list anew.
    /// </summary>
    private static void Open(StoreWorld w)
    {
        w.Ui.ShowEquipmentStorage();
        Screen(w).ShowUI(w.Shed);
    }

    private static void Confirm(StoreWorld w, int frames = 20)
    {
        Screen(w).Confirm();
        w.Game.Step(frames);
    }

    /// <summary>
    /// Builds a record that never was a live machine. The fresh Object_ID lets several records of
    /// one model be told apart, and the default fuel lies far above the nearly empty amounts tested
    /// below.
    /// </summary>
    private static SaveDataVehicle Stored(string id, string model, float fuel = 5f) =>
        new() { ID = id, ModelOptionID = model, Object_ID = Guid.NewGuid().ToString("D"), fuel = fuel, Accessories = [] };

    [Fact]
    public void A_machine_driven_into_the_shed_is_stored_and_comes_back_on_the_lanes()
    {
        using var w = new StoreWorld();
        Vehicle v = InShed(w, w.Buy(StoreWorld.Utility));
        // Kept before storing, because the live machine is gone afterwards and only the record can
        // show that it is the same one.
        string id = v.Object_ID;
        Open(w);
        EquipmentListItem row = Assert.Single(w.Shed.equipmentList);
        Assert.Equal(StorageStatus.Unstored, row.newStatus);

        w.Shed.StoreEquipment(row);
        Confirm(w);

        Assert.Empty(w.Fleet(StoreWorld.Utility));
        SaveDataVehicle record = Assert.Single(GameLocator.EquipmentStorage.storedVehicleData);
        Assert.Equal(id, record.Object_ID);

        Open(w);
        w.Shed.RetrieveEquipment(Assert.Single(w.Shed.equipmentList));
        Confirm(w);

        Vehicle back = Assert.Single(w.Fleet(StoreWorld.Utility));
        Assert.Empty(GameLocator.EquipmentStorage.storedVehicleData);
        Assert.Equal(record.WheelOptionID, back.WheelOption?.ID);
        Assert.True(Vector3.Distance(w.Shed.equipmentSpawner!.spawnStart[0]!.position, back.transform.position) < 60f);
    }

    [Fact]
    public void A_machine_stored_at_one_shed_is_listed_at_every_other()
    {
        using var w = new StoreWorld();
        EquipmentStoragePoint home = w.Shed;
        // The second point borrows the first farm's storage layout under another Id and is placed
        // on the same site object as the first.
        Harrowmere.Fields.Maps.MapStoragePoint data = StoreWorld.Map().FarmSites[0].Storage!;
        data.Id = "Second shed";
        EquipmentStoragePoint other = StoragePointsModule.Place(home.siteObject!, data, (_, _) => 30f);
        InShed(w, w.Buy(StoreWorld.Utility));
        Open(w);
        home.StoreEquipment(Assert.Single(home.equipmentList));
        Confirm(w);

        // No machine was ever parked at this point, so its one row can only come from the shared
        // records.
        other.EnterEquipmentStoragePoint();

        EquipmentListItem row = Assert.Single(other.equipmentList);
        Assert.Equal(StorageStatus.Stored, row.orgStatus);
        Assert.Equal(StoreWorld.Utility, row.vehicleData!.ID);
    }

    [Fact]
    public void Storing_the_vehicle_the_player_sits_in_ends_on_foot()
    {
        using var w = new StoreWorld();
        Vehicle v = InShed(w, w.Buy(StoreWorld.Utility));
        // The player is seated before the screen opens; storing the vehicle must then put the
        // player out of it and end on the walking canvas.
        w.Player.ControlEntity(v, false);
        w.Game.Step(2);
        Open(w);

        w.Shed.StoreEquipment(Assert.Single(w.Shed.equipmentList));
        Confirm(w);

        Assert.False(w.Player.bIsInVehicle);
        Assert.Same(w.Ui.PlayerCanvas, w.Ui.CurrentUI);
    }

    [Fact]
    public void Retrieving_three_with_room_for_two_brings_two_and_an_item_without_room_lets_the_next_try()
    {
        using var w = new StoreWorld();
        EquipmentSpawner lanes = w.Shed.equipmentSpawner!;
        // Each of the two lanes gets its end 0.1 from its start, so there is room for two machines
        // in total.
        for (int k = 0; k < 2; k++)
        {
            // A lane a few centimetres long holds one machine.
            lanes.spawnEnd[k]!.position = lanes.spawnStart[k]!.position + (lanes.spawnStart[k]!.right * 0.1f);
        }

        string model = GameLocator.VehicleDB.Get(StoreWorld.Utility)!.ModelOptionsSO[0].ID;
        // In order: the first takes a lane, the second has an unknown model and cannot be
        // delivered, the third takes the other lane and the fourth finds no room. That gives two
        // delivered and two refused, and the failure in the middle must not stop those after it.
        SaveDataVehicle first = Stored(StoreWorld.Utility, model), lost = Stored(StoreWorld.Utility, "NO_SUCH_MODEL"), third = Stored(StoreWorld.Utility, model), fourth = Stored(StoreWorld.Utility, model);
        GameLocator.EquipmentStorage.storedVehicleData.AddRange([first, lost, third, fourth]);
        Open(w);
        // Walks a copy, so marking a row may change the shed's list without breaking the loop.
        foreach (EquipmentListItem row in w.Shed.equipmentList.ToList())
        {
            w.Shed.RetrieveEquipment(row);
        }

        int[]? report = null;
        w.Shed.Confirm((bales, space) => report = [bales, space]);
        w.Game.Step(20);

        // Nothing was held back by bales; the count of 2 covers both the unknown model and the
        // machine that found no lane.
        Assert.Equal([0, 2], report!);
        Assert.Equal(2, w.Fleet(StoreWorld.Utility).Count);
        Assert.Equal([lost.Object_ID, fourth.Object_ID], GameLocator.EquipmentStorage.storedVehicleData.Select(r => r.Object_ID));
    }

    /// <summary>
    /// A tank of exactly 0.01 is still raised to 1, while 0.02 comes back unchanged, so the limit
    /// includes 0.01.
    /// </summary>
    [Theory]
    [InlineData(0.005f, 1f)]
    [InlineData(0.01f, 1f)]
    [InlineData(0.02f, 0.02f)]
    public void A_nearly_empty_tank_comes_back_with_a_gallon(float stored, float back)
    {
        using var w = new StoreWorld();
        GameLocator.EquipmentStorage.storedVehicleData.Add(Stored(StoreWorld.Utility, GameLocator.VehicleDB.Get(StoreWorld.Utility)!.ModelOptionsSO[0].ID, stored));
        Open(w);
        w.Shed.RetrieveEquipment(Assert.Single(w.Shed.equipmentList));
        Confirm(w);

        Assert.Equal(back, Assert.Single(w.Fleet(StoreWorld.Utility)).fuel, 4);
    }

    [Fact]
    public void A_wagon_with_a_bale_is_refused_and_stays()
    {
        using var w = new StoreWorld();
        ImplementData entry = GameLocator.ImplementDB.Implements.First();
        Vector3 at = w.Shed.transform.position + (Vector3.up * 0.5f);
        ImplementController? wagon = null;
        ImplementController.SpawnImplement(entry.ID, at, Quaternion.identity, entry.ModelOptionsSO[0], false, null, true, ic => wagon = ic, false, true, null, false);
        w.Game.Step(3);
        Assert.NotNull(wagon);
        // The bale container is added once the implement has arrived. Its count of 1 is what makes
        // the point refuse the wagon and is the number shown in the message and the log.
        wagon.gameObject.AddComponent<StandInBaleWagon>().BaleCount = 1;
        Engine.Physics.Physics.SyncTransforms();
        w.Game.Step(2);
        Open(w);
        EquipmentListItem row = Assert.Single(w.Shed.equipmentList, r => r.equipmentType == EquipmentType.Implement);

        w.Shed.StoreEquipment(row);
        Confirm(w);

        Assert.True(wagon);
        Assert.Empty(GameLocator.EquipmentStorage.storedImplementData);
        Assert.Equal("1" + EquipmentStorageUI.BalesLine, Screen(w).messageText!.text);
        Assert.Contains(w.Game.Log.Texts(LogType.Log), t => t == "Contain bales | 1 | end");
    }

    [Fact]
    public void A_machine_a_farmhand_drives_is_not_marked_for_storage()
    {
        using var w = new StoreWorld();
        Vehicle v = InShed(w, w.Buy(StoreWorld.Utility));
        v.agent = new StandInFarmhand { IsActive = true };
        Open(w);
        EquipmentListItem row = Assert.Single(w.Shed.equipmentList);

        w.Shed.StoreEquipment(row);
        Confirm(w);

        // The refusal comes at marking: the row's new status never changes, so the confirm has
        // nothing pending for it.
        Assert.Equal(StorageStatus.Unstored, row.newStatus);
        Assert.True(MessageController.Instance!.IsVisible);
        Assert.Single(w.Fleet(StoreWorld.Utility));
        Assert.Empty(GameLocator.EquipmentStorage.storedVehicleData);
    }

    [Fact]
    public void A_record_without_catalogue_entry_lists_under_its_id_cannot_come_out_and_stays()
    {
        using var w = new StoreWorld();
        SaveDataVehicle gone = Stored("RETIRED_MODEL", "BASE");
        GameLocator.EquipmentStorage.storedVehicleData.Add(gone);
        Open(w);
        EquipmentListItem row = Assert.Single(w.Shed.equipmentList);
        // Without a catalogue entry there is no display name to show, so the row falls back to the
        // record's ID.
        Assert.Equal("RETIRED_MODEL", row.name);
        Assert.False(Assert.Single(Screen(w).rows).btnStoreRetreve!.interactable);

        // Called directly although the button is disabled, so the point itself has to keep the
        // record when retrieval is impossible.
        w.Shed.RetrieveEquipment(row);
        Confirm(w);

        Assert.Same(gone, Assert.Single(GameLocator.EquipmentStorage.storedVehicleData));
        // Removing an unknown ID must leave the list alone and log a warning that names the ID.
        w.Shed.RemoveDB("no such machine", EquipmentType.Vehicle);
        Assert.Single(GameLocator.EquipmentStorage.storedVehicleData);
        Assert.Contains(w.Game.Log.Texts(LogType.Warning), t => t.Contains("no such machine", StringComparison.Ordinal));
    }

    /// <summary>
    /// A count of zero leaves its sentence out. When both remain, bales come first and a blank line
    /// separates them; with two zeros the text is empty.
    /// </summary>
    [Theory]
    [InlineData(2, 1, "2 equipment could not be stored. Please remove bales.\r\n\r\n1 equipment could not be retrieved. Please clear some space.")]
    [InlineData(0, 3, "3 equipment could not be retrieved. Please clear some space.")]
    [InlineData(1, 0, "1 equipment could not be stored. Please remove bales.")]
    [InlineData(0, 0, "")]
    public void The_report_names_each_kind_of_refusal(int bales, int space, string text)
    {
        Assert.Equal(text, EquipmentStorageUI.Message(bales, space));
    }

    [Fact]
    public void Pending_marks_list_first_then_vehicles_before_implements()
    {
        EquipmentListItem Item(string name, EquipmentType type, StorageStatus org, StorageStatus now) => new() { name = name, equipmentType = type, orgStatus = org, newStatus = now };
        List<EquipmentListItem> items =
        [
            Item("cart", EquipmentType.Implement, StorageStatus.Unstored, StorageStatus.Unstored),
            Item("tractor", EquipmentType.Vehicle, StorageStatus.Unstored, StorageStatus.Unstored),
            Item("stored plough", EquipmentType.Implement, StorageStatus.Stored, StorageStatus.Unstored),
            Item("truck", EquipmentType.Vehicle, StorageStatus.Unstored, StorageStatus.Stored),
        ];

        // The plough leads although it is an implement, because its mark is pending (Stored to
        // Unstored). The unchanged rows follow, vehicle before implement. The truck is marked
        // Stored, so it belongs to the other list.
        Assert.Equal(["stored plough", "tractor", "cart"], EquipmentStorageUI.Ordered(items, StorageStatus.Unstored).Select(i => i.name));
        Assert.Equal(["truck"], EquipmentStorageUI.Ordered(items, StorageStatus.Stored).Select(i => i.name));
    }

    [Fact]
    public void A_stored_machine_comes_back_from_a_slot_equal()
    {
        using var w = new StoreWorld();
        Vehicle v = InShed(w, w.Buy(StoreWorld.Utility));
        Open(w);
        w.Shed.StoreEquipment(Assert.Single(w.Shed.equipmentList));
        Confirm(w);
        SaveDataVehicle stored = Assert.Single(GameLocator.EquipmentStorage.storedVehicleData);
        _ = v;
        w.Game.Step(40);
        GameLocator.Time.fRatio = 0f;

        w.Game.SaveTo("save0");
        // Empties the records in memory, so the one found after loading must come from the slot.
        GameLocator.EquipmentStorage.storedVehicleData.Clear();
        w.Game.LoadFrom("save0");

        SaveDataVehicle loaded = Assert.Single(GameLocator.EquipmentStorage.storedVehicleData);
        Assert.Equal((stored.ID, stored.Object_ID, stored.ModelOptionID, stored.WheelOptionID, stored.fuel), (loaded.ID, loaded.Object_ID, loaded.ModelOptionID, loaded.WheelOptionID, loaded.fuel));
        Assert.Equal(stored.Accessories!.Select(a => (a.Slot, a.ID)), loaded.Accessories!.Select(a => (a.Slot, a.ID)));
    }

    [Fact]
    public void A_shed_on_a_farm_not_owned_offers_no_store_button()
    {
        using var w = new StoreWorld();
        // Ownership is held on the site object and, where there is one, on the farm site, so both
        // are cleared.
        w.Shed.siteObject!.owned = false;
        if (w.Shed.farmSite is Harrowmere.Economy.Sites.FarmSite site)
        {
            site.owned = false;
        }

        Assert.False(w.Shed.Owned);
        // The walker stands at the same spot as in the next case, where the button does show, so
        // ownership is what makes the difference.
        w.Player.Character!.Teleport(w.Shed.transform.position + new Vector3(2f, 0.2f, 2f), Quaternion.identity, true, true);
        Engine.Physics.Physics.SyncTransforms();
        w.Shed.equipmentDetectMarker!.activated = true;
        w.Game.Step(2);

        Assert.False(w.Shed.equipmentDetectMarker.ButtonShown);
    }

    [Fact]
    public void The_store_button_shows_for_the_walker_in_the_shed_and_not_for_a_parked_machine_alone()
    {
        using var w = new StoreWorld();
        EquipmentDetectMarker zone = w.Shed.equipmentDetectMarker!;
        InShed(w, w.Buy(StoreWorld.Utility));
        zone.activated = true;
        w.Game.Step(2);
        // A machine in the zone is not enough; the button appears only after the walker has been
        // moved in as well.
        Assert.False(zone.ButtonShown);

        w.Player.Character!.Teleport(w.Shed.transform.position + new Vector3(2f, 0.2f, 2f), Quaternion.identity, true, true);
        Engine.Physics.Physics.SyncTransforms();
        zone.activated = true;
        w.Game.Step(2);
        Assert.True(zone.ButtonShown);
        Assert.True(w.Ui.interactionButtons!.btnEquipmentStore!.gameObject.activeSelf);
    }
}
