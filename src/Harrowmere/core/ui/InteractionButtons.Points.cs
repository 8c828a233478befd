/*
 * Maps a HudButton value to the method or button that serves that kind, so a transfer point can
 * work with any kind through one call. Register and UnRegister pass the vehicle on unchanged, null
 * included, to the per-kind methods. Clearing takes no vehicle and works on the kind's whole
 * action store.
 */
using Harrowmere.Core.Services;
using Harrowmere.Vehicles;

namespace Harrowmere.Core.UI;

/// <summary>The transfer points' view of the buttons: one button kind at a time.</summary>
public partial class InteractionButtons
{
    public void Register(HudButton button, IVehicle? vehicle, Action action)
    {
        // A new HudButton member needs a case in all three switches; without one the call compiles
        // and silently does nothing.
        switch (button)
        {
            case HudButton.Load: RegisterLoadButton(vehicle, action); break;
            case HudButton.UnLoad: RegisterUnLoadButton(vehicle, action); break;
            case HudButton.Buy: RegisterBuyButton(vehicle, action); break;
            case HudButton.Sell: RegisterSellButton(vehicle, action); break;
            case HudButton.Fuel: RegisterFuelButton(vehicle, action); break;
            case HudButton.FuelTrailer: RegisterFuelTrailerButton(vehicle, action); break;
        }
    }

    public void UnRegister(HudButton button, IVehicle? vehicle)
    {
        switch (button)
        {
            case HudButton.Load: UnRegisterLoadButton(vehicle); break;
            case HudButton.UnLoad: UnRegisterUnLoadButton(vehicle); break;
            case HudButton.Buy: UnRegisterBuyButton(vehicle); break;
            case HudButton.Sell: UnRegisterSellButton(vehicle); break;
            case HudButton.Fuel: UnRegisterFuelButton(vehicle); break;
            case HudButton.FuelTrailer: UnRegisterFuelTrailerButton(vehicle); break;
        }
    }

    public void ClearRegisteredButtonForAllVehicles(HudButton button)
    {
        switch (button)
        {
            // These calls go to the overload taking a button and its action store. The two must be
            // of the same kind, or one button would be cleared while another kind's actions were
            // forgotten.
            case HudButton.Load: ClearRegisteredButtonForAllVehicles(btnLoad, VehicleLoadAction); break;
            case HudButton.UnLoad: ClearRegisteredButtonForAllVehicles(btnUnLoad, VehicleUnLoadAction); break;
            case HudButton.Buy: ClearRegisteredButtonForAllVehicles(btnBuy, VehicleBuyAction); break;
            case HudButton.Sell: ClearRegisteredButtonForAllVehicles(btnSell, VehicleSellAction); break;
            case HudButton.Fuel: ClearRegisteredButtonForAllVehicles(btnFuel, VehicleFuelAction); break;
            case HudButton.FuelTrailer: ClearRegisteredButtonForAllVehicles(btnFuelTrailer, VehicleFuelTrailerAction); break;
        }
    }
}
