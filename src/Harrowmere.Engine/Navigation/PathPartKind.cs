namespace Harrowmere.Engine.Navigation;

public enum PathPartKind
{
    /// <summary>A run of ground cells, walked through their portals.</summary>
    NodeRun = 0,

    /// <summary>An off-mesh link, taken from its start to its end.</summary>
    Link = 1,
}
