/*
 * Puts a towed drill into each combination of folded and raised, saves and loads the game, and
 * checks what comes back. Spawned gives a drill that has settled in the yard, and Put drives it to
 * the wanted stage by real commands, waiting out each move. One test compares crop, seed and
 * states with the table in Saved; the other works the loaded drill through a full cycle, to show
 * that no saved state leaves it stuck.
 */
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;
using Harrowmere.Implements.Rigs;
using Harrowmere.Implements.Rigs.Seeding;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Implements.Rigs.Seeding;

/// <summary>A towed drill standing in the yard saved and read back in each fold and raise state: its crop, its
/// seed and its states come back, and from any of them it raises, unfolds, lowers and folds again.</summary>
public sealed class TowedDrillSaveTests
{
    public const string DrillId = "TALLGRASS_TD55";

    public enum Stage
    {
        FoldedRaised,
        UnfoldedRaised,
        UnfoldedLowered,

        /// <summary>A lowered drill folded at once, as a load's fold rule does.</summary>
        InstantFoldedFromLowered,

        /// <summary>The flags of a record written lowered and folded.</summary>
        RecordFoldedLowered,
    }

    private static TowedDrill5531 Spawned(ImplementYard yard)
    {
        var drill = (TowedDrill5531)ImplementYard.Spawn(yard.Game, DrillId, new Vector3(40f, yard.Ground(40f, 230f) + 0.1f, 230f), Quaternion.identity);
        yard.Game.Step(30);
        return drill;
    }

    /// <summary>
    /// Expects a freshly spawned drill, folded and raised. The stages build on one another, unfold
    /// first and then lower, and the method returns as soon as the wanted one is reached.
    /// </summary>
    private static void Put(ImplementYard yard, TowedDrill5531 drill, Stage stage)
    {
        if (stage == Stage.FoldedRaised)
        {
            return;
        }

        drill.UnFold();
        // Half a second more than the move takes, so the drill is at rest before the next command.
        yard.Game.Step(Frames(drill.foldingDuration + 0.5f));
        if (stage == Stage.UnfoldedRaised)
        {
            return;
        }

        drill.Lower(Vector3.zero);
        yard.Game.Step(Frames(drill.wheelLiftDuration + 0.5f));
        if (stage == Stage.InstantFoldedFromLowered)
        {
            drill.InstantFold();
            yard.Game.Step(2);
        }
        else if (stage == Stage.RecordFoldedLowered)
        {
            // Changes the flag alone and moves nothing, so the save holds a drill that is both
            // lowered and folded.
            drill.Folded = true;
        }
    }

    /// <summary>
    /// Rounds to whole frames instead of cutting off, since the division may land just below a
    /// whole number. At a frame of 0.02 s, 1.5 s would be 75 frames.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds / Harrowmere.Tests.Core.Composition.AssembledGame.Frame);

    /// <summary>
    /// In the last two rows folded wins over lowered: a drill saved with both comes back folded and
    /// raised.
    /// </summary>
    public static TheoryData<Stage, bool, bool> Saved() => new()
    {
        // stage, raised and folded after the load
        { Stage.FoldedRaised, true, true },
        { Stage.UnfoldedRaised, true, false },
        { Stage.UnfoldedLowered, false, false },
        { Stage.InstantFoldedFromLowered, true, true },
        { Stage.RecordFoldedLowered, true, true },
    };

    [Theory]
    [MemberData(nameof(Saved))]
    public void The_crop_the_seed_and_the_fold_and_raise_states_come_back(Stage stage, bool raised, bool folded)
    {
        using var yard = new ImplementYard();
        TowedDrill5531 drill = Spawned(yard);
        drill.containerManager!.Fill(FillType.Seed, 300f, out _);
        drill.ToggleSeed();
        CropTypes.Enum chosen = drill.GetCurrentSeed();
        // Makes sure the saved crop is not the first in the list, which a load without a stored
        // choice might also show.
        Assert.NotEqual(drill.allowedSeedTypes[0], chosen);
        Put(yard, drill, stage);

        yard.Game.SaveTo("save0");
        yard.Game.LoadFrom("save0");
        yard.Game.Step(Frames(drill.wheelLiftDuration + 1f));

        TowedDrill5531 loaded = Assert.Single(GameLocator.Implements.OfType<TowedDrill5531>());
        Assert.Equal(chosen, loaded.GetCurrentSeed());
        Assert.All(loaded.fieldTools, t => Assert.Equal(chosen, t.cropType));
        Assert.Equal(300f, loaded.containerManager!.GetAvailableAmount(FillType.Seed), 3);
        Assert.Equal((raised, folded), (loaded.Raised, loaded.Folded));
        Assert.Equal(folded ? FoldState.fully_folded : FoldState.fully_unfolded, loaded.foldStatus);
        Assert.Equal(raised ? RaiseState.fully_raised : RaiseState.fully_lowered, loaded.raiseStatus);
        // The two extents are read differently: a raise extent of 1 means lowered, while a fold
        // extent of 1 means folded. A drill stored folded and raised therefore reads 0 and 1.
        Assert.Equal((raised ? 0f : 1f, folded ? 1f : 0f), (loaded.curRaiseExtent, loaded.curFoldExtent));
        // Only the stage that comes back lowered may be planting after the load.
        Assert.Equal(!raised, loaded.IsPlanting);
    }

    /// <summary>The mended fault: a drill that stood folded and lowered could neither raise nor unfold.</summary>
    public static TheoryData<Stage> Stages => new() { Stage.FoldedRaised, Stage.UnfoldedRaised, Stage.UnfoldedLowered, Stage.InstantFoldedFromLowered, Stage.RecordFoldedLowered };

    [Theory]
    [MemberData(nameof(Stages))]
    public void From_any_loaded_state_the_drill_raises_unfolds_lowers_and_folds_again(Stage stage)
    {
        using var yard = new ImplementYard();
        Put(yard, Spawned(yard), stage);
        yard.Game.SaveTo("save0");
        yard.Game.LoadFrom("save0");
        TowedDrill5531 drill = Assert.Single(GameLocator.Implements.OfType<TowedDrill5531>());
        yard.Game.Step(Frames(drill.wheelLiftDuration + 1f));

        // Raise is given in every state, even to a drill already raised, and must end fully
        // raised, because the unfolding that follows starts from there.
        drill.Raise(Vector3.zero);
        yard.Game.Step(Frames(drill.wheelLiftDuration + 0.5f));
        Assert.Equal(RaiseState.fully_raised, drill.raiseStatus);
        drill.UnFold();
        yard.Game.Step(Frames(drill.foldingDuration + 0.5f));
        Assert.Equal((FoldState.fully_unfolded, false), (drill.foldStatus, drill.Folded));
        drill.Lower(Vector3.zero);
        yard.Game.Step(Frames(drill.wheelLiftDuration + 0.5f));
        // This test fills no seed itself, so IsPlanting is checked here as a result of lowering,
        // not of cells sown.
        Assert.Equal((RaiseState.fully_lowered, false, true), (drill.raiseStatus, drill.Raised, drill.IsPlanting));
        // The drill is raised again and the move waited out before Fold, so folding never starts
        // from the lowered position.
        drill.Raise(Vector3.zero);
        yard.Game.Step(Frames(drill.wheelLiftDuration + 0.5f));
        drill.Fold();
        yard.Game.Step(Frames(drill.foldingDuration + 0.5f));
        Assert.Equal((FoldState.fully_folded, true, RaiseState.fully_raised), (drill.foldStatus, drill.Folded, drill.raiseStatus));
    }
}
