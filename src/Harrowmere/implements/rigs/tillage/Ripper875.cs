/*
 * Turns the two extents of the ripper, raise and fold, into part angles. FindParts looks up the
 * wings, wheel bars, pivots and joints by name, and the two setters then pose those parts.
 * SetRaiseAngle swings the wheel bars and sets the draw bar's joint target, and SetFoldAngles
 * turns the three wing pairs. Both store the angles they apply in the cur_ fields and finish by
 * refreshing the hydraulics.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Implements.Rigs.Tillage;

/// <summary>The ripper: a disc gang, curved shanks and a basket on three wing pairs that fold up together,
/// two wheel bars that lift the frame and a draw bar that levels it.</summary>
public sealed class Ripper875 : CultivatorImplement_Physics
{
#pragma warning disable CA1051, IDE1006 // designer data and parts keep their component-field form
    public float Main_Wheel_Bar_AngleRaised;
    public float Main_Wheel_Bar_AngleLowered;
    public float Drawbar_AngleRaised;
    public float Drawbar_AngleLowered;
    /// <summary>
    /// The folded angles are measured from a flat wing at 0, so only the folded end needs a
    /// setting.
    /// </summary>
    public float Disc_Wing_Folded;
    public float Roller_Wing_Folded;
    public float Shank_Wing_Folded;
    public Transform? FX_RotationReference;
    public float cur_Main_Wheel_Bar_Angle;
    public float cur_Disc_Wing_Angle;
    public float cur_Roller_Wing_Angle;
    public float cur_Shank_Wing_Angle;
    public float cur_Drawbar_Angle;
    public Transform? Left_Disc_Wing;
    public Transform? Right_Disc_Wing;
    public Transform? Left_Roller_Wing;
    public Transform? Right_Roller_Wing;
    public Transform? Left_Shank_Wing;
    public Transform? Right_Shank_Wing;
    public Transform? Left_Wheel_Bar;
    public Transform? Right_Wheel_Bar;
    public Transform? Right_Wheel_Pivot;
    public Transform? Left_Wheel_Pivot;
    public ConfigurableJoint? Left_Wheel_Joint;
    public ConfigurableJoint? Right_Wheel_Joint;
    public VehicleJointSolidWheel? Body_Joint;
#pragma warning restore CA1051, IDE1006

    protected override void FindParts()
    {
        // A reference that is already set is kept; the search by name runs only when it is null,
        // and must come before the effects are spawned from it.
        FX_RotationReference ??= transform.Find(EffectReferenceName);
        SpawnEffects(FX_RotationReference);
        Left_Disc_Wing = Part(Main_Frame, "Left_Disc_Wing");
        Right_Disc_Wing = Part(Main_Frame, "Right_Disc_Wing");
        Left_Roller_Wing = Part(Main_Frame, "Left_Roller_Wing");
        Right_Roller_Wing = Part(Main_Frame, "Right_Roller_Wing");
        Left_Shank_Wing = Part(Main_Frame, "Left_Shank_Wing");
        Right_Shank_Wing = Part(Main_Frame, "Right_Shank_Wing");
        Left_Wheel_Bar = Part(Main_Frame, "Left_Wheel_Bar");
        Right_Wheel_Bar = Part(Main_Frame, "Right_Wheel_Bar");
        // The pivots are looked up under the wheel bars, so the bars have to be found first.
        Right_Wheel_Pivot = Part(Right_Wheel_Bar, "Right_Wheel_Pivot");
        Left_Wheel_Pivot = Part(Left_Wheel_Bar, "Left_Wheel_Pivot");
        Right_Wheel_Joint = PartWith<ConfigurableJoint>(transform, "Right_Wheel_Joint");
        Left_Wheel_Joint = PartWith<ConfigurableJoint>(transform, "Left_Wheel_Joint");
        // This joint sits on the main frame itself, not on a named child, and stays null when
        // there is no frame.
        Body_Joint = Main_Frame != null ? Main_Frame.GetComponent<VehicleJointSolidWheel>() : null;
    }

    protected override void SetRaiseAngle(float extent)
    {
        // Extent 0 gives the raised angle and 1 the lowered one.
        cur_Main_Wheel_Bar_Angle = RigPose.Lerp(Main_Wheel_Bar_AngleRaised, Main_Wheel_Bar_AngleLowered, extent);
        RigPose.X(Left_Wheel_Bar, cur_Main_Wheel_Bar_Angle);
        RigPose.X(Right_Wheel_Bar, cur_Main_Wheel_Bar_Angle);
        // The pivots get the opposite angle to their bars, which cancels the bar's swing so that
        // the pivots keep their pitch.
        RigPose.X(Left_Wheel_Pivot, -cur_Main_Wheel_Bar_Angle);
        RigPose.X(Right_Wheel_Pivot, -cur_Main_Wheel_Bar_Angle);
        // The joints are re-anchored only after bars and pivots are posed; done earlier, they
        // would be given the pivots' previous position.
        RigPose.ReAnchor(Left_Wheel_Joint, Left_Wheel_Pivot, Main_Frame);
        RigPose.ReAnchor(Right_Wheel_Joint, Right_Wheel_Pivot, Main_Frame);
        VC?.CalcSWSuspLclPoint();
        cur_Drawbar_Angle = RigPose.Lerp(Drawbar_AngleRaised, Drawbar_AngleLowered, extent);
        RigPose.Target(Body_Joint, cur_Drawbar_Angle);
        UpdateHydraulicLook();
    }

    protected override void SetFoldAngles(float extent)
    {
        // Clamping keeps the wings between flat at 0 and folded at 1. With a folded angle of 90,
        // an extent of 0.5 gives 45 and an extent of 1.2 still gives 90.
        float p = Mathf.Clamp01(extent);
        cur_Disc_Wing_Angle = p * Disc_Wing_Folded;
        cur_Roller_Wing_Angle = p * Roller_Wing_Folded;
        cur_Shank_Wing_Angle = p * Shank_Wing_Folded;
        RigPose.Wings(Left_Disc_Wing, Right_Disc_Wing, cur_Disc_Wing_Angle);
        RigPose.Wings(Left_Roller_Wing, Right_Roller_Wing, cur_Roller_Wing_Angle);
        RigPose.Wings(Left_Shank_Wing, Right_Shank_Wing, cur_Shank_Wing_Angle);
        UpdateHydraulicLook();
    }
}
