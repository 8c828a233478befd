/*
 * Checks the route search against an independent shortest-path search and against hand-made graphs
 * with known answers. Entering a node costs its length times its weight, plus 1000 if it stands
 * for a segment that is not a through road; the start node is free. Random graphs test the cost of
 * a route, while the small graphs pin down exact nodes, tie-breaking, empty results and logging. A
 * last group covers the cap on search steps and graphs whose ids have gaps.
 */
using Harrowmere.AI.Roads;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Tests.Core;
using static Harrowmere.Tests.AI.Roads.RoadFixture;

namespace Harrowmere.Tests.AI.Roads;

public class RoadRouteSearchTests
{
    /// <summary>Plain Dijkstra over node costs with a sorted set: the cost of the cheapest route, or null.</summary>
    private static double? IndependentCost(RoadGraph graph, uint start, uint goal)
    {
        var dist = new Dictionary<uint, double> { [start] = 0 };
        // The sorted set acts as a priority queue: its minimum is the entry with the lowest cost,
        // then the lowest id.
        var queue = new SortedSet<(double cost, uint id)> { (0, start) };
        var done = new HashSet<uint>();
        while (queue.Count > 0)
        {
            var (cost, u) = queue.Min;
            queue.Remove(queue.Min);
            // A node is queued again when a cheaper way to it is found, so an older, dearer entry
            // can surface later and is skipped.
            if (!done.Add(u))
            {
                continue;
            }

            // Costs are never negative, so the first time the goal is taken out its cost is final.
            if (u == goal)
            {
                return cost;
            }

            foreach (uint v in graph.GetNeighbors(u))
            {
                double next = cost + EnterCost(graph, v);
                if (!dist.TryGetValue(v, out double known) || next < known)
                {
                    dist[v] = next;
                    queue.Add((next, v));
                }
            }
        }

        // The queue ran dry without reaching the goal, so no route exists.
        return null;
    }

    /// <summary>
    /// Gives the price of stepping onto a node. With length 20 and weight 0.5 it is 10, or 1010 if
    /// its segment is not a through road. Intersection nodes have no segment and so never pay the
    /// extra 1000.
    /// </summary>
    private static double EnterCost(RoadGraph graph, uint v)
    {
        Node node = graph.GetNode(v);
        double c = (double)node.Length * node.Weight;
        return graph.TryGetRoadSegmentFromNode(v, out var s) && !s.Throughroad ? c + 1000 : c;
    }

    /// <summary>
    /// Also proves the route is walkable, by requiring a link for each step. The first node is left
    /// out of the sum because the search starts there at cost 0.
    /// </summary>
    private static double RouteCost(RoadGraph graph, uint[] route)
    {
        for (int i = 1; i < route.Length; i++)
        {
            Assert.True(graph.HasNeighbor(route[i - 1], route[i]), "the route steps along a link");
        }

        return route.Skip(1).Sum(v => EnterCost(graph, v));
    }

