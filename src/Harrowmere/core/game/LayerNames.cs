namespace Harrowmere.Core;

/// <summary>The layer names the game looks up; the layer table must resolve every one of them.</summary>
public static class LayerNames
{
    public const string Default = "Default";
    public const string Vehicle = "Vehicle";
    public const string Building = "Building";
    public const string Attachment = "Attachment";
    public const string Interactable = "Interactable";
    public const string GrainVolume = "GrainVolume";
    public const string Terrain = LayerTable.TerrainLayerName;

    /// <summary>The terrain's layer as the terrain map spells it (an alias in the table).</summary>
    public const string TerrainVisible = "Terrain";
    public const string Hidden = "Hidden";
    public const string Road = "Road";
    public const string Player = "Player";
    public const string Bale = "Bale";
    public const string BaleSpear = "BaleSpear";
    public const string IgnoreVehicle = "IgnoreVehicle";
    public const string PhysicsObject = "PhysicsObject";
    public const string DownedObject = "DownedObject";

    public static readonly IReadOnlyList<string> All =
    [
        Default, Vehicle, Building, Attachment, Interactable, GrainVolume, Terrain, TerrainVisible, Hidden, Road,
        Player, Bale, BaleSpear, IgnoreVehicle, PhysicsObject, DownedObject,
    ];
}
