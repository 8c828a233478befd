namespace Harrowmere.Fields.Maps;

/// <summary>
/// What a new game gets with a farm site: its title on the farm chooser, the fields that come with it and
/// how each is prepared, the player's home and the pet's home in the yard, and the machines it starts with.
/// </summary>
public sealed class MapStarterFarm
{
    public string Title { get; set; } = string.Empty;

    public List<MapFieldSetting> Fields { get; set; } = [];

    public MapPose Home { get; set; } = new();

    public MapPose PetHome { get; set; } = new();

    public List<MapEquipmentPlace> Equipment { get; set; } = [];
}
