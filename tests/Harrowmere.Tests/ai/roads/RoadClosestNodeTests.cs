/*
 * Checks GetClosestNode, which uses a grid, against GetClosestNodeByScan, which serves as the
 * reference answer. RandomGraph builds a seeded graph, QueryPoint picks positions that favour ties
 * and outliers, and AssertSameAnswer compares the two results. One test queries a fixed graph,
 * another edits the graph and queries after each edit to catch a stale lookup, and the rest cover
 * extreme positions and segments without points. Seeds make a failure repeatable as long as the
 * order of the random draws stays the same.
 */
using Harrowmere.AI.Roads;
using Harrowmere.Engine.Mathematics;
using static Harrowmere.Tests.AI.Roads.RoadFixture;

namespace Harrowmere.Tests.AI.Roads;

/// <summary>The grid lookup of the nearest segment node against the scan over every node id.</summary>
public class RoadClosestNodeTests
{
    /// <summary>
    /// Each row is a seed and a scale. The scale stretches a lattice of 0 to 39, so the graphs span
    /// from about 0.39 units (scale 0.01) to 9750 units (scale 250), which tries the grid at very
    /// different sizes.
    /// </summary>
    public static TheoryData<int, float> Graphs => new()
    {
        { 1, 1f },
        { 2, 1f },
        { 3, 0.01f },
        { 4, 250f },
        { 5, 1f },
        { 6, 3f },
    };

    [Theory]
    [MemberData(nameof(Graphs))]
    public void The_grid_lookup_finds_the_node_the_scan_finds_on_random_graphs(int seed, float scale)
    {
        var rng = new System.Random(seed);
        var graph = RandomGraph(rng, scale, segments: 60);
        for (int q = 0; q < 400; q++)
        {
            AssertSameAnswer(graph, QueryPoint(rng, graph, scale));
        }

        graph.Dispose();
    }

    [Theory]
    [MemberData(nameof(Graphs))]
    public void The_grid_lookup_follows_every_edit_of_the_graph(int seed, float scale)
    {
        // The shifted seed gives this test other random draws than the fixed-graph test gets from
        // the same row.
        var rng = new System.Random(seed + 100);
        var graph = RandomGraph(rng, scale, segments: 30);
        // New keys start above those RandomGraph uses: with 30 segments these are 1 to 30 for
        // segments and 501 to 507 for connections.
        uint nextSegment = 1000;
        var removedKeys = new List<uint>();
        for (int step = 0; step < 150; step++)
        {
            // Edits also go through a copy of the graph: copies share the maps and the lookup.
            var copy = graph;
            switch (rng.Next(7))
            {
                case 0:
                    copy.Add(Node.Create(RandomPoint(rng, scale), RandomKey(rng, graph)));
                    break;
                case 1:
                    // The upper bound of Next is exclusive, so the draw can also give NextNodeId
                    // itself, an id not handed out yet, or an id removed earlier. Removing an
                    // absent node is thus part of the test.
                    copy.RemoveNode((uint)rng.Next(1, (int)Node.NextNodeId + 1));
                    break;
                case 2:
                    // Half the time under a removed key, so the nodes still naming it stand for a segment again.
                    uint key = removedKeys.Count > 0 && rng.Next(2) == 0 ? removedKeys[^1] : nextSegment++;
                    // The key is in use again, so it must leave the list, or a later step could
                    // add it twice. For a fresh key this does nothing.
                    removedKeys.Remove(key);
                    copy.Segments.Add(key, RandomSegment(rng, scale));
                    break;
                case 3:
                    // RandomKey also returns connection keys, so the lookup below may find no
                    // segment, and the step then changes nothing.
                    uint gone = RandomKey(rng, graph);
                    if (copy.Segments.TryGetValue(gone, out var removed))
                    {
                        copy.Segments.Remove(gone);
                        removed.Dispose();
                        removedKeys.Add(gone);
                    }

                    break;
                case 4:
                    // Points moved in place: the graph cannot see this, so the editor says so.
                    if (copy.Segments.TryGetValue(RandomKey(rng, graph), out var moved) && moved.Count > 0)
                    {
                        moved.Nodes[rng.Next(moved.Count)] = RandomPoint(rng, scale);
                        copy.InvalidateClosestNodeIndex();
                    }

                    break;
                case 5:
                    // The class-wide counter bounds which ids count; lowering it hides the nodes above it.
                    Node.NextNodeId = (uint)rng.Next(1, (int)Node.NextNodeId + 1);
                    // The draw lies between 1 and the current value, so the counter falls or
                    // stays. Nodes added later take ids from the lowered counter.
                    break;
                default:
                    // A graph whose ids are no longer dense fails to load and comes back empty: start afresh then.
                    using (var reader = new BinaryReader(new MemoryStream(Bytes(graph))))
                    {
                        graph.Load(reader);
                    }

                    if (graph.NodeCount == 0)
                    {
                        // RandomGraph resets the class-wide counters, so the old graph is given up
                        // first. The removed keys belonged to that graph and are forgotten with
                        // it.
                        graph.Dispose();
                        graph = RandomGraph(rng, scale, segments: 30);
                        removedKeys.Clear();
                    }

                    break;
            }

            // The edits went through the copy but the queries use the original, so a change that
            // is not shared shows up here, right after the step that caused it.
            for (int q = 0; q < 20; q++)
            {
                AssertSameAnswer(graph, QueryPoint(rng, graph, scale));
            }
        }

        graph.Dispose();
    }

