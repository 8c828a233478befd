using System.Collections;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements.Rigs.Fertiliser;

/// <summary>
/// The wide tool bar: a main frame on its own wheels that tilts to put the knives in, wings of two or three
/// sections a side that fold outer first, A and B sections that swing free within their limits while working,
/// and a hitch zone at the back for the tank whose container set it fertilises from. It has no container of
/// its own: uncoupling the tank ends fertilising from the next frame on.
/// </summary>
public sealed class ToolBarAT6020_SW : FertilizerImplement, IExternalContainer
{
    /// <summary>The main frame's hinge is held between the angle and the angle plus this.</summary>
    public const float FrameHold = 0.0001f;

    private static readonly string[] JointNames =
    {
        "Left_Wheel_Joint", "Right_Wheel_Joint", "Left_Wing_Wheel_Joint", "Right_Wing_Wheel_Joint",
        "Left_Wing_B_Wheel_Joint", "Right_Wing_B_Wheel_Joint", "Left_Wing_C_Wheel_Joint", "Right_Wing_C_Wheel_Joint",
    };

    private static readonly string[] AnchorNames =
    {
        "Wheel_Anchor_LM", "Wheel_Anchor_RM", "Wheel_Anchor_LA", "Wheel_Anchor_RA",
        "Wheel_Anchor_LB", "Wheel_Anchor_RB", "Wheel_Anchor_LC", "Wheel_Anchor_RC",
    };

    private static readonly WaitForFixedUpdate NextStep = new();

#pragma warning disable CA1051, IDE1006 // designer data and parts keep their component-field form
    public Transform? Main_Frame;
    public float frameAngleRaised;
    public float frameAngleLowered;
    public float wheelMainAngleRaised;
    public float wheelMainAngleLowered;
    public float wheelSideAngleRaised;
    public float wheelSideAngleLowered;
    public float Wing_A_AngleFolded;
    public float Wing_B_AngleFolded;
    public float Wing_C_AngleFolded;
    public float raiseDuration = 3f;
    public float foldDuration = 12f;
    public bool hasWing_C;
    public FoldState foldStatus = FoldState.fully_unfolded;
    public float curFoldExtent;
    public float curRaiseExtent;
    public float curWing_A_Angle;
    public float curWing_B_Angle;
    public float curWing_C_Angle;
    public float curFrameRaiseAngle;
    public float curWheelMainRaiseAngle;
    public float curWheelSideRaiseAngle;
    public Transform? Left_Wheel_Frame_Pivot;
    public Transform? Right_Wheel_Frame_Pivot;
    public Transform? Left_Wing_A;
    public Transform? Right_Wing_A;
    public Transform? Left_Wing_B;
    public Transform? Right_Wing_B;
    public Transform? Left_Wing_C;
    public Transform? Right_Wing_C;
    public Transform? Left_Wing_A_Wheel_Frame_Pivot;
    public Transform? Right_Wing_A_Wheel_Frame_Pivot;
    public Transform? Left_Wing_B_Wheel_Frame_Pivot;
    public Transform? Right_Wing_B_Wheel_Frame_Pivot;
    public HingeJoint? Main_Frame_Hinge;
    public HingeJoint? Left_Wing_A_Joint;
    public HingeJoint? Right_Wing_A_Joint;
    public HingeJoint? Left_Wing_B_Joint;
    public HingeJoint? Right_Wing_B_Joint;
    public HingeJoint? Left_Wing_C_Joint;
    public HingeJoint? Right_Wing_C_Joint;
    public ConfigurableJoint?[] Wheel_Joint = [];
    public Transform?[] Wheel_Pivot = [];
    public VehicleAttachmentZone? zone;
#pragma warning restore CA1051, IDE1006

    private TimedRaise? raiseMove;
    private TimedRaise? foldMove;
    private float foldTarget;
    private bool foldEnded = true;
    private bool rigCreated;
    private bool physicsHeldByLoad;
    private bool instantFold;

