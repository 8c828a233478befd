namespace Harrowmere.Fields.Maps;

/// <summary>One grain bin of a farm's bin site: its name, where it stands, and what it holds.</summary>
public sealed class MapBin
{
    public string Id { get; set; } = string.Empty;

    public MapRect Footprint { get; set; } = new();

    /// <summary>Wall height in metres; the capacity is worked out from it and the diameter.</summary>
    public float Height { get; set; }

    /// <summary>Capacity in bushels.</summary>
    public float Capacity { get; set; }

    /// <summary>Bushels a second the bin's auger moves out.</summary>
    public float UnloadSpeed { get; set; }
}
