/*
 * Drives the folding, wheel, outer wheel and tongue angles of a planter rig through four
 * TimedRaise moves. CreateRig has to run first, because it finds the parts and derives the angles
 * the moves rely on. A command checks the fold, raise or attach status, works out a duration from
 * the travel still left and starts a move. The move's setter stores the current angle and poses
 * frames and joints, while its start and end callbacks change the status fields. The multi-stage
 * commands run as routines that poll those fields on physics steps, so a status must change only
 * once its stage is really done.
 */
using System.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements.Rigs.Seeding;

/// <summary>
/// The 12-row planter on eight wheels: four inner front wheels on the centre frame, an outer front wheel on
/// each folding wing and two rear wheels on the rear bar. Raising and lowering swing all the wheel frames;
/// the outer front and rear wheels lift once the wings are folded and drop before they unfold. The tongue
/// has three angles (coupled raised, coupled lowered, uncoupled), and uncoupling raises the planter and drops
/// its outer wheels first. Refused commands are dropped silently.
/// </summary>
public sealed class Planter955Implement_SolidWheel : FoldingPlanter
{
    public const float DetachTongueSeconds = 1f;
    /// <summary>
    /// Side friction that FoldEnded gives the outer front wheels once the wings are out; from the
    /// start of a fold until then they have none.
    /// </summary>
    public const float OuterFrontFriction = 0.2f;
    public const float RearFriction = 0.4f;

    public static readonly string[] FrontInnerFrames = ["Left_Inner_Wheel_Frame", "Left_Middle_Wheel_Frame", "Right_Inner_Wheel_Frame", "Right_Middle_Wheel_Frame"];
    public static readonly string[] FrontOuterFrames = ["Left_Outer_Wheel_Frame", "Right_Outer_Wheel_Frame"];
    public static readonly string[] RearFrames = ["Left_Rear_Wheel_Frame", "Right_Rear_Wheel_Frame"];

    /// <summary>
    /// One wait object serves all the routines, so a polling loop allocates nothing on each step.
    /// </summary>
    private static readonly WaitForFixedUpdate NextStep = new();

    /// <summary>
    /// An outer wheel angle of 0 means dropped. Lowering the unfolded planter ends in
    /// unfolded_lifted and the separate lift after folding ends in folded_lifted; keeping them
    /// apart tells which move lifted the wheels.
    /// </summary>
    public enum OuterRearWheelState
    {
        folded_lifted = 0,
        unfolded_lifted = 1,
        fully_dropped = 2,
        dropping = 3,
        lifting = 4,
    }

#pragma warning disable CA1051, IDE1006 // designer data and parts keep their component-field form
    public OuterRearWheelState outerRearWheelStatus = OuterRearWheelState.fully_dropped;
    public Transform?[] wingJointTransforms = [];
    public float outerWingHingeLimit = 10f;
    public ConfigurableJoint? frontRearJoint;
    public Transform? drawBarAnchorLeft;
    public Transform? drawBarLookatLeft;
    public Transform? drawBarAnchorRight;
    public Transform? drawBarLookatRight;
    public Transform? tougueTransform;
    /// <summary>
    /// Wheel frame angle of the lowered planter. Angle 0 is the raised planter with its wheels
    /// down, so a growing angle lifts the wheels and lets the machine sink.
    /// </summary>
    public float wheelLiftAngleUnfolded;
    public float wheelLiftAngleOuterFolded;
    public float wheelLiftAngleRearFolded;
    /// <summary>
    /// Overwritten by CreateRig with the larger of the two folded lift angles, so a value set by
    /// hand is lost.
    /// </summary>
    public float wheelLiftAngleMaxFolded;
    /// <summary>
    /// Seconds for a full travel; a move begun part way gets only its share of them.
    /// </summary>
    public float wheelLiftDuration = 3f;
    public float tougueXRotationAttachedRaised;
    public float tougueXRotationAttachedLowered;
    /// <summary>
    /// Overwritten by CreateRig from the angle at which the tongue was built.
    /// </summary>
    public float tougueXRotationDetachedRaised;
    public Transform? Left_Inner_Wing;
    public Transform? Right_Inner_Wing;
    public HingeJoint? foldingHingeLeft;
    public HingeJoint? foldingHingeRight;
    /// <summary>
    /// The frame, joint and marker arrays of a wheel group run in parallel with its name array:
    /// index i is the same wheel in all four, so their order and lengths must change together.
    /// </summary>
    public Transform?[] wheelFramesFrontInner = new Transform?[4];
    public Transform?[] wheelFramesFrontOuter = new Transform?[2];
    public Transform?[] wheelFramesRear = new Transform?[2];
    public ConfigurableJoint?[] wheelFramesFrontInner_Joint = new ConfigurableJoint?[4];
    public ConfigurableJoint?[] wheelFramesFrontOuter_Joint = new ConfigurableJoint?[2];
    public ConfigurableJoint?[] wheelFramesRear_Joint = new ConfigurableJoint?[2];
    public Transform?[] wheelFramesFrontInner_WheelPos = new Transform?[4];
    public Transform?[] wheelFramesFrontOuter_WheelPos = new Transform?[2];
    public Transform?[] wheelFramesRear_WheelPos = new Transform?[2];
    public ConfigurableJoint?[] wingJoints = [];
    /// <summary>
    /// Current fold angle of the inner wings, 0 when unfolded and foldingAngle when folded.
    /// </summary>
    public float curLimit;
    public float curWheelFrameXRotation;
    /// <summary>
    /// Shared by two moves: SetWheels copies the common wheel angle here and SetOuter writes it
    /// alone. Durations for dropping or lifting the outer wheels start from it.
    /// </summary>
    public float curOuterRearLiftWheelFrameXRotation;
    public float curtongueXRotation;
    public List<Collider> coll_List = new();
    public LiveSpringJoint? fixedLengthJointLeft;
    public LiveSpringJoint? fixedLengthJointRight;
#pragma warning restore CA1051, IDE1006

