/*
 * Takes a DispenseSellPoint through whole sales, from a machine entering its trigger to the money
 * in the wallet. StartTransfer is given a unit price and an agreed total; the frames that follow
 * empty the container and book the proceeds, and when the load has run out a settlement pays what
 * is still missing from the total. Sales that are cut short skip that settlement. The wallet
 * starts at zero, so its balance is exactly what a sale has paid.
 */
using Harrowmere.TestSupport;
using Harrowmere.Core;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Records;
using static Harrowmere.Tests.Economy.EconomyWorld;
using Harrowmere.Economy.Containers;
using Harrowmere.Core.UI;

namespace Harrowmere.Tests.Economy.Points;

public sealed class DispenseSellPointTests : IDisposable
{
    private readonly EconomyWorld world = new(startingMoney: 0f);
    private readonly DispenseSellPoint point;

    public DispenseSellPointTests()
    {
        var go = new GameObject("grain elevator");
        point = go.AddComponent<DispenseSellPoint>();
        point.ID = "elevator";
        point.fillTypes = [FillType.Corn, FillType.Wheat];
        // This frame comes after the ID and types are set, so the point is ready before a cart
        // enters its trigger.
        world.Frames(1);
    }

    public void Dispose() => world.Dispose();

    private FakeMachine Cart(float level, FillType type = FillType.Corn, float speed = 50f)
    {
        // The cart also accepts milk, which the point does not buy.
        FakeMachine cart = Machine("cart", [Limit(200, speed, FillType.Corn, FillType.Wheat, FillType.Milk)], [PointTags.ContainerEmpty]);
        cart.First.TryFill(type, level, 0f);
        return cart;
    }

    [Fact]
    public void A_load_in_the_trigger_sells_at_the_quote_with_typed_bookings_and_a_notification()
    {
        FakeMachine cart = Cart(100f);
        point.OnTriggerEnter(cart[PointTags.ContainerEmpty]);
        Assert.True(world.Buttons.Has(HudButton.Sell, cart));

        // The button brings up the sale screen. The transfer itself is started by the call below.
        world.Buttons.Press(HudButton.Sell, cart);
        Assert.Equal(["sale"], world.Screens.Shown);
        // 100 units at 4 each match the agreed 400, so no difference is left to settle.
        point.StartTransfer(4f, 400f);
        world.Frames(40);

        Assert.Equal(400, world.Wallet.GetBalance(), 3);
        Assert.True(cart.First.IsEmpty());
        Assert.Equal(TransferState.none, point.transferState);
        // The whole sale ends up in one log entry that holds the full 100 units.
        SaveDataWalletTransaction entry = Assert.Single(world.Wallet.walletTransaction);
        Assert.Equal(TransactionType.TransactionTypeCode.Sell, entry.TransactionType);
        Assert.Equal(FillType.Corn, entry.TransactionFillType);
        Assert.Equal(100f, entry.Quantity, 3);
        Assert.Contains(world.Hud.Lines, l => l.StartsWith("money Corn sold:  {0:C}", StringComparison.Ordinal));
        Assert.False(world.Buttons.Has(HudButton.Sell, cart));
    }

    [Fact]
    public void The_settlement_pays_only_the_rounding_left_when_the_load_runs_out()
    {
        FakeMachine cart = Cart(100f);
        point.OnTriggerEnter(cart[PointTags.ContainerEmpty]);
        // The load is worth 100 * 10 = 1000, so the settlement pays the remaining 2. At a price of
        // 10 that counts as 0.2 units, which gives the 100.2 below.
        point.StartTransfer(10f, 1002f);
        world.Frames(40);
        Assert.Equal(1002, world.Wallet.GetBalance(), 2);
        Assert.Equal(100.2f, world.Wallet.walletTransaction.Sum(t => t.Quantity), 2);
    }

    [Fact]
    public void A_sale_whose_dispensing_stops_early_pays_only_for_what_was_dispensed()
    {
        FakeMachine cart = Cart(100f);
        point.OnTriggerEnter(cart[PointTags.ContainerEmpty]);
        point.StartTransfer(4f, 400f);
        world.Frames(5);
        // Stops the flow while the cart still holds goods. The agreed 400 must then not be topped
        // up.
        cart.First.allowDispensing = false;
        world.Frames(5);

        float sold = 100f - cart.First.data.currentFillLevel;
        // Makes sure the sale was really caught halfway; at 0 or 100 units the balance check would
        // not show the difference.
        Assert.True(sold > 0f && sold < 100f);
        Assert.Equal(sold * 4, world.Wallet.GetBalance(), 2);
        Assert.Equal(TransferState.none, point.transferState);
    }

