/*
 * Pins down the arithmetic of a rectangle stored as a float4 of corners: minimum x and y, then
 * maximum x and y. Corners builds one directly from those values and Of turns it back into a
 * tuple, so most tests compare the four numbers exactly. The cases concentrate on rounding,
 * inclusive edges, empty or inverted sizes and not-a-number input, where a small change in the
 * arithmetic would alter results.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.Tests.Geometry;

public class RectNativeTests
{
    private static RectNative Corners(float minX, float minY, float maxX, float maxY) => new(new float4(minX, minY, maxX, maxY));

    private static (float, float, float, float) Of(RectNative r) => (r.corners.x, r.corners.y, r.corners.z, r.corners.w);

    [Fact]
    public void Integer_measures_truncate_and_round_forms_add_a_half_first()
    {
        // This constructor takes position and size, so the corners are 2.5 + 4 = 6.5 and 3 + 1 =
        // 4.
        var r = new RectNative(2.5f, 3f, 4f, 1f);
        Assert.Equal((2.5f, 3f, 6.5f, 4f), Of(r));
        Assert.Equal(4, r.WidthInt);
        Assert.Equal(4, r.WidthRoundInt);
        Assert.Equal((2, 3), (r.MinInt.x, r.MinInt.y));
        Assert.Equal((3, 3), (r.MinRoundInt.x, r.MinRoundInt.y));
        Assert.Equal(4, r.Length);

        var negative = Corners(-1.7f, 0f, 0f, 1f);
        Assert.Equal((-1, 0), (negative.MinInt.x, negative.MinInt.y));
        // Adding a half and truncating is not rounding to nearest below zero: -1.7 + 0.5 = -1.2
        // becomes -1, not -2.
        Assert.Equal((-1, 0), (negative.MinRoundInt.x, negative.MinRoundInt.y));
    }

    /// <summary>
    /// A small tolerance keeps float noise from adding a whole unit: 3.000001 still counts as 3,
    /// while 3.00002 is pushed up to 4.
    /// </summary>
    [Theory]
    [InlineData(3f, 3.5f, 3f, 4f)]
    [InlineData(3.000001f, 3.5f, 3f, 4f)]
    [InlineData(3.00002f, 3.5f, 4f, 4f)]
    public void ExpandInt_grows_outward_to_whole_numbers(float maxX, float maxY, float expectedMaxX, float expectedMaxY)
    {
        var r = Corners(0.2f, 0.2f, maxX, maxY);
        r.ExpandInt(0f);
        Assert.Equal((0f, 0f, expectedMaxX, expectedMaxY), Of(r));
    }

    [Fact]
    public void Rectangle_edges_are_inside_but_box_faces_are_not()
    {
        var r = Corners(0f, 0f, 4f, 2f);
        Assert.True(r.Contains(new float2(4f, 1f)));
        Assert.True(r.Contains(new float2(0f, 0f)));
        Assert.False(r.Contains(new float2(4.01f, 1f)));
        // The second argument shrinks the rectangle on each side. A margin of 1 leaves x from 1 to
        // 3 and only y = 1, and points on that reduced edge still count as inside.
        Assert.False(r.Contains(new float2(0.5f, 1f), 1f));
        Assert.True(r.Contains(new float2(1f, 1f), 1f));

        // The box is given by centre and size, so its faces are at -1 and 1, and a point at
        // exactly x = 1 is outside.
        var box = new BoundsNative(new float3(0f, 0f, 0f), new float3(2f, 2f, 2f));
        Assert.False(box.Contains(new float3(1f, 0f, 0f)));
        Assert.True(box.Contains(new float3(0.99f, 0f, 0f)));
    }

    [Fact]
    public void Engine_rectangles_convert_with_ordered_corners()
    {
        // A negative width runs from 5 down to 3; the corners are put in order, so the minimum is
        // 3.
        RectNative fromInt = new RectInt(5, 5, -2, 3);
        Assert.Equal((3f, 5f, 5f, 8f), Of(fromInt));

        var r = Corners(1.4f, 2.6f, 5.5f, 4.0f);
        var asInt = (RectInt)r;
        // The size comes from the extents, not from the rounded corners: 5.5 - 1.4 = 4.1 gives 4,
        // whereas corners rounded to 6 and 1 would give 5.
        Assert.Equal((1, 3, 4, 1), (asInt.x, asInt.y, asInt.width, asInt.height));

        Rect engine = r;
        Assert.Equal((1.4f, 2.6f), (engine.x, engine.y));
        Assert.Equal(4.1f, engine.width, 1e-5f);
        RectNative back = new Rect(1f, 2f, 3f, 4f);
        Assert.Equal((1f, 2f, 4f, 6f), Of(back));
    }

    [Fact]
    public void Setting_the_size_scales_about_the_centre_and_keeps_a_zero_width()
    {
        var r = Corners(0f, 0f, 2f, 4f);
        r.Size = new float2(4f, 2f);
        Assert.Equal((-1f, 1f, 3f, 3f), Of(r));

        var flat = Corners(5f, 0f, 5f, 2f);
        // The setter scales the existing extent, so a width of 0 stays 0 whatever is asked for,
        // while the height still changes from 2 to 10.
        flat.Size = new float2(10f, 10f);
        Assert.Equal(0f, flat.Width);
        Assert.Equal(10f, flat.Height, 1e-5f);
    }

    /// <summary>
    /// The index is x + 4 * y, so 9 = 1 + 4 * 2. The rectangle's own position (10, 20) does not
    /// enter.
    /// </summary>
    [Theory]
    [InlineData(9, 1, 2)]
    [InlineData(0, 0, 0)]
    [InlineData(3, 3, 0)]
    [InlineData(4, 0, 1)]
    public void Index_and_xy_round_trip_on_a_4_wide_rectangle(int index, int x, int y)
    {
        var r = Corners(10f, 20f, 14f, 23f);
        var xy = r.IndexToXY(index);
        Assert.Equal((x, y), (xy.x, xy.y));
        Assert.Equal(index, r.XYToIndex(x, y));
    }

    [Fact]
    public void A_zero_width_rectangle_maps_every_index_onto_row_0()
    {
        // A width of 0.5 truncates to 0 and cannot serve as a divisor, so the index is returned as
        // x in row 0.
        var xy = Corners(0f, 0f, 0.5f, 3f).IndexToXY(7);
        Assert.Equal((7, 0), (xy.x, xy.y));
    }

    [Fact]
    public void EnsureValid_grows_each_half_size_to_at_least_minSize()
    {
        var point = new RectNative(new float2(5f, 5f));
        // The limit applies to the half size: a point grows by 1 to each side and ends up 2 wide.
        // The 10 by 10 rectangle already has half sizes of 5 and is kept.
        Assert.Equal((4f, 4f, 6f, 6f), Of(point.EnsureValid(1f)));
        var big = Corners(0f, 0f, 10f, 10f);
        Assert.Equal((0f, 0f, 10f, 10f), Of(big.EnsureValid(1f)));
    }

    [Fact]
    public void Encapsulate_and_clamp_ignore_not_a_number_values()
    {
        var r = Corners(0f, 0f, 1f, 1f);
        // Each component is treated by itself: the not-a-number x leaves both x corners alone,
        // while y = 5 still raises the maximum.
        r.Encapsulate(new float2(float.NaN, 5f));
        Assert.Equal((0f, 0f, 1f, 5f), Of(r));
        r.Encapsulate(Corners(-2f, float.NaN, 0.5f, 0.5f));
        Assert.Equal((-2f, 0f, 1f, 5f), Of(r));
        r.ClampTo(new float4(-1f, float.NaN, 0.5f, 3f));
        Assert.Equal((-1f, 0f, 0.5f, 3f), Of(r));

        var disjoint = Corners(0f, 0f, 1f, 1f);
        // The minimum is raised to 2 while the maximum stays at 1, so clamping to a separate area
        // leaves an inverted rectangle. Callers have to test for that themselves.
        disjoint.ClampTo(new float4(2f, 2f, 3f, 3f));
        Assert.True(disjoint.corners.x > disjoint.corners.z);
    }

    [Fact]
    public void Clamping_a_point_raises_first_then_lowers()
    {
        var r = Corners(0f, 0f, 10f, 10f);
        var p = r.ClampPointXZ(new float2(-5f, 20f), 1f);
        Assert.Equal((1f, 9f), (p.x, p.y));
        // A margin of 6 crosses the limits over, 6 below and 4 above. The point is raised to 6,
        // then lowered to 4, so the upper limit wins.
        var tight = r.ClampPointXZ(new float2(5f, 5f), 6f);
        Assert.Equal((4f, 4f), (tight.x, tight.y));
        // The float3 form clamps x and z and passes the height 7 through.
        var p3 = r.ClampPointXZ(new float3(12f, 7f, -3f), 0f);
        Assert.Equal((10f, 7f, 0f), (p3.x, p3.y, p3.z));
    }

    [Fact]
    public void Overlap_counts_touching_and_coordinates_shift_by_the_truncated_minimum()
    {
        var r = Corners(10.7f, 20.2f, 14f, 23f);
        Assert.True(r.Overlaps(Corners(14f, 23f, 15f, 24f)));
        Assert.False(r.Overlaps(Corners(14.1f, 23f, 15f, 24f)));
        // The minimum is truncated to (10, 20) in both directions, so local (1, 2) becomes (11,
        // 22), and 11.5 - 10 = 1.5 keeps its fraction.
        var world = r.LocalToWorldCoord(new int2(1, 2));
        Assert.Equal((11, 22), (world.x, world.y));
        var local = r.WorldToLocalCoord(new float2(11.5f, 22f));
        Assert.Equal((1.5f, 2f), (local.x, local.y));
    }

    [Fact]
    public void Derived_rectangles()
    {
        var r = Corners(1.5f, -2.5f, 3.25f, 4f);
        Assert.Equal((1f, -3f, 4f, 4f), Of(r.GetExpandedCeilToInt()));
        Assert.Equal((0f, 0f, 1.75f, 6.5f), Of(r.GetLocalizedMinToZero()));
        Assert.Equal((0.5f, -3.5f, 4.25f, 5f), Of(r.GetExpanded(1f)));
        // Each axis is scaled by the first argument over the second: x by 2 / 1, so 1.5 becomes 3,
        // and y by 1 / 2, so -2.5 becomes -1.25.
        Assert.Equal((3f, -1.25f, 6.5f, 2f), Of(r.GetWithShiftedResolution(new float2(2f, 1f), new float2(1f, 2f))));

        var shift = float4x4.identity;
        shift.c3 = new float4(10f, 5f, 20f, 1f);
        // The rectangle's y is treated as z: it moves by 20, and the height shift of 5 is ignored.
        Assert.Equal((11.5f, 17.5f, 13.25f, 24f), Of(r.Transform(shift)));
        Assert.True(r == Corners(1.5f, -2.5f, 3.25f, 4f));
        Assert.True(Corners(float.NaN, 0f, 0f, 0f) != Corners(float.NaN, 0f, 0f, 0f));
    }

    [Fact]
    public void Rectangle_from_bounds_picks_the_named_axes()
    {
        // With float3 arguments the two points are the minimum and maximum; the float2 pair
        // further down is centre and size instead.
        var r = new RectNative(new float3(1f, 2f, 3f), new float3(4f, 5f, 6f), Axis.X, Axis.Z);
        Assert.Equal((1f, 3f, 4f, 6f), Of(r));
        var centred = new RectNative(new float2(0f, 0f), new float2(4f, 2f));
        Assert.Equal((-2f, -1f, 2f, 1f), Of(centred));
        centred.Center = new float2(10f, 10f);
        Assert.Equal((8f, 9f, 12f, 11f), Of(centred));
    }
}
