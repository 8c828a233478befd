/*
 * Drives one grain sale from spawn to payout in an assembled game. A tractor and then an auger
 * cart are spawned through callbacks, and the test steps until they are coupled, because the sale
 * runs on the attached cart. Corn is loaded, a sell point is made to notice the cart by a direct
 * trigger call, and the transfer runs until the container is empty. The wallet is compared with
 * its balance from just before the transfer.
 */
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Implements.Transport;
using Harrowmere.Tests.Core.Composition;
using Harrowmere.UI.Hud.Trade;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Implements.Transport;

/// <summary>A grain cart behind its tractor sold at a sell point: the quote's total is credited and the cart is emptied.</summary>
public sealed class CartSaleTests
{
    /// <summary>
    /// Both totals start from 1000 x 4 = 4000. At 0.20 moisture the grain is 0.045 over the 0.155
    /// base, and twice that is a 9% dock: 4000 x 0.91 = 3640. At exactly 0.155 nothing is docked.
    /// </summary>
    [Theory]
    [InlineData(0.20f, 3640f)]
    [InlineData(0.155f, 4000f)]
    public void A_thousand_bushels_of_corn_at_four_dollars_are_credited_after_the_moisture_dock_and_the_cart_is_emptied(float moisture, float total)
    {
        using var game = new AssembledGame();
        VehicleData entry = GameLocator.VehicleDB.Get("OAKRIDGE_R160")!;
        VehicleModelOptionSO model = entry.GetModelOptionByID("BASE", true)!;
        Vehicle? tractor = null;
        Vehicle.SpawnVehicle(entry.ID, model, entry.GetWheelOptionByID("STANDARD", true), null, false, null, v => tractor = v, false,
            new Vector3(90f, 30.1f, 160f), Quaternion.identity, 50f, true, true, false, null, null);
        game.Step(2);
        VehicleAttachmentZone drawbar = tractor!.vehicleAttachmentZones.OfType<VehicleAttachmentZone>().First(z => z.name == "Hitch_Drawbar");
        ImplementData cartEntry = GameLocator.ImplementDB.Get("OAKRIDGE_GC1000")!;
        AugerGrainCart? cart = null;
        Vector3 eye = drawbar.transform.position + new Vector3(0f, 0f, -0.2f);
        ImplementController.SpawnImplement(cartEntry.ID, eye - new Vector3(0f, WagonBuilder.HitchY, 4.1f), Quaternion.identity, cartEntry.ModelOptionsSO[0], false, null, true,
            ic => cart = ic as AugerGrainCart, false, true, null, false);
        // A cart that has not been delivered yet counts as not attached, so the loop also waits
        // for the spawn callback. The 200 frame limit turns a failed coupling into a failed
        // assertion, not an endless run.
        for (int i = 0; i < 200 && cart?.attachStatus != AttachState.fully_attached; i++)
        {
            game.Step(1);
        }

        Assert.Equal(AttachState.fully_attached, cart!.attachStatus);
        cart.containerManager!.Fill(FillType.Corn, 1000f, moisture, out _);
        var point = new GameObject("Elevator").AddComponent<DispenseSellPoint>();
        point.fillTypes = [FillType.Corn];
        Collider unload = cart.GetComponentsInChildren<Collider>().First(c => c.CompareTag(PointTags.ContainerEmpty));
        point.OnTriggerEnter(unload);
        Assert.Same(cart.containerManager, point.currentECM);

        SaleQuote quote = SaleQuote.For(1000f, moisture, 4f, 0.155f, 2f);
        Assert.Equal(total, quote.Total, 1);
        double before = GameLocator.Wallet!.money;
        point.StartTransfer(quote.DiscountedPrice, quote.Total);
        // Unloading takes many frames, so the balance is read after the container has run empty
        // plus two further frames.
        for (int i = 0; i < 4000 && !cart.containerManager.fillContainers[0].IsEmpty(); i++)
        {
            game.Step(1);
        }

        game.Step(2);
        Assert.True(cart.containerManager.fillContainers[0].IsEmpty());
        Assert.Equal(total, GameLocator.Wallet!.money - before, 1);
    }
}
