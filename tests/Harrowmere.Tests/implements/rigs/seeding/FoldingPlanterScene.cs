using Harrowmere.Engine.Physics;
using Harrowmere.Implements;
using Harrowmere.Implements.Rigs.Seeding;
using Harrowmere.Scenarios.Rigs;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;
using Harrowmere.Vehicles.Templates;
using Vector3 = Harrowmere.Engine.Maths.Vector3;

namespace Harrowmere.Tests.Implements.Rigs.Seeding;

/// <summary>A shipped folding planter coupled to a large tractor on flat ground, stepped 0.02 s at a time.</summary>
internal sealed class FoldingPlanterScene : IDisposable
{
    public const string Rows16 = "implement.planter-16row";
    public const string Rows12 = "implement.planter-12row";

    private readonly HitchScene scene = new();

    public FoldingPlanterScene(string key, bool farmhand = false)
    {
        VehicleTemplates.EnsureRegistered();
        Tractor = HitchScene.Tractor(Vector3.zero, hp: 450f);
        ((StandardInputSolidWheel)Tractor.SW_input!).aiControlled = farmhand;
        scene.Seconds(0.5f);
        Planter = (FoldingPlanter)SoilRigsScenario.Hitched(key, Tractor);
        Assert.True(scene.WaitFor(() => Planter.attachStatus == AttachState.fully_attached, 8f), Planter.attachStatus.ToString());
    }

    public Vehicle Tractor { get; }

    public FoldingPlanter Planter { get; }

    public void Seconds(float seconds) => scene.Seconds(seconds);

    public void Steps(int count) => scene.Steps(count);

    public bool WaitFor(Func<bool> done, float seconds) => scene.WaitFor(done, seconds);

    /// <summary>Unfolded from the spawn's folded pose, at rest.</summary>
    public void Unfold()
    {
        Planter.UnFold();
        Assert.True(WaitFor(() => Planter.foldStatus == Harrowmere.Implements.Rigs.FoldState.fully_unfolded, 30f), Planter.foldStatus.ToString());
        Steps(2);
    }

    public void Lower()
    {
        Planter.Lower(Vector3.zero);
        Assert.True(WaitFor(() => Planter.raiseStatus == Harrowmere.Implements.Rigs.RaiseState.fully_lowered, 10f), Planter.raiseStatus.ToString());
    }

    public void Dispose() => scene.Dispose();

    /// <summary>Each wheel's suspension joint: its own anchor against the anchor its pivot set on the frame. A
    /// wheel posed with no load on it stands there to the millimetre; one carrying the planter may stand off
    /// by its suspension's travel, no more.</summary>
    public static void AssertWheelsAtPivots(FoldingPlanter planter, bool sprung, string when)
    {
        SolidWheelMain[] wheels = planter.GetComponentsInChildren<SolidWheelMain>(true);
        Assert.NotEmpty(wheels);
        Assert.All(wheels, w =>
        {
            ConfigurableJoint joint = w.transform.parent!.GetComponent<ConfigurableJoint>()!;
            Vector3 own = joint.transform.TransformPoint(joint.anchor);
            Vector3 held = joint.connectedBody!.transform.TransformPoint(joint.connectedAnchor);
            float apart = (own - held).magnitude;
            float within = sprung ? joint.linearLimit.limit + 0.01f : 0.001f;
            Assert.True(apart <= within, when + ": " + joint.name + " stands " + apart.ToString("0.000") + " m from its pivot");
        });
    }
}
