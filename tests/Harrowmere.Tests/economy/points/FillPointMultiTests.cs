/*
 * Tests a station that both supplies machines with materials and takes loads from them for money.
 * A machine's tagged collider enters the station, which registers Buy and Sell buttons for it; Buy
 * asks the screen for a material and fills the machine, while Sell empties it and pays the player.
 * The test names take the station's side, so a station that is selling is reached through the Buy
 * button. Some tests call RetrieveFillType directly to start a fill without the button and screen.
 */
using Harrowmere.TestSupport;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Records;
using static Harrowmere.Tests.Economy.EconomyWorld;
using Harrowmere.Economy.Containers;
using Harrowmere.Core.UI;

namespace Harrowmere.Tests.Economy.Points;

public sealed class FillPointMultiTests : IDisposable
{
    private readonly EconomyWorld world = new(startingMoney: 1000f);
    private readonly FillPointMulti station;

    /// <summary>
    /// The allowed materials are set before the first frame runs. Corn is left out on purpose, as
    /// the sell button test relies on it being unlisted.
    /// </summary>
    public FillPointMultiTests()
    {
        var go = new GameObject("co-op station");
        station = go.AddComponent<FillPointMulti>();
        station.allowedFillTypes = [FillType.Seed, FillType.Milk, FillType.Urea];
        world.Frames(1);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_selling_step_that_overfills_charges_only_for_what_fitted_in_one_entry()
    {
        FakeMachine planter = Machine("planter", [Limit(10, 5, FillType.Seed)], [PointTags.ContainerFill]);
        // Filling to 8.8 of 10 leaves room for 1.2, which at 2 a unit must cost 2.4, not the price
        // of the whole step.
        planter.First.TryFill(FillType.Seed, 8.8f, 0f);
        station.OnTriggerEnter(planter[PointTags.ContainerFill]);
        // The choice has to be in place before the press, because the press opens the screen that
        // answers with it.
        world.Screens.Choice = FillType.Seed;

        // Sets the frame length used by the press, long enough for one step to offer more than the
        // 1.2 that fits.
        world.Frames(1, 0.15f);
        world.Buttons.Press(HudButton.Buy, planter);

        Assert.Equal(10f, planter.First.data.currentFillLevel);
        SaveDataWalletTransaction entry = Assert.Single(world.Wallet.walletTransaction);
        Assert.Equal(-2.4, entry.Amount, 3);
        Assert.Equal(1000 - 2.4, world.Wallet.GetBalance(), 3);
    }

    [Fact]
    public void Selling_into_a_machine_flows_per_second_of_game_time_whatever_the_frame_rate()
    {
        // RetrieveFillType makes the first step itself, so frames - 1 more complete the count. The
        // exit at the end releases the box before the next run brings in another.
        float Moved(int frames, float dt)
        {
            FakeMachine box = Machine("box", [Limit(1000, 5, FillType.Urea)], [PointTags.ContainerFill]);
            station.OnTriggerEnter(box[PointTags.ContainerFill]);
            station.RetrieveFillType(FillType.Urea, box.First);
            world.Frames(frames - 1, dt);
            float level = box.First.data.currentFillLevel;
            station.OnTriggerExit(box[PointTags.ContainerFill]);
            return level;
        }

        // This frame changes the frame length before Moved starts, so its first step has the right
        // size too. Both runs last one second: 500 x 0.002 and 10 x 0.1.
        world.Frames(1, 0.002f);
        float fast = Moved(500, 0.002f);
        world.Frames(1, 0.1f);
        float slow = Moved(10, 0.1f);
        Assert.Equal(100f, slow, 1);
        // Compared to the nearest whole unit, which leaves room for rounding that builds up over
        // 500 small steps.
        Assert.Equal(slow, fast, 0);
    }

    [Fact]
    public void Buying_a_load_pays_the_quote_in_total()
    {
        FakeMachine tanker = Machine("milk tanker", [Limit(100, 5, FillType.Milk)], [PointTags.ContainerFillEmpty]);
        tanker.First.TryFill(FillType.Milk, 100f, 0f);
        station.OnTriggerEnter(tanker[PointTags.ContainerFillEmpty]);
        Assert.True(station.buyButtonEnabled && station.sellButtonEnabled);

        // The press fixes the quote at 100 x 2 = 200 before the load has drained. The payments
        // made over the following frames must add up to that figure, taking 1000 to 1200.
        world.Buttons.Press(HudButton.Sell, tanker);
        Assert.Equal(200f, station.preCalcValue);
        world.Frames(60);

        Assert.Equal(1200, world.Wallet.GetBalance(), 3);
        Assert.True(tanker.First.IsEmpty());
        // Once the tanker is empty its button goes, yet the station still holds it as the current
        // machine, because no exit event has been sent.
        Assert.False(world.Buttons.Has(HudButton.Sell, tanker));
        Assert.Same(tanker.Set, station.currentECM);
        Assert.True(station.sellButtonEnabled);
    }

    [Fact]
    public void Buying_a_load_whose_dispensing_stops_pays_only_for_what_came_out()
    {
        FakeMachine tanker = Machine("milk tanker", [Limit(100, 5, FillType.Milk)], [PointTags.ContainerEmpty]);
        tanker.First.TryFill(FillType.Milk, 100f, 0f);
        station.OnTriggerEnter(tanker[PointTags.ContainerEmpty]);
        world.Buttons.Press(HudButton.Sell, tanker);
        world.Frames(3);
        // Blocks the tanker partway through. Payment must follow the amount that left it, 2 for
        // each unit missing from the original 100, and the transfer must end by itself.
        tanker.First.allowDispensing = false;
        world.Frames(3);
        Assert.Equal(1000 + ((100 - tanker.First.data.currentFillLevel) * 2), world.Wallet.GetBalance(), 2);
        Assert.False(station.isTransfering);
    }

    /// <summary>
    /// Corn fails because the station does not list it, the second row because selling is switched
    /// off. The Buy button appears in all three rows, so it does not depend on the load.
    /// </summary>
    [Theory]
    [InlineData(FillType.Corn, true, false)]
    [InlineData(FillType.Milk, false, false)]
    [InlineData(FillType.Milk, true, true)]
    public void The_sell_button_needs_a_listed_material_and_selling_allowed(FillType load, bool allowSell, bool sellButton)
    {
        station.allowSell = allowSell;
        FakeMachine cart = Machine("cart", [Limit(100, 5, FillType.Corn, FillType.Milk)], [PointTags.ContainerFillEmpty]);
        cart.First.TryFill(load, 50f, 0f);
        station.OnTriggerEnter(cart[PointTags.ContainerFillEmpty]);
        Assert.True(world.Buttons.Has(HudButton.Buy, cart));
        Assert.Equal(sellButton, world.Buttons.Has(HudButton.Sell, cart));
    }

    [Fact]
    public void Without_money_nothing_flows_and_each_step_says_why()
    {
        world.Wallet.Balance = 0;
        FakeMachine planter = Machine("planter", [Limit(100, 5, FillType.Seed)], [PointTags.ContainerFill]);
        // No frame is run afterwards, so the single message comes from the step that this call
        // makes at once.
        station.RetrieveFillType(FillType.Seed, planter.First);
        Assert.True(planter.First.IsEmpty());
        Assert.Equal(["message Not enough money to purchase Seed"], world.Hud.Lines);
    }

    [Fact]
    public void The_buy_button_during_a_transfer_stops_it_without_opening_the_screen()
    {
        FakeMachine planter = Machine("planter", [Limit(100, 5, FillType.Seed)], [PointTags.ContainerFill]);
        station.OnTriggerEnter(planter[PointTags.ContainerFill]);
        world.Screens.Choice = FillType.Seed;
        world.Buttons.Press(HudButton.Buy, planter);
        Assert.True(station.isTransfering);
        // The same button toggles: with a transfer running, the press records a stop on the
        // screens instead of a second fill point.
        world.Buttons.Press(HudButton.Buy, planter);
        Assert.Equal(["fill point", "stop"], world.Screens.Shown);
        Assert.False(station.isTransfering);
    }
}
