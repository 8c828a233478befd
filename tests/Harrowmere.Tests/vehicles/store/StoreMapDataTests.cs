/*
 * Checks the Iowa and Wisconsin maps by reading each from its content file and running the storage
 * lane lint over it. One case expects no faults from the maps as they ship; the other damages a
 * freshly read Iowa map and expects the matching fault texts.
 */
using Harrowmere.Fields.Maps;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Tests.Vehicles.Store;

/// <summary>The shipped maps' showroom spots and machine-shed storage points, and the lint of the storage lanes.</summary>
public sealed class StoreMapDataTests
{
    private static readonly string[] ShowroomNames = [ShowroomSpots.Room, ShowroomSpots.PreviewSpawn, ShowroomSpots.MainCamera, ShowroomSpots.EquipmentCamera, ShowroomSpots.Door, ShowroomSpots.ServiceBay];

    [Theory]
    [InlineData("Iowa")]
    [InlineData("Wisconsin")]
    public void Every_shipped_dealer_has_its_showroom_and_every_machine_shed_a_storage_point_with_clear_lanes(string name)
    {
        MapDefinition map = MapContent.ReadMap(MapContent.MapPath(name));

        Assert.All(ShowroomNames, n => Assert.NotNull(DealerLanes.Spot(map.Dealership!, n)));
        Assert.True(DealerLanes.Spot(map.Dealership!, ShowroomSpots.MainCamera)!.Height > 0f);
        // Only sites with a building whose name ends in " machine shed", matched by exact case,
        // must have a storage point.
        Assert.All(map.FarmSites.Where(s => s.Sheds.Any(b => b.Name.EndsWith(" machine shed", StringComparison.Ordinal))), s => Assert.NotNull(s.Storage));
        Assert.Empty(StorageLanes.Check(map));
    }

    [Fact]
    public void A_storage_lane_across_a_building_or_a_missing_marker_is_a_fault()
    {
        MapDefinition map = MapContent.ReadMap(MapContent.MapPath("Iowa"));
        MapFarmSite farm = map.FarmSites.First(s => s.Storage is not null);
        MapStoragePoint point = farm.Storage!;
        MapBuilding shed = farm.Sheds.First(b => b.Name.EndsWith(" machine shed", StringComparison.Ordinal));
        MapSpot start = StorageLanes.Spot(point, StorageLanes.LaneOneStart)!;
        MapSpot end = StorageLanes.Spot(point, StorageLanes.LaneOneEnd)!;
        // Moves the lane's midpoint onto the shed's centre and keeps its length and direction. On
        // one axis, a lane from 0 to 10 and a centre at 25 give a shift of 20, so it runs from 20
        // to 30.
        MapXZ shift = shed.Footprint.Centre - ((start.At + end.At) * 0.5f);
        start.At += shift;
        end.At += shift;
        point.Spots.RemoveAll(s => s.Name == StorageLanes.LaneTwoEnd);

        List<string> faults = StorageLanes.Check(map);

        Assert.Contains(farm.Id + "'s storage lane 1 runs into building " + shed.Name, faults);
        Assert.Contains(farm.Id + "'s storage has no lane marker " + StorageLanes.LaneTwoEnd, faults);
    }
}
