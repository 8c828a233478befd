namespace Harrowmere.Save.Records;

/// <summary>Fill state of a grain bag, as stored.</summary>
public enum BagStatus
{
    Unfilled = 0,
    Filling = 1,
    Filled = 2,
    Extracting = 3,
}
