namespace Harrowmere.Implements;

/// <summary>A hitch zone's view of the implement it remembers.</summary>
public enum ZoneConnectionState
{
    not_in_zone = 0,
    fully_detached = 1,
    fully_attached = 2,
    attaching = 3,
    detaching = 4,
}
