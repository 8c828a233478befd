/*
 * Pins down the binary form of a road graph and how loading treats bad input. One file is laid out
 * by hand and serves as the reference: graphs are written and compared with it, and damaged
 * variants are made by cutting or overwriting it. A file that fails its checks leaves an empty,
 * still usable graph and one logged error, with no exception reaching the test. Loading also sets
 * the static id counters, so the tests check those as well as the graph.
 */
using Harrowmere.AI.Roads;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Platform;
using Harrowmere.Tests.Core;
using static Harrowmere.Tests.AI.Roads.RoadFixture;

namespace Harrowmere.Tests.AI.Roads;

public class RoadGraphFileTests
{
    /// <summary>The file of <see cref="RoadFixture.ThreeSegments"/>, laid out by hand.</summary>
    private static byte[] GoldenThreeSegments()
    {
        var b = new LittleEndianBytes();
        // The header holds the next graph id and then the next node id, 6 because the five nodes
        // use ids 1 to 5.
        b.U32(1).U32(6);
        // An entry takes 32 bytes: the key, the graph id, the node's own id, its reference, its
        // length and three coordinates. References 1 to 3 name segments; 4 and 5 name connections,
        // whose nodes have length 0.
        b.I32(5)
            .NodeEntry(1, 1, 1, 4, 0f, 0, 0, 20)
            .NodeEntry(2, 1, 2, 1, 20f, 0, 0, 10)
            .NodeEntry(3, 1, 3, 2, 20f, 10, 0, 20)
            .NodeEntry(4, 1, 4, 5, 0f, 20, 0, 20)
            .NodeEntry(5, 1, 5, 3, 20f, 20, 0, 30);
        // Each link is listed from both of its ends, so 1 to 3 appears under node 1 and again
        // under node 3.
        b.I32(5).Links(1, 2, 3).Links(2, 1).Links(3, 1, 4).Links(4, 3, 5).Links(5, 4);
        // A connection stores its id, a counted list of points and a counted list of the segment
        // ids it joins.
        b.I32(2);
        b.U32(4).I32(1).Point(0, 0, 20).I32(2).U32(1).U32(2);
        b.U32(5).I32(1).Point(20, 0, 20).I32(2).U32(2).U32(3);
        // A segment stores its id, width, lane count, a one-byte through-road flag, weight and a
        // counted list of points.
        b.I32(3);
        b.U32(1).F32(1.5f).I32(2).U8(1).F32(1f).I32(3).Point(0, 0, 0).Point(0, 0, 10).Point(0, 0, 20);
        b.U32(2).F32(1.5f).I32(2).U8(1).F32(2f).I32(3).Point(0, 0, 20).Point(10, 0, 20).Point(20, 0, 20);
        b.U32(3).F32(3f).I32(1).U8(0).F32(0.5f).I32(3).Point(20, 0, 20).Point(20, 0, 30).Point(20, 0, 40);
        return b.ToArray();
    }

    [Fact]
    public void A_three_segment_graph_with_two_crossings_writes_the_golden_bytes()
    {
        var graph = ThreeSegments();
        try
        {
            Assert.Equal(GoldenThreeSegments(), Bytes(graph));
        }
        finally
        {
            graph.Dispose();
        }
    }

    [Fact]
    public void An_empty_graph_is_24_bytes_and_loads_with_both_counters_from_the_file()
    {
        ResetCounters();
        var empty = RoadGraph.Create();
        byte[] bytes = Bytes(empty);
        empty.Dispose();
        // Two counters at 1 and four table counts at 0 make six 4-byte values, 24 bytes in all.
        Assert.Equal(Convert.FromHexString("010000000100000000000000000000000000000000000000"), bytes);

        using var log = new LogRecorder();
        // The counters may be ahead of the nodes: 7 and 3 are accepted with no nodes present and
        // become the static counters.
        var file = new LittleEndianBytes().U32(7).U32(3).I32(0).I32(0).I32(0).I32(0).ToArray();
        var graph = Read(file);
        Assert.Equal(0, graph.NodeCount);
        Assert.Equal(7u, RoadGraph.NextGraphId);
        Assert.Equal(3u, Node.NextNodeId);
        Assert.Empty(log.Texts(LogType.Error));
        graph.Dispose();
    }

