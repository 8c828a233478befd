namespace Harrowmere.Fields.Maps;

/// <summary>How a building is drawn.</summary>
public enum MapBuildingShape
{
    Box = 0,
    Gable = 1,
    Bin = 2,
}
