using Harrowmere.Save.Records;
namespace Harrowmere.Implements.Harvest;

/// <summary>Fill state of a grain bag, as stored.</summary>
public enum BagStatus
{
    Unfilled = 0,
    Filling = 1,
    Filled = 2,
    Extracting = 3,
}
