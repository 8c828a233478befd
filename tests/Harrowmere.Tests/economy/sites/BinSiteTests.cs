/*
 * Tests a site's grain bins: moving grain to and from a machine, drying it by the hour for a fee,
 * and loading saved bins. A transfer is started by StoreGrain or RetrieveGrain with a bin index
 * and carried on by frames, while drying advances only when a test calls HourlyUpdate. The site
 * and the simulated world share the wallet and messages, which is where fees and refusals show up.
 * The moisture targets are static game data, set up before each test.
 */
using Harrowmere.Core;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Sites;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Scene;
using Harrowmere.Core.UI;
using Harrowmere.Save.Records;
using Harrowmere.Fields.Manager;
using static Harrowmere.Tests.Economy.EconomyWorld;
using Code = Harrowmere.Economy.Market.TransactionType.TransactionTypeCode;

namespace Harrowmere.Tests.Economy.Sites;

/// <summary>Grain moving between a site's bins and a machine, and the hourly dryer.</summary>
public sealed class BinSiteTests : IDisposable
{
    private readonly EconomyWorld world = new(startingMoney: 100f);

    /// <summary>
    /// Only corn is given a target moisture. Soybeans are left without one so that a test can show
    /// them drying towards zero.
    /// </summary>
    public BinSiteTests()
    {
        Game.CropMoistureDB = new CropMoistureDatabase
        {
            CropMoisture = [new CropMoistureData { fillType = FillType.Corn, targetMoisture = 0.155f, dockRatePerUnit = 2f }],
        };
    }

    public void Dispose() => world.Dispose();

    /// <summary>A site with two bins of the given capacity taking corn and soybeans.</summary>
    internal static BinSite Bins(float capacity = 500f, float unloadSpeed = 50f)
    {
        var go = new GameObject("North Bins");
        EquipmentContainerManager set = go.AddComponent<EquipmentContainerManager>();
        // The container set is filled before the site component is added, so the site finds both
        // bins from the start.
        set.Initialize([
            new FillContainerLimit { ID = "Bin 1", maxFillLevel = capacity, unloadSpeed = unloadSpeed, allowedFillTypes = [FillType.Corn, FillType.Soybean] },
            new FillContainerLimit { ID = "Bin 2", maxFillLevel = capacity, unloadSpeed = unloadSpeed, allowedFillTypes = [FillType.Corn, FillType.Soybean] },
        ]);
        BinSite site = go.AddComponent<BinSite>();
        site.ID = "North Bins";
        return site;
    }

    /// <summary>
    /// The grain goes in at a moisture of 0.2, and the default capacity of 400 is what stops the
    /// retrieval case.
    /// </summary>
    private FakeMachine Truck(float corn, float capacity = 400f)
    {
        FakeMachine truck = Machine("truck", [Limit(capacity, 40f, FillType.Corn, FillType.Soybean)], [PointTags.ContainerEmpty]);
        truck.First.TryFill(FillType.Corn, corn, 0.2f);
        return truck;
    }

    /// <summary>
    /// Counts both bins as well as the truck, so grain ending up in the wrong bin would not look
    /// like a loss but would still fail the later level checks.
    /// </summary>
    private static float Grain(BinSite site, FakeMachine truck) =>
        site.Containers.Sum(c => c.data.currentFillLevel) + truck.First.data.currentFillLevel;

