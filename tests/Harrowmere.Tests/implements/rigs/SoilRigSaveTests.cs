using Harrowmere.Engine.Maths;
using Harrowmere.Implements;
using Harrowmere.Implements.Rigs;
using Harrowmere.Scenarios.Rigs;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Implements.Rigs;

/// <summary>Soil rigs standing in the yard in every raise and fold state, and part-way through a move, saved and read
/// back: the flags they were saved with (a folded rig always raised) and the end of the move those flags command.</summary>
public sealed class SoilRigSaveTests
{
    public enum Stage
    {
        FoldedRaised,
        UnfoldedRaised,
        UnfoldedLowered,
        Unfolding30,
        Unfolding70,
        FoldedLowered,
    }

    public static TheoryData<Stage> Stages => new() { Stage.FoldedRaised, Stage.UnfoldedRaised, Stage.UnfoldedLowered, Stage.Unfolding30, Stage.Unfolding70, Stage.FoldedLowered };

    [Theory]
    [MemberData(nameof(Stages))]
    public void Every_rig_comes_back_with_its_flags_at_the_end_of_its_commanded_move(Stage stage)
    {
        using var yard = new ImplementYard();
        var rigs = new List<FoldRaiseRig>();
        for (int i = 0; i < SoilRigsYardModule.RigIds.Length; i++)
        {
            if (ImplementYard.Spawn(yard.Game, SoilRigsYardModule.RigIds[i], new Vector3(10f + (i * 17f), yard.Ground(10f + (i * 17f), 230f) + 0.1f, 230f), Quaternion.identity) is FoldRaiseRig rig)
            {
                rigs.Add(rig);
            }
        }

        yard.Game.Step(60);
        foreach (FoldRaiseRig rig in rigs)
        {
            Put(rig, stage, yard);
        }

        var before = rigs.ToDictionary(r => r.Object_ID, r => (r.Raised, r.Folded));
        yard.Game.SaveTo("save0");
        yard.Game.LoadFrom("save0");
        yard.Game.Step(200);

        List<FoldRaiseRig> loaded = GameLocator.Implements.OfType<FoldRaiseRig>().ToList();
        Assert.Equal(rigs.Count, loaded.Count);
        foreach (FoldRaiseRig rig in loaded)
        {
            (bool raised, bool folded) = before[rig.Object_ID];
            if (folded)
            {
                raised = true;
            }

            Assert.Equal((raised, folded), (rig.Raised, rig.Folded));
            Assert.Equal(folded ? 1f : 0f, rig.curFoldExtent);
            Assert.Equal(raised ? 0f : 1f, rig.curRaiseExtent);
            Assert.Equal(folded ? FoldState.fully_folded : FoldState.fully_unfolded, rig.foldStatus);
        }
    }

    private static void Put(FoldRaiseRig rig, Stage stage, ImplementYard yard)
    {
        if (stage == Stage.FoldedRaised)
        {
            return;
        }

        rig.InstantUnFold();
        yard.Game.Step(2);
        switch (stage)
        {
            case Stage.UnfoldedLowered:
                rig.InstantLower();
                yard.Game.Step(240);
                break;
            case Stage.Unfolding30:
            case Stage.Unfolding70:
                rig.InstantFold();
                yard.Game.Step(2);
                rig.UnFold();
                float share = stage == Stage.Unfolding30 ? 0.3f : 0.7f;
                for (int i = 0; i < 2000 && rig.curFoldExtent > 1f - share; i++)
                {
                    yard.Game.Step(1);
                }

                break;
            case Stage.FoldedLowered:
                rig.InstantLower();
                yard.Game.Step(240);
                // A fold given to the rig directly, which nothing in the rig refuses.
                rig.Fold();
                yard.Game.Step(2);
                break;
        }
    }
}
