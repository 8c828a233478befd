using System.Globalization;

namespace Harrowmere.UI.Menus.Dealership;

/// <summary>
/// The store's prices: a row is paid in full when buying; on an owned machine the new part is paid in full and
/// the old one taken back at the sell percentage, the part the machine has costing nothing.
/// </summary>
public static class OptionPricing
{
    /// <summary>The share of a machine's cost paid back when it or one of its parts is sold, where no fleet tab sets one.</summary>
    public const float DefaultSellPercentage = 0.8f;

    public const float DefaultRentalRatio = 10f;

    public static float RowPrice(float optionCost, bool isOwnedOption, float? ownedOptionCost, float sellPercentage)
    {
        if (ownedOptionCost is not { } owned)
        {
            return optionCost;
        }

        return isOwnedOption ? 0f : optionCost - (sellPercentage * owned);
    }

    /// <summary>A row's price text: a refund with its minus sign, anything else with a plus.</summary>
    public static string RowText(float price, CultureInfo culture) =>
        price < 0f ? string.Format(culture, "{0:C2}", price) : string.Format(culture, "+{0:C2}", price);

    public static string Money(float amount, CultureInfo culture) => string.Format(culture, "{0:C2}", amount);
}
