using Harrowmere.Engine.Maths;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>One lane search's answer: whether there is room, the spot, and the footprint searched with (in the machine's frame).</summary>
public readonly record struct CheckSpawnRoomResult(bool haveRoom, Vector3 position, Quaternion rotation, Bounds bounds)
{
    /// <summary>No room: position and all four rotation components zero.</summary>
    public static CheckSpawnRoomResult NoRoom(Bounds footprint) => new(false, Vector3.zero, new Quaternion(0f, 0f, 0f, 0f), footprint);
}