    /// <summary>
    /// In row two the bin has room for 50, so the truck keeps 250. In row three the bin holds
    /// soybeans and refuses the corn, so nothing moves. In row four the truck has room for 300,
    /// which leaves 50 in the bin.
    /// </summary>
    [Theory]
    // bin 0 before (type, level), truck corn, storing? -> truck after, bin after
    [InlineData(FillType.None, 0f, 300f, true, 0f, 300f)]
    [InlineData(FillType.Corn, 450f, 300f, true, 250f, 500f)]
    [InlineData(FillType.Soybean, 100f, 300f, true, 300f, 100f)]
    [InlineData(FillType.Corn, 350f, 100f, false, 400f, 50f)]
    public void Grain_moves_until_the_source_is_dry_or_the_destination_full_and_none_is_lost(
        FillType binType, float binLevel, float truckCorn, bool storing, float truckAfter, float binAfter)
    {
        BinSite site = Bins();
        FakeMachine truck = Truck(truckCorn);
        if (binType != FillType.None)
        {
            site.Containers[0].TryFill(binType, binLevel, 0.15f);
        }

        world.Frames(1);
        float before = Grain(site, truck);
        if (storing)
        {
            site.StoreGrain(0, truck.First);
        }
        else
        {
            site.RetrieveGrain(0, truck.First);
        }

        for (int i = 0; i < 200; i++)
        {
            world.Frames(1);
            // Checked after every frame, not just at the end, so grain that vanished for a moment
            // and came back would also be caught.
            Assert.Equal(before, Grain(site, truck), 2);
        }

        Assert.Equal(truckAfter, truck.First.data.currentFillLevel, 2);
        Assert.Equal(binAfter, site.Containers[0].data.currentFillLevel, 2);
        Assert.Equal(TransferState.none, site.transferState);
    }

    [Fact]
    public void A_second_press_or_the_machine_going_stops_the_transfer_with_the_grain_where_it_got_to()
    {
        BinSite site = Bins();
        FakeMachine truck = Truck(300f);
        world.Frames(1);
        site.StoreGrain(0, truck.First);
        world.Frames(10);
        // The same call that starts a transfer stops it while one is running. The bin index goes
        // back to -1, and the grain already moved stays in the bin.
        site.StoreGrain(0, truck.First);
        Assert.Equal((TransferState.none, -1), (site.transferState, site.transferBinIndex));
        float moved = site.Containers[0].data.currentFillLevel;
        world.Frames(10);
        Assert.Equal(moved, site.Containers[0].data.currentFillLevel);
        Assert.Equal(300f, moved + truck.First.data.currentFillLevel, 2);

        site.StoreGrain(0, truck.First);
        // The truck vanishes in the middle of a new transfer. The site must notice by itself and
        // drop its reference to the truck's container.
        Harrowmere.Engine.Scene.Object.Destroy(truck.gameObject);
        world.Frames(2);
        Assert.Equal(TransferState.none, site.transferState);
        Assert.Null(site.externalFillContainer);
    }

    /// <summary>
    /// In these rows a full hour costs 22 and removes 5 units of level times moisture: 1000 x 0.005
    /// or 100 x 0.05. Row two needs only 1000 x 0.002 = 2 before reaching the target of 0.155, so
    /// it pays 2 / 5 of 22 = 8.8.
    /// </summary>
    [Theory]
    // level, moisture -> charged, moisture after, still drying
    [InlineData(1000f, 0.200f, 22f, 0.195f, true)]
    [InlineData(1000f, 0.157f, 8.8f, 0.155f, true)]
    [InlineData(100f, 0.300f, 22f, 0.250f, true)]
    public void An_hour_of_drying_lowers_the_first_wet_bin_and_charges_the_share_used(float level, float moisture, float charged, float after, bool on)
    {
        BinSite site = Bins(capacity: 2000f);
        site.farmSite = null;
        site.Containers[0].TryFill(FillType.Corn, level, moisture);
        site.drying = true;
        site.HourlyUpdate();

        Assert.Equal(after, site.Containers[0].data.moisture, 4);
        Assert.Equal(100f - charged, world.Wallet.GetBalance(), 3);
        // The dryer stays on even when the hour brought the bin to its target; it is a later hour
        // with nothing to dry that switches it off.
        Assert.Equal(on, site.drying);
        SaveDataWalletTransaction fee = Assert.Single(world.Wallet.walletTransaction);
        Assert.Equal(Code.GrainDryer, fee.TransactionType);
    }

