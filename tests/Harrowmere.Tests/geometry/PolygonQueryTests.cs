/*
 * Covers the questions asked of a polygon outline: containment, nearest point, crossings with a
 * line, subdivision and bounds. Most tests use the shared 10 by 10 square, and special shapes are
 * built locally inside a DisposablePolygon. The outline is read as x and z, so a float2 result
 * carries z in its y, while nearest-point search works in full 3D. Crossing and subdivision
 * helpers append to native lists that the test owns and must dispose itself.
 */
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.Tests.Geometry;

public sealed class PolygonQueryTests : IDisposable
{
    /// <summary>
    /// Edges are numbered from their start point: 0 is z = 0, 1 is x = 10, 2 is z = 10 and 3 is x =
    /// 0. xUnit creates a new instance for each test, so a test that subdivides the square does not
    /// affect the others.
    /// </summary>
    private readonly polygon square = polygon.FromManaged(
        [new float3(0f, 0f, 0f), new float3(10f, 0f, 0f), new float3(10f, 0f, 10f), new float3(0f, 0f, 10f)], 3);

    public void Dispose() => square.Dispose();

    /// <summary>
    /// Results are 1 inside, 0 outside and -1 on the boundary, decided after rounding to
    /// millimetres. For example, 9.9996 becomes 10.000 and lies on the edge, 9.9994 becomes 9.999
    /// and is inside, and -0.001 is a full millimetre out.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, 1)]
    [InlineData(15f, 5f, 0)]
    [InlineData(-0.001f, 5f, 0)]
    [InlineData(10f, 5f, -1)]
    [InlineData(5f, 0f, -1)]
    [InlineData(0f, 0f, -1)]
    [InlineData(10f, 10f, -1)]
    [InlineData(10.0004f, 5f, -1)]
    [InlineData(9.9996f, 3f, -1)]
    [InlineData(9.9994f, 3f, 1)]
    [InlineData(5f, 10.0005f, -1)]
    [InlineData(5f, 10.0015f, 0)]
    public void Containment_on_the_millimetre_grid_reports_edges_and_corners_as_boundary(float x, float z, int expected)
    {
        // The heights 99 and -5 differ from the outline's 0 to show that y plays no part.
        // ContainsPoint folds the three results into two, counting the boundary as contained.
        Assert.Equal(expected, mathutil.polygon_contains(new float3(x, 99f, z), square.contour.AsArray()));
        Assert.Equal(expected != 0, square.ContainsPoint(new float3(x, -5f, z)));
    }

    [Fact]
    public void Containment_handles_a_concave_outline_and_needs_three_points()
    {
        using var l = new DisposablePolygon(polygon.FromManaged(
            [new float3(0f, 0f, 0f), new float3(10f, 0f, 0f), new float3(10f, 0f, 4f), new float3(4f, 0f, 4f), new float3(4f, 0f, 10f), new float3(0f, 0f, 10f)], 0));
        var outline = l.Value.contour.AsArray();
        Assert.Equal(1, mathutil.polygon_contains(new float3(2f, 0f, 8f), outline));
        // The point (8, 8) is in the notch of the L: within its bounding box but outside the
        // outline. The next point lies on the notch edge z = 4.
        Assert.Equal(0, mathutil.polygon_contains(new float3(8f, 0f, 8f), outline));
        Assert.Equal(-1, mathutil.polygon_contains(new float3(7f, 0f, 4f), outline));

        using var two = new DisposablePolygon(polygon.FromManaged([new float3(0f, 0f, 0f), new float3(10f, 0f, 10f)], 0));
        // The point lies exactly on the segment between the two points, yet the result is 0 and
        // not -1, since fewer than three points enclose nothing.
        Assert.Equal(0, mathutil.polygon_contains(new float3(5f, 0f, 5f), two.Value.contour.AsArray()));
    }

