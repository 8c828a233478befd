using System.Globalization;
using Harrowmere.Core;
using Harrowmere.Economy.Containers;

namespace Harrowmere.UI.Hud.Trade;

/// <summary>How the trading and storage screens write quantities, money, moisture and unit prices.</summary>
public static class TradeTexts
{
    public const string Empty = "EMPTY";

    /// <summary>The culture money is shown in; the game's once one runs.</summary>
    public static CultureInfo CurrencyCulture => Game.IsReady ? Game.currencyCulture : CultureInfo.GetCultureInfo(Game.CurrencyCultureName);

    /// <summary>A whole quantity with group separators and the unit's short form: "12,346 bu".</summary>
    public static string Quantity(float level, FillTypeUOM unit, CultureInfo culture)
    {
        string shortUnit = FillTypeDatabase.UOMShort(unit);
        string amount = level.ToString("N0", culture);
        return shortUnit.Length == 0 ? amount : amount + " " + shortUnit;
    }

    public static string Money(float amount, CultureInfo culture) => string.Format(culture, "{0:C2}", amount);

    /// <summary>A moisture fraction as a percentage with one decimal: 0.155 is "15.5%".</summary>
    public static string Moisture(float moisture, CultureInfo culture) => moisture.ToString("P1", culture);

    /// <summary>A price per unit of measurement: "$3.85 / bushel".</summary>
    public static string UnitPrice(float price, FillTypeUOM unit, CultureInfo culture) =>
        price.ToString("C", culture) + " / " + unit;

    /// <summary>The material's name while there is some of it, else "EMPTY".</summary>
    public static string TypeName(FillType type, float level) => level > 0f ? type.ToString() : Empty;
}
