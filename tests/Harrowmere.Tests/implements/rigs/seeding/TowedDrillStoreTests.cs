/*
 * Buys the towed drill through the store page and checks what the dealership delivers: a single
 * folded and raised drill with an empty seed box, and a balance lower by the quoted total.
 */
using Harrowmere.Economy.Containers;
using Harrowmere.Implements.Rigs;
using Harrowmere.Implements.Rigs.Seeding;
using Harrowmere.Tests.Vehicles.Store;
using Harrowmere.Vehicles.Catalogue;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Implements.Rigs.Seeding;

/// <summary>The towed drill bought at the dealer, as a player buys it from the seeding page.</summary>
public sealed class TowedDrillStoreTests
{
    [Fact]
    public void A_bought_towed_drill_arrives_folded_and_raised_with_an_empty_seed_box_and_is_paid_for()
    {
        using var w = new StoreWorld(money: 200000);
        w.OpenPage(TowedDrillSaveTests.DrillId);
        // Total and balance are both read before the purchase, because the last check compares the
        // fall in the balance with the quote.
        float total = w.Store.OptionUI!.totalcost;
        double before = w.Wallet.GetBalance();
        w.Store.Buy();
        StoreWorld.Yes();
        // Five frames beyond the delivery time are margin before the drill is looked up.
        w.Game.Step(Dealership.ImplementDeliveryFrames + 5);

        TowedDrill5531 drill = Assert.Single(GameLocator.Implements.OfType<TowedDrill5531>());
        Assert.Equal("Implements/Seeding", drill.ImplementData!.CategoryPath);
        Assert.Equal((true, true, FoldState.fully_folded, RaiseState.fully_raised), (drill.Raised, drill.Folded, drill.foldStatus, drill.raiseStatus));
        Assert.Equal(0f, drill.containerManager!.GetAvailableAmount(FillType.Seed));
        Assert.True(total > 0f);
        Assert.Equal(before - total, w.Wallet.GetBalance(), 2);
    }
}
