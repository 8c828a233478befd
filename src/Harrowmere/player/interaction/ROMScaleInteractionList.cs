using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Control;

namespace Harrowmere.Player.Interaction;

/// <summary>A moving-part list that also shows objects at full scale while open and hides them at zero scale.</summary>
public class ROMScaleInteractionList : ROMInteractionList
{
#pragma warning disable CA1051 // scene settings
    public List<Transform?> scaleList = new();
#pragma warning restore CA1051

    public override void Interact(ControllableEntity user)
    {
        base.Interact(user);
        foreach (Transform? t in scaleList)
        {
            if (t is not null)
            {
                t.localScale = Opened ? Vector3.one : Vector3.zero;
            }
        }
    }
}
