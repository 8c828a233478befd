using System.Globalization;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Implements;
using Harrowmere.Implements.Rigs;
using Harrowmere.Implements.Rigs.Seeding;
using Harrowmere.Scenarios.Rigs;
using Harrowmere.Tests.Core.Composition;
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

    /// <summary>Slowest a body of a rig at rest may still move, m/s.</summary>
    private const float RestSpeed = 0.05f;

    [Theory]
    [MemberData(nameof(Stages))]
    public void Every_rig_comes_back_with_its_flags_at_the_end_of_its_commanded_move(Stage stage)
    {
        using var yard = new ImplementYard();
        List<ImplementController> all = SpawnRigs(yard);
        foreach (ImplementController rig in all)
        {
            Put(rig, stage, yard);
        }

        List<FoldRaiseRig> rigs = all.OfType<FoldRaiseRig>().ToList();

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

    /// <summary>A rig standing uncoupled comes to rest after the load: from 3 s on its frame moves under
    /// <see cref="RestSpeed"/>, and no part of it under twice that (a wheel may rattle in its suspension, not
    /// walk off), both taken over the next second.</summary>
    [Theory]
    [MemberData(nameof(Stages))]
    public void Every_rig_comes_to_rest_after_the_load(Stage stage)
    {
        using var yard = new ImplementYard();
        foreach (ImplementController rig in SpawnRigs(yard))
        {
            Put(rig, stage, yard);
        }

        yard.Game.SaveTo("save0");
        yard.Game.LoadFrom("save0");
        yard.Game.Step((int)MathF.Round(3f / AssembledGame.Frame));

        List<ImplementController> loaded = GameLocator.Implements.OfType<ImplementController>().ToList();
        Assert.Equal(SoilRigsYardModule.RigIds.Length, loaded.Count);
        var start = loaded.ToDictionary(r => r, r => r.GetComponentsInChildren<Rigidbody>().Select(b => b.position).ToArray());
        const float Window = 1f;
        yard.Game.Step((int)MathF.Round(Window / AssembledGame.Frame));

        var moving = new List<string>();
        foreach (ImplementController rig in loaded)
        {
            Rigidbody[] bodies = rig.GetComponentsInChildren<Rigidbody>();
            float[] speeds = bodies.Select((b, k) => (b.position - start[rig][k]).magnitude / Window).ToArray();
            int frame = Array.FindIndex(bodies, b => b.gameObject == rig.gameObject);
            float frameSpeed = frame >= 0 ? speeds[frame] : 0f;
            float partSpeed = speeds.DefaultIfEmpty(0f).Max();
            if (frameSpeed >= RestSpeed || partSpeed >= 2f * RestSpeed)
            {
                moving.Add(rig.name + ": frame " + frameSpeed.ToString("F3", CultureInfo.InvariantCulture) + " m/s, fastest part " +
                    partSpeed.ToString("F3", CultureInfo.InvariantCulture) + " m/s");
            }
        }

        Assert.True(moving.Count == 0, "not at rest after the load (" + stage + "): " + string.Join("; ", moving));
    }

    /// <summary>Every catalogue rig in a row on the yard, settled after its spawn; the soil rigs, folding planters and the towed drill among them.</summary>
    private static List<ImplementController> SpawnRigs(ImplementYard yard)
    {
        var rigs = new List<ImplementController>();
        for (int i = 0; i < SoilRigsYardModule.RigIds.Length; i++)
        {
            if (ImplementYard.Spawn(yard.Game, SoilRigsYardModule.RigIds[i], new Vector3(10f + (i * 17f), yard.Ground(10f + (i * 17f), 230f) + 0.1f, 230f), Quaternion.identity) is { } rig
                && rig is FoldRaiseRig or FoldingPlanter or TowedDrill5531)
            {
                rigs.Add(rig);
            }
        }

        yard.Game.Step(60);
        return rigs;
    }

    private static void Put(ImplementController rig, Stage stage, ImplementYard yard)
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
                for (int i = 0; i < 2000 && FoldExtent(rig) > 1f - share; i++)
                {
                    yard.Game.Step(1);
                }

                break;
            case Stage.FoldedLowered:
                rig.InstantLower();
                yard.Game.Step(240);
                // A fold given to the rig directly, which nothing in a fold-and-raise rig refuses; the towed drill
                // folds only raised, so it takes the instant fold a load gives.
                if (rig is TowedDrill5531)
                {
                    rig.InstantFold();
                }
                else
                {
                    rig.Fold();
                }

                yard.Game.Step(2);
                break;
        }
    }

    private static float FoldExtent(ImplementController rig) => rig switch
    {
        FoldRaiseRig r => r.curFoldExtent,
        TowedDrill5531 d => d.curFoldExtent,
        _ => ((FoldingPlanter)rig).FoldExtent,
    };
}