    [Fact]
    public void Writing_and_reading_back_keeps_nodes_links_segments_and_connections_but_not_weights()
    {
        var original = ThreeSegments();
        // A random name keeps test runs that share the temporary folder from touching each other's
        // file.
        string file = Path.Combine(Path.GetTempPath(), "roads-" + Guid.NewGuid().ToString("N") + ".graph");
        try
        {
            original.Save(file);
            var loaded = RoadGraph.Create();
            loaded.Load(file);
            Assert.Equal(original.NodeCount, loaded.NodeCount);
            for (uint id = 1; id <= 5; id++)
            {
                Node a = original.GetNode(id);
                Node b = loaded.GetNode(id);
                Assert.Equal((a.Id, a.GraphId, a.Reference, a.Length, a.Position), (b.Id, b.GraphId, b.Reference, b.Length, b.Position));
                // Node weights have no place in the file, so they come back as 0, while segment
                // weights are kept.
                Assert.Equal(0f, b.Weight);
                // Both lists are sorted because only the set of neighbours is promised, not their
                // order.
                Assert.Equal(original.GetNeighbors(id).Order(), loaded.GetNeighbors(id).Order());
            }

            for (uint s = 1; s <= 3; s++)
            {
                RoadSegment a = original.Segments[s];
                RoadSegment b = loaded.Segments[s];
                Assert.Equal((a.Lanes, a.Width, a.Throughroad, a.Weight), (b.Lanes, b.Width, b.Throughroad, b.Weight));
                Assert.Equal(a.Nodes.ToArray(), b.Nodes.ToArray());
            }

            Assert.Equal(original.Connections[5].Segments.ToArray(), loaded.Connections[5].Segments.ToArray());
            Assert.Equal(original.Connections[5].Nodes.ToArray(), loaded.Connections[5].Nodes.ToArray());
            // Writing the loaded graph again gives the same bytes, so repeated saving does not
            // drift.
            Assert.Equal(GoldenThreeSegments(), Bytes(loaded));
            loaded.Dispose();
        }
        finally
        {
            original.Dispose();
            File.Delete(file);
        }
    }

    [Fact]
    public void A_through_road_byte_of_2_reads_as_a_through_road_and_is_written_back_as_1()
    {
        byte[] bytes = GoldenThreeSegments();
        // The last segment takes 57 bytes: a 4-byte id, 17 bytes of fixed fields and counts, and
        // three points of 12. The flag follows the id, width and lane count, 12 bytes in.
        int flag = bytes.Length - (4 + 17 + 36) + 4 + 8;
        Assert.Equal(0, bytes[flag]);
        // A flag other than 0 reads as true, and saving reduces it to 1, so this byte is not
        // preserved.
        bytes[flag] = 2;
        var graph = Read(bytes);
        Assert.True(graph.Segments[3].Throughroad);
        Assert.Equal(1, Bytes(graph)[flag]);
        graph.Dispose();
    }

    /// <summary>
    /// Pairs a description with the bytes of a file that must be refused. Small cases are built
    /// whole; the rest change the reference file at a known offset, so a change to the layout means
    /// recomputing those offsets.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles()
    {
        // In these bytes the node counter is at 4, the node count at 8 and the first node at 12.
        // Within that node the reference is at 24, the length at 28 and x at 32; adding 32 reaches
        // the same field of the second node.
        byte[] golden = GoldenThreeSegments();
        return new TheoryData<string, byte[]>
        {
            { "cut inside the node table", golden[..40] },
            { "cut inside the link table", golden[..(12 + (5 * 32) + 10)] },
            { "cut inside the last segment", golden[..^5] },
            { "a node id twice", new LittleEndianBytes().U32(1).U32(3).I32(2).NodeEntry(1, 1, 1, 0, 0, 0, 0, 0).NodeEntry(1, 1, 1, 0, 0, 0, 0, 0).I32(0).I32(0).I32(0).ToArray() },
            { "a link to a missing node", new LittleEndianBytes().U32(1).U32(3).I32(2).NodeEntry(1, 1, 1, 0, 0, 0, 0, 0).NodeEntry(2, 1, 2, 0, 0, 0, 0, 0).I32(1).Links(1, 9).I32(0).I32(0).ToArray() },
            { "ids not dense", new LittleEndianBytes().U32(1).U32(4).I32(2).NodeEntry(1, 1, 1, 0, 0, 0, 0, 0).NodeEntry(3, 1, 3, 0, 0, 0, 0, 0).I32(0).I32(0).I32(0).ToArray() },
            { "a record naming another id", new LittleEndianBytes().U32(1).U32(3).I32(2).NodeEntry(1, 1, 1, 0, 0, 0, 0, 0).NodeEntry(2, 1, 7, 0, 0, 0, 0, 0).I32(0).I32(0).I32(0).ToArray() },
            { "a node counter below the ids", new LittleEndianBytes().U32(1).U32(2).I32(2).NodeEntry(1, 1, 1, 0, 0, 0, 0, 0).NodeEntry(2, 1, 2, 0, 0, 0, 0, 0).I32(0).I32(0).I32(0).ToArray() },
            { "a negative count", new LittleEndianBytes().U32(1).U32(1).I32(-3).I32(0).I32(0).I32(0).ToArray() },
            { "a node counter of FF FF FF FF", WithU32(golden, 4, uint.MaxValue) },
            { "a node counter of 100,000,000", WithU32(golden, 4, 100_000_000) },
            { "a node count past the data", WithU32(golden, 8, 50_000) },
            { "a node count past the limit", WithU32(golden, 8, int.MaxValue) },
            { "a NaN coordinate", WithU32(golden, 32, BitConverter.SingleToUInt32Bits(float.NaN)) },
            { "an infinite coordinate", WithU32(golden, 36, BitConverter.SingleToUInt32Bits(float.PositiveInfinity)) },
            { "a negative node length", WithU32(golden, 28 + 32, BitConverter.SingleToUInt32Bits(-1f)) },
            { "no segments under the nodes", new LittleEndianBytes().U32(1).U32(2).I32(1).NodeEntry(1, 1, 1, 4, 0, 0, 0, 0).I32(0).I32(1).U32(4).I32(0).I32(0).I32(0).ToArray() },
            { "a node standing for nothing", WithU32(golden, 12 + 12, 9) },
            { "a negative lane count", WithU32(golden, golden.Length - (4 + 17 + 36) + 8, unchecked((uint)-2)) },
            { "bytes after the last segment", [.. golden, 0] },
        };
    }

