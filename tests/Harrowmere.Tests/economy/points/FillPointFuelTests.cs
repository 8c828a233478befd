/*
 * Tests a fuel pump that charges for what it delivers, using a simulated economy world. The flow
 * tests follow one path: a machine's tagged collider enters the pump, a press of the button
 * registered for that vehicle starts the flow, and further frames carry it on. Results are read
 * from the tank, the wallet, the message lines and the pump's transfer state. The expected
 * balances put fuel at 5 a unit.
 */
using Harrowmere.TestSupport;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Records;
using static Harrowmere.Tests.Economy.EconomyWorld;
using Harrowmere.Economy.Containers;
using Harrowmere.Core.UI;

namespace Harrowmere.Tests.Economy.Points;

public sealed class FillPointFuelTests : IDisposable
{
    /// <summary>
    /// Filling a 400 tank costs 2000 at 5 a unit, so this balance lasts unless a test empties the
    /// wallet itself.
    /// </summary>
    private readonly EconomyWorld world = new(startingMoney: 10000f);
    private readonly FillPointFuel pump;

    /// <summary>
    /// xUnit creates a new instance for each test case, so no fuel, money or transfer state carries
    /// over between them.
    /// </summary>
    public FillPointFuelTests()
    {
        pump = new GameObject("fuel pump").AddComponent<FillPointFuel>();
        world.Frames(1);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The fuel level is set before the trigger event, so the pump first meets the tractor with its
    /// intended level. The returned tractor already stands in the pump's zone and its button can be
    /// pressed at once.
    /// </summary>
    private FakeMachine Tractor(float tank = 400f, float fuel = 0f)
    {
        FakeMachine tractor = Machine("tractor", [], [PointTags.VehicleMainBody], tankCapacity: tank);
        tractor.Fuel = fuel;
        pump.OnTriggerEnter(tractor[PointTags.VehicleMainBody]);
        return tractor;
    }

    /// <summary>
    /// Both rows come to a 20 second fill: 400 / 20 = 20 and 1000 / 20 = 50 per second.
    /// </summary>
    [Theory]
    [InlineData(400f, 20f)]
    [InlineData(1000f, 50f)]
    public void The_flow_fills_any_tank_within_the_fill_time_but_never_slower_than_the_rate(float capacity, float rate) =>
        Assert.Equal(rate, pump.RateFor(capacity));

    /// <summary>
    /// Each row adds up to one second, for example 250 x 0.004, so a 400 tank at 20 per second
    /// gains 20 and the wallet loses 100.
    /// </summary>
    [Theory]
    [InlineData(10, 0.1f)]
    [InlineData(50, 0.02f)]
    [InlineData(250, 0.004f)]
    public void Fuel_flows_per_second_of_game_time_at_any_frame_rate(int frames, float dt)
    {
        FakeMachine tractor = Tractor();
        // Run before the press so that the press already works with this row's frame length. The
        // press moves the first step itself, which is why only frames - 1 follow.
        world.Frames(1, dt);
        world.Buttons.Press(HudButton.Fuel, tractor);
        world.Frames(frames - 1, dt);

        Assert.Equal(20f, tractor.Fuel, 1);
        Assert.Equal(10000 - (tractor.Fuel * 5), world.Wallet.GetBalance(), 2);
        // The steps of one fuelling must merge into a single wallet entry, however many frames it
        // took.
        SaveDataWalletTransaction entry = Assert.Single(world.Wallet.walletTransaction);
        Assert.Equal(FillType.Fuel, entry.TransactionFillType);
        Assert.True(tractor.pauseConsumption);
    }

    [Fact]
    public void The_fuel_button_on_a_full_tank_says_so_and_during_fuelling_stops_it()
    {
        FakeMachine full = Tractor(fuel: 400f);
        world.Buttons.Press(HudButton.Fuel, full);
        Assert.Equal(["aux Fuel tank is full"], world.Hud.Lines);
        Assert.Equal(FillPointFuel.TransferState.none, pump.transferState);

        FakeMachine empty = Tractor(fuel: 0f);
        world.Buttons.Press(HudButton.Fuel, empty);
        Assert.Equal(FillPointFuel.TransferState.retrieving_to_controller, pump.transferState);
        world.Buttons.Press(HudButton.Fuel, empty);
        Assert.Equal(FillPointFuel.TransferState.none, pump.transferState);
    }

    [Fact]
    public void When_the_money_runs_out_while_fuelling_nothing_flows_until_there_is_some()
    {
        // The level is noted after the press because the press has already moved some fuel.
        // Running out of money holds the flow but does not end the transfer, so one message
        // appears per frame and fuel flows again without a second press.
        FakeMachine tractor = Tractor();
        world.Buttons.Press(HudButton.Fuel, tractor);
        float before = tractor.Fuel;
        world.Wallet.Balance = 0;
        world.Frames(3);
        Assert.Equal(before, tractor.Fuel);
        Assert.Equal(3, world.Hud.Lines.Count(l => l == "message Not enough money to purchase Fuel"));

        world.Wallet.Balance = 100;
        world.Frames(1);
        Assert.True(tractor.Fuel > before);
    }

    [Fact]
    public void A_driver_who_leaves_stops_the_pump_and_the_button_goes_for_all_vehicles()
    {
        FakeMachine tractor = Tractor();
        world.Buttons.Press(HudButton.Fuel, tractor);
        tractor.DriverInControl = false;
        world.Frames(1);
        Assert.Equal(FillPointFuel.TransferState.none, pump.transferState);
        Assert.Null(pump.externalFuelController);
        Assert.Contains("clear Fuel", world.Buttons.Calls);
    }

    [Fact]
    public void Leaving_the_pump_resumes_consumption_and_clears_the_button()
    {
        FakeMachine tractor = Tractor();
        world.Buttons.Press(HudButton.Fuel, tractor);
        pump.OnTriggerExit(tractor[PointTags.VehicleMainBody]);
        Assert.False(tractor.pauseConsumption);
        Assert.False(world.Buttons.Has(HudButton.Fuel, tractor));
    }

    [Fact]
    public void A_fuel_implement_is_filled_through_the_fuel_trailer_button_and_charged()
    {
        // The trailer's collider enters the pump, but the button belongs to the truck that tows
        // it, since that is where the driver sits.
        FakeMachine truck = Machine("truck", [], [PointTags.VehicleMainBody], tankCapacity: 100f);
        FakeMachine trailer = Machine("fuel trailer", [Limit(500, 10, FillType.Fuel)], [PointTags.ContainerFill], towedBy: truck, implement: true);
        pump.OnTriggerEnter(trailer[PointTags.ContainerFill]);
        Assert.True(world.Buttons.Has(HudButton.FuelTrailer, truck));

        world.Buttons.Press(HudButton.FuelTrailer, truck);
        world.Frames(10);

        Assert.Equal(FillType.Fuel, trailer.First.data.currentType);
        Assert.Equal(27.5f, trailer.First.data.currentFillLevel, 1);
        // At 27.5 units the charge is 137.5, leaving about 9862.5. Using the actual level keeps
        // the check exact even though the level itself is compared to one decimal.
        Assert.Equal(10000 - (trailer.First.data.currentFillLevel * 5), world.Wallet.GetBalance(), 2);
    }
}
