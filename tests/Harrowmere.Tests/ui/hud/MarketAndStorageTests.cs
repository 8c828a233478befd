/*
 * Builds the market page and the storage tab in code, feeds them sell points and farm sites
 * through delegates, and reads the results straight from their widgets. The helpers make sell
 * points with chosen prices, sites with chosen bins, and a market page that is already active.
 * Each test then compares graph values, rows and texts with sums worked out from those inputs. The
 * economy world supplies baseline prices and is disposed after each test.
 */
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Economy.Sites;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Tests.Economy;
using Harrowmere.Tests.Economy.Sites;
using Harrowmere.UI.Hud.Market;
using Harrowmere.UI.Hud.Storage;

namespace Harrowmere.Tests.UI.Hud;

/// <summary>The menu's market page and storage tab over real sell points and farm sites.</summary>
public sealed class MarketAndStorageTests : IDisposable
{
    private readonly EconomyWorld world = new();
    private readonly Transform screens = UIBuilder.Canvas("Screens").transform;

    public void Dispose() => world.Dispose();

    private static SellPoint Point(string id, float today, Func<int, float> month, params FillType[] buys)
    {
        SellPoint point = new GameObject(id).AddComponent<SellPoint>();
        point.ID = id;
        point.fillTypes = [.. buys];
        foreach (FillType type in buys)
        {
            // The history holds twelve values, with the month function called for indexes 0 to 11,
            // while the daily list holds today's price alone.
            point.historicalMonthlyAvgPrices[type] = [.. Enumerable.Range(0, 12).Select(month)];
            point.dailyPrices[type] = [today];
        }

        return point;
    }

    private MarketUI Market(string map, params SellPoint[] points)
    {
        MarketUI page = MarketScreen.Build(screens, () => { });
        // The points, map name and month are replaced before the page is activated, so what it
        // reads on opening comes from the test.
        page.SellPoints = () => points;
        page.MapName = () => map;
        page.CurrentMonth = () => 3;
        page.gameObject.SetActive(true);
        return page;
    }

    [Fact]
    public void The_market_opens_on_corn_and_averages_the_histories_of_every_point_that_buys_it()
    {
        // For month index m, A gives m and B gives 10 + m, so the curve is m + 5. C buys milk
        // alone, and its 100 must not enter the average.
        MarketUI page = Market("Wisconsin",
            Point("A", 4f, m => m, FillType.Corn),
            Point("B", 2f, m => 10f + m, FillType.Corn),
            Point("C", 9f, m => 100f, FillType.Milk));

        Assert.Equal(FillType.Corn, page.Selected);
        Assert.True(page.fillTypeItems.Single(i => i.fillType == FillType.Corn).selectedMark!.activeSelf);
        Assert.Equal(Enumerable.Range(0, 12).Select(m => (m + 10f + m) / 2f), page.graph!.values);
        (int index, float value, _) = Assert.Single(page.graph.ExtraDots);
        // Month 3 lands on index 2, because the graph counts from zero. The dot's value is today's
        // average, (4 + 2) / 2 = 3; counting C's 9 would make it 5.
        Assert.Equal((2, 3f), (index, value));
        Assert.Equal(["A: ", "B: "], new[] { page.primarySellPoint, page.secondarySellPoint }.Select(r => r!.txtSellPoint!.text));
        Assert.Equal("$4.00 / bu", page.primarySellPoint!.txtPrice!.text);
        Assert.False(page.tertiarySellPoint!.gameObject.activeSelf);
    }

    [Fact]
    public void The_third_row_shows_the_last_of_four_points_while_the_dot_averages_all_four()
    {
        MarketUI page = Market("Wisconsin",
            Point("A", 1f, m => 1f, FillType.Corn), Point("B", 2f, m => 1f, FillType.Corn),
            Point("C", 3f, m => 1f, FillType.Corn), Point("D", 6f, m => 1f, FillType.Corn));

        // There are three rows for four points, and the third shows D, the last one passed in,
        // instead of C. The dot still covers all of them: (1 + 2 + 3 + 6) / 4 = 3.
        Assert.Equal("D: ", page.tertiarySellPoint!.txtSellPoint!.text);
        Assert.Equal(3f, page.graph!.ExtraDots.Single().Value);
    }

