/*
 * Reports clicks to its group through OnSelectionChanged and is coloured by the group through
 * SetSelected.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.Core.UI;

/// <summary>A member of a radio group: coloured by whether it is the group's choice.</summary>
public class UIRadioGroupButton : Behaviour
{
    public bool Selected;
    public Action<UIRadioGroupButton>? OnSelectionChanged;
    public Image? SelectionImage;
    public Color SelectedColor = Color.white;
    public Color NormalColor = Color.gray;
    public UIEvent OnClicked = new();

    public void SetSelected(bool onoff)
    {
        if (SelectionImage is not null)
        {
            SelectionImage.color = onoff ? SelectedColor : NormalColor;
        }
    }

    public void Click()
    {
        // The group is updated first, so OnClicked listeners already see the new choice in it.
        OnSelectionChanged?.Invoke(this);
        OnClicked?.Invoke();
    }

    /// <summary>
    /// Chooses this button without raising OnClicked, for selection by code.
    /// </summary>
    public void Select() => OnSelectionChanged?.Invoke(this);

    protected override void Awake()
    {
        // Takes the image on this object, replacing any assigned earlier.
        SelectionImage = gameObject.GetComponent<Image>();
    }
}
