using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Vehicles;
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

        List<SolidWheelVehicleController> machines = Spawn(game, visuals: true).ToList();
        machines.InsertRange(0, SpawnCatalogue(game));
        DriveTestScenario.Watch(machines);
    }

    /// <summary>The catalogue's machines with their own models on their templates' rigs, each on a route too.</summary>
    public static IReadOnlyList<SolidWheelVehicleController> SpawnCatalogue(GameSceneContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var machines = new List<SolidWheelVehicleController>();
        if (!Game.IsReady || Game.VehicleDB is not { } db)
        {
            return machines;
        }

        int i = 0;
        foreach (Vehicles.Catalogue.VehicleData entry in db.Vehicles)
        {
            IReadOnlyList<Vector3> route = DriveRoutes.Route(game, i, 8f);
            (Vector3 at, float yaw, int next) = Start(route, 80f + (i * 14f), game);
            at.y = HighestGround(game, at, 6f) + 0.2f;
            Vehicle? spawned = null;
            Vehicle.SpawnVehicle(entry.ID, entry.GetModelOptionByID("BASE", true), entry.GetWheelOptionByID("STANDARD", true), null, false, null,
                v => spawned = v, false, at, Quaternion.Euler(0f, yaw, 0f), 10f, true, true, false, null, null);
            i++;
            if (spawned is null || TemplateDriveRigs.Attach(spawned) is not { } c)
            {
                continue;
            }

            float top = (spawned.ModelOption?.TopSpeed ?? 10f) * 0.44704f;
            if (route.Count > 1)
            {
                PursuitDriver.Attach(c, route.Skip(next).Concat(route.Take(next)), top * 0.6f, loop: true);
            }

            machines.Add(c);
        }

        return machines;
    }

    /// <summary>Each kind in a row by the player's start, each with its route; a kind with no route stays parked.</summary>
    public static IReadOnlyList<SolidWheelVehicleController> Spawn(GameSceneContext game, bool visuals)
    {
        ArgumentNullException.ThrowIfNull(game);
        var machines = new List<SolidWheelVehicleController>();
        IReadOnlyList<DriveTestMachines.Kind> kinds = DriveTestMachines.All;
        for (int i = 0; i < kinds.Count; i++)
        {
            DriveRigs.Dimensions d = DriveTestMachines.Dimensions(kinds[i]);
            float radius = d.FrontZ - d.RearZ;
            IReadOnlyList<Vector3> route = DriveRoutes.Route(game, i, radius);
            // Each starts on its own route, a little way along it and facing along it, clear of the yard.
            (Vector3 at, float yaw, int next) = Start(route, 15f + (i * 12f), game);
            at.y = HighestGround(game, at, 5f) + 0.1f;
            SolidWheelVehicleController c = DriveTestMachines.Spawn(kinds[i], at, yaw, visuals);
            if (route.Count > 1)
            {
                PursuitDriver.Attach(c, route.Skip(next).Concat(route.Take(next)), DriveTestMachines.TopSpeed(kinds[i]) * 0.7f, loop: true);
            }

            machines.Add(c);
        }

        return machines;
    }

    /// <summary>The point a distance along a route, the heading there and the index of the next route point.</summary>
    private static (Vector3 At, float Yaw, int Next) Start(IReadOnlyList<Vector3> route, float distance, GameSceneContext game)
    {
        if (route.Count < 2)
        {
            return (game.PlayerStart, game.PlayerStartHeading, 0);
        }

        for (int i = 1; i < route.Count; i++)
        {
            Vector3 a = route[i - 1];
            Vector3 b = route[i];
            var step = new Vector3(b.x - a.x, 0f, b.z - a.z);
            float length = step.magnitude;
            if (length > 0.01f && (distance <= length || i == route.Count - 1))
            {
                Vector3 at = a + (step * (Math.Min(distance, length) / length));
                return (at, MathF.Atan2(step.x, step.z) * 180f / MathF.PI, i);
            }

            distance -= length;
        }

        return (route[0], game.PlayerStartHeading, 1);
    }

    /// <summary>The highest ground within a square round a point, so no wheel starts below the surface.</summary>
    private static float HighestGround(GameSceneContext game, Vector3 at, float half)
    {
        float highest = float.NegativeInfinity;
        for (float dx = -half; dx <= half; dx += half * 0.5f)
        {
            for (float dz = -half; dz <= half; dz += half * 0.5f)
            {
                highest = MathF.Max(highest, game.GroundHeight(at.x + dx, at.z + dz));
            }
        }

        return highest;
    }
}
