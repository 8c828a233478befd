/*
 * Fills one price row with a sell point's identifier and its current price for a commodity,
 * formatted in the currency culture the caller passes.
 */
using System.Globalization;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.UI.Hud.Trade;

namespace Harrowmere.UI.Hud.Market;

/// <summary>One sell point's price row on the market page: "Co-op Elevator: " and "$3.85 / bu".</summary>
public sealed class CommodityPriceInfoUIItem : Behaviour
{
#pragma warning disable CA1051, IDE1006 // the row's parts, set by the page's builder
    public Text? txtSellPoint;
    public Text? txtPrice;
#pragma warning restore CA1051, IDE1006

    public void SetItemInfo(SellPoint sellPoint, FillType fillType, FillTypeUOM unit, CultureInfo currency)
    {
        ArgumentNullException.ThrowIfNull(sellPoint);
        HudStyle.SetText(txtSellPoint, sellPoint.ID + ": ");
        // The culture decides symbol and separators, and C2 rounds to two decimals: 3.854 under
        // en-US becomes "$3.85", followed by the short unit name.
        HudStyle.SetText(txtPrice, string.Format(currency, "{0:C2}", sellPoint.GetCurrentPrice(fillType)) + " / " + GetUOM(unit));
    }

    public static string GetUOM(FillTypeUOM unit) => FillTypeDatabase.UOMShort(unit);
}
