/*
 * Tests the conversions between native containers and the managed records and dictionaries that a
 * save holds, in both directions. Native containers own memory that the garbage collector does not
 * free, so the tests dispose them in finally blocks, also when an assertion fails. Values are
 * compared exactly, since a conversion copies them and calculates nothing.
 */
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;
using Harrowmere.Save;
using Harrowmere.Save.Records;

namespace Harrowmere.Tests.Save.Conversions;

public class SaveDataConversionTests
{
    /// <summary>
    /// Three different points, so a swapped, lost or repeated one shows up in the comparisons.
    /// </summary>
    private static readonly float3 A = new(1, 2, 3);
    private static readonly float3 B = new(4, 5, 6);
    private static readonly float3 C = new(7, 8, 9);

    [Fact]
    public void A_polygon_becomes_a_path_record_and_back_with_its_id_and_points_in_order()
    {
        var p = polygon.FromManaged(new[] { A, B, C }, 7);
        try
        {
            var record = p.ToSaveData();

            Assert.Equal(7, record.id);
            Assert.Equal(new[] { A, B, C }, record.positions);
            // A polygon fills the id and the positions; the record's nodes stay null.
            Assert.Null(record.nodes);

            // Load is called on a default polygon and returns the filled one, so the returned
            // value is the one to use and dispose.
            var back = default(polygon).Load(record);
            try
            {
                Assert.Equal(7, back.id);
                Assert.Equal(new[] { A, B, C }, back.contour.ToArray());
                // The contour is allocated for exactly the number of points, with no spare room.
                Assert.Equal(3, back.contour.Capacity);
            }
            finally
            {
                back.Dispose();
            }

            // The source keeps its points after the loaded polygon is disposed, which shows that
            // the two do not share memory.
            Assert.Equal(3, p.contour.Length);
        }
        finally
        {
            p.Dispose();
        }
    }

    [Fact]
    public void An_empty_position_list_gives_an_empty_polygon_and_a_missing_one_is_an_error()
    {
        // Positions is left unset here and loading still works, so the record starts with an empty
        // list. An explicit null, below, is refused as invalid data.
        var empty = default(polygon).Load(new SaveDataPath { id = 2 });
        try
        {
            Assert.Equal(0, empty.contour.Length);
        }
        finally
        {
            empty.Dispose();
        }

        Assert.Throws<InvalidDataException>(() => default(polygon).Load(new SaveDataPath { positions = null }));
        // A default polygon has no contour created, which is a wrong use by the caller and so a
        // different exception from bad data.
        Assert.Throws<InvalidOperationException>(() => default(polygon).ToSaveData());
    }

    [Fact]
    public void A_multi_map_becomes_one_list_per_distinct_key_in_the_map_order()
    {
        var map = new NativeParallelMultiHashMap<int, float3>(4, Allocator.Persistent);
        try
        {
            map.Add(5, A);
            map.Add(5, B);
            map.Add(2, C);
            var expectedFive = new List<float3>();
            // The map decides the order of values under one key. The expected list is read from
            // the map itself instead of assuming A before B.
            foreach (var pair in map)
            {
                if (pair.Key == 5)
                {
                    expectedFive.Add(pair.Value);
                }
            }

            var managed = map.ToManaged();

            Assert.Equal(2, managed.Count);
            Assert.Equal(expectedFive, managed[5]);
            Assert.Equal(new[] { C }, managed[2]);
        }
        finally
        {
            map.Dispose();
        }
    }

    [Fact]
    public void A_key_with_an_empty_or_nil_list_leaves_no_trace_in_the_multi_map()
    {
        // A multi-map stores pairs, so a key without values has nothing to be stored as. Keys 4
        // and 9 are therefore lost on the way, and just key 1 comes back.
        var source = new Dictionary<int, List<float3>?> { [4] = new(), [1] = new() { A, B }, [9] = null };

        var map = source.ToNativeMultiHash();
        try
        {
            Assert.False(map.ContainsKey(4));
            Assert.False(map.ContainsKey(9));
            Assert.Equal(2, map.CountValuesForKey(1));
            var back = map.ToManaged();
            Assert.Equal(new[] { 1 }, back.Keys);
            // Compared as sets, because the order of A and B under key 1 is not promised.
            Assert.Equal(new HashSet<float3> { A, B }, back[1].ToHashSet());
        }
        finally
        {
            map.Dispose();
        }
    }

    [Fact]
    public void A_dictionary_through_a_native_map_and_back_keeps_exactly_its_pairs()
    {
        var source = new Dictionary<uint, float3> { [1] = A, [2] = B, [300] = C };

        var map = source.ToNativeHash();
        try
        {
            Assert.Equal(3, map.Count);
            Assert.Equal(source, map.ToManaged());
        }
        finally
        {
            map.Dispose();
        }

        // An empty dictionary must still give a usable map that can be read and disposed.
        var empty = new Dictionary<uint, uint>().ToNativeHash();
        try
        {
            Assert.Empty(empty.ToManaged());
        }
        finally
        {
            empty.Dispose();
        }
    }
}
