namespace Harrowmere.Scenarios.Driving;

/// <summary>Where a posed run leaves the tractor: how many shifts up from neutral, and the tank's fraction (none keeps it full).</summary>
internal sealed class DrivingPose
{
    public int Upshifts { get; init; }

    public float? Fuel { get; init; }
}
