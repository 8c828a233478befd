/*
 * Checks the registries built on ObjectManager: registration, removal, lookup by position and the
 * lock used while everything is being removed. The plain ObjectManager keeps objects by reference
 * in the order they were registered, while the sell point, farm site and door managers sort by ID.
 * While the lock is held, Unregister changes nothing and returns true, so a loop by index stays
 * valid; Clear still empties the list.
 */
using Harrowmere.Core;
using Harrowmere.Core.Services;
using Harrowmere.Player.Interaction;
using Harrowmere.Economy.Sites;
using Harrowmere.Economy.Market;
using Harrowmere.Animals;

namespace Harrowmere.Tests.Core.Registries;

public sealed class ObjectManagerTests
{
    /// <summary>
    /// One class implements all three interfaces so that it fits each manager. It does not override
    /// Equals, so two items with the same ID are still different objects.
    /// </summary>
    private sealed class Item(string id) : ISellPoint, IFarmSite, IDoorInteraction
    {
        public string ID { get; } = id;

        public bool owned => false;

        public IReadOnlyList<IAnimalPen> animalPens => [];

        public IReadOnlyList<IBinSite> binSites => [];

        public void DailyUpdate()
        {
        }

        public void MonthlyUpdate()
        {
        }
    }

    [Fact]
    public void Registering_the_same_object_twice_leaves_one_entry()
    {
        var registry = new ObjectManager<Item>();
        var a = new Item("a");
        registry.Register(a);
        registry.Register(a);
        // Same ID but another object, so it gets its own entry and the count becomes 2.
        registry.Register(new Item("a"));
        Assert.Equal(2, registry.Count);
        Assert.Equal(0, registry.IndexOf(a));
    }

    [Fact]
    public void Unregister_reports_absence_and_is_a_successful_no_op_while_locked()
    {
        var registry = new ObjectManager<Item>();
        var a = new Item("a");
        var b = new Item("b");
        registry.Register(a);
        registry.Register(b);

        Assert.False(registry.Unregister(new Item("x")));

        registry.Lock();
        Assert.True(registry.Unregister(a));
        // Under the lock even an unknown object reports success, so the result says nothing about
        // membership until Unlock.
        Assert.True(registry.Unregister(new Item("never registered")));
        Assert.Equal([a, b], registry);

        registry.Clear();
        Assert.Equal(0, registry.Count);
        registry.Unlock();

        registry.Register(a);
        Assert.True(registry.Unregister(a));
        Assert.Equal(0, registry.Count);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(int.MinValue)]
    public void Positions_outside_the_list_yield_nothing(int index)
    {
        var registry = new ObjectManager<Item>();
        registry.Register(new Item("a"));
        registry.Register(new Item("b"));
        Assert.Null(registry[index]);
        Assert.False(registry.TryGet(index, out Item? found));
        Assert.Null(found);
        // Index 1 is the last valid one of two entries, which puts the limit exactly between it
        // and the rejected 2.
        Assert.True(registry.TryGet(1, out found));
        Assert.Equal("b", found!.ID);
    }

    [Fact]
    public void The_list_cannot_change_during_an_enumeration()
    {
        var registry = new ObjectManager<Item>();
        registry.Register(new Item("a"));
        registry.Register(new Item("b"));
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (Item item in registry)
            {
                // The removal changes the list under the running enumerator, which then throws;
                // loops that remove entries go by index under the lock instead, as in the next
                // test.
                registry.Unregister(item);
            }
        });
    }

    [Fact]
    public void The_reload_pattern_removes_by_index_under_the_lock()
    {
        var registry = new ObjectManager<Item>();
        var items = new[] { new Item("a"), new Item("b"), new Item("c") };
        foreach (Item item in items)
        {
            registry.Register(item);
        }

        var removed = new List<string>();
        // Without the lock, removing a would move b to index 0, so the read after it would record
        // b, and c would then be reached at index 1.
        registry.Lock();
        for (int i = 0; i < registry.Count; i++)
        {
            // Each removal unregisters its own object, which the lock turns into a no-op.
            registry.Unregister(registry[i]!);
            removed.Add(registry[i]!.ID);
        }

        registry.Unlock();
        registry.Clear();
        Assert.Equal(["a", "b", "c"], removed);
        Assert.Equal(0, registry.Count);
    }

    [Fact]
    public void Sell_points_and_farm_sites_keep_ordinal_identifier_order()
    {
        var sellPoints = new SellPointManager();
        var farms = new FarmSiteManager();
        foreach (string id in new[] { "b", "a", "C", "a2" })
        {
            var item = new Item(id);
            sellPoints.Register(item);
            farms.Register(item);
        }

        // Ordinal order compares character codes: C is 67 and a is 97, so the capital comes first,
        // and a precedes a2 because it is a prefix of it.
        Assert.Equal(["C", "a", "a2", "b"], sellPoints.Select(s => s.ID));
        Assert.Equal(["C", "a", "a2", "b"], farms.Select(s => s.ID));
    }

    [Fact]
    public void Doors_are_ordered_by_identifier_and_a_second_door_with_the_same_identifier_is_refused()
    {
        using var log = new LogRecorder();
        var doors = new DoorInteractionManager();
        var first = new Item("door2");
        doors.Register(first);
        doors.Register(new Item("door1"));
        doors.Register(new Item("door2"));
        Assert.Equal(["door1", "door2"], doors.Select(d => d.ID));
        // Index 1 holds door2 after sorting, and it is still the object registered first, so the
        // later one did not replace it.
        Assert.Same(first, doors[1]);
    }
}
