using Harrowmere.Core.UI;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Control;

namespace Harrowmere.Player.Interaction;

/// <summary>
/// A world object the player uses by coming into range and pressing its HUD button. The entity's trigger
/// finds it on the "Interactable" layer, asks <see cref="CanInteract"/>, shows the button by
/// <see cref="GetText"/> (a key, not a caption) and calls <see cref="OnEnter"/>; the button calls <see cref="Interact"/>.
/// </summary>
public class Interactable : Behaviour, IInteractable
{
    /// <summary>The entity slot this interactable goes into.</summary>
    public virtual InteractableKind Kind => InteractableKind.General;

    public virtual void OnEnter(ControllableEntity user)
    {
    }

    public virtual void OnExit(ControllableEntity user)
    {
    }

    public virtual bool CanInteract(ControllableEntity user) => true;

    public virtual void Interact(ControllableEntity user)
    {
    }

    public virtual string GetText() => "Interact";

    void IInteractable.Interact(IControlledEntity user)
    {
        if (user is ControllableEntity entity)
        {
            Interact(entity);
        }
    }
}
