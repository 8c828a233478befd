namespace Harrowmere.Vehicles.Catalogue;

/// <summary>The names of the dealership's showroom points in the map data, and the sizes built around them.</summary>
public static class ShowroomSpots
{
    public const string Room = "ShowroomRoom";
    public const string PreviewSpawn = "PreviewSpawn";
    public const string MainCamera = "ShowroomMainCamera";
    public const string EquipmentCamera = "ShowroomEquipmentCamera";
    public const string Door = "ShowroomDoor";
    public const string ServiceBay = "ServiceBay";

    /// <summary>The walk-in trigger's size: across the door, deep, high (m).</summary>
    public static readonly Engine.Maths.Vector3 DoorSize = new(6f, 3f, 3f);

    /// <summary>The service bay's size (m).</summary>
    public static readonly Engine.Maths.Vector3 BaySize = new(9f, 4f, 12f);
}
