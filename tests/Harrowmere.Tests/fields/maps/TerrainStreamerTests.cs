/*
 * Drives TerrainStreamer by hand, without scene frames: UpdateCells turns a viewer position into
 * enabled tiles and queue entries, and ProcessQueue works them off one per call. The tests read
 * the tiles and LoadQueue between those calls, so the order of calls matters. The constructor
 * attaches the streamer to a new object and runs Setup before each test.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Maps;
using Harrowmere.Tests.Core;

namespace Harrowmere.Tests.Fields.Maps;

public sealed class TerrainStreamerTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly TerrainStreamer streamer;

    public TerrainStreamerTests()
    {
        streamer = new Harrowmere.Engine.Scene.GameObject("Map").AddComponent<TerrainStreamer>();
        streamer.Setup(null);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Tiles are 256 wide, so (300, 600) lies in tile (1, 2), 44 from its west edge and 88 from its
    /// south edge, which adds both neighbours and the diagonal one. (384, 640) is a tile's centre
    /// and wants no neighbour. (20, 20) is near two edges, but the grid ends there.
    /// </summary>
    public static TheoryData<Vector3, (int X, int Y)[]> Wanted => new()
    {
        { new Vector3(300f, 0f, 600f), [(1, 2), (0, 2), (1, 1), (0, 1)] },
        { new Vector3(384f, 0f, 640f), [(1, 2)] },
        // In the first column the position within the tile counts as everywhere else: near its east edge the next column is wanted too.
        { new Vector3(200f, 0f, 640f), [(0, 2), (1, 2)] },
        { new Vector3(20f, 0f, 20f), [(0, 0)] },
    };

    [Theory]
    [MemberData(nameof(Wanted))]
    public void A_viewer_wants_its_tile_and_those_across_the_edges_it_is_near(Vector3 position, (int X, int Y)[] wanted)
    {
        streamer.UpdateCells(position);

        var enabled = streamer.tiles.Where(t => t.Enabled).Select(t => (t.X, t.Y)).Order().ToArray();
        Assert.Equal(wanted.Order().ToArray(), enabled);
        // Nothing was loaded before, so each wanted tile has one entry, and all entries are loads.
        Assert.Equal(wanted.Length, streamer.LoadQueue.Count);
        Assert.All(streamer.LoadQueue, q => Assert.True(q.Active));
    }

    [Fact]
    public void Moving_to_a_neighbour_queues_its_load_and_the_unloads_behind_and_each_processing_call_does_one()
    {
        streamer.UpdateCells(new Vector3(384f, 0f, 640f));
        streamer.ProcessQueue();
        // Tiles are stored as X + 8 * Y, so (1, 2) is at index 17.
        Assert.True(streamer.tiles[1 + (2 * 8)].Loaded);

        streamer.UpdateCells(new Vector3(640f, 0f, 640f));

        Assert.Contains("Current tile changed from 1,2 to 2,2", game.Log.Texts(Harrowmere.Engine.Platform.LogType.Log));
        // Entries are compared sorted by X from high to low: the new tile as a load with Active
        // true, the one left behind as an unload with Active false.
        Assert.Equal([(2, 2, true), (1, 2, false)], streamer.LoadQueue.Select(q => (q.X, q.Y, q.Active)).OrderBy(q => q.X).Reverse().ToArray());
        streamer.ProcessQueue();
        Assert.Single(streamer.LoadQueue);
        streamer.ProcessQueue();
        Assert.Empty(streamer.LoadQueue);
        Assert.False(streamer.tiles[1 + (2 * 8)].Loaded);
        Assert.True(streamer.tiles[2 + (2 * 8)].Loaded);
        // Emptying the queue is not the end: one more call, finding nothing to do, clears
        // loadScenes.
        streamer.ProcessQueue();
        Assert.False(streamer.loadScenes);
    }

    [Fact]
    public void Cells_off_the_grid_are_ignored_and_have_no_current_terrain()
    {
        // Columns run from 0 to 7, so -1 and 8 are the first ones outside on either side. The
        // position is off the grid in both x and z.
        streamer.SetEnabled(-1, 3, true);
        streamer.SetEnabled(8, 0, true);
        streamer.UpdateCells(new Vector3(-100f, 0f, 5000f));

        Assert.DoesNotContain(streamer.tiles, t => t.Enabled);
        Assert.Null(streamer.GetCurrent());
    }

    [Fact]
    public void An_unload_of_a_cell_that_is_not_loaded_lets_the_cell_be_queued_again()
    {
        TerrainStreamer.TerrainStream cell = streamer.tiles[3];
        // Queued is set by hand to mimic a waiting entry. The unload has nothing to remove, yet it
        // must clear the flag, or the cell would go on counting as queued.
        cell.Queued = true;

        streamer.UnloadTerrainAsync(cell);

        Assert.False(cell.Queued);
        Assert.False(cell.Loaded);
    }
}
