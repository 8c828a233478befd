/*
 * Writes a sell point's prices to a save slot, changes them in memory, loads the slot and expects
 * the saved values in the same live point. The sell-point entry joins the save registry before the
 * write and again before the load.
 */
using Harrowmere.Core;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Files;
using Harrowmere.Save.Records;
using Harrowmere.Tests.Save.Slots;
using Harrowmere.Economy.Containers;

namespace Harrowmere.Tests.Economy.Market;

/// <summary>Sell-point prices written into a real save slot and read back into the running game's points.</summary>
public sealed class SellPointSlotTests : IDisposable
{
    private readonly SlotFixture slot = new();

    public void Dispose() => slot.Dispose();

    [Fact]
    public void A_saved_slot_gives_the_sell_points_their_prices_back()
    {
        Game.FillTypeDB = EconomyWorld.MakePrices();
        var go = new GameObject("elevator");
        DispenseSellPoint point = go.AddComponent<DispenseSellPoint>();
        point.ID = "elevator";
        point.fillTypes = [FillType.Corn];
        // The ID and fill types are set before this frame, because the corn history indexed below
        // must exist after it.
        slot.Loop.RunFrame(SlotFixture.Frame);
        SaveRegistry.Join(SaveFile.SAVE_SELLPOINTS, SellPointsSaveEntry.Instance);
        point.dailyPrices[FillType.Corn] = [4.5f, 4.25f];
        point.historicalMonthlyAvgPrices[FillType.Corn][3] = 6f;

        Assert.True(slot.WriteSlot("market"));
        // Values unlike the saved ones make sure that the checks below pass only if the load wrote
        // to the point.
        point.dailyPrices[FillType.Corn] = [1f];
        point.historicalMonthlyAvgPrices[FillType.Corn][3] = 1f;

        slot.InstallParticipants();
        SaveRegistry.Join(SaveFile.SAVE_SELLPOINTS, SellPointsSaveEntry.Instance);
        var file = new SaveFile(slot.SavesFolder, "market");
        slot.Run(file.Load());

        Assert.False(file.LoadError, file.ErrorMessage);
        // The last daily price is the current one, so 4.25 and not 4.5.
        Assert.Equal(4.25f, point.GetCurrentPrice(FillType.Corn));
        Assert.Equal(6f, point.GetHistoricalPrices(FillType.Corn)[3]);
    }
}
