using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Implements.Rigs.Seeding;

/// <summary>
/// The towed drill: a centre section on middle transport wheels and two wings that swing forward beside the
/// hitch to fold. The fold carries the wings, the hitch cylinder, the middle wheels and the coupling anchor
/// on one extent; the raise lifts the middle wheels. A fold starts only fully raised and a raise only fully
/// unfolded; any other command is dropped without a word. A moving rig is never braked.
/// </summary>
public sealed partial class TowedDrill5531 : PlanterBaseImplement
{
    public const float WingWheelFriction = 0.4f;

#pragma warning disable CA1051, IDE1006 // designer data and parts keep their component-field form
    public FoldState foldStatus = FoldState.fully_unfolded;
    public RaiseState raiseStatus = RaiseState.fully_raised;
    public float foldingAngle = 88f;
    public float foldingDuration = 12f;
    public float hitchPosFolded;
    public float hitchPosUnfolded;
    public float middleWheelAngleFolded;
    public float middleWheelAngleUnFoldedRaised;
    public float middleWheelAngleLowered;
    public float wheelLiftDuration = 3f;
    public float curRaiseExtent;
    public float curFoldExtent;
    public float cur_HitchPos;
    public float cur_Angle_Middle_Wheel;
    public Vector3 hitchInitLocalPosition;
    public Vector3 hitchInitLocalRotation = Vector3.up;
    public Transform? Middle_Wheel_Pivot;
    public Transform?[] Wheel_Pivot = new Transform?[2];
    public ConfigurableJoint?[] Wheel_Joint = new ConfigurableJoint?[2];
    public Transform? Hitch_Hydraulic_LookAt;
    public Transform? Hitch_Pivot;
    public Transform?[] Wing_Transform = new Transform?[2];
    public HingeJoint?[] Wing_Joint = new HingeJoint?[2];
    public Transform? Drawbar;
    public Transform? Left_Wing_Drawbar_LookAt;
    public Transform? Right_Wing_Drawbar_LookAt;
    public Transform? Left_Wing_Drawbar_Base;
    public Transform? Right_Wing_Drawbar_Base;
    public float curLimit;

    // The wing wheels ride the frame's body: their joints follow the wings' pivots.
    public Transform?[] Wing_Wheel_Pivot = new Transform?[2];
    public ConfigurableJoint?[] Wing_Wheel_Joint = new ConfigurableJoint?[2];
    public SolidWheelMain?[] Wing_Wheel = new SolidWheelMain?[2];
    public LiveSpringJoint?[] Drawbar_Joint = new LiveSpringJoint?[2];
#pragma warning restore CA1051, IDE1006

    private static readonly string[] Sides = { "Left", "Right" };
    private bool created;

    /// <summary>A moving rig: a fold, an unfold, a raise or a lowering under way.</summary>
    public bool Moving => foldStatus is FoldState.folding or FoldState.unfolding || raiseStatus is RaiseState.lowering or RaiseState.raising;

    protected override void Awake()
    {
        base.Awake();
        EnsureCreated();
    }

    /// <summary>The creation step: the parts, the draw bars, then the coupling and fold state and the hitch's
    /// starting place. Templates are built inactive and run it before any wake.</summary>
    public void EnsureCreated()
    {
        if (created)
        {
            return;
        }

        created = true;
        FindParts();
        Drawbar_Joint[0] = DrawbarJoint.Make(Left_Wing_Drawbar_Base, Left_Wing_Drawbar_LookAt);
        Drawbar_Joint[1] = DrawbarJoint.Make(Right_Wing_Drawbar_Base, Right_Wing_Drawbar_LookAt);
        attachStatus = AttachState.fully_detached;
        foldStatus = FoldState.fully_unfolded;
        if (Hitch_Hydraulic_LookAt != null)
        {
            hitchInitLocalPosition = transform.InverseTransformPoint(Hitch_Hydraulic_LookAt.position);
            hitchInitLocalRotation = transform.InverseTransformDirection(Hitch_Hydraulic_LookAt.up);
        }
    }

    private void FindParts()
    {
        Middle_Wheel_Pivot = RecursiveFindChild(transform, "Middle_Wheel_Pivot");
        Hitch_Hydraulic_LookAt = RecursiveFindChild(transform, "Hitch_Hydraulic_LookAt");
        Hitch_Pivot = RecursiveFindChild(transform, "Hitch_Pivot");
        Drawbar = RecursiveFindChild(transform, "Drawbar");
        Left_Wing_Drawbar_LookAt = RecursiveFindChild(transform, "Left_Wing_Drawbar_LookAt");
        Right_Wing_Drawbar_LookAt = RecursiveFindChild(transform, "Right_Wing_Drawbar_LookAt");
        Left_Wing_Drawbar_Base = RecursiveFindChild(transform, "Left_Wing_Drawbar_Base");
        Right_Wing_Drawbar_Base = RecursiveFindChild(transform, "Right_Wing_Drawbar_Base");
        for (int i = 0; i < 2; i++)
        {
            Wheel_Pivot[i] = RecursiveFindChild(transform, Sides[i] + "_Wheel_Pivot");
            Wheel_Joint[i] = RecursiveFindChild(transform, Sides[i] + "_Middle_Wheel_Joint")?.GetComponent<ConfigurableJoint>();
            Transform? wing = RecursiveFindChild(transform, Sides[i] + "_Wing");
            Wing_Transform[i] = wing;
            Wing_Joint[i] = wing != null ? wing.GetComponentInChildren<HingeJoint>(true) : null;
            Wing_Wheel_Pivot[i] = RecursiveFindChild(transform, Sides[i] + "_Wing_Wheel_Pivot");
            Transform? wingWheel = RecursiveFindChild(transform, Sides[i] + "_Wing_Wheel_Joint");
            Wing_Wheel_Joint[i] = wingWheel != null ? wingWheel.GetComponent<ConfigurableJoint>() : null;
            Wing_Wheel[i] = wingWheel != null ? wingWheel.GetComponentInChildren<SolidWheelMain>(true) : null;
        }
    }

    /// <summary>Coupling is taken only standing free; one under way or held is left alone.</summary>
    public override void Attach(VehicleAttachmentZone zone)
    {
        if (attachStatus != AttachState.fully_detached)
        {
            return;
        }

        base.Attach(zone);
    }

    /// <summary>The wheels' brake, released while any move runs.</summary>
    public override void SetImplementVehControllerBrake(float brakeVal) =>
        solidWheelImplementVehicleController?.SetImplementBrake(Moving ? 0f : brakeVal);
}
