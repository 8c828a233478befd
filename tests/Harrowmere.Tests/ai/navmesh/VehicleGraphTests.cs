/*
 * Checks that VehicleGraph.Build blocks the right cells and that VehicleGraphLint.Check reports
 * places vehicles cannot reach. The first test runs both over real map data read through
 * MapContent and compares two builds. The second builds a small map by hand and probes single
 * cells through CellAt and IsWalkable. The third spoils a real map in memory and looks for the
 * resulting fault texts. The lint runs either on a graph handed to it or on the map alone.
 */
using Harrowmere.AI.NavMesh;
using Harrowmere.Engine.Navigation;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Tests.AI.NavMesh;

/// <summary>The vehicles' graph made from map data: what blocks a cell, the lint over the shipped maps, and that it is repeatable.</summary>
public sealed class VehicleGraphTests
{
    public static TheoryData<string> ShippedMaps => ["Iowa", "Wisconsin"];

    [Theory]
    [MemberData(nameof(ShippedMaps))]
    public void Every_entrance_road_point_and_the_starter_yard_lie_in_one_drivable_area_and_a_second_build_is_the_same(string name)
    {
        MapDefinition map = MapContent.ReadMap(MapContent.MapPath(name));
        NavGraph graph = VehicleGraph.Build(map);
        // The map is read a second time instead of reusing the first object, so the comparison
        // covers reading as well as building, and nothing the first build did to its map can carry
        // over.
        NavGraph again = VehicleGraph.Build(MapContent.ReadMap(MapContent.MapPath(name)));

        Assert.Empty(VehicleGraphLint.Check(map, graph));
        // Equal counts come first because the loop below uses one cell index in both graphs.
        Assert.Equal(graph.CellCount, again.CellCount);
        for (int cell = 0; cell < graph.CellCount; cell++)
        {
            // Heights are compared exactly, with no tolerance: a build whose sums ran in another
            // order could fail here by one rounding step.
            Assert.True(graph.IsWalkable(cell) == again.IsWalkable(cell) && graph.HeightOf(cell) == again.HeightOf(cell), "cell " + cell + " differs");
        }
    }

    [Fact]
    public void A_building_a_bin_place_a_bin_a_silo_and_a_wood_block_the_cells_they_touch_and_steep_ground_blocks_all()
    {
        var map = new MapDefinition { Name = "test", GridSize = 1, TileSize = 64f };
        // A turned shed: its corner reaches into cells its centre's neighbours would miss.
        map.Buildings.Add(new MapBuilding { Footprint = new MapRect { Centre = new MapXZ(10f, 10f), Size = new MapXZ(4f, 4f), Heading = 45f } });
        map.FarmSites.Add(new MapFarmSite
        {
            BinPlaces = [new MapRect { Centre = new MapXZ(42f, 10f), Size = new MapXZ(3f, 3f) }],
            BinSite = new MapBinSite { Bins = [new MapBin { Footprint = new MapRect { Centre = new MapXZ(10f, 42f), Size = new MapXZ(3f, 3f) } }] },
            Silo = new MapSilo { Footprint = new MapRect { Centre = new MapXZ(26f, 58f), Size = new MapXZ(3f, 3f) } },
        });
        ForestArea wood = new() { vPosition = new(50f, 0f, 50f), fRange = 5f };

        // The wood is passed beside the map, so it counts for this build only and is absent from
        // the steep one below.
        NavGraph graph = VehicleGraph.Build(map, [wood]);

        Assert.False(graph.IsWalkable(graph.CellAt(10f, 10f)));
        Assert.False(graph.IsWalkable(graph.CellAt(10f, 12.5f)), "the turned shed's corner reaches 2.8 m north");
        Assert.True(graph.IsWalkable(graph.CellAt(13.5f, 13.5f)), "a diagonal neighbour the diamond misses");
        Assert.False(graph.IsWalkable(graph.CellAt(42f, 10f)));
        Assert.True(graph.IsWalkable(graph.CellAt(46f, 10f)));
        Assert.False(graph.IsWalkable(graph.CellAt(10f, 42f)), "a bin");
        Assert.False(graph.IsWalkable(graph.CellAt(26f, 58f)), "the silo");
        // The point (46, 46) is about 5.7 m from the wood's centre, beyond its range of 5, so
        // testing that point alone against the range would miss it; the cell is blocked because
        // the wood touches it.
        Assert.False(graph.IsWalkable(graph.CellAt(46f, 46f)));
        Assert.True(graph.IsWalkable(graph.CellAt(30f, 30f)));

        // For a sine wave the steepest slope is 2π × 10 / 64 ≈ 0.98, about 44.5°. The two probes
        // lie a quarter wavelength (x = 16) and nearly half a wavelength (x = 30) along, both
        // clear of the footprints above, so only the relief decides them.
        map.Relief.Add(new MapReliefWave { Amplitude = 10f, Wavelength = 64f });
        NavGraph steep = VehicleGraph.Build(map);
        Assert.False(steep.IsWalkable(steep.CellAt(16f, 8f)), "a 45° flank");
        Assert.True(steep.IsWalkable(steep.CellAt(30f, 1f)), "the flat crest");
    }

    [Fact]
    public void The_lint_names_an_entrance_inside_a_shed_and_a_yard_cut_off_from_the_roads()
    {
        MapDefinition map = MapContent.ReadMap(MapContent.MapPath("Iowa"));
        MapField field = map.Fields[2];
        map.Buildings.Add(new MapBuilding { Footprint = new MapRect { Centre = field.AIEntrance, Size = new MapXZ(6f, 6f) } });
        MapFarmSite farm = map.FarmSites.First(s => s.Starter);
        MapXZ home = farm.Setup!.Home.At;
        // Four walls 2 m thick and 64 m long stand 30 m from the home point. Each reaches 32 m
        // either way, past the outer face of its neighbours at 31 m, so the corners overlap and
        // the ring has no gap.
        foreach ((float dx, float dz) in new[] { (0f, 30f), (0f, -30f), (30f, 0f), (-30f, 0f) })
        {
            bool alongX = dz != 0f;
            map.Buildings.Add(new MapBuilding { Footprint = new MapRect { Centre = home + new MapXZ(dx, dz), Size = alongX ? new MapXZ(64f, 2f) : new MapXZ(2f, 64f) } });
        }

        List<string> faults = VehicleGraphLint.Check(map);

        // Only the start and end of the text are matched, which leaves the position printed
        // between them free to change with the map.
        Assert.Contains(faults, f => f.StartsWith("the AI entrance of field " + field.Id + " at", StringComparison.Ordinal) && f.EndsWith("is off the vehicle graph", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("is not joined by drivable ground to the starter yard", StringComparison.Ordinal));
    }
}
