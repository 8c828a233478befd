using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements.Rigs.Fertiliser;

/// <summary>The applicator: a liquid tank on the frame and a knife bar behind on a parallel pair of arms that
/// swing it between raised and lowered while its carrier keeps its attitude. It does not fold.</summary>
public sealed class ApplicatorBar7650 : FertilizerImplement
{
#pragma warning disable CA1051, IDE1006 // designer data and parts keep their component-field form
    public Transform? Attachment_Bar_Bottom;
    public Transform? Attachment_Bar_Top;
    public float angleRaised;
    public float angleLowered;
    public float raiseDuration = 2f;
    public float curRaiseExtent;
    public float curRaiseAngle;
    public Transform? Attachment;
    public float initAttachmentAngle;
#pragma warning restore CA1051, IDE1006

    private TimedRaise? move;
    private bool barFound;

    private TimedRaise Move => TimedRaise.Of(move, this) ?? (move = new TimedRaise(this, () => curRaiseExtent, e =>
    {
        curRaiseExtent = e;
        SetRaiseExtent(e);
    }));

    protected override void Awake()
    {
        base.Awake();
        FindBar();
    }

    /// <summary>The creation step's own share: the arms, the carrier and its angle at creation.</summary>
    public void FindBar()
    {
        if (barFound)
        {
            return;
        }

        barFound = true;
        Attachment_Bar_Bottom ??= RecursiveFindChild(transform, "Attachment_Bar_Bottom");
        Attachment_Bar_Top ??= RecursiveFindChild(transform, "Attachment_Bar_Top");
        Attachment = Attachment_Bar_Top != null ? Attachment_Bar_Top.Find("Attachment") : null;
        initAttachmentAngle = Attachment != null ? Mathf.DeltaAngle(0f, Attachment.localEulerAngles.x) : 0f;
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
        // The frame rides at transport height; the knife bar reaches the ground on its own arms.
        ThreePointArms.Pose(this, 0f);
    }

    /// <summary>Both arms at a raise extent's angle, the carrier turned back by as much.</summary>
    public void SetRaiseExtent(float extent)
    {
        curRaiseAngle = RigPose.Lerp(angleRaised, angleLowered, extent);
        RigPose.X(Attachment_Bar_Bottom, curRaiseAngle);
        RigPose.X(Attachment_Bar_Top, curRaiseAngle);
        RigPose.X(Attachment, initAttachmentAngle - curRaiseAngle);
        UpdateHydraulicLook();
    }
}
