using System.Globalization;
using Harrowmere.Engine.Navigation;
using Harrowmere.Fields.Maps;

namespace Harrowmere.AI.NavMesh;

/// <summary>
/// Checks that farm machines can go where trips send them: every field's AI entrance, every road point, and the
/// starter yard (the farmer's home and each starting machine's place) lie on the vehicle graph, all in one area.
/// </summary>
public static class VehicleGraphLint
{
    public static List<string> Check(MapDefinition map) => Check(map, VehicleGraph.Build(map));

    public static List<string> Check(MapDefinition map, NavGraph graph)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(graph);
        var faults = new List<string>();
        int area = 0;
        string first = string.Empty;
        foreach ((string what, MapXZ at) in Points(map))
        {
            // A point on a cell's edge (the map's edge included) stands on that cell.
            NearestNodeInfo on = graph.GetNearest(at.ToVector3(0f), 0f);
            int cell = on.Cell;
            if (!on.Found)
            {
                faults.Add(what + " at " + at + " is off the vehicle graph");
                continue;
            }

            if (area == 0)
            {
                area = graph.AreaOf(cell);
                first = what;
            }
            else if (graph.AreaOf(cell) != area)
            {
                faults.Add(what + " at " + at + " is not joined by drivable ground to " + first);
            }
        }

        return faults;
    }

    private static IEnumerable<(string What, MapXZ At)> Points(MapDefinition map)
    {
        if (map.FarmSites.FirstOrDefault(s => s.Starter) is { } farm)
        {
            yield return ("the starter yard", farm.Setup?.Home.At ?? StarterFarms.OpenSpot(farm, MapModule.YardClearance));
            foreach (MapEquipmentPlace machine in farm.Setup?.Equipment ?? [])
            {
                yield return ("the starter machine " + machine.CatalogueId, machine.Pose.At);
            }
        }

        foreach (MapField field in map.Fields)
        {
            yield return ("the AI entrance of field " + field.Id.ToString(CultureInfo.InvariantCulture), field.AIEntrance);
        }

        foreach (MapRoad road in map.Roads)
        {
            for (int i = 0; i < road.Points.Count; i++)
            {
                yield return ("point " + i.ToString(CultureInfo.InvariantCulture) + " of road " + road.Name, road.Points[i]);
            }
        }
    }
}
