/*
 * Tests the pads by calling OnTriggerEnter and OnTriggerExit directly with a machine's tagged
 * opening, so no physics is involved. Entering a pad may add a button to world.Buttons; pressing
 * it opens the bin choice for grain bins or starts the transfer for a silo, and world.Frames then
 * moves the material. The last tests leave the pads out and call the silo or the bin site
 * directly, to check bale deliveries and the strip of falling grain.
 */
using Harrowmere.Core.UI;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Economy.Sites;
using Harrowmere.Engine.Scene;
using static Harrowmere.Tests.Economy.EconomyWorld;

namespace Harrowmere.Tests.Economy.Sites;

/// <summary>The pads at the bins and the silo: who gets a button, what a click starts, and what leaving stops.</summary>
public sealed class SiteTriggerTests : IDisposable
{
    private readonly EconomyWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Accepts silos as well as grain bins, since a SilageSilo is a BinSite. Ownership and members
    /// are set while the object is inactive, so they are complete when it wakes.
    /// </summary>
    private static FarmSite Site(bool owned, params BinSite[] members)
    {
        var go = new GameObject("Farm");
        go.SetActive(false);
        FarmSite site = go.AddComponent<FarmSite>();
        site.ID = "farm";
        site.owned = owned;
        site.binSites.AddRange(members);
        go.SetActive(true);
        return site;
    }

    /// <summary>
    /// Unlike Site, this adds the component to an active object, so set runs only after the pad has
    /// been added. The pad must therefore cope with having no bin site until then.
    /// </summary>
    private static T Pad<T>(Action<T> set)
        where T : Behaviour, new()
    {
        T pad = new GameObject("Pad").AddComponent<T>();
        set(pad);
        return pad;
    }

    /// <summary>
    /// The containers are initialised before the SilageSilo joins the same object, so they exist
    /// when the silo comes to use them. They accept cattle feed only, so chaff has to be converted
    /// on its way in.
    /// </summary>
    private static SilageSilo Silo(float capacity)
    {
        var go = new GameObject("Silo");
        EquipmentContainerManager set = go.AddComponent<EquipmentContainerManager>();
        set.Initialize([new FillContainerLimit { ID = "Silo", maxFillLevel = capacity, unloadSpeed = 100f, allowedFillTypes = [FillType.CattleFeed] }]);
        SilageSilo silo = go.AddComponent<SilageSilo>();
        silo.ID = "Silo";
        return silo;
    }

    /// <summary>
    /// A storing pad pairs with the ContainerEmpty opening and the UnLoad button, a retrieving pad
    /// with ContainerFill and Load. The third row has the right opening but an unowned site, and
    /// the last two have an owned site but the wrong opening.
    /// </summary>
    [Theory]
    [InlineData(true, true, PointTags.ContainerEmpty, HudButton.UnLoad)]
    [InlineData(true, false, PointTags.ContainerFill, HudButton.Load)]
    [InlineData(false, true, PointTags.ContainerEmpty, null)]
    [InlineData(true, true, PointTags.ContainerFill, null)]
    [InlineData(true, false, PointTags.ContainerEmpty, null)]
    public void A_bin_pad_offers_its_button_only_to_the_right_opening_of_an_owned_site(bool owned, bool storing, string tag, HudButton? expected)
    {
        BinSite bins = BinSiteTests.Bins();
        Site(owned, bins);
        BinFillTrigger pad = Pad<BinFillTrigger>(p => (p.binSite, p.storeGrain) = (bins, storing));
        FakeMachine truck = Machine("truck", [Limit(400f, 40f, FillType.Corn)], [tag]);
        truck.First.TryFill(FillType.Corn, 300f, 0.2f);

        pad.OnTriggerEnter(truck[tag]);

        // Both buttons are checked in each row. When expected is null the comparison is false for
        // both, so neither may be shown.
        foreach (HudButton button in new[] { HudButton.Load, HudButton.UnLoad })
        {
            Assert.Equal(button == expected, world.Buttons.Has(button, truck));
        }

        if (expected is { } shown)
        {
            world.Buttons.Press(shown, truck);
            // The screen must receive the pad's own direction along with the bins and the
            // container, as the same screen serves storing and retrieving.
            Assert.Equal((bins, truck.First, storing), world.Screens.BinScreen);
        }
    }

