/*
 * Checks the arithmetic of a grain sale quote and the texts built from its numbers. SaleQuote.For
 * turns level, moisture, price, target and rate into a dock, a reduced price, a shrink cost and a
 * total, and TradeTexts formats such values for the screens. Both are called directly, without a
 * scene or running game.
 */
using System.Globalization;
using Harrowmere.Economy.Containers;
using Harrowmere.UI.Hud.Trade;

namespace Harrowmere.Tests.UI.Hud;

public sealed class SaleQuoteTests
{
    /// <summary>
    /// A fixed culture keeps separators and currency signs the same on every machine.
    /// </summary>
    private static readonly CultureInfo UnitedStates = CultureInfo.GetCultureInfo("en-US");

    [Theory]
    // level, moisture, price, target, rate -> dock, price after dock, shrink, total
    [InlineData(1000f, 0.20f, 4f, 0.155f, 2f, 0.09f, 3.64f, 360f, 3640f)]
    [InlineData(1000f, 0.155f, 4f, 0.155f, 2f, 0f, 4f, 0f, 4000f)]
    [InlineData(1000f, 0.10f, 4f, 0.155f, 2f, 0f, 4f, 0f, 4000f)]
    [InlineData(1000f, 0.30f, 4f, 0f, 0f, 0f, 4f, 0f, 4000f)]
    [InlineData(0f, 0.20f, 4f, 0.155f, 2f, 0.09f, 3.64f, 0f, 0f)]
    // Far above the target the dock stops at the whole value: nothing is paid, nothing is charged.
    [InlineData(1000f, 0.80f, 4f, 0.155f, 2f, 1f, 0f, 4000f, 0f)]
    public void The_quote_docks_moisture_above_the_target_and_never_below_nothing(
        float level, float moisture, float price, float target, float rate, float dock, float discounted, float shrink, float total)
    {
        // The dock is a fraction of the price: (0.20 - 0.155) * 2 = 0.09, so 4 becomes 3.64, and
        // 1000 units give a shrink of 360 and a total of 3640. At moisture 0.80 the formula gives
        // 1.29, which is capped at 1.
        SaleQuote quote = SaleQuote.For(level, moisture, price, target, rate);
        Assert.Equal(dock, quote.Dock, 4);
        Assert.Equal(discounted, quote.DiscountedPrice, 3);
        Assert.Equal(shrink, quote.Shrink, 1);
        Assert.Equal(total, quote.Total, 1);
    }

    [Fact]
    public void The_quote_row_texts_read_as_the_screen_shows_them()
    {
        SaleQuote quote = SaleQuote.For(1000f, 0.20f, 4f, 0.155f, 2f);
        Assert.Equal("$3,640.00", TradeTexts.Money(quote.Total, UnitedStates));
        Assert.Equal("$360.00", TradeTexts.Money(quote.Shrink, UnitedStates));
        // The amount is rounded to a whole number and grouped by thousands; a unit of None adds no
        // suffix.
        Assert.Equal("1,000 bu", TradeTexts.Quantity(quote.Quantity, FillTypeUOM.bushel, UnitedStates));
        Assert.Equal("20.0%", TradeTexts.Moisture(quote.Moisture, UnitedStates));
    }

    [Theory]
    [InlineData(12345.6f, FillTypeUOM.bushel, "12,346 bu")]
    [InlineData(0f, FillTypeUOM.bushel, "0 bu")]
    [InlineData(250f, FillTypeUOM.gallon, "250 gal")]
    [InlineData(40f, FillTypeUOM.None, "40")]
    [InlineData(1500f, FillTypeUOM.lb, "1,500 lb")]
    public void Quantities_are_whole_numbers_with_the_unit_short_form(float level, FillTypeUOM unit, string expected) =>
        Assert.Equal(expected, TradeTexts.Quantity(level, unit, UnitedStates));

    [Fact]
    public void Moisture_prices_and_empty_containers_read_as_the_rows_show_them()
    {
        Assert.Equal("15.5%", TradeTexts.Moisture(0.155f, UnitedStates));
        // Unit prices spell out "bushel", while quantities use the short "bu".
        Assert.Equal("$3.85 / bushel", TradeTexts.UnitPrice(3.85f, FillTypeUOM.bushel, UnitedStates));
        Assert.Equal("$52.00 / CWT", TradeTexts.UnitPrice(52f, FillTypeUOM.CWT, UnitedStates));
        // The level decides the name: at zero the text is EMPTY even though a type is given, and
        // half a unit is enough to show Corn.
        Assert.Equal("EMPTY", TradeTexts.TypeName(FillType.Corn, 0f));
        Assert.Equal("Corn", TradeTexts.TypeName(FillType.Corn, 0.5f));
    }
}
