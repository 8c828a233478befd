/*
 * Poses a two-stage folding cultivator between a raised and a lowered angle for each wheel frame.
 * SetRaiseAngle turns the main rear and front parts, then calls Set_Wing_Wheel for the wings, and
 * refreshes the suspension points and hydraulics last. In both methods the joints are re-anchored
 * only after the parts they follow have turned.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements.Rigs.Cultivators;

/// <summary>The 15 m cultivator: as the 12 m one with raised angles of its own, rear pivots kept upright,
/// no draw-bar controllers, casters found under their own wings and designer-set crumblers.</summary>
public sealed class FieldCultivator9650 : TwoStageCultivator
{
#pragma warning disable CA1051, IDE1006 // designer data keeps its component-field form
    /// <summary>
    /// These are the angles at extent 0; the lowered ones at extent 1 are inherited.
    /// </summary>
    public float Main_Front_Wheel_Frame_AngleRaised;
    public float Main_Rear_Wheel_Frame_AngleRaised;
    public float Wing_Front_Wheel_Frame_AngleRaised;
    public float Wing_Rear_Wheel_Frame_AngleRaised;
#pragma warning restore CA1051, IDE1006

    protected override bool UsesDrawbarControllers => false;

    /// <summary>
    /// Casters 0 and 1 are looked up under the outer wings and 2 and 3 under the middle ones, left
    /// before right. Any other index, such as 4, falls to the main frame.
    /// </summary>
    protected override Transform? CasterSearchRoot(int i) => i switch
    {
        0 => Left_Outer_Wing,
        1 => Right_Outer_Wing,
        2 => Left_Middle_Wing,
        3 => Right_Middle_Wing,
        _ => Main_Frame,
    };

    protected override void SetRaiseAngle(float extent)
    {
        cur_Main_Angle_Rear_Wheel_Frame = RigPose.Lerp(Main_Rear_Wheel_Frame_AngleRaised, Main_Rear_Wheel_Frame_AngleLowered, extent);
        TurnAll(Main_Rear_Wheel_Frame, -cur_Main_Angle_Rear_Wheel_Frame);
        // The opposite turn cancels the frame's tilt at the pivot, and it must precede the
        // re-anchoring that reads the pivot.
        TurnAll(Main_Rear_Wheel_Pivot, cur_Main_Angle_Rear_Wheel_Frame);
        ReAnchorAll(Main_Rear_Wheel_Joint, Main_Rear_Wheel_Pivot);
        cur_Main_Angle_Front_Wheel_Frame = RigPose.Lerp(Main_Front_Wheel_Frame_AngleRaised, Main_Front_Wheel_Frame_AngleLowered, extent);
        TurnAll(Main_Front_Wheel_Bar_Top, -cur_Main_Angle_Front_Wheel_Frame);
        TurnAll(Main_Front_Wheel_Bar_Bottom, -cur_Main_Angle_Front_Wheel_Frame);
        TurnAll(Main_Front_Wheel_Frame, cur_Main_Angle_Front_Wheel_Frame);
        ReAnchorAll(Front_Wheel_Joint, Front_Wheel_Pivot);
        Set_Wing_Wheel(extent);
        VC?.CalcSWSuspLclPoint();
        UpdateHydraulicLook();
    }

    public override void Set_Wing_Wheel(float extent)
    {
        cur_Wing_Angle_Rear_Wheel_Frame = RigPose.Lerp(Wing_Rear_Wheel_Frame_AngleRaised, Wing_Rear_Wheel_Frame_AngleLowered, extent);
        TurnAll(Wing_Rear_Wheel_Frame, -cur_Wing_Angle_Rear_Wheel_Frame);
        TurnAll(Wing_Rear_Wheel_Pivot, cur_Wing_Angle_Rear_Wheel_Frame);
        ReAnchorAll(Wing_Rear_Wheel_Joint, Wing_Rear_Wheel_Pivot);
        cur_Wing_Angle_Front_Wheel_Frame = RigPose.Lerp(Wing_Front_Wheel_Frame_AngleRaised, Wing_Front_Wheel_Frame_AngleLowered, extent);
        TurnAll(Wing_Front_Wheel_Bar_Top, -cur_Wing_Angle_Front_Wheel_Frame);
        TurnAll(Wing_Front_Wheel_Bar_Bottom, -cur_Wing_Angle_Front_Wheel_Frame);
        TurnAll(Wing_Front_Wheel_Frame, cur_Wing_Angle_Front_Wheel_Frame);
        // The caster joints are anchored again here because the wing bars and frames have just
        // moved, after SetRaiseAngle's own pass; a direct call to this method needs it too.
        ReAnchorAll(Front_Wheel_Joint, Front_Wheel_Pivot);
    }
}
