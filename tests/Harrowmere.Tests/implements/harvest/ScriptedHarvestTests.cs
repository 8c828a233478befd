namespace Harrowmere.Tests.Implements.Harvest;

/// <summary>
/// A seeded harvest of the strip farm's wheat by a combine on its field course, the cart on its left taking the
/// grain as it goes. The suite drives the lap's first two sides at 30 and 144 frames a second; the whole course with
/// <c>HARROWMERE_HARVEST_FULL=1</c>.
/// </summary>
public sealed class ScriptedHarvestTests
{
    public const string FullVariable = "HARROWMERE_HARVEST_FULL";

    /// <summary>The south and east sides of the lap with both corners worked.</summary>
    public const int SuitePoints = 36;

    private static bool Full => Environment.GetEnvironmentVariable(FullVariable) == "1";

    [Fact]
    public void The_course_cuts_each_cell_once_and_tank_and_cart_hold_its_yield_the_same_twice_and_at_144_fps()
    {
        ScriptedHarvest.Result first = ScriptedHarvest.Run(1f / 30f, Full ? int.MaxValue : SuitePoints);
        ScriptedHarvest.Result again = ScriptedHarvest.Run(1f / 30f, Full ? int.MaxValue : SuitePoints);
        ScriptedHarvest.Result fast = ScriptedHarvest.Run(1f / 144f, Full ? int.MaxValue : SuitePoints);

        foreach (ScriptedHarvest.Result r in new[] { first, fast })
        {
            Assert.True(r.Finished, "the combine did not finish its course");
            Assert.All(r.Cuts, c => Assert.Equal(1, c.Value));
            Assert.Equal(r.Cuts.Count, r.CellsReported);
            Assert.InRange(r.Harvested - r.Expected, -0.005 * r.Fills, 0.005 * r.Fills);
            Assert.True(r.MostInTank <= r.Capacity, $"the tank held {r.MostInTank} of {r.Capacity}");
            Assert.True(r.CartSide < -2f, $"the cart ended {r.CartSide} m to the combine's right");
            Assert.True(r.Cart - ScriptedHarvest.CartStart > 0.9f * r.Harvested, $"the cart took {r.Cart - ScriptedHarvest.CartStart} of {r.Harvested} bu");
            Assert.InRange(r.CartMoisture, r.ExpectedCartMoisture - 1e-4f, r.ExpectedCartMoisture + 1e-4f);
            if (Full)
            {
                Assert.Equal(r.Ripe, r.Cuts.Count);
            }
        }

        Assert.True(first.Cuts.Count > first.Ripe / 4, $"the run cut {first.Cuts.Count} of {first.Ripe} cells");
        Assert.Equal(first.Cuts.Keys.Order(), again.Cuts.Keys.Order());
        Assert.Equal(first.Tank, again.Tank);
        Assert.Equal(first.Cart, again.Cart);
        Assert.Equal(first.CartMoisture, again.CartMoisture);
        // At another frame length the header's boxes fall otherwise, so cells at the edge of its sweep may differ.
        Assert.InRange(fast.Cuts.Count, first.Cuts.Count * 0.99, first.Cuts.Count * 1.01);
        Assert.InRange(fast.Harvested, first.Harvested * 0.99f, first.Harvested * 1.01f);
    }

    [Fact]
    public void Without_the_cart_a_nearly_full_tank_is_topped_up_to_capacity_and_the_rest_of_the_wheat_stands()
    {
        const float room = 5f;
        ScriptedHarvest.Result r = ScriptedHarvest.Run(1f / 30f, SuitePoints, tankRoom: room);

        Assert.True(r.MostInTank <= r.Capacity, $"the tank held {r.MostInTank} of {r.Capacity}");
        Assert.Equal(r.Capacity, r.Tank, 2);
        Assert.Equal(ScriptedHarvest.CartStart, r.Cart);
        Assert.All(r.Cuts, c => Assert.Equal(1, c.Value));
        // The last pass may cut a little more than the room (what does not fit is dropped); each fill keeps hundredths.
        Assert.InRange(r.Expected, room - (0.005 * r.Fills), room + 1.0);
        Assert.True(r.Cuts.Count < r.Ripe / 4, $"{r.Cuts.Count} of {r.Ripe} cells cut with room for {room} bu");
    }
}
