using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Scenarios.Drive;

/// <summary>
/// "drive-routes-iowa" and "drive-routes-wisconsin": the assembled game on the map with every kind of machine
/// starting in the starter yard and driving a road route to a sell point and back, watched as in "drive-test".
/// </summary>
public static class DriveRoutesScenario
{
    public static string NameFor(string map) => "drive-routes-" + map.ToLowerInvariant();

    public static void Build(string map)
    {
        GameSceneContext? game = GameSceneBuilder.Build(new GameSceneOptions { Map = map, Player = false, Hud = false });
        if (game is null)
        {
            Engine.Platform.Debug.LogError("The " + map + " map could not be loaded; showing the drive test ground instead.");
            DriveTestScenario.Build();
            return;
        }

        DriveTestScenario.Watch(Spawn(game, visuals: true).ToList());
    }

    /// <summary>Each kind in a row by the player's start, each with its route; a kind with no route stays parked.</summary>
    public static IReadOnlyList<SolidWheelVehicleController> Spawn(GameSceneContext game, bool visuals)
    {
        ArgumentNullException.ThrowIfNull(game);
        var machines = new List<SolidWheelVehicleController>();
        IReadOnlyList<DriveTestMachines.Kind> kinds = DriveTestMachines.All;
        for (int i = 0; i < kinds.Count; i++)
        {
            Vector3 at = game.PlayerStart + new Vector3(i * 8f, 0f, 6f);
            at.y = game.GroundHeight(at.x, at.z) + 0.1f;
            SolidWheelVehicleController c = DriveTestMachines.Spawn(kinds[i], at, game.PlayerStartHeading, visuals);
            IReadOnlyList<Vector3> route = DriveRoutes.Route(game, i, c.GetTurningRadius(0f));
            if (route.Count > 1)
            {
                PursuitDriver.Attach(c, route, DriveTestMachines.TopSpeed(kinds[i]) * 0.7f, loop: true);
            }

            machines.Add(c);
        }

        return machines;
    }
}
