/*
 * Checks that player and door state survives being written to bytes and read back. The tests take
 * records from live objects in a running world, pass them through RoundTrip, and load them into
 * objects that start in their default state. Assertions then look at the live objects, not just at
 * the records, so a value that is stored but not applied on load still fails. The door test ends
 * its first world before it builds the second, because the doors are reached through a static
 * registry on Game.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Player.Control;
using Harrowmere.Player.Interaction;
using Harrowmere.Save.Records;
using Harrowmere.Save.Serializers;

namespace Harrowmere.Tests.Player;

/// <summary>The player and door records go through the save's own encoding and come back into a fresh game.</summary>
public class PlayerSaveTests
{
    /// <summary>
    /// Encodes and decodes with the same options. The result is built from the bytes alone, so a
    /// field the encoding drops cannot slip through on a shared reference.
    /// </summary>
    private static T RoundTrip<T>(T record)
    {
        var options = SerializerMessagePack.GetOptions();
        byte[] bytes = SaveMessagePackCodec.Encode(record, options);
        using var stream = new MemoryStream(bytes);
        return SaveMessagePackCodec.Decode<T>(stream, options)!;
    }

    [Fact]
    public void The_player_record_restores_place_wallet_appearance_and_the_seat_it_was_in()
    {
        SaveDataPlayer saved;
        SaveDataPlayer onFootRecord;
        using (var world = new PlayerWorld(start: new Vector3(3f, 0f, -2f)))
        {
            world.Character.transform.rotation = Quaternion.Euler(0f, 40f, 0f);
            world.Controller.PlayerWallet.Load(12345.5);
            world.Character.CharacterRecord = new SaveDataCharacter { Name = "Ada", Parts = new[] { "hat" } };
            // Taken before the character enters the seat, so the two records differ in the seat
            // state and can be compared.
            onFootRecord = RoundTrip((SaveDataPlayer)world.Character.ToSaveData()!);
            world.Controller.ControlEntity(world.Seat, false);
            saved = RoundTrip((SaveDataPlayer)world.Character.ToSaveData()!);
        }

        Assert.False(onFootRecord.InVehicle);
        // -1 stands for no vehicle. The seated record holds 0, the index of this world's single
        // seat.
        Assert.Equal(-1, onFootRecord.CurrentVehicle);

        Assert.True(saved.InVehicle);
        Assert.Equal(0, saved.CurrentVehicle);
        // Money is stored in a converted form, so the raw field must differ from 12345.5;
        // ConvertDouble turns it back further down.
        Assert.NotEqual(12345.5, saved.Wallet!.Money);

        using var again = new PlayerWorld();
        Assert.True(again.Character.Load(saved));
        Assert.Equal(12345.5, again.Controller.PlayerWallet.money);
        Assert.Equal("Ada", again.Character.CharacterRecord!.Name);
        Assert.Same(again.Seat, again.Controller.Entity);
        Assert.True(again.Controller.bIsInVehicle);
        Assert.Equal(12345.5, SaveDataWallet.ConvertDouble(saved.Wallet.Money));

        again.Controller.ExitVehicle();
        using var onFoot = new PlayerWorld();
        onFoot.Character.Load(onFootRecord);
        Assert.Equal(new Vector3(3f, 0f, -2f), onFoot.Character.transform.position);
        Assert.Equal(40f, onFoot.Character.transform.eulerAngles.y, 3);
        Assert.Same(onFoot.Character, onFoot.Controller.Entity);
    }

    [Fact]
    public void A_saved_seat_index_outside_the_registry_leaves_the_player_on_foot()
    {
        using var world = new PlayerWorld();
        var record = (SaveDataPlayer)world.Character.ToSaveData()!;
        record.InVehicle = true;
        // The world has one seat, at index 0, so 7 points at nothing. Load still accepts the
        // record and leaves the character in control.
        record.CurrentVehicle = 7;
        Assert.True(world.Character.Load(RoundTrip(record)));
        Assert.Same(world.Character, world.Controller.Entity);
        // A record of another type is turned down with false, not with an exception.
        Assert.False(world.Character.Load(new SaveDataDoorInteraction()));
    }

    [Fact]
    public void Door_states_come_back_by_identifier_and_a_door_saved_while_opening_resumes_opening()
    {
        SaveDataDoorInteractions saved;
        using (var world = new DoorWorld())
        {
            DoorInteraction open = DoorWorld.Hinged("barn-1", Vector3.zero);
            DoorInteraction moving = DoorWorld.Sliding("shed-1", new Vector3(5f, 0f, 0f));
            // This door has no identifier to be found by, and the saved list is expected to leave
            // it out.
            DoorWorld.Hinged(string.Empty, new Vector3(9f, 0f, 0f));
            world.Frames(1);
            open.InteractDoor(true);
            world.Seconds(1.1f);
            moving.InteractDoor(true);
            world.Seconds(0.4f);
            saved = RoundTrip(DoorInteractionSave.ToSaveData(Harrowmere.Core.Game.DoorInteractions));
        }

        Assert.Equal(new[] { "barn-1", "shed-1" }, saved.saveDataDoorInteraction!.Select(d => d.ID));
        // An entry that matches no door in the new world must not stop the others from loading.
        saved.saveDataDoorInteraction!.Add(new SaveDataDoorInteraction { ID = "nowhere", curExtent = 1f });

        using var again = new DoorWorld();
        DoorInteraction barn = DoorWorld.Hinged("barn-1", Vector3.zero);
        DoorInteraction shed = DoorWorld.Sliding("shed-1", new Vector3(5f, 0f, 0f));
        again.Frames(1);
        // Load is a coroutine, so the frames run after this line are what carry it out.
        Harrowmere.Core.Game.Coroutines.Run(DoorInteractionSave.Load(Harrowmere.Core.Game.DoorInteractions, saved));
        again.Frames(4);
        Assert.Equal(DoorStatus.fully_opened, barn.doorStatus);
        // Opened with no user, the hinged door took its kept side: extent -1.
        Assert.Equal(-1f, barn.curExtent);
        // An angle of -90 degrees reads as 270, since Euler angles come back between 0 and 360.
        Assert.Equal(270f, barn.doorTransforms[0].localEulerAngles.y, 2);
        Assert.Equal(DoorStatus.opening, shed.doorStatus);
        // The shed door was saved 0.4 seconds into its movement, so one more second is enough to
        // finish it.
        again.Seconds(1f);
        Assert.Equal(DoorStatus.fully_opened, shed.doorStatus);
        Assert.Equal(1f, shed.curExtent);
    }
}
