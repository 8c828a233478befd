using System.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements.Rigs.Seeding;

/// <summary>The mounted seed drill: a seed box over a disc bar and press wheels. Raising and lowering swing
/// the disc bar and top bar with one timed move; it does not fold.</summary>
public sealed class SeedDrill5300Implement : PlanterBaseImplement
{
    private static readonly WaitForFixedUpdate NextStep = new();

#pragma warning disable CA1051, IDE1006 // designer data and parts keep their component-field form
    public Transform? Main_Frame;
    public float Discs_AngleLowered;
    public float Top_Bar_AngleLowered;
    public float raiseDuration = 2f;
    public Transform? FX_RotationReference;
    public float curRaiseExtent;
    public float cur_Discs_Angle;
    public float cur_Top_Bar_Angle;
    public Transform? Discs;
    public Transform? Top_Bar;
#pragma warning restore CA1051, IDE1006

    private Coroutine? raiseRoutine;
    private bool created;

    /// <summary>Seconds the running raise move was given; 0 for a move done in place.</summary>
    public float LastMoveDuration { get; private set; }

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
        StartMove(0f, raiseDuration * Mathf.Clamp01(curRaiseExtent));
        base.Raise(targetPosition);
    }

    public override void Lower(Vector3 targetPosition)
    {
        StartMove(1f, raiseDuration * Mathf.Clamp01(1f - curRaiseExtent));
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

    private void StartMove(float end, float duration)
    {
        if (raiseRoutine != null)
        {
            StopCoroutine(raiseRoutine);
            raiseRoutine = null;
        }

        LastMoveDuration = duration;
        IEnumerator move = Move(end, duration);
        if (gameObject.activeInHierarchy)
        {
            raiseRoutine = StartCoroutine(move);
            return;
        }

        // An inactive template has no routine runner: the move completes in place.
        while (move.MoveNext())
        {
        }
    }

    private IEnumerator Move(float end, float duration)
    {
        float start = curRaiseExtent;
        float time = 0f;
        while (time < duration)
        {
            curRaiseExtent = start + (Mathf.Clamp01(time / duration) * (end - start));
            SetRaiseExtent(curRaiseExtent);
            time += Time.deltaTime;
            yield return NextStep;
        }

        curRaiseExtent = end;
        SetRaiseExtent(end);
    }
}
