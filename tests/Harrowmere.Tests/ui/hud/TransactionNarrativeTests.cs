/*
 * Checks the text that TransactionNarrative.Text gives one wallet entry: a heading, then a smaller
 * detail line, then optionally the game date. Rows pairs entries with their exact expected text,
 * and the theory runs them with the date switched off; the date has its own fact. Both pass the
 * stub lookups in Names and a fixed en-US culture, so number formatting does not depend on the
 * machine running the tests.
 */
using System.Globalization;
using Harrowmere.Economy.Containers;
using Harrowmere.Save.Records;
using Harrowmere.UI.Hud.Wallet;
using Code = Harrowmere.Economy.Market.TransactionType.TransactionTypeCode;

namespace Harrowmere.Tests.UI.Hud;

public sealed class TransactionNarrativeTests
{
    private static readonly CultureInfo UnitedStates = CultureInfo.GetCultureInfo("en-US");

    /// <summary>
    /// Each lookup leaves a visible mark in the expected text. Corn is counted in bushels. An
    /// unknown equipment id gives null, which must end as an empty detail, as in the "gone" row.
    /// Beef Cattle counts as sold by weight, which shows as CWT on a sale but not on a purchase,
    /// where the same animal reads "pcs".
    /// </summary>
    private static readonly WalletNames Names = new()
    {
        Unit = t => t == FillType.Corn ? FillTypeUOM.bushel : FillTypeUOM.lb,
        EquipmentName = id => id == "combine_01" ? "Harvester 7" : null,
        SoldByWeight = animal => animal == "Beef Cattle",
    };

    /// <summary>
    /// A TransactionFieldID of -1 means no field is concerned; a purchase with 12 there reads as a
    /// field purchase. The comparison is exact, so the \r\n breaks and the space after "Grain
    /// Dryer:" count.
    /// </summary>
    public static TheoryData<SaveDataWalletTransaction, string> Rows => new()
    {
        { new() { TransactionType = Code.Sell, TransactionFillType = FillType.Corn, Quantity = 1000f, TransactionFieldID = -1 }, "Sold:\r\n<size=80%>Corn (1,000.00 bushel)</size>" },
        { new() { TransactionFillType = FillType.None, TransactionType = Code.Buy, TransactionFieldID = 12 }, "Field Purchased:\r\n<size=80%>Field 12</size>" },
        { new() { TransactionFillType = FillType.None, TransactionType = Code.Buy, TransactionFieldID = -1, TransactionFarmSiteID = "Home Farm" }, "Farm Site Purchased:\r\n<size=80%>Home Farm</size>" },
        { new() { TransactionFillType = FillType.None, TransactionType = Code.Sell, AnimalTypeName = "Beef Cattle", Quantity = 12.5f, TransactionFieldID = -1 }, "Animal Sold:\r\n<size=80%>Beef Cattle (12.50 CWT)</size>" },
        { new() { TransactionFillType = FillType.None, TransactionType = Code.Buy, AnimalTypeName = "Beef Cattle", Quantity = 4f, TransactionFieldID = -1 }, "Animal Purchased:\r\n<size=80%>Beef Cattle (4.00 pcs)</size>" },
        { new() { TransactionFillType = FillType.None, TransactionType = Code.Buy, EquipmentID = "Bale", Quantity = 8f, TransactionFieldID = -1 }, "Bales Purchased:\r\n<size=80%>Qty: 8</size>" },
        { new() { TransactionFillType = FillType.None, TransactionType = Code.EquipmentTow, EquipmentID = "combine_01", TransactionFieldID = -1 }, "Equipment Towed:\r\n<size=80%>Harvester 7</size>" },
        { new() { TransactionFillType = FillType.None, TransactionType = Code.EquipmentTow, EquipmentID = "gone", TransactionFieldID = -1 }, "Equipment Towed:\r\n<size=80%></size>" },
        { new() { TransactionFillType = FillType.None, TransactionType = Code.GrainDryer, TransactionFieldID = -1, TransactionFarmSiteID = "North Bins" }, "Farm Site Grain Dryer: \r\n<size=80%>North Bins</size>" },
        { new() { TransactionFillType = FillType.None, TransactionType = Code.Dev, TransactionFieldID = -1 }, "Dev\r\n<size=80%></size>" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_kind_of_entry_reads_as_what_it_concerned(SaveDataWalletTransaction txn, string expected) =>
        Assert.Equal(expected, TransactionNarrative.Text(txn, showGameTime: false, Names, UnitedStates));

    [Fact]
    public void The_game_date_follows_the_detail_counted_from_one()
    {
        // The date is packed as year, month and day from the high bits down, each counted from
        // zero: 2, 4 and 9 must print as 3-5-10, followed by the raw packed number.
        var txn = new SaveDataWalletTransaction { TransactionFillType = FillType.None, TransactionType = Code.Buy, TransactionFieldID = 3, GameTimeYMD = (2u << 16) | (4u << 8) | 9u };
        Assert.EndsWith("</size>\r\n3-5-10 | " + txn.GameTimeYMD, TransactionNarrative.Text(txn, showGameTime: true, Names, UnitedStates), StringComparison.Ordinal);
    }
}
