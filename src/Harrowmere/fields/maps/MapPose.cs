namespace Harrowmere.Fields.Maps;

/// <summary>A point on the map's ground and the heading (degrees) to face there.</summary>
public sealed class MapPose
{
    public MapXZ At { get; set; }

    public float Heading { get; set; }
}
