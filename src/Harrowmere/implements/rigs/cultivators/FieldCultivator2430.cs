/*
 * Poses a cultivator with one main wheel frame and single wings from a raise extent. FindParts
 * looks up the frame, its two pivots and their joints by name, after the base class has found the
 * wings and body. SetRaiseAngle then works from the body outward: body section, main wheels, wing
 * wheels, and last the suspension points and hydraulics.
 */
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements.Rigs.Cultivators;

/// <summary>The 8 m cultivator: one main wheel frame with two wheels, a wheel on each wing, no casters.</summary>
public sealed class FieldCultivator2430 : SingleWingCultivator
{
#pragma warning disable CA1051, IDE1006 // designer data and parts keep their component-field form
    public float Main_Wheel_Frame_AngleRaised;
    public float Main_Wheel_Frame_AngleLowered;
    public float Wing_Wheel_Frame_AngleRaised;
    public float Wing_Wheel_Frame_AngleLowered;
    public Transform? Main_Wheel_Frame;
    public Transform?[] Main_Wheel_Pivot = new Transform?[2];
    public ConfigurableJoint?[] Main_Wheel_Joint = new ConfigurableJoint?[2];
#pragma warning restore CA1051, IDE1006

    protected override bool CasterOnWing(int i) => true;

    protected override void FindParts()
    {
        base.FindParts();
        // Zero slots leave the caster loop of the frame step with nothing to steer, so only the
        // crumblers are turned there.
        CasterSlots(0);
        Main_Wheel_Frame = Part(Main_Frame, "Wheel_Frame", deep: true);
        Main_Wheel_Pivot[0] = Part(Main_Frame, "Left_Wheel_Pivot", deep: true);
        Main_Wheel_Pivot[1] = Part(Main_Frame, "Right_Wheel_Pivot", deep: true);
        Main_Wheel_Joint[0] = PartWith<ConfigurableJoint>(transform, "Left_Wheel_Joint");
        Main_Wheel_Joint[1] = PartWith<ConfigurableJoint>(transform, "Right_Wheel_Joint");
    }

    protected override void SetRaiseAngle(float extent)
    {
        BodyPose(extent);
        cur_Main_Angle_Rear_Wheel_Frame = RigPose.Lerp(Main_Wheel_Frame_AngleRaised, Main_Wheel_Frame_AngleLowered, extent);
        RigPose.X(Main_Wheel_Frame, -cur_Main_Angle_Rear_Wheel_Frame);
        for (int i = 0; i < 2; i++)
        {
            // The pivot turns against its frame by the same angle to cancel the frame's tilt, and
            // the joint is then anchored to the pivot's new place.
            RigPose.X(Main_Wheel_Pivot[i], cur_Main_Angle_Rear_Wheel_Frame);
            RigPose.ReAnchor(Main_Wheel_Joint[i], Main_Wheel_Pivot[i]);
        }

        WingWheels(RigPose.Lerp(Wing_Wheel_Frame_AngleRaised, Wing_Wheel_Frame_AngleLowered, extent));
        VC?.CalcSWSuspLclPoint();
        UpdateHydraulicLook();
    }
}
