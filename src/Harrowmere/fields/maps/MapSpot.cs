namespace Harrowmere.Fields.Maps;

/// <summary>A named point of a place on the ground (a spawn lane's start or end marker) and the way it faces.</summary>
public sealed class MapSpot
{
    public string Name { get; set; } = string.Empty;

    public MapXZ At { get; set; }

    /// <summary>Degrees, turning +z towards +x, as buildings' headings.</summary>
    public float Heading { get; set; }
}