    private TimedRaise RaiseMove => TimedRaise.Of(raiseMove, this) ?? (raiseMove = new TimedRaise(this, () => curRaiseExtent, e =>
    {
        curRaiseExtent = e;
        SetRaiseExtent(e);
        if (e >= 1f)
        {
            FlexAB();
        }
    }));

    private TimedRaise FoldMove => TimedRaise.Of(foldMove, this) ?? (foldMove = new TimedRaise(this, () => curFoldExtent, e =>
    {
        curFoldExtent = e;
        SetFoldExtent(e);
        if (e == foldTarget && !foldEnded)
        {
            EndFold();
        }
    }));

    protected override void Awake()
    {
        base.Awake();
        EnsureRigCreated();
    }

    /// <summary>The creation step's own share (templates are built inactive, before any wake): parts, joints,
    /// wheels, the tank's zone; both extents 0 and unfolded.</summary>
    public void EnsureRigCreated()
    {
        if (rigCreated)
        {
            return;
        }

        rigCreated = true;
        Main_Frame ??= transform.Find("Main_Frame");
        Transform? f = Main_Frame;
        Main_Frame_Hinge = f != null ? f.GetComponent<HingeJoint>() : null;
        Left_Wheel_Frame_Pivot = Find(f, "Left_Wheel_Frame_Pivot");
        Right_Wheel_Frame_Pivot = Find(f, "Right_Wheel_Frame_Pivot");
        Left_Wing_A = Find(f, "Left_Wing_A");
        Right_Wing_A = Find(f, "Right_Wing_A");
        Left_Wing_B = Find(Left_Wing_A, "Left_Wing_B");
        Right_Wing_B = Find(Right_Wing_A, "Right_Wing_B");
        hasWing_C = Left_Wing_B != null && Left_Wing_B.Find("Left_Wing_C") != null;
        Left_Wing_C = hasWing_C ? Left_Wing_B!.Find("Left_Wing_C") : null;
        Right_Wing_C = hasWing_C ? Find(Right_Wing_B, "Right_Wing_C") : null;
        (Left_Wing_A_Joint, Right_Wing_A_Joint) = (HingeOf(Left_Wing_A), HingeOf(Right_Wing_A));
        (Left_Wing_B_Joint, Right_Wing_B_Joint) = (HingeOf(Left_Wing_B), HingeOf(Right_Wing_B));
        (Left_Wing_C_Joint, Right_Wing_C_Joint) = (HingeOf(Left_Wing_C), HingeOf(Right_Wing_C));
        Left_Wing_A_Wheel_Frame_Pivot = Find(Left_Wing_A, "Left_Wing_A_Wheel_Frame_Pivot");
        Right_Wing_A_Wheel_Frame_Pivot = Find(Right_Wing_A, "Right_Wing_A_Wheel_Frame_Pivot");
        Left_Wing_B_Wheel_Frame_Pivot = Find(Left_Wing_B, "Left_Wing_B_Wheel_Frame_Pivot");
        Right_Wing_B_Wheel_Frame_Pivot = Find(Right_Wing_B, "Right_Wing_B_Wheel_Frame_Pivot");

        // The wheels' suspension joints hang on the body, beside the frame, so both are looked for under the whole tool bar.
        int wheels = hasWing_C ? 8 : 6;
        Wheel_Joint = new ConfigurableJoint?[wheels];
        Wheel_Pivot = new Transform?[wheels];
        for (int i = 0; i < wheels; i++)
        {
            Wheel_Joint[i] = Find(transform, JointNames[i]) is { } j ? j.GetComponent<ConfigurableJoint>() : null;
            Wheel_Pivot[i] = Find(transform, AnchorNames[i]);
        }

        zone = GetComponentsInChildren<VehicleAttachmentZone>(true).FirstOrDefault();
        curRaiseExtent = 0f;
        curFoldExtent = 0f;
        foldStatus = FoldState.fully_unfolded;
    }

    private static Transform? Find(Transform? parent, string partName) => parent != null ? RecursiveFindChild(parent, partName) : null;