    /// <summary>
    /// Agreement with the scan is what counts, not a particular node. The value 3e19 is finite, but
    /// its square, 9e38, exceeds the float maximum of about 3.4e38, so squared distances overflow.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(0f, 0f, float.PositiveInfinity)]
    [InlineData(10f, float.NaN, 10f)]
    [InlineData(20f, 1e30f, 30f)]
    [InlineData(-1e9f, 0f, 5e8f)]
    [InlineData(3e19f, 0f, 0f)]
    [InlineData(1e35f, 0f, -1e35f)]
    public void Positions_off_the_map_or_not_finite_get_the_scans_answer(float x, float y, float z)
    {
        var rng = new System.Random(7);
        var graph = RandomGraph(rng, 1f, segments: 40);
        AssertSameAnswer(graph, new float3(x, y, z));
        graph.Dispose();
    }

    [Fact]
    public void A_segment_without_points_lies_nowhere_and_so_wins_everywhere()
    {
        var graph = ThreeSegments();
        graph.Segments.Add(9, RoadSegment.Create());
        // The node's own position, (500, 0, 500), is far from both queries, yet it must win each
        // time: the empty segment decides, not where the node stands. Key 9 is free because
        // ThreeSegments uses 1 to 5.
        var bare = graph.Add(Node.Create(new float3(500, 0, 500), 9));
        Assert.Equal(bare.Id, graph.GetClosestNode(new float3(5, 0, 13)).Id);
        Assert.Equal(bare.Id, graph.GetClosestNode(new float3(-5000, 3, 7000)).Id);
        graph.Dispose();
    }

    private static void AssertSameAnswer(RoadGraph graph, float3 p)
    {
        Node expected = graph.GetClosestNodeByScan(p);
        Node found = graph.GetClosestNode(p);
        Assert.True(expected.Id == found.Id, "at " + p + ": the scan finds " + expected.Id + ", the grid " + found.Id);
        Assert.Equal(expected.Reference, found.Reference);
    }

    /// <summary>
    /// Segments on a coarse lattice (equal distances are common), some without a node, some with two, a few
    /// without points; intersection nodes in between; node ids handed out in random order.
    /// </summary>
    private static RoadGraph RandomGraph(System.Random rng, float scale, int segments)
    {
        ResetCounters();
        var graph = RoadGraph.Create();
        for (uint s = 1; s <= segments; s++)
        {
            graph.Segments.Add(s, RandomSegment(rng, scale));
        }

        for (uint c = 1; c <= segments / 4; c++)
        {
            // Connection keys start at 501, so the segment count must stay at 500 or below to keep
            // the two ranges apart. With 60 segments they are 501 to 515.
            graph.Connections.Add(500 + c, Connection(RandomPoint(rng, scale), (uint)rng.Next(1, segments + 1)));
        }

        var references = new List<uint>();
        for (uint s = 1; s <= segments; s++)
        {
            // Out of ten equally likely draws, one leaves the segment without a node, one gives it
            // two, and eight give it one. Two nodes on one segment tie at any distance, which
            // tests the tie-break.
            int copies = rng.Next(10) switch { 0 => 0, 1 => 2, _ => 1 };
            references.AddRange(Enumerable.Repeat(s, copies));
        }

        references.AddRange(Enumerable.Range(501, segments / 4).Select(c => (uint)c));
        // Sorting by random numbers shuffles the references, so node ids follow neither key order
        // nor kind.
        foreach (uint reference in references.OrderBy(_ => rng.Next()))
        {
            graph.Add(Node.Create(RandomPoint(rng, scale), reference));
        }

        return graph;
    }

    private static RoadSegment RandomSegment(System.Random rng, float scale)
    {
        // About one segment in thirty has no points; the others have one to four.
        int count = rng.Next(30) == 0 ? 0 : rng.Next(1, 5);
        var points = new float3[count];
        for (int i = 0; i < count; i++)
        {
            points[i] = RandomPoint(rng, scale);
        }

        return Segment(2, 3f, rng.Next(4) > 0, 1f, points);
    }

    private static float3 RandomPoint(System.Random rng, float scale) =>
        new float3(rng.Next(0, 40), rng.Next(-3, 4), rng.Next(0, 40)) * scale;

    private static uint RandomKey(System.Random rng, RoadGraph graph)
    {
        // Sorting makes the pick depend on the seed and the keys present, not on the order in
        // which the maps list them. With no keys left it returns 1, which then names nothing.
        var keys = graph.Segments.Select(pair => pair.Key).Concat(graph.Connections.Select(pair => pair.Key)).Order().ToList();
        return keys.Count == 0 ? 1 : keys[rng.Next(keys.Count)];
    }

    /// <summary>Lattice points in and around the graph, now and then a segment's own point or one far away.</summary>
    private static float3 QueryPoint(System.Random rng, RoadGraph graph, float scale)
    {
        int kind = rng.Next(10);
        if (kind == 0 && graph.Segments.Count > 0)
        {
            var segment = graph.Segments.ElementAt(rng.Next(graph.Segments.Count)).Value;
            // The point is moved up or down by up to 50 units, unscaled, while x and z stay on the
            // segment's point. An empty segment yields the origin.
            return segment.Count > 0 ? segment.Nodes[rng.Next(segment.Count)] + new float3(0, rng.Next(-50, 50), 0) : float3.zero;
        }

        if (kind == 1)
        {
            return new float3(rng.Next(-3000, 3000), 0, rng.Next(-3000, 3000)) * scale;
        }

        // Adding a half to x in about half the draws puts the query midway between lattice
        // columns, where two points can be equally near.
        return new float3(rng.Next(-10, 50) + (rng.Next(2) * 0.5f), rng.Next(-5, 5), rng.Next(-10, 50)) * scale;
    }
}
