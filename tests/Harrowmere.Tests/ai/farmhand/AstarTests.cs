/*
 * Feeds Astar's static helpers small inputs whose results can be worked out by hand, and compares
 * the points, messages or pause state that come out. The tests share process-wide state: the
 * debugging flag, which the constructor turns on, and Astar.Service, which two tests replace with
 * their own finder. Both are saved before the constructor body runs and put back in Dispose.
 */
using Harrowmere.AI.Farmhand;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Navigation;
using Harrowmere.Engine.Platform;
using Harrowmere.Save.Slots;
using Harrowmere.Tests.Core;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>The path-finding wrapper: smoothing by spacing and by subdivision, the funnel over links, and the save pause.</summary>
public sealed class AstarTests : IDisposable
{
    private readonly LogRecorder log = new();
    private readonly bool debugging = Logger.Debugging;
    private readonly PathFinder? previousService = Astar.Service;

    public AstarTests() => Logger.Debugging = true;

    /// <summary>
    /// In the second row the last step lands on the end, which is not added twice. In the third the
    /// spacing exceeds the length, so only the two ends remain. In the fourth a spacing of zero
    /// acts as 0.005, giving five points over 0.02.
    /// </summary>
    public static TheoryData<float, float, int, float[]> Spacings => new()
    {
        // Length, spacing, iterations, the x of every point (no relaxing, so the resampling shows as it is).
        { 5f, 2f, 0, [0f, 2f, 4f, 5f] },
        { 4f, 2f, 0, [0f, 2f, 4f] },
        { 1f, 2f, 0, [0f, 1f] },
        { 0.02f, 0f, 0, [0f, 0.005f, 0.01f, 0.015f, 0.02f] },
    };

    [Theory]
    [MemberData(nameof(Spacings))]
    public void Resampling_by_spacing_puts_a_point_every_spacing_from_the_first_and_adds_the_last(float length, float spacing, int iterations, float[] xs)
    {
        List<Vector3> result = Astar.ApplySimpleSmooth([Vector3.zero, new Vector3(length, 0f, 0f)], 0f, iterations, spacing, -1);

        Assert.Equal(xs.Length, result.Count);
        for (int i = 0; i < xs.Length; i++)
        {
            Assert.Equal(xs[i], result[i].x, 4);
        }
    }

    [Fact]
    public void Relaxing_keeps_both_ends_and_moves_each_point_from_its_left_neighbours_old_place()
    {
        var bent = new List<Vector3> { Vector3.zero, new(10f, 0f, 10f), new(20f, 0f, 0f), new(30f, 0f, 0f) };
        // A strength of 1 moves a point fully to the midpoint. Had point 2 used point 1's new
        // place (10, 0, 0), its z would be 0 instead of 5.
        List<Vector3> once = Astar.ApplySimpleSmooth(bent, 1f, 1, 0f, 0);
        List<Vector3> smooth = Astar.ApplySimpleSmooth([Vector3.zero, new Vector3(6f, 0f, 6f), new Vector3(12f, 0f, 0f)], 0.5f, 10, 2f, -1);

        // Point 1 goes to the middle of 0 and 2; point 2 to the middle of point 1's old place and 3.
        Assert.Equal([Vector3.zero, new Vector3(10f, 0f, 0f), new Vector3(20f, 0f, 5f), new Vector3(30f, 0f, 0f)], once);
        Assert.Equal(Vector3.zero, smooth[0]);
        Assert.Equal(new Vector3(12f, 0f, 0f), smooth[^1]);
        // Before relaxing, the point 8 along the first leg has z 5.66, so resampling alone would
        // fail this limit.
        Assert.True(smooth.Max(p => p.z) < 5.5f, "the bend is pulled in");
    }

    [Fact]
    public void Twelve_subdivisions_warn_with_4096_and_split_each_segment_into_1024()
    {
        // Twelve asks for 2^12 = 4096 parts and gets 2^10 = 1024, each one unit long. The spacing
        // of 2 plays no part: it would give 513 points.
        List<Vector3> result = Astar.ApplySimpleSmooth([Vector3.zero, new Vector3(1024f, 0f, 0f)], 0f, 0, 2f, 12);

        Assert.Contains("Subdivisions capped at 10; asked for 4096 parts per segment", log.Texts(LogType.Warning));
        Assert.Equal(1025, result.Count);
        Assert.Equal(1f, result[1].x, 4);
    }

    [Fact]
    public void The_funnel_over_a_link_keeps_the_links_start_and_end()
    {
        NavGraph graph = new(1, 0f, 0f, 4f, 7, 2);
        // Column 3 is blocked in both rows, so the link is the only way from the left cells to the
        // right ones.
        for (int x = 0; x < 7; x++)
        {
            graph.SetCell(x, 0, x != 3, 0f);
            graph.SetCell(x, 1, x != 3, 0f);
        }

        var start = new Vector3(10f, 0f, 6f);
        var end = new Vector3(18f, 0f, 2f);
        graph.AddLink(new OffMeshLink(start, end));
        using var finder = new PathFinder(null);
        finder.SetGraph(graph.Sealed());
        Astar.Service = finder;
        NavPath path = finder.FindPathNow(new Vector3(2f, 0f, 2f), new Vector3(26f, 0f, 6f), Astar.GraphVehicle);

        Astar.ApplyFunnel(path);

        Assert.Equal([new Vector3(2f, 0f, 2f), start, end, new Vector3(26f, 0f, 6f)], path.VectorPath);
    }

    [Fact]
    public void A_save_pauses_the_service_with_its_messages_and_resumes_it()
    {
        using var finder = new PathFinder(null);
        Astar.Service = finder;
        IPathFindingPause? previous = SaveLoadManager.PathFinding;
        SaveLoadManager.PathFinding = AstarSavePause.Instance;
        try
        {
            SaveLoadManager.BeginSave();
            Assert.True(Astar.Paused && finder.IsPaused);
            SaveLoadManager.EndSave();
        }
        finally
        {
            SaveLoadManager.PathFinding = previous;
        }

        Assert.False(Astar.Paused || finder.IsPaused);
        Assert.Equal([Astar.PausingMessage, Astar.ResumingMessage], log.Texts(LogType.Log).Where(t => t.Contains("pathfinding", StringComparison.Ordinal)));
    }

    public void Dispose()
    {
        // A finder installed by a test is already disposed by now, so the static must stop
        // pointing at it.
        Astar.Service = previousService;
        Logger.Debugging = debugging;
        log.Dispose();
    }
}
