using System.Globalization;
using Harrowmere.Core;

namespace Harrowmere.UI.Hud.Map;

/// <summary>The plots panel's numbers: acres from square metres and land prices, in the game's currency.</summary>
public static class PlotTexts
{
    public const float AcreConversion = 4046.8564f;
    public const float PricePerAcre = 10200f;

    /// <summary>Acres to the hundredth, halves to even.</summary>
    public static float Acres(float squareMeters, float acreConversion = AcreConversion) =>
        (float)(Math.Round(squareMeters / (double)acreConversion * 100.0, MidpointRounding.ToEven) * 0.01);

    public static CultureInfo Currency => Game.IsReady ? Game.currencyCulture : CultureInfo.GetCultureInfo("en-US");

    public static string Money(float amount) => amount.ToString("C", Currency);

    public static string AcresText(float acres) => acres.ToString("F", CultureInfo.InvariantCulture);
}
