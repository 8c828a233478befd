/*
 * Checks planes and rays together: how a plane is built from a normal and a point or from three
 * points, which side counts as positive, and what a raycast returns. The plane satisfies
 * dot(normal, p) + distance = 0, so distance is negative when the plane lies ahead of the origin
 * along its normal.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Tests.Maths;

public class PlaneTests
{
    [Fact]
    public void Distance_and_side_are_signed_by_the_normal()
    {
        // The normal of length 2 must be normalised first. Then distance = -dot(up, point) = -1,
        // and a point at y = 3 is 3 - 1 = 2 away.
        var ground = new Plane(new Vector3(0f, 2f, 0f), new Vector3(5f, 1f, 5f));
        Assert.Equal(Vector3.up, ground.normal);
        Assert.Equal(-1f, ground.distance);
        Assert.Equal(2f, ground.GetDistanceToPoint(new Vector3(0f, 3f, 0f)), 5);
        Assert.Equal(-1f, ground.GetDistanceToPoint(Vector3.zero), 5);
        Assert.True(ground.GetSide(new Vector3(0f, 3f, 0f)));
        Assert.False(ground.GetSide(Vector3.zero));
        Assert.Equal(new Vector3(7f, 1f, -2f), ground.ClosestPointOnPlane(new Vector3(7f, 9f, -2f)));
        Assert.Equal(-1f, ground.flipped.normal.y);
    }

    [Fact]
    public void Three_points_wind_the_normal_by_the_cross_product()
    {
        var p = new Plane(Vector3.zero, Vector3.forward, Vector3.right);
        Assert.Equal(Vector3.up, p.normal);
    }

    /// <summary>
    /// A plane behind the ray gives false but still a negative distance, and a parallel ray gives
    /// false and 0. In the last row the ray drops 4 units at 45 degrees, so it travels 4 * sqrt(2)
    /// = 5.656854.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 0f, -1f, 0f, true, 9f)]
    [InlineData(0f, 10f, 0f, 0f, 1f, 0f, false, -9f)]
    [InlineData(0f, 10f, 0f, 1f, 0f, 0f, false, 0f)]
    [InlineData(0f, 5f, -5f, 0f, -1f, 1f, true, 5.656854f)]
    public void Raycast_reports_the_distance_along_the_ray(float ox, float oy, float oz, float dx, float dy, float dz, bool hit, float enter)
    {
        var ground = new Plane(Vector3.up, new Vector3(0f, 1f, 0f));
        bool result = ground.Raycast(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out float e);
        Assert.Equal(hit, result);
        Assert.Equal(enter, e, 4);
    }

    [Fact]
    public void Ray_normalises_its_direction()
    {
        var ray = new Ray(Vector3.one, new Vector3(0f, 0f, 4f));
        Assert.Equal(Vector3.forward, ray.direction);
        Assert.Equal(new Vector3(1f, 1f, 3f), ray.GetPoint(2f));
    }
}
