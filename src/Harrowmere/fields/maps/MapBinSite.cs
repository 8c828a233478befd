namespace Harrowmere.Fields.Maps;

/// <summary>
/// The grain bins of a farm site with the places machines stop at: the hopper pit they unload into, the pad
/// under the spout of the auger leg they load from, and the dryer with the spot where the farmer works it.
/// </summary>
public sealed class MapBinSite
{
    public string Id { get; set; } = string.Empty;

    public List<MapBin> Bins { get; set; } = [];

    /// <summary>The hopper pit: a machine unloading here stores into a bin.</summary>
    public MapRect StoreTrigger { get; set; } = new();

    /// <summary>Under the spout: a machine standing here is loaded from a bin.</summary>
    public MapRect RetrieveTrigger { get; set; } = new();

    public MapRect Leg { get; set; } = new();

    public float LegHeight { get; set; }

    /// <summary>Height above the ground of the spout's mouth over the retrieving pad.</summary>
    public float SpoutHeight { get; set; }

    public MapRect Dryer { get; set; } = new();

    public float DryerHeight { get; set; }

    /// <summary>Where the farmer on foot switches the dryer.</summary>
    public MapRect DryerMarker { get; set; } = new();
}
