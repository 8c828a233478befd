/*
 * Interact only sets a target extent of 1 or 0; the RotateOrMove then eases there in its own
 * updates.
 */
using Harrowmere.Player.Control;

namespace Harrowmere.Player.Interaction;

/// <summary>Toggles one eased moving part open and closed.</summary>
public class ROMInteraction : Interactable
{
#pragma warning disable CA1051 // scene settings and state keep their component-field form
    public RotateOrMove? rom;
    public bool Opened;
    public string OpenText = "Open";
    public string CloseText = "Close";
#pragma warning restore CA1051

    public override void Interact(ControllableEntity user)
    {
        // This is the requested state: the text changes at once, while the part is still moving.
        Opened = !Opened;
        if (rom is not null)
        {
            rom.TargetExtent = Opened ? 1f : 0f;
        }
    }

    public override string GetText() => Opened ? CloseText : OpenText;
}