    [Fact]
    public void Two_wet_bins_dry_in_order_and_a_type_without_a_target_dries_towards_nothing()
    {
        BinSite site = Bins(capacity: 2000f);
        site.Containers[0].TryFill(FillType.Corn, 100f, 0.16f);
        site.Containers[1].TryFill(FillType.Soybean, 100f, 0.04f);
        site.drying = true;

        // The first hour treats only the corn, although 100 x 0.005 = 0.5 uses a tenth of it. The
        // rest is not passed on to the second bin.
        site.HourlyUpdate();
        Assert.Equal((0.155f, 0.04f), (site.Containers[0].data.moisture, site.Containers[1].data.moisture));
        site.HourlyUpdate();
        Assert.Equal(0f, site.Containers[1].data.moisture, 4);
        // The corn cost 22 x 0.1 = 2.2. The soybeans lost 100 x 0.04 = 4 of a possible 5, costing
        // 22 x 0.8 = 17.6, so 80.2 is left.
        Assert.Equal(100 - 22 * 0.1 - 22 * 0.8, world.Wallet.GetBalance(), 3);
    }

    [Fact]
    public void The_dryer_switches_off_unpaid_or_with_nothing_to_dry()
    {
        BinSite site = Bins(capacity: 2000f);
        site.Containers[0].TryFill(FillType.Corn, 1000f, 0.2f);
        site.drying = true;
        // The hour would cost 22. With only 10 in the wallet there is no part payment and no part
        // drying: balance and moisture both stay as they were.
        world.Wallet.Balance = 10f;
        site.HourlyUpdate();
        Assert.False(site.drying);
        Assert.Equal(0.2f, site.Containers[0].data.moisture);
        Assert.Equal(10f, world.Wallet.GetBalance());
        Assert.Contains("aux North Bins dryer de-activated. No more money.", world.Hud.Lines);

        // The dryer is turned on again by hand because the unpaid hour switched it off. An empty
        // bin must then give the other message.
        site.Containers[0].SetEmpty();
        site.drying = true;
        site.HourlyUpdate();
        Assert.False(site.drying);
        Assert.Contains("aux North Bins dryer de-activated. Nothing to dry.", world.Hud.Lines);
    }

    /// <summary>
    /// A level above capacity is cut to 500, a material the bin does not take loads as empty, and
    /// moisture is held between 0 and 1.
    /// </summary>
    [Theory]
    // saved type, level, moisture -> loaded type, level, moisture
    [InlineData(FillType.Corn, 900f, 0.18f, FillType.Corn, 500f, 0.18f)]
    [InlineData(FillType.Milk, 200f, 0.1f, FillType.None, 0f, 0f)]
    [InlineData(FillType.Corn, 200f, 1.7f, FillType.Corn, 200f, 1f)]
    [InlineData(FillType.Corn, 200f, -0.2f, FillType.Corn, 200f, 0f)]
    public void A_saved_bin_it_cannot_hold_loads_within_bounds_with_a_warning_naming_it(
        FillType savedType, float savedLevel, float savedMoisture, FillType type, float level, float moisture)
    {
        BinSite site = Bins();
        // The bin already holds 10 of corn, so the milk row also shows that loading replaces old
        // contents instead of leaving them behind.
        site.Containers[0].TryFill(FillType.Corn, 10f, 0.1f);
        var record = (SaveDataBinSite)site.ToSaveData()!;
        FillContainerData data = record.Containers!.Containers![0].Data;
        (data.currentType, data.currentFillLevel, data.moisture) = (savedType, savedLevel, savedMoisture);
        record.Containers.Containers[0].Data = data;

        // Loading succeeds despite the bad values; they are corrected and reported as a warning,
        // not treated as a failure.
        Assert.True(site.Load(record));
        FillContainerData loaded = site.Containers[0].data;
        Assert.Equal(level, loaded.currentFillLevel);
        Assert.Equal(moisture, loaded.moisture);
        // The material is compared only when grain is left, as an emptied bin is judged by its
        // level and moisture alone.
        if (level > 0f)
        {
            Assert.Equal(type, loaded.currentType);
        }

        Assert.Contains(world.Log.Texts(Harrowmere.Engine.Platform.LogType.Warning), w => w.Contains("North Bins Bin 1", StringComparison.Ordinal));
    }
}
