/*
 * Runs the co-op sale screen and the fill point screen against real points, containers and a
 * wallet in a stepped economy world. Elevator prepares a loaded cart standing at a sell point, and
 * Sale builds an active sale screen. The tests call Show, press the screen's own buttons and then
 * step frames to see what reaches the container and the wallet. Both screens get a close callback
 * that just counts its calls, so closing is checked through that counter.
 */
using Harrowmere.Core;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Economy.Sites;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Fields.Manager;
using Harrowmere.Save.Records;
using Harrowmere.Tests.Economy;
using Harrowmere.UI.Hud.Trade;
using static Harrowmere.Tests.Economy.EconomyWorld;

namespace Harrowmere.Tests.UI.Hud;

/// <summary>The co-op sale and fill point screens against real points in a running game.</summary>
public sealed class TradeScreensTests : IDisposable
{
    private readonly EconomyWorld world = new(startingMoney: 100f);
    private readonly Canvas canvas = UIBuilder.Canvas("Screens");
    private int closed;

    public TradeScreensTests()
    {
        // Quotes take the corn target of 0.155 and the rate of 2 from this shared database, so it
        // is filled before a screen is shown.
        Game.CropMoistureDB = new CropMoistureDatabase
        {
            CropMoisture = [new CropMoistureData { fillType = FillType.Corn, targetMoisture = 0.155f, dockRatePerUnit = 2f }],
        };
        world.Frames(1);
    }

    public void Dispose() => world.Dispose();

    private DispenseSellUI Sale()
    {
        DispenseSellUI screen = TradeScreens.BuildSale(canvas.transform, () => closed++);
        screen.gameObject.SetActive(true);
        return screen;
    }

    private (DispenseSellPoint Point, FakeMachine Cart) Elevator(float corn, float moisture)
    {
        DispenseSellPoint point = new GameObject("elevator").AddComponent<DispenseSellPoint>();
        point.ID = "elevator";
        point.fillTypes = [FillType.Corn];
        FakeMachine cart = Machine("cart", [Limit(2000, 500, FillType.Corn)], [PointTags.ContainerEmpty]);
        cart.First.TryFill(FillType.Corn, corn, moisture);
        world.Frames(1);
        // The price is set after the frame has run, so a price the point may have set for itself
        // in that frame is replaced by 4.
        point.dailyPrices[FillType.Corn] = [4f];
        // The trigger is called directly with the cart's emptying collider, in place of driving
        // the cart into the point.
        point.OnTriggerEnter(cart[PointTags.ContainerEmpty]);
        return (point, cart);
    }

    [Theory]
    [InlineData(0.20f, 364f, "$364.00", "$36.00")]
    [InlineData(0.10f, 400f, "$400.00", "$0.00")]
    // A load so wet its dock passes the whole value sells for nothing; the balance never drops.
    [InlineData(0.90f, 0f, "$0.00", "$400.00")]
    public void The_sale_screen_quotes_the_load_and_its_sell_button_pays_the_quote(float moisture, float paid, string total, string shrink)
    {
        (DispenseSellPoint point, FakeMachine cart) = Elevator(100f, moisture);
        DispenseSellUI screen = Sale();
        screen.Show(cart.First, point);

        Assert.Equal("Co-op Sale Point", screen.txtName!.text);
        // 100 units at $4 are worth $400. At moisture 0.20 the dock is 0.045 * 2 = 0.09, or $36,
        // leaving $364. At 0.90 it would be 1.49 and is capped at 1, so the shrink takes the full
        // $400.
        Assert.Equal(total, screen.listUIItem!.txtTotalValue!.text);
        Assert.Equal(shrink, screen.listUIItem.txtShrinkCost!.text);
        Assert.Equal("100 bu", screen.listUIItem.txtQuantity!.text);

        screen.sellButton!.onClick.Invoke();
        Assert.Equal(1, closed);
        // The balance is sampled after every frame, because a dock charged before the payment
        // arrived would show as a brief dip that the final balance hides.
        double lowest = world.Wallet.GetBalance();
        for (int i = 0; i < 20; i++)
        {
            world.Frames(1);
            lowest = Math.Min(lowest, world.Wallet.GetBalance());
        }

        Assert.True(cart.First.IsEmpty());
        Assert.Equal(100 + paid, world.Wallet.GetBalance(), 2);
        Assert.True(lowest >= 100 - 1e-3, "the balance dropped to " + lowest);
        // With Sell as the one type allowed, the shrink may not appear in the wallet as a separate
        // expense.
        Assert.All(world.Wallet.walletTransaction, t => Assert.Equal(TransactionType.TransactionTypeCode.Sell, t.TransactionType));
    }

