/*
 * Each use flips IsOpen, from which the animator flag, the collider and the button text all
 * follow.
 */
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Physics;
using Harrowmere.Player.Control;

namespace Harrowmere.Player.Interaction;

/// <summary>An animated garage door whose collider blocks the doorway while it is shut.</summary>
public class GarageDoor : Interactable
{
#pragma warning disable CA1051 // scene settings and state keep their component-field form
    public Animator? anim;
    public Collider? collider;
    public int DoorAnimIdx;
    public bool IsOpen;
#pragma warning restore CA1051

    public override void Interact(ControllableEntity user)
    {
        IsOpen = !IsOpen;
        anim?.SetBool(DoorAnimIdx, IsOpen);
        if (collider is not null)
        {
            // The doorway is freed or blocked at the moment of use, without waiting for the
            // animation.
            collider.enabled = !IsOpen;
        }
    }

    public override string GetText() => IsOpen ? "Close" : "Open";

    protected override void Awake()
    {
        base.Awake();
        // Replaces any index set beforehand with the hash of the animator parameter's name.
        DoorAnimIdx = Animator.StringToHash("Opened");
    }
}
