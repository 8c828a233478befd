/*
 * Exercises sell point pricing and the Game.SellPoints registry: daily draws around a baseline,
 * month-end averages written to a twelve-slot history, ordering, and saving and loading. Points
 * are made by a helper that runs a frame, so they already hold a first daily price and a history
 * when a test changes them. Daily updates add to a list of prices; the monthly update averages
 * that list into the history and starts it afresh, and it reads the game month, which must already
 * have moved on.
 */
using System.Collections;
using Harrowmere.Core;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Records;
using Harrowmere.Economy.Containers;
using Random = Harrowmere.Engine.Maths.Random;

namespace Harrowmere.Tests.Economy.Market;

public sealed class SellPointTests : IDisposable
{
    private readonly EconomyWorld world = new();

    /// <summary>
    /// A fixed seed makes the engine's random draws repeat from run to run.
    /// </summary>
    public SellPointTests() => Random.InitState(7);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The ID and types must be set before the frame runs, since the point's prices are set up for
    /// the types it has by then. Without types the point trades nothing.
    /// </summary>
    private SellPoint Point(string id, params FillType[] types)
    {
        var go = new GameObject("sell " + id);
        SellPoint point = go.AddComponent<SellPoint>();
        point.ID = id;
        point.fillTypes = [.. types];
        world.Frames(1);
        return point;
    }

    /// <summary>
    /// Takes months from 1 to 12, while the game's field counts from 0: SetMonth(3) stores 2 for
    /// March.
    /// </summary>
    private static void SetMonth(int month) => Game.Time.CurrentGameTime._month = month - 1;

    [Fact]
    public void Daily_prices_stay_within_five_percent_of_the_baseline_and_the_latest_is_current()
    {
        // The same baseline in all twelve months keeps the band at 95 to 105 whatever the current
        // month is. It is set before the point exists so that the first price is drawn from it
        // too.
        world.Prices.Find(FillType.Corn)!.baselineHistoricalPrice = Enumerable.Repeat(100f, 12).ToList();
        SellPoint point = Point("coop", FillType.Corn);
        for (int day = 0; day < 200; day++)
        {
            point.DailyUpdate();
        }

        List<float> days = point.dailyPrices[FillType.Corn];
        // One price from the point's first frame and 200 from the loop.
        Assert.Equal(201, days.Count);
        Assert.All(days, p => Assert.InRange(p, 95f, 105f));
        Assert.Equal(days[^1], point.GetCurrentPrice(FillType.Corn));
        // A constant price of 100 would pass the range check, so this shows that the prices really
        // vary.
        Assert.True(days.Distinct().Count() > 100);
    }

    /// <summary>
    /// Month 3 closes February, slot 1. Month 1 has to wrap round to December, slot 11, instead of
    /// reaching index -1.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(1, 11)]
    public void A_month_end_writes_the_average_into_the_slot_of_the_month_just_ended(int monthAfterRollover, int slot)
    {
        SellPoint point = Point("coop", FillType.Wheat);
        // The average is (1 + 2 + 6) / 3 = 3, which stands out from the 2 that the other slots
        // keep.
        point.dailyPrices[FillType.Wheat] = [1f, 2f, 6f];
        SetMonth(monthAfterRollover);

        point.MonthlyUpdate();
        point.DailyUpdate();

        Assert.Equal(3f, point.GetHistoricalPrices(FillType.Wheat)[slot]);
        // The closed month's three prices are gone, and only the one drawn after it remains.
        Assert.Single(point.dailyPrices[FillType.Wheat]);
        Assert.All(point.GetHistoricalPrices(FillType.Wheat).Where((_, i) => i != slot), p => Assert.Equal(2f, p));
    }

    [Fact]
    public void A_month_without_daily_prices_keeps_its_history_instead_of_writing_nan()
    {
        SellPoint point = Point("coop", FillType.Wheat);
        // An empty list has no average: 0 / 0 would be NaN, and it would stay in the history. The
        // slot must keep its 2.
        point.dailyPrices[FillType.Wheat] = [];
        SetMonth(5);
        point.MonthlyUpdate();
        Assert.All(point.GetHistoricalPrices(FillType.Wheat), p => Assert.Equal(2f, p));
    }

    [Fact]
    public void Prices_of_untraded_or_unpriced_types_do_not_fail()
    {
        SellPoint point = Point("coop", FillType.Corn);
        // Milk is not traded here, so the answer is 0 and one error is logged.
        Assert.Equal(0f, point.GetCurrentPrice(FillType.Milk));
        Assert.Single(world.Log.Texts(LogType.Error), "GetCurrentPrice - no price for Milk");

        point.dailyPrices[FillType.Corn] = [];
        // A traded type with an empty daily list still gets a usable price, 4, and not the 0 of an
        // untraded type.
        Assert.Equal(4f, point.GetCurrentPrice(FillType.Corn));
    }

