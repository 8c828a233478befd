/*
 * Writes one sale quote into the row's texts. DispenseSellUI calls SetItemInfo from UpdatePrice,
 * at setup and again on every update, so the figures follow the container as it empties.
 */
using System.Globalization;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.UI.Hud.Trade;

/// <summary>The sale screen's quote row: type, quantity, price, moisture, shrink and total.</summary>
public sealed class DispenseSellUIItem : Behaviour
{
#pragma warning disable CA1051, IDE1006 // the row's parts, set by the screen's builder
    public Text? txtType;
    public Text? txtQuantity;
    public Text? txtMarketPrice;
    public Text? txtMoisture;
    public Text? txtShrinkCost;
    public Text? txtTotalValue;
    public FillContainer? container;
#pragma warning restore CA1051, IDE1006

    public void SetItemInfo(FillContainer shown, FillType fillType, FillTypeUOM unit, SaleQuote quote, CultureInfo money, CultureInfo device)
    {
        // Only kept as a reference; the figures below come from the quote, so quantity, price and
        // total belong to the same calculation.
        container = shown;
        HudStyle.SetText(txtType, TradeTexts.TypeName(fillType, quote.Quantity));
        HudStyle.SetText(txtQuantity, TradeTexts.Quantity(quote.Quantity, unit, device));
        // Amounts of money use the currency's culture, while quantity and moisture follow the
        // device's number format.
        HudStyle.SetText(txtMarketPrice, TradeTexts.Money(quote.Price, money));
        HudStyle.SetText(txtMoisture, TradeTexts.Moisture(quote.Moisture, device));
        HudStyle.SetText(txtShrinkCost, TradeTexts.Money(quote.Shrink, money));
        HudStyle.SetText(txtTotalValue, TradeTexts.Money(quote.Total, money));
    }
}
