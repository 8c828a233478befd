using System.Globalization;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.UI.Menus.Slots;

/// <summary>One slot's card in the slot row: its preview, or "EMPTY" (or the save's name) without one.</summary>
public sealed class SaveButton : Behaviour
{
    public const string EmptyText = "EMPTY";
    public const string DefaultMap = "Iowa";

    public Button? button;
    public Image? image;
    public Text? text;
    public string Save = string.Empty;
    public int Slot;
    public string Map = string.Empty;
    public bool HasSave;

    /// <summary>The ring around the card of the slot whose details are shown.</summary>
    public GameObject? selectedMark;

    /// <summary>The slot holds a damaged save: it can be deleted, not continued or overwritten.</summary>
    public bool Damaged;

    public string GetSaveName() => string.Format(CultureInfo.InvariantCulture, "save{0}", Slot);

    public void Set(Sprite? preview, string save, string map, bool damaged = false)
    {
        Save = save ?? string.Empty;
        Map = map ?? string.Empty;
        HasSave = Save.Length > 0;
        Damaged = damaged;
        if (image is not null)
        {
            image.sprite = preview;
            image.gameObject.SetActive(preview is not null);
        }

        if (text is not null)
        {
            text.gameObject.SetActive(preview is null);
            text.text = damaged ? SaveInfo.DamagedText : HasSave ? Save : EmptyText;
        }
    }
}