    /// <summary>
    /// Use the moves through the properties below, not these fields, which are null until first
    /// needed.
    /// </summary>
    private TimedRaise? foldMove;
    private TimedRaise? wheelMove;
    private TimedRaise? outerMove;
    private TimedRaise? tongueMove;

    public override float RaiseSeconds => wheelLiftDuration;

    public override float FoldExtent => foldingAngle == 0f ? 0f : Mathf.Clamp01(curLimit / foldingAngle);

    /// <summary>
    /// Runs opposite to its name: 0 is fully raised and 1 fully lowered. With a lowered angle of 40
    /// and a current angle of 10 it gives 0.25. A lowered angle of 0 gives 0 instead of a division
    /// by zero.
    /// </summary>
    public override float RaiseExtent => wheelLiftAngleUnfolded == 0f ? 0f : Mathf.Clamp01(curWheelFrameXRotation / wheelLiftAngleUnfolded);

    /// <summary>Seconds the last tongue move was given.</summary>
    public float LastTongueSeconds => TongueMove.LastDuration;

    /// <summary>
    /// Builds a new move whenever Of returns null and stores it for the next call. The lambda reads
    /// curLimit at the time it is called, so a move sees angles written by other paths such as
    /// PreviewFold.
    /// </summary>
    private TimedRaise FoldMove => TimedRaise.Of(foldMove, this) ?? (foldMove = new TimedRaise(this, () => curLimit, SetFold, FoldEnded, started: FoldStarted, jump: AtOnce));

    private TimedRaise WheelMove => TimedRaise.Of(wheelMove, this) ?? (wheelMove = new TimedRaise(this, () => curWheelFrameXRotation, SetWheels, WheelsEnded, started: WheelsStarted, jump: AtOnce));

    /// <summary>
    /// The end callback compares floats exactly, so a lift must be given wheelLiftAngleMaxFolded
    /// itself as its end. If that angle is 0, lifting and dropping have the same end and the state
    /// becomes fully_dropped.
    /// </summary>
    private TimedRaise OuterMove => TimedRaise.Of(outerMove, this) ?? (outerMove = new TimedRaise(this, () => curOuterRearLiftWheelFrameXRotation, SetOuter,
        end => outerRearWheelStatus = end == wheelLiftAngleMaxFolded && end != 0f ? OuterRearWheelState.folded_lifted : OuterRearWheelState.fully_dropped,
        started: end => outerRearWheelStatus = end == 0f ? OuterRearWheelState.dropping : OuterRearWheelState.lifting, jump: AtOnce));

    private TimedRaise TongueMove => TimedRaise.Of(tongueMove, this) ?? (tongueMove = new TimedRaise(this, () => curtongueXRotation, SetTongue, jump: AtOnce));

