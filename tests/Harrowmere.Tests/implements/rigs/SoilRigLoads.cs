using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Implements;
using Harrowmere.Implements.Rigs;
using Harrowmere.Implements.Rigs.Seeding;
using Harrowmere.Scenarios.Rigs;
using Harrowmere.Tests.Core.Composition;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Implements.Rigs;

/// <summary>
/// One yard per stage for the soil-rig save cases: every catalogue rig put in the stage, saved, read back and run
/// on for 200 frames, watched on the way. Each case of a stage reads the same run; a run that failed fails every
/// case that asks for it. Watching only reads the world, so the run steps as each case's own yard would.
/// </summary>
public sealed class SoilRigLoads
{
    /// <summary>Frames after the load by which a commanded move is over.</summary>
    public const int MoveOverAfter = 200;

    /// <summary>The rest window opens 3 s after the load and lasts 1 s.</summary>
    public const float RestFromSeconds = 3f, RestWindow = 1f;

    private readonly Dictionary<SoilRigSaveTests.Stage, Lazy<SoilRigLoad>> runs = Enum.GetValues<SoilRigSaveTests.Stage>()
        .ToDictionary(s => s, s => new Lazy<SoilRigLoad>(() => Run(s)));

    public SoilRigLoad For(SoilRigSaveTests.Stage stage) => runs[stage].Value;

    private static SoilRigLoad Run(SoilRigSaveTests.Stage stage)
    {
        using var yard = new ImplementYard();
        List<ImplementController> all = SpawnRigs(yard);
        foreach (ImplementController rig in all)
        {
            Put(rig, stage, yard);
        }

        var saved = all.OfType<FoldRaiseRig>().ToDictionary(r => r.Object_ID, r => (r.Raised, r.Folded), StringComparer.Ordinal);
        yard.Game.SaveTo("save0");
        yard.Game.LoadFrom("save0");
        int restFrom = Frames(RestFromSeconds), window = Frames(RestWindow);
        yard.Game.Step(restFrom);

        List<ImplementController> standing = GameLocator.Implements.OfType<ImplementController>().ToList();
        var from = standing.ToDictionary(r => r, r => r.GetComponentsInChildren<Rigidbody>().Select(b => b.position).ToArray());
        yard.Game.Step(window);
        var rest = standing.Select(rig =>
        {
            Rigidbody[] bodies = rig.GetComponentsInChildren<Rigidbody>();
            return new SoilRigLoad.Bodies(rig.name, Array.FindIndex(bodies, b => b.gameObject == rig.gameObject), from[rig], bodies.Select(b => b.position).ToArray());
        }).ToList();

        yard.Game.Step(MoveOverAfter - restFrom - window);
        var loaded = GameLocator.Implements.OfType<FoldRaiseRig>()
            .Select(r => new SoilRigLoad.Flags(r.Object_ID, r.Raised, r.Folded, r.curFoldExtent, r.curRaiseExtent, r.foldStatus)).ToList();
        return new SoilRigLoad(saved, loaded, standing.Count, rest);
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

    private static void Put(ImplementController rig, SoilRigSaveTests.Stage stage, ImplementYard yard)
    {
        if (stage == SoilRigSaveTests.Stage.FoldedRaised)
        {
            return;
        }

        rig.InstantUnFold();
        yard.Game.Step(2);
        switch (stage)
        {
            case SoilRigSaveTests.Stage.UnfoldedLowered:
                rig.InstantLower();
                yard.Game.Step(240);
                break;
            case SoilRigSaveTests.Stage.Unfolding30:
            case SoilRigSaveTests.Stage.Unfolding70:
                rig.InstantFold();
                yard.Game.Step(2);
                rig.UnFold();
                float share = stage == SoilRigSaveTests.Stage.Unfolding30 ? 0.3f : 0.7f;
                for (int i = 0; i < 2000 && FoldExtent(rig) > 1f - share; i++)
                {
                    yard.Game.Step(1);
                }

                break;
            case SoilRigSaveTests.Stage.FoldedLowered:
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

    private static int Frames(float seconds) => (int)MathF.Round(seconds / AssembledGame.Frame);

    private static float FoldExtent(ImplementController rig) => rig switch
    {
        FoldRaiseRig r => r.curFoldExtent,
        TowedDrill5531 d => d.curFoldExtent,
        _ => ((FoldingPlanter)rig).FoldExtent,
    };
}
