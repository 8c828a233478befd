namespace Harrowmere.Tutorials;

/// <summary>How a starter field is prepared when its farm is taken.</summary>
public enum SetupType
{
    /// <summary>Left as the map has it.</summary>
    None = 0,

    /// <summary>Ripe crop over the whole field on planted ground.</summary>
    Harvestable = 1,

    /// <summary>Cultivated ground without crop.</summary>
    Cultivated = 2,
}
