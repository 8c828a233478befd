/*
 * Poses a single-wing cultivator that has two main wheel frames and a steered caster on each wing.
 * FindParts fills every left and right pair by name, and SetRaiseAngle poses body, main wheels and
 * wing wheels before it re-anchors the casters. The inherited frame step steers the casters and
 * asks CasterMayAim before it gives one a new heading.
 */
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Implements.Rigs.Cultivators;

/// <summary>The 10 m cultivator: two main rear wheel frames, a wheel on each wing and a caster in front of
/// each wing that takes a new heading only while its wheel touches the ground.</summary>
public sealed class FieldCultivator7530 : SingleWingCultivator
{
#pragma warning disable CA1051, IDE1006 // designer data and parts keep their component-field form
    public float Main_Rear_Wheel_Frame_AngleRaised;
    public float Main_Rear_Wheel_Frame_AngleLowered;
    public float Wing_Rear_Wheel_Frame_AngleRaised;
    public float Wing_Rear_Wheel_Frame_AngleLowered;
    public Transform?[] Main_Rear_Wheel_Frame = new Transform?[2];
    public Transform?[] Main_Rear_Wheel_Pivot = new Transform?[2];
    public ConfigurableJoint?[] Main_Rear_Wheel_Joint = new ConfigurableJoint?[2];
    public SolidWheelMain?[] SW_Wing_Front_Wheel = new SolidWheelMain?[2];
#pragma warning restore CA1051, IDE1006

    protected override bool CasterOnWing(int i) => true;

    /// <summary>
    /// False for a missing wheel as well as for one off the ground. The caster then keeps its last
    /// stored heading as the target instead of following the motion.
    /// </summary>
    protected override bool CasterMayAim(int i) => SW_Wing_Front_Wheel[i] is { inContact: true };

    protected override void FindParts()
    {
        base.FindParts();
        // Must come before the loop, since the caster arrays start empty and are filled by index
        // below.
        CasterSlots(2);
        // Index 0 is left and 1 is right in every array, so a caster, its joint and its contact
        // wheel share one index.
        string[] sides = { "Left", "Right" };
        for (int i = 0; i < 2; i++)
        {
            Main_Rear_Wheel_Frame[i] = Part(Main_Frame, sides[i] + "_Wheel_Frame", deep: true);
            Main_Rear_Wheel_Pivot[i] = Part(Main_Frame, sides[i] + "_Wheel_Pivot", deep: true);
            Main_Rear_Wheel_Joint[i] = PartWith<ConfigurableJoint>(transform, sides[i] + "_Wheel_Joint");
            Front_Wheel_Pivot[i] = Part(Main_Frame, sides[i] + "_Wing_Front_Wheel_Pivot", deep: true);
            Front_Wheel_Joint[i] = PartWith<ConfigurableJoint>(transform, sides[i] + "_Wing_Front_Wheel_Joint");
            SW_Wing_Front_Wheel[i] = PartWith<SolidWheelMain>(transform, "SW_" + sides[i] + "_Wing_Front_Wheel");
        }
    }

    protected override void SetRaiseAngle(float extent)
    {
        BodyPose(extent);
        cur_Main_Angle_Rear_Wheel_Frame = RigPose.Lerp(Main_Rear_Wheel_Frame_AngleRaised, Main_Rear_Wheel_Frame_AngleLowered, extent);
        for (int i = 0; i < 2; i++)
        {
            RigPose.X(Main_Rear_Wheel_Frame[i], -cur_Main_Angle_Rear_Wheel_Frame);
            RigPose.X(Main_Rear_Wheel_Pivot[i], cur_Main_Angle_Rear_Wheel_Frame);
            RigPose.ReAnchor(Main_Rear_Wheel_Joint[i], Main_Rear_Wheel_Pivot[i]);
        }

        WingWheels(RigPose.Lerp(Wing_Rear_Wheel_Frame_AngleRaised, Wing_Rear_Wheel_Frame_AngleLowered, extent));
        // The casters get no angle of their own from the raise; their joints are re-anchored once
        // the body and wing wheels have been posed.
        for (int i = 0; i < 2; i++)
        {
            RigPose.ReAnchor(Front_Wheel_Joint[i], Front_Wheel_Pivot[i]);
        }

        VC?.CalcSWSuspLclPoint();
        UpdateHydraulicLook();
    }
}
