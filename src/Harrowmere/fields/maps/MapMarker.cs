namespace Harrowmere.Fields.Maps;

/// <summary>A named place of the map (sell point, fuel pump, dealership): where it stands and its trigger area.</summary>
public sealed class MapMarker
{
    public string Id { get; set; } = string.Empty;

    public string Name { get; set; } = string.Empty;

    /// <summary>Trigger area on the ground.</summary>
    public MapRect Area { get; set; } = new();

    /// <summary>The buildings that belong to the place.</summary>
    public List<MapBuilding> Buildings { get; set; } = [];

    /// <summary>Named points the place's own parts are found by (the dealer's spawn lanes); none for most places.</summary>
    [Newtonsoft.Json.JsonProperty(NullValueHandling = Newtonsoft.Json.NullValueHandling.Ignore)]
    public List<MapSpot>? Spots { get; set; }
}