    [Fact]
    public void Constraining_returns_the_nearest_outline_point_in_3D()
    {
        // The return value tells whether the position had to move; for a contained point it is
        // false and the out value repeats the input, height included.
        Assert.False(square.ConstrainPoint(new float3(5f, 3f, 5f), out var inside));
        Assert.Equal((5f, 3f, 5f), (inside.x, inside.y, inside.z));

        Assert.True(square.ConstrainPoint(new float3(14f, 0f, 4f), out var outside));
        Assert.Equal((10f, 0f, 4f), (outside.x, outside.y, outside.z));

        // The far edge is raised: from high above, it is nearer than the edge right next to the position.
        using var raised = new DisposablePolygon(polygon.FromManaged(
            [new float3(0f, 0f, 0f), new float3(10f, 0f, 0f), new float3(10f, 20f, 10f), new float3(0f, 20f, 10f)], 0));
        var low = mathutil.polygon_constrainpos(new float3(5f, 0f, -1f), raised.Value.contour.AsArray());
        // From (5, 25, -1) the near edge is about 25 away, but (5, 20, 10) on the raised edge is
        // only sqrt(25 + 121), about 12.1. A search in x and z alone would pick the near edge for
        // both positions.
        var high = mathutil.polygon_constrainpos(new float3(5f, 25f, -1f), raised.Value.contour.AsArray());
        Assert.Equal((5f, 0f, 0f), (low.x, low.y, low.z));
        Assert.Equal((5f, 20f, 10f), (high.x, high.y, high.z));

        using var empty = new DisposablePolygon(polygon.Create(4));
        // With no edges to search, the position itself comes back.
        var same = mathutil.polygon_constrainpos(new float3(1f, 2f, 3f), empty.Value.contour.AsArray());
        Assert.Equal((1f, 2f, 3f), (same.x, same.y, same.z));
    }

    [Fact]
    public void Constraining_along_an_axis_and_clipping_a_line_use_the_first_crossing()
    {
        // The position is at x = 15 and the axis points to +x, yet the edge at x = 10 is found, so
        // the search also reaches backwards. The axis length limits it: with length 1 no edge is
        // in reach, and the call still returns true with the position unchanged.
        Assert.True(square.ConstrainPointToAxis(new float3(15f, 2f, 5f), new float3(10f, 0f, 0f), out var onEdge));
        Assert.Equal((10f, 2f, 5f), (onEdge.x, onEdge.y, onEdge.z));
        Assert.True(square.ConstrainPointToAxis(new float3(15f, 2f, 5f), new float3(-1f, 0f, 0f), out var unchanged));
        Assert.Equal((15f, 2f, 5f), (unchanged.x, unchanged.y, unchanged.z));

        // The end point is pulled back to the crossing at z = 10 and keeps its height of 1. A
        // segment lying wholly inside crosses nothing, so its end point is returned as it was.
        var clipped = square.ClipLine(new float3(5f, 1f, 5f), new float3(5f, 1f, 20f));
        Assert.Equal((5f, 1f, 10f), (clipped.x, clipped.y, clipped.z));
        var missed = square.ClipLine(new float3(2f, 1f, 2f), new float3(3f, 1f, 3f));
        Assert.Equal((3f, 1f, 3f), (missed.x, missed.y, missed.z));
    }

    [Fact]
    public void Single_crossing_comes_from_the_lowest_numbered_edge_not_the_nearest()
    {
        // Edge 1 (x = 10) is crossed far from the start; edge 3 (x = 0) near it.
        var line = new line2f(new float2(-1f, 5f), new float2(11f, 5f));
        Assert.True(mathutil.intersects(line, square, out var p));
        Assert.Equal((10f, 5f), (p.x, p.y));

        // A segment inside the square touches no edge, so it counts as a miss and the out point is
        // zero. Callers must check the return value, because (0, 0) could also be a real crossing.
        Assert.False(mathutil.intersects(new line2f(new float2(2f, 2f), new float2(3f, 3f)), square, out var none));
        Assert.Equal((0f, 0f), (none.x, none.y));
    }

