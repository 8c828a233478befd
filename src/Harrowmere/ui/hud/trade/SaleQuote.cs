namespace Harrowmere.UI.Hud.Trade;

/// <summary>
/// What a load fetches at a co-op: the moisture dock takes a share of the value, never more than all of it,
/// so a very wet load sells for nothing rather than costing the seller money.
/// </summary>
public readonly record struct SaleQuote(float Quantity, float Price, float Moisture, float Dock, float Shrink, float Total)
{
    /// <summary>The price per unit after the dock; the sale pays this as the load flows.</summary>
    public float DiscountedPrice => (1f - Dock) * Price;

    public static SaleQuote For(float level, float moisture, float price, float targetMoisture, float dockRate)
    {
        float dock = Math.Clamp(dockRate * MathF.Max(0f, moisture - targetMoisture), 0f, 1f);
        float gross = level * price;
        float shrink = dock * gross;
        return new SaleQuote(level, price, moisture, dock, shrink, gross - shrink);
    }
}
