using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements;

/// <summary>
/// A three-point tool bar with two folding wings: it raises and lowers by the tractor's lift arms and folds
/// its wings by cylinders, each move timed by the share of the way still to go. It folds only while raised
/// and raises or lowers only while fully unfolded; a command's flag changes when its move starts.
/// </summary>
public sealed class ToolBar : ImplementController
{
#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public float RaiseDuration = 1.5f;
    public float FoldDuration = 3f;
    public float WingFoldAngle = 95f;
    public Transform? LeftWing;
    public Transform? RightWing;

    /// <summary>1 raised, 0 lowered; the lift arms follow it.</summary>
    public float raiseExtent = 1f;

    /// <summary>1 folded, 0 unfolded.</summary>
    public float foldExtent;
#pragma warning restore CA1051, IDE1006

    private float raiseTarget = 1f;
    private float foldTarget;

    public bool FullyUnfolded => foldExtent <= 0f && foldTarget <= 0f;

    public bool FullyRaised => raiseExtent >= 1f && raiseTarget >= 1f;

    public override void Raise(Vector3 targetPosition)
    {
        if (Raised || !FullyUnfolded)
        {
            return;
        }

        Raised = true;
        raiseTarget = 1f;
        OnRaised();
    }

    public override void Lower(Vector3 targetPosition)
    {
        if (!Raised || !FullyUnfolded)
        {
            return;
        }

        Raised = false;
        raiseTarget = 0f;
        OnLowered();
    }

    public override void Fold()
    {
        if (Folded || !FullyRaised)
        {
            return;
        }

        Folded = true;
        foldTarget = 1f;
        OnStartFolding(false);
        OnFolded();
    }

    public override void UnFold()
    {
        if (!Folded || !FullyRaised)
        {
            return;
        }

        Folded = false;
        foldTarget = 0f;
        OnStartFolding(false);
        OnUnFolded();
    }

    public override void InstantFold()
    {
        InstantFoldUnfoldOverridden = true;
        Folded = true;
        foldTarget = foldExtent = 1f;
        PoseWings();
    }

    public override void InstantUnFold()
    {
        InstantFoldUnfoldOverridden = true;
        Folded = false;
        foldTarget = foldExtent = 0f;
        PoseWings();
    }

    public override void OnAttach()
    {
        raiseExtent = ArmExtent();
        base.OnAttach();
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        float dt = Time.fixedDeltaTime;
        if (foldExtent != foldTarget)
        {
            foldExtent = Mathf.MoveTowards(foldExtent, foldTarget, dt / FoldDuration);
            PoseWings();
            if (foldExtent == foldTarget)
            {
                OnFinishFolding(false);
            }
        }

        if (attachStatus != AttachState.fully_attached)
        {
            return;
        }

        raiseExtent = Mathf.MoveTowards(raiseExtent, raiseTarget, dt / RaiseDuration);
        PoseArm();
    }

    protected override void Update()
    {
        base.Update();
        if (attachStatus == AttachState.fully_attached && raiseExtent <= 0f && LoweredIsWorking)
        {
            ProcessFieldTools();
        }
    }

    private void PoseWings()
    {
        float angle = WingFoldAngle * foldExtent;
        if (LeftWing != null)
        {
            LeftWing.localRotation = Quaternion.Euler(0f, 0f, -angle);
        }

        if (RightWing != null)
        {
            RightWing.localRotation = Quaternion.Euler(0f, 0f, angle);
        }

        UpdateHydraulicLook();
    }

    private void PoseArm()
    {
        Transform? arm = AttachmentZone?.fixedJointAttachment;
        if (arm == null)
        {
            return;
        }

        float angle = Mathf.Lerp(AttachmentZone!.fixedJointAttachmentLoweredAngle, AttachmentZone.fixedJointAttachmentRaisedAngle, raiseExtent);
        Quaternion wanted = Quaternion.Euler(angle, 0f, 0f);
        if (arm.localRotation != wanted)
        {
            arm.localRotation = wanted;
        }
    }

    /// <summary>Where the lift arms stand now, as a raise extent.</summary>
    private float ArmExtent()
    {
        VehicleAttachmentZone? zone = AttachmentZone;
        if (zone?.fixedJointAttachment == null || zone.fixedJointAttachmentRaisedAngle == zone.fixedJointAttachmentLoweredAngle)
        {
            return raiseExtent;
        }

        float now = Mathf.DeltaAngle(0f, zone.fixedJointAttachment.localEulerAngles.x);
        return Mathf.InverseLerp(zone.fixedJointAttachmentLoweredAngle, zone.fixedJointAttachmentRaisedAngle, now);
    }
}