    [Fact]
    public void Collecting_all_crossings_keeps_edge_order()
    {
        var found = new NativeList<float2>(4, Allocator.Persistent);
        try
        {
            Assert.True(mathutil.all_intersections(new line2f(new float2(-1f, 5f), new float2(11f, 5f)), square, found));
            // Edge 1 at x = 10 comes before edge 3 at x = 0, although the line meets x = 0 first;
            // this overload does not sort by distance.
            Assert.Equal(new[] { 10f, 0f }, found.ToArray().Select(p => p.x));
        }
        finally
        {
            found.DisposeSafe();
        }
    }

    [Fact]
    public void Spaced_collection_drops_crossings_closer_than_one_metre_and_sorts_by_y()
    {
        // A zig-zag outline crossed by the vertical line x = 0 at y = 0.5, 1.49, 2.5 and 9.
        using var zigzag = new DisposablePolygon(polygon.FromManaged(
        [
            new float3(-1f, 0f, 0.5f), new float3(1f, 0f, 0.5f), new float3(1f, 0f, 1.49f), new float3(-1f, 0f, 1.49f),
            new float3(-1f, 0f, 2.5f), new float3(1f, 0f, 2.5f), new float3(1f, 0f, 9f), new float3(-1f, 0f, 9f),
        ], 0));
        // The inner list asks for room for one point but receives three, so its growth must be
        // visible through outer[0], where the test reads the result.
        var outer = new NativeList<UnsafeList<float2>>(1, Allocator.Persistent);
        outer.Add(new UnsafeList<float2>(1, Allocator.Persistent));
        try
        {
            var line = new line2f(new float2(0f, 0f), new float2(0f, 20f));
            // The first argument selects outer[0], and invert: true gives descending y. The
            // crossing at 1.49 stays although it is 0.99 from 0.5, because a dropped crossing does
            // not count; 2.5 is 1.01 further on.
            Assert.True(mathutil.all_intersections(0, line, zigzag.Value, outer, invert: true));
            // 0.5 lies within 1 of line.a and is dropped although it is the first crossing.
            Assert.Equal(new[] { 9.0, 2.5, 1.49 }, outer[0].ToArray().Select(p => Math.Round(p.y, 3)));
        }
        finally
        {
            // The inner list is fetched again here because filling it may have moved its buffer.
            // It has to be disposed before the outer list, through which it is reached.
            var inner = outer[0];
            inner.Dispose();
            outer.DisposeSafe();
        }
    }

    [Fact]
    public void Spacing_is_measured_from_the_last_accepted_crossing()
    {
        using var bars = new DisposablePolygon(polygon.FromManaged(
        [
            new float3(-1f, 0f, 2f), new float3(1f, 0f, 2f), new float3(1f, 0f, 2.99f), new float3(-1f, 0f, 2.99f),
            new float3(-1f, 0f, 3f), new float3(1f, 0f, 3f), new float3(1f, 0f, 6f), new float3(-1f, 0f, 6f),
        ], 0));
        var outer = new NativeList<UnsafeList<float2>>(1, Allocator.Persistent);
        outer.Add(new UnsafeList<float2>(1, Allocator.Persistent));
        try
        {
            // Measuring from the dropped 2.99 would lose 3 as well, being only 0.01 further on.
            // The gap of exactly 1.0 from 2 is enough, so the limit is inclusive. With invert:
            // false the result ascends.
            Assert.True(mathutil.all_intersections(0, new line2f(new float2(0f, 0f), new float2(0f, 20f)), bars.Value, outer, invert: false));
            // 2.99 is 0.99 after 2 and dropped; 3 is 1.0 after it and kept.
            Assert.Equal(new[] { 2.0, 3.0, 6.0 }, outer[0].ToArray().Select(p => Math.Round(p.y, 3)));
        }
        finally
        {
            var inner = outer[0];
            inner.Dispose();
            outer.DisposeSafe();
        }
    }

    [Fact]
    public void Transformed_crossings_move_the_outline_by_the_matrix()
    {
        var found = new NativeList<float2>(4, Allocator.Persistent);
        try
        {
            var shift = float4x4.identity;
            // Column c3 holds the translation, so the square now covers x from 100 to 110. The
            // line from 95 to 105 meets only its left edge; under the identity matrix the square
            // ends at x = 10 and there is no crossing.
            shift.c3 = new float4(100f, 0f, 0f, 1f);
            var line = new line2f(new float2(95f, 5f), new float2(105f, 5f));
            Assert.True(mathutil.all_intersections_transformed(line, square, shift, found));
            Assert.Equal(new[] { 100f }, found.ToArray().Select(p => p.x));
            Assert.False(mathutil.all_intersections_transformed(line, square, float4x4.identity, found));
        }
        finally
        {
            found.DisposeSafe();
        }
    }

