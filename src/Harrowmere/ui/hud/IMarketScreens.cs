using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Economy.Sites;
using Harrowmere.Vehicles;
using Harrowmere.Save.Records;

namespace Harrowmere.UI.Hud;

/// <summary>The trading screens and vehicle gauge that the economy opens and feeds.</summary>
public interface IMarketScreens
{
    /// <summary>The fill-type choice of a fill point for a target container.</summary>
    void ShowFillPointUI(FillPointMulti site, FillContainer target);

    /// <summary>The sale screen of a dispense sell point.</summary>
    void ShowDispenseSellUI(FillContainer container, DispenseSellPoint sellPoint);

    /// <summary>The bin choice of a bin site for a machine's container; the vehicle is held in neutral while it shows.</summary>
    void ShowBinSiteLoadUI(BinSite site, FillContainer target, bool storing, IVehicle? vehicle);

    /// <summary>Closes the bin choice if it is showing.</summary>
    void HideBinSiteLoadUI();

    /// <summary>The vehicle panel's fill gauge.</summary>
    void UpdateFillUI(FillType type, int fillLevel);
}
