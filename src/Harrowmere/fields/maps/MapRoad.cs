namespace Harrowmere.Fields.Maps;

/// <summary>
/// One road as a centre line: ground points in driving order (heights follow the terrain), the width of one
/// lane and the number of lanes (the carriageway is <see cref="LaneWidth"/> × <see cref="Lanes"/> wide).
/// Roads that cross or meet share a point, so a road graph can be built from the lines alone.
/// </summary>
public sealed class MapRoad
{
    public string Name { get; set; } = string.Empty;

    public List<MapXZ> Points { get; set; } = [];

    public float LaneWidth { get; set; } = 3.5f;

    public int Lanes { get; set; } = 2;

    /// <summary>False for dead ends and farm lanes that through traffic avoids.</summary>
    public bool Throughroad { get; set; } = true;

    public float Width => LaneWidth * Lanes;
}
