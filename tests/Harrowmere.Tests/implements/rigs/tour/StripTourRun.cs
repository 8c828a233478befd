using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Tools;
using Harrowmere.Implements;
using Harrowmere.Implements.Rigs.Fertiliser;
using Harrowmere.Implements.Rigs.Seeding;
using Harrowmere.Scenarios.Rigs;

namespace Harrowmere.Tests.Implements.Rigs.Tour;

/// <summary>
/// The strip farm's tour run once for all its cases: watched every frame for the nurse tank, read at its end, then
/// saved, read back and run on for 40 frames. Only reads happen between the steps, so each case sees what a tour of
/// its own would show. A tour that does not end is kept as <see cref="TourFailure"/> for the cases that need its end.
/// </summary>
public sealed class StripTourRun
{
    public StripTourRun()
    {
        using var tour = new StripTour();
        Tank = new NurseTankWatch(tour.Module);
        try
        {
            tour.RunToEnd(Tank.Frame);
        }
        catch (Xunit.Sdk.XunitException e)
        {
            TourFailure = e;
            return;
        }

        Banners = tour.Banners;
        Strips = SoilStripsModule.Strips.Select((strip, i) => Outcome(tour, strip, i)).ToList();
        Passes = SoilStripsModule.Passes.Select(pass => Outcome(tour, pass)).ToList();
        Flagged = tour.Flagged(YieldModifiers.Nitrogen).Select(tour.World).ToList();
        PassLines = Enumerable.Range(0, SoilStripsModule.Passes.Length).Select(tour.Module.PassLine).ToArray();
        StripCentres = Enumerable.Range(0, SoilStripsModule.Strips.Length).Select(tour.Module.StripCentre).ToArray();

        LoadsBefore = Loads(tour.Module.Planting.Select(p => p.Run.Rig!).Concat(tour.Module.Fertilising.Select(p => p.Run.Rig!))
            .Concat(tour.Module.Fertilising.Select(p => p.Run.Tank).OfType<ImplementController>()));
        SownBefore = Enumerable.Range(0, SoilStripsModule.Strips.Length).Select(tour.AnySaplings).ToArray();
        tour.Game.SaveTo("save0");
        tour.Game.LoadFrom("save0");
        tour.Game.Step(40);
        LoadsAfter = Loads(Harrowmere.Core.Game.Implements.OfType<ImplementController>());
        SownAfter = Enumerable.Range(0, SoilStripsModule.Strips.Length).Select(tour.AnySaplings).ToArray();
    }

    public Exception? TourFailure { get; }

    internal NurseTankWatch Tank { get; }

    /// <summary>Every notice the HUD's banner showed during the tour.</summary>
    internal IReadOnlySet<string> Banners { get; } = new HashSet<string>();

    internal IReadOnlyList<StripOutcome> Strips { get; } = [];

    internal IReadOnlyList<PassOutcome> Passes { get; } = [];

    /// <summary>Where the field's nitrogen-flagged cells lie.</summary>
    internal IReadOnlyList<Vector3> Flagged { get; } = [];

    internal float[] PassLines { get; } = [];

    internal Vector3[] StripCentres { get; } = [];

    /// <summary>Each rig's crop and load at the end of the tour.</summary>
    internal List<string> LoadsBefore { get; } = [];

    /// <summary>Each rig's crop and load after the slot was read back.</summary>
    internal List<string> LoadsAfter { get; } = [];

    /// <summary>Sown cells by strip at the end of the tour.</summary>
    internal int[] SownBefore { get; } = [];

    /// <summary>Sown cells by strip after the slot was read back.</summary>
    internal int[] SownAfter { get; } = [];

    /// <summary>Each rig's crop (a planter) and load, sorted, so rigs read back in any order compare.</summary>
    private static List<string> Loads(IEnumerable<ImplementController> rigs) =>
        rigs.Select(r => (r is PlanterBaseImplement p ? p.GetCurrentSeed().ToString() : "-") + " " + r.containerManager!.PrimaryContainer!.data.currentType + " "
            + r.containerManager.PrimaryContainer.data.currentFillLevel.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture))
            .Order(StringComparer.Ordinal).ToList();

    private static StripOutcome Outcome(StripTour tour, SoilStrip strip, int i)
    {
        var planter = (PlanterBaseImplement)tour.Module.Planting.Single(p => p.Strip == strip).Run.Rig!;
        float capacity = planter.containerManager!.PrimaryContainer!.limit.maxFillLevel;
        float used = capacity - planter.containerManager.GetAvailableAmount(FillType.Seed);
                return new StripOutcome(strip, planter.GetCurrentSeed(), tour.Saplings(i, strip.Crop), tour.AnySaplings(i), used, planter.UnitsPerCell(strip.Crop),
            planter.fieldTools.OfType<PlanterFieldTool>().SingleOrDefault()?._badPlants ?? -1);
    }

    private static PassOutcome Outcome(StripTour tour, FertiliserPass pass)
    {
        StripRun run = tour.Module.Fertilising.Single(f => f.Pass == pass).Run;
        var rig = (FertilizerImplement)run.Rig!;
        EquipmentContainerManager tank = (run.Tank ?? rig).containerManager!;
        return new PassOutcome(pass, tank.PrimaryContainer!.limit.maxFillLevel - tank.GetAvailableAmount(pass.Load), rig.fertilizerPerCell);
    }
}
