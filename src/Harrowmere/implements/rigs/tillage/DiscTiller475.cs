/*
 * Poses a disc tiller for raising and for folding, each driven by an extent from 0 to 1. FindParts
 * looks up the transforms and joints by name and has to run before the poses have anything to
 * move. SetRaiseAngle then turns wheel frames, body and rollers between raised (0) and lowered
 * (1), while SetFoldAngles moves the wings and then the body towards folded (1). Both write the
 * body angle and both start from Body_AngleRaised, so the two poses meet when the tiller is raised
 * and unfolded. The fold callbacks switch wing flex off and on around the movement.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Implements.Rigs.Tillage;

/// <summary>The disc tiller: a centre body with wings of concave discs and baskets; folding, the wings rise
/// first (0..0.43) and then the body tilts up (0.48..1), eased.</summary>
public sealed class DiscTiller475 : CultivatorImplement_Physics
{
    /// <summary>
    /// Between this and BodyStart nothing turns: at extent 0.45 the wings are fully up and the body
    /// has not begun to tilt, so the two movements cannot overlap as long as this stays the smaller
    /// value.
    /// </summary>
    public const float WingsEnd = 0.43f;
    public const float BodyStart = 0.48f;
    /// <summary>
    /// Handed to Flex_Wing when the wings are fully unfolded.
    /// </summary>
    public const float FlexMin = -20f;

#pragma warning disable CA1051, IDE1006 // designer data and parts keep their component-field form
    /// <summary>
    /// The raised angles apply at raise extent 0, the lowered ones at 1, and the folded ones at
    /// fold extent 1.
    /// </summary>
    public float Wheel_Frame_AngleRaised;
    public float Wheel_Frame_AngleLowered;
    public float Wing_Wheel_Frame_AngleRaised;
    public float Wing_Wheel_Frame_AngleLowered;
    public float Body_AngleRaised;
    public float Body_AngleLowered;
    public float Body_AngleFolded;
    public float Wing_AngleFolded;
    public float Rollder_Frame_AngleRaised;
    public float Rollder_Frame_AngleLowered;
    public Transform? FX_RotationReference;
    /// <summary>
    /// The cur_ fields record the angle last posed; the setters overwrite them, so writing one from
    /// elsewhere moves nothing.
    /// </summary>
    public float cur_Wheel_Frame_Angle;
    public float cur_Wing_Wheel_Frame_Angle;
    public float cur_Wing_Angle;
    /// <summary>
    /// Written by both the raise and the fold pose; it holds the result of whichever ran last.
    /// </summary>
    public float cur_Body_Angle;
    public float cur_Roller_Frame_Angle;
    public Transform? Wheel_Frame;
    public Transform? Left_Wing;
    public Transform? Right_Wing;
    public HingeJoint? Left_Wing_Joint;
    public HingeJoint? Right_Wing_Joint;
    public Transform? Left_Front_Wheel_Pivot;
    public Transform? Right_Front_Wheel_Pivot;
    public ConfigurableJoint? Left_Front_Wheel_Joint;
    public ConfigurableJoint? Right_Front_Wheel_Joint;
    public Transform? Middle_Body;
    public VehicleJointSolidWheel? Middle_Body_Joint;
    public Transform? Left_Wing_Wheel_Frame;
    public Transform? Left_Wing_Wheel_Pivot;
    public ConfigurableJoint? Left_Wing_Wheel_Joint;
    public Transform? Right_Wing_Wheel_Frame;
    public Transform? Right_Wing_Wheel_Pivot;
    public ConfigurableJoint? Right_Wing_Wheel_Joint;
    public Transform?[] Roller_Frames = new Transform?[3];
    public VehicleJointSolidWheel? Body_Joint;
#pragma warning restore CA1051, IDE1006

    protected override bool EaseFold => true;

    protected override void FindParts()
    {
        // A reference that is already set is kept; the search by name only fills an empty one.
        FX_RotationReference ??= transform.Find(EffectReferenceName);
        SpawnEffects(FX_RotationReference, spawnersOwnRotation: true);
        Transform root = transform;
        Wheel_Frame = Part(root, "Wheel_Frame", deep: true);
        Left_Wing = Part(root, "Left_Wing", deep: true);
        Right_Wing = Part(root, "Right_Wing", deep: true);
        Left_Wing_Joint = Left_Wing != null ? Left_Wing.GetComponent<HingeJoint>() : null;
        Right_Wing_Joint = Right_Wing != null ? Right_Wing.GetComponent<HingeJoint>() : null;
        Left_Front_Wheel_Pivot = Part(root, "Left_Front_Wheel_Pivot", deep: true);
        Right_Front_Wheel_Pivot = Part(root, "Right_Front_Wheel_Pivot", deep: true);
        Left_Front_Wheel_Joint = PartWith<ConfigurableJoint>(root, "Left_Front_Wheel_Joint");
        Right_Front_Wheel_Joint = PartWith<ConfigurableJoint>(root, "Right_Front_Wheel_Joint");
        Middle_Body = Part(root, "Middle_Body", deep: true);
        // Both fields refer to the same component; the poses drive it through Body_Joint.
        Middle_Body_Joint = Body_Joint = Middle_Body != null ? Middle_Body.GetComponent<VehicleJointSolidWheel>() : null;
        Left_Wing_Wheel_Frame = Part(root, "Left_Wing_Wheel_Frame", deep: true);
        Left_Wing_Wheel_Pivot = Part(root, "Left_Wing_Wheel_Pivot", deep: true);
        Left_Wing_Wheel_Joint = PartWith<ConfigurableJoint>(root, "Left_Wing_Wheel_Joint");
        Right_Wing_Wheel_Frame = Part(root, "Right_Wing_Wheel_Frame", deep: true);
        Right_Wing_Wheel_Pivot = Part(root, "Right_Wing_Wheel_Pivot", deep: true);
        Right_Wing_Wheel_Joint = PartWith<ConfigurableJoint>(root, "Right_Wing_Wheel_Joint");
        Roller_Frames = new[]
        {
            Part(root, "Left_Wing_Roller_Frame", deep: true),
            Part(root, "Right_Wing_Roller_Frame", deep: true),
            Part(root, "Middle_Roller_Frame", deep: true),
        };
    }

    /// <summary>
    /// Extent 0 is raised and 1 is lowered. Each wheel frame is turned before its joints are
    /// re-anchored, because the pivots move with the frame and the anchors must follow their new
    /// places.
    /// </summary>
    protected override void SetRaiseAngle(float extent)
    {
        cur_Wheel_Frame_Angle = RigPose.Lerp(Wheel_Frame_AngleRaised, Wheel_Frame_AngleLowered, extent);
        RigPose.X(Wheel_Frame, cur_Wheel_Frame_Angle);
        RigPose.ReAnchor(Left_Front_Wheel_Joint, Left_Front_Wheel_Pivot, transform);
        RigPose.ReAnchor(Right_Front_Wheel_Joint, Right_Front_Wheel_Pivot, transform);
        cur_Body_Angle = RigPose.Lerp(Body_AngleRaised, Body_AngleLowered, extent);
        RigPose.Target(Body_Joint, cur_Body_Angle);
        cur_Wing_Wheel_Frame_Angle = RigPose.Lerp(Wing_Wheel_Frame_AngleRaised, Wing_Wheel_Frame_AngleLowered, extent);
        RigPose.X(Left_Wing_Wheel_Frame, cur_Wing_Wheel_Frame_Angle);
        RigPose.X(Right_Wing_Wheel_Frame, cur_Wing_Wheel_Frame_Angle);
        // Wings with bodies of their own carry their wheels; wings on the frame's body leave them to it.
        RigPose.ReAnchor(Left_Wing_Wheel_Joint, Left_Wing_Wheel_Pivot, WingSpace(Left_Wing));
        RigPose.ReAnchor(Right_Wing_Wheel_Joint, Right_Wing_Wheel_Pivot, WingSpace(Right_Wing));
        cur_Roller_Frame_Angle = RigPose.Lerp(Rollder_Frame_AngleRaised, Rollder_Frame_AngleLowered, extent);
        foreach (Transform? roller in Roller_Frames)
        {
            RigPose.X(roller, cur_Roller_Frame_Angle);
        }

        // Comes after the re-anchoring above, so the suspension points are worked out from the new
        // wheel positions; without a VC the step is skipped.
        VC?.CalcSWSuspLclPoint();
        UpdateHydraulicLook();
    }

    /// <summary>
    /// Gives null both for a missing wing and for one without a Rigidbody of its own.
    /// </summary>
    private static Transform? WingSpace(Transform? wing) => wing != null && wing.GetComponent<Rigidbody>() != null ? wing : null;

    protected override void SetFoldAngles(float extent)
    {
        // The wings use only the first part of the extent: 0.215 is half of 0.43, so they stand at
        // half of Wing_AngleFolded.
        cur_Wing_Angle = RigPose.SubRange(extent, 0f, WingsEnd) * Wing_AngleFolded;
        RigPose.Wings(Left_Wing, Right_Wing, cur_Wing_Angle, Left_Wing_Joint, Right_Wing_Joint);
        // The body waits until 0.48 and then uses the remaining 0.52: at extent 0.74 it is halfway
        // from raised to folded. Starting from the raised angle keeps it from jumping when a
        // raised tiller begins to fold.
        cur_Body_Angle = RigPose.Lerp(Body_AngleRaised, Body_AngleFolded, RigPose.SubRange(extent, BodyStart, 1f));
        RigPose.Target(Body_Joint, cur_Body_Angle);
        // Folding also turns the body transform itself, by the negated joint target; the raise
        // pose sets only the target.
        RigPose.X(Middle_Body, -cur_Body_Angle);
        UpdateHydraulicLook();
    }

    protected override void OnFoldMoveStarted(float end)
    {
        // Flex goes off before the wings leave the ground position; the start of an unfold (end 0)
        // changes nothing.
        if (end == 1f)
        {
            RigPose.Flex_Wing(false, Left_Wing_Joint, Right_Wing_Joint);
        }
    }

    protected override void OnFoldMoveEnded(float end)
    {
        // Flex returns only once the wings are fully down, so it does not act during the unfold.
        if (end == 0f)
        {
            RigPose.Flex_Wing(true, Left_Wing_Joint, Right_Wing_Joint, FlexMin);
        }
    }
}
