using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.UI.Hud.Trade;

/// <summary>One material row of a fill point's screen: green when the container takes it, red when not.</summary>
public sealed class FillTypeSelectionUIItem : Behaviour
{
    public static readonly Color Available = new(0f, 1f, 0f, 1f);
    public static readonly Color Unavailable = new(1f, 0f, 0f, 1f);

#pragma warning disable CA1051, IDE1006 // the row's parts, set by the screen's builder
    public FillType fillType = FillType.None;
    public Text? txtName;
    public Text? txtPrice;
    public Image? fillTypeColor;
    public Image? fillTypeImage;
    public Button? button;
    public GameObject? selectedMark;
    public bool HidePrice;
#pragma warning restore CA1051, IDE1006

    /// <summary>Binds the row to a material; the price is this month's base price unless hidden.</summary>
    public void SetItemInfo(FillType ft, bool interactable, string name, string price, Sprite? icon)
    {
        fillType = ft;
        if (button is not null)
        {
            button.interactable = interactable;
        }

        SetColors(interactable);
        if (txtName is not null)
        {
            txtName.text = name;
        }

        if (txtPrice is not null)
        {
            txtPrice.text = HidePrice ? string.Empty : price;
        }

        if (fillTypeImage is not null)
        {
            fillTypeImage.sprite = icon;
            fillTypeImage.gameObject.SetActive(icon is not null);
        }
    }

    /// <summary>Shows the selection mark when the row's material is the chosen one.</summary>
    public void Selected(bool on) => selectedMark?.SetActive(on);

    public void HidePriceText()
    {
        HidePrice = true;
        if (txtPrice is not null)
        {
            txtPrice.text = string.Empty;
        }
    }

    public void SetColors(bool interactable)
    {
        if (fillTypeColor is not null)
        {
            fillTypeColor.color = interactable ? Available : Unavailable;
        }
    }
}
