namespace Harrowmere.Fields.Maps;

/// <summary>A machine a starter farm begins with: its catalogue identifier and where it stands.</summary>
public sealed class MapEquipmentPlace
{
    public string CatalogueId { get; set; } = string.Empty;

    public MapPose Pose { get; set; } = new();
}
