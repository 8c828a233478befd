namespace Harrowmere.Fields.Cells;

/// <summary>The life stage of a crop; a crop cell stores it as one byte.</summary>
public enum CropStages
{
    Sapling = 0,
    Young = 1,
    Grown = 2,

    /// <summary>Ripe: normal harvesting takes this stage.</summary>
    Mature = 3,

    /// <summary>Withered, or cut and lying on the ground.</summary>
    Dead = 4,

    /// <summary>Stubble left after harvesting.</summary>
    Harvested = 5,

    /// <summary>The seventh and last stage of every crop (background grass is drawn with it).</summary>
    Level = 6,

    /// <summary>Upper bound of stage windows; no crop is in it.</summary>
    Max = 7,
}
