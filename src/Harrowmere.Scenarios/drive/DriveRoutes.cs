using Harrowmere.AI.Paths;
using Harrowmere.AI.Roads;
using Harrowmere.Core;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Scenarios.Drive;

/// <summary>
/// Road routes for the drive machines on a loaded map: from the player's start along the road graph's driving
/// path to a sell point (a different one for each machine) and back, with heights from the map's ground.
/// </summary>
public static class DriveRoutes
{
    /// <summary>A road route from the road by the player's start to the road by a destination and back: the i-th
    /// of the destinations (sell points, the dealership, fuel pumps) that the road graph reaches; empty when it
    /// reaches none.</summary>
    public static IReadOnlyList<Vector3> Route(GameSceneContext game, int i, float turnRadius)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (RoadNetwork.Current is not { } network || game.Definition is not { } map)
        {
            return System.Array.Empty<Vector3>();
        }

        // Both ends on the road itself: the yard and the sell points' centres are full of buildings.
        float3 from = network.Graph.GetClosestNode(new float3(game.PlayerStart.x, 0f, game.PlayerStart.z)).Position;
        var routes = new List<List<Vector3>>();
        foreach (MapXZ goal in Destinations(map))
        {
            float3 to = network.Graph.GetClosestNode(new float3(goal.x, 0f, goal.z)).Position;
            List<Vector3> there = Leg(game, network, from, to, turnRadius);
            if (there.Count >= 2)
            {
                routes.Add(there.Concat(Leg(game, network, to, from, turnRadius)).ToList());
            }
        }

        return routes.Count == 0 ? System.Array.Empty<Vector3>() : routes[i % routes.Count];
    }

    private const int MinimumPoints = 20;

    /// <summary>A route point on the ground, kept a road's width inside the map where a road runs off its edge.</summary>
    private static Vector3 Ground(GameSceneContext game, float3 p)
    {
        float size = game.Definition?.MapSize ?? float.PositiveInfinity;
        float x = Math.Clamp(p.x, EdgeMargin, size - EdgeMargin);
        float z = Math.Clamp(p.z, EdgeMargin, size - EdgeMargin);
        return new Vector3(x, game.GroundHeight(x, z), z);
    }

    private const float EdgeMargin = 30f;

    private static IEnumerable<MapXZ> Destinations(MapDefinition map)
    {
        foreach (MapMarker m in map.SellPoints)
        {
            yield return m.Area.Centre;
        }

        if (map.Dealership is { } d)
        {
            yield return d.Area.Centre;
        }

        foreach (MapMarker m in map.FuelPumps)
        {
            yield return m.Area.Centre;
        }
    }

    private static List<Vector3> Leg(GameSceneContext game, RoadNetwork network, float3 from, float3 to, float turnRadius)
    {
        var points = new List<Vector3>();
        var route = network.Graph.CalculatePath(from, to);
        vpath path = network.Graph.GenerateDrivingPath(from, to, turnRadius, route, forceOneLane: false);
        if (path.Length >= MinimumPoints)
        {
            for (int i = 0; i < path.Length; i++)
            {
                points.Add(Ground(game, path.pos[i]));
            }
        }
        else if (route.Length > 0)
        {
            // A sparse driving path: the route's own nodes, from the start to the goal, serve the pursuit.
            points.Add(Ground(game, from));
            for (int i = 0; i < route.Length; i++)
            {
                points.Add(Ground(game, network.Graph.GetNode(route[i]).Position));
            }

            points.Add(Ground(game, to));
        }

        route.Dispose();
        path.Dispose();
        return points;
    }
}
