/*
 * Checks that road centrelines given to the builder become a graph in which each node stands for a
 * piece of road or for an intersection. The first test looks at structure: counts, ids, links and
 * lengths. The second sends a built graph through its file form, then routes and drives over the
 * loaded copy. Both start from the same three centrelines and dispose the graphs they make.
 */
using Harrowmere.AI.Roads;
using Harrowmere.Engine.Mathematics;
using static Harrowmere.Tests.AI.Roads.RoadFixture;

namespace Harrowmere.Tests.AI.Roads;

public class RoadGraphBuilderTests
{
    /// <summary>A main road along +z crossed at z 50 by a side road along +x, and a lane branching off at z 80 that ends.</summary>
    private static RoadCentreLine[] Crossroads() =>
    [
        new() { Points = [new(0, 0, 0), new(0, 0, 25), new(0, 0, 50), new(0, 0, 80), new(0, 0, 100)], Lanes = 2, Width = 3f },
        new() { Points = [new(-50, 0, 50), new(-0.2f, 0, 50.1f), new(50, 0, 50)], Lanes = 1, Width = 4f, Throughroad = false, Weight = 2f },
        new() { Points = [new(0.3f, 0, 80), new(30, 0, 90)], Lanes = 1 },
    ];

    [Fact]
    public void Centrelines_become_dense_nodes_with_links_only_between_intersections_and_their_segments()
    {
        var graph = RoadGraphBuilder.Build(Crossroads());
        try
        {
            // Main road cut at the crossing and the branch: 3 pieces; side road 2; branch 1; two intersections.
            Assert.Equal(6, graph.Segments.Count);
            Assert.Equal(2, graph.Connections.Count);
            // Six segment nodes and two intersection nodes take ids 1 to 8, so the counter for the
            // next id stands at 9.
            Assert.Equal(8, graph.NodeCount);
            Assert.Equal(9u, Node.NextNodeId);
            for (uint id = 1; id <= 8; id++)
            {
                Node node = graph.GetNode(id);
                Assert.Equal(id, node.Id);
                bool isSegment = graph.TryGetRoadSegmentFromNode(id, out var segment);
                foreach (uint n in graph.GetNeighbors(id))
                {
                    // A link joins a segment node to an intersection node, so just one of its two
                    // ends may resolve to a segment.
                    Assert.NotEqual(isSegment, graph.TryGetRoadSegmentFromNode(n, out _));
                    Assert.True(graph.HasNeighbor(n, id));
                }

                if (isSegment)
                {
                    Assert.True(segment.Count >= 2);
                    Assert.Equal(segment.GetLength(), node.Length, 3);
                }
            }

            // The crossing joins four segment ends.
            Node crossing = graph.GetNode(1);
            Assert.Equal(4, graph.GetNeighborCount(crossing.Id));
            // The side road's own point lies at (-0.2, 50.1), near the main road's (0, 50) but not
            // on it, hence a tolerance.
            Assert.True(math.distance(crossing.Position, new float3(0, 0, 50)) < 0.3f);
        }
        finally
        {
            graph.Dispose();
        }
    }

    [Fact]
    public void A_built_graph_survives_its_file_and_routes_over_it()
    {
        var built = RoadGraphBuilder.Build(Crossroads());
        var loaded = Read(Bytes(built));
        var route = loaded.CalculatePath(new float3(0, 0, 1), new float3(29, 0, 89));
        uint[] ids = Ids(route);
        // Main road piece, crossing, main road piece, branch intersection and branch lane make
        // five nodes.
        Assert.Equal(5, ids.Length);
        Assert.Equal(loaded.GetClosestNode(new float3(29, 0, 89)).Id, ids[^1]);
        var path = loaded.GenerateDrivingPath(new float3(0, 0, 1), new float3(29, 0, 89), 6f, route, forceOneLane: false);
        Assert.True(path.Length >= 3);
        Assert.Equal(new float3(29, 0, 89), path.pos[path.Length - 1]);
        // The main road's centreline is at x 0, so the driving path starts 3 to its side.
        Assert.Equal(1.5f * 2f, path.pos[0].x, 3);
        path.Dispose();
        route.Dispose();
        loaded.Dispose();
        built.Dispose();
    }
}