    /// <summary>The fold move now under way was given no time.</summary>
    private bool FoldInstant => FoldMove.LastDuration == 0f;

    /// <summary>Seconds a degree of outer wheel travel takes.</summary>
    private float OuterSecondsPerDegree => wheelLiftAngleMaxFolded > 0f ? wheelLiftDuration / wheelLiftAngleMaxFolded : 0f;

    protected override void CreateRig()
    {
        // Parts assigned beforehand are kept and only the empty ones are looked up by name. The
        // wings must be found before their hinges, which are read from them.
        Rear_Bar ??= RecursiveFindChild(transform, "Rear_Bar");
        Left_Inner_Wing ??= RecursiveFindChild(transform, "Left_Inner_Wing");
        Right_Inner_Wing ??= RecursiveFindChild(transform, "Right_Inner_Wing");
        foldingHingeLeft ??= Left_Inner_Wing != null ? Left_Inner_Wing.GetComponent<HingeJoint>() : null;
        foldingHingeRight ??= Right_Inner_Wing != null ? Right_Inner_Wing.GetComponent<HingeJoint>() : null;
        tougueTransform ??= RecursiveFindChild(transform, "Tongue");
        drawBarAnchorLeft ??= RecursiveFindChild(transform, "Left_Drawbar_Anchor");
        drawBarLookatLeft ??= RecursiveFindChild(transform, "Left_Drawbar_LookAt");
        drawBarAnchorRight ??= RecursiveFindChild(transform, "Right_Drawbar_Anchor");
        drawBarLookatRight ??= RecursiveFindChild(transform, "Right_Drawbar_LookAt");
        Frames(FrontInnerFrames, wheelFramesFrontInner, wheelFramesFrontInner_Joint, wheelFramesFrontInner_WheelPos);
        Frames(FrontOuterFrames, wheelFramesFrontOuter, wheelFramesFrontOuter_Joint, wheelFramesFrontOuter_WheelPos);
        Frames(RearFrames, wheelFramesRear, wheelFramesRear_Joint, wheelFramesRear_WheelPos);
        if (wingJoints.Length == 0)
        {
            // Built only when no joints were assigned. A missing transform or joint leaves a null
            // slot, which OuterWingLimit skips.
            wingJoints = wingJointTransforms.Select(t => t != null ? t.GetComponent<ConfigurableJoint>() : null).ToArray();
        }

        TakeRearBar();
        IgnoreOwnCollisions();
        attachStatus = AttachState.fully_detached;
        foldStatus = FoldState.fully_unfolded;
        raiseStatus = RaiseState.fully_raised;
        // Turned back into (-180, 180]: a tongue built level would otherwise swing a whole turn to reach its angles.
        float built = tougueTransform != null ? tougueTransform.localEulerAngles.x : 0f;
        // SetTongue writes the negated angle, so the built angle is negated here too. Built at 350
        // this gives 10, which poses the tongue at -10, the same direction; built level it gives 0
        // and not 360.
        tougueXRotationDetachedRaised = Mathf.DeltaAngle(0f, 360f - built);
        curtongueXRotation = tougueXRotationDetachedRaised;
        wheelLiftAngleMaxFolded = MathF.Max(wheelLiftAngleOuterFolded, wheelLiftAngleRearFolded);
        outerRearWheelStatus = OuterRearWheelState.fully_dropped;
        fixedLengthJointLeft = DrawbarJoint.Make(drawBarAnchorLeft, drawBarLookatLeft, springStrength, springDamper);
        fixedLengthJointRight = DrawbarJoint.Make(drawBarAnchorRight, drawBarLookatRight, springStrength, springDamper);
    }

