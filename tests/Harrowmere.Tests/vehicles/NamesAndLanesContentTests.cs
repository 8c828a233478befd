/*
 * Checks the farmhand name table and the dealer lanes of two shipped maps through the game's own
 * checkers, NameGenerator.Problems and DealerLanes.Check. Both return their faults as texts, so an
 * empty list means the content passes. Shipped data has to give no faults, while deliberately
 * broken data has to give the expected wording.
 */
using Harrowmere.Fields.Maps;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Tests.Vehicles;

/// <summary>The farmhands' name table and the dealer lanes on the shipped maps.</summary>
public sealed class NamesAndLanesContentTests
{
    [Fact]
    public void The_shipped_name_table_is_clean_and_every_generated_name_comes_from_it()
    {
        Assert.Empty(NameGenerator.Problems(NameGenerator.AllNames));
        // Seeding first makes the 500 draws repeatable, so the spread check below cannot pass on
        // one run and fail on the next.
        Harrowmere.Engine.Maths.Random.InitState(7);
        var drawn = Enumerable.Range(0, 500).Select(_ => NameGenerator.Generate()).ToList();
        Assert.All(drawn, n => Assert.Contains(n, NameGenerator.AllNames));
        Assert.True(drawn.Distinct().Count() > 100, "names are spread over the table");
    }

    /// <summary>
    /// Each row is a comma-separated table and the start of the fault it must raise. "Ab" with 2
    /// letters and "Bartholomewx" with 12 are refused in the same words as a name with a space.
    /// </summary>
    public static TheoryData<string, string> BadTables => new()
    {
        { "Abel,Ada", "holds 2 names" },
        { "Ab", "'Ab' is not one word" },
        { "Bartholomewx", "'Bartholomewx' is not one word" },
        { "Mary Ann", "'Mary Ann' is not one word" },
        { "Ada,Ada", "'Ada' comes twice" },
        { "Bob,Ada", "'Ada' is out of order after 'Bob'" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_name_table_fault_is_named(string names, string problem)
    {
        // Looks for one matching fault rather than a single one, because a tiny table can break
        // several rules at once.
        Assert.Contains(NameGenerator.Problems(names.Split(',')), p => p.StartsWith(problem, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Iowa")]
    [InlineData("Wisconsin")]
    public void The_shipped_dealers_have_both_lanes_clear_of_roads_and_buildings(string name)
    {
        MapDefinition map = MapContent.ReadMap(MapContent.MapPath(name));

        Assert.Empty(DealerLanes.Check(map));
        Assert.All(DealerLanes.MarkerNames, n => Assert.NotNull(DealerLanes.Spot(map.Dealership!, n)));
    }

    [Fact]
    public void A_lane_across_a_building_or_a_missing_marker_is_a_fault()
    {
        // A fresh copy: the loaded maps are shared.
        MapDefinition map = MapContent.ReadMap(MapContent.MapPath("Iowa"));
        MapBuilding showroom = map.Dealership!.Buildings[0];
        MapSpot start = DealerLanes.Spot(map.Dealership, Dealership.LaneTwoStart)!;
        MapSpot end = DealerLanes.Spot(map.Dealership, Dealership.LaneTwoEnd)!;
        // Moves the lane's midpoint onto the showroom's centre; adding one shift to both ends
        // keeps length and direction. Ends (0, 0) and (10, 0) with a centre at (20, 5) give a
        // shift of (15, 5), so the lane runs from (15, 5) to (25, 5).
        MapXZ shift = showroom.Footprint.Centre - ((start.At + end.At) * 0.5f);
        start.At += shift;
        end.At += shift;
        // Lane one loses its end while lane two is blocked, so the check has to carry on past one
        // fault to report both.
        map.Dealership.Spots!.RemoveAll(s => s.Name == Dealership.LaneOneEnd);

        List<string> faults = DealerLanes.Check(map);

        Assert.Contains("dealer lane 2 runs into building " + showroom.Name, faults);
        Assert.Contains("the dealership has no lane marker " + Dealership.LaneOneEnd, faults);
    }
}
