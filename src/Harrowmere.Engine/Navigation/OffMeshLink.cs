using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Navigation;

/// <summary>
/// A connection between two points of a graph that the ground cells do not join (a ramp, a gate, a gap):
/// a path may jump from the cell under <see cref="Start"/> to the cell under <see cref="End"/>.
/// </summary>
public sealed record OffMeshLink(Vector3 Start, Vector3 End, bool Bidirectional = true)
{
    /// <summary>Cost of taking the link; its length unless given.</summary>
    public float Cost { get; init; } = Vector3.Distance(Start, End);

    internal int StartCell { get; set; } = -1;

    internal int EndCell { get; set; } = -1;
}
