/*
 * Exercises path requests and nearest-point queries on a small two-island grid. Requests are
 * queued with StartPath and answered through callbacks while the fixture's Loop runs frames, so
 * these tests register a graph, start requests and then pump frames through Await until a
 * condition holds. GetNearest is called directly, with no frames run.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Navigation;
using Harrowmere.Engine.Tests.Runtime;

namespace Harrowmere.Engine.Tests.PathFinding;

public sealed class PathFinderTests : LoopFixture
{
    private static readonly GraphMask Vehicles = GraphMask.FromGraphIndex(1);

    /// <summary>
    /// Five by three cells of 4 m, 20 m by 12 m in all. The blocked column covers x from 8 to 12
    /// and cuts the grid into two areas. The graph index 1 must match the one in Vehicles, or
    /// requests would not select this graph.
    /// </summary>
    private static NavGraph Islands() => GridArt.Build(1, "..#..", "..#..", "..#..");

    [Fact]
    public void A_request_calls_back_in_a_later_frame_and_its_lists_go_back_to_the_pool()
    {
        using var finder = new PathFinder(Loop);
        finder.SetGraph(Islands());
        List<Vector3>? seen = null;
        int points = 0;
        finder.StartPath(GridArt.Centre(0, 0), GridArt.Centre(1, 2), Vehicles, p =>
        {
            seen = p.VectorPath;
            // The count is taken inside the callback because the list has been emptied by the time
            // Await returns.
            points = p.VectorPath.Count;
        });

        Assert.Null(seen);
        Await(() => seen is not null);

        Assert.True(points >= 2);
        Assert.Empty(seen!);
        Assert.Equal(0, finder.PendingCount);
    }

    /// <summary>
    /// The first goal, x = 18, is walkable but lies on the right island; the second is far off the
    /// 20 m grid; the third has a NaN start.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 18f, 2f, "another connected area")]
    [InlineData(2f, 2f, 2000f, 2f, "near the goal")]
    [InlineData(float.NaN, 2f, 2f, 2f, "not a finite point")]
    public void An_unreachable_goal_or_a_bad_point_comes_back_with_the_error_flag(float sx, float sz, float ex, float ez, string reason)
    {
        using var finder = new PathFinder(Loop);
        finder.SetGraph(Islands());
        NavPath? result = null;
        finder.StartPath(new Vector3(sx, 0f, sz), new Vector3(ex, 0f, ez), Vehicles, p => result = p);

        Await(() => result is not null);

        Assert.True(result!.Error);
        Assert.Contains(reason, result.ErrorLog, StringComparison.Ordinal);
    }

    [Fact]
    public void While_paused_nothing_starts_or_completes_and_the_resume_delivers_in_a_later_frame()
    {
        using var finder = new PathFinder(Loop);
        finder.SetGraph(Islands());
        int calls = 0;
        // One request is made before the pause and one during it, so both a started and a newly
        // queued request must wait.
        finder.StartPath(GridArt.Centre(0, 0), GridArt.Centre(1, 2), Vehicles, _ => calls++);
        finder.Pause();
        finder.StartPath(GridArt.Centre(0, 0), GridArt.Centre(0, 2), Vehicles, _ => calls++);
        for (int i = 0; i < 20; i++)
        {
            Loop.RunFrame(0.02f);
        }

        Assert.Equal(0, calls);
        finder.Resume();
        Assert.Equal(0, calls);
        Await(() => calls == 2);
    }

    [Fact]
    public void A_cancelled_request_never_calls_back()
    {
        using var finder = new PathFinder(Loop);
        finder.SetGraph(Islands());
        int calls = 0;
        // Adding 10 here and 1 below lets the final total tell which callback ran: 1 means only
        // the second did.
        NavPath first = finder.StartPath(GridArt.Centre(0, 0), GridArt.Centre(1, 2), Vehicles, _ => calls += 10);
        finder.StartPath(GridArt.Centre(0, 0), GridArt.Centre(0, 2), Vehicles, _ => calls++);
        finder.Cancel(first);

        Await(() => finder.PendingCount == 0);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_nearest_node_gives_the_point_on_the_cell_and_its_connected_area()
    {
        using var finder = new PathFinder(null);
        NavGraph graph = Islands();
        finder.SetGraph(graph);
        finder.SetGraph(NavGraph.Empty(0));

        // The point is the middle of the blocked column, 2 m from either island; the expected
        // answer is the left edge at x = 8 with z unchanged.
        NearestNodeInfo blocked = finder.GetNearest(new Vector3(10f, 0f, 6f), Vehicles, 10f);
        NearestNodeInfo right = finder.GetNearest(new Vector3(19f, 0f, 6f), Vehicles, 10f);
        NearestNodeInfo onAgents = finder.GetNearest(new Vector3(2f, 0f, 2f), GraphMask.FromGraphIndex(0), 10f);

        Assert.True(blocked.Found);
        Assert.Equal(8f, blocked.Position.x);
        Assert.Equal(6f, blocked.Position.z);
        Assert.NotEqual(blocked.Area, right.Area);
        Assert.Equal(2, graph.AreaCount);
        Assert.False(onAgents.Found);
    }

    private void Await(Func<bool> done)
    {
        for (int i = 0; i < 500 && !done(); i++)
        {
            Loop.RunFrame(0.02f);
            if (!done())
            {
                // Real time has to pass as well as frames, so that work on other threads can
                // progress.
                Thread.Sleep(1);
            }
        }

        Assert.True(done(), "the path finder did not call back in 500 frames");
    }
}
