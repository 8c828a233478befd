/*
 * Checks how a set of containers shares out filling, consuming, dispensing and lookups, and how it
 * saves, loads and reports to its machine. Set builds a set on a bare GameObject from the limits
 * that Limit makes, and Put then writes a container's contents directly, so a test can start from
 * a state without filling its way there. Position in the set matters throughout, since many
 * expectations turn on which index is chosen first. The engine loop and log recorder are created
 * anew for each test and released in Dispose.
 */
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Records;
using Harrowmere.Tests.Core;
using Harrowmere.Economy.Market;

namespace Harrowmere.Tests.Economy.Containers;

public sealed class EquipmentContainerManagerTests : IDisposable
{
    private readonly EngineLoop loop = new();
    private readonly LogRecorder log = new();

    public void Dispose()
    {
        loop.Shutdown();
        log.Dispose();
    }

    /// <summary>
    /// The ID comes from the capacity, so equal capacities share an ID. The unload speed of 10
    /// units per second is what the dispensing test counts on.
    /// </summary>
    internal static FillContainerLimit Limit(float capacity, params FillType[] accepts) =>
        new() { ID = "c" + capacity, maxFillLevel = capacity, unloadSpeed = 10f, allowedFillTypes = [.. accepts] };

    /// <summary>
    /// Nothing above this object implements IContainerOwner, so tests about notifications build
    /// their own hierarchy. With no arguments the set has no containers.
    /// </summary>
    private static EquipmentContainerManager Set(params FillContainerLimit[] limits)
    {
        var go = new GameObject("machine");
        var set = go.AddComponent<EquipmentContainerManager>();
        set.Initialize([.. limits]);
        return set;
    }

    /// <summary>
    /// Replaces the whole record with no check of capacity or accepted types. Moisture falls back
    /// to its default, so set it after this call.
    /// </summary>
    private static void Put(EquipmentContainerManager set, int i, FillType type, float level) =>
        set.Containers[i].data = new FillContainerData { currentType = type, currentFillLevel = level };

    [Fact]
    public void Filling_ends_at_the_first_container_that_accepts_and_returns_what_did_not_fit()
    {
        EquipmentContainerManager set = Set(Limit(100, FillType.Corn), Limit(100, FillType.Corn));
        // The first container takes 100 of the 150 and the other 50 comes back, although the
        // second container accepts corn and is empty. A caller that wants to use both has to call
        // again.
        Assert.True(set.Fill(FillType.Corn, 150f, 14f, out float remaining));
        Assert.Equal(50f, remaining);
        Assert.Equal(100f, set.Containers[0].data.currentFillLevel);
        Assert.True(set.Containers[1].IsEmpty());
    }

    [Fact]
    public void Filling_skips_a_container_holding_another_material()
    {
        EquipmentContainerManager set = Set(Limit(100, FillType.Wheat, FillType.Corn), Limit(100, FillType.Corn));
        Put(set, 0, FillType.Wheat, 20f);
        // Container 0 lists corn as accepted, but the 20 of wheat in it rules it out, so the corn
        // goes to index 1. The set without containers below returns false and reports 0 rather
        // than the 10 offered.
        Assert.True(set.Fill(FillType.Corn, 10f, out _));
        Assert.Equal(10f, set.Containers[1].data.currentFillLevel);
        Assert.False(Set().Fill(FillType.Corn, 10f, out float none));
        Assert.Equal(0f, none);
    }

    [Fact]
    public void Consuming_across_containers_hands_out_only_what_was_asked()
    {
        EquipmentContainerManager set = Set(Limit(100, FillType.Seed), Limit(100, FillType.Seed));
        Put(set, 0, FillType.Seed, 3f);
        Put(set, 1, FillType.Seed, 20f);

        // Takes 3 from the first container, which empties it, and 7 from the second, leaving 20 -
        // 7 = 13. Here remaining is the stock left over, unlike in Fill, where it is the amount
        // that did not fit.
        Assert.True(set.Consume(FillType.Seed, 10f, out float remaining));

        Assert.Equal(FillType.None, set.Containers[0].data.currentType);
        Assert.Equal(13f, remaining, 4);
        Assert.Equal(13f, set.GetAvailableAmount(FillType.Seed), 4);
    }

    [Fact]
    public void Consuming_more_than_the_set_holds_empties_it_and_reports_false()
    {
        EquipmentContainerManager set = Set(Limit(100, FillType.Seed), Limit(100, FillType.Seed));
        Put(set, 0, FillType.Seed, 3f);
        Put(set, 1, FillType.Seed, 5f);
        // The set holds 3 + 5 = 8 against 10 asked. The 8 are still taken, so false means a short
        // delivery and not an untouched set.
        Assert.False(set.Consume(FillType.Seed, 10f, out float remaining));
        Assert.Equal(0f, remaining);
        Assert.Equal(0f, set.GetAvailableAmount(FillType.Seed));
    }

