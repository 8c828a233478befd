using Harrowmere.Core.Services;

namespace Harrowmere.Core.UI;

/// <summary>The dealership screen's hand-over from the screen switcher.</summary>
public interface IDealershipScreen
{
    void SetPurchaseLocation(IDealership ds, IVehicle? vehicle);
}
