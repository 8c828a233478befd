/*
 * Plans trips on the real map data without a vehicle or a running game. Start and goal come from
 * the map definition, the road graph from its file and the vehicle graph from a fresh build. The
 * road route is found first, the lane path is generated from it, and the approach is then searched
 * from the yard to the lane path's first point.
 */
using Harrowmere.AI.Farmhand;
using Harrowmere.AI.NavMesh;
using Harrowmere.AI.Roads;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Navigation;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// Both legs of a trip on the shipped maps, from the starter farm's lane (where the first machine stands):
/// a road route (farm lanes cost more and can meet the search's cap), its lane path, and an approach on graph 1.
/// </summary>
public sealed class RoadTripMapTests
{
    public static TheoryData<string, string> Trips => new()
    {
        { "Iowa", "field" },
        { "Iowa", "sell point" },
        { "Wisconsin", "field" },
        { "Wisconsin", "sell point" },
    };

    [Theory]
    [MemberData(nameof(Trips))]
    public void A_trip_from_the_starter_yard_finds_its_route_lane_path_and_approach(string name, string to)
    {
        MapDefinition map = MapContent.ReadMap(MapContent.MapPath(name));
        MapFarmSite farm = map.FarmSites.First(s => s.Starter);
        MapXZ yard = farm.Setup!.Equipment.Count > 0 ? farm.Setup.Equipment[0].Pose.At : farm.Setup.Home.At;
        // The farthest field entrance or sell point from the yard is taken, so each case asks for
        // the longest trip of its kind by straight distance.
        MapXZ goal = to == "field"
            ? map.Fields.MaxBy(f => MapXZ.Distance(f.AIEntrance, yard))!.AIEntrance
            : map.SellPoints.MaxBy(s => MapXZ.Distance(s.Area.Centre, yard))!.Area.Centre;
        float3 start = yard.ToVector3(MapRelief.Height(map, yard.x, yard.z));
        float3 dest = goal.ToVector3(MapRelief.Height(map, goal.x, goal.z));
        var graph = RoadGraph.Create();
        using (var reader = new BinaryReader(File.OpenRead(MapRoadGraph.PathOf(name))))
        {
            graph.Load(reader);
        }

        using var finder = new PathFinder(null);
        finder.SetGraph(VehicleGraph.Build(map));
        var route = graph.CalculatePath(start, dest);
        var road = graph.GenerateDrivingPath(start, dest, 6f, route, false);
        // The route, the lane path and the graph are disposed by hand, so a failed assertion must
        // still pass through the finally block.
        try
        {
            Assert.True(route.Length > 1, "no road route from " + yard + " to " + goal);
            Assert.True(road.Length > 1);
            Assert.Equal(dest, road.pos[road.Length - 1]);
            // The approach ends where the lane path begins; the two legs join only if this point
            // can be reached on the vehicle graph.
            NavPath approach = finder.FindPathNow(start, road.pos[0], Astar.GraphVehicle);
            Assert.False(approach.Error, approach.ErrorLog);
            approach.Release();
        }
        finally
        {
            road.Dispose();
            route.Dispose();
            graph.Dispose();
        }
    }
}
