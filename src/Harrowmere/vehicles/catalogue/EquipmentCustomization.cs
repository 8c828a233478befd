/*
 * Offers a vehicle's customisation page while the player sits in it inside a trigger zone.
 * Entering registers a HUD button for that vehicle, whose click calls EnterEquipmentCustomization,
 * and leaving unregisters it by the same vehicle. Both trigger handlers find the machine through
 * BayVehicle, so they agree on which one is meant.
 */
using Harrowmere.Core.UI;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Control;
using Harrowmere.UI.Menus.Dealership;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>The service bay: driving the vehicle in offers its customisation page at the dealership.</summary>
public class EquipmentCustomization : Behaviour, ITriggerListener
{
    public const string MainBodyTag = "vehiclemainbody";

#pragma warning disable CA1051, IDE1006 // scene data
    public Dealership? dealership;
#pragma warning restore CA1051, IDE1006

    public void OnTriggerEnter(Collider other)
    {
        // The entering vehicle must be the very one the player controller holds, so another
        // vehicle rolling in offers nothing.
        if (BayVehicle(other) is not { } vehicle || !GameLocator.IsReady || GameLocator.LocalController is not PlayerController { bIsInVehicle: true } pc
            || !ReferenceEquals(pc.Entity, vehicle) || GameLocator.UI is not GameUI { interactionButtons: { } buttons })
        {
            return;
        }

        buttons.RegisterEquipmentCustomizationButton(vehicle, () => EnterEquipmentCustomization(vehicle));
    }

    public void OnTriggerExit(Collider other)
    {
        // Leaving does not ask who drives, so the button also goes when the player is no longer in
        // the vehicle.
        if (BayVehicle(other) is { } vehicle && GameLocator.IsReady && GameLocator.UI is GameUI { interactionButtons: { } buttons })
        {
            buttons.UnRegisterEquipmentCustomizationButton(vehicle);
        }
    }

    public void EnterEquipmentCustomization(Vehicle vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        if (dealership is null || !GameLocator.IsReady || GameLocator.UI is not GameUI ui)
        {
            return;
        }

        ui.ShowVehicleCustomization(dealership, vehicle);
        StoreSounds.Play(StoreSounds.EnterStore);
        ui.DisableInteractionButtons();
    }

    /// <summary>
    /// Colliders without the main body tag give null, so they neither add nor remove the button.
    /// </summary>
    private static Vehicle? BayVehicle(Collider? other) =>
        other is not null && other.CompareTag(MainBodyTag) ? other.GetComponentInParent<Vehicle>() : null;
}
