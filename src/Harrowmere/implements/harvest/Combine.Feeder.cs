using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements.Rigs;

namespace Harrowmere.Implements.Harvest;

/// <summary>The feeder house: a hinge whose target angle a routine moves between the raised and lowered angles over
/// the share of <see cref="raiseDuration"/> still to travel.</summary>
public partial class Combine
{
    public const float DefaultRaiseDuration = 1f;

#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public Transform? feeder;
    public float angleRaised;
    public float angleLowered;
    public float angleRaisedFeeder;
    public float angleLoweredFeeder = 8f;
    public float feederInitAngle;
    public float raiseDuration = DefaultRaiseDuration;
    public float curRaiseAngle;
    public RaiseState raiseStatus = RaiseState.fully_raised;
#pragma warning restore CA1051, IDE1006

    private Quaternion feederRest = Quaternion.identity;
    private TimedRaise? feederMove;

    /// <summary>The duration the last raise or lower was given, for tests and the HUD.</summary>
    public float LastMoveDuration { get; private set; }

    private void SetUpFeeder()
    {
        if (feeder == null)
        {
            return;
        }

        feederRest = feeder.localRotation;
        feederInitAngle = Vector3.SignedAngle(transform.forward, feeder.forward, transform.right);
        angleRaised = angleRaisedFeeder;
        angleLowered = angleLoweredFeeder;
        curRaiseAngle = angleRaised;
        ApplyFeeder();
        Raise();
    }

    private void UpdateAngles()
    {
        angleRaised = Header != null ? Header.angleRaised : angleRaisedFeeder;
        angleLowered = Header != null ? Header.angleLowered : angleLoweredFeeder;
    }

    /// <summary>Share of the full move still to go toward <paramref name="raise"/>'s target, 0..1; 0 when the targets are equal.</summary>
    public float RemainingShare(bool raise)
    {
        float span = raise ? angleLowered - angleRaised : angleRaised - angleLowered;
        if (span == 0f)
        {
            return 0f;
        }

        float s = raise ? (curRaiseAngle - angleRaised) / span : (curRaiseAngle - angleLowered) / span;
        return Mathf.Clamp01(s);
    }

    public override void Raise()
    {
        Header?.Raise(Vector3.zero);
        Deactivate();
        IsRaised = true;
        MoveFeeder(raise: true);
    }

    public override void Lower()
    {
        Header?.Lower(Vector3.zero);
        IsRaised = false;
        Activate();
        MoveFeeder(raise: false);
    }

    private void MoveFeeder(bool raise)
    {
        UpdateAngles();
        float duration = RemainingShare(raise) * raiseDuration;
        LastMoveDuration = duration;
        float target = raise ? angleRaised : angleLowered;
        if (!isActiveAndEnabled)
        {
            FeederMove.MoveTo(target, 0f);
            return;
        }

        if (target == angleLowered)
        {
            raiseStatus = RaiseState.lowering;
        }

        if (target == angleRaised)
        {
            raiseStatus = RaiseState.raising;
        }

        FeederMove.MoveTo(target, duration);
    }

    private TimedRaise FeederMove => TimedRaise.Of(feederMove, this) ?? (feederMove = new TimedRaise(this, () => curRaiseAngle, a =>
    {
        curRaiseAngle = a;
        ApplyFeeder();
        UpdateHydraulicLook();
    }, a => raiseStatus = a == angleLowered ? RaiseState.fully_lowered : RaiseState.fully_raised, physicsTime: true));

    /// <summary>Puts the hinge at the current target; the coupled header follows the feeder.</summary>
    private void ApplyFeeder()
    {
        if (feeder == null)
        {
            return;
        }

        feeder.localRotation = feederRest * Quaternion.Euler(curRaiseAngle - feederInitAngle, 0f, 0f);
        Header?.FollowFeeder();
    }

    /// <summary>The feeder carries the header, so its raise state is the combine's; the combine's fold state is the
    /// unloading auger's, which the header (marked folded when it couples) must not overwrite.</summary>
    protected override void MirrorZoneImplement(ImplementController ic, bool side)
    {
        ArgumentNullException.ThrowIfNull(ic);
        IsRaised = ic.Raised;
    }

    public override void SetImplementRaised(bool raised)
    {
        IsRaised = raised;
        if (raised)
        {
            Raise();
        }
        else
        {
            Lower();
        }
    }

    public override void RaiseLowerImplement()
    {
        if (CurrentNonVehicleImplement is ImplementController ic && ic.LoweredIsWorking && ic.RequiredHP > 0f && ic.RequiredHP > EngineHP)
        {
            return;
        }

        if (IsRaised)
        {
            Lower();
        }
        else
        {
            Raise();
        }

        UpdateVehicleUIControl();
    }
}
