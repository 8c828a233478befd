using System.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Implements.Rigs.Seeding;

/// <summary>
/// What the two folding row-crop planters share: fold and raise statuses, a rear bar that slides back when
/// folded, the draw-bar spring joints (<see cref="DrawbarJoint"/>, lengths live through a fold), no brake while a move runs, and the rule that a folded planter
/// always stands raised, so one saved folded and lowered still raises and unfolds after a load.
/// </summary>
public abstract class FoldingPlanter : PlanterBaseImplement
{
    public const float DefaultRearBarFolded = -0.4269f;

    private static readonly WaitForFixedUpdate NextStep = new();

#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public FoldState foldStatus = FoldState.fully_unfolded;
    public RaiseState raiseStatus = RaiseState.fully_raised;
    public float foldingAngle = 90f;
    public float foldingDuration = 10f;
    public float springStrength = DrawbarJoint.Spring;
    public float springDamper = DrawbarJoint.Damper;
    public Transform? Rear_Bar;
    public float Rear_Bar_Pos_Folded = DefaultRearBarFolded;
    public float Rear_Bar_Pos_UnFolded;
    public Vector3 initRearBarLocalPos;
#pragma warning restore CA1051, IDE1006

    private bool created;

    /// <summary>True while a move of no time poses its end: the wheels are put at their pivots with it.</summary>
    public bool Jumping { get; private set; }

    /// <summary>Full raise or lower time, seconds.</summary>
    public abstract float RaiseSeconds { get; }

    /// <summary>Share of the fold done: 0 unfolded, 1 folded.</summary>
    public abstract float FoldExtent { get; }

    /// <summary>Share of the lowering done: 0 raised, 1 lowered.</summary>
    public abstract float RaiseExtent { get; }

    /// <summary>True while no fold and no raise move runs.</summary>
    public bool AtRest => foldStatus is FoldState.fully_folded or FoldState.fully_unfolded && raiseStatus is RaiseState.fully_raised or RaiseState.fully_lowered;

    protected override void Awake()
    {
        base.Awake();
        EnsureCreated();
    }

    /// <summary>Runs the creation step unless it ran (templates are built inactive, before any wake).</summary>
    public void EnsureCreated()
    {
        if (created)
        {
            return;
        }

        created = true;
        CreateRig();
    }

    /// <summary>The model's creation step: its parts, joints and the values measured from them.</summary>
    protected abstract void CreateRig();

    /// <summary>Puts the planter at transport height in this call, its raised flag set.</summary>
    protected abstract void RaiseAtOnce();

    /// <summary>Poses the parts for a share of the lowering without touching states or flags (checks, previews).</summary>
    public abstract void PreviewRaise(float extent);

    /// <summary>Poses the parts for a share of the fold without touching states or flags.</summary>
    public abstract void PreviewFold(float extent);

    /// <summary>The names of the parts the rig looked for and did not find.</summary>
    public abstract IEnumerable<string> MissingParts();

    /// <summary>A new spring target for a hinge; spring and damper stay as the model sets them.</summary>
    protected static void HingeTarget(HingeJoint? hinge, float target)
    {
        if (hinge != null)
        {
            JointSpring s = hinge.spring;
            s.targetPosition = target;
            hinge.spring = s;
        }
    }

    /// <summary>The named parts that are absent, for <see cref="MissingParts"/>.</summary>
    protected static IEnumerable<string> Absent(params (string Name, object? Part)[] parts) => parts.Where(p => p.Part is null || (p.Part is Engine.Scene.Object o && !o)).Select(p => p.Name);

    /// <summary>A moving planter is never braked: the brake waits until the move ends.</summary>
    public override float MoveSeconds(bool fold) => fold ? foldingDuration + RaiseSeconds : RaiseSeconds;

    public override void SetImplementVehControllerBrake(float brakeVal)
    {
        bool moving = foldStatus is FoldState.folding or FoldState.unfolding || raiseStatus is RaiseState.lowering or RaiseState.raising;
        base.SetImplementVehControllerBrake(moving ? 0f : brakeVal);
    }

    /// <summary>The rear bar at its folded or unfolded depth.</summary>
    protected void PlaceRearBar(bool folded, bool keepX)
    {
        if (Rear_Bar != null)
        {
            Rear_Bar.localPosition = new Vector3(keepX ? initRearBarLocalPos.x : 0f, initRearBarLocalPos.y, folded ? Rear_Bar_Pos_Folded : Rear_Bar_Pos_UnFolded);
        }
    }

    protected void TakeRearBar()
    {
        if (Rear_Bar != null)
        {
            initRearBarLocalPos = Rear_Bar.localPosition;
            Rear_Bar_Pos_UnFolded = initRearBarLocalPos.z;
        }
    }

    /// <summary>The side friction of the wheel a joint carries.</summary>
    protected static void SideFriction(ConfigurableJoint? joint, float factor)
    {
        if (joint != null && joint.GetComponentInChildren<SolidWheelMain>(true) is { } wheel)
        {
            wheel.sideFrictionWheelFactor = factor;
        }
    }

    protected static void ZMotion(ConfigurableJoint? joint, ConfigurableJointMotion motion)
    {
        if (joint != null)
        {
            joint.zMotion = motion;
        }
    }

    /// <summary>
    /// Poses the rig in this call as a jump: its wheels go with the parts carrying them. A rig standing in
    /// physics is lifted by the most any wheel went down, so wheels on the ground stay on it rather than sink
    /// into it (a raise at once of a lowered planter); a held rig keeps its frame where it is.
    /// </summary>
    internal void AtOnce(Action pose)
    {
        ArgumentNullException.ThrowIfNull(pose);
        if (Jumping)
        {
            pose();
            return;
        }

        SolidWheelMain[] wheels = InPhysics() ? GetComponentsInChildren<SolidWheelMain>() : [];
        float[] before = wheels.Select(w => w.transform.position.y).ToArray();
        Jumping = true;
        try
        {
            pose();
        }
        finally
        {
            Jumping = false;
        }

        float sunk = 0f;
        for (int i = 0; i < wheels.Length; i++)
        {
            sunk = MathF.Max(sunk, before[i] - wheels[i].transform.position.y);
        }

        if (sunk > 0f)
        {
            transform.position += Vector3.up * sunk;
            // Every body with it, or the wheels' joints would re-anchor against where they stood before.
            foreach (Rigidbody body in GetComponentsInChildren<Rigidbody>())
            {
                body.position = body.transform.position;
            }
        }
    }

    /// <summary>True when physics steps the frame: active, its body free, no load holding it.</summary>
    private bool InPhysics() => gameObject.activeInHierarchy && !PhysicsHeldByLoad && GetComponent<Rigidbody>() is { isKinematic: false };

    /// <summary>A wheel's joint at its pivot, the wheel put there as well where no physics step will carry it.</summary>
    protected void FollowPivot(ConfigurableJoint? joint, Transform? pivot) => RigPose.FollowPivot(joint, pivot, Jumping);

    /// <summary>A configurable joint found by name anywhere in the implement: wheels' joints sit on their
    /// suspension bodies, outside the frame the wheel arms hang on.</summary>
    protected ConfigurableJoint? JointNamed(string jointName) => RecursiveFindChild(transform, jointName)?.GetComponent<ConfigurableJoint>();

    /// <summary>The fold hooks of a fold move: the start at its first step, the finish one physics step after its end.</summary>
    protected void FinishFoldingNextStep(bool instant) => RunRoutine(FinishFolding(instant));

    private IEnumerator FinishFolding(bool instant)
    {
        yield return NextStep;
        OnFinishFolding(instant);
    }
}
