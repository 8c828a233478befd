using Harrowmere.Core.Services;
using Harrowmere.Core.UI;
using Harrowmere.Vehicles;

namespace Harrowmere.UI.Menus;

/// <summary>The dealership screen's hand-over from the screen switcher.</summary>
public interface IDealershipScreen
{
    void SetPurchaseLocation(IDealership ds, IVehicle? vehicle);
}