    /// <summary>
    /// Makes 3 to 13 segments and 2 to 8 connections. Weights are all 0, as after loading a file,
    /// or lie between 0.1 and 3.1. The order of random draws matters: changing it changes the
    /// graphs a seed produces.
    /// </summary>
    private static RoadGraph RandomGraph(System.Random rng, bool loadedWeights)
    {
        int segmentCount = rng.Next(3, 14);
        var segments = new List<RoadSegment>();
        for (int s = 0; s < segmentCount; s++)
        {
            var a = new float3(rng.Next(0, 200), 0, rng.Next(0, 200));
            var b = a + new float3(rng.Next(5, 80), 0, rng.Next(5, 80));
            float weight = loadedWeights ? 0f : (float)(0.1 + (rng.NextDouble() * 3));
            segments.Add(Straight(a, b, through: rng.NextDouble() < 0.7, weight));
        }

        var connections = new List<int[]>();
        int connectionCount = rng.Next(2, 9);
        for (int c = 0; c < connectionCount; c++)
        {
            // Picks one to three segments and drops repeats, so some connections join nothing and
            // some graphs fall into separate parts, which gives unreachable goals.
            connections.Add([.. Enumerable.Range(0, rng.Next(1, 4)).Select(_ => rng.Next(segmentCount)).Distinct()]);
        }

        return Authored(segments, connections);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_random_small_graphs_the_route_costs_what_a_plain_shortest_path_search_finds(bool loadedWeights)
    {
        var rng = new System.Random(loadedWeights ? 17 : 4);
        for (int trial = 0; trial < 150; trial++)
        {
            var graph = RandomGraph(rng, loadedWeights);
            var segmentNodes = Enumerable.Range(1, graph.NodeCount).Select(i => (uint)i).Where(id => graph.TryGetRoadSegmentFromNode(id, out _)).ToArray();
            for (int q = 0; q < 6; q++)
            {
                Node a = graph.GetNode(segmentNodes[rng.Next(segmentNodes.Length)]);
                Node b = graph.GetNode(segmentNodes[rng.Next(segmentNodes.Length)]);
                var route = graph.CalculatePath(a, b);
                var byScan = graph.CalculatePathByScan(a, b);
                uint[] ids = Ids(route);
                // The two searches have to agree node for node, even where several routes cost the
                // same.
                Assert.Equal(Ids(byScan), ids);
                // A search from a node to itself counts as having no route, so it shares the empty
                // expectation with unreachable goals.
                double? expected = a == b ? null : IndependentCost(graph, a.Id, b.Id);
                if (expected is null)
                {
                    Assert.Empty(ids);
                }
                else
                {
                    Assert.Equal(a.Id, ids[0]);
                    Assert.Equal(b.Id, ids[^1]);
                    // Only the cost is compared with the independent search, since it may settle
                    // on another route of equal cost.
                    Assert.Equal(expected.Value, RouteCost(graph, ids), 3);
                }

                route.Dispose();
                byScan.Dispose();
            }

            graph.Dispose();
        }
    }

    /// <summary>
    /// Start segment 0 and goal segment 1 joined two ways: through segment 2 (not a through road) between
    /// connections X and Y, or through segments 3, 4 and 5 (all through roads) over four connections.
    /// </summary>
    private static RoadGraph TwoWays(bool shortWayThrough)
    {
        var p = new float3(0, 0, 0);
        var q = new float3(0, 0, 10);
        RoadSegment[] segments =
        [
            Straight(p, q), Straight(p, q), Straight(p, q, through: shortWayThrough),
            Straight(p, q), Straight(p, q), Straight(p, q),
        ];
        // Segments get references 1 to 6 in list order and connections 7 to 11. The short way is
        // 1, 7, 3, 8, 2 and the long way 1, 7, 4, 9, 5, 10, 6, 11, 2.
        int[][] connections = [[0, 2, 3], [2, 1], [3, 4], [4, 5], [5, 1]];
        return Authored(segments, connections);
    }

    [Fact]
    public void With_all_weights_zero_the_route_avoids_a_non_through_segment_even_when_it_is_longer()
    {
        var graph = TwoWays(shortWayThrough: false);
        Node start = graph.GetNodeByReference(1);
        Node goal = graph.GetNodeByReference(2);
        var route = graph.CalculatePath(start, goal);
        uint[] references = [.. Ids(route).Select(id => graph.GetNode(id).Reference)];
        // The short way would cost 1000 for entering segment 3, while the nine-node way costs 0.
        Assert.Equal([1u, 7u, 4u, 9u, 5u, 10u, 6u, 11u, 2u], references);
        route.Dispose();
        graph.Dispose();
    }

    [Fact]
    public void Between_two_through_road_routes_the_one_with_fewer_nodes_wins()
    {
        var graph = TwoWays(shortWayThrough: true);
        var route = graph.CalculatePath(graph.GetNodeByReference(1), graph.GetNodeByReference(2));
        uint[] references = [.. Ids(route).Select(id => graph.GetNode(id).Reference)];
        // Both ways cost 0 here, so cost cannot decide and five nodes beat nine.
        Assert.Equal([1u, 7u, 3u, 8u, 2u], references);
        route.Dispose();
        graph.Dispose();
    }

    [Fact]
    public void Two_segments_through_one_intersection_give_start_intersection_destination()
    {
        var graph = ThreeSegments();
        var route = graph.CalculatePath(new float3(0, 0, 1), new float3(12, 0, 20));
        Assert.Equal([2u, 1u, 3u], Ids(route));
        route.Dispose();
        graph.Dispose();
    }

    [Fact]
    public void Positions_nearest_the_same_segment_give_an_empty_route_without_a_message()
    {
        using var log = new LogRecorder();
        var graph = ThreeSegments();
        // Both positions are nearest to points of segment A, so start and goal are the same node.
        // Callers must therefore not take an empty route as a sign of an error.
        var route = graph.CalculatePath(new float3(0, 0, 1), new float3(0.5f, 3, 12));
        Assert.Equal(0, route.Length);
        Assert.Empty(log.Entries);
        route.Dispose();
        graph.Dispose();
    }

    [Fact]
    public void A_missing_node_logs_and_an_unlinked_destination_gives_an_empty_route_silently()
    {
        using var log = new LogRecorder();
        var graph = ThreeSegments();
        var missing = graph.CalculatePath(Node.Null, graph.GetNode(2));
        Assert.Equal(0, missing.Length);
        Assert.Equal(1, log.Count(RoadGraph.NoStartOrEndMessage));
        missing.Dispose();

        log.Clear();
        // Node 5 is linked only to node 4, so cutting this link leaves segment C unreachable
        // although both ends exist.
        graph.RemoveNodeFromNeighbors(4, 5);
        var unlinked = graph.CalculatePath(graph.GetNode(2), graph.GetNode(5));
        Assert.Equal(0, unlinked.Length);
        Assert.Empty(log.Entries);
        unlinked.Dispose();
        graph.Dispose();
    }

    [Theory]
    [InlineData(TraverseRoadGraph.MaxSteps, true)]
    [InlineData(TraverseRoadGraph.MaxSteps + 1, false)]
    public void The_search_stops_after_its_expansion_cap(int goalId, bool found)
    {
        ResetCounters();
        var graph = RoadGraph.Create();
        graph.Segments.Add(1, Straight(float3.zero, new float3(0, 0, 1)));
        // Builds a chain in which node 1 leads to 2, 2 to 3 and so on. It runs past both tested
        // goals, so the cap and not the end of the chain is what stops the search.
        for (int i = 0; i < TraverseRoadGraph.MaxSteps + 2; i++)
        {
            graph.Add(Node.Create(new float3(0, 0, i), 1));
            if (i > 0)
            {
                graph.AddNeighbor((uint)i, (uint)i + 1);
            }
        }

        var route = graph.CalculatePath(graph.GetNode(1), graph.GetNode((uint)goalId));
        // On a chain the route to goal id n holds n nodes, so the goal at the cap is found with
        // exactly that many and the next one is not found.
        Assert.Equal(found ? goalId : 0, route.Length);
        route.Dispose();
        graph.Dispose();
    }

    [Fact]
    public void A_graph_with_gaps_in_its_ids_is_searched_without_failing()
    {
        var graph = ThreeSegments();
        graph.RemoveNode(4);
        // The counter stood at 6, so the new node gets id 6 and the ids become 1, 2, 3, 5 and 6.
        graph.Add(Node.Create(new float3(40, 0, 40), 3));
        graph.AddNeighbor(6, 3);
        graph.AddNeighbor(6, 5);
        // The highest id, 6, is now above the node count of 5, so the search cannot rely on the
        // count to bound the ids.
        var route = graph.CalculatePath(graph.GetNode(2), graph.GetNode(5));
        Assert.Equal([2u, 1u, 3u, 6u, 5u], Ids(route));
        route.Dispose();
        graph.Dispose();
    }
}
