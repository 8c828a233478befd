/*
 * Exercises the extension methods and jobs for native lists, arrays, sets and maps: safe disposal,
 * sorted insertion and search, removal, and iteration in groups of four. These containers hold
 * unmanaged memory, so each test releases what it allocates, mostly in finally blocks so that a
 * failed assert does not leak. The float list shared by the sorted-list tests is a field, made
 * anew for each test and released in Dispose. Jobs have to be completed before their containers
 * are read or released.
 */
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Platform;
using Harrowmere.Geometry;

namespace Harrowmere.Tests.Geometry;

public sealed class NativeCollectionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this list starts empty every
    /// time.
    /// </summary>
    private NativeList<float> list = new(8, Allocator.Persistent);

    public void Dispose() => list.DisposeSafe();

    /// <summary>
    /// The caller owns the returned list and must dispose it.
    /// </summary>
    private static NativeList<int> Ints(params int[] values)
    {
        var l = new NativeList<int>(values.Length, Allocator.Persistent);
        l.AddRange(values);
        return l;
    }

    [Fact]
    public void Every_container_released_through_DisposeSafe_twice_releases_once()
    {
        var array = new NativeArray<int>(3, Allocator.Persistent);
        var ints = new NativeList<int>(3, Allocator.Persistent);
        var map = new NativeHashMap<uint, float4x4>(4, Allocator.Persistent);
        var multi = new NativeParallelMultiHashMap<int, float3>(4, Allocator.Persistent);
        var set = new NativeHashSet<int>(4, Allocator.Persistent);
        // Copying the struct does not copy the storage, so releasing ints must make this copy
        // report itself as not created too.
        var copy = ints;

        array.DisposeSafe();
        array.DisposeSafe();
        ints.DisposeSafe();
        ints.DisposeSafe();
        map.DisposeSafe();
        map.DisposeSafe();
        multi.DisposeSafe();
        multi.DisposeSafe();
        set.DisposeSafe();
        set.DisposeSafe();

        Assert.False(array.IsCreated || ints.IsCreated || map.IsCreated || multi.IsCreated || set.IsCreated);
        Assert.False(copy.IsCreated);
        // A list that was never allocated must also be accepted.
        var never = default(NativeList<line2f>);
        never.DisposeSafe();
    }

    [Fact]
    public void AddSorted_inserts_at_the_search_position()
    {
        list.AddSorted(5f, out int first);
        Assert.Equal(0, first);
        list.AddSorted(1f, out int front);
        list.AddSorted(9f, out int back);
        list.AddSorted(5f, out int duplicate);
        // 1 goes in front of 5 at index 0, then 9 goes after both at index 2.
        Assert.Equal((0, 2), (front, back));
        Assert.Equal(new[] { 1f, 5f, 5f, 9f }, list.ToArray());
        // The search may land on either side of the equal 5, so both positions are accepted and
        // callers must not rely on the order of equal elements.
        Assert.True(duplicate is 1 or 2);
    }

    [Fact]
    public void AddSortedExclusive_refuses_duplicates_and_keeps_the_raw_search_result()
    {
        list.AddRange([2f, 4f]);
        Assert.False(list.AddSortedExclusive(4f, out int present));
        Assert.Equal(1, present);
        Assert.True(list.AddSortedExclusive(1f, out int missing));
        // For a missing value the index is the bitwise complement of the insert position: 1
        // belongs at 0, and ~0 is -1. Callers that want the position must complement it again.
        Assert.Equal(-1, missing);
        Assert.Equal(new[] { 1f, 2f, 4f }, list.ToArray());
    }

    [Theory]
    [InlineData(false, new[] { 3f, 3f, 5f })]
    [InlineData(true, new[] { 3f, 5f })]
    public void Range_insertion_keeps_or_skips_duplicates(bool exclusive, float[] expected)
    {
        var source = new NativeArray<float>(new[] { 3f, 3f, 5f }, Allocator.Persistent);
        try
        {
            if (exclusive)
            {
                // The exclusive form also drops repeats within the source itself, since the list
                // is empty beforehand and 3 still goes in just once.
                list.AddRangeSortedExclusive(source);
            }
            else
            {
                list.AddRangeSorted(source);
            }

            Assert.Equal(expected, list.ToArray());

            // Starting with no capacity shows that the job version makes room for the added
            // elements itself.
            var viaJob = new NativeList<float>(0, Allocator.Persistent);
            viaJob.AddRangeSortedBurst(source, exclusive);
            Assert.Equal(expected, viaJob.ToArray());
            viaJob.DisposeSafe();
        }
        finally
        {
            source.DisposeSafe();
        }
    }

    [Fact]
    public void Insert_complements_a_negative_index_and_appends_past_the_end()
    {
        list.AddRange([0f, 1f, 2f, 3f]);
        // The lists' own Insert wins over an extension method, so the complementing form is called by name.
        NativeCollectionExt.Insert(list, -3, 9f);
        // -3 is ~2, so 9 lands at index 2. This lets a negative search result be passed straight
        // to Insert.
        Assert.Equal(new[] { 0f, 1f, 9f, 2f, 3f }, list.ToArray());
        // An index beyond the end does not throw or leave a gap; the value simply becomes the last
        // element.
        NativeCollectionExt.Insert(list, list.Length + 2, 7f);
        Assert.Equal(7f, list[^1]);

        var unmanaged = new UnsafeList<float3>(2, Allocator.Persistent);
        unmanaged.Add(new float3(1f, 0f, 0f));
        // UnsafeList is passed by ref because the struct itself carries its length, which an
        // insert into a copy would not update for the caller.
        NativeCollectionExt.Insert(ref unmanaged, ~0, new float3(2f, 0f, 0f));
        Assert.Equal((2f, 1f), (unmanaged[0].x, unmanaged[1].x));
        unmanaged.Dispose();
    }

    [Fact]
    public void Runs_of_equal_elements_are_found_around_a_hit()
    {
        list.AddRange([1f, 2f, 2f, 2f, 3f]);
        Assert.True(list.FindIndexRangeOfMatchingSorted(2f, out var range));
        // Both ends are inclusive: the three 2s sit at indices 1 to 3.
        Assert.Equal((1, 3), (range.x, range.y));
        Assert.False(list.FindIndexRangeOfMatchingSorted(4f, out var none));
        // (0, 0) would also describe a single hit at index 0, so the returned bool has to be
        // checked first.
        Assert.Equal((0, 0), (none.x, none.y));

        Assert.Equal(1, list.IndexOfFirstMatching(2f));
        Assert.Equal(3, list.IndexOfLastMatching(2f));
        Assert.True(list.IndexOfFirstMatching(7f) < 0);
        // An int argument selects the overload that takes an index instead of a value. Index 0
        // holds 1, whose run starts at 0, and index 4 holds 3, whose run ends at 4; searching for
        // the values 0 and 4 would find nothing.
        Assert.Equal(0, list.IndexOfFirstMatching(0));
        Assert.Equal(4, list.IndexOfLastMatching(4));
        Assert.True(list.ContainsSorted(3f));
        Assert.False(list.ContainsSorted(2.5f));
    }

    [Fact]
    public void RemoveSorted_removes_one_of_two_equal_elements()
    {
        list.AddRange([1f, 4f, 4f, 6f]);
        list.RemoveSorted(4f);
        Assert.Equal(new[] { 1f, 4f, 6f }, list.ToArray());
        // Removing a value that is not present leaves the list unchanged.
        list.RemoveSorted(5f);
        Assert.Equal(3, list.Length);
    }

    [Fact]
    public void Swap_back_removal_by_array_drops_every_occurrence()
    {
        // Each gap is filled with the current last element, so 3 ends up in the first slot and the
        // order is not kept. Listing 2 twice in the removal array does no harm.
        var ints = Ints(2, 1, 2, 3);
        var remove = new NativeArray<int>(new[] { 2, 2 }, Allocator.Persistent);
        try
        {
            ints.RemoveElementsSwapback(remove);
            Assert.Equal(new[] { 3, 1 }, ints.ToArray());
        }
        finally
        {
            ints.DisposeSafe();
            remove.DisposeSafe();
        }
    }

    [Fact]
    public void Small_jobs_give_the_same_results_as_a_plain_loop()
    {
        // 37 shares no factor with 50, so each value from 0 to 49 occurs exactly four times and
        // every removal has several hits.
        var values = Enumerable.Range(0, 200).Select(i => (i * 37) % 50).ToArray();
        var removeSet = new HashSet<int> { 3, 7, 11, 0 };
        // 199 is the last valid index, and 500 lies past the end and must be ignored.
        var indices = new HashSet<int> { 0, 5, 9, 150, 199, 500 };

        var swapped = Ints(values);
        var stripped = Ints(values);
        var indexed = Ints(values);
        var set = new NativeHashSet<int>(8, Allocator.Persistent);
        var indexSet = new NativeHashSet<int>(8, Allocator.Persistent);
        foreach (int v in removeSet)
        {
            set.Add(v);
        }

        foreach (int i in indices)
        {
            indexSet.Add(i);
        }

        try
        {
            // All three jobs are started before any is completed. Each works on its own list, so
            // they can overlap without touching the same data.
            var handles = new[]
            {
                swapped.StartRemoveHashedValuesJob(set),
                stripped.StartStripDefaultValuesJob(),
                indexed.StartRemoveIndicesFromHashJob(indexSet),
            };
            foreach (var h in handles)
            {
                h.Complete();
            }

            // Removal by value may reorder the list, so both sides are sorted first. The other two
            // jobs must keep the order and are compared directly.
            Assert.Equal(values.Where(v => !removeSet.Contains(v)).Order(), swapped.ToArray().Order());
            Assert.Equal(values.Where(v => v != 0), stripped.ToArray());
            Assert.Equal(values.Where((_, i) => !indices.Contains(i)), indexed.ToArray());
        }
        finally
        {
            swapped.DisposeSafe();
            stripped.DisposeSafe();
            indexed.DisposeSafe();
            set.DisposeSafe();
            indexSet.DisposeSafe();
        }
    }

    [Fact]
    public void Index_removal_and_default_stripping_keep_the_order()
    {
        var letters = Ints('a', 'b', 'c', 'd');
        var indices = new NativeHashSet<int>(4, Allocator.Persistent);
        indices.Add(0);
        indices.Add(2);
        indices.Add(9);
        var withZeros = Ints(0, 5, 0, 7);
        try
        {
            // Run executes the job at once on the calling thread, so the list can be read on the
            // next line. Index 9 is out of range and has no effect.
            new RemoveHashIndicesFromListJob<int> { list = letters, indicesHash = indices }.Run();
            Assert.Equal(new[] { (int)'b', 'd' }, letters.ToArray());
            new StripDefaultValuesJob<int> { list = withZeros }.Run();
            Assert.Equal(new[] { 5, 7 }, withZeros.ToArray());
        }
        finally
        {
            letters.DisposeSafe();
            indices.DisposeSafe();
            withZeros.DisposeSafe();
        }
    }

    [Fact]
    public void Hash_set_jobs_fill_a_set_and_copy_its_keys()
    {
        var set = new NativeHashSet<int>(4, Allocator.Persistent);
        var source = new NativeArray<int>(new[] { 4, 8, 4, 15 }, Allocator.Persistent);
        try
        {
            set.StartAddRangeBurstJob(source, default).Complete();
            Assert.Equal(3, set.Count);
            // The key array is sized from Count, so the filling job has to be complete by this
            // point. The repeated 4 leaves three keys.
            var keys = new NativeArray<int>(set.Count, Allocator.Persistent);
            set.GetKeysToArrayJob(keys).Schedule().Complete();
            // A hash set promises no order, so the keys are sorted before comparing.
            Assert.Equal(new[] { 4, 8, 15 }, keys.ToArray().Order());
            keys.DisposeSafe();
        }
        finally
        {
            set.DisposeSafe();
            source.DisposeSafe();
        }
    }

    [Fact]
    public void Matching_elements_are_reported_in_ascending_order_without_clearing_the_output()
    {
        var ints = Ints(4, 1, 4, 4);
        var found = Ints(99);
        try
        {
            ints.FindAllMatchingElements(4, found);
            // Matches are appended after the existing 99, so a caller that reuses an output list
            // must clear it itself.
            Assert.Equal(new[] { 99, 0, 2, 3 }, found.ToArray());
            Assert.Equal(4, ints.Pop());
            Assert.Equal(3, ints.Length);
            Assert.True(new NativeArray<int>(0, Allocator.Temp).IsValidIndex(0) == false);
        }
        finally
        {
            ints.DisposeSafe();
            found.DisposeSafe();
        }
    }

    /// <summary>
    /// Notes each callback as text, so a test can check the grouping and the order. The methods can
    /// be readonly because they add to a referenced list and leave the struct's own field alone.
    /// </summary>
    private struct Recorder : NativeCollectionExt.IVectIterationAction<int, int4>
    {
        public List<string> Calls;

        public readonly void Execute(int index, int singleValue) => Calls.Add($"single {index}={singleValue}");

        public readonly void ExecuteVectorized(int index, int4 vectorizedValue) => Calls.Add($"vector {index}={vectorizedValue.x}..{vectorizedValue.w}");
    }

    /// <summary>
    /// Ten elements make two groups of four and two singles, three are too few for a group, and
    /// four leave no rest.
    /// </summary>
    [Theory]
    [InlineData(10, "vector 0=0..3|vector 1=4..7|single 8=8|single 9=9")]
    [InlineData(3, "single 0=0|single 1=1|single 2=2")]
    [InlineData(4, "vector 0=0..3")]
    public void Vectorised_iteration_takes_groups_of_four_then_the_rest(int length, string expected)
    {
        var array = new NativeArray<int>(Enumerable.Range(0, length).ToArray(), Allocator.Persistent);
        var recorder = new Recorder { Calls = [] };
        try
        {
            // All type arguments are spelled out because C# does not infer int4 from the
            // constraint on the recorder type.
            array.IterateVectorized<int, int4, Recorder>(ref recorder);
            Assert.Equal(expected, string.Join("|", recorder.Calls));
        }
        finally
        {
            array.DisposeSafe();
        }
    }

    [Fact]
    public void Iterating_an_uncreated_array_logs_an_error_and_does_nothing()
    {
        var errors = new List<string>();
        void Listen(string text, string stack, LogType kind)
        {
            if (kind == LogType.Error)
            {
                errors.Add(text);
            }
        }

        Debug.MessageLogged += Listen;
        try
        {
            var array = default(NativeArray<int>);
            var recorder = new Recorder { Calls = [] };
            // A default array has no storage, so the call must stop before the first callback, and
            // it reports this through the log instead of throwing.
            array.IterateVectorized<int, int4, Recorder>(ref recorder);
            Assert.Empty(recorder.Calls);
            Assert.Equal(["Attempted to Iterate an uncreated native array..."], errors);
        }
        finally
        {
            // The log event is static, so the listener must come off even when an assert fails.
            Debug.MessageLogged -= Listen;
        }
    }
}
