/*
 * Checks that a folding planter survives a save and load, for two planters in four stages each. A
 * case spawns the planter, gives it seed and a crop, lets Put bring it to its stage, then saves
 * and loads. The loaded planter is compared with what was saved and afterwards raised, unfolded
 * and lowered to show that its moves still run. Await steps the game for the moves that take time.
 */
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;
using Harrowmere.Implements.Rigs;
using Harrowmere.Implements.Rigs.Seeding;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Implements.Rigs.Seeding;

/// <summary>A folding planter in the assembled game saved and read back: crop, seed, fold and raise state, and it
/// still works after the load (one saved folded and lowered comes back raised, so it unfolds and lowers).</summary>
public sealed class FoldingPlanterSaveTests
{
    public enum Stage
    {
        FoldedRaised,
        UnfoldedRaised,
        UnfoldedLowered,
        /// <summary>
        /// Expected back as folded and raised, the same result as FoldedRaised, since a folded
        /// planter does not stay lowered through a load.
        /// </summary>
        FoldedLowered,
    }

    [Theory]
    [InlineData("HALVERSON_PL16", Stage.FoldedRaised)]
    [InlineData("HALVERSON_PL16", Stage.UnfoldedRaised)]
    [InlineData("HALVERSON_PL16", Stage.UnfoldedLowered)]
    [InlineData("HALVERSON_PL16", Stage.FoldedLowered)]
    [InlineData("OAKRIDGE_PL12", Stage.FoldedRaised)]
    [InlineData("OAKRIDGE_PL12", Stage.UnfoldedRaised)]
    [InlineData("OAKRIDGE_PL12", Stage.UnfoldedLowered)]
    [InlineData("OAKRIDGE_PL12", Stage.FoldedLowered)]
    public void The_crop_seed_and_states_come_back_and_the_planter_works_after_the_load(string id, Stage stage)
    {
        using var yard = new ImplementYard();
        var p = (FoldingPlanter)ImplementYard.Spawn(yard.Game, id, new Vector3(40f, yard.Ground(40f, 230f) + 0.1f, 230f), Quaternion.identity)!;
        yard.Game.Step(30);
        p.containerManager!.Fill(FillType.Seed, 500f, out _);
        // One toggle moves the choice from corn to soybean, so a load that fell back to the first
        // crop would be noticed.
        p.ToggleSeed();
        Put(yard, p, stage);
        bool folded = stage is Stage.FoldedRaised or Stage.FoldedLowered;
        bool raised = stage != Stage.UnfoldedLowered;

        yard.Game.SaveTo("save0");
        yard.Game.LoadFrom("save0");
        // Checked before any step, so the load itself must have put the wheels at their pivots;
        // the check after 120 frames shows that they stay there.
        FoldingPlanterScene.AssertWheelsAtPivots(Assert.Single(GameLocator.Implements.OfType<FoldingPlanter>()), sprung: true, "as loaded");
        yard.Game.Step(120);

        FoldingPlanter loaded = Assert.Single(GameLocator.Implements.OfType<FoldingPlanter>());
        FoldingPlanterScene.AssertWheelsAtPivots(loaded, sprung: true, "settled after the load");
        Assert.Equal(CropTypes.Enum.Soybean, loaded.GetCurrentSeed());
        Assert.All(loaded.fieldTools, t => Assert.Equal(CropTypes.Enum.Soybean, t.cropType));
        Assert.Equal(500f, loaded.containerManager!.GetAvailableAmount(FillType.Seed), 3);
        Assert.Equal((raised, folded), (loaded.Raised, loaded.Folded));
        Assert.Equal(folded ? FoldState.fully_folded : FoldState.fully_unfolded, loaded.foldStatus);
        Assert.Equal(raised ? RaiseState.fully_raised : RaiseState.fully_lowered, loaded.raiseStatus);
        // Fold extent 1 is folded and raise extent 1 is lowered, so UnfoldedLowered reads (0, 1)
        // and both folded stages read (1, 0).
        Assert.Equal((folded ? 1f : 0f, raised ? 0f : 1f), (loaded.FoldExtent, loaded.RaiseExtent));
        Assert.Equal(!raised, loaded.IsPlanting);

        // Raise, unfold, lower is the order that works from each stage: a lowered planter refuses
        // to unfold and a folded one refuses to lower. Where the planter is already up, the wait
        // ends at once.
        loaded.Raise(Vector3.zero);
        Assert.True(Await(yard, () => loaded.raiseStatus == RaiseState.fully_raised, loaded.RaiseSeconds + 1f));
        loaded.UnFold();
        // The limit adds the raise time because the 12-row planter drops its outer wheels before
        // its wings open.
        Assert.True(Await(yard, () => loaded.foldStatus == FoldState.fully_unfolded, loaded.foldingDuration + loaded.RaiseSeconds + 1f), loaded.foldStatus.ToString());
        loaded.Lower(Vector3.zero);
        Assert.True(Await(yard, () => loaded.raiseStatus == RaiseState.fully_lowered, loaded.RaiseSeconds + 1f), loaded.raiseStatus.ToString());
        Assert.True(loaded.IsPlanting);
    }

    /// <summary>
    /// Expects a freshly spawned planter, which stands folded and raised, so the first stage needs
    /// nothing done.
    /// </summary>
    private static void Put(ImplementYard yard, FoldingPlanter p, Stage stage)
    {
        if (stage == Stage.FoldedRaised)
        {
            return;
        }

        p.InstantUnFold();
        yard.Game.Step(2);
        if (stage is Stage.UnfoldedLowered or Stage.FoldedLowered)
        {
            p.InstantLower();
            Assert.True(Await(yard, () => p.raiseStatus == RaiseState.fully_lowered, p.RaiseSeconds + 0.5f));
        }

        if (stage == Stage.FoldedLowered)
        {
            // Folded with the lowered flag kept, as a record of the lowered planter folded at once would say.
            p.InstantFold();
            // InstantFold leaves a lowered planter raised, so the flag is set back by hand to get
            // the contradictory state into the save.
            p.Raised = false;
            yard.Game.Step(2);
        }
    }

    /// <summary>
    /// Tests the condition before each step and once more after the last, so one met on the final
    /// frame still counts. A fractional frame count rounds up: 2.5 frames give three steps.
    /// </summary>
    private static bool Await(ImplementYard yard, Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds / Harrowmere.Tests.Core.Composition.AssembledGame.Frame; i++)
        {
            if (done())
            {
                return true;
            }

            yard.Game.Step(1);
        }

        return done();
    }
}
