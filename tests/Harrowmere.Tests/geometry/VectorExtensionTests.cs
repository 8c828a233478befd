/*
 * Checks the conversions between 3D vectors, ground-plane 2D vectors and integer millimetre
 * points. Each test calls the extension methods on literals and compares exact components, so the
 * tests share no state and can run in any order. Height is the y component, which the ground-plane
 * helpers drop or replace.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.Tests.Geometry;

public class VectorExtensionTests
{
    [Fact]
    public void Horizontal_distance_ignores_heights()
    {
        // The points differ by 3 in x and 4 in z, so the distance is √(9 + 16) = 5; counting the
        // 12 between the heights would give 13.
        Assert.Equal(5f, new Vector3(0f, 5f, 0f).XZMagnitude(new Vector3(3f, -7f, 4f)));
        Assert.Equal(25f, new Vector3(0f, 5f, 0f).XZSqrMagnitude(new Vector3(3f, -7f, 4f)));
    }

    [Theory]
    [InlineData(0.0625f, 9f, -0.1875f, 62, -188)]
    [InlineData(1.5f, 0f, -2.25f, 1500, -2250)]
    [InlineData(-0.0025f, 3f, 0.0035f, -2, 4)]
    public void Integer_point_is_millimetres_rounded_half_to_even_without_height(float x, float y, float z, int ex, int ey)
    {
        // 0.0625 m is 62.5 mm and goes to 62, while -187.5 goes to -188: a half goes to the even
        // neighbour. The vector's z lands in the point's y.
        var fromVector = new Vector3(x, y, z).ToIntPoint();
        var fromFloat3 = new float3(x, y, z).ToIntPoint();
        Assert.Equal((ex, ey, 0), (fromVector.x, fromVector.y, fromVector.z));
        Assert.Equal((ex, ey, 0), (fromFloat3.x, fromFloat3.y, fromFloat3.z));
    }

    [Fact]
    public void Integer_point_converts_back_to_metres_on_the_ground()
    {
        var v = new int3(1500, -250, 7).FromIntPoint();
        Assert.Equal((1.5f, 0f, -0.25f), (v.x, v.y, v.z));
    }

    [Fact]
    public void Rect_around_a_point_is_grown_by_the_margin()
    {
        // The margin counts on both sides: x is 10 - 4/2 - 1 = 7 and the width 4 + 2·1 = 6.
        var r = new float2(10f, 20f).ToRect(4f, 2f, 1f);
        Assert.Equal((7f, 18f, 6f, 4f), (r.x, r.y, r.width, r.height));
    }

    [Fact]
    public void Float3_from_float2_writes_components_in_order_with_later_writes_winning()
    {
        // The first two arguments are the target slots of x and y, the third that of the filler 9.
        // With 0, 0, 2 below, y overwrites x in slot 0 and the unwritten slot 1 stays 0.
        var v = new float2(1f, 2f).ToFloat3(2, 0, 1, 9f);
        Assert.Equal((2f, 9f, 1f), (v.x, v.y, v.z));
        var repeated = new float2(1f, 2f).ToFloat3(0, 0, 2, 9f);
        Assert.Equal((2f, 0f, 9f), (repeated.x, repeated.y, repeated.z));
    }

    [Fact]
    public void IsApprox_means_exact_equality_of_components()
    {
        Assert.True(new float3(1f, 2f, 3f).IsApprox(new float3(1f, 2f, 3f)));
        Assert.True(new float3(0f, -0f, 1f).IsApprox(new float3(-0f, 0f, 1f)));
        // Near 0.5 a float's steps are about 6e-8, so adding 1e-7 does give a different value.
        Assert.False(new float3(1f, 0.5f, 3f).IsApprox(new float3(1f, 0.5f + 1e-7f, 3f)));
        Assert.False(new float2(float.NaN, 0f).IsApprox(new float2(float.NaN, 0f)));
    }

    [Fact]
    public void Swizzles_move_between_the_ground_plane_and_2D()
    {
        var a = new Vector3(1f, 2f, 3f);
        Assert.Equal(new Vector3(1f, 3f, 0f), a.XZToXY());
        Assert.Equal(new Vector3(1f, 0f, 2f), a.XYToXZ());
        Assert.Equal(new Vector2(1f, 3f), a.XZ2D());
        Assert.Equal(new Vector3(1f, 0f, 3f), a.XZ());
        Assert.Equal(new Vector3(1f, 7f, 3f), a.SetHeight(7f));
        var f2 = a.ToF2();
        Assert.Equal((1f, 3f), (f2.x, f2.y));
        Assert.Equal(new Vector3(2f, 0f, 2f), a.XZDifference(new Vector3(3f, 9f, 5f)));
    }
}
