using System.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements.Rigs.Seeding;

/// <summary>The towed drill's commands and its two timed moves: the fold (wings, hitch, middle wheels,
/// coupling anchor) and the raise (middle wheels).</summary>
public sealed partial class TowedDrill5531
{
    private static readonly WaitForFixedUpdate NextStep = new();
    private TimedRaise? foldMove;
    private TimedRaise? raiseMove;
    private float foldEnd;
    private float raiseEnd;
    private bool foldInstant;
    private bool jumping;

    private TimedRaise FoldMove => TimedRaise.Of(foldMove, this) ?? (foldMove = new TimedRaise(this, () => curFoldExtent, StepFold));

    private TimedRaise RaiseMove => TimedRaise.Of(raiseMove, this) ?? (raiseMove = new TimedRaise(this, () => curRaiseExtent, StepRaise));

    /// <summary>Seconds the last fold move was given.</summary>
    public float LastFoldDuration => FoldMove.LastDuration;

    /// <summary>Seconds the last raise move was given.</summary>
    public float LastRaiseDuration => RaiseMove.LastDuration;

    public override float MoveSeconds(bool fold) => fold ? foldingDuration + wheelLiftDuration : wheelLiftDuration;

    public override void Fold()
    {
        if (raiseStatus != RaiseState.fully_raised)
        {
            return;
        }

        StartFold(1f, foldingDuration * Mathf.Clamp01(1f - curFoldExtent));
        base.Fold();
    }

    public override void UnFold()
    {
        if (raiseStatus != RaiseState.fully_raised)
        {
            return;
        }

        StartFold(0f, foldingDuration * Mathf.Clamp01(curFoldExtent));
        base.UnFold();
    }

    /// <summary>Folds at once from any state: a lowered or moving drill is raised at once first, so a folded
    /// drill always stands raised and can always be unfolded and lowered again.</summary>
    public override void InstantFold()
    {
        RaiseAtOnce();
        StartFold(1f, 0f);
        InstantFoldUnfoldOverridden = true;
        base.Fold();
    }

    public override void InstantUnFold()
    {
        StartFold(0f, 0f);
        InstantFoldUnfoldOverridden = true;
        base.UnFold();
    }

    public override void Raise(Vector3 targetPosition)
    {
        if (foldStatus != FoldState.fully_unfolded)
        {
            return;
        }

        StartRaise(0f, wheelLiftDuration * Mathf.Clamp01(curRaiseExtent));
        base.Raise(targetPosition);
    }

    public override void Lower(Vector3 targetPosition)
    {
        if (foldStatus != FoldState.fully_unfolded)
        {
            return;
        }

        StartRaise(1f, wheelLiftDuration * Mathf.Clamp01(1f - curRaiseExtent));
        base.Lower(targetPosition);
    }

    private void RaiseAtOnce()
    {
        if (raiseStatus == RaiseState.fully_raised && Raised)
        {
            return;
        }

        StartRaise(0f, 0f);
        base.Raise(Vector3.zero);
    }

    private void StartRaise(float end, float duration)
    {
        raiseEnd = end;
        raiseStatus = end == 0f ? RaiseState.raising : RaiseState.lowering;
        jumping = duration == 0f;
        RaiseMove.MoveTo(end, duration);
        jumping = false;
    }

    private void StartFold(float end, float duration)
    {
        foldEnd = end;
        foldInstant = duration == 0f;
        OnStartFolding(foldInstant);
        foldStatus = end == 0f ? FoldState.unfolding : FoldState.folding;
        if (end == 1f)
        {
            SetWingWheelFriction(0f);
        }

        jumping = foldInstant;
        FoldMove.MoveTo(end, duration);
        jumping = false;
    }

    /// <summary>One step of the raise move; its last step ends it.</summary>
    private void StepRaise(float extent)
    {
        curRaiseExtent = extent;
        SetRaiseExtent(extent);
        if (extent == raiseEnd)
        {
            raiseStatus = raiseEnd == 1f ? RaiseState.fully_lowered : RaiseState.fully_raised;
        }
    }

    /// <summary>One step of the fold move; its last step ends it, and the finish follows one physics step later.</summary>
    private void StepFold(float extent)
    {
        curFoldExtent = extent;
        SetFoldExtent(extent);
        if (extent != foldEnd)
        {
            return;
        }

        if (foldEnd == 0f)
        {
            foldStatus = FoldState.fully_unfolded;
            SetWingWheelFriction(WingWheelFriction);
        }
        else
        {
            foldStatus = FoldState.fully_folded;
        }

        if (gameObject.activeInHierarchy)
        {
            StartCoroutine(FinishFolding(foldInstant));
        }
        else
        {
            OnFinishFolding(foldInstant);
        }
    }

    private IEnumerator FinishFolding(bool instant)
    {
        yield return NextStep;
        OnFinishFolding(instant);
    }

    private void SetWingWheelFriction(float factor)
    {
        foreach (var wheel in Wing_Wheel)
        {
            if (wheel != null)
            {
                wheel.sideFrictionWheelFactor = factor;
            }
        }
    }

    /// <summary>The fold pose: wings by their hinge target and turn about y, the hitch cylinder end along its
    /// first up direction with the coupling anchor at the hitch pivot, then the middle wheels.</summary>
    public void SetFoldExtent(float extent)
    {
        float e = Mathf.Clamp01(extent);
        curLimit = e * foldingAngle;
        for (int i = 0; i < 2; i++)
        {
            float angle = i == 0 ? curLimit : -curLimit;
            if (Wing_Joint[i] is { } hinge)
            {
                JointSpring spring = hinge.spring;
                spring.targetPosition = curLimit;
                hinge.spring = spring;
            }

            RigPose.Y(Wing_Transform[i], angle);
            RigPose.FollowPivot(Wing_Wheel_Joint[i], Wing_Wheel_Pivot[i], jumping);
        }

        cur_HitchPos = hitchPosUnfolded + (e * (hitchPosFolded - hitchPosUnfolded));
        if (Hitch_Hydraulic_LookAt != null)
        {
            Hitch_Hydraulic_LookAt.position = transform.TransformPoint(hitchInitLocalPosition + (hitchInitLocalRotation * cur_HitchPos));
        }

        if (Joint != null && Hitch_Pivot != null)
        {
            Joint.anchor = Joint.transform.InverseTransformPoint(Hitch_Pivot.position);
        }

        MiddleWheels(middleWheelAngleUnFoldedRaised + (e * (middleWheelAngleFolded - middleWheelAngleUnFoldedRaised)));
        UpdateHydraulicLook();
    }

    /// <summary>The raise pose: the middle wheels between raised and lowered.</summary>
    public void SetRaiseExtent(float extent) =>
        MiddleWheels(middleWheelAngleUnFoldedRaised + (Mathf.Clamp01(extent) * (middleWheelAngleLowered - middleWheelAngleUnFoldedRaised)));

    private void MiddleWheels(float angle)
    {
        cur_Angle_Middle_Wheel = angle;
        RigPose.X(Middle_Wheel_Pivot, angle);
        for (int i = 0; i < 2; i++)
        {
            RigPose.FollowPivot(Wheel_Joint[i], Wheel_Pivot[i], jumping);
        }

        UpdateHydraulicLook();
    }
}
