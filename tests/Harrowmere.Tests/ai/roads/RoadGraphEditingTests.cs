/*
 * Exercises the in-memory road graph: linking, adding and removing nodes, finding the closest
 * node, segment geometry, disposal, drawing and turn generation. Most graph tests start from the
 * fixture's three segments A, B and C (nodes 2, 3 and 5), joined by intersections X (node 1) and Y
 * (node 4). Ids are handed out by static counters, so the expected numbers hold only when a test
 * begins from a freshly counted graph. Edge cases are checked by their returned value or logged
 * text.
 */
using Harrowmere.AI.Roads;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Platform;
using Harrowmere.Tests.Core;
using static Harrowmere.Tests.AI.Roads.RoadFixture;

namespace Harrowmere.Tests.AI.Roads;

public class RoadGraphEditingTests
{
    [Fact]
    public void Linking_twice_keeps_one_entry_each_way_and_a_missing_node_is_logged_and_not_linked()
    {
        using var log = new LogRecorder();
        var graph = ThreeSegments();
        // The fixture has already linked 1 and 2, so this call must report success without adding
        // a second entry: node 1 keeps neighbours 2 and 3, and node 2 keeps only 1.
        Assert.Equal(1u, graph.AddNeighbor(1, 2));
        Assert.Equal(2, graph.GetNeighborCount(1));
        Assert.Equal(1, graph.GetNeighborCount(2));

        // A return of 0 tells the caller that no link was made.
        Assert.Equal(0u, graph.AddNeighbor(1, 42));
        Assert.Equal(["Added non-existent node as neighbor! (1, 42)"], log.Texts(LogType.Error));
        Assert.False(graph.HasNeighbor(1, 42));
        graph.Dispose();
    }

    [Fact]
    public void Removing_a_linked_node_leaves_no_entry_naming_it_and_an_unknown_id_changes_nothing()
    {
        var graph = ThreeSegments();
        graph.RemoveNode(3);
        Assert.Equal(Node.Null, graph.GetNode(3));
        Assert.Equal(0, graph.GetNeighborCount(3));
        Assert.DoesNotContain(3u, graph.GetNeighbors(1));
        Assert.DoesNotContain(3u, graph.GetNeighbors(4));
        Assert.Equal([2u], graph.GetNeighbors(1));
        // Removing a node takes out its links but not its segment, so all three segments remain.
        Assert.Equal(3, graph.Segments.Count);

        // An id the graph does not hold is ignored: the count stays at the 4 nodes left by the
        // first removal.
        graph.RemoveNode(99);
        Assert.Equal(4, graph.NodeCount);
        graph.Dispose();
    }

    [Fact]
    public void Adding_a_node_under_a_taken_id_returns_it_stamped_and_keeps_the_stored_one()
    {
        var graph = ThreeSegments();
        RoadGraph.NextGraphId = 9;
        // The returned copy carries the new graph id 9 and is not what the graph holds: the stored
        // node 2 still has reference 1 and graph id 1.
        var returned = graph.Add(new Node { Id = 2, Reference = 77 });
        Assert.Equal(9u, returned.GraphId);
        Assert.Equal(1u, graph.GetNode(2).Reference);
        Assert.Equal(1u, graph.GetNode(2).GraphId);
        graph.Dispose();
    }

    [Fact]
    public void The_closest_node_is_a_segment_node_by_horizontal_distance_and_the_lowest_id_wins_ties()
    {
        var graph = ThreeSegments();

        // Right on intersection X's position: A (id 2) and B (id 3) both have a point there; A wins.
        Assert.Equal(2u, graph.GetClosestNode(new float3(0, 0, 20)).Id);

        // High above C's end: heights do not count.
        Assert.Equal(5u, graph.GetClosestNode(new float3(20, 500, 40)).Id);

        // A segment that no node stands for is never the answer, however close.
        graph.Segments.Add(9, Segment(1, 3f, true, 0f, new float3(20, 0, 41), new float3(20, 0, 60)));
        // Segment 9 starts 1 away and C's end is 2 away, yet C's node is returned because no node
        // refers to segment 9.
        Assert.Equal(5u, graph.GetClosestNode(new float3(20, 0, 42)).Id);

        // A second node for segment C with a higher id loses the tie.
        graph.Add(Node.Create(new float3(20, 0, 30), 3));
        // The added node gets id 6 and refers to the same segment, so both are equally far and the
        // lower id 5 is kept.
        Assert.Equal(5u, graph.GetClosestNode(new float3(20, 0, 39)).Id);
        graph.Dispose();

        ResetCounters();
        var bare = RoadGraph.Create();
        bare.Add(Node.Create(float3.zero, 7));
        // Reference 7 names no segment here, so there is no candidate and the null node comes
        // back.
        Assert.Equal(Node.Null, bare.GetClosestNode(float3.zero));
        bare.Dispose();
    }