    private static HingeJoint? HingeOf(Transform? part) => part != null ? part.GetComponent<HingeJoint>() : null;

    public void SetExternalContainer(EquipmentContainerManager? containers)
    {
        if (containers != null)
        {
            containerManager = containers;
        }
    }

    /// <summary>The fertiliser step; then a tank no longer coupled at the zone takes its container set with it.</summary>
    protected override void Update()
    {
        base.Update();
        DropUncoupledTank();
    }

    /// <summary>The frame's own share after the fertiliser step (benchmarks step it without the engine's frame).</summary>
    public void DropUncoupledTank()
    {
        if (zone == null || zone.attachment == null || !zone.connected)
        {
            containerManager = null;
        }
    }

    public override float MoveSeconds(bool fold) => fold ? foldDuration + raiseDuration : raiseDuration;

    public override void Raise(Vector3 targetPosition)
    {
        if (foldStatus != FoldState.fully_unfolded)
        {
            return;
        }

        RaiseMove.Raise(raiseDuration);
        base.Raise(targetPosition);
    }

    public override void Lower(Vector3 targetPosition)
    {
        if (foldStatus != FoldState.fully_unfolded)
        {
            return;
        }

        RaiseMove.Lower(raiseDuration);
        base.Lower(targetPosition);
    }

    public override void Fold()
    {
        StartFold(1f, foldDuration * Mathf.Clamp01(1f - curFoldExtent), instant: false);
        base.Fold();
    }

    public override void UnFold()
    {
        StartFold(0f, foldDuration * Mathf.Clamp01(curFoldExtent), instant: false);
        base.UnFold();
    }

    /// <summary>Folds at once; a lowered tool bar is first raised at once, so it never stands folded and lowered.</summary>
    public override void InstantFold()
    {
        if (!Raised || curRaiseExtent > 0f)
        {
            RaiseMove.MoveTo(0f, 0f);
            base.Raise(Vector3.zero);
        }

        StartFold(1f, 0f, instant: true);
        InstantFoldUnfoldOverridden = true;
        base.Fold();
    }

    public override void InstantUnFold()
    {
        StartFold(0f, 0f, instant: true);
        InstantFoldUnfoldOverridden = true;
        base.UnFold();
    }

    public override void PostLoad_PhysicsOff()
    {
        physicsHeldByLoad = true;
        base.PostLoad_PhysicsOff();
    }

    public override void PostLoad_PhysicsOn()
    {
        physicsHeldByLoad = false;
        base.PostLoad_PhysicsOn();
    }

    private void StartFold(float end, float duration, bool instant)
    {
        instantFold = instant;
        foldTarget = end;
        foldEnded = false;
        OnStartFolding(instant);
        foldStatus = end == 0f ? FoldState.unfolding : FoldState.folding;
        FoldMove.MoveTo(end, duration);
    }

    private void EndFold()
    {
        foldEnded = true;
        foldStatus = foldTarget == 0f ? FoldState.fully_unfolded : FoldState.fully_folded;
        if (foldTarget == 0f)
        {
            FlexAB();
        }

        bool instant = instantFold && !physicsHeldByLoad;
        if (gameObject.activeInHierarchy)
        {
            StartCoroutine(FinishFoldingNextStep(instant));
        }
        else
        {
            OnFinishFolding(instant);
        }
    }

    private IEnumerator FinishFoldingNextStep(bool instant)
    {
        yield return NextStep;
        OnFinishFolding(instant);
    }

