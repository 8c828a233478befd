namespace Harrowmere.Fields.Maps;

/// <summary>A simple building: a box on the ground with an optional gable roof or a round bin.</summary>
public sealed class MapBuilding
{
    public string Name { get; set; } = string.Empty;

    public MapBuildingShape Shape { get; set; } = MapBuildingShape.Box;

    /// <summary>Footprint on the ground.</summary>
    public MapRect Footprint { get; set; } = new();

    /// <summary>Wall height in metres (a gable roof rises above it).</summary>
    public float Height { get; set; } = 6f;

    /// <summary>Wall colour as "#RRGGBB".</summary>
    public string Colour { get; set; } = "#B0B0B0";

    /// <summary>Roof colour as "#RRGGBB"; boxes and bins use it for their top.</summary>
    public string RoofColour { get; set; } = "#606060";
}
