/*
 * Keeps one radio button chosen. Awake collects the buttons below it and hooks their callback to
 * Set, which recolours them all and records the choice.
 */
using Harrowmere.Engine.Scene;

namespace Harrowmere.Core.UI;

/// <summary>An exclusive choice among the radio buttons below it.</summary>
public class UIRadioGroup : Behaviour
{
    public UIRadioGroupButton? Selected;
    public UIRadioGroupButton[] Items = Array.Empty<UIRadioGroupButton>();

    public void Set(UIRadioGroupButton n)
    {
        foreach (UIRadioGroupButton item in Items)
        {
            if (!ReferenceEquals(item, n))
            {
                item.SetSelected(false);
            }
        }

        Selected = n;
        n.SetSelected(true);
    }

    protected override void Awake()
    {
        // Buttons added after Awake are not hooked or reset by this group.
        Items = gameObject.GetComponentsInChildren<UIRadioGroupButton>(includeInactive: true);
        foreach (UIRadioGroupButton item in Items)
        {
            item.OnSelectionChanged = Set;
        }
    }
}
