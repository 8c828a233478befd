using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements.Rigs.Seeding;

/// <summary>The mounted seed drill: a seed box over a disc bar and press wheels. Raising and lowering swing
/// the disc bar and top bar with one timed move; it does not fold.</summary>
public sealed class SeedDrill5300Implement : PlanterBaseImplement
{
#pragma warning disable CA1051, IDE1006 // designer data and parts keep their component-field form
    public Transform? Main_Frame;
    public float Discs_AngleLowered;
    public float Top_Bar_AngleLowered;
    public float raiseDuration = 2f;
    public float curRaiseExtent;
    public Transform? FX_RotationReference;
    public float cur_Discs_Angle;
    public float cur_Top_Bar_Angle;
    public Transform? Discs;
    public Transform? Top_Bar;
#pragma warning restore CA1051, IDE1006

    private TimedRaise? move;
    private bool created;

    private TimedRaise Move => TimedRaise.Of(move, this) ?? (move = new TimedRaise(this, () => curRaiseExtent, e =>
    {
        curRaiseExtent = e;
        SetRaiseExtent(e);
    }));

    protected override void Awake()
    {
        base.Awake();
        EnsureCreated();
    }

    /// <summary>The creation step: effect rows turned as the reference stands, then the bars found.</summary>
    public void EnsureCreated()
    {
        if (created)
        {
            return;
        }

        created = true;
        FX_RotationReference ??= transform.Find(CultivatorImplement_Physics.EffectReferenceName);
        foreach (FX_Spawner spawner in GetComponentsInChildren<FX_Spawner>(true))
        {
            if (FX_RotationReference != null)
            {
                spawner.Spawn(FX_RotationReference.rotation);
            }
        }

        Main_Frame ??= transform.Find("Main_Frame");
        Discs = Main_Frame != null ? Main_Frame.Find("Discs") : null;
        Top_Bar = Main_Frame != null ? Main_Frame.Find("Top_Bar") : null;
        curRaiseExtent = 0f;
    }

    public override void Raise(Vector3 targetPosition)
    {
        Move.Raise(raiseDuration);
        base.Raise(targetPosition);
    }

    public override void Lower(Vector3 targetPosition)
    {
        Move.Lower(raiseDuration);
        base.Lower(targetPosition);
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        ThreePointArms.Pose(this, curRaiseExtent);
    }

    /// <summary>Puts both bars at a raise extent (0 raised, 1 lowered).</summary>
    public void SetRaiseExtent(float extent)
    {
        float e = Mathf.Clamp01(extent);
        cur_Discs_Angle = e * Discs_AngleLowered;
        cur_Top_Bar_Angle = e * Top_Bar_AngleLowered;
        RigPose.X(Discs, -cur_Discs_Angle);
        RigPose.X(Top_Bar, -cur_Top_Bar_Angle);
        UpdateHydraulicLook();
    }
}
