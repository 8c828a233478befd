/*
 * Poses a disc harrow for raising and for folding, with zero as the rest angle of every part, so
 * each pose is an extent times one designer angle. FindParts walks down from Main_Frame to wings,
 * wheel bars and pivots, and fetches the joints the poses drive. SetRaiseAngle turns the centre
 * wheel bar and moves the draw bar's spring target; SetFoldAngles turns the wings. Both call
 * Set_Wing_Wheel, so the wing wheel bars are state shared by the two movements.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements.Rigs.Tillage;

/// <summary>The disc harrow: tandem gangs on a frame and two wings, a centre wheel bar, wing wheel bars and a
/// sprung draw bar whose spring target follows the raise.</summary>
public sealed class Harrow490_SolidWheel : CultivatorImplement_Physics
{
#pragma warning disable CA1051, IDE1006 // designer data and parts keep their component-field form
    /// <summary>
    /// Only lowered and folded angles exist, since raised and unfolded are zero: with 30 here, a
    /// raise extent of 0.5 turns the bar to 15.
    /// </summary>
    public float Main_Wheel_Bar_AngleLowered;
    public float Wing_Wheel_Bar_AngleLowered;
    public float Drawbar_AngleLowered;
    public float Wing_Folded;
    public Transform? FX_RotationReference;
    public float cur_Main_Wheel_Bar_Angle;
    public float cur_Wing_Wheel_Bar_Angle;
    public float cur_Wing_Angle;
    public float cur_Drawbar_Angle;
    public Transform? Left_Wing;
    public Transform? Right_Wing;
    public Transform? Left_Wheel_Bar;
    public Transform? Right_Wheel_Bar;
    public Transform? Wheel_Bar;
    public Transform? Right_Wheel_Pivot;
    public Transform? Right_Wing_Wheel_Pivot;
    public Transform? Left_Wheel_Pivot;
    public Transform? Left_Wing_Wheel_Pivot;
    public ConfigurableJoint? Left_Wheel_Joint;
    public ConfigurableJoint? Right_Wheel_Joint;
    public ConfigurableJoint? Left_Wing_Wheel_Joint;
    public ConfigurableJoint? Right_Wing_Wheel_Joint;
    public HingeJoint? Left_Wing_Joint;
    public HingeJoint? Right_Wing_Joint;
    public HingeJoint? Front_Draw_Bar_Joint;
#pragma warning restore CA1051, IDE1006

    protected override void FindParts()
    {
        FX_RotationReference ??= transform.Find(EffectReferenceName);
        SpawnEffects(FX_RotationReference);
        Left_Wing = Part(Main_Frame, "Left_Wing");
        Right_Wing = Part(Main_Frame, "Right_Wing");
        Wheel_Bar = Part(Main_Frame, "Wheel_Bar");
        // The bars are looked up under their wings and the pivots under their bars, so the parents
        // have to be found first; reordering these lines would search under a parent not yet set.
        Left_Wheel_Bar = Part(Left_Wing, "Left_Wheel_Bar");
        Right_Wheel_Bar = Part(Right_Wing, "Right_Wheel_Bar");
        Right_Wheel_Pivot = Part(Wheel_Bar, "Right_Wheel_Pivot");
        Left_Wheel_Pivot = Part(Wheel_Bar, "Left_Wheel_Pivot");
        Right_Wing_Wheel_Pivot = Part(Right_Wheel_Bar, "Right_Wing_Wheel_Pivot");
        Left_Wing_Wheel_Pivot = Part(Left_Wheel_Bar, "Left_Wing_Wheel_Pivot");
        // Wheel joints are searched from the rig's root, not from the bar that holds the matching
        // pivot.
        Right_Wheel_Joint = PartWith<ConfigurableJoint>(transform, "Right_Wheel_Joint");
        Left_Wheel_Joint = PartWith<ConfigurableJoint>(transform, "Left_Wheel_Joint");
        Right_Wing_Wheel_Joint = PartWith<ConfigurableJoint>(transform, "Right_Wing_Wheel_Joint");
        Left_Wing_Wheel_Joint = PartWith<ConfigurableJoint>(transform, "Left_Wing_Wheel_Joint");
        Left_Wing_Joint = Left_Wing != null ? Left_Wing.GetComponent<HingeJoint>() : null;
        Right_Wing_Joint = Right_Wing != null ? Right_Wing.GetComponent<HingeJoint>() : null;
        // The draw bar's hinge is the HingeJoint on the main frame itself; without a main frame it
        // stays null and the raise pose skips the spring.
        Front_Draw_Bar_Joint = Main_Frame != null ? Main_Frame.GetComponent<HingeJoint>() : null;
    }

    protected override void SetRaiseAngle(float extent)
    {
        // Keeps an extent outside 0 to 1 from turning the bar or draw bar past its end angles;
        // Set_Wing_Wheel clamps its own copy.
        float a = Mathf.Clamp01(extent);
        cur_Main_Wheel_Bar_Angle = a * Main_Wheel_Bar_AngleLowered;
        RigPose.X(Wheel_Bar, cur_Main_Wheel_Bar_Angle);
        // Runs after the bar has turned, since the pivots are its children and the joints must
        // anchor at their new positions.
        RigPose.ReAnchor(Left_Wheel_Joint, Left_Wheel_Pivot);
        RigPose.ReAnchor(Right_Wheel_Joint, Right_Wheel_Pivot);
        Set_Wing_Wheel(extent);
        cur_Drawbar_Angle = a * Drawbar_AngleLowered;
        if (Front_Draw_Bar_Joint != null)
        {
            // The spring is read out, changed and assigned back: changing the copy alone would not
            // reach the joint. Its other settings are kept this way.
            JointSpring s = Front_Draw_Bar_Joint.spring;
            s.targetPosition = cur_Drawbar_Angle;
            Front_Draw_Bar_Joint.spring = s;
        }

        UpdateHydraulicLook();
    }

    protected override void SetFoldAngles(float extent)
    {
        // The wings use the whole extent, with no stages: 0.5 gives half of Wing_Folded.
        cur_Wing_Angle = RigPose.SubRange(extent, 0f, 1f) * Wing_Folded;
        RigPose.Wings(Left_Wing, Right_Wing, cur_Wing_Angle, Left_Wing_Joint, Right_Wing_Joint);
        // The fold extent stands in for the raise extent here, so fully folded wings have their
        // wheel bars at the lowered angle and unfolded ones at zero, the same as when raised.
        Set_Wing_Wheel(extent);
        UpdateHydraulicLook();
    }

    /// <summary>Whichever of the raise and the fold poses ran last sets the wing wheels.</summary>
    public void Set_Wing_Wheel(float extent)
    {
        // Both callers pass their raw extent, so the clamp here covers both movements.
        cur_Wing_Wheel_Bar_Angle = Mathf.Clamp01(extent) * Wing_Wheel_Bar_AngleLowered;
        RigPose.X(Left_Wheel_Bar, cur_Wing_Wheel_Bar_Angle);
        RigPose.X(Right_Wheel_Bar, cur_Wing_Wheel_Bar_Angle);
        RigPose.ReAnchor(Left_Wing_Wheel_Joint, Left_Wing_Wheel_Pivot);
        RigPose.ReAnchor(Right_Wing_Wheel_Joint, Right_Wing_Wheel_Pivot);
    }

    protected override void OnFoldMoveEnded(float end)
    {
        // Acts only on a finished unfold; the end of a fold (end 1) leaves the flex as it was.
        if (end == 0f)
        {
            RigPose.Flex_Wing(true, Left_Wing_Joint, Right_Wing_Joint);
        }
    }

    protected override void OnRaiseMoveEnded(float end)
    {
        // Reaching the lowered position also turns wing flex on, so it does not depend on an
        // unfold having come first.
        if (end == 1f)
        {
            RigPose.Flex_Wing(true, Left_Wing_Joint, Right_Wing_Joint);
        }
    }
}
