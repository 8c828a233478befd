/*
 * Identifies a door in the registry that DoorInteractionManager enumerates.
 */
using Harrowmere.Core.Services;
namespace Harrowmere.Player.Interaction;

public interface IDoorInteraction
{
    string ID { get; }
}
