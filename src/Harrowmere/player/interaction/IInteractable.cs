using Harrowmere.Player.Control;
using Harrowmere.Core.UI;
namespace Harrowmere.Player.Interaction;

/// <summary>A world object the controlled entity can use (a door, an entry point, a ramp, a tie-down area).</summary>
public interface IInteractable
{
    void Interact(IControlledEntity user);
}