    [Fact]
    public void Leaving_the_hopper_pit_stops_a_store_but_not_a_retrieve_and_closes_the_bin_choice()
    {
        BinSite bins = BinSiteTests.Bins();
        Site(true, bins);
        BinFillTrigger pit = Pad<BinFillTrigger>(p => (p.binSite, p.storeGrain) = (bins, true));
        FakeMachine truck = Machine("truck", [Limit(400f, 40f, FillType.Corn)], [PointTags.ContainerEmpty, PointTags.ContainerFill]);
        truck.First.TryFill(FillType.Corn, 300f, 0.2f);
        bins.Containers[1].TryFill(FillType.Corn, 50f, 0.15f);

        // The truck has room for 100 more and bin 1 holds 50, so a retrieve can start. Leaving the
        // pit must not cut it short, because the pit is a storing pad.
        bins.RetrieveGrain(1, truck.First);
        pit.OnTriggerExit(truck[PointTags.ContainerEmpty]);
        Assert.Equal(TransferState.retrieving, bins.curTransferState);

        // Ends the retrieve so that the store below starts from an idle site; bin 0 is empty and
        // can take the truck's corn.
        bins.StopTransfer();
        bins.StoreGrain(0, truck.First);
        pit.OnTriggerEnter(truck[PointTags.ContainerEmpty]);
        pit.OnTriggerExit(truck[PointTags.ContainerEmpty]);
        Assert.Equal(TransferState.none, bins.curTransferState);
        Assert.False(world.Buttons.Has(HudButton.UnLoad, truck));
        Assert.Contains("bins hidden", world.Screens.Shown);
    }

    /// <summary>
    /// Chaff turns into feed one for one, limited by the room left. In the second row 1000 - 300
    /// leaves room for 700, so 1200 - 700 = 500 stays on the wagon. In the third row the silo is
    /// full and nothing moves.
    /// </summary>
    [Theory]
    // silo capacity, feed already in it, chaff on the wagon -> chaff left, feed after
    [InlineData(10000f, 0f, 1200f, 0f, 1200f)]
    [InlineData(1000f, 300f, 1200f, 500f, 1000f)]
    [InlineData(1000f, 1000f, 1200f, 1200f, 1000f)]
    public void Chaff_into_the_silo_raises_its_feed_by_exactly_what_the_wagon_loses(float capacity, float feed, float chaff, float chaffAfter, float feedAfter)
    {
        SilageSilo silo = Silo(capacity);
        Site(true, silo);
        silo.Containers[0].TryFill(FillType.CattleFeed, feed, 0f);
        SilageSiloFillTrigger pad = Pad<SilageSiloFillTrigger>(p => (p.binSite, p.storeGrain) = (silo, true));
        FakeMachine wagon = Machine("wagon", [Limit(2000f, 100f, FillType.Chaff)], [PointTags.ContainerEmpty]);
        wagon.First.TryFill(FillType.Chaff, chaff, 0.6f);

        pad.OnTriggerEnter(wagon[PointTags.ContainerEmpty]);
        world.Buttons.Press(HudButton.UnLoad, wagon);
        world.Frames(200);

        Assert.Equal(chaffAfter, wagon.First.data.currentFillLevel, 2);
        Assert.Equal(feedAfter, silo.Containers[0].data.currentFillLevel, 2);
        Assert.Equal(feedAfter > 0f ? FillType.CattleFeed : FillType.None, silo.Containers[0].data.currentType);
        Assert.Equal(TransferState.none, silo.curTransferState);
    }

    [Fact]
    public void The_silo_chute_loads_feed_only_into_machines_that_take_it()
    {
        SilageSilo silo = Silo(10000f);
        Site(true, silo);
        silo.Containers[0].TryFill(FillType.CattleFeed, 500f, 0f);
        SilageSiloFillTrigger chute = Pad<SilageSiloFillTrigger>(p => (p.binSite, p.storeGrain) = (silo, false));
        FakeMachine grainCart = Machine("cart", [Limit(400f, 40f, FillType.Corn)], [PointTags.ContainerFill]);
        FakeMachine mixer = Machine("mixer", [Limit(300f, 40f, FillType.CattleFeed)], [PointTags.ContainerFill]);

        // The cart has the right opening but takes only corn, so it gets no button. The mixer
        // takes cattle feed and fills to its limit of 300, which leaves 500 - 300 = 200 in the
        // silo.
        chute.OnTriggerEnter(grainCart[PointTags.ContainerFill]);
        chute.OnTriggerEnter(mixer[PointTags.ContainerFill]);
        Assert.False(world.Buttons.Has(HudButton.Load, grainCart));
        world.Buttons.Press(HudButton.Load, mixer);
        world.Frames(100);

        Assert.Equal(300f, mixer.First.data.currentFillLevel, 2);
        Assert.Equal(200f, silo.Containers[0].data.currentFillLevel, 2);
    }