    /// <summary>Frames by name, their joints, and a marker on each frame where its joint stands, which moves with
    /// the frame and gives the joint its anchor.</summary>
    private void Frames(string[] names, Transform?[] frames, ConfigurableJoint?[] joints, Transform?[] markers)
    {
        // Unlike the single parts, these slots are always refilled by name, replacing what was
        // assigned. The joint name comes from the frame name, so Left_Inner_Wheel_Frame pairs with
        // Left_Inner_Wheel_Joint.
        for (int i = 0; i < names.Length && i < frames.Length; i++)
        {
            frames[i] = RecursiveFindChild(transform, names[i]);
            joints[i] = JointNamed(names[i].Replace("_Frame", "_Joint", StringComparison.Ordinal));
            if (frames[i] is not { } frame)
            {
                // A missing frame leaves its marker null too, and MissingParts then names it.
                continue;
            }

            var marker = new GameObject(frame.name + "_WheelPos");
            marker.transform.SetParent(frame, false);
            // The world position is set after parenting, so the marker stands at the joint
            // whatever the frame's own offset; without a joint it stands at the frame.
            marker.transform.position = joints[i] != null ? joints[i]!.transform.position : frame.position;
            markers[i] = marker.transform;
        }
    }

    /// <summary>The planter's own solid parts never collide with one another.</summary>
    private void IgnoreOwnCollisions()
    {
        coll_List = GetComponentsInChildren<Collider>().Where(c => c.enabled && !c.isTrigger && !string.Equals(c.name, Vehicles.Physics.DriveRigBuilder.ColliderName, StringComparison.Ordinal))
            .Distinct().ToList();
        for (int i = 0; i < coll_List.Count; i++)
        {
            // Starting at i + 1 visits each pair once and never pairs a collider with itself: four
            // colliders make six calls. Colliders added or enabled later are not covered.
            for (int j = i + 1; j < coll_List.Count; j++)
            {
                Engine.Physics.Physics.IgnoreCollision(coll_List[i], coll_List[j], true);
            }
        }
    }

    public override void Raise(Vector3 targetPosition)
    {
        if (foldStatus != FoldState.fully_unfolded)
        {
            return;
        }

        // Share of the travel left to angle 0. From 10 of 40 degrees it is 0.25, so a 3 second
        // lift takes 0.75 seconds and the speed stays the same from any starting point.
        float share = wheelLiftAngleUnfolded == 0f ? 0f : Mathf.Clamp01(curWheelFrameXRotation / wheelLiftAngleUnfolded);
        StartWheels(0f, wheelLiftDuration * share);
        // The uncoupling ends with a raise; the tongue then keeps its uncoupled angle instead of the coupled one.
        if (attachStatus is AttachState.fully_attached or AttachState.attaching)
        {
            StartTongue(tougueXRotationAttachedRaised, wheelLiftDuration * share);
        }

        base.Raise(targetPosition);
    }

    public override void Lower(Vector3 targetPosition)
    {
        if (foldStatus != FoldState.fully_unfolded)
        {
            return;
        }

        // Share of the travel left to the lowered angle. From 10 of 40 degrees it is (10 - 40) /
        // (0 - 40) = 0.75, or 2.25 of 3 seconds.
        float share = wheelLiftAngleUnfolded == 0f ? 0f : Mathf.Clamp01((curWheelFrameXRotation - wheelLiftAngleUnfolded) / (0f - wheelLiftAngleUnfolded));
        StartWheels(wheelLiftAngleUnfolded, wheelLiftDuration * share);
        StartTongue(tougueXRotationAttachedLowered, wheelLiftDuration * share);
        base.Lower(targetPosition);
    }

    public override void Fold()
    {
        // A planter that is lowered or still moving refuses to fold, which together with the fold
        // check in Raise and Lower keeps the two kinds of movement apart.
        if (raiseStatus == RaiseState.fully_raised)
        {
            RunRoutine(LiftAfterFold());
        }
    }

    public override void UnFold()
    {
        if (raiseStatus == RaiseState.fully_raised)
        {
            RunRoutine(DropBeforeUnfold());
        }
    }

    /// <summary>Folded with the outer wheels down and the tongue uncoupled, as after a spawn; a lowered planter is
    /// first raised at once, so a folded one never stands lowered.</summary>
    public override void InstantFold()
    {
        RaiseAtOnce();
        // Started directly and not through LiftAfterFold, so no lift of the outer wheels follows;
        // Attach makes up for that when the planter is coupled.
        StartFold(foldingAngle, 0f);
        StartOuter(0f, 0f);
        StartTongue(tougueXRotationDetachedRaised, 0f);
        InstantFoldUnfoldOverridden = true;
        base.Fold();
    }

    /// <summary>The outer wheels down and the wings out at once. The base form does nothing once the instant fold
    /// has run (every spawn runs it), which left a planter saved unfolded folded after the load.</summary>
    public override void InstantUnFold()
    {
        StartOuter(0f, 0f);
        StartFold(0f, 0f);
        InstantFoldUnfoldOverridden = true;
        base.UnFold();
    }

