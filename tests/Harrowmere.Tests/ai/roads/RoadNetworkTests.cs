/*
 * Covers the road network service: how a game creates it, how a map's container fills it, what it
 * logs when data is missing, and when it releases its graph. Installing sets a hook that the game
 * uses to make its network, so it has to happen before a game is created. The blobs are the
 * fixture's three-segment graph in file form, which loads as five nodes.
 */
using Harrowmere.AI.Roads;
using Harrowmere.Core;
using Harrowmere.Core.Services;
using Harrowmere.Engine.Scene;
using Harrowmere.Tests.Core;
using static Harrowmere.Tests.AI.Roads.RoadFixture;

namespace Harrowmere.Tests.AI.Roads;

public sealed class RoadNetworkTests : IDisposable
{
    private readonly GameFixture fx = new();

    public RoadNetworkTests()
    {
        RoadNetwork.Install();
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The blob keeps only the written bytes, so the graph they came from can be disposed at once.
    /// </summary>
    private static RoadDataFile Blob()
    {
        var graph = ThreeSegments();
        var file = new RoadDataFile { Data = Bytes(graph) };
        graph.Dispose();
        return file;
    }

    [Fact]
    public void A_game_comes_up_with_an_empty_network_that_the_map_scene_container_fills_and_the_game_releases()
    {
        fx.CreateGame();
        RoadNetwork network = Assert.IsType<RoadNetwork>(Game.RoadNetwork);
        Assert.Same(network, RoadNetwork.Current);
        Assert.Equal(0, network.Graph.NodeCount);

        var map = new GameObject("Map");
        // The object stays inactive until its blob is assigned, because the container loads when
        // it becomes active and would otherwise find nothing.
        map.SetActive(false);
        map.AddComponent<RoadDataContainer>().RoadDataBlob = Blob();
        map.SetActive(true);
        Assert.Equal(5, network.Graph.NodeCount);
        Assert.Empty(fx.Log.Texts(Harrowmere.Engine.Platform.LogType.Error));

        // Read after the map has loaded, since loading replaces the containers and an earlier
        // handle would already be released.
        var nodes = network.Graph.Nodes;
        fx.Loop.Shutdown();
        Assert.False(nodes.IsCreated);
    }

    [Fact]
    public void A_container_without_a_blob_logs_nothing_when_created_and_loading_from_it_logs_the_blob_error()
    {
        fx.CreateGame();
        fx.Log.Clear();
        new GameObject("Map").AddComponent<RoadDataContainer>();
        Assert.Empty(fx.Log.Entries);

        // Creating the container without a blob is silent; only an explicit load reports it.
        RoadNetwork.Current!.Load();
        Assert.Equal(1, fx.Log.Count(RoadNetwork.MissingBlobMessage));
        Assert.Equal(0, RoadNetwork.Current.Graph.NodeCount);
    }

    [Fact]
    public void Loading_without_a_container_logs_and_loading_the_same_blob_twice_keeps_one_graph()
    {
        fx.CreateGame();
        RoadNetwork network = RoadNetwork.Current!;
        network.Load();
        Assert.Equal(1, fx.Log.Count(RoadNetwork.MissingContainerMessage));

        var blob = Blob();
        network.Load(blob);
        var first = network.Graph.Nodes;
        network.Load(blob);
        // The second load releases the first graph's storage before the new one takes its place.
        Assert.False(first.IsCreated);
        Assert.Equal(5, network.Graph.NodeCount);
    }

    [Fact]
    public void Install_sets_the_service_hook()
    {
        Assert.NotNull(GameServices.CreateRoadNetwork);
        var made = GameServices.CreateRoadNetwork!();
        Assert.IsType<RoadNetwork>(made);
        made.DisposeGraph();
        // A second release must do nothing, as both an owner and the game may ask for it.
        made.DisposeGraph();
    }

    [Fact]
    public void The_older_graph_file_is_read_from_the_read_only_data_and_a_missing_one_fails_to_the_caller()
    {
        var network = RoadNetwork.Create();
        string path = Path.Combine(Harrowmere.Engine.Platform.Application.dataPath, RoadNetwork.OldFileName);
        Assert.False(File.Exists(path));
        // Unlike a damaged blob, a missing older file is not turned into a logged error: the
        // exception reaches the caller, after the path has been logged.
        Assert.Throws<FileNotFoundException>(network.LoadOld);
        Assert.Equal(1, fx.Log.Count("Loading road graph from '" + path + "'"));
        network.DisposeGraph();
    }
}
