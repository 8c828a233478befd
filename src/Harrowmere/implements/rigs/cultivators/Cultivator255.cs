/*
 * Poses the wheel frames, front wheel bars and draw-bar controllers of a two-stage folding
 * cultivator from one raise extent, 0 raised and 1 lowered. SetRaiseAngle turns the main parts,
 * then hands the extent to Set_Wing_Wheel for the wing parts. Each angle is the extent times its
 * lowered angle, so raised is always angle 0. FindParts checks the crumbler count, and Start
 * overwrites the joint settings once the base class has started.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements.Rigs.Cultivators;

/// <summary>The 12 m cultivator: tines on a frame and two wing stages a side, six casters, rear wheel pairs,
/// draw-bar controllers and five crumblers; its wheel joints are softened when it first runs.</summary>
public sealed class Cultivator255 : TwoStageCultivator
{
    public const int CrumblerCount = 5;

#pragma warning disable CA1051, IDE1006 // designer data keeps its component-field form
    public float Main_Wheel_Drawbar_Controller_AngleLowered;
    public float Wing_Wheel_Drawbar_Controller_AngleLowered;
    public float cur_Main_Angle_Wheel_Drawbar_Controller;
    public float cur_Wing_Angle_Wheel_Drawbar_Controller;
#pragma warning restore CA1051, IDE1006

    protected override bool SortsCrumblers => true;

    protected override Transform? CasterSearchRoot(int i) => Main_Frame;

    protected override void FindParts()
    {
        base.FindParts();
        // More than five is reported as well as fewer.
        if (Crumbler.Length != CrumblerCount)
        {
            MissingPart(CrumblerCount + " parts named 'Crumbler' (found " + Crumbler.Length + ")");
        }
    }

    protected override void Start()
    {
        base.Start();
        // Runs after the base start, over casters, main and wing rear wheels alike; empty joint
        // slots are skipped.
        foreach (ConfigurableJoint?[] set in new[] { Front_Wheel_Joint, Main_Rear_Wheel_Joint, Wing_Rear_Wheel_Joint })
        {
            foreach (ConfigurableJoint? joint in set)
            {
                if (joint == null)
                {
                    continue;
                }

                // The limit is changed in a copy and assigned back, which leaves its other
                // settings as they were.
                SoftJointLimit limit = joint.linearLimit;
                limit.limit = 1f;
                joint.linearLimit = limit;
                foreach (HingeJoint hinge in joint.GetComponentsInChildren<HingeJoint>())
                {
                    JointSpring s = hinge.spring;
                    // Only the target position survives from the old spring, so each hinge keeps
                    // its rest angle while stiffness and damping are replaced.
                    hinge.spring = new JointSpring { spring = 10_000f, damper = 1_000f, targetPosition = s.targetPosition };
                }
            }
        }
    }

    protected override void SetRaiseAngle(float extent)
    {
        // An extent outside 0 to 1 is held at the nearer end. With a lowered angle of 30, extent
        // 0.5 stores 15 and turns the rear frames by -15.
        float a = Mathf.Clamp01(extent);
        cur_Main_Angle_Rear_Wheel_Frame = a * Main_Rear_Wheel_Frame_AngleLowered;
        TurnAll(Main_Rear_Wheel_Frame, -cur_Main_Angle_Rear_Wheel_Frame);
        // Re-anchoring reads the pivots, so it has to follow the turn of the frames.
        ReAnchorAll(Main_Rear_Wheel_Joint, Main_Rear_Wheel_Pivot);
        cur_Main_Angle_Front_Wheel_Frame = a * Main_Front_Wheel_Frame_AngleLowered;
        TurnAll(Main_Front_Wheel_Bar_Top, -cur_Main_Angle_Front_Wheel_Frame);
        TurnAll(Main_Front_Wheel_Bar_Bottom, -cur_Main_Angle_Front_Wheel_Frame);
        // The front frames turn opposite to their top and bottom bars, by the same amount.
        TurnAll(Main_Front_Wheel_Frame, cur_Main_Angle_Front_Wheel_Frame);
        ReAnchorAll(Front_Wheel_Joint, Front_Wheel_Pivot);
        cur_Main_Angle_Wheel_Drawbar_Controller = a * Main_Wheel_Drawbar_Controller_AngleLowered;
        TurnAll(Main_Wheel_Drawbar_Controller, -cur_Main_Angle_Wheel_Drawbar_Controller);
        Set_Wing_Wheel(extent);
        // Comes after the main and wing wheels are posed, and is skipped without a drivetrain.
        VC?.CalcSWSuspLclPoint();
        UpdateHydraulicLook();
    }

    public override void Set_Wing_Wheel(float extent)
    {
        // Clamps for itself, because SetRaiseAngle passes the extent on unclamped and other
        // callers can reach this method directly.
        float a = Mathf.Clamp01(extent);
        cur_Wing_Angle_Rear_Wheel_Frame = a * Wing_Rear_Wheel_Frame_AngleLowered;
        TurnAll(Wing_Rear_Wheel_Frame, -cur_Wing_Angle_Rear_Wheel_Frame);
        ReAnchorAll(Wing_Rear_Wheel_Joint, Wing_Rear_Wheel_Pivot);
        cur_Wing_Angle_Front_Wheel_Frame = a * Wing_Front_Wheel_Frame_AngleLowered;
        TurnAll(Wing_Front_Wheel_Bar_Top, -cur_Wing_Angle_Front_Wheel_Frame);
        TurnAll(Wing_Front_Wheel_Bar_Bottom, -cur_Wing_Angle_Front_Wheel_Frame);
        TurnAll(Wing_Front_Wheel_Frame, cur_Wing_Angle_Front_Wheel_Frame);
        cur_Wing_Angle_Wheel_Drawbar_Controller = a * Wing_Wheel_Drawbar_Controller_AngleLowered;
        TurnAll(Wing_Wheel_Drawbar_Controller, -cur_Wing_Angle_Wheel_Drawbar_Controller);
    }
}
