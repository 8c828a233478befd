/*
 * Plays a complete market scenario in the game loop without a display and checks the outcome once
 * it has finished. The scenario's director supplies the wallet, messages and machines, so the test
 * drives nothing itself and only compares these records with each other. It runs at two frame
 * lengths, and the same expectations must hold for both.
 */
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Records;
using Harrowmere.Scenarios;
using Harrowmere.Tests.Core;
using Harrowmere.Economy.Market;
using Harrowmere.Economy.Containers;
using Code = Harrowmere.Economy.Market.TransactionType.TransactionTypeCode;

namespace Harrowmere.Tests.Economy.Scenario;

/// <summary>The market road run headless: every point is reached through its physics trigger.</summary>
public sealed class EconomyScenarioTests : IDisposable
{
    private readonly GameFixture fixture = new();

    /// <summary>
    /// The economy links are static and outlive the fixture, so they are cleared to keep this run's
    /// buttons and screens from reaching a later test.
    /// </summary>
    public void Dispose()
    {
        fixture.Dispose();
        EconomyLinks.Buttons = null;
        EconomyLinks.Screens = null;
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(1f / 60f)]
    public void The_market_road_sells_fuels_buys_and_hands_material_over_through_its_triggers(float dt)
    {
        Assert.True(ScenarioCatalog.TryBuild(EconomyScenario.Name));
        // The cast drops any fraction of a frame, so the run never exceeds the scenario's
        // duration.
        fixture.Loop.RunFrames((int)(EconomyScenario.Duration / dt), dt);

        EconomyScenario.Director director = Harrowmere.Engine.Scene.Object.FindObjectOfType<EconomyScenario.Director>()!;
        List<SaveDataWalletTransaction> log = director.Wallet!.walletTransaction;

        SaveDataWalletTransaction sale = Assert.Single(log, t => t.TransactionType == Code.Sell && t.TransactionFillType == FillType.Corn);
        Assert.Equal(300f, sale.Quantity, 1);
        // The middle value is 300 x 4.6 x 1.02 = 1407.6, and the range allows 5 percent either
        // way, about 1337 to 1478.
        Assert.InRange(sale.Amount, 300 * 4.6 * 1.02 * 0.95, 300 * 4.6 * 1.02 * 1.05);
        Assert.Contains(director.Hud!.All, l => l.StartsWith("Corn sold: ", StringComparison.Ordinal));

        // One fuel entry is expected although fuel came from two places, since the trailer's share
        // is not charged.
        SaveDataWalletTransaction fuel = Assert.Single(log, t => t.TransactionFillType == FillType.Fuel);
        Assert.Equal(Code.Buy, fuel.TransactionType);
        Assert.True(fuel.Quantity > 50f);

        Assert.Contains(log, t => t.TransactionFillType == FillType.Seed && t.TransactionType == Code.Buy && t.Amount < 0);
        Assert.Contains(director.Hud.All, l => l.StartsWith("Seed retrieved : ", StringComparison.Ordinal));
        Assert.Contains(director.Hud.All, l => l.StartsWith("Fuel retrieved : ", StringComparison.Ordinal));

        // Pump plus trailer: everything the tractor holds beyond its start came from the two of them.
        string trailer = director.Hud.All.Single(l => l.StartsWith("Fuel retrieved : ", StringComparison.Ordinal));
        // Splitting "Fuel retrieved : 100 gallon" at spaces puts the amount at index 3. The
        // invariant culture reads the decimal point the same way on every machine.
        float fromTrailer = float.Parse(trailer.Split(' ')[3], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(300f, director.Tractor!.Fuel, 2);
        Assert.Equal(300f, 40f + fuel.Quantity + fromTrailer, 1);
        Assert.Equal(FillType.Seed, director.Cart!.Set.Containers[0].data.currentType);
        // Amounts are signed, with purchases negative, so the starting 30000 plus their sum must
        // equal the balance.
        Assert.Equal(30000 + log.Sum(t => t.Amount), director.Wallet.GetBalance(), 2);
    }
}
