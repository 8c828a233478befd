using Harrowmere.Fields.Maps;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>
/// The map's side of the dealer's spawn lanes: the four markers by name, and the check that the ground
/// machines park on along them stays clear of roads and buildings.
/// </summary>
public static class DealerLanes
{
    /// <summary>How deep behind a lane the longest catalogue machine stands, with room to spare.</summary>
    public const float ParkingDepth = 11f;

    /// <summary>How far past a lane's ends the widest machine reaches.</summary>
    public const float EndReach = 3f;

    public static readonly string[] MarkerNames = [Dealership.LaneOneStart, Dealership.LaneOneEnd, Dealership.LaneTwoStart, Dealership.LaneTwoEnd];

    /// <summary>Faults of the map's dealer lanes; none when both lanes are there and clear.</summary>
    public static List<string> Check(MapDefinition map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var faults = new List<string>();
        if (map.Dealership is not { } dealer)
        {
            return faults;
        }

        foreach (string missing in MarkerNames.Where(n => Spot(dealer, n) is null))
        {
            faults.Add("the dealership has no lane marker " + missing);
        }

        for (int lane = 0; lane < 2; lane++)
        {
            if (Spot(dealer, MarkerNames[lane * 2]) is not { } start || Spot(dealer, MarkerNames[(lane * 2) + 1]) is not { } end)
            {
                continue;
            }

            faults.AddRange(GroundFaults(map, start, end, "dealer lane " + (lane + 1)));
        }

        return faults;
    }

    /// <summary>The lane's parking ground too near a road or running into a building, each as a fault naming the lane.</summary>
    public static IEnumerable<string> GroundFaults(MapDefinition map, MapSpot start, MapSpot end, string lane)
    {
        ArgumentNullException.ThrowIfNull(map);
        MapXZ[] ground = ParkingGround(start, end);
        foreach (MapRoad road in map.Roads.Where(r => MapGeometry.PolygonToPolyline(ground, r.Points) < (r.Width * 0.5f) + MapLint.RoadClearance))
        {
            yield return lane + " comes too near road " + road.Name;
        }

        foreach (MapBuilding b in map.AllBuildings().Where(b => MapGeometry.PolygonDistance(ground, b.Footprint.Corners()) <= 0f))
        {
            yield return lane + " runs into building " + b.Name;
        }
    }

    public static MapSpot? Spot(MapMarker place, string name)
    {
        ArgumentNullException.ThrowIfNull(place);
        return place.Spots?.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.Ordinal));
    }

    /// <summary>The lane widened past its ends and carried back from the start marker's facing by the parking depth.</summary>
    public static MapXZ[] ParkingGround(MapSpot start, MapSpot end)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(end);
        float a = start.Heading * MathF.PI / 180f;
        var back = new MapXZ(-MathF.Sin(a), -MathF.Cos(a));
        MapXZ along = end.At - start.At;
        along = along.Length > 0f ? along * (1f / along.Length) : new MapXZ(MathF.Cos(a), -MathF.Sin(a));
        MapXZ s = start.At - (along * EndReach);
        MapXZ e = end.At + (along * EndReach);
        return [s, e, e + (back * ParkingDepth), s + (back * ParkingDepth)];
    }
}
