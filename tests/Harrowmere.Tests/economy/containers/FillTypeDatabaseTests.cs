/*
 * Checks how a FillTypeDatabase answers lookups by fill type: which entry wins when two share a
 * type, what a type without an entry gives, and what happens when a price list does not reach the
 * month asked for. Each test fills its own database in memory, so no catalogue file is read. The
 * log recorder lives as long as one test, which lets the price test count the messages that its
 * own lookups caused.
 */
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Records;
using Harrowmere.Tests.Core;

namespace Harrowmere.Tests.Economy.Containers;

public sealed class FillTypeDatabaseTests : IDisposable
{
    private readonly LogRecorder log = new();

    public void Dispose() => log.Dispose();

    [Theory]
    [InlineData(FillTypeUOM.bushel, "bu")]
    [InlineData(FillTypeUOM.gallon, "gal")]
    [InlineData(FillTypeUOM.None, "")]
    [InlineData(FillTypeUOM.lb, "lb")]
    [InlineData(FillTypeUOM.CWT, "CWT")]
    public void Short_unit_texts(FillTypeUOM unit, string text) => Assert.Equal(text, FillTypeDatabase.UOMShort(unit));

    [Fact]
    public void Lookups_take_the_first_entry_of_a_type()
    {
        var db = new FillTypeDatabase();
        db.FillTypes.Add(new FillTypeInfo { type = FillType.Corn, UnitOfMeasurement = FillTypeUOM.bushel, color = Color.red });
        db.FillTypes.Add(new FillTypeInfo { type = FillType.Corn, UnitOfMeasurement = FillTypeUOM.lb, color = Color.blue });
        Assert.Equal(FillTypeUOM.bushel, db.GetUOM(FillType.Corn));
        Assert.Equal(Color.red, db.GetColor(FillType.Corn));
        // Neither corn entry sets a harvester colour, so the answer is white and not the red of
        // the first entry.
        Assert.Equal(Color.white, db.GetVFX_HarvesterColor(FillType.Corn));
    }

    [Fact]
    public void A_price_list_too_short_for_the_month_logs_and_gives_one()
    {
        var db = new FillTypeDatabase();
        // Eleven prices, 1 to 11: month 11 reads the last of them, and month 12 has none.
        db.FillTypes.Add(new FillTypeInfo { type = FillType.Wheat, baselineHistoricalPrice = Enumerable.Range(1, 11).Select(i => (float)i).ToList() });
        Assert.Equal(11f, db.GetBaselinePrice(FillType.Wheat, 11));
        Assert.Equal(1f, db.GetBaselinePrice(FillType.Wheat, 12));
        // Months count from 1, so 0 fails like 12 does, and the two failures make the two messages
        // counted below.
        Assert.Equal(1f, db.GetBaselinePrice(FillType.Wheat, 0));
        Assert.Equal(2, log.Count("You must setup 12 months of Baseline Historical Prices for the filltype: Wheat in Assets/Database/FillTypes.asset"));
    }

    [Fact]
    public void A_type_without_an_entry_answers_a_neutral_default()
    {
        var db = new FillTypeDatabase();
        Assert.Null(db.GetSprite(FillType.Oat));
        Assert.Equal(FillTypeUOM.None, db.GetUOM(FillType.Oat));
        // A missing entry gives 0, unlike an entry with too short a list, which gives 1.
        Assert.Equal(0f, db.GetBaselinePrice(FillType.Oat, 3));
        Assert.Empty(db.GetBaselinePrices(FillType.Oat));
    }

    [Fact]
    public void The_second_pouring_effect_falls_back_to_the_first()
    {
        var loop = new Harrowmere.Engine.Runtime.EngineLoop();
        var first = new GameObject("pour");
        var second = new GameObject("pour B");
        var db = new FillTypeDatabase();
        db.FillTypes.Add(new FillTypeInfo { type = FillType.Corn, VFX_Dispense = first });
        db.FillTypes.Add(new FillTypeInfo { type = FillType.Wheat, VFX_Dispense = first, VFX_Dispense_B = second });
        db.FillTypes.Add(new FillTypeInfo { type = FillType.Oat });
        Assert.Same(first, db.GetDispense_B_Object(FillType.Corn));
        Assert.Same(second, db.GetDispense_B_Object(FillType.Wheat));
        // With neither effect set, the fallback itself is null and is passed on as it is.
        Assert.Null(db.GetDispense_B_Object(FillType.Oat));
        loop.Shutdown();
    }
}
