/*
 * Opens the trading screens for fill points, sell points and bin sites. Each opener finds a
 * canvas, checks that it implements the interface for its data, makes it current through Open and
 * then hands over the site and container. A canvas that is missing or of another type leaves the
 * current screen in place and ends in ReportMissing.
 */
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Economy.Sites;
using Harrowmere.Vehicles;
using Harrowmere.Engine.Platform;
using Harrowmere.UI.Hud;

namespace Harrowmere.Core.UI;

/// <summary>The trading screens the economy opens, found by id among the registered screens.</summary>
public partial class GameUI : IMarketScreens
{
    /// <summary>
    /// Shared by all screen ids: after the first warning, a miss of any other screen is silent too.
    /// </summary>
    private bool reportedMissingScreen;

    public void ShowFillPointUI(FillPointMulti site, FillContainer target)
    {
        UICanvas? screen = Resolve(fillPointCanvas, ScreenIds.FillPoint);
        if (screen is IFillPointScreen fill)
        {
            Open(screen);
            fill.Show(site, target);
        }
        else
        {
            ReportMissing(ScreenIds.FillPoint);
        }
    }

    public void ShowDispenseSellUI(FillContainer container, DispenseSellPoint sellPoint)
    {
        UICanvas? screen = Resolve(dispenseSellCanvas, ScreenIds.DispenseSell);
        if (screen is IDispenseSellScreen sale)
        {
            Open(screen);
            sale.Show(container, sellPoint);
        }
        else
        {
            ReportMissing(ScreenIds.DispenseSell);
        }
    }

    public void ShowBinSiteLoadUI(BinSite site, FillContainer target, bool storing, IVehicle? vehicle)
    {
        // Found by id alone, without a canvas field tried first as in the two openers above.
        UICanvas? screen = Screens.Find(ScreenIds.BinSite);
        if (screen is IBinSiteScreen bins)
        {
            Open(screen);
            bins.ShowUI(site, target, storing, vehicle);
        }
        else
        {
            ReportMissing(ScreenIds.BinSite);
        }
    }

    public void HideBinSiteLoadUI()
    {
        // Acts just on an active bin screen; a missing one is no fault here, so nothing is
        // reported.
        if (Screens.Find(ScreenIds.BinSite) is { } screen && screen.gameObject.activeSelf && screen is IBinSiteScreen bins)
        {
            bins.HideUI();
        }
    }

    public void UpdateFillUI(FillType type, int fillLevel) => (VehicleCanvas as IFillGauge)?.UpdateFillUI(type, fillLevel);

    private void ReportMissing(string id)
    {
        if (!reportedMissingScreen)
        {
            reportedMissingScreen = true;
            Debug.LogWarning("No screen is registered for " + id + "; the point's button does nothing.");
        }
    }
}
