using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Maps;
using Harrowmere.Scenarios.Harvest;

namespace Harrowmere.Tests.Implements.Harvest;

/// <summary>The way from a farm by a road into a sell point's area, whichever side of the road and of the farm the point lies.</summary>
public sealed class ElevatorRouteTests
{
    [Theory]
    [InlineData(100f, 600f, -40f, 0f)]
    [InlineData(100f, 600f, 40f, 0f)]
    [InlineData(900f, 400f, -40f, 0f)]
    [InlineData(900f, 400f, 40f, 200f)]
    [InlineData(100f, 600f, 40f, 300f)]
    public void The_route_starts_in_the_right_hand_lane_towards_the_point_and_ends_inside_its_area(float farmX, float pointX, float pointZ, float ahead)
    {
        var map = new MapDefinition
        {
            Roads = [new MapRoad { Name = "Road", LaneWidth = 4f, Points = [new(0f, 0f), new(1000f, 0f)] }],
            SellPoints = [new MapMarker { Name = "Point", Area = new MapRect { Centre = new MapXZ(pointX, pointZ), Size = new MapXZ(60f, 50f) } }],
        };

        ElevatorRoute route = ElevatorRoute.Find(map, "Road", "Point", new MapXZ(farmX, 30f), ahead)!;

        float east = pointX > farmX ? 1f : -1f;
        Assert.Equal(farmX + (east * ahead), route.Start.x, 2);
        // Heading east the right-hand lane is south of the line, heading west north of it.
        Assert.Equal(-east * 2f, route.Start.z, 2);
        Vector3 forward = Quaternion.Euler(0f, route.Heading, 0f) * Vector3.forward;
        Assert.Equal(east, forward.x, 3);
        Vector3 end = route.Points[^1];
        Assert.InRange(end.x, pointX - 30f, pointX + 30f);
        Assert.InRange(end.z, pointZ - 25f, pointZ + 25f);
        // Far enough in for a tractor and its cart behind it.
        Assert.True(MathF.Abs(end.z) - 15f >= 12f, $"the route ends {MathF.Abs(end.z) - 15f} m inside the area");
    }

    [Fact]
    public void A_map_without_the_road_or_the_point_gives_no_route()
    {
        var map = new MapDefinition { Roads = [new MapRoad { Name = "Road", Points = [new(0f, 0f), new(10f, 0f)] }] };

        Assert.Null(ElevatorRoute.Find(map, "Road", "Point", new MapXZ(0f, 0f)));
        Assert.Null(ElevatorRoute.Find(map, "Lane", "Point", new MapXZ(0f, 0f)));
    }
}