    [Fact]
    public void A_free_sale_at_price_zero_settles_without_dividing_by_zero()
    {
        FakeMachine cart = Cart(10f);
        point.OnTriggerEnter(cart[PointTags.ContainerEmpty]);
        // Turning the settlement of 5 into units would be 5 / 0, which is infinite for floats. The
        // money must still be paid, with a finite quantity in the log.
        point.StartTransfer(0f, 5f);
        world.Frames(10);
        Assert.All(world.Wallet.walletTransaction, t => Assert.True(float.IsFinite(t.Quantity)));
        Assert.Equal(5, world.Wallet.GetBalance(), 3);
    }

    [Fact]
    public void Only_the_first_container_decides_whether_a_machine_may_sell()
    {
        // The second container holds corn, which the point buys, but the milk in the first one
        // rules the machine out.
        FakeMachine cart = Machine("cart", [Limit(100, 10, FillType.Milk), Limit(100, 10, FillType.Corn)], [PointTags.ContainerEmpty]);
        cart.Set.Containers[0].TryFill(FillType.Milk, 10f, 0f);
        cart.Set.Containers[1].TryFill(FillType.Corn, 10f, 0f);
        point.OnTriggerEnter(cart[PointTags.ContainerEmpty]);
        Assert.False(world.Buttons.Has(HudButton.Sell, cart));
        Assert.Null(point.currentECM);
    }

    [Fact]
    public void Leaving_the_trigger_ends_the_sale_without_settlement()
    {
        FakeMachine cart = Cart(100f);
        point.OnTriggerEnter(cart[PointTags.ContainerEmpty]);
        point.StartTransfer(4f, 400f);
        world.Frames(2);
        point.OnTriggerExit(cart[PointTags.ContainerEmpty]);
        world.Frames(5);
        // Only what had flowed out by then is paid, at 4 a unit, and not the agreed 400.
        Assert.Equal((100f - cart.First.data.currentFillLevel) * 4f, world.Wallet.GetBalance(), 2);
        Assert.Null(point.externalFillContainer);
    }

    [Fact]
    public void A_machine_that_disappears_mid_sale_stops_it()
    {
        FakeMachine cart = Cart(100f);
        point.OnTriggerEnter(cart[PointTags.ContainerEmpty]);
        point.StartTransfer(4f, 400f);
        world.Frames(1);
        // The test sends no exit event here, so the point has to notice within one frame that its
        // machine is gone.
        Harrowmere.Engine.Scene.Object.DestroyImmediate(cart.gameObject);
        world.Frames(1);
        Assert.Equal(TransferState.none, point.transferState);
        Assert.Null(point.currentECM);
    }

    [Fact]
    public void The_calendar_ticks_draw_daily_prices_and_close_each_month()
    {
        new GameObject("Calendar").AddComponent<Harrowmere.Core.Calendar.GameTimeManager>();
        Harrowmere.Core.Calendar.GameTime now = Game.Time.CurrentGameTime;
        now._month = 1;
        now._day = 27;
        // Lets the point take in the new date before its prices are replaced, so that these frames
        // cannot add to the list set below.
        world.Frames(2);
        point.dailyPrices[FillType.Corn] = [3f, 5f];

        now._day = 28;
        world.Frames(1);
        // The two prices set above and one drawn for the new day.
        Assert.Equal(3, point.dailyPrices[FillType.Corn].Count);

        // Taken before the month changes, because closing it discards these prices.
        float mean = point.dailyPrices[FillType.Corn].Average();
        // Months count from 0 here, so this moves from February to March, and the average belongs
        // in slot 1.
        now._month = 2;
        now._day = 0;
        world.Frames(1);
        Assert.Equal(mean, point.GetHistoricalPrices(FillType.Corn)[1], 4);
        // The month is closed before the new day's price is drawn. In the other order that price
        // would be averaged into February and then lost.
        Assert.Single(point.dailyPrices[FillType.Corn]);
    }
}
