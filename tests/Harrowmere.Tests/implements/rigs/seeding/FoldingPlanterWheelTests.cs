using Harrowmere.Engine.Assets;
using Harrowmere.Implements;
using Harrowmere.Implements.Rigs;
using Harrowmere.Implements.Rigs.Seeding;
using Harrowmere.Vehicles.Physics;
using Harrowmere.Vehicles.Templates;
using Quaternion = Harrowmere.Engine.Maths.Quaternion;
using Vector3 = Harrowmere.Engine.Maths.Vector3;

namespace Harrowmere.Tests.Implements.Rigs.Seeding;

/// <summary>
/// A folding planter's wheels stand where their pivots hold them after a pose no physics step carries them
/// to: the catalogue's folded copy, a held preview, an instant fold or unfold, a load. The fault: the folded
/// 12-row's outer wheels stood metres beside the machine and the 16-row's gauge wheels where the unfolded
/// wings had been.
/// </summary>
public sealed class FoldingPlanterWheelTests
{
    public enum Pose
    {
        FromTheCatalogue,
        HeldUnfoldedLowered,
        HeldFoldedRaised,
    }

    public enum Jump
    {
        InstantFoldOfALoweredPlanter,
        InstantUnfoldOfAFoldedPlanter,
    }

    public static TheoryData<string, Pose> HeldPoses() => EachPlanter<Pose>();

    public static TheoryData<string, Jump> Jumps() => EachPlanter<Jump>();

    [Theory]
    [MemberData(nameof(HeldPoses))]
    public void Out_of_physics_every_wheel_stands_at_its_pivot(string key, Pose pose)
    {
        using var scene = new HitchScene();
        VehicleTemplates.EnsureRegistered();
        AssetInstantiation op = AssetLoader.Instantiate(new AssetReference(key), Vector3.zero, Quaternion.identity);
        var planter = (FoldingPlanter)op.Result!.GetComponent<ImplementController>()!;
        if (pose != Pose.FromTheCatalogue)
        {
            // As the gallery shows them: held still, posed without a move.
            planter.TogglePhysics(false);
            planter.PreviewFold(0f);
            planter.PreviewRaise(1f);
            if (pose == Pose.HeldFoldedRaised)
            {
                planter.PreviewRaise(0f);
                planter.PreviewFold(1f);
            }
        }

        AssertAtPivots(planter, sprung: false, pose.ToString());
    }

    [Theory]
    [MemberData(nameof(Jumps))]
    public void After_an_instant_move_the_wheels_stand_at_their_pivots_on_the_ground_and_stay_there(string key, Jump jump)
    {
        using var scene = new FoldingPlanterScene(key);
        FoldingPlanter planter = scene.Planter;
        if (jump == Jump.InstantFoldOfALoweredPlanter)
        {
            scene.Unfold();
            scene.Lower();
        }

        scene.Seconds(1f);
        Dictionary<SolidWheelMain, float> before = Wheels(planter).ToDictionary(w => w, w => w.transform.position.y);
        if (jump == Jump.InstantFoldOfALoweredPlanter)
        {
            planter.InstantFold();
        }
        else
        {
            planter.InstantUnFold();
        }

        AssertAtPivots(planter, sprung: true, "at once");
        if (jump == Jump.InstantFoldOfALoweredPlanter)
        {
            // Raised at once, the frame comes up over its wheels: none went down into the ground it stood on.
            Assert.All(before, w => Assert.True(w.Key.transform.position.y > w.Value - 0.01f, w.Key.name + " went down from " + w.Value + " to " + w.Key.transform.position.y));
        }

        scene.Steps(3);
        AssertAtPivots(planter, sprung: true, "three steps on");
        scene.Seconds(2f);
        AssertAtPivots(planter, sprung: true, "two seconds on");
        Assert.Equal(jump == Jump.InstantFoldOfALoweredPlanter ? FoldState.fully_folded : FoldState.fully_unfolded, planter.foldStatus);
    }

    /// <summary>Every case of <typeparamref name="T"/> on both planters.</summary>
    private static TheoryData<string, T> EachPlanter<T>()
        where T : struct, Enum
    {
        var data = new TheoryData<string, T>();
        foreach (string key in new[] { FoldingPlanterScene.Rows16, FoldingPlanterScene.Rows12 })
        {
            foreach (T value in Enum.GetValues<T>())
            {
                data.Add(key, value);
            }
        }

        return data;
    }

    private static IEnumerable<SolidWheelMain> Wheels(FoldingPlanter planter) => planter.GetComponentsInChildren<SolidWheelMain>(true);

    private static void AssertAtPivots(FoldingPlanter planter, bool sprung, string when) => FoldingPlanterScene.AssertWheelsAtPivots(planter, sprung, when);
}
