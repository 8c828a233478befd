/*
 * Tests the screen that lists a site's bins and starts a transfer between a bin and a truck. The
 * constructor builds the screen and fills bin 1 with corn and bin 2 with soybeans; xUnit makes a
 * new instance for each case, so levels and the close count start afresh. Each test makes a truck,
 * calls ShowUI with the direction, and then reads or clicks the rows in binList.
 */
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Economy.Sites;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Tests.Economy;
using Harrowmere.Tests.Economy.Sites;
using Harrowmere.UI.Hud.Storage;
using static Harrowmere.Tests.Economy.EconomyWorld;

namespace Harrowmere.Tests.UI.Hud;

/// <summary>The bin choice screen over a real bin site.</summary>
public sealed class BinSiteLoadUITests : IDisposable
{
    /// <summary>
    /// Initialisers run from top to bottom, so the world exists before the site is built.
    /// </summary>
    private readonly EconomyWorld world = new();
    private readonly BinSiteLoadUI screen;
    private readonly BinSite site = BinSiteTests.Bins(capacity: 14000f);
    private int closed;

    public BinSiteLoadUITests()
    {
        screen = StorageScreens.BuildBinSite(UIBuilder.Canvas("Screens").transform, () => closed++);
        screen.gameObject.SetActive(true);
        site.Containers[0].TryFill(FillType.Corn, 12345.6f, 0.155f);
        site.Containers[1].TryFill(FillType.Soybean, 500f, 0.1f);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// At level 0 the truck stays empty and type has no effect; takes sets what it accepts.
    /// </summary>
    private FakeMachine Truck(FillType type, float level, params FillType[] takes)
    {
        FakeMachine truck = Machine("truck", [Limit(1000, 40, takes)], [PointTags.ContainerEmpty]);
        if (level > 0f)
        {
            truck.First.TryFill(type, level, 0.2f);
        }

        return truck;
    }

    [Fact]
    public void Bin_rows_show_name_material_level_capacity_and_moisture()
    {
        screen.ShowUI(site, Truck(FillType.Corn, 0f, FillType.Corn).First, storing: false);
        BinSiteUIItem row = screen.binList[0];
        Assert.Equal("Retrieve Grain from North Bins", screen.txtName!.text);
        // The level 12345.6 is shown rounded with a thousands separator, and the moisture fraction
        // 0.155 as a percentage. Replace drops the space that some cultures put before the percent
        // sign.
        Assert.Equal(
            ["Bin 1", "Corn", "12,346 bu", "14,000 bu", "15.5%"],
            new[] { row.txtName, row.txtType, row.txtCurCapacity, row.txtMaxCapacity, row.txtMoisture }.Select(t => t!.text.Replace(" %", "%", StringComparison.Ordinal)));
    }

    [Theory]
    // storing, truck type, truck level, what the truck takes -> rows enabled
    [InlineData(true, FillType.Corn, 100f, new[] { FillType.Corn }, new[] { true, false })]
    [InlineData(true, FillType.Corn, 0f, new[] { FillType.Corn }, new[] { false, false })]
    [InlineData(false, FillType.Corn, 0f, new[] { FillType.Soybean }, new[] { false, true })]
    [InlineData(false, FillType.Corn, 0f, new[] { FillType.Milk }, new[] { false, false })]
    public void A_row_is_enabled_only_where_grain_can_move_that_way(bool storing, FillType type, float level, FillType[] takes, bool[] enabled)
    {
        screen.ShowUI(site, Truck(type, level, takes).First, storing);
        // Storing needs a loaded truck and a bin that suits its grain, so 100 corn enables bin 1
        // only. Retrieving needs a bin whose content the truck takes, so a soybean truck enables
        // bin 2 and a milk truck neither.
        Assert.Equal(enabled, screen.binList.Select(r => r.button!.interactable));
    }

    [Fact]
    public void Picking_a_bin_starts_the_transfer_and_closes_the_screen()
    {
        FakeMachine truck = Truck(FillType.Corn, 100f, FillType.Corn);
        world.Frames(1);
        screen.ShowUI(site, truck.First, storing: true);
        screen.binList[0].button!.onClick.Invoke();

        // One click must do three things: set the site storing, call the close callback once and
        // empty the row list.
        Assert.Equal(TransferState.storing, site.transferState);
        Assert.Equal(1, closed);
        Assert.Empty(screen.binList);
    }
}
