/*
 * Tests BoundsNative, an axis-aligned box that holds a centre and extents (half sizes) and derives
 * Min, Max, Size and the corners from them. Setting one side therefore has to recompute both
 * centre and extents. The tests also fix how NaN input behaves, that touching boxes intersect, and
 * how the box converts to and from the engine's Bounds.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.Tests.Geometry;

public class BoundsNativeTests
{
    [Fact]
    public void Encapsulating_a_point_with_a_not_a_number_coordinate_still_grows_the_other_axes()
    {
        var b = new BoundsNative(new float3(0f, 0f, 0f), new float3(2f, 2f, 2f));
        // The NaN leaves x at -1 to 1, while y still grows up to 5 and z down to -3.
        b.Encapsulate(new float3(float.NaN, 5f, -3f));
        Assert.Equal((-1f, -1f, -3f), (b.Min.x, b.Min.y, b.Min.z));
        Assert.Equal((1f, 5f, 1f), (b.Max.x, b.Max.y, b.Max.z));
    }

    [Fact]
    public void Min_max_size_and_volume_stay_consistent()
    {
        var b = new BoundsNative(new float3(1f, 2f, 3f), new float3(2f, 4f, 6f));
        Assert.Equal(48f, b.Volume);
        // Min stays at the origin, so the centre moves to (2, 2, 3) and the size becomes (4, 4,
        // 6).
        b.Max = new float3(4f, 4f, 6f);
        Assert.Equal((0f, 0f, 0f), (b.Min.x, b.Min.y, b.Min.z));
        Assert.Equal((2f, 2f, 3f), (b.Center.x, b.Center.y, b.Center.z));
        // The amount is added to the whole size, 1 on either side: the box now runs from -1 to 5,
        // 5 and 7.
        b.Expand(2f);
        Assert.Equal((6f, 6f, 8f), (b.Size.x, b.Size.y, b.Size.z));
        var corner = b.XMaxYMinZMax;
        Assert.Equal((5f, -1f, 7f), (corner.x, corner.y, corner.z));
    }

    [Fact]
    public void Intersection_counts_touching_and_footprint_ignores_height()
    {
        var a = new BoundsNative(new float3(0f, 0f, 0f), new float3(2f, 2f, 2f));
        var touching = new BoundsNative(new float3(2f, 0f, 0f), new float3(2f, 2f, 2f));
        // Shares the footprint of the first box but spans y 9 to 11, clear of its top at 1.
        var above = new BoundsNative(new float3(0f, 10f, 0f), new float3(2f, 2f, 2f));
        Assert.True(a.Intersects(touching));
        Assert.False(a.Intersects(above));
        Assert.True(a.IntersectsXZ(above));
    }

    [Fact]
    public void Closest_point_clamps_and_not_a_number_becomes_the_maximum()
    {
        var b = new BoundsNative(new float3(0f, 0f, 0f), new float3(2f, 2f, 2f));
        // x is clamped from 5 to 1, z is already inside and stays, and the NaN in y yields the
        // upper bound.
        var p = b.ClosestPointTo(new float3(5f, float.NaN, -0.5f));
        Assert.Equal((1f, 1f, -0.5f), (p.x, p.y, p.z));
    }

    [Fact]
    public void Equality_hash_and_text()
    {
        var a = new BoundsNative(new float3(1f, 2f, 3f), new float3(2f, 2f, 2f));
        var b = new BoundsNative(new float3(1f, 2f, 3f), new float3(2f, 2f, 2f));
        Assert.True(a == b);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.False(a.Equals("not a box"));
        // Text shows extents, not size, with two decimals unless a format is given.
        Assert.Equal("Center: float3(1.00f, 2.00f, 3.00f), Extents: float3(1.00f, 1.00f, 1.00f)", a.ToString());
        Assert.Equal("Center: float3(1.0f, 2.0f, 3.0f), Extents: float3(1.0f, 1.0f, 1.0f)", a.ToString("F1", null));
        Assert.Equal((-10f, 0f), (BoundsNative.Identity.Center.x, BoundsNative.Identity.Extents.x));
    }

    [Fact]
    public void Engine_bounds_convert_both_ways()
    {
        // Both conversions are implicit; the size is halved on the way in and doubled on the way
        // back.
        BoundsNative b = new Bounds(new Vector3(1f, 2f, 3f), new Vector3(4f, 6f, 8f));
        Assert.Equal((2f, 3f, 4f), (b.Extents.x, b.Extents.y, b.Extents.z));
        Bounds back = b;
        Assert.Equal(new Vector3(4f, 6f, 8f), back.size);
    }

    [Fact]
    public void A_box_from_a_rectangle_is_centred_on_it()
    {
        // Spans 0 to 4 on x and 10 to 12 on the rectangle's second axis, which becomes z in the
        // box.
        var rect = new RectNative(new float4(0f, 10f, 4f, 12f));
        var b = new BoundsNative(rect, 1, 5f, 2f);
        Assert.Equal((2f, 5f, 11f), (b.Center.x, b.Center.y, b.Center.z));
        Assert.Equal((2f, 1f, 1f), (b.Extents.x, b.Extents.y, b.Extents.z));
    }
}
