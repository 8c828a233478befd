using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.UI.Menus;

/// <summary>Shows an outline around its control while the control holds the UI selection (keyboard and gamepad focus).</summary>
public sealed class FocusOutline : Behaviour
{
    public GameObject? Outline;

    protected override void LateUpdate()
    {
        if (Outline is null || !Outline)
        {
            return;
        }

        bool focused = EventSystem.current?.currentSelectedGameObject is GameObject selected && ReferenceEquals(selected, gameObject);
        if (Outline.activeSelf != focused)
        {
            Outline.SetActive(focused);
        }
    }
}
