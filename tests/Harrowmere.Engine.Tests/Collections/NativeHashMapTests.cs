/*
 * Tests the native hash map through growth, removal, key equality and parallel adding. The
 * single-threaded tests compare the map with contents worked out separately, sorting by key
 * because they do not rely on its order. The parallel tests take a writer from a map that already
 * has the capacity they need, since a writer throws when the space runs out instead of growing the
 * map. The job at the end records which adds succeeded, so the test can check that each key was
 * won once.
 */
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;

namespace Harrowmere.Engine.Tests.Collections;

public class NativeHashMapTests
{
    [Fact]
    public void A_map_started_at_1024_grows_and_keeps_every_entry()
    {
        const int count = 10_000;
        using var map = new NativeHashMap<uint, Cell>(1024, Allocator.Persistent);

        for (uint key = 0; key < count; key++)
        {
            // Multiples of 1024 would all share a bucket without good hashing.
            Assert.True(map.TryAdd(key * 1024, new Cell(key, key * 0.5f)));
        }

        Assert.Equal(count, map.Count);
        Assert.True(map.Capacity >= count);
        // The refused add must also leave the entry alone: the loop below still expects key 5 *
        // 1024 to hold its first cell, not the default one.
        Assert.False(map.TryAdd(5 * 1024, default));
        for (uint key = 0; key < count; key++)
        {
            Assert.True(map.TryGetValue(key * 1024, out var cell));
            Assert.Equal(new Cell(key, key * 0.5f), cell);
        }

        Assert.False(map.ContainsKey(1));
    }

    [Fact]
    public void Remove_then_add_reuses_space_and_key_value_arrays_match()
    {
        using var map = new NativeHashMap<int, int>(16, Allocator.Persistent);
        for (var i = 0; i < 2000; i++)
        {
            // Setting through the indexer adds a missing key, and for key 1 further down it
            // replaces the value, where Add would throw.
            map[i] = i * 3;
        }

        for (var i = 0; i < 2000; i += 2)
        {
            Assert.True(map.Remove(i));
        }

        Assert.False(map.Remove(0));
        map[1] = -1;
        map.Add(5000, 15000);

        using var arrays = map.GetKeyValueArrays(Allocator.Persistent);
        var pairs = Enumerable.Range(0, arrays.Length).Select(i => (arrays.Keys[i], arrays.Values[i])).OrderBy(p => p.Item1).ToArray();
        // The 1000 odd keys remain with three times their value, except key 1 with -1, and key
        // 5000 makes 1001 entries.
        var expected = Enumerable.Range(0, 2000).Where(i => i % 2 == 1).Select(i => (i, i == 1 ? -1 : i * 3)).Append((5000, 15000)).ToArray();
        Assert.Equal(expected, pairs);
        Assert.Equal(expected.Length, map.Count);

        var enumerated = map.Select(kv => (kv.Key, kv.Value)).OrderBy(p => p.Key).ToArray();
        Assert.Equal(expected, enumerated);
    }

    [Fact]
    public void Struct_keys_compare_by_their_own_equality()
    {
        using var map = new NativeHashMap<GridKey, int>(4, Allocator.Persistent);

        // The two keys hold the same numbers in swapped fields, so they stay apart only if
        // equality takes the position of each field into account.
        map.Add(new GridKey(1, 2), 12);
        map.Add(new GridKey(2, 1), 21);

        Assert.Equal(12, map[new GridKey(1, 2)]);
        Assert.Equal(21, map[new GridKey(2, 1)]);
        Assert.False(map.TryAdd(new GridKey(1, 2), 0));
        Assert.Throws<ArgumentException>(() => map.Add(new GridKey(2, 1), 0));
    }

    [Fact]
    public void Parallel_TryAdd_from_many_threads_keeps_one_entry_per_key()
    {
        const int keys = 50_000;
        // Sized for every distinct key up front; the second offer of a key is refused and takes no
        // lasting space.
        using var map = new NativeHashMap<uint, int>(keys, Allocator.Persistent);
        using var wins = new NativeArray<int>(keys * 2, Allocator.Persistent);

        // Every key is offered twice, by indices far apart, so threads race for the same keys.
        new ParallelAddJob { Writer = map.AsParallelWriter(), Wins = wins, Keys = keys }.Schedule(keys * 2, 16).Complete();

        Assert.Equal(keys, map.Count);
        for (uint key = 0; key < keys; key++)
        {
            // Key 3 is offered by indices 3 and 50003, and exactly one of them must have won.
            Assert.Equal(1, wins[(int)key] + wins[(int)key + keys]);
            Assert.True(map.TryGetValue(key, out var value));
            // The stored value is the index that offered it, so it must be one of those same two.
            Assert.True(value == (int)key || value == (int)key + keys);
        }
    }

    [Fact]
    public void A_parallel_writer_past_the_capacity_fails_clearly()
    {
        using var map = new NativeHashMap<int, int>(16, Allocator.Persistent);
        var writer = map.AsParallelWriter();
        // Fills up to the writer's own capacity rather than the 16 asked for, so the test still
        // holds if the map rounds that number up.
        for (var i = 0; i < writer.Capacity; i++)
        {
            writer.TryAdd(i, i);
        }

        // Key -1 is not in the map, so this add needs a new slot rather than being refused as a
        // duplicate.
        var error = Assert.Throws<InvalidOperationException>(() => writer.TryAdd(-1, 0));
        Assert.Contains("capacity", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Space_freed_by_removals_is_available_to_parallel_writers()
    {
        using var map = new NativeHashMap<int, int>(16, Allocator.Persistent);
        var capacity = map.Capacity;
        for (var i = 0; i < capacity; i++)
        {
            map.TryAdd(i, i);
        }

        for (var i = 0; i < capacity; i++)
        {
            map.Remove(i);
        }

        var writer = map.AsParallelWriter();
        for (var i = 0; i < capacity; i++)
        {
            // Every slot has been used once already, so these adds succeed only if the removals
            // gave the space back.
            Assert.True(writer.TryAdd(100 + i, i));
        }

        Assert.Equal(capacity, map.Count);
    }

    private readonly record struct Cell(uint Id, float Height);

    private readonly record struct GridKey(int X, int Z);

    private struct ParallelAddJob : IJobParallelFor
    {
        public NativeHashMap<uint, int>.ParallelWriter Writer;
        public NativeArray<int> Wins;
        public int Keys;

        public readonly void Execute(int index)
        {
            if (Writer.TryAdd((uint)(index % Keys), index))
            {
                // Each index writes only its own element, so the threads need no lock here, and
                // the write reaches the test's array because the struct copy shares its memory.
                Wins[index] = 1;
            }
        }
    }
}
