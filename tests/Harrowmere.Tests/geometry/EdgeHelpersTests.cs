/*
 * Checks triangle-mesh outline extraction and the 2D point-in-triangle test. Most cases feed
 * vertex and index arrays to GetEdges, pass the directed edges on to FindBoundary, SortEdges or
 * FindBoundaryAround, and compare the result as text made by Describe. GetEdges also fills the
 * static EdgeHelpers.Triangles, which one test reads, so that call has to come first there.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.Tests.Geometry;

public class EdgeHelpersTests
{
    // A 10 m quad on the ground made of two triangles sharing the diagonal 0-2.
    private static readonly Vector3[] QuadVerts = [new(0f, 0f, 0f), new(10f, 0f, 0f), new(10f, 0f, 10f), new(0f, 0f, 10f)];
    private static readonly int[] QuadIndices = [0, 1, 2, 0, 2, 3];

    /// <summary>
    /// Writes each edge as start&gt;end in list order, so a comparison pins the direction and the
    /// sequence of edges as well as their presence.
    /// </summary>
    private static string Describe(IEnumerable<EdgeHelpers.Edge> edges) => string.Join(" ", edges.Select(e => $"{e.v1}>{e.v2}"));

    [Fact]
    public void Two_triangles_sharing_an_edge_keep_their_four_outer_edges()
    {
        var edges = EdgeHelpers.GetEdges(QuadVerts, QuadIndices);
        Assert.Equal("0>1 1>2 2>0 0>2 2>3 3>0", Describe(edges));
        // triangleIndex is the offset of the triangle's first entry in the index array, not its
        // ordinal: the second triangle starts at 3.
        Assert.Equal(new[] { 0, 0, 0, 3, 3, 3 }, edges.Select(e => e.triangleIndex));
        Assert.Equal(QuadVerts[2], edges[1].b);

        var boundary = EdgeHelpers.FindBoundary(edges);
        // The diagonal appears once as 2>0 and once as 0>2. Edges match in either direction, so
        // both copies drop out and four remain.
        Assert.Equal("0>1 1>2 2>3 3>0", Describe(boundary));
        // FindBoundary must leave its input list as it was, still with six edges.
        Assert.Equal(6, edges.Count);
    }

    [Fact]
    public void Sorting_chains_scrambled_outline_edges()
    {
        var boundary = EdgeHelpers.FindBoundary(EdgeHelpers.GetEdges(QuadVerts, QuadIndices));
        var scrambled = new List<EdgeHelpers.Edge> { boundary[2], boundary[0], boundary[3], boundary[1] };
        var chain = EdgeHelpers.SortEdges(scrambled);
        for (int i = 1; i < chain.Count; i++)
        {
            Assert.Equal(chain[i - 1].v2, chain[i].v1);
        }

        // The outline is closed, so the last edge has to lead back to the first.
        Assert.Equal(chain[^1].v2, chain[0].v1);
    }

    [Fact]
    public void Boundary_around_a_position_follows_its_connected_patch()
    {
        // The quad plus a separate triangle far away.
        Vector3[] verts = [.. QuadVerts, new(50f, 0f, 0f), new(60f, 0f, 0f), new(50f, 0f, 10f)];
        int[] indices = [.. QuadIndices, 4, 5, 6];
        var edges = EdgeHelpers.GetEdges(verts, indices);

        // Height is ignored: (8, 2) in x and z picks the quad and (52, 2) the far triangle,
        // whatever y is. (30, 30) lies over neither, so the outlines of both patches come back.
        Assert.Equal("0>1 1>2 2>3 3>0", Describe(EdgeHelpers.FindBoundaryAround(edges, new Vector3(8f, 3f, 2f))));
        Assert.Equal("4>5 5>6 6>4", Describe(EdgeHelpers.FindBoundaryAround(edges, new Vector3(52f, -9f, 2f))));
        Assert.Equal("0>1 1>2 2>3 3>0 4>5 5>6 6>4", Describe(EdgeHelpers.FindBoundaryAround(edges, new Vector3(30f, 0f, 30f))));
    }

    [Fact]
    public void Tiny_triangles_are_skipped_when_looking_for_the_patch_under_a_position()
    {
        Vector3[] verts = [new(0f, 0f, 0f), new(0.5f, 0f, 0f), new(0f, 0f, 0.5f)];
        var edges = EdgeHelpers.GetEdges(verts, [0, 1, 2]);
        Assert.Equal("0>1 1>2 2>0", Describe(EdgeHelpers.FindBoundaryAround(edges, new Vector3(0.1f, 0f, 0.1f))));
        Assert.Empty(EdgeHelpers.GetEdges(verts, []));
        // An index count that is not a multiple of three is refused, while an empty index array
        // gives an empty list.
        Assert.Throws<ArgumentException>(() => EdgeHelpers.GetEdges(verts, [0, 1]));
    }

    [Fact]
    public void Edges_are_equal_in_either_direction_and_triangles_touch_through_them()
    {
        var a = new EdgeHelpers.Edge(1, 2, 0, default, default);
        var b = new EdgeHelpers.Edge(2, 1, 3, default, default);
        Assert.True(a.Equals(b));
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.False(a.Equals(new EdgeHelpers.Edge(1, 3, 0, default, default)));

        // The return value is not needed here; the call is made to fill Triangles for the lines
        // below.
        EdgeHelpers.GetEdges(QuadVerts, QuadIndices);
        var t0 = EdgeHelpers.Triangles[0];
        var t1 = EdgeHelpers.Triangles[1];
        Assert.True(t0.Touches(t1));
        Assert.True(t0.Touches(t0));
        Assert.True(t0.IsValid());
        Assert.False(default(EdgeHelpers.Triangle).IsValid());
    }

    /// <summary>
    /// The triangle's long side is x + y = 10, so (2, 2) is inside and (6, 6), with sum 12, is
    /// outside.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(5f, 0f, true)]
    [InlineData(2f, 2f, true)]
    [InlineData(6f, 6f, false)]
    [InlineData(-0.1f, 1f, false)]
    public void Point_in_triangle_counts_edges_and_corners(float x, float y, bool expected) =>
        Assert.Equal(expected, Geom.PointInTriangle(new float2(x, y), new float2(0f, 0f), new float2(10f, 0f), new float2(0f, 10f)));

    /// <summary>
    /// A degenerate triangle reports a hit even for a distant point, so callers that need a real
    /// hit must rule such triangles out first.
    /// </summary>
    [Fact]
    public void A_triangle_whose_corners_coincide_contains_every_point() =>
        Assert.True(Geom.PointInTriangle(new float2(100f, -3f), new float2(1f, 1f), new float2(1f, 1f), new float2(1f, 1f)));
}
