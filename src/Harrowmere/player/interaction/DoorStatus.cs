using Harrowmere.Save.Records;
namespace Harrowmere.Player.Interaction;

/// <summary>Movement state of a farm-site door, as stored.</summary>
public enum DoorStatus
{
    fully_closed = 0,
    opening = 1,
    fully_opened = 2,
    closing = 3,
    waiting_to_open = 4,
    waiting_to_close = 5,
}
