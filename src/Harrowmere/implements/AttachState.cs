namespace Harrowmere.Implements;

/// <summary>Where an implement is in coupling or uncoupling.</summary>
public enum AttachState
{
    fully_attached = 0,
    detaching = 1,
    fully_detached = 2,
    attaching = 3,
}
