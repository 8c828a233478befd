/*
 * Tests the line helpers: crossing and clipping of 2D segments, distance and closest point,
 * projection onto an infinite line and sorting by y. Line builds a segment from four numbers, and
 * each test compares results worked out by hand. The helpers differ in what they clamp and in how
 * they treat a segment of zero length, and these tests fix those differences.
 */
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.Tests.Geometry;

public class SegmentTests
{
    private static line2f Line(float ax, float ay, float bx, float by) => new(new float2(ax, ay), new float2(bx, by));

    /// <summary>
    /// The second row meets at a shared end point and counts. The third overlaps along the same
    /// line but is parallel, so it gives false and a zero point. The last stops 0.001 short, which
    /// shows there is no such tolerance.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 10f, 0f, 10f, 10f, 0f, true, 5f, 5f)]
    [InlineData(0f, 0f, 10f, 0f, 10f, 0f, 10f, 5f, true, 10f, 0f)]
    [InlineData(0f, 0f, 10f, 0f, 5f, 0f, 15f, 0f, false, 0f, 0f)]
    [InlineData(0f, 0f, 10f, 0f, 0f, 1f, 10f, 1f, false, 0f, 0f)]
    [InlineData(0f, 0f, 10f, 0f, 11f, -1f, 11f, 1f, false, 0f, 0f)]
    [InlineData(0f, 0f, 10f, 0f, 5f, 0.001f, 5f, 3f, false, 0f, 0f)]
    public void Segments_cross_with_end_points_included_but_never_when_parallel(
        float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, bool expected, float x, float y)
    {
        Assert.Equal(expected, mathutil.intersects(Line(ax, ay, bx, by), Line(cx, cy, dx, dy), out var p));
        Assert.Equal((x, y), (p.x, p.y));
    }

    /// <summary>
    /// A crossing at 3 is nearer to the end at 0, so the part from 0 to 3 is kept; one at 7 is
    /// nearer to 10, leaving 7 to 10. At 20 nothing crosses and the line is unchanged.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 3f)]
    [InlineData(7f, 7f, 10f)]
    [InlineData(20f, 0f, 10f)]
    public void Clip_keeps_the_end_nearer_to_the_crossing(float crossX, float expectedA, float expectedB)
    {
        var line = Line(0f, 0f, 10f, 0f);
        var clipped = line.Clip(Line(crossX, -5f, crossX, 5f));
        Assert.Equal((expectedA, 0f, expectedB, 0f), (clipped.a.x, clipped.a.y, clipped.b.x, clipped.b.y));
        // Clip returns its result and leaves the line it is called on as it was, unlike Swap,
        // which changes it.
        Assert.Equal(10f, line.b.x);
    }

    [Fact]
    public void Swap_exchanges_the_ends_in_place()
    {
        var line = Line(1f, 2f, 3f, 4f);
        var returned = line.Swap();
        Assert.Equal((3f, 1f), (line.a.x, line.b.x));
        Assert.Equal((3f, 1f), (returned.a.x, returned.b.x));
    }

    [Fact]
    public void Distance_to_a_segment_clamps_to_its_ends_and_survives_a_point_segment()
    {
        var line = Line(0f, 0f, 10f, 0f);
        Assert.Equal(3.0, line.Distance(new float2(5f, 3f), out var closest), 5);
        Assert.Equal((5f, 0f), (closest.x, closest.y));
        // The nearest place is the end (10, 0), giving sides 3 and 4 and a distance of 5; the
        // infinite line would give 4.
        Assert.Equal(5.0, line.Distance(new float2(13f, 4f)), 5);
        var c = line.ClosestPoint(new float2(-2f, 1f));
        Assert.Equal((0f, 0f), (c.x, c.y));

        var point = Line(2f, 2f, 2f, 2f);
        Assert.Equal(5.0, point.Distance(new float2(5f, 6f)), 5);
    }

    [Fact]
    public void Closest_position_in_3D_is_clamped_and_a_point_segment_gives_not_a_number()
    {
        var p = mathutil.line_closestpos(new float3(0f, 0f, 0f), new float3(0f, 10f, 0f), new float3(3f, 4f, 0f));
        Assert.Equal((0f, 4f, 0f), (p.x, p.y, p.z));
        var end = mathutil.line_closestpos(new float3(0f, 0f, 0f), new float3(0f, 10f, 0f), new float3(0f, 14f, 0f));
        Assert.Equal(10f, end.y);
        // Coinciding ends make the result not a number here, whereas Distance copes with them, so
        // callers must rule out such segments first.
        var nan = mathutil.line_closestpos(new float3(1f, 1f, 1f), new float3(1f, 1f, 1f), new float3(0f, 0f, 0f));
        Assert.True(float.IsNaN(nan.x) && float.IsNaN(nan.y) && float.IsNaN(nan.z));
    }

    [Fact]
    public void Projection_onto_the_infinite_line_keeps_the_height()
    {
        // The position lies beyond the end at x = 10 and is not pulled back to it, since
        // projection uses the infinite line. Only x and z are projected.
        var p = mathutil.project(Line(0f, 0f, 10f, 0f), new float3(15f, 7f, 3f));
        Assert.Equal((15f, 7f, 0f), (p.x, p.y, p.z));
        // The end heights 100 and -50 are ignored; the result takes its height of 7 from the
        // position.
        var q = mathutil.project(new float3(0f, 100f, 0f), new float3(0f, -50f, 10f), new float3(2f, 7f, -4f));
        Assert.Equal((0f, 7f, -4f), (q.x, q.y, q.z));
        var r = mathutil.project(new float2(0f, 0f), new float2(1f, 1f), new float3(2f, 1f, 0f));
        Assert.Equal((1f, 1f, 1f), (r.x, r.y, r.z));
    }

    [Fact]
    public void SortByY_orders_ascending_or_descending_with_not_a_number_lowest()
    {
        var points = new[] { new float2(0f, 3f), new float2(0f, float.NaN), new float2(0f, -1f), new float2(0f, 2f) };
        // Not a number counts as the lowest value, so it comes first in ascending order and last
        // in descending order.
        Array.Sort(points, new mathutil.SortByY(false));
        Assert.True(float.IsNaN(points[0].y));
        Assert.Equal(new[] { -1f, 2f, 3f }, points.Skip(1).Select(p => p.y));

        Array.Sort(points, new mathutil.SortByY(true));
        Assert.Equal(new[] { 3f, 2f, -1f }, points.Take(3).Select(p => p.y));
        Assert.True(float.IsNaN(points[3].y));
    }
}
