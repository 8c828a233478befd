using Harrowmere.Engine.Maths;

namespace Harrowmere.Vehicles.Physics;

/// <summary>One wheel of a drive rig: where its hub sits on its body, its size, its axle and whether a knuckle
/// steers it. Several wheels naming one knuckle group share a single steered frame (a narrow front).</summary>
public sealed record DriveWheelSpec(string Name, Vector3 Position, float Radius, float Width, AxleLocations Axle)
{
    /// <summary>The knuckle that steers this wheel; empty for an unsteered wheel.</summary>
    public string Knuckle { get; init; } = string.Empty;

    /// <summary>The wheel hangs from the rig's second body (the rear half of an articulated machine).</summary>
    public bool OnSecondBody { get; init; }

    public int ColliderType { get; init; }

    /// <summary>The wheel hangs from a part that folds up off the ground (a wing), so the others carry the
    /// folded machine and their springs are sized for it.</summary>
    public bool LiftsWhenFolded { get; init; }
}
