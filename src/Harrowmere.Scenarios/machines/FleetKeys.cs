using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Control;
using Harrowmere.Save.Slots;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Scenarios.Machines;

/// <summary>
/// The line-up's save and spawn keys: F5 writes the game's slot and F9 reads it back, so the whole fleet
/// goes and returns one machine a frame; N puts the next catalogue entry on the dealership's first free
/// spot (and walks the player over to look) until the lanes say there is no room.
/// </summary>
internal sealed class FleetKeys : Behaviour
{
    public const string NoRoom = "no room";

    private int next;
    private bool busy;

    protected override void Update()
    {
        if (busy || Game.SaveLoad is not SaveLoadManager saves)
        {
            return;
        }

        if (Keyboard.WasPressedThisFrame(Key.F5))
        {
            _ = SaveSlot(saves);
        }
        else if (Keyboard.WasPressedThisFrame(Key.F9))
        {
            StartCoroutine(LoadSlot(saves));
        }
        else if (Keyboard.WasPressedThisFrame(Key.N))
        {
            PlaceNext();
        }
    }

    /// <summary>The next catalogue entry with its first options on the main dealership's lanes; false once there is no room.</summary>
    public bool PlaceNext()
    {
        IReadOnlyList<VehicleData> entries = Game.VehicleDB.Vehicles;
        if (Dealership.Main is not { } dealer || entries.Count == 0)
        {
            return false;
        }

        VehicleData entry = entries[next % entries.Count];
        Vehicle? v = null;
        // Spawned away from the lanes, so its own body is not in the way of the search.
        Vector3 aside = dealer.transform.position + new Vector3(0f, -200f, 0f);
        Vehicle.SpawnVehicle(entry.ID, entry.ModelOptionsSO.FirstOrDefault(), entry.WheelOptionsSO.FirstOrDefault(), null, false, null, s => v = s, false, aside,
            Quaternion.identity, 10f, true, true, false, null, null);
        if (v is null)
        {
            return false;
        }

        CheckSpawnRoomResult room = dealer.CheckRoom(v.gameObject);
        if (!room.haveRoom)
        {
            v.DespawnVehicle();
            Say(NoRoom);
            return false;
        }

        next++;
        v.transform.SetPositionAndRotation(room.position, room.rotation);
        v.setup?.VehicleInitOption();
        v.RepaintWheels();
        LookAt(v, room);
        Say(entry.Name + " on the lot");
        return true;
    }

    private async Task SaveSlot(SaveLoadManager saves)
    {
        busy = true;
        try
        {
            await saves.Save(SaveLoadManager.CurrentSave);
            Say("saved " + SaveLoadManager.CurrentSave);
        }
        finally
        {
            busy = false;
        }
    }

    private System.Collections.IEnumerator LoadSlot(SaveLoadManager saves)
    {
        busy = true;
        yield return saves.Load(SaveLoadManager.CurrentSave, null);
        busy = false;
        Say("read " + SaveLoadManager.CurrentSave);
    }

    // The player stands a little in front of the new machine, facing it.
    private static void LookAt(Vehicle v, CheckSpawnRoomResult room)
    {
        if (Game.LocalController is not PlayerController { Character: { } character } pc || !ReferenceEquals(pc.Entity, character))
        {
            return;
        }

        Vector3 front = room.position + (room.rotation * new Vector3(4f, 0f, room.bounds.center.z + room.bounds.extents.z + 9f));
        character.transform.SetPositionAndRotation(front + (Vector3.up * 0.1f), Quaternion.LookRotation(v.transform.position - front, Vector3.up));
    }

    private static void Say(string text)
    {
        Logger.LogAlways(text);
        Game.UI?.Notifications?.AddMessage(text);
    }
}
