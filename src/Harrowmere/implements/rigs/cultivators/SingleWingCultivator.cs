using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Implements.Rigs.Cultivators;

/// <summary>
/// The cultivators with one wing a side: a body section that tilts with the raise, main and wing wheel
/// frames, wings folding over the whole range. Coupling and uncoupling leave their raise state alone, and
/// when they first run they carry their parts to the present raise state as a command would.
/// </summary>
public abstract class SingleWingCultivator : CasterCultivator
{
#pragma warning disable CA1051, IDE1006 // designer data and parts keep their component-field form
    public float BodyJoint_AngleRaised;
    public float BodyJoint_AngleLowered;
    public float Wing_Folded;
    public float cur_BodyJoint_Angle;
    public float cur_Main_Angle_Rear_Wheel_Frame;
    public float cur_Wing_Angle_Rear_Wheel_Frame;
    public float cur_Wing_Angle;
    public Transform? Body;
    public VehicleJointSolidWheel? BodyJoint;
    public Transform? Left_Wing;
    public Transform? Right_Wing;
    public HingeJoint? Left_Wing_Joint;
    public HingeJoint? Right_Wing_Joint;
    public Transform?[] Wing_Wheel_Frame = new Transform?[2];
    public Transform?[] Wing_Wheel_Pivot = new Transform?[2];
    public ConfigurableJoint?[] Wing_Wheel_Joint = new ConfigurableJoint?[2];
#pragma warning restore CA1051, IDE1006

    protected override void FindParts()
    {
        RB = GetComponent<Rigidbody>();
        Left_Wing = Part(Main_Frame, "Left_Wing", deep: true);
        Right_Wing = Part(Main_Frame, "Right_Wing", deep: true);
        Body = Part(Main_Frame, "Body", deep: true);
        BodyJoint = Body != null ? Body.GetComponent<VehicleJointSolidWheel>() : null;
        string[] sides = { "Left", "Right" };
        for (int i = 0; i < 2; i++)
        {
            Wing_Wheel_Frame[i] = Part(Main_Frame, sides[i] + "_Wing_Wheel_Frame", deep: true);
            Wing_Wheel_Pivot[i] = Part(Main_Frame, sides[i] + "_Wing_Wheel_Pivot", deep: true);
            Wing_Wheel_Joint[i] = PartWith<ConfigurableJoint>(transform, sides[i] + "_Wing_Wheel_Joint");
        }

        Left_Wing_Joint = Left_Wing != null ? Left_Wing.GetComponent<HingeJoint>() : null;
        Right_Wing_Joint = Right_Wing != null ? Right_Wing.GetComponent<HingeJoint>() : null;
    }

    /// <summary>The first run holds the present raise state; a second routine toward 0 would fight a load's lowering.</summary>
    protected override void Start()
    {
        base.Start();
        HoldPresentRaiseState();
    }

    public override void OnAttach()
    {
    }

    public override void OnDetach()
    {
    }

    protected void BodyPose(float extent)
    {
        cur_BodyJoint_Angle = RigPose.Lerp(BodyJoint_AngleRaised, BodyJoint_AngleLowered, extent);
        RigPose.Section(BodyJoint, Body, cur_BodyJoint_Angle);
    }

    /// <summary>Both wing wheel frames at the angle, their pivots kept upright, their joints re-anchored.</summary>
    protected void WingWheels(float angle)
    {
        cur_Wing_Angle_Rear_Wheel_Frame = angle;
        for (int i = 0; i < 2; i++)
        {
            RigPose.X(Wing_Wheel_Frame[i], -angle);
            RigPose.X(Wing_Wheel_Pivot[i], angle);
            RigPose.ReAnchor(Wing_Wheel_Joint[i], Wing_Wheel_Pivot[i]);
        }
    }

    protected override void SetFoldAngles(float extent)
    {
        cur_Wing_Angle = RigPose.SubRange(extent, 0f, 1f) * Wing_Folded;
        RigPose.Wings(Left_Wing, Right_Wing, cur_Wing_Angle, Left_Wing_Joint, Right_Wing_Joint);
        UpdateHydraulicLook();
    }

    protected override void OnFoldMoveEnded(float end)
    {
        if (end == 0f)
        {
            RigPose.Flex_Wing(true, Left_Wing_Joint, Right_Wing_Joint);
        }
    }

    protected override void OnRaiseMoveEnded(float end)
    {
        if (end == 1f)
        {
            RigPose.Flex_Wing(true, Left_Wing_Joint, Right_Wing_Joint);
        }
    }
}
