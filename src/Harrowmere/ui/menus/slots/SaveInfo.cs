/*
 * Fills a details panel from one slot entry, with null meaning an empty slot. Set does the work
 * and can be called again for another save; controls that are not assigned are skipped. If the
 * preview is still decoding, Set shows the rest at once and ShowPreviewWhenDecoded calls it a
 * second time later. Info remembers the entry shown, which is how a late preview is told from a
 * current one.
 */
using System.Globalization;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Save.Slots;

namespace Harrowmere.UI.Menus.Slots;

/// <summary>
/// The details of one slot: map, last played, play time, money and the cloud mark, with New game for an
/// empty slot, Continue and Delete for a filled one, and only Delete for a damaged one.
/// </summary>
public sealed class SaveInfo : Behaviour
{
    public const string DamagedText = "DAMAGED";

    public Button? newBtn;
    public Button? continueBtn;
    public Button? delBtn;
    public Image? image;
    public Text? text;
    public Text? title;
    public Text? date;
    public Text? playtime;
    public Text? money;
    public GameObject? MoneyPanel;
    public GameObject? UploadedIcon;
    public Text? MapName;
    public GameObject? PanelDate;
    public GameObject? PanelPlayed;
    public string Save = string.Empty;
    public SaveSlotEntry? Info;

    public bool HasSave => Save.Length > 0;

    public static string FormatPlaytime(double seconds) => PlaytimeText.Format(seconds);

    /// <summary>Shows the save again once its preview has decoded, unless the panel shows another save by then.</summary>
    private async Task ShowPreviewWhenDecoded(SaveSlotEntry save)
    {
        await save.PreviewDecoded;
        // The panel may have been destroyed or given another entry during the wait. The second Set
        // starts no further wait, as PreviewDecoded has completed.
        if (this && ReferenceEquals(Info, save))
        {
            Set(save);
        }
    }

    public void Set(SaveSlotEntry? save)
    {
        Info = save;
        if (save is not null && !save.PreviewDecoded.IsCompleted)
        {
            _ = ShowPreviewWhenDecoded(save);
        }

        Save = save?.Name ?? string.Empty;
        bool empty = save is null;
        bool damaged = save?.IsDamaged == true;
        if (image is not null)
        {
            image.sprite = save?.Preview;
            image.gameObject.SetActive(save?.Preview is not null);
        }

        if (text is not null)
        {
            // The text stands in for the picture, so it shows only while there is no preview.
            text.gameObject.SetActive(save?.Preview is null);
            text.text = empty ? SaveButton.EmptyText : damaged ? DamagedText + "\n" + save!.Damage : save!.Name;
        }

        newBtn?.gameObject.SetActive(empty);
        continueBtn?.gameObject.SetActive(!empty && !damaged);
        delBtn?.gameObject.SetActive(!empty);
        foreach (GameObject? o in new[] { PanelPlayed, PanelDate, MoneyPanel, MapName?.gameObject })
        {
            o?.SetActive(!empty && !damaged);
        }

        UploadedIcon?.SetActive(!empty && !damaged && save!.IsCloudSave);
        if (save is null || damaged)
        {
            return;
        }

        if (MapName is not null)
        {
            MapName.text = string.IsNullOrEmpty(save.Info.Map) ? SaveButton.DefaultMap : save.Info.Map;
        }

        if (date is not null)
        {
            // The date follows the player's time zone and culture, while the money below is fixed
            // to US format, so 12500 reads "$12,500".
            date.text = save.Info.LastModified.ToLocalTime().ToString(CultureInfo.CurrentCulture);
        }

        if (playtime is not null)
        {
            playtime.text = FormatPlaytime(save.Info.SecondsPlayed);
        }

        if (money is not null)
        {
            money.text = save.Info.Money.ToString("C0", CultureInfo.GetCultureInfo("en-US"));
        }
    }
}
