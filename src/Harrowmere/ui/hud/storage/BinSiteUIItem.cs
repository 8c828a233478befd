/*
 * Shows one bin's state as text and switches the row's button. BinSiteLoadUI calls SetItemInfo on
 * every refresh and StorageUI once per built row, so the method only overwrites values and adds no
 * click handlers; the owning screen attaches those.
 */
using System.Globalization;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.UI.Hud.Trade;

namespace Harrowmere.UI.Hud.Storage;

/// <summary>One bin row: name, material or "EMPTY", level of capacity in the material's unit, and moisture.</summary>
public sealed class BinSiteUIItem : Behaviour
{
#pragma warning disable CA1051, IDE1006 // the row's parts, set by the screen's builder
    public Text? txtName;
    public Text? txtType;
    public Text? txtCurCapacity;
    public Text? txtMaxCapacity;
    public Text? txtMoisture;
    public Button? button;
#pragma warning restore CA1051, IDE1006

    public void SetItemInfo(FillContainer bin, bool enabled, FillTypeUOM unit, CultureInfo device)
    {
        ArgumentNullException.ThrowIfNull(bin);
        if (button is not null)
        {
            // The parameter hides the component's own enabled flag, so only the button is switched
            // and the row keeps running.
            button.interactable = enabled;
        }

        HudStyle.SetText(txtName, bin.limit.ID);
        HudStyle.SetText(txtType, TradeTexts.TypeName(bin.data.currentType, bin.data.currentFillLevel));
        HudStyle.SetText(txtCurCapacity, TradeTexts.Quantity(bin.data.currentFillLevel, unit, device));
        HudStyle.SetText(txtMaxCapacity, TradeTexts.Quantity(bin.limit.maxFillLevel, unit, device));
        HudStyle.SetText(txtMoisture, TradeTexts.Moisture(bin.data.moisture, device));
    }
}
