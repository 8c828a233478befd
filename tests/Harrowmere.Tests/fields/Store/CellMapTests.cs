/*
 * Checks the map that stores a field's cells by grid index in pages. Single-threaded calls make
 * pages as they need them, while the parallel writer works only on pages reserved beforehand. The
 * tests cover lookups, keys outside the grid, index order, in-place writes, parallel filling and
 * use after disposal.
 */
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Fields.Cells;

namespace Harrowmere.Tests.Fields.Store;

public sealed class CellMapTests
{
    [Fact]
    public void Cells_are_stored_added_once_rewritten_and_removed_by_index()
    {
        using var map = new CellMap<int>(1000);
        Assert.True(map.TryAdd(3, 30));
        // TryAdd keeps the first value, so key 3 still reads 30 below, while the indexer
        // overwrites 7 with 8.
        Assert.False(map.TryAdd(3, 31));
        map[700] = 7;
        map[700] = 8;
        Assert.Equal((2, 30, 8), (map.Count, map[3], map[700]));
        Assert.True(map.ContainsKey(700));
        Assert.False(map.TryGetValue(4, out int missing));
        Assert.Equal(0, missing);
        Assert.Throws<KeyNotFoundException>(() => map[5]);
        Assert.True(map.Remove(3));
        Assert.False(map.Remove(3));
        Assert.Equal(1, map.Count);
        map.Clear();
        Assert.Equal(0, map.Count);
        Assert.False(map.ContainsKey(700));
    }

    [Theory]
    [InlineData(1000u)]
    [InlineData(5000u)]
    [InlineData(uint.MaxValue)]
    public void Keys_outside_the_grid_are_never_stored(uint key)
    {
        using var map = new CellMap<int>(1000);
        Assert.False(map.TryAdd(key, 1));
        Assert.False(map.ContainsKey(key));
        Assert.False(map.Remove(key));
        // Setting through the indexer has no result to report a bad key with, so it throws where
        // the other calls return false. Key 1000 is the first one past a grid of 1000.
        Assert.Throws<ArgumentOutOfRangeException>(() => map[key] = 1);
        Assert.Equal(0, map.Count);
    }

    [Fact]
    public void Walking_the_map_visits_cells_in_index_order()
    {
        using var map = new CellMap<int>(2000);
        // The keys go in out of order, so the sorted result must come from the map's layout and
        // not from insertion.
        foreach (uint k in new uint[] { 1999, 3, 256, 255, 1024 })
        {
            map.Add(k, (int)k * 2);
        }

        Assert.Equal([3u, 255u, 256u, 1024u, 1999u], map.Select(e => e.Key));
        Assert.All(map, e => Assert.Equal((int)e.Key * 2, e.Value));
    }

    [Fact]
    public void A_stored_cell_can_be_rewritten_in_place()
    {
        using var map = new CellMap<int>(10);
        map.Add(4, 1);
        map.ValueRef(4, out bool found) = 9;
        Assert.True(found);
        Assert.Equal(9, map[4]);
        // For a missing key the flag is the only sign, so a caller has to check it before using
        // the reference.
        map.ValueRef(5, out bool absent);
        Assert.False(absent);
    }

    [Fact]
    public void Parallel_adds_by_page_store_every_cell_and_are_counted_afterwards()
    {
        const int n = 100_000;
        using var map = new CellMap<int>(n);
        for (uint k = 0; k < n; k += CellMap<int>.PageSize)
        {
            map.ReservePage(k);
        }

        // Rounds the page count up so a partly filled last page gets its own index. One index
        // covers one page, so no two workers write to the same page.
        new PageAdder { Writer = map.AsParallelWriter(), Count = n }.Schedule((n + CellMap<int>.PageSize - 1) / CellMap<int>.PageSize, 1).Complete();
        Assert.Equal(n, map.Count);
        Assert.Equal(n - 1, map[n - 1]);
        Assert.False(map.AsParallelWriter().TryAdd(7, 0));
    }

    [Fact]
    public void A_parallel_add_into_a_page_not_made_beforehand_throws()
    {
        using var map = new CellMap<int>(1000);
        Assert.Throws<InvalidOperationException>(() => map.AsParallelWriter().TryAdd(600, 1));
    }

    [Fact]
    public void A_disposed_map_refuses_use_and_a_second_dispose()
    {
        // Declared without using, because the dispose at the end of the scope would be a second
        // one and throw.
        var map = new CellMap<int>(10);
        map.Add(1, 1);
        map.Dispose();
        Assert.False(map.IsCreated);
        Assert.Throws<ObjectDisposedException>(() => map.TryGetValue(1, out _));
        Assert.Throws<ObjectDisposedException>(map.Dispose);
    }

    private struct PageAdder : IJobParallelFor
    {
        public CellMap<int>.ParallelWriter Writer;
        public int Count;

        public void Execute(int index)
        {
            int first = index * CellMap<int>.PageSize;
            // The upper limit is cut to Count, since the last page can reach past the final cell.
            for (int k = first; k < Math.Min(first + CellMap<int>.PageSize, Count); k++)
            {
                Writer.TryAdd((uint)k, k);
            }
        }
    }
}
