namespace Harrowmere.Fields.Maps;

/// <summary>A named point of a place on the ground (a spawn lane's start or end marker) and the way it faces.</summary>
public sealed class MapSpot
{
    public string Name { get; set; } = string.Empty;

    public MapXZ At { get; set; }

    /// <summary>Degrees, turning +z towards +x, as buildings' headings.</summary>
    public float Heading { get; set; }

    /// <summary>Metres above the ground (a camera pose); 0, and left out of the file, for points on the ground.</summary>
    [Newtonsoft.Json.JsonProperty(DefaultValueHandling = Newtonsoft.Json.DefaultValueHandling.Ignore)]
    public float Height { get; set; }
}