    public override void Attach(VehicleAttachmentZone zone)
    {
        if (attachStatus != AttachState.fully_detached)
        {
            return;
        }

        StartTongue(tougueXRotationAttachedRaised, 0f);
        base.Attach(zone);
        // Catches a planter folded with its outer wheels still down, as InstantFold leaves it. An
        // unfolded planter keeps them down to stand on.
        if (outerRearWheelStatus == OuterRearWheelState.fully_dropped && foldStatus == FoldState.fully_folded)
        {
            LiftOuterWheels();
        }
    }

    public override void Detach(bool instant)
    {
        if (attachStatus == AttachState.fully_attached)
        {
            RunRoutine(RaiseBeforeDetach(instant));
        }
    }

    protected override void RaiseAtOnce()
    {
        // Nothing is started when flag, status and angle all agree that the planter is up. The
        // angle is checked as well because the status alone does not prove where the frames stand.
        if (Raised && raiseStatus == RaiseState.fully_raised && curWheelFrameXRotation == 0f)
        {
            return;
        }

        StartWheels(0f, 0f);
        base.Raise(Vector3.zero);
    }

    private IEnumerator LiftAfterFold()
    {
        // Share of the swing still to go: from 30 of 90 degrees it is (30 - 90) / (0 - 90), about
        // 0.67 of foldingDuration.
        float share = foldingAngle == 0f ? 0f : Mathf.Clamp01((curLimit - foldingAngle) / (0f - foldingAngle));
        StartFold(foldingAngle, foldingDuration * share);
        base.Fold();
        // FoldEnded sets this status, so the outer wheels stay down until the wings have finished
        // swinging.
        while (foldStatus != FoldState.fully_folded)
        {
            yield return NextStep;
        }

        LiftOuterWheels();
    }

    private IEnumerator DropBeforeUnfold()
    {
        // The wings may start out only when the outer wheels are down. The fold status stays
        // fully_folded during the drop, so Raise and Lower are still refused.
        if (outerRearWheelStatus != OuterRearWheelState.fully_dropped)
        {
            StartOuter(0f, OuterSecondsPerDegree * curOuterRearLiftWheelFrameXRotation);
            while (outerRearWheelStatus != OuterRearWheelState.fully_dropped)
            {
                yield return NextStep;
            }
        }

        StartFold(0f, foldingDuration * (foldingAngle == 0f ? 0f : Mathf.Clamp01(curLimit / foldingAngle)));
        base.UnFold();
    }

    private IEnumerator RaiseBeforeDetach(bool instant)
    {
        // Does nothing on a folded planter, which is already fully raised, so the wait below
        // passes straight through. On an unfolded one the status is still fully_attached here, so
        // the tongue first goes to its coupled raised angle.
        Raise(Vector3.zero);
        while (!instant && raiseStatus != RaiseState.fully_raised)
        {
            yield return NextStep;
        }

        if (outerRearWheelStatus != OuterRearWheelState.fully_dropped)
        {
            StartOuter(0f, instant ? 0f : OuterSecondsPerDegree * curOuterRearLiftWheelFrameXRotation);
            while (outerRearWheelStatus != OuterRearWheelState.fully_dropped)
            {
                yield return NextStep;
            }
        }

        base.Detach(instant);
        // Comes after the base detach, so the tongue swings to its uncoupled angle last.
        StartTongue(tougueXRotationDetachedRaised, instant ? 0f : DetachTongueSeconds);
    }

    /// <summary>
    /// Time follows the degrees left: with a highest lift of 30, 3 seconds and a current angle of
    /// 12, it takes 18 * 0.1 = 1.8 seconds.
    /// </summary>
    private void LiftOuterWheels() => StartOuter(wheelLiftAngleMaxFolded, OuterSecondsPerDegree * (wheelLiftAngleMaxFolded - curOuterRearLiftWheelFrameXRotation));

    private void StartFold(float end, float duration) => FoldMove.MoveTo(end, duration);

