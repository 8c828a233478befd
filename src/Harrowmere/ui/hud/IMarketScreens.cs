using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Save.Records;

namespace Harrowmere.UI.Hud;

/// <summary>The trading screens and vehicle gauge that the economy opens and feeds.</summary>
public interface IMarketScreens
{
    /// <summary>The fill-type choice of a fill point for a target container.</summary>
    void ShowFillPointUI(FillPointMulti site, FillContainer target);

    /// <summary>The sale screen of a dispense sell point.</summary>
    void ShowDispenseSellUI(FillContainer container, DispenseSellPoint sellPoint);

    /// <summary>The vehicle panel's fill gauge.</summary>
    void UpdateFillUI(FillType type, int fillLevel);
}