    /// <summary>The raise pose: the frame's hinge held at its angle, the wheel frames turned, every wheel re-anchored.</summary>
    public void SetRaiseExtent(float extent)
    {
        curFrameRaiseAngle = RigPose.Lerp(frameAngleRaised, frameAngleLowered, extent);
        if (Main_Frame_Hinge != null)
        {
            Main_Frame_Hinge.useLimits = true;
            Main_Frame_Hinge.limits = new JointLimits { min = curFrameRaiseAngle, max = curFrameRaiseAngle + FrameHold };
        }

        // The frame shares the tool bar's body here, so besides its hinge's hold it is posed at the angle.
        RigPose.X(Main_Frame, curFrameRaiseAngle);
        curWheelMainRaiseAngle = RigPose.Lerp(wheelMainAngleRaised, wheelMainAngleLowered, extent);
        RigPose.X(Left_Wheel_Frame_Pivot, -curWheelMainRaiseAngle);
        RigPose.X(Right_Wheel_Frame_Pivot, -curWheelMainRaiseAngle);
        curWheelSideRaiseAngle = RigPose.Lerp(wheelSideAngleRaised, wheelSideAngleLowered, extent);
        RigPose.X(Left_Wing_A_Wheel_Frame_Pivot, -curWheelSideRaiseAngle);
        RigPose.X(Right_Wing_A_Wheel_Frame_Pivot, -curWheelSideRaiseAngle);
        RigPose.X(Left_Wing_B_Wheel_Frame_Pivot, -curWheelSideRaiseAngle);
        RigPose.X(Right_Wing_B_Wheel_Frame_Pivot, -curWheelSideRaiseAngle);

        ReAnchorWheels();
        UpdateHydraulicLook();
    }

    /// <summary>The fold pose: outer sections first, each over its share of the extent, every pair held by its springs.</summary>
    public void SetFoldExtent(float extent)
    {
        if (hasWing_C)
        {
            curWing_C_Angle = RigPose.SubRange(extent, 0f, 0.33f) * Wing_C_AngleFolded;
            curWing_B_Angle = RigPose.SubRange(extent, 0.34f, 0.66f) * Wing_B_AngleFolded;
            curWing_A_Angle = RigPose.SubRange(extent, 0.67f, 1f) * Wing_A_AngleFolded;
            RigPose.Y(Left_Wing_C, curWing_C_Angle);
            RigPose.Y(Right_Wing_C, -curWing_C_Angle);
            RigPose.Hold(Left_Wing_C_Joint, curWing_C_Angle);
            RigPose.Hold(Right_Wing_C_Joint, curWing_C_Angle);
        }
        else
        {
            curWing_B_Angle = RigPose.SubRange(extent, 0f, 0.5f) * Wing_B_AngleFolded;
            curWing_A_Angle = RigPose.SubRange(extent, 0.51f, 1f) * Wing_A_AngleFolded;
        }

        RigPose.Wings(Left_Wing_B, Right_Wing_B, curWing_B_Angle, Left_Wing_B_Joint, Right_Wing_B_Joint);
        RigPose.Wings(Left_Wing_A, Right_Wing_A, curWing_A_Angle, Left_Wing_A_Joint, Right_Wing_A_Joint);

        // The wing wheels go up with their sections.
        ReAnchorWheels();
        UpdateHydraulicLook();
    }

    /// <summary>Both extents' poses without touching state or flags (the gallery's view).</summary>
    public void PreviewPose(float raiseExtent, float foldExtent)
    {
        SetFoldExtent(foldExtent);
        SetRaiseExtent(raiseExtent);
    }

    private void ReAnchorWheels()
    {
        for (int i = 0; i < Wheel_Joint.Length; i++)
        {
            RigPose.ReAnchor(Wheel_Joint[i], Wheel_Pivot[i]);
        }
    }

    /// <summary>The A and B pairs swing free within their limits: springs off, limits on.</summary>
    private void FlexAB()
    {
        Flex(Left_Wing_A_Joint);
        Flex(Right_Wing_A_Joint);
        Flex(Left_Wing_B_Joint);
        Flex(Right_Wing_B_Joint);
    }

    private static void Flex(HingeJoint? joint)
    {
        if (joint == null)
        {
            return;
        }

        joint.useSpring = false;
        joint.useLimits = true;
        joint.limits = new JointLimits { min = RigPose.FlexMin, max = RigPose.FlexMax };
    }
}
