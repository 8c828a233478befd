/*
 * Tests the hash set, the multi-value map and the queue, both from one thread and, for the first
 * two, through parallel writers driven by jobs. The parallel tests give the container enough
 * capacity for all distinct entries before taking the writer, schedule the job and complete it
 * before reading. Hashed contents are sorted before comparison where their order is not part of
 * the test, whereas the queue and the values of one key are compared in exact order.
 */
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;

namespace Harrowmere.Engine.Tests.Collections;

public class HashedContainerTests
{
    [Fact]
    public void A_hash_set_keeps_each_value_once()
    {
        using var set = new NativeHashSet<int>(4, Allocator.Persistent);

        Assert.True(set.Add(3));
        Assert.False(set.Add(3));
        // The 3 is already present, so eight values are added, which takes the set to nine and
        // past its starting capacity of 4.
        set.UnionWith([1, 2, 3, 4, 5, 6, 7, 8, 9]);
        Assert.True(set.Remove(9));
        Assert.False(set.Remove(9));

        Assert.Equal(8, set.Count);
        Assert.True(set.Contains(8));
        Assert.False(set.Contains(9));
        using var values = set.ToNativeArray(Allocator.Persistent);
        Assert.Equal(Enumerable.Range(1, 8), values.ToArray().Order());
        Assert.Equal(Enumerable.Range(1, 8), set.Order());
    }

    [Fact]
    public void Parallel_adds_to_a_hash_set_keep_each_value_once()
    {
        using var set = new NativeHashSet<int>(1000, Allocator.Persistent);

        // Each of the 1000 values is offered 100 times, by indices such as 5, 1005 and 2005, so
        // different batches can add the same value.
        new SetAddJob { Writer = set.AsParallelWriter() }.Schedule(100_000, 32).Complete();

        Assert.Equal(1000, set.Count);
        Assert.All(Enumerable.Range(0, 1000), i => Assert.True(set.Contains(i)));
    }

    [Fact]
    public void A_multi_value_map_walks_every_value_of_a_key_and_removes_them_together()
    {
        using var map = new NativeParallelMultiHashMap<int, float>(2, Allocator.Persistent);
        for (var i = 0; i < 300; i++)
        {
            // Keys 0, 1 and 2 get 100 values each; key 1 gets 1, 4, 7 and so on up to 298.
            map.Add(i % 3, i);
        }

        Assert.Equal(300, map.Count);
        Assert.Equal(100, map.CountValuesForKey(1));

        var walked = new List<float>();
        if (map.TryGetFirstValue(1, out var value, out var it))
        {
            do
            {
                walked.Add(value);
            }
            while (map.TryGetNextValue(out value, ref it));
        }

        var expected = Enumerable.Range(0, 300).Where(i => i % 3 == 1).Select(i => (float)i).ToArray();
        // Values of a key come back newest first, so the walk begins at 298 and ends at 1.
        Assert.Equal(expected.Reverse(), walked);
        Assert.Equal(expected.Reverse(), map.GetValuesForKey(1).ToArray());

        Assert.Equal(100, map.Remove(1));
        Assert.False(map.TryGetFirstValue(1, out _, out _));
        Assert.Equal(200, map.Count);
        using var keys = map.GetKeyArray(Allocator.Persistent);
        // The key array has one item per stored value, not per distinct key, hence 200 for the two
        // keys left.
        Assert.Equal(200, keys.Length);
        Assert.DoesNotContain(1, keys);
    }

    [Fact]
    public void Parallel_adds_to_a_multi_value_map_keep_every_value()
    {
        using var map = new NativeParallelMultiHashMap<int, int>(60_000, Allocator.Persistent);

        new MultiAddJob { Writer = map.AsParallelWriter() }.Schedule(60_000, 64).Complete();

        Assert.Equal(60_000, map.Count);
        // Key 7 receives 7, 17, 27 up to 59997; they are sorted because the order of parallel adds
        // is not fixed.
        Assert.Equal(Enumerable.Range(0, 6000).Select(i => i * 10 + 7), map.GetValuesForKey(7).ToArray().Order());
    }

    [Fact]
    public void A_queue_hands_values_back_in_order_across_growth()
    {
        using var queue = new NativeQueue<int>(Allocator.Persistent);
        for (var i = 0; i < 10; i++)
        {
            queue.Enqueue(i);
        }

        // Wrap the ring before it grows.
        for (var i = 0; i < 6; i++)
        {
            Assert.Equal(i, queue.Dequeue());
        }

        for (var i = 10; i < 100; i++)
        {
            queue.Enqueue(i);
        }

        Assert.Equal(6, queue.Peek());
        // Taking a snapshot leaves the queue as it was: the loop below still drains the same 94
        // values, 6 to 99.
        using var snapshot = queue.ToArray(Allocator.Persistent);
        Assert.Equal(Enumerable.Range(6, 94), snapshot);
        var drained = new List<int>();
        while (queue.TryDequeue(out var next))
        {
            drained.Add(next);
        }

        Assert.Equal(Enumerable.Range(6, 94), drained);
        Assert.Throws<InvalidOperationException>(() => queue.Dequeue());
    }

    private struct SetAddJob : IJobParallelFor
    {
        public NativeHashSet<int>.ParallelWriter Writer;

        public readonly void Execute(int index) => Writer.Add(index % 1000);
    }

    private struct MultiAddJob : IJobParallelFor
    {
        public NativeParallelMultiHashMap<int, int>.ParallelWriter Writer;

        public readonly void Execute(int index) => Writer.Add(index % 10, index);
    }
}
