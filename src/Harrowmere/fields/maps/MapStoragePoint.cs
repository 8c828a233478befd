namespace Harrowmere.Fields.Maps;

/// <summary>A farm's equipment storage: the zone machines are put away from, and its two spawn lanes' markers.</summary>
public sealed class MapStoragePoint
{
    public string Id { get; set; } = string.Empty;

    public MapRect Zone { get; set; } = new();

    public List<MapSpot> Spots { get; set; } = [];
}