    private void FoldStarted(float end)
    {
        // FoldInstant reads the move's LastDuration, so that must already hold this move's seconds
        // when the callback runs.
        OnStartFolding(FoldInstant);
        if (end == 0f)
        {
            OuterWingLimit(outerWingHingeLimit);
            foldStatus = FoldState.unfolding;
        }
        else
        {
            foldStatus = FoldState.folding;
            // Takes the side friction away for the swing. Unfolding has no such call because the
            // friction is still 0 from the fold; FoldEnded restores it.
            OuterWheelsSlide(0f, 0f);
        }

        // The front to rear joint is freed along Z for either direction, and only the end of an
        // unfold locks it again.
        ZMotion(frontRearJoint, ConfigurableJointMotion.Limited);
    }

    private void FoldEnded(float end)
    {
        if (end == 0f)
        {
            ZMotion(frontRearJoint, ConfigurableJointMotion.Locked);
            PlaceRearBar(folded: false, keepX: true);
            OuterWheelsSlide(OuterFrontFriction, RearFriction);
            foldStatus = FoldState.fully_unfolded;
        }
        else
        {
            PlaceRearBar(folded: true, keepX: true);
            // Closes the outer wing joints only once folded; the start of an unfold opens them
            // again to outerWingHingeLimit.
            OuterWingLimit(0f);
            foldStatus = FoldState.fully_folded;
        }

        // Must follow PlaceRearBar, so that the rear wheel joints are anchored where the bar has
        // ended up.
        AnchorWheels();
        FinishFoldingNextStep(FoldInstant);
    }

    private void StartWheels(float end, float duration) => WheelMove.MoveTo(end, duration);

    private void SetWheels(float r)
    {
        curWheelFrameXRotation = r;
        // Keeps the outer angle in step, so a later outer move starts from where the wheels really
        // are.
        curOuterRearLiftWheelFrameXRotation = r;
        InnerWheels(r);
        OuterWheels(r);
        UpdateHydraulicLook();
    }

    private void WheelsStarted(float end)
    {
        bool raising = end == 0f;
        raiseStatus = raising ? RaiseState.raising : RaiseState.lowering;
        // Raising the planter pushes the wheels down, hence dropping; lowering it lifts them.
        outerRearWheelStatus = raising ? OuterRearWheelState.dropping : OuterRearWheelState.lifting;
    }

    private void WheelsEnded(float end)
    {
        // The test for 0 matters when the lowered angle is 0: both ends are then equal and the
        // planter counts as raised.
        bool lowered = end == wheelLiftAngleUnfolded && end != 0f;
        raiseStatus = lowered ? RaiseState.fully_lowered : RaiseState.fully_raised;
        outerRearWheelStatus = lowered ? OuterRearWheelState.unfolded_lifted : OuterRearWheelState.fully_dropped;
    }

    private void StartOuter(float end, float duration) => OuterMove.MoveTo(end, duration);

    private void SetOuter(float r)
    {
        curOuterRearLiftWheelFrameXRotation = r;
        OuterWheels(r);
        UpdateHydraulicLook();
    }

    private void StartTongue(float end, float duration) => TongueMove.MoveTo(end, duration);

    /// <summary>Puts the inner wings at a hinge target.</summary>
    public void SetFold(float limit)
    {
        curLimit = limit;
        HingeTarget(foldingHingeLeft, limit);
        HingeTarget(foldingHingeRight, limit);
        // The wings mirror each other: a limit of 90 turns the left one to 90 and the right one to
        // -90, while both hinges get the same target.
        RigPose.Y(Left_Inner_Wing, limit);
        RigPose.Y(Right_Inner_Wing, -limit);
        // The outer front wheels ride on the wings; their joints hang on the frame and follow the swing.
        AnchorWheels();
        UpdateHydraulicLook();
    }

    public void SetTongue(float r)
    {
        curtongueXRotation = r;
        RigPose.X(tougueTransform, -r);
        UpdateImplementJointAnchor();
        UpdateHydraulicLook();
    }

    public override void PreviewRaise(float extent)
    {
        // Poses the frames without storing the angle, so RaiseExtent and later durations still go
        // by the last real move. PreviewFold differs: it goes through SetFold and changes
        // curLimit.
        float r = Mathf.Clamp01(extent) * wheelLiftAngleUnfolded;
        InnerWheels(r);
        OuterWheels(r);
    }

    public override void PreviewFold(float extent) => SetFold(Mathf.Clamp01(extent) * foldingAngle);