    [Fact]
    public void A_rounded_price_takes_halves_to_even()
    {
        SellPoint point = Point("coop", FillType.Corn);
        // 4.125 is exact in binary, so it is a true half: to even gives 4.12, away from zero would
        // give 4.13.
        point.dailyPrices[FillType.Corn] = [4.125f];
        Assert.Equal(4.12f, point.GetCurrentPriceRound(FillType.Corn, 2));
    }

    [Fact]
    public void The_registry_sorts_by_identifier_ordinally_whatever_the_device_culture()
    {
        System.Globalization.CultureInfo previous = System.Globalization.CultureInfo.CurrentCulture;
        // Under en-US rules "a-market" would sort before both others. By ordinal order capital B
        // (66) comes before small a (97).
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("en-US");
        try
        {
            Point("b-market");
            Point("B-market");
            Point("a-market");
            Assert.Equal(["B-market", "a-market", "b-market"], Game.SellPoints.Select(p => p.ID));
        }
        finally
        {
            // The culture belongs to the thread, so it is put back even when the assertion fails.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Sell_points_save_in_registry_order_and_load_one_per_frame_by_identifier()
    {
        SellPoint b = Point("B", FillType.Corn);
        SellPoint a = Point("A", FillType.Wheat, FillType.Oat);
        Point(string.Empty, FillType.Corn);
        a.dailyPrices[FillType.Wheat] = [2.5f, 2.25f];
        a.historicalMonthlyAvgPrices[FillType.Wheat][4] = 9f;

        SaveDataSellPoints record = SaveCodec.RoundTrip(Game.SellPoints.ToSaveData());
        // The point without an identifier sorts first and is saved as null, so the record has
        // three places but only two named points.
        Assert.Equal([null, "A", "B"], record.saveDataSellPoint!.Select(e => e?.ID));

        a.dailyPrices[FillType.Wheat] = [];
        // Both points are given wrong types, so the checks below can tell which of them has been
        // loaded at each step.
        a.fillTypes = [FillType.Corn];
        b.fillTypes = [];
        IEnumerator routine = Game.SellPoints.Load(record);
        // The first step passes over the null entry without spending a frame on it and loads A. B
        // must wait for the next step.
        Assert.True(routine.MoveNext());
        Assert.Equal([FillType.Wheat, FillType.Oat], a.fillTypes);
        Assert.Empty(b.fillTypes);
        Assert.True(routine.MoveNext());
        Assert.Equal([FillType.Corn], b.fillTypes);
        Assert.False(routine.MoveNext());

        Assert.Equal(2.25f, a.GetCurrentPrice(FillType.Wheat));
        Assert.Equal(9f, a.GetHistoricalPrices(FillType.Wheat)[4]);
    }

    [Fact]
    public void A_point_without_identifier_writes_nothing_and_a_missing_record_loads_nothing()
    {
        Assert.Null(Point(string.Empty, FillType.Corn).ToSaveData());
        Assert.False(Game.SellPoints.Load(null).MoveNext());
        Assert.False(Point("x").Load(null));
    }

    [Fact]
    public void A_damaged_record_is_made_whole_on_load()
    {
        SellPoint point = Point("coop", FillType.Corn);
        // Four kinds of damage at once: an undefined fill type, a history of two values instead of
        // twelve, a NaN among them, and no daily prices.
        var record = new SaveDataSellPoint
        {
            ID = "coop",
            fillTypes = [FillType.Corn, (FillType)77],
            historicalMonthlyAvgPrices = new() { [FillType.Corn] = [5f, float.NaN] },
            dailyPrices = null,
        };
        Assert.True(point.Load(record));
        Assert.Equal([FillType.Corn], point.fillTypes);
        Assert.Equal(12, point.GetHistoricalPrices(FillType.Corn).Count);
        Assert.Equal(5f, point.GetHistoricalPrices(FillType.Corn)[0]);
        SetMonth(2);
        // Closes January, slot 0, straight after a load whose daily prices were null. This must
        // not bring in a NaN, and the one saved in slot 1 must be gone as well.
        point.MonthlyUpdate();
        Assert.All(point.GetHistoricalPrices(FillType.Corn), p => Assert.True(float.IsFinite(p)));
    }
}
