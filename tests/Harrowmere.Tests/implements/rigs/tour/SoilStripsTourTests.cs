using Harrowmere.Economy.Containers;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Tools;
using Harrowmere.Implements;
using Harrowmere.Implements.Rigs.Fertiliser;
using Harrowmere.Implements.Rigs.Seeding;
using Harrowmere.Save.Records;
using Harrowmere.Scenarios.Rigs;

namespace Harrowmere.Tests.Implements.Rigs.Tour;

/// <summary>
/// The strip farm's tour in the assembled game: each planter sows its prepared strip with the crop its driver picked
/// and its seed falls by the crop's rate a cell times the cells sown; the ploughed strip takes nothing and the
/// driver is told; the fertiliser rigs flag a band across every strip and their tanks fall by the amount a cell
/// times the cells flagged.
/// </summary>
public sealed class SoilStripsTourTests
{
    [Fact]
    public void Every_strip_rig_works_its_ground_and_draws_from_its_tank_by_the_amount_a_cell_times_the_cells()
    {
        using var tour = new StripTour();
        tour.Game.Step(5);
        tour.RunToEnd();

        for (int i = 0; i < SoilStripsModule.Strips.Length; i++)
        {
            SoilStrip strip = SoilStripsModule.Strips[i];
            var planter = (PlanterBaseImplement)tour.Module.Planting.Single(p => p.Strip == strip).Run.Rig!;
            float capacity = planter.containerManager!.PrimaryContainer!.limit.maxFillLevel;
            float used = capacity - planter.containerManager.GetAvailableAmount(FillType.Seed);
            int sown = tour.Saplings(i, strip.Crop);
            Assert.Equal(strip.Crop, planter.GetCurrentSeed());
            Assert.Equal(sown, tour.AnySaplings(i));
            if (strip.TakesSeed)
            {
                Assert.True(sown > 200, $"{strip.Label}: {sown} cells sown");
                Assert.Equal(sown * planter.UnitsPerCell(strip.Crop), used, 0.01f);
            }
            else
            {
                Assert.Equal(0, sown);
                Assert.Equal(0f, used);
                PlanterFieldTool tool = planter.fieldTools.OfType<PlanterFieldTool>().Single();
                Assert.True(tool._badPlants >= PlanterFieldTool.MissesBeforeMessage, $"{strip.Label}: {tool._badPlants} misses");
            }
        }

        Assert.Contains(PlanterFieldTool.NeedsTillageMessage, tour.Banners);

        // Each pass's band: the flagged cells nearer its line than any other pass's.
        List<uint> flagged = tour.Flagged(YieldModifiers.Nitrogen);
        for (int p = 0; p < SoilStripsModule.Passes.Length; p++)
        {
            FertiliserPass pass = SoilStripsModule.Passes[p];
            StripRun run = tour.Module.Fertilising.Single(f => f.Pass == pass).Run;
            var rig = (FertilizerImplement)run.Rig!;
            int line = p;
            List<uint> band = flagged.Where(k => Enumerable.Range(0, SoilStripsModule.Passes.Length)
                .MinBy(q => MathF.Abs(tour.World(k).z - tour.Module.PassLine(q))) == line).ToList();
            EquipmentContainerManager tank = rig.containerManager!;
            float used = tank.PrimaryContainer!.limit.maxFillLevel - tank.GetAvailableAmount(pass.Load);
            Assert.True(band.Count > 200, $"{pass.Label}: {band.Count} cells flagged");
            Assert.True(rig.fertilizerPerCell > 0f);
            Assert.Equal(band.Count * rig.fertilizerPerCell, used, 0.01f);
            for (int i = 0; i < SoilStripsModule.Strips.Length; i++)
            {
                float x = tour.Module.StripCentre(i).x;
                Assert.Contains(band, k => MathF.Abs(tour.World(k).x - x) < 1f);
            }
        }
    }

    [Fact]
    public void After_the_tour_the_slot_brings_back_each_rigs_crop_and_what_is_left_in_its_tank_and_the_sown_strips()
    {
        using var tour = new StripTour();
        tour.RunToEnd();
        List<string> before = Loads(tour.Module.Planting.Select(p => p.Run.Rig!).Concat(tour.Module.Fertilising.Select(p => p.Run.Rig!)));
        int[] sown = Enumerable.Range(0, SoilStripsModule.Strips.Length).Select(tour.AnySaplings).ToArray();

        tour.Game.SaveTo("save0");
        tour.Game.LoadFrom("save0");
        tour.Game.Step(40);

        Assert.Equal(before, Loads(Harrowmere.Core.Game.Implements.OfType<ImplementController>()));
        Assert.Equal(sown, Enumerable.Range(0, SoilStripsModule.Strips.Length).Select(tour.AnySaplings).ToArray());
    }

    /// <summary>Each rig's crop (a planter) and load, sorted, so rigs read back in any order compare.</summary>
    private static List<string> Loads(IEnumerable<ImplementController> rigs) =>
        rigs.Select(r => (r is PlanterBaseImplement p ? p.GetCurrentSeed().ToString() : "-") + " " + r.containerManager!.PrimaryContainer!.data.currentType + " "
            + r.containerManager.PrimaryContainer.data.currentFillLevel.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture))
            .Order(StringComparer.Ordinal).ToList();
}
