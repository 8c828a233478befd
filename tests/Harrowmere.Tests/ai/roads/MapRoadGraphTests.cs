/*
 * Loads the road graphs of the shipped maps and checks them against the link rules, their own
 * saved bytes and a graph built afresh from the map's centre lines. ShippedBytes supplies the
 * bytes and Load turns them into a graph, which the calling test must dispose. A route test then
 * crosses a whole map, and the last two tests attach a graph to a tiny map with and without a
 * game. Node ids come from a class-wide counter, so loading a graph also changes state outside
 * that graph.
 */
using Harrowmere.AI.Roads;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Platform;
using Harrowmere.Fields.Maps;
using Harrowmere.Tests.Core;
using Harrowmere.Tests.Fields.Maps;

namespace Harrowmere.Tests.AI.Roads;

/// <summary>
/// The road graph files of the shipped maps: their shape, their round trip, a long route on each, and their
/// agreement with the maps' road centre lines. Setting HARROWMERE_WRITE_ROAD_GRAPHS=1 rewrites the files from
/// the maps (after the map generator has changed the roads).
/// </summary>
public sealed class MapRoadGraphTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the log that Load inspects
    /// belongs to that case alone.
    /// </summary>
    private readonly GameFixture fx = new();

    public MapRoadGraphTests() => RoadNetwork.Install();

    public static TheoryData<string> ShippedMaps => ["Iowa", "Wisconsin"];

    public void Dispose() => fx.Dispose();

    private static List<RoadCentreLine> CentreLines(string name) => MapRoads.ToCentreLines(MapContent.ReadMap(MapContent.MapPath(name)));

    /// <summary>
    /// When the variable is "1" the file is written before it is read, so a test in that run sees
    /// the fresh bytes. With any other value, or none, the file is left untouched.
    /// </summary>
    private static byte[] ShippedBytes(string name)
    {
        string path = MapRoadGraph.PathOf(name);
        if (Environment.GetEnvironmentVariable("HARROWMERE_WRITE_ROAD_GRAPHS") == "1")
        {
            File.WriteAllBytes(path, MapRoadGraph.Write(CentreLines(name)));
        }

        return File.ReadAllBytes(path);
    }

    /// <summary>
    /// A failed load can leave an empty graph instead of throwing, so the error log is checked
    /// here, before a test draws conclusions from the nodes. The reader closes the stream on
    /// return; the graph passes to the caller.
    /// </summary>
    private RoadGraph Load(byte[] bytes)
    {
        var graph = RoadGraph.Create();
        using var reader = new BinaryReader(new MemoryStream(bytes, writable: false));
        graph.Load(reader);
        Assert.Empty(fx.Log.Texts(LogType.Error));
        return graph;
    }

    [Theory]
    [MemberData(nameof(ShippedMaps))]
    public void A_shipped_graph_loads_with_dense_ids_and_links_only_between_a_crossing_and_its_segments(string name)
    {
        var graph = Load(ShippedBytes(name));
        try
        {
            int count = graph.NodeCount;
            Assert.True(count > 10, $"{name}: {count} nodes");
            // Dense ids run from 1 to the node count, so a graph of 12 nodes must leave the
            // class-wide counter at 13. The loop below relies on this when it asks for each id in
            // turn.
            Assert.Equal((uint)count + 1, Node.NextNodeId);
            Assert.Equal(count, graph.Segments.Count + graph.Connections.Count);
            for (uint id = 1; id <= count; id++)
            {
                Node node = graph.GetNode(id);
                Assert.Equal(id, node.Id);
                bool segment = graph.Segments.ContainsKey(node.Reference);
                // The two lookups must disagree: a reference names either a segment or a
                // connection, not both and not neither. Together with the sum above, this pairs
                // nodes with stored entries.
                Assert.NotEqual(segment, graph.Connections.ContainsKey(node.Reference));
                Assert.Equal(node, graph.GetNodeByReference(node.Reference));
                if (segment)
                {
                    Assert.True(graph.Segments[node.Reference].Count >= 2, $"segment {node.Reference} has under two points");
                    Assert.True(node.Length > 0f);
                }
                else
                {
                    Assert.True(graph.GetNeighborCount(id) >= 2, $"crossing node {id} joins {graph.GetNeighborCount(id)} segments");
                }

                foreach (uint n in graph.GetNeighbors(id))
                {
                    Assert.True(graph.HasNeighbor(n, id), $"link {id} -> {n} has no way back");
                    // The neighbour must be of the other kind, so links alternate between segments
                    // and crossings. The check before it makes sure that the link can be followed
                    // both ways.
                    Assert.NotEqual(segment, graph.Segments.ContainsKey(graph.GetNode(n).Reference));
                }
            }

            // Compares two records of the same fact: the segment keys listed in a connection, and
            // the links between nodes. Keys and node ids are separate numbers, so both ends are
            // translated through GetNodeByReference first.
            foreach (var pair in graph.Connections)
            {
                uint crossing = graph.GetNodeByReference(pair.Key).Id;
                for (int i = 0; i < pair.Value.Segments.Length; i++)
                {
                    Assert.True(graph.HasNeighbor(crossing, graph.GetNodeByReference(pair.Value.Segments[i]).Id));
                }
            }
        }
        finally
        {
            graph.Dispose();
        }
    }

    [Theory]
    [MemberData(nameof(ShippedMaps))]
    public void A_shipped_graph_writes_back_byte_for_byte(string name)
    {
        byte[] shipped = ShippedBytes(name);
        var graph = Load(shipped);
        try
        {
            using var stream = new MemoryStream();
            // The inner block disposes the writer before the bytes are compared, so nothing is
            // left in its buffer. MemoryStream.ToArray still works if the writer has closed the
            // stream.
            using (var writer = RoadGraphIO.CreateWriter(stream))
            {
                graph.Save(writer);
            }

            Assert.Equal(shipped, stream.ToArray());
        }
        finally
        {
            graph.Dispose();
        }
    }

    [Theory]
    [MemberData(nameof(ShippedMaps))]
    public void A_shipped_graph_is_the_one_built_from_the_maps_roads(string name)
    {
        var shipped = Load(ShippedBytes(name));
        var built = Load(MapRoadGraph.Write(CentreLines(name)));
        try
        {
            Assert.Equal(built.NodeCount, shipped.NodeCount);
            Assert.Equal(built.Segments.Count, shipped.Segments.Count);
            for (uint id = 1; id <= built.NodeCount; id++)
            {
                Node a = built.GetNode(id);
                Node b = shipped.GetNode(id);
                Assert.Equal(a.Reference, b.Reference);
                // Positions may differ by under 0.01, while references must match exactly. A
                // larger shift means that the roads and the stored file have drifted apart.
                Assert.True(math.distance(a.Position, b.Position) < 0.01f, $"{name}: node {id} moved; rewrite the road graph files");
                // Both lists are sorted, so the order in which links are stored does not matter
                // here.
                Assert.Equal(built.GetNeighbors(id).Order(), shipped.GetNeighbors(id).Order());
            }
        }
        finally
        {
            built.Dispose();
            shipped.Dispose();
        }
    }

    [Theory]
    [MemberData(nameof(ShippedMaps))]
    public void A_route_joins_the_two_road_points_farthest_apart(string name)
    {
        float3[] points = [.. CentreLines(name).SelectMany(l => l.Points)];
        // Two sweeps pick the ends without comparing all pairs: a is the point farthest from the
        // first point, and b is the point farthest from a. Distances use x and z, so height plays
        // no part.
        float3 a = points.MaxBy(p => math.distance(p.xz, points[0].xz));
        float3 b = points.MaxBy(p => math.distance(p.xz, a.xz));
        Assert.True(math.distance(a.xz, b.xz) > 1000f, $"{name}: the road ends lie only {math.distance(a.xz, b.xz)} m apart");

        var graph = Load(ShippedBytes(name));
        var route = graph.CalculatePath(a, b);
        try
        {
            uint[] ids = route.ToArray();
            // Links alternate between segments and crossings, so a route between two different
            // segments needs at least three nodes: segment, crossing, segment.
            Assert.True(ids.Length >= 3, $"{name}: route of {ids.Length} nodes");
            Assert.Equal(graph.GetClosestNode(a).Id, ids[0]);
            Assert.Equal(graph.GetClosestNode(b).Id, ids[^1]);
            for (int i = 1; i < ids.Length; i++)
            {
                Assert.True(graph.HasNeighbor(ids[i - 1], ids[i]), $"{name}: route step {ids[i - 1]} -> {ids[i]} is no link");
            }
        }
        finally
        {
            route.Dispose();
            graph.Dispose();
        }
    }

    [Fact]
    public void A_loaded_map_puts_its_graph_into_the_games_network_and_one_without_a_file_builds_it_from_its_roads()
    {
        fx.CreateGame();
        MapInstance map = MapLoader.Load(TinyMap.Create());
        // Loading the map may log messages of its own; clearing them lets the checks below count
        // what Attach logs.
        fx.Log.Clear();

        RoadDataContainer container = MapRoadGraph.Attach(map);
        // A second Attach must return the container already there. The single warning expected
        // next also shows that the repeated call does not report the absent file again.
        Assert.Same(container, MapRoadGraph.Attach(map));
        Assert.Single(fx.Log.Texts(LogType.Warning), t => t.Contains("road graph", StringComparison.Ordinal));
        Assert.Empty(fx.Log.Texts(LogType.Error));
        Assert.Equal(MapRoadGraph.Write(map.RoadCentreLines), container.RoadDataBlob!.Data);
        Assert.True(RoadNetwork.Current!.Graph.NodeCount > 0);
        // With a game running, the graph is reached through RoadNetwork.Current, and the overlay
        // holds no network of its own. The next test covers the opposite case.
        Assert.Null(container.GetComponent<RoadGraphOverlay>()!.Network);
    }

    [Fact]
    public void A_map_shown_without_a_game_gets_an_overlay_holding_a_network_of_its_own()
    {
        MapInstance map = MapLoader.Load(TinyMap.Create());
        RoadGraphOverlay overlay = MapRoadGraph.Attach(map).GetComponent<RoadGraphOverlay>()!;
        Assert.False(Harrowmere.Core.Game.IsReady);
        Assert.True(overlay.OwnsNetwork);
        Assert.True(overlay.Network!.Graph.NodeCount > 0);
        Assert.False(overlay.Showing);
    }
}
