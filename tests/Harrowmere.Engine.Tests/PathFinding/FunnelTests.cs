/*
 * Checks how a path of grid nodes is turned into the few corner points that an agent walks
 * through. GridArt builds a graph from text, PathFinder.FindPathNow searches it, and Funnel splits
 * the path into parts, builds portals for a node run and pulls a tight line through them. The
 * expected corners are world positions on a grid with cells 4 units wide, where the first text row
 * is the lowest.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Navigation;

namespace Harrowmere.Engine.Tests.PathFinding;

public sealed class FunnelTests
{
    // An L-shaped strip: east along the lowest row, then north up the right-hand column.
    private static readonly string[] BentStrip =
    [
        ".....",
        "####.",
        "####.",
        "####.",
        "####.",
    ];

    [Fact]
    public void The_funnel_through_a_bent_strip_keeps_only_the_inner_corner()
    {
        NavGraph graph = GridArt.Build(1, BentStrip);
        using var finder = new PathFinder(null);
        finder.SetGraph(graph);
        NavPath path = finder.FindPathNow(GridArt.Centre(0, 0), GridArt.Centre(4, 4), GraphMask.FromGraphIndex(1));

        Assert.False(path.Error, path.ErrorLog);
        List<Vector3> corners = Corners(graph, path);

        // The bend is the point where column 4 starts, x = 4 * 4 = 16, and row 0 ends, z = 4. The
        // line touches the wall there and nowhere else.
        Assert.Equal([GridArt.Centre(0, 0), new Vector3(16f, 0f, 4f), GridArt.Centre(4, 4)], corners);
    }

    [Fact]
    public void Open_ground_gives_a_straight_line_and_a_blocked_corner_is_not_cut()
    {
        NavGraph open = GridArt.Build(1, "......", "......", "......", "......", "......", "......");
        NavGraph walled = GridArt.Build(1, "......", "......", "###...", "......", "......", "......");
        using var finder = new PathFinder(null);

        finder.SetGraph(open);
        NavPath straight = finder.FindPathNow(GridArt.Centre(0, 0), GridArt.Centre(5, 5), 2);
        // Nothing blocks the diagonal, so the nodes in between add no corners.
        Assert.Equal([GridArt.Centre(0, 0), GridArt.Centre(5, 5)], Corners(open, straight));

        // The finder now searches the second graph, so later calls to Corners must be given that
        // graph too.
        finder.SetGraph(walled);
        NavPath around = finder.FindPathNow(GridArt.Centre(0, 0), GridArt.Centre(0, 5), 2);
        List<Vector3> corners = Corners(walled, around);
        // The wall fills columns 0 to 2 of row 2, which is x from 0 to 12 and z from 8 to 12. The
        // path bends at both of its right-hand corners.
        Assert.Equal([GridArt.Centre(0, 0), new Vector3(12f, 0f, 8f), new Vector3(12f, 0f, 12f), GridArt.Centre(0, 5)], corners);
        Assert.All(around.Nodes, n => Assert.True(walled.IsWalkable(n.Index)));
    }

    [Fact]
    public void A_path_over_a_link_splits_into_run_link_run_and_keeps_the_link_ends()
    {
        // Two islands the ground does not join.
        NavGraph graph = GridArt.Unsealed(1, "...#...", "...#...");
        var start = new Vector3(10f, 0f, 2f);
        var end = new Vector3(18f, 0f, 2f);
        // The link goes in before Sealed is called. It spans the blocked column, x from 12 to 16,
        // from a point in column 2 to one in column 4.
        graph.AddLink(new OffMeshLink(start, end));
        graph.Sealed();
        using var finder = new PathFinder(null);
        finder.SetGraph(graph);

        NavPath path = finder.FindPathNow(GridArt.Centre(0, 1), GridArt.Centre(6, 1), 2);
        Assert.False(path.Error, path.ErrorLog);
        List<PathPart> parts = Funnel.SplitIntoParts(graph, path);

        Assert.Equal([PathPartKind.NodeRun, PathPartKind.Link, PathPartKind.NodeRun], parts.Select(p => p.Kind));
        Assert.Equal((start, end), (parts[1].StartPoint, parts[1].EndPoint));
        // The walking parts must meet the link exactly at its ends, so the agent has no gap to
        // cross.
        Assert.Equal(start, parts[0].EndPoint);
        Assert.Equal(end, parts[2].StartPoint);
        // The two islands touch only through the link, so equal areas show that links count when
        // areas are worked out.
        Assert.Equal(graph.AreaOf(graph.CellAt(1f, 1f)), graph.AreaOf(graph.CellAt(27f, 1f)));
    }

    /// <summary>
    /// Takes a path without links: more than one part fails the assertion, because the funnel is
    /// run over the first part alone. The graph must be the one that the path was found on, as the
    /// portals are built from its nodes.
    /// </summary>
    private static List<Vector3> Corners(NavGraph graph, NavPath path)
    {
        List<PathPart> parts = Funnel.SplitIntoParts(graph, path);
        Assert.Single(parts);
        FunnelPortals portals = Funnel.ConstructFunnelPortals(graph, path.Nodes, parts[0]);
        return [.. Funnel.Calculate(portals)];
    }
}
