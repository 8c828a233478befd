using Harrowmere.AI.Roads;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Fields.Maps;

/// <summary>The map's roads in the form the road graph builder reads, heights taken from the relief.</summary>
public static class MapRoads
{
    public static List<RoadCentreLine> ToCentreLines(MapDefinition map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var lines = new List<RoadCentreLine>(map.Roads.Count);
        foreach (MapRoad road in map.Roads)
        {
            lines.Add(new RoadCentreLine
            {
                Points = [.. road.Points.Select(p => new float3(p.x, MapRelief.Height(map, p.x, p.z), p.z))],
                Lanes = road.Lanes,
                Width = road.LaneWidth,
                Throughroad = road.Throughroad,
            });
        }

        return lines;
    }
}
