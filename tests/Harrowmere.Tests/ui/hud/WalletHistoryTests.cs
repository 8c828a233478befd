/*
 * Checks WalletHistory, the paging and filtering behind the wallet's history page, without
 * building any UI. Update takes the log, NavPage moves by a relative number of pages, and Toggle
 * and SelectAll change the type filter and are handed the log again. Log and Entry make entries
 * whose amount is their number, and Rows reads the current page back as those numbers, so an
 * expected list shows directly which entries appear and in what order.
 */
using Harrowmere.Save.Records;
using Harrowmere.UI.Hud.Wallet;
using Code = Harrowmere.Economy.Market.TransactionType.TransactionTypeCode;

namespace Harrowmere.Tests.UI.Hud;

public sealed class WalletHistoryTests
{
    private static readonly DateTime Start = new(2026, 5, 1, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>Entries a minute apart, alternating purchases and sales, the amount numbering them.</summary>
    private static List<SaveDataWalletTransaction> Log(int count) =>
        [.. Enumerable.Range(1, count).Select(i => Entry(i, i % 2 == 0 ? Code.Sell : Code.Buy, Start.AddMinutes(i)))];

    private static SaveDataWalletTransaction Entry(int number, Code type, DateTime when) =>
        new() { Amount = number, TransactionType = type, TransactionDate = when, TransactionFieldID = -1 };

    /// <summary>
    /// Yields PerPage elements in every case; a row past the last entry has no entry and comes out
    /// as null, which stands for a hidden row.
    /// </summary>
    private static int?[] Rows(WalletHistory history) =>
        [.. Enumerable.Range(0, history.PerPage).Select(r => (int?)history.RowEntry(r)?.Amount)];

    [Fact]
    public void Twelve_entries_make_three_pages_newest_first_and_the_last_shows_two_rows()
    {
        var history = new WalletHistory();
        history.Update(Log(12));
        Assert.Equal((1, 3, 12), (history.CurPage, history.MaxPage, history.RecordCount));
        Assert.Equal([12, 11, 10, 9, 8], Rows(history));

        // The argument is a step, not a page number: from page 1, two steps on is page 3, where 12
        // entries at five a page leave only two.
        history.NavPage(2);
        Assert.Equal([2, 1, null, null, null], Rows(history));
        Assert.Equal("12 Record(s)            Page: 3 / 3", history.PageInfo);
        Assert.Equal(1f, history.SliderValue);
    }

    [Theory]
    [InlineData(1, 5, 3)]
    [InlineData(3, 1, 3)]
    [InlineData(2, -5, 1)]
    [InlineData(1, -1, 1)]
    public void Paging_past_either_end_stays_on_the_first_or_last_page(int from, int step, int expected)
    {
        var history = new WalletHistory();
        history.Update(Log(12));
        // A new history opens on page 1, so a step of from - 1 lands on the starting page. The
        // second step may overshoot: 1 + 5 stops at 3, and 2 - 5 stops at 1.
        history.NavPage(from - 1);
        history.NavPage(step);
        Assert.Equal(expected, history.CurPage);
    }

    [Fact]
    public void An_empty_log_is_page_0_of_0_with_every_row_hidden()
    {
        var history = new WalletHistory();
        history.Update([]);
        Assert.Equal((0, 0), (history.CurPage, history.MaxPage));
        Assert.All(Rows(history), Assert.Null);
        Assert.Equal("0 Record(s)            Page: 0 / 0", history.PageInfo);
        // Dividing the page by the page count would be 0 / 0 here; the slider is expected at its
        // full value instead.
        Assert.Equal(1f, history.SliderValue);
    }

    [Fact]
    public void Type_toggles_filter_the_log_and_all_types_shows_everything_again()
    {
        List<SaveDataWalletTransaction> log = Log(6);
        log.Add(Entry(7, Code.EquipmentTow, Start.AddMinutes(7)));
        var history = new WalletHistory();
        history.Update(log);
        // Moves to page 2 of the seven entries. Filtering to purchases alone then leaves three
        // entries on a single page, so page 2 no longer exists and the history has to be back on
        // page 1.
        history.NavPage(1);

        history.Toggle(Code.Buy, log);
        history.Toggle(Code.Sell, log);
        Assert.Equal(1, history.CurPage);
        Assert.Equal([6, 5, 4, 3, 2], Rows(history));

        // A second toggle takes the type out of the filter again, which leaves only the sales, the
        // even numbers.
        history.Toggle(Code.Buy, log);
        Assert.Equal([6, 4, 2, null, null], Rows(history));

        history.SelectAll(log);
        Assert.Empty(history.SelectedTypes);
        Assert.Equal(7, history.RecordCount);
    }

    [Fact]
    public void Entries_of_one_date_keep_their_log_order()
    {
        // Entries 1 and 2 share a date. Sorting oldest first and then reversing would give 3, 2,
        // 1, so the newest-first sort has to be stable.
        SaveDataWalletTransaction[] log = [Entry(1, Code.Buy, Start), Entry(2, Code.Buy, Start), Entry(3, Code.Buy, Start.AddMinutes(1))];
        var history = new WalletHistory();
        history.Update(log);
        Assert.Equal([3, 1, 2, null, null], Rows(history));
    }

    /// <summary>
    /// With three pages, 0.7 lies past two thirds and must give page 3. Spreading pages 1 to 3
    /// evenly and rounding would give 1 + 0.7 × 2 = 2.4, which is page 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(0.7f, 3)]
    [InlineData(1f, 3)]
    public void The_page_slider_points_at_a_page(float value, int page)
    {
        var history = new WalletHistory();
        history.Update(Log(12));
        history.SetFromSlider(value);
        Assert.Equal(page, history.CurPage);
    }

    [Fact]
    public void The_filter_offers_every_type_but_the_developer_one_in_value_order() =>
        Assert.Equal(
            [Code.Buy, Code.Sell, Code.EquipmentOptionCharge, Code.EquipmentOptionRefund, Code.EquipmentTow, Code.GrainDryer, Code.Refund, Code.EquipmentColorChange],
            WalletHistory.FilterTypes);
}