    /// <summary>
    /// Overwrites four bytes in a copy, so the reference bytes shared by the cases stay intact. The
    /// offset must leave room for four bytes.
    /// </summary>
    private static byte[] WithU32(byte[] bytes, int offset, uint value)
    {
        byte[] copy = [.. bytes];
        BitConverter.TryWriteBytes(copy.AsSpan(offset, 4), value);
        return copy;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_leaves_an_empty_graph_after_one_logged_error(string damage, byte[] bytes)
    {
        using var log = new LogRecorder();
        // Loading into a filled graph shows that a failed load also drops what was there before.
        var graph = ThreeSegments();
        using (var reader = new BinaryReader(new MemoryStream(bytes)))
        {
            graph.Load(reader);
        }

        Assert.True(log.Texts(LogType.Error).Count() == 1, damage);
        Assert.Equal(0, graph.NodeCount);
        // The node counter goes back to 1, so nodes added afterwards get dense ids again.
        Assert.Equal(1u, Node.NextNodeId);
        Assert.True(graph.Segments.IsEmpty && graph.Connections.IsEmpty && graph.Neighbors.IsEmpty, damage);

        log.Clear();
        // The emptied graph must still answer calls: a route request logs that an end is missing
        // and returns an empty list that still has to be disposed.
        var route = graph.CalculatePath(new float3(0, 0, 0), new float3(20, 0, 40));
        Assert.Equal(0, route.Length);
        Assert.Equal(1, log.Count(RoadGraph.NoStartOrEndMessage));
        route.Dispose();
        graph.Dispose();
    }

    [Fact]
    public void Every_cut_of_the_golden_file_fails_cleanly()
    {
        byte[] golden = GoldenThreeSegments();
        using var log = new LogRecorder();
        // Prefixes from 0 bytes up to one byte short of the whole file are tried, so a cut at a
        // table boundary is refused like one inside a value.
        for (int cut = 0; cut < golden.Length; cut++)
        {
            log.Clear();
            var graph = Read(golden[..cut]);
            Assert.True(graph.NodeCount == 0 && log.Texts(LogType.Error).Count() == 1, "cut at " + cut);
            graph.Dispose();
        }
    }

    [Fact]
    public void Loading_replaces_the_previous_graph_and_a_second_load_keeps_one_copy()
    {
        var graph = ThreeSegments();
        byte[] golden = GoldenThreeSegments();
        using (var reader = new BinaryReader(new MemoryStream(golden)))
        {
            graph.Load(reader);
        }

        using (var reader = new BinaryReader(new MemoryStream(golden)))
        {
            graph.Load(reader);
        }

        Assert.Equal(5, graph.NodeCount);
        // Had the second load appended to the first, node 1 would list more than its two
        // neighbours.
        Assert.Equal(2, graph.GetNeighborCount(1));
        graph.Dispose();
    }
}