    [Fact]
    public void Dispensing_takes_from_the_first_container_holding_the_material()
    {
        EquipmentContainerManager set = Set(Limit(100, FillType.Corn), Limit(100, FillType.Wheat, FillType.Corn), Limit(100, FillType.Corn));
        Put(set, 0, FillType.Corn, 0f);
        Put(set, 1, FillType.Wheat, 50f);
        Put(set, 2, FillType.Corn, 50f);

        // Container 0 has the right type but level zero and container 1 holds wheat, so index 2
        // supplies it: 0.5 s at 10 units per second gives 5 and leaves 45.
        FillContainerData got = set.Dispense(FillType.Corn, 0.5f);

        Assert.Equal(FillType.Corn, got.currentType);
        Assert.Equal(5f, got.currentFillLevel);
        Assert.Equal(45f, set.Containers[2].data.currentFillLevel);
        Assert.Equal(FillType.None, set.Dispense(FillType.Soybean, 1f).currentType);
    }

    [Fact]
    public void Queries_pick_containers_by_the_order_rules()
    {
        EquipmentContainerManager seeds = Set(Limit(10, FillType.Seed), Limit(10, FillType.Seed), Limit(10, FillType.Seed));
        // Among three empty seed containers the last one is chosen.
        Assert.Same(seeds.Containers[2], seeds.GetUseableSeedContainer());

        EquipmentContainerManager corn = Set(Limit(100, FillType.Corn), Limit(100, FillType.Corn), Limit(100, FillType.Corn));
        Put(corn, 0, FillType.Corn, 40f);
        Put(corn, 1, FillType.Corn, 60f);
        Put(corn, 2, FillType.Corn, 60f);
        // The fullest container wins, and at equal levels of 60 the lower index does.
        Assert.Same(corn.Containers[1], corn.GetPrimaryContainerFor(FillType.Corn));
        Assert.Same(corn.Containers[1], corn.GetPrimaryCropContainer());

        EquipmentContainerManager room = Set(Limit(100, FillType.Corn), Limit(50, FillType.Corn), Limit(80, FillType.Wheat));
        Put(room, 0, FillType.Corn, 30f);
        // Room for corn is 100 - 30 = 70 plus 50 in the empty one; the 80 of the wheat container
        // does not count.
        Assert.Equal(120f, room.GetAvailableCapacity(FillType.Corn));
        // 30 of 100 gives 0.3. Counting the empty 50 container as well would give 30 / 150 = 0.2.
        Assert.Equal(0.3f, room.GetFillPercentF(FillType.Corn), 4);
        Assert.Same(room.Containers[2], room.GetContainerForTypeInclEmptyFull(FillType.Wheat));

        EquipmentContainerManager fill = Set(Limit(10, FillType.Corn), Limit(10, FillType.Corn));
        Put(fill, 0, FillType.Corn, 0f);
        fill.Containers[0].data.currentType = FillType.Corn;
        // A container typed as corn at level zero is passed over in favour of the one with no type
        // yet.
        Assert.Same(fill.Containers[1], fill.GetFillableContainerFor(FillType.Corn));
    }

    [Fact]
    public void Fertilizer_queries_know_exactly_the_six_fertilisers()
    {
        // Tries every member of the enum, so a new fertiliser makes this fail until it is listed.
        // Enum.GetValues returns members in value order, and the expected list has to follow it.
        FillType[] fertilisers = Enum.GetValues<FillType>().Where(EquipmentContainerManager.IsFertilizer).ToArray();
        Assert.Equal([FillType.NH3, FillType.PandK, FillType.Urea, FillType.LiquidNitrogen, FillType.Manure, FillType.LiquidManure], fertilisers);
    }

    [Fact]
    public void Initialize_with_mismatched_data_logs_and_leaves_the_set_empty()
    {
        EquipmentContainerManager set = Set();
        // Three limits against two data records: nothing is built, not even the two that could be
        // paired.
        set.Initialize([Limit(1), Limit(2), Limit(3)], [default, default]);
        Assert.Empty(set.Containers);
        Assert.Single(log.Texts(LogType.Error), "EquipmentContainerManager failed to initialize info and data are not the same size");
        set.Initialize(null);
        Assert.Empty(set.Containers);
    }

    [Fact]
    public void The_machine_hears_of_every_material_change()
    {
        var root = new GameObject("wagon");
        var owner = root.AddComponent<RecordingOwner>();
        var body = new GameObject("body");
        body.transform.SetParent(root.transform);
        var set = body.AddComponent<EquipmentContainerManager>();
        // Starting with data already counts as a change, so Corn is reported before SetEmpty adds
        // None. The owner sits on the parent object, so the set has to look upwards for it.
        set.Initialize([Limit(10, FillType.Corn)], [new FillContainerData { currentType = FillType.Corn, currentFillLevel = 4f }]);
        set.Containers[0].SetEmpty();
        Assert.Equal([FillType.Corn, FillType.None], owner.Types);
    }

