/*
 * Tests the native list: shared storage between copies, ordered and unordered removal, insertion,
 * sorting and searching, parallel appends and changes of length. Most tests build a list with a
 * small helper, change it and compare the whole contents, so both order and length are checked.
 * Two job structs carry a list or its parallel writer into scheduled work, which is completed
 * before the list is read.
 */
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;

namespace Harrowmere.Engine.Tests.Collections;

public class NativeListTests
{
    [Fact]
    public void Copies_of_a_list_share_one_storage_even_when_it_grows()
    {
        using var list = new NativeList<int>(1, Allocator.Persistent);
        var copy = list;

        // The list is passed by value and grows well past its capacity of 1 inside the helper, yet
        // the original must see all 100 elements.
        AddMany(copy, 100);
        new AppendJob { List = list, Value = 7 }.Schedule().Complete();

        Assert.Equal(101, list.Length);
        Assert.Equal(copy.Length, list.Length);
        Assert.Equal(99, list[99]);
        Assert.Equal(7, copy[100]);
        Assert.True(list.Capacity >= 101);
    }

    [Fact]
    public void RemoveAtSwapBack_moves_the_last_element_into_the_gap()
    {
        using var list = Of(10, 20, 30, 40);

        list.RemoveAtSwapBack(1);
        Assert.Equal(new[] { 10, 40, 30 }, list.ToArray());

        // Index 2 is now the last element, so there is nothing to move and the list only gets
        // shorter.
        list.RemoveAtSwapBack(2);
        Assert.Equal(new[] { 10, 40 }, list.ToArray());
    }

    [Fact]
    public void Insert_RemoveAt_and_InsertRange_keep_the_order()
    {
        using var list = Of(1, 2, 5);
        using var values = new NativeArray<int>(new[] { 3, 4 }, Allocator.Persistent);

        list.InsertRange(2, values);
        list.Insert(0, 0);
        // An index equal to the length is allowed and appends.
        list.Insert(list.Length, 6);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, list.ToArray());

        list.RemoveAt(0);
        // The arguments are a start and a count: from 1, 2, 3, 4, 5, 6 this takes out 2 and 3.
        list.RemoveRange(1, 2);
        Assert.Equal(new[] { 1, 4, 5, 6 }, list.ToArray());
    }

    /// <summary>
    /// A missing value gives the bitwise complement of where it would go: 6 belongs at index 3,
    /// before the 7, and ~3 is -4; 100 belongs at the end, index 6, giving -7.
    /// </summary>
    [Theory]
    [InlineData(4, 2)]
    [InlineData(1, 0)]
    [InlineData(9, 5)]
    [InlineData(0, -1)]
    [InlineData(6, -4)]
    [InlineData(100, -7)]
    public void BinarySearch_of_a_sorted_list_finds_the_value_or_the_complement_of_its_insertion_point(int value, int expected)
    {
        using var list = Of(9, 1, 7, 4, 3, 8);

        list.Sort();

        Assert.Equal(new[] { 1, 3, 4, 7, 8, 9 }, list.ToArray());
        Assert.Equal(expected, list.BinarySearch(value));
    }

    [Fact]
    public void Parallel_writers_add_every_value_once()
    {
        const int count = 200_000;
        using var list = new NativeList<int>(count, Allocator.Persistent);

        new ParallelAppendJob { Writer = list.AsParallelWriter() }.Schedule(count, 64).Complete();

        var values = list.ToArray();
        // Threads append in no fixed order, so the values are sorted first; a lost or doubled
        // value would still show.
        Array.Sort(values);
        Assert.Equal(Enumerable.Range(0, count), values);
    }

    [Fact]
    public void Adding_or_inserting_a_list_into_itself_copies_the_old_elements()
    {
        using var list = new NativeList<int>(3, Allocator.Persistent);
        list.AddRange([1, 2, 3]);

        list.AddRange(list.AsArray());
        // The source lies in the list's own storage, which the insertion shifts. From 1, 2, 3, 1,
        // 2, 3, putting the first two at index 1 gives 1, 1, 2, 2, 3, 1, 2, 3.
        list.InsertRange(1, list.AsSpan()[..2]);
        list.Add(list.ElementAt(0));

        Assert.Equal(new[] { 1, 1, 2, 2, 3, 1, 2, 3, 1 }, list.ToArray());
    }

    [Fact]
    public void Setting_the_length_zero_fills_new_elements()
    {
        using var list = Of(5, 6);

        list.Length = 4;

        Assert.Equal(new[] { 5, 6, 0, 0 }, list.ToArray());
    }

    /// <summary>
    /// The caller owns the returned list and must dispose it.
    /// </summary>
    private static NativeList<int> Of(params int[] values)
    {
        var list = new NativeList<int>(Allocator.Persistent);
        list.AddRange(values);
        return list;
    }

    private static void AddMany(NativeList<int> list, int count)
    {
        for (var i = 0; i < count; i++)
        {
            list.Add(i);
        }
    }

    private struct AppendJob : IJob
    {
        public NativeList<int> List;
        public int Value;

        public readonly void Execute() => List.Add(Value);
    }

    private struct ParallelAppendJob : IJobParallelFor
    {
        public NativeList<int>.ParallelWriter Writer;

        public readonly void Execute(int index) => Writer.AddNoResize(index);
    }
}
