/*
 * Exercises the Wallet: charges and income, the merging of entries in its transaction log,
 * notification texts, and saving and loading. The system clock is pinned to a start time and moved
 * by hand, because entries are dated from it and merging depends on the time between bookings. A
 * list collects each balance the wallet announces and a recording HUD collects its notifications,
 * so a test can show that an accepted booking was announced and that a refused one left no trace.
 */
using Harrowmere.Core;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Platform;
using Harrowmere.Save.Records;
using Harrowmere.Tests.Core;
using Harrowmere.Economy.Containers;
using Code = Harrowmere.Economy.Market.TransactionType.TransactionTypeCode;

namespace Harrowmere.Tests.Economy.Market;

public sealed class WalletTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly GameFixture fixture = new();
    private readonly RecordingHud hud = new();
    private readonly Wallet wallet = new();
    private readonly List<double> balances = [];

    public WalletTests()
    {
        SystemClock.SetFixedUtcNow(Start);
        fixture.CreateGame(g => g._ui = hud);
        Game.LocalController = new WalletHolder(wallet);
        // The wallet already holds its starting money here, so the list receives only the changes
        // a test makes.
        wallet.BalanceChanged += balances.Add;
    }

    public void Dispose()
    {
        // The pinned time is static and would carry over into other tests if it were not cleared.
        SystemClock.SetFixedUtcNow(null);
        fixture.Dispose();
    }

    /// <summary>
    /// Seconds count from Start and not from the previous call, so At(0.5) followed by At(0.9)
    /// moves the clock by 0.4.
    /// </summary>
    private static void At(double seconds) => SystemClock.SetFixedUtcNow(Start.AddSeconds(seconds));

    [Fact]
    public void A_new_wallet_holds_the_starting_money_and_an_empty_log()
    {
        Assert.Equal(30000, new Wallet().GetBalance());
        Assert.Empty(new Wallet().walletTransaction);
    }

    [Fact]
    public void A_charge_of_exactly_the_balance_succeeds_and_a_cent_more_changes_nothing()
    {
        // Setting the balance directly announces nothing: the list is still empty after the
        // refused charge below.
        wallet.Balance = 100;
        Assert.False(wallet.RemoveMoney(100.01f, null));
        Assert.Empty(balances);
        Assert.Empty(wallet.walletTransaction);
        Assert.Empty(hud.Lines);

        Assert.True(wallet.RemoveMoney(100f, null));
        Assert.Equal(0, wallet.GetBalance());
        Assert.Equal([0d], balances);
    }

    /// <summary>
    /// Subtracting a negative amount would add money. NaN needs its own check, since comparisons
    /// such as amount &gt; balance are false for it and would let it through.
    /// </summary>
    [Theory]
    [InlineData(-50f)]
    [InlineData(float.NaN)]
    public void A_negative_or_unreal_charge_never_adds_money(float amount)
    {
        // Even a refund kind does not allow a negative charge.
        Assert.False(wallet.RemoveMoney(amount, null, 1f, Code.EquipmentOptionRefund));
        Assert.False(wallet.TryToPurchase(amount));
        Assert.Equal(30000, wallet.GetBalance());
        Assert.Empty(wallet.walletTransaction);
    }

    [Fact]
    public void Two_sales_within_a_second_merge_into_one_entry()
    {
        wallet.AddMoney(10f, null, 2f, Code.Sell, FillType.Corn);
        At(0.5);
        wallet.AddMoney(10f, null, 3f, Code.Sell, FillType.Corn);

        // The merged entry sums amounts and quantities, and takes the date and running balance of
        // the later booking. The balance is still announced once for each booking.
        SaveDataWalletTransaction entry = Assert.Single(wallet.walletTransaction);
        Assert.Equal(20, entry.Amount);
        Assert.Equal(5f, entry.Quantity);
        Assert.Equal(Start.AddSeconds(0.5), entry.TransactionDate);
        Assert.Equal(30020, entry.RunningBalance);
        Assert.Equal([30010d, 30020d], balances);
    }

    /// <summary>
    /// The window includes its end: 1.0 seconds merges and 1.5 does not. The two middle rows stay
    /// inside it but differ in kind or fill type, which is enough to keep the entries apart.
    /// </summary>
    [Theory]
    [InlineData(1.5, Code.Sell, FillType.Corn, 2)]
    [InlineData(0.5, Code.Buy, FillType.Corn, 2)]
    [InlineData(0.5, Code.Sell, FillType.Wheat, 2)]
    [InlineData(1.0, Code.Sell, FillType.Corn, 1)]
    public void Entries_merge_only_for_one_kind_and_subject_within_the_window(double later, Code secondKind, FillType secondType, int entries)
    {
        wallet.AddMoney(10f, null, 1f, Code.Sell, FillType.Corn);
        At(later);
        wallet.AddMoney(10f, null, 1f, secondKind, secondType);
        Assert.Equal(entries, wallet.walletTransaction.Count);
    }

    [Fact]
    public void A_purchase_and_its_refund_in_one_frame_net_out_in_the_outflow_entry()
    {
        Assert.True(wallet.RemoveMoney(30f, null, 10f, Code.Buy, FillType.Fuel));
        wallet.AddMoney(12f, null, 4f, Code.Buy, FillType.Fuel);
        SaveDataWalletTransaction entry = Assert.Single(wallet.walletTransaction);
        // The amounts net out, -30 + 12 = -18, and the entry stays an outflow. The quantities do
        // not: 10 + 4 = 14.
        Assert.Equal(-18, entry.Amount, 4);
        Assert.False(entry.InflowFlag);
        Assert.Equal(14f, entry.Quantity);
    }

    [Fact]
    public void A_chain_of_bookings_each_within_a_second_keeps_merging()
    {
        for (int i = 0; i < 10; i++)
        {
            // The last booking comes 8.1 seconds after the first, far outside the window. It still
            // merges because each merge moves the entry's date on, so the gap is only ever 0.9
            // seconds.
            At(i * 0.9);
            wallet.AddMoney(1f, null, 1f, Code.Sell, FillType.Milk);
        }

        Assert.Single(wallet.walletTransaction);
        Assert.Equal(10, wallet.walletTransaction[0].Amount);
    }

    /// <summary>
    /// Each row names one subject at most, and -1 stands for no field. Equipment called "Bale" is
    /// named as bales, while a tractor becomes plain "Equipment". The dryer text leaves the fill
    /// type out, and a purchase without a subject keeps its leading space. The {0:C} stays in the
    /// text, to be filled with the amount later.
    /// </summary>
    [Theory]
    [InlineData(Code.Sell, FillType.Corn, null, null, -1, null, "Corn sold:  {0:C}")]
    [InlineData(Code.Sell, FillType.None, "Bale", null, -1, null, "Bales sold:  {0:C}")]
    [InlineData(Code.Sell, FillType.None, "tractor", null, -1, null, "Equipment sold:  {0:C}")]
    [InlineData(Code.Buy, FillType.None, null, "Feeder", -1, null, "Feeder purchased:  {0:C}")]
    [InlineData(Code.Buy, FillType.None, null, null, 12, null, "Field 12 purchased:  {0:C}")]
    [InlineData(Code.Buy, FillType.None, null, null, -1, "North farm", "North farm purchased:  {0:C}")]
    [InlineData(Code.Buy, FillType.None, null, null, -1, null, " purchased:  {0:C}")]
    [InlineData(Code.GrainDryer, FillType.Corn, null, null, -1, null, "Grain Dryer operation:  {0:C}")]
    [InlineData(Code.Dev, FillType.Corn, null, null, -1, null, "Corn {0:C}")]
    [InlineData(Code.EquipmentTow, FillType.None, "tractor", null, -1, null, "Equipment towed:  {0:C}")]
    public void Notification_texts_name_the_subject_and_the_kind(Code code, FillType type, string? equipment, string? animal, int field, string? site, string text)
    {
        Assert.Equal(text, Wallet.BuildMessage(code, new TransactionSubject(type, equipment, null, animal, field, site)));
    }

    [Fact]
    public void Every_booking_posts_its_signed_amount_to_the_money_notifications()
    {
        wallet.AddMoney(25f, "ignored", 5f, Code.Sell, FillType.Soybean);
        wallet.RemoveMoney(4f, "ignored", 1f, Code.Buy, FillType.Seed);
        // The caller's text "ignored" does not appear: the line is built from the kind and the
        // fill type. A charge of 4 is posted as -4, so the sign shows the direction.
        Assert.Equal(["money Soybean sold:  {0:C} 25", "money Seed purchased:  {0:C} -4"], hud.Lines);
    }

    /// <summary>
    /// The numbers 7 and 11 are cast to the enum to show that a code without a text gives an empty
    /// string instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(Code.Buy, "Buy")]
    [InlineData(Code.EquipmentOptionRefund, "Equipment Option Refund")]
    [InlineData(Code.Refund, "Other refunds")]
    [InlineData(Code.EquipmentColorChange, "Equipment Color Charge")]
    [InlineData((Code)7, "")]
    [InlineData((Code)11, "")]
    public void Transaction_kind_texts(Code code, string text) => Assert.Equal(text, TransactionTypeTexts.TransactionTypeText(code));

    [Fact]
    public void Loading_keeps_thirty_days_of_history_and_restores_the_balance()
    {
        var record = new SaveDataWallet
        {
            Money = 1234.5,
            WalletTransaction =
            [
                new SaveDataWalletTransaction { TransactionDate = Start.AddDays(-31), Amount = 1 },
                new SaveDataWalletTransaction { TransactionDate = Start.AddDays(-29), Amount = 2 },
            ],
        };

        wallet.Load(SaveCodec.RoundTrip(record));

        Assert.Equal(2, Assert.Single(wallet.walletTransaction).Amount);
        Assert.Equal(1234.5, wallet.GetBalance());
        // Loading announces the restored balance once, unlike setting the balance directly.
        Assert.Equal([1234.5], balances);
    }

    /// <summary>
    /// The rename depends on the version of the record: version 3 turns "Yearling" into "Feeder",
    /// while in version 4 the name is left alone.
    /// </summary>
    [Theory]
    [InlineData(3, "Feeder")]
    [InlineData(4, "Yearling")]
    public void Older_records_rename_yearlings(byte version, string expected)
    {
        var record = new SaveDataWallet
        {
            VERSION = version,
            Money = 10,
            WalletTransaction = [new SaveDataWalletTransaction { TransactionDate = Start, AnimalTypeName = "Yearling" }],
        };
        wallet.Load(record);
        Assert.Equal(expected, wallet.walletTransaction[0].AnimalTypeName);
    }

    [Fact]
    public void A_negative_saved_balance_loads_as_the_starting_money_and_a_missing_log_keeps_the_current_one()
    {
        // Brings the balance to 30005 with one entry, so a reset to 30000 can be told from a
        // balance left untouched, and a kept log from an emptied one.
        wallet.AddMoney(5f, null);
        wallet.Load(new SaveDataWallet { Money = -1, WalletTransaction = null });
        Assert.Equal(30000, wallet.GetBalance());
        Assert.Single(wallet.walletTransaction);
    }

    [Fact]
    public void The_wallet_record_goes_through_the_save_with_its_balance_scrambled_by_the_player_save()
    {
        wallet.AddMoney(99f, null, 3f, Code.Sell, FillType.Oat);
        // Pack and Unpack must remain exact opposites around the codec, and the record has to be
        // unpacked before it is loaded; otherwise the balance would not come back as 30000 + 99.
        SaveDataWallet packed = wallet.ToSaveRecord().Pack();
        SaveDataWallet read = SaveCodec.RoundTrip(packed).Unpack();
        var copy = new Wallet();
        copy.Load(read);
        Assert.Equal(30099, copy.GetBalance());
        SaveDataWalletTransaction entry = Assert.Single(copy.walletTransaction);
        Assert.Equal(FillType.Oat, entry.TransactionFillType);
        Assert.Equal(3f, entry.Quantity);
    }

    [Fact]
    public void Rental_fees_are_purchases_that_refuse_an_unaffordable_charge()
    {
        Harrowmere.Economy.Market.IWallet asFramework = wallet;
        wallet.Balance = 10;
        // With 10 in hand the fee of 11 is refused outright, not taken in part, so the fee of 4
        // leaves 6.
        Assert.False(asFramework.RemoveRentalFee(11f, "Equipment rental fees: {0:C}"));
        Assert.True(asFramework.RemoveRentalFee(4f, "Equipment rental fees: {0:C}"));
        Assert.Equal(6, asFramework.money);
        Assert.Equal(Code.Buy, wallet.walletTransaction[0].TransactionType);
    }
}