    public override IEnumerable<string> MissingParts()
    {
        foreach (string n in Absent(("Left_Inner_Wing", Left_Inner_Wing), ("Right_Inner_Wing", Right_Inner_Wing), ("Tongue", tougueTransform), ("Rear_Bar", Rear_Bar),
            ("Left_Drawbar_Anchor", drawBarAnchorLeft), ("Left_Drawbar_LookAt", drawBarLookatLeft), ("Right_Drawbar_Anchor", drawBarAnchorRight), ("Right_Drawbar_LookAt", drawBarLookatRight)))
        {
            yield return n;
        }

        foreach ((string[] names, Transform?[] frames, ConfigurableJoint?[] joints) in new[]
        {
            (FrontInnerFrames, wheelFramesFrontInner, wheelFramesFrontInner_Joint),
            (FrontOuterFrames, wheelFramesFrontOuter, wheelFramesFrontOuter_Joint),
            (RearFrames, wheelFramesRear, wheelFramesRear_Joint),
        })
        {
            // Runs over the names without checking the other lengths, so each group needs at least
            // one frame slot and one joint slot per name. The joint name is formed as in Frames,
            // so the reported name is the one searched for.
            for (int i = 0; i < names.Length; i++)
            {
                foreach (string n in Absent((names[i], frames[i]), (names[i].Replace("_Frame", "_Joint", StringComparison.Ordinal), joints[i])))
                {
                    yield return n;
                }
            }
        }
    }

    private void InnerWheels(float r)
    {
        for (int i = 0; i < wheelFramesFrontInner.Length; i++)
        {
            RigPose.X(wheelFramesFrontInner[i], -r);
            // The marker is a child of the frame, so the frame has to be posed first; otherwise
            // the joint would follow the previous position.
            FollowPivot(wheelFramesFrontInner_Joint[i], wheelFramesFrontInner_WheelPos[i]);
        }
    }

    /// <summary>The outer front and rear frames follow an angle only up to their own highest lift.</summary>
    private void OuterWheels(float r)
    {
        // Past its limit a group is left where it is, not clamped. With limits of 20 for the front
        // and 30 for the rear, an angle of 25 moves only the rear frames, and the front ones keep
        // the last angle they were given.
        if (r <= wheelLiftAngleOuterFolded)
        {
            for (int i = 0; i < wheelFramesFrontOuter.Length; i++)
            {
                RigPose.X(wheelFramesFrontOuter[i], -r);
                FollowPivot(wheelFramesFrontOuter_Joint[i], wheelFramesFrontOuter_WheelPos[i]);
            }
        }

        if (r <= wheelLiftAngleRearFolded)
        {
            for (int i = 0; i < wheelFramesRear.Length; i++)
            {
                // The rear frames turn with the opposite sign to the front ones.
                RigPose.X(wheelFramesRear[i], r);
                FollowPivot(wheelFramesRear_Joint[i], wheelFramesRear_WheelPos[i]);
            }
        }
    }

    private void AnchorWheels()
    {
        // Covers only the wheels that folding carries along; the inner front wheels sit on the
        // centre frame and are re-anchored by InnerWheels alone.
        for (int i = 0; i < wheelFramesFrontOuter_Joint.Length; i++)
        {
            FollowPivot(wheelFramesFrontOuter_Joint[i], wheelFramesFrontOuter_WheelPos[i]);
        }

        for (int i = 0; i < wheelFramesRear_Joint.Length; i++)
        {
            FollowPivot(wheelFramesRear_Joint[i], wheelFramesRear_WheelPos[i]);
        }
    }

    private void OuterWheelsSlide(float front, float rear)
    {
        foreach (ConfigurableJoint? joint in wheelFramesFrontOuter_Joint)
        {
            SideFriction(joint, front);
        }

        foreach (ConfigurableJoint? joint in wheelFramesRear_Joint)
        {
            SideFriction(joint, rear);
        }
    }

    private void OuterWingLimit(float limit)
    {
        foreach (ConfigurableJoint? joint in wingJoints)
        {
            if (joint != null)
            {
                SoftJointLimit kept = joint.angularZLimit;
                // The limit is replaced as a whole, so bounciness and contact distance are carried
                // over; left out, they would fall back to their defaults.
                joint.angularZLimit = new SoftJointLimit { limit = limit, bounciness = kept.bounciness, contactDistance = kept.contactDistance };
            }
        }
    }
}
