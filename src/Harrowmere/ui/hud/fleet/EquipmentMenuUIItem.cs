/*
 * Holds the parts of one fleet row, with the machine it stands for and its map pin, and writes
 * values into them. SetItemInfo fills the row once; SelectItem then follows the row's toggle and
 * keeps row and pin in the same state.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.UI.Hud.Map;

namespace Harrowmere.UI.Hud.Fleet;

/// <summary>One fleet row: icon, name (model below), owned Y/N, value, the farmhand badge and its map pin.</summary>
public sealed class EquipmentMenuUIItem : Behaviour
{
#pragma warning disable CA1051, IDE1006 // HUD parts keep their component-field form
    public Image? image;
    public Text? txtName;
    public Text? txtOwned;
    public Text? txtValue;
    public Color normalColor = new(1f, 1f, 1f, 0.06f);
    public Color selectedColor = new(0.98f, 0.75f, 0.2f, 0.35f);
    public GameObject? aiIcon;
    public MapMarker? mapMarker;
    public Toggle? toggle;
#pragma warning restore CA1051, IDE1006

    /// <summary>The machine the row stands for.</summary>
    public Behaviour? Machine { get; set; }

    /// <summary>
    /// Looks for a toggle on the same object only if none has been assigned yet.
    /// </summary>
    protected override void Awake() => toggle ??= GetComponent<Toggle>();

    /// <summary>
    /// The value is shown as passed in: the caller has already applied the sale share to the cost.
    /// A null icon disables the image so that no blank picture is drawn.
    /// </summary>
    public void SetItemInfo(Sprite? icon, string name, float value, bool owned, MapMarker? marker, bool aiActive)
    {
        if (image is not null)
        {
            image.sprite = icon;
            image.enabled = icon is not null;
        }

        HudStyle.SetText(txtName, name);
        HudStyle.SetText(txtValue, FleetTexts.Money(value));
        HudStyle.SetText(txtOwned, FleetTexts.Owned(owned));
        mapMarker = marker;
        aiIcon?.SetActive(aiActive);
    }

    public void SelectItem(bool isSelected)
    {
        if (toggle is not null)
        {
            Color c = isSelected ? selectedColor : normalColor;
            ColorBlock colors = toggle.colors;
            // The four states share one colour, so hovering or pressing does not hide whether the
            // row is chosen. The changed block must be assigned back for the toggle to take it.
            colors.normalColor = colors.highlightedColor = colors.pressedColor = colors.selectedColor = c;
            toggle.colors = colors;
        }

        // The pin is optional: there is none while FleetRow builds the row, nor on a page without
        // a map.
        mapMarker?.SelectMarker(isSelected);
    }
}
