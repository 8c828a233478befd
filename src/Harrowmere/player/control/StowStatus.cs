namespace Harrowmere.Player.Control;

/// <summary>Where a vehicle is with respect to a trailer deck.</summary>
public enum StowStatus
{
    Stowed = 0,
    UnStowing = 1,
    UnStowed = 2,
    Stowing = 3,
}