    [Fact]
    public void Subdividing_a_line_appends_inner_points_maxdist_apart()
    {
        var points = new NativeList<float3>(4, Allocator.Persistent);
        try
        {
            // Only the inner points are appended, not the two ends, so a caller that needs a full
            // line must add those itself.
            Assert.True(mathutil.SubdivideLine(points, new float3(0f, 0f, 0f), new float3(2.5f, 0f, 0f), 1f));
            Assert.Equal(new[] { 1f, 2f }, points.ToArray().Select(p => p.x));
            // Clearing first lets the length check below prove that the next two calls add
            // nothing, including the one where the spacing equals the line length of 2.5.
            points.Clear();
            Assert.False(mathutil.SubdivideLine(points, new float3(0f, 0f, 0f), new float3(2.5f, 0f, 0f), 2.5f));
            Assert.False(mathutil.SubdivideLine(points, new float3(0f, 0f, 0f), new float3(2.5f, 0f, 0f), 3f));
            Assert.Equal(0, points.Length);
            // A spacing of zero or less is rejected with an exception, as no finite number of
            // steps would cover the line.
            Assert.Throws<ArgumentOutOfRangeException>(() => mathutil.SubdivideLine(points, new float3(0f, 0f, 0f), new float3(1f, 0f, 0f), 0f));
            Assert.Throws<ArgumentOutOfRangeException>(() => square.Subdivide(-1f));
        }
        finally
        {
            points.DisposeSafe();
        }
    }

    [Fact]
    public void Subdividing_a_square_skips_the_closing_side()
    {
        Assert.True(square.Subdivide(4f));
        // Each subdivided side of 10 gains points at 4 and 8. Three sides give 4 + 3 * 2 = 10
        // points, with the corners at 0, 3, 6 and 9; the side from the last corner back to the
        // first gains none.
        Assert.Equal(10, square.contour.Length);
        var xs = square.contour.ToArray();
        Assert.Equal((0f, 0f), (xs[0].x, xs[0].z));
        Assert.Equal((10f, 0f), (xs[3].x, xs[3].z));
        Assert.Equal((0f, 10f), (xs[9].x, xs[9].z));

        // Both an outline without points and a default polygon, whose contour was not created,
        // give false instead of throwing.
        using var empty = new DisposablePolygon(polygon.Create(0));
        Assert.False(empty.Value.Subdivide(1f));
        Assert.False(mathutil.SubdividePolygon(default, 1f));
    }

    [Fact]
    public void Bounds_cover_every_point_and_an_empty_outline_is_the_zero_box()
    {
        var b = square.GetBounds();
        Assert.Equal((5f, 0f, 5f), (b.center.x, b.center.y, b.center.z));
        Assert.Equal((5f, 0f, 5f), (b.extents.x, b.extents.y, b.extents.z));

        // The argument of Create reserves room and adds no points, so the bounds have nothing to
        // cover and fall back to zero.
        using var empty = new DisposablePolygon(polygon.Create(2));
        var e = empty.Value.GetBounds();
        Assert.Equal((0f, 0f), (e.center.x, e.size.x));
    }

    [Fact]
    public void Disposing_a_polygon_twice_does_nothing_the_second_time()
    {
        var p = polygon.Create(3);
        p.Dispose();
        p.Dispose();
        Assert.False(p.contour.IsCreated);
    }

    /// <summary>
    /// Lets a test hold an extra polygon in a using declaration, so it is released even when an
    /// assertion throws; the Dispose of the test class releases only square.
    /// </summary>
    private readonly struct DisposablePolygon(polygon value) : IDisposable
    {
        public polygon Value { get; } = value;

        public void Dispose() => Value.Dispose();
    }
}
