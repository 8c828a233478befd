using Harrowmere.Core.Services;
using Harrowmere.Vehicles;

namespace Harrowmere.Core.UI;

/// <summary>The dealership screen's hand-over from the screen switcher.</summary>
public interface IDealershipScreen
{
    void SetPurchaseLocation(IDealership ds, IVehicle? vehicle);
}
