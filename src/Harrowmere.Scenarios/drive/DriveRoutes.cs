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
    /// <summary>The route of the i-th machine there and back; empty when the map has no roads or sell points.</summary>
    public static IReadOnlyList<Vector3> Route(GameSceneContext game, int i, float turnRadius)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (RoadNetwork.Current is not { } network || game.Definition is not { } map || map.SellPoints.Count == 0)
        {
            return System.Array.Empty<Vector3>();
        }

        MapXZ goal = map.SellPoints[i % map.SellPoints.Count].Area.Centre;
        var from = new float3(game.PlayerStart.x, 0f, game.PlayerStart.z);
        var to = new float3(goal.x, 0f, goal.z);
        List<Vector3> there = Leg(game, network, from, to, turnRadius);
        List<Vector3> back = Leg(game, network, to, from, turnRadius);
        return there.Concat(back).ToList();
    }

    private static List<Vector3> Leg(GameSceneContext game, RoadNetwork network, float3 from, float3 to, float turnRadius)
    {
        var points = new List<Vector3>();
        var route = network.Graph.CalculatePath(from, to);
        vpath path = network.Graph.GenerateDrivingPath(from, to, turnRadius, route, forceOneLane: false);
        route.Dispose();
        for (int i = 0; i < path.Length; i++)
        {
            float3 p = path.pos[i];
            points.Add(new Vector3(p.x, game.GroundHeight(p.x, p.z), p.z));
        }

        path.Dispose();
        return points;
    }
}