    [Fact]
    public void The_set_saves_and_loads_its_containers_through_the_save_codec()
    {
        EquipmentContainerManager set = Set(Limit(100, FillType.Corn), Limit(100, FillType.Wheat), Limit(100, FillType.Seed));
        Put(set, 0, FillType.Corn, 33.5f);
        Put(set, 2, FillType.Seed, 7f);
        set.Containers[0].data.moisture = 18f;

        SaveDataContainers record = SaveCodec.RoundTrip((SaveDataContainers)set.ToSaveData()!);
        // The copy needs the same number of containers, because Load refuses a record of another
        // length. Container 1 stays empty, yet its index is still in the record.
        EquipmentContainerManager copy = Set(Limit(100, FillType.Corn), Limit(100, FillType.Wheat), Limit(100, FillType.Seed));
        Assert.True(copy.Load(record));

        Assert.Equal(set.GetSaveValues(), copy.GetSaveValues());
        Assert.Equal([0, 1, 2], record.Containers!.Select(c => c.Index));
    }

    [Fact]
    public void Loading_a_record_of_another_length_changes_nothing_and_an_index_outside_is_skipped()
    {
        EquipmentContainerManager set = Set(Limit(100, FillType.Corn), Limit(100, FillType.Corn), Limit(100, FillType.Corn));
        Put(set, 0, FillType.Corn, 1f);
        var two = new SaveDataContainers { Containers = [new SaveDataContainer(), new SaveDataContainer()] };
        Assert.False(set.Load(two));
        Assert.Equal(1f, set.Containers[0].data.currentFillLevel);

        var full = new FillContainerData { currentType = FillType.Corn, currentFillLevel = 9f };
        // Entries are placed by Index and not by their position in the list. Index 5 is skipped
        // while the load still succeeds, so container 1 keeps 0; placing by position would give 9
        // in all three.
        var odd = new SaveDataContainers
        {
            Containers =
            [
                new SaveDataContainer { Index = 0, Data = full },
                new SaveDataContainer { Index = 5, Data = full },
                new SaveDataContainer { Index = 2, Data = full },
            ],
        };
        Assert.True(set.Load(odd));
        Assert.Equal([9f, 0f, 9f], set.Containers.Select(c => c.data.currentFillLevel));
    }

    [Fact]
    public void Filling_every_container_to_a_share_tells_the_machine_and_the_gauge()
    {
        var screens = new RecordingScreens();
        // The link is static, so the finally block clears it even when an assertion fails, and
        // later tests do not report to this recorder.
        EconomyLinks.Screens = screens;
        try
        {
            var root = new GameObject("cart");
            var owner = root.AddComponent<RecordingOwner>();
            var set = root.AddComponent<EquipmentContainerManager>();
            set.Initialize([Limit(200, FillType.Corn, FillType.Wheat), Limit(100), Limit(100, FillType.Wheat)]);

            set.FillAllPercentage(0.5f);

            // Half of 200 is 100 and half of 100 is 50, while the middle container accepts nothing
            // and stays at 0. The gauge is told 50 for corn, a percentage, as the corn level is
            // 100.
            Assert.Equal([100f, 0f, 50f], set.Containers.Select(c => c.data.currentFillLevel));
            Assert.Contains(FillType.Wheat, owner.Types);
            Assert.Equal(["gauge Corn 50"], screens.Shown);
        }
        finally
        {
            EconomyLinks.Screens = null;
        }
    }

    [Fact]
    public void A_trigger_finds_its_set_among_its_parents_and_may_take_over_the_default_trigger()
    {
        var root = new GameObject("wagon");
        var set = root.AddComponent<EquipmentContainerManager>();
        var child = new GameObject("opening");
        child.transform.SetParent(root.transform);
        // Kept inactive while the trigger is added, so that overrideDefaultTrigger is set before
        // activation starts the component.
        child.SetActive(false);
        var trigger = child.AddComponent<ContainerManagerTrigger>();
        trigger.overrideDefaultTrigger = true;
        child.SetActive(true);
        Assert.Same(set, trigger.equipmentContainerManager);
        Assert.False(set.useDefaultTrigger);
    }

    private sealed class RecordingOwner : Behaviour, IContainerOwner
    {
        public List<FillType> Types { get; } = [];

        public EquipmentContainerManager? GetContainers() => GetComponentInChildren<EquipmentContainerManager>();

        public void SetContainerType(FillType type) => Types.Add(type);
    }
}