    [Theory]
    [InlineData("Iowa", false)]
    [InlineData("Wisconsin", true)]
    public void Alfalfa_and_oat_are_hidden_on_Iowa_only(string map, bool shown)
    {
        // No sell points are passed, so the map name alone decides what is hidden.
        MarketUI page = Market(map);
        foreach (FillType type in new[] { FillType.Alfalfa, FillType.Oat })
        {
            Assert.Equal(shown, page.fillTypeItems.Single(i => i.fillType == type).gameObject.activeSelf);
        }

        Assert.True(page.fillTypeItems.Single(i => i.fillType == FillType.Corn).gameObject.activeSelf);
    }

    [Fact]
    public void A_commodity_no_point_buys_shows_its_baseline_year_with_no_rows_and_no_dot()
    {
        MarketUI page = Market("Wisconsin", Point("A", 4f, m => m, FillType.Corn));
        // Nobody buys wheat here, so there is no history or daily price to average and the graph
        // falls back to the baseline prices.
        page.SelectCommodity(FillType.Wheat);

        Assert.Equal(world.Prices.GetBaselinePrices(FillType.Wheat), page.graph!.values);
        Assert.Empty(page.graph.ExtraDots);
        Assert.False(page.primarySellPoint!.gameObject.activeSelf);
    }

    private static FarmSite Farm(string id, bool owned, params BinSite[] bins)
    {
        var go = new GameObject(id);
        // The object stays inactive while the site is filled in, so anything that runs on
        // activation finds the ID, ownership and bins in place.
        go.SetActive(false);
        FarmSite site = go.AddComponent<FarmSite>();
        site.ID = id;
        site.owned = owned;
        site.binSites.AddRange(bins);
        go.SetActive(true);
        return site;
    }

    [Fact]
    public void The_storage_tab_lists_owned_sites_with_bins_and_keeps_the_selection()
    {
        BinSite home = BinSiteTests.Bins(capacity: 14000f);
        home.Containers[0].TryFill(FillType.Corn, 12345.6f, 0.155f);
        // One site fails each condition: b-bare is owned but has no bins, and c-theirs has bins
        // but is not owned. That leaves two rows.
        FarmSite[] sites = [Farm("a-home", true, home), Farm("b-bare", true), Farm("c-theirs", false, BinSiteTests.Bins()), Farm("d-east", true, BinSiteTests.Bins())];
        StorageUI tab = StorageScreens.BuildStorage(screens, () => { });
        tab.Sites = () => sites;

        tab.gameObject.SetActive(true);
        Assert.Equal(["a-home", "d-east"], tab.SiteRows.Select(r => r.txtName!.text));
        Assert.Same(sites[0], tab.selectedSite);
        Assert.Equal(2, tab.BinRows.Count);
        // The label separates number and unit with a non-breaking space, which is swapped for a
        // plain one before comparing. 12345.6 rounds up to 12,346.
        Assert.Equal("12,346 bu", tab.BinRows[0].txtCurCapacity!.text.Replace('\u00a0', ' '));
        Assert.Equal("EMPTY", tab.BinRows[1].txtType!.text);

        // sites[3] is the second visible row. Hiding and showing the tab must not throw the choice
        // back to the first site.
        tab.UpdateSelection(sites[3]);
        tab.gameObject.SetActive(false);
        tab.gameObject.SetActive(true);
        Assert.Same(sites[3], tab.selectedSite);
        Assert.Equal([false, true], tab.SiteRows.Select(r => r.selected!.activeSelf));
    }
}
