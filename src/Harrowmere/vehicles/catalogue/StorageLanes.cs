using Harrowmere.Fields.Maps;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>The map's side of the farms' storage points: the lane markers by name and the check that their ground is clear.</summary>
public static class StorageLanes
{
    public const string LaneOneStart = "StorageSpawn";
    public const string LaneOneEnd = "StorageSpawnEnd";
    public const string LaneTwoStart = "StorageSpawnRowTwo";
    public const string LaneTwoEnd = "StorageSpawnEndRowTwo";

    public static readonly string[] MarkerNames = [LaneOneStart, LaneOneEnd, LaneTwoStart, LaneTwoEnd];

    public static MapSpot? Spot(MapStoragePoint point, string name)
    {
        ArgumentNullException.ThrowIfNull(point);
        return point.Spots.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.Ordinal));
    }

    /// <summary>Faults of the storage points: missing markers, lanes too near a road or running into a building.</summary>
    public static List<string> Check(MapDefinition map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var faults = new List<string>();
        foreach (MapFarmSite site in map.FarmSites.Where(s => s.Storage is not null))
        {
            MapStoragePoint point = site.Storage!;
            foreach (string missing in MarkerNames.Where(n => Spot(point, n) is null))
            {
                faults.Add(site.Id + "'s storage has no lane marker " + missing);
            }

            for (int lane = 0; lane < 2; lane++)
            {
                if (Spot(point, MarkerNames[lane * 2]) is not { } start || Spot(point, MarkerNames[(lane * 2) + 1]) is not { } end)
                {
                    continue;
                }

                faults.AddRange(DealerLanes.GroundFaults(map, start, end, site.Id + "'s storage lane " + (lane + 1)));
            }
        }

        return faults;
    }
}
