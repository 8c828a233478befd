using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Implements;
using Harrowmere.Implements.Rigs;
using Harrowmere.Implements.Rigs.Seeding;
using Harrowmere.Scenarios.Drive;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Scenarios.Rigs;

/// <summary>
/// One rig's pass as its driver makes it: once coupled and the start time is reached, pick the crop with the
/// fill button (a planter), unfold, drive the path at the rig's work speed, lower once the rig has reached the
/// ground it is to work (a rig lowered off the field would only miss) and raise at the path's end.
/// </summary>
internal sealed class StripRun : Behaviour
{
    public const float MphToMetres = 0.44704f;
    public enum Phase
    {
        Waiting,
        Unfolding,
        Driving,
        Working,
        Done,
    }

    private PursuitDriver? driver;
    private float phaseStart;

    public Vehicle? Tractor { get; set; }

    public ImplementController? Rig { get; set; }

    public IReadOnlyList<Vector3> Path { get; set; } = [];

    public float StartAt { get; set; }

    /// <summary>What must be over before the run starts (the fertiliser rigs wait for every planter).</summary>
    public Func<bool> After { get; set; } = () => true;

    /// <summary>The point along the path from which the rig works; it lowers once past it.</summary>
    public Vector3 LowerAt { get; set; }

    /// <summary>The crop a planter's driver picks before the pass; none for other rigs.</summary>
    public CropTypes.Enum? Crop { get; set; }

    public Phase Step { get; private set; }

    protected override void Update()
    {
        if (Tractor is not { } tractor || Rig is not { } rig)
        {
            return;
        }

        float now = EngineTime.timeSinceLevelLoad;
        switch (Step)
        {
            case Phase.Waiting when rig.Attached && now >= StartAt && After():
                PickCrop(rig);
                if (rig.IsFolded)
                {
                    tractor.FoldUnfoldImplement();
                }

                Next(Phase.Unfolding, now);
                break;
            case Phase.Unfolding when Unfolded(rig) && now - phaseStart > 0.5f && tractor.GetComponent<SolidWheelVehicleController>() is { } controller:
                driver = PursuitDriver.Attach(controller, Path, MathF.Max(rig.WorkSpeed, 4f) * MphToMetres, loop: false);
                Next(Phase.Driving, now);
                break;
            case Phase.Driving when Path.Count > 1 && Vector3.Dot(rig.transform.position - LowerAt, Path[^1] - Path[0]) > 0f:
                tractor.RaiseLowerImplement();
                Next(Phase.Working, now);
                break;
            case Phase.Working when driver is { Finished: true }:
                tractor.RaiseLowerImplement();
                Next(Phase.Done, now);
                break;
        }
    }

    /// <summary>Whether the rig's fold has come to rest open.</summary>
    private static bool Unfolded(ImplementController rig) => rig switch
    {
        FoldingPlanter planter => planter.foldStatus == FoldState.fully_unfolded,
        TowedDrill5531 drill => drill.foldStatus == FoldState.fully_unfolded,
        FoldRaiseRig folding => folding.foldStatus == FoldState.fully_unfolded,
        _ => !rig.IsFolded,
    };

    /// <summary>Presses the fill button's seed step until the wanted crop is chosen; a crop the model does not offer keeps the first.</summary>
    private void PickCrop(ImplementController rig)
    {
        if (Crop is not { } crop || rig is not PlanterBaseImplement planter)
        {
            return;
        }

        for (int i = 0; i < planter.allowedSeedTypes.Count + 1 && planter.GetCurrentSeed() != crop; i++)
        {
            planter.ToggleSeed();
        }

        if (planter.GetCurrentSeed() != crop)
        {
            Logger.LogWarning(planter.name + " offers no " + crop + "; it sows " + planter.GetCurrentSeed());
        }
    }

    private void Next(Phase phase, float now)
    {
        Step = phase;
        phaseStart = now;
    }
}
