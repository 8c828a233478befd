namespace Harrowmere.Fields.Tools;

/// <summary>A field tool's kind: implements dispatch on it and machines find their tools by it.</summary>
public enum FieldToolTypes
{
    Generic = 0,
    Harvester = 1,
    Planter = 2,
    Fertilizer = 3,
    Plow = 4,
    Cultivator = 5,
    Mower = 6,
    Rake = 7,
    Baler = 8,
}