    /// <summary>
    /// A bale goes in only if all its feed fits. In the first row two bales raise 300 to 900, and
    /// the 100 left is too little for a third, so it stays. In the last row the silo is full and
    /// both bales remain.
    /// </summary>
    [Theory]
    // silo room, bales of 300 lb -> bales taken, feed after
    [InlineData(1000f, 300f, 3, 2, 900f)]
    [InlineData(10000f, 0f, 3, 3, 900f)]
    [InlineData(1000f, 1000f, 2, 0, 1000f)]
    public void Bales_become_feed_whole_and_one_the_silo_has_no_room_for_stays_on_its_deck(float capacity, float feed, int bales, int taken, float feedAfter)
    {
        SilageSilo silo = Silo(capacity);
        Site(true, silo);
        silo.Containers[0].TryFill(FillType.CattleFeed, feed, 0f);
        var deck = new Deck(bales, 300f);

        // No frames run before the asserts, so the bales must be taken within this call, unlike
        // grain and chaff, which move over frames.
        silo.StoreBale(0, deck);

        Assert.Equal(taken, bales - deck.Bales.Count);
        Assert.Equal(feedAfter, silo.Containers[0].data.currentFillLevel, 2);
        world.Frames(1);
        Assert.Equal(TransferState.none, silo.curTransferState);
    }

    private sealed class Deck : IBaleDelivery
    {
        private readonly List<IDeliverableBale> bales = [];

        public Deck(int count, float feed)
        {
            for (int i = 0; i < count; i++)
            {
                bales.Add(new Bale(this, feed));
            }
        }

        /// <summary>
        /// Returns the live list, and Consume removes a bale from it. Code that takes bales must
        /// not use foreach over this list while consuming, since changing a List during enumeration
        /// makes the next step throw.
        /// </summary>
        public IReadOnlyList<IDeliverableBale> Bales => bales;

        private sealed class Bale(Deck deck, float feed) : IDeliverableBale
        {
            public float FeedAmount => feed;

            public void Consume() => deck.bales.Remove(this);
        }
    }

    [Fact]
    public void Grain_runs_from_the_spout_as_a_strip_in_its_colour_only_while_a_bin_is_emptied()
    {
        BinSite bins = BinSiteTests.Bins();
        Site(true, bins);
        var spout = new GameObject("Spout");
        BinSiteDispense strip = bins.gameObject.AddComponent<BinSiteDispense>();
        (strip.binsite, strip.dispenser, strip.fallHeight) = (bins, spout.transform, 5f);
        bins.Containers[0].TryFill(FillType.Corn, 200f, 0.15f);
        FakeMachine truck = Machine("truck", [Limit(400f, 40f, FillType.Corn)], [PointTags.ContainerFill]);

        // A frame passes with corn in the bin but no transfer, which shows that a filled bin alone
        // does not start the strip.
        world.Frames(1);
        Assert.False(strip.Flowing);
        bins.RetrieveGrain(0, truck.First);
        world.Frames(1);
        Assert.True(strip.Flowing);
        Assert.Equal(FillType.Corn, strip.curFillType);
        Assert.Equal(world.Prices.GetColor(FillType.Corn).r, strip.dispenserFX!.GetComponent<Harrowmere.Engine.Rendering.MeshRenderer>()!.sharedMaterial!.color.r);

        // The truck can hold 400 and the bin has only 200, so the transfer ends because the bin
        // runs out. The strip must then stop without StopTransfer being called.
        world.Frames(100);
        Assert.Equal(TransferState.none, bins.curTransferState);
        Assert.False(strip.Flowing);
    }
}
