using Harrowmere.Core.Services;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.UI.Menus;
using Harrowmere.Vehicles;

namespace Harrowmere.Scenarios.HudShell;

/// <summary>The scenario's dealership screen: a title that names the site it was opened for.</summary>
internal sealed class DemoDealershipScreen : UICanvas, IDealershipScreen
{
    public Text? title;

    public void SetPurchaseLocation(IDealership ds, IVehicle? vehicle)
    {
        if (title is not null)
        {
            title.text = "Dealership — " + ((ds as Component)?.name ?? "site");
        }
    }
}
