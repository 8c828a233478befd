using Harrowmere.Player.Control;

namespace Harrowmere.Player.Interaction;

/// <summary>Toggles several moving parts together; only the on-foot character uses it.</summary>
public class ROMInteractionList : Interactable
{
#pragma warning disable CA1051 // scene settings and state keep their component-field form
    public List<RotateOrMove?> romList = new();
    public List<MoveJoint?> movejointList = new();
    public bool Opened;
    public string OpenText = "Open";
    public string CloseText = "Close";
#pragma warning restore CA1051

    public override InteractableKind Kind => InteractableKind.ROMInteractionList;

    public override bool CanInteract(ControllableEntity user) => user is PlayerCharacter;

    public override void Interact(ControllableEntity user)
    {
        // The machine may have moved its joints itself: toggle from where the first one really is.
        if (movejointList.Count > 0 && movejointList[0] is { } first)
        {
            Opened = first.Extent == 1f;
        }

        Opened = !Opened;
        float target = Opened ? 1f : 0f;
        foreach (RotateOrMove? rom in romList)
        {
            if (rom is not null)
            {
                rom.TargetExtent = target;
            }
        }

        foreach (MoveJoint? joint in movejointList)
        {
            joint?.UpdateTarget(target, false);
        }
    }

    public override string GetText() => Opened ? CloseText : OpenText;
}
