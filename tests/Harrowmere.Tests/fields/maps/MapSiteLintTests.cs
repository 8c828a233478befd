/*
 * Runs MapSiteLint over maps read from the content and looks at the fault messages it returns. The
 * shipped maps must give no fault at all; the other tests damage the starter farm of a freshly
 * read Iowa map in memory and expect one particular message for each damage. Because ReadMap is
 * called anew in each test case, the edits do not reach another case.
 */
using Harrowmere.Fields.Maps;

namespace Harrowmere.Tests.Fields.Maps;

/// <summary>The farms' bins and silo in the map data: sizes, and pads a machine can reach.</summary>
public sealed class MapSiteLintTests
{
    /// <summary>
    /// Check adds its findings to the list it is handed, so each call starts from an empty one and
    /// returns just that run's faults.
    /// </summary>
    private static List<string> Faults(MapDefinition map)
    {
        var faults = new List<string>();
        MapSiteLint.Check(map, faults);
        return faults;
    }

    private static MapRect Box(MapXZ centre, float x, float z) => new() { Centre = centre, Size = new MapXZ(x, z) };

    [Theory]
    [InlineData("Iowa")]
    [InlineData("Wisconsin")]
    public void Every_shipped_farm_has_bins_and_a_silo_whose_pads_are_reachable(string name)
    {
        MapDefinition map = MapContent.ReadMap(MapContent.MapPath(name));

        Assert.Empty(Faults(map));
        Assert.All(map.FarmSites, f => Assert.True(f.BinSite is { Bins.Count: > 0 } && f.Silo is not null && f.DrivePos is not null && f.SiteType == "Farm", f.Id));
        Assert.All(map.FarmSites.SelectMany(f => f.BinSite!.Bins), b => Assert.Equal(14000f, b.Capacity));
    }

    [Fact]
    public void The_lint_names_a_pad_on_a_building_off_the_yard_or_walled_in_and_a_bin_without_capacity()
    {
        MapDefinition map = MapContent.ReadMap(MapContent.MapPath("Iowa"));
        MapFarmSite farm = map.FarmSites.Single(f => f.Starter);
        MapBinSite bins = farm.BinSite!;
        bins.StoreTrigger = Box(bins.Bins[0].Footprint.Centre, 6f, 6f);
        // Shifting the pad from the yard's centre by the yard's full depth puts it half a depth
        // beyond the edge; in a yard 40 deep the edge is 20 from the centre and the pad 40.
        bins.RetrieveTrigger = Box(farm.Yard.Centre + new MapXZ(0f, farm.Yard.Size.z), 6f, 6f);
        MapXZ dryer = bins.DryerMarker.Centre;
        // Four walls, each 10 long and 1 thick, stand 4.5 from the dryer's marker. Each covers 4
        // to 5 from the centre and reaches 5 to both sides, so they overlap at the corners and
        // leave no gap to drive through.
        foreach ((float dx, float dz, float sx, float sz) in new[] { (0f, 4.5f, 10f, 1f), (0f, -4.5f, 10f, 1f), (4.5f, 0f, 1f, 10f), (-4.5f, 0f, 1f, 10f) })
        {
            map.Buildings.Add(new MapBuilding { Name = "wall", Footprint = Box(dryer + new MapXZ(dx, dz), sx, sz) });
        }

        bins.Bins[1].Capacity = 0f;

        List<string> faults = Faults(map);

        Assert.Contains(farm.Id + ": the storing pad lies on a building", faults);
        Assert.Contains(farm.Id + ": the retrieving pad is not inside the yard", faults);
        Assert.Contains(farm.Id + ": the dryer's pad cannot be driven to from the road", faults);
        Assert.Contains(farm.Id + ": bin Bin 2 needs a name, a capacity and an unload speed above 0", faults);
        // The silo was left alone, so damage to the bins and pads must not produce a fault about
        // it.
        Assert.DoesNotContain(faults, f => f.Contains("silo", StringComparison.Ordinal));
    }

    /// <summary>
    /// An offset of 0 keeps the pad on the machine shed's footprint, while 200 along z carries it
    /// out of the yard.
    /// </summary>
    [Theory]
    [InlineData(0f, "lies on a building")]
    [InlineData(200f, "is not inside the yard")]
    public void A_supply_pad_is_held_to_the_rules_of_the_other_pads(float dz, string fault)
    {
        MapDefinition map = MapContent.ReadMap(MapContent.MapPath("Iowa"));
        MapFarmSite farm = map.FarmSites.Single(f => f.Starter);
        MapBuilding shed = farm.Sheds.First(b => b.Name.EndsWith(" machine shed", StringComparison.Ordinal));
        farm.SupplyPad = Box(shed.Footprint.Centre + new MapXZ(0f, dz), 8f, 8f);

        Assert.Contains(farm.Id + ": the supply pad " + fault, Faults(map));
    }
}