    [Fact]
    public void Opening_the_sale_screen_during_a_sale_stops_the_sale_and_leaves_the_screen_closed()
    {
        (DispenseSellPoint point, FakeMachine cart) = Elevator(100f, 0.2f);
        // The transfer is started on the point itself, so the screen meets a sale it did not
        // begin.
        point.StartTransfer(4f, 400f);
        DispenseSellUI screen = Sale();
        screen.Show(cart.First, point);

        Assert.Equal(TransferState.none, point.transferState);
        Assert.Equal(1, closed);
        // The screen calls its close callback and holds no sell point, so no quote is left bound
        // to the stopped sale.
        Assert.Null(screen.dispenseSellPoint);
    }

    [Fact]
    public void The_fill_point_screen_enables_what_the_container_takes_and_a_pick_starts_filling()
    {
        FillPointMulti station = new GameObject("co-op station").AddComponent<FillPointMulti>();
        station.allowedFillTypes = [FillType.Seed, FillType.Milk, FillType.Urea];
        FakeMachine planter = Machine("planter", [Limit(100, 5, FillType.Seed, FillType.Urea)], [PointTags.ContainerFill]);
        FillPointUI screen = TradeScreens.BuildFillPoint(canvas.transform, () => closed++);
        screen.gameObject.SetActive(true);
        screen.Show(station, planter.First);

        // Rows follow the order of the station's list. The planter takes seed and urea but not
        // milk, so the middle row is disabled and gets the unavailable colour.
        Assert.Equal([true, false, true], screen.fillTypeList.Select(r => r.button!.interactable));
        Assert.Equal(
            [FillTypeSelectionUIItem.Available, FillTypeSelectionUIItem.Unavailable, FillTypeSelectionUIItem.Available],
            screen.fillTypeList.Select(r => r.fillTypeColor!.color));
        Assert.Equal("$2.00 / bushel", screen.fillTypeList[0].txtPrice!.text);

        // Picking the third row does four things: it closes the screen, clears the rows, sets the
        // container's type to urea and starts the transfer.
        screen.fillTypeList[2].button!.onClick.Invoke();
        Assert.Equal(1, closed);
        Assert.Empty(screen.fillTypeList);
        Assert.Equal(FillType.Urea, planter.First.data.currentType);
        Assert.True(station.isTransfering);

        // Pressing the point's button again stops the filling instead of opening the screen.
        screen.gameObject.SetActive(true);
        screen.Show(station, planter.First);
        Assert.False(station.isTransfering);
        // Stopping goes through the same close callback, which brings the count to two, and no
        // rows are built.
        Assert.Equal(2, closed);
        Assert.Empty(screen.fillTypeList);
    }

    [Fact]
    public void A_fill_point_on_equipment_shows_no_prices()
    {
        ImplementFillPointMulti tender = new GameObject("seed tender").AddComponent<ImplementFillPointMulti>();
        tender.allowedFillTypes = [FillType.Seed];
        FakeMachine planter = Machine("planter", [Limit(100, 5, FillType.Seed)], [PointTags.ContainerFill]);
        FillPointUI screen = TradeScreens.BuildFillPoint(canvas.transform, () => closed++);
        screen.Show(tender, planter.First);

        FillTypeSelectionUIItem row = Assert.Single(screen.fillTypeList);
        // The row is still listed with its name; the price text alone is left empty for this kind
        // of point.
        Assert.Equal(string.Empty, row.txtPrice!.text);
        Assert.Equal("Seed", row.txtName!.text);
    }
}
