using Harrowmere.Fields.Tools;
using Harrowmere.Scenarios.Rigs;

namespace Harrowmere.Tests.Implements.Rigs.Tour;

/// <summary>
/// The strip farm's tour in the assembled game: each planter sows its prepared strip with the crop its driver picked
/// and its seed falls by the crop's rate a cell times the cells sown; the ploughed strip takes nothing and the
/// driver is told; the fertiliser rigs flag a band across every strip and their tanks fall by the amount a cell
/// times the cells flagged.
/// </summary>
public sealed class SoilStripsTourTests(StripTourRun tour) : IClassFixture<StripTourRun>
{
    [Fact]
    public void Every_strip_rig_works_its_ground_and_draws_from_its_tank_by_the_amount_a_cell_times_the_cells()
    {
        TourEnded();
        foreach (StripOutcome strip in tour.Strips)
        {
            Assert.Equal(strip.Strip.Crop, strip.Seed);
            Assert.Equal(strip.Sown, strip.AnySown);
            if (strip.Strip.TakesSeed)
            {
                Assert.True(strip.Sown > 200, $"{strip.Strip.Label}: {strip.Sown} cells sown");
                Assert.Equal(strip.Sown * strip.UnitsPerCell, strip.Used, 0.01f);
            }
            else
            {
                Assert.Equal(0, strip.Sown);
                Assert.Equal(0f, strip.Used);
                Assert.True(strip.BadPlants >= PlanterFieldTool.MissesBeforeMessage, $"{strip.Strip.Label}: {strip.BadPlants} misses");
            }
        }

        Assert.Contains(PlanterFieldTool.NeedsTillageMessage, tour.Banners);

        // Each pass's band: the flagged cells nearer its line than any other pass's.
        for (int p = 0; p < tour.Passes.Count; p++)
        {
            PassOutcome pass = tour.Passes[p];
            int line = p;
            var band = tour.Flagged.Where(at => Enumerable.Range(0, tour.PassLines.Length).MinBy(q => MathF.Abs(at.z - tour.PassLines[q])) == line).ToList();
            Assert.True(band.Count > 200, $"{pass.Pass.Label}: {band.Count} cells flagged");
            Assert.True(pass.PerCell > 0f);
            Assert.Equal(band.Count * pass.PerCell, pass.Used, 0.01f);
            foreach (var centre in tour.StripCentres)
            {
                Assert.Contains(band, at => MathF.Abs(at.x - centre.x) < 1f);
            }
        }
    }

    /// <summary>The tank spawned behind the wide bar as the strip farm sets it out: it couples where it stands, no
    /// part of it sinks into the ground, and the lowered bar crosses the strips at a working pace drawing from it.</summary>
    [Fact]
    public void The_nurse_tank_behind_the_wide_bar_couples_where_it_stands_keeps_on_the_ground_and_feeds_the_bar_across_the_strips()
    {
        NurseTankWatch tank = tour.Tank;

        Assert.True(tank.HasTank, "the pass spawned no tank");
        Assert.InRange(tank.CoupledAt, 0, 80);
        Assert.True(tank.Pulled < 1f, "the coupling pulled the tank " + tank.Pulled + " m");
        Assert.True(tank.Deepest < 0.2f, "a part of the tank sank " + tank.Deepest + " m into the ground");
        Assert.True(tank.Over, "the pass was not done");
        Assert.True(tank.LoweredAt > 0, "the bar never lowered");
        Assert.True(tank.Pace > tank.WorkSpeed * StripRun.MphToMetres * 0.5f, "the lowered bar crossed at " + tank.Pace + " m/s");
        Assert.True(tank.SharesContainers, "tank and bar draw from different containers");
        Assert.True(tank.TankLeft < tank.TankCapacity - 1f);
    }

    [Fact]
    public void After_the_tour_the_slot_brings_back_each_rigs_crop_and_what_is_left_in_its_tank_and_the_sown_strips()
    {
        TourEnded();
        Assert.Equal(tour.LoadsBefore, tour.LoadsAfter);
        Assert.Equal(tour.SownBefore, tour.SownAfter);
    }

    private void TourEnded()
    {
        if (tour.TourFailure is { } failure)
        {
            throw failure;
        }
    }
}
