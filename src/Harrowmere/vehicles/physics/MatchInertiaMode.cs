namespace Harrowmere.Vehicles.Physics;

/// <summary>How a joint helper scales its body's inertia to its partner's.</summary>
public enum MatchInertiaMode
{
    None = 0,
    ConnectedMasses = 1,
    ConnectedInertia = 2,
}
