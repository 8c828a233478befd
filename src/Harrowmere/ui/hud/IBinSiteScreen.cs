using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Sites;
using Harrowmere.Vehicles;

namespace Harrowmere.UI.Hud;

/// <summary>The bin choice of a bin site's fill pads.</summary>
public interface IBinSiteScreen
{
    void ShowUI(BinSite site, FillContainer target, bool storing, IVehicle? attachedVehicle);

    void HideUI();
}