    [Fact]
    public void The_closest_node_matches_a_scan_of_every_node_by_id_on_a_built_grid()
    {
        var lines = new List<RoadCentreLine>();
        for (int i = 0; i < 6; i++)
        {
            lines.Add(new RoadCentreLine { Points = [new(0, 0, i * 20), new(50, 0, i * 20), new(100, 0, i * 20)] });
            lines.Add(new RoadCentreLine { Points = [new(i * 20, 0, 0), new(i * 20, 0, 50), new(i * 20, 0, 100)] });
        }

        var graph = RoadGraphBuilder.Build(lines);
        // A fixed seed repeats the same 300 positions on each run, so a failure can be reproduced.
        var rng = new System.Random(3);
        for (int q = 0; q < 300; q++)
        {
            // Whole-metre positions make equal distances (ties) common.
            var p = new float3(rng.Next(-20, 120), rng.Next(0, 5), rng.Next(-20, 120));
            uint expected = 0;
            float bestDistance = float.MaxValue;
            // Scanning ids upwards with a strict comparison keeps the lowest id among equal
            // distances, the same tie rule the graph has to follow.
            for (uint id = 1; id < Node.NextNodeId; id++)
            {
                if (graph.TryGetRoadSegmentFromNode(id, out var segment))
                {
                    float3 d = segment.GetClosestNodePos(p) - p;
                    float distance = MathF.Sqrt((d.x * d.x) + (d.z * d.z));
                    if (distance < bestDistance)
                    {
                        bestDistance = distance;
                        expected = id;
                    }
                }
            }

            Assert.Equal(expected, graph.GetClosestNode(p).Id);
        }

        graph.Dispose();
    }

    [Fact]
    public void Segment_ends_and_directions_follow_their_edge_rules()
    {
        var segment = Segment(2, 3f, true, 0f, new float3(0, 0, 0), new float3(0, 5, 10), new float3(0, 0, 20));
        // The point at z 10 is equally far from both ends and the first end wins; at z 11 the last
        // end is nearer, 9 against 11.
        Assert.Equal(0, segment.GetClosestEnd(new float3(0, 0, 10)));
        Assert.Equal(2, segment.GetClosestEnd(new float3(0, 0, 11)));
        Assert.Equal(1, segment.GetClosestNode(new float3(0, 5, 9)));
        // Indices outside the three points give a zero direction instead of failing.
        Assert.Equal(float3.zero, segment.GetDirection(5, 9));
        // The points climb from z 0 to z 10, but the result points back along -z, and the height
        // difference of 5 is left out.
        Assert.Equal(new float3(0, 0, -1), segment.GetDirection(0, 1));
        // An end index past the last point is accepted here, and going the other way along the
        // segment flips the side.
        Assert.Equal(new float3(1, 0, 0), segment.GetOffsetDirection(0, 7));
        Assert.Equal(new float3(-1, 0, 0), segment.GetOffsetDirection(2, 0));
        segment.Dispose();

        var empty = RoadSegment.Create();
        Assert.Equal(-1, empty.GetClosestNode(float3.zero));
        // With no points to choose from, the queried position itself is returned, while the index
        // lookup answers -1.
        Assert.Equal(new float3(1, 2, 3), empty.GetClosestNodePos(new float3(1, 2, 3)));
        Assert.Equal(float3.zero, empty.GetDirection(0, 1));
        empty.Dispose();
    }

    [Fact]
    public void Disposing_twice_releases_once_and_copies_share_the_release()
    {
        var graph = ThreeSegments();
        var copy = graph;
        graph.Dispose();
        graph.Dispose();
        Assert.True(graph.Disposed);
        // The copy was taken before the release and still sees it, so both share the same storage;
        // disposing the copy afterwards must not fail.
        Assert.False(copy.Nodes.IsCreated);
        copy.Dispose();
    }

    [Fact]
    public void Drawing_without_a_node_map_logs_and_draws_nothing()
    {
        using var log = new LogRecorder();
        // A default graph has had no containers created, so each of the two drawing calls must log
        // the message and return.
        var graph = default(RoadGraph);
        graph.DrawGraphs();
        graph.DrawSegments();
        Assert.Equal(2, log.Count(RoadGraph.NoNodeMapMessage));
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, MathF.PI / 2)]
    [InlineData(0f, -1f, MathF.PI)]
    [InlineData(0f, 0f, 0f)]
    public void The_angle_to_plus_z_is_unsigned(float x, float y, float expected)
    {
        Assert.Equal(expected, RoadGraph.GetAngleInRad(new float2(x, y)), 5);
        // Mirroring x leaves the angle unchanged, so left and right cannot be told apart from it;
        // a zero vector gives 0.
        Assert.Equal(expected, RoadGraph.GetAngleInRad(new float2(-x, y)), 5);
    }

    [Fact]
    public void A_turn_between_two_poses_runs_from_the_position_to_the_destination()
    {
        // Directions are negated into headings: (0, -1) heads along +z.
        var straight = RoadGraph.GenerateTurn(float3.zero, new float2(0, -1), new float3(0, 0, 20), new float2(0, -1), 6f);
        Assert.True(straight.Count > 10);
        Assert.All(straight, p => Assert.True(MathF.Abs(p.x) < 1e-3f));
        Assert.Equal(20f, straight[^1].z, 3);

        // The end direction (-1, 0) is negated too, so the turn has to arrive heading along +x.
        var turn = RoadGraph.GenerateTurn(float3.zero, new float2(0, -1), new float3(30, 0, 30), new float2(-1, 0), 6f);
        Assert.True(math.distance(turn[^1], new float3(30, 0, 30)) < 0.5f);
    }
}
