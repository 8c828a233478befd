namespace Harrowmere.Core.UI;

/// <summary>The HUD's context buttons that transfer points register per vehicle.</summary>
public enum HudButton
{
    Load,
    UnLoad,
    Buy,
    Sell,
    Fuel,
    FuelTrailer,
}
