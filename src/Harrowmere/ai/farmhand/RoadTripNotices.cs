namespace Harrowmere.AI.Farmhand;

/// <summary>The texts and log lines of a road trip.</summary>
public static class RoadTripNotices
{
    public const string NoPath = "No path to destination";
    public const string Driving = "Driving";
    public const string CloserApproach = "Found closer approach path";
    public const string Finished = "Finished calculating driving route";
}
