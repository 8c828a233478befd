namespace Harrowmere.Fields.Maps;

/// <summary>Where the free camera starts when a map is shown on its own.</summary>
public sealed class MapCameraStart
{
    public MapXZ Position { get; set; }

    /// <summary>Height above the ground at the position.</summary>
    public float Height { get; set; } = 120f;

    public MapXZ LookAt { get; set; }
}
