using Harrowmere.Engine.Physics;

namespace Harrowmere.Vehicles;

/// <summary>A trailer deck a machine can be tied down on; the trailer subsystem provides it.</summary>
public interface IStowDeck
{
    /// <summary>The trailer's body the stow joint connects to.</summary>
    Rigidbody? TrailerBody { get; }

    /// <summary>Shows the deck's stowed markers on the machine.</summary>
    void ShowStowedMarkers(Vehicle vehicle);
}
