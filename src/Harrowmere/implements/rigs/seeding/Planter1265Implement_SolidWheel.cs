/*
 * Turns fold and lift commands into two timed moves whose steps pose the rig through SetFold and
 * SetLift. CreateRig has to run first, since it finds the parts and measures the unfolded, raised
 * pose that later angles and lengths start from. Fold, UnFold, Raise and Lower check foldStatus
 * and raiseStatus before they start a move, and the moves' start and end callbacks then change
 * those statuses. curLimit, curDistance and curRaisePercentage hold the present pose, so a command
 * given midway goes on from there in the time left. The previews use the same setters without a
 * move and leave the statuses alone.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Implements.Rigs.Seeding;

/// <summary>
/// The 16-row planter: row units on a bar whose two wings fold forward beside the tongue, bulk tanks on the
/// centre frame, running gear under the centre that tilts down to lower it while the tongue and hitch tilt to
/// keep the hitch at height, and gauge wheels on the wings that lift with it and turn for the road once
/// folded. Refused commands tell the player why; a farmhand's tractor gets no message.
/// </summary>
public sealed class Planter1265Implement_SolidWheel : FoldingPlanter
{
    public const string RaiseFirstMessage = "Implement must be raised before folding / unfolding.";
    public const string UnfoldFirstMessage = "Implement must be unfolded before it can be raised / lowered.";
    public const float RoadTurn = 90f;

    /// <summary>Steps a fold preview takes over the whole fold.</summary>
    public const int PreviewSteps = 30;

#pragma warning disable CA1051, IDE1006 // designer data and parts keep their component-field form
    public HingeJoint? foldingHingeLeft;
    public HingeJoint? foldingHingeRight;
    public Transform? Left_Wing;
    public Transform? Right_Wing;
    public Transform? drawBarAnchorLeft;
    public Transform? drawBarLookatLeft;
    public Transform? drawBarBaseLeft;
    public Transform? drawBarAnchorRight;
    public Transform? drawBarLookatRight;
    public Transform? drawBarBaseRight;
    public LiveSpringJoint? fixedLengthJointLeft;
    public LiveSpringJoint? fixedLengthJointRight;
    public float distanceUnfolded;
    /// <summary>
    /// Must be set before CreateRig, which passes it to both draw-bar joints as their shortest
    /// length. CreateRig measures only the unfolded length.
    /// </summary>
    public float distanceFolded;
    public float drawBarYRotationUnfolded;
    /// <summary>
    /// Taken as given when a fold ends; CreateRig measures only the unfolded angle.
    /// </summary>
    public float drawBarYRotationFolded;
    /// <summary>
    /// The first of the two fixed sides, anchor to base, of the triangle DrawBarAngle solves. The
    /// third side is the changing anchor to look-at distance.
    /// </summary>
    public float drawBarWingLength;
    public float drawBarFrontLength;
    public float barDistance;
    public float drawBarWingAngle;
    /// <summary>
    /// Degrees the outer wings may swing each way once an unfold starts; the end of a fold closes
    /// the range to 0.
    /// </summary>
    public float outerWingHingeLimit = 10f;
    public ConfigurableJoint? frontRearJoint;
    /// <summary>
    /// Must be filled before CreateRig, which reads the hinges in wingJoints from it.
    /// </summary>
    public Transform?[] wingJointTransforms = [];
    public Transform? drawBarParentLeft;
    public Transform? drawBarParentRight;
    public Transform? tracksFrame;
    public Transform? tracksPivot;
    /// <summary>
    /// Must be filled before CreateRig. Pivots and joints are looked up from these frames' names
    /// and share their index.
    /// </summary>
    public Transform?[] wheelFrames = [];
    public Transform?[] wheelFramesPivot = [];
    public ConfigurableJoint?[] wheel_Joint = [];
    public ConfigurableJoint?[] Track_Joint = new ConfigurableJoint?[2];
    public Transform?[] Track_Pivot_Side = new Transform?[2];
    public Transform? Tongue_Bar;
    public Transform? Hitch;
    /// <summary>
    /// Tilt at full lowering; SetLift scales it by the raise share, as it does the tongue and wheel
    /// angles.
    /// </summary>
    public float tracksLiftAngle;
    public float tongueLiftAngle;
    public float wheelLiftAngle;
    public float raiseDuration = 3f;
    public HingeJoint?[] wingJoints = [];
    public float initTongueAngle;
    public float initHitchAngle;
    /// <summary>
    /// Present wing angle, 0 unfolded and foldingAngle folded. FoldExtent, the time left for a fold
    /// and the start of the next move are read from it.
    /// </summary>
    public float curLimit;
    public float curDistance;
    public float curTracksFrameXRotation;
    public float curRaisePercentage;
#pragma warning restore CA1051, IDE1006

    private TimedRaise? foldMove;
    private TimedRaise? liftMove;

    // The fold move runs a share from 0 to 1 between these hinge limits and bar distances.
    private float foldFromLimit;
    private float foldFromDistance;
    private float foldToLimit;
    private float foldToDistance;
    private bool collidersMended;

    public override float RaiseSeconds => raiseDuration;

    /// <summary>
    /// With foldingAngle 90 and the wings at 45 this gives 0.5. A zero angle would divide by zero,
    /// so it counts as unfolded.
    /// </summary>
    public override float FoldExtent => foldingAngle == 0f ? 0f : Mathf.Clamp01(curLimit / foldingAngle);

    public override float RaiseExtent => curRaisePercentage;

    /// <summary>The last refusal posted to the player; none when nothing was refused.</summary>
    public string? LastMessage { get; private set; }

    /// <summary>
    /// Built on first use. The callbacks ignore the end they are handed, as this move runs to share
    /// 1 both ways; foldToLimit tells a fold from an unfold, and a last duration of 0 marks an
    /// instant one.
    /// </summary>
    private TimedRaise FoldMove => TimedRaise.Of(foldMove, this) ?? (foldMove = new TimedRaise(this, ReadFoldStart, StepFold,
        _ => FoldEnded(foldToLimit, FoldMove.LastDuration == 0f), started: _ => FoldStarted(foldToLimit, FoldMove.LastDuration == 0f), jump: AtOnce));

    /// <summary>
    /// Unlike the fold move, this one runs on the raise share itself, so its end value names the
    /// direction: 1 lowers and 0 raises.
    /// </summary>
    private TimedRaise LiftMove => TimedRaise.Of(liftMove, this) ?? (liftMove = new TimedRaise(this, () => curRaisePercentage, SetLift,
        end => raiseStatus = end == 1f ? RaiseState.fully_lowered : RaiseState.fully_raised,
        started: end => raiseStatus = end == 0f ? RaiseState.raising : RaiseState.lowering, jump: AtOnce));

    /// <summary>
    /// Runs once, through EnsureCreated, and needs the model standing unfolded and raised, because
    /// that pose is measured as the rest pose. References already set are kept; the others are
    /// looked up by name.
    /// </summary>
    protected override void CreateRig()
    {
        foldStatus = FoldState.fully_unfolded;
        raiseStatus = RaiseState.fully_raised;
        Left_Wing ??= Find("Left_Wing");
        Right_Wing ??= Find("Right_Wing");
        foldingHingeLeft ??= Left_Wing != null ? Left_Wing.GetComponent<HingeJoint>() : null;
        foldingHingeRight ??= Right_Wing != null ? Right_Wing.GetComponent<HingeJoint>() : null;
        drawBarAnchorLeft ??= Find("Left_Drawbar_Anchor");
        drawBarLookatLeft ??= Find("Left_Drawbar_LookAt");
        drawBarBaseLeft ??= Find("Left_Drawbar_Base");
        drawBarAnchorRight ??= Find("Right_Drawbar_Anchor");
        drawBarLookatRight ??= Find("Right_Drawbar_LookAt");
        drawBarBaseRight ??= Find("Right_Drawbar_Base");
        tracksFrame ??= Find("Tracks_Frame");
        tracksPivot ??= Find("Tracks_Pivot");
        Rear_Bar ??= Find("Rear_Bar");
        Tongue_Bar ??= Find("Tongue_Bar");
        Hitch ??= Find("Hitch");

        // Unlike the drill's, the joints shorten as far as the folded length and no further.
        fixedLengthJointLeft = DrawbarJoint.Make(drawBarAnchorLeft, drawBarLookatLeft, springStrength, springDamper, minDistance: distanceFolded);
        fixedLengthJointRight = DrawbarJoint.Make(drawBarAnchorRight, drawBarLookatRight, springStrength, springDamper, minDistance: distanceFolded);
        // Only the left side is measured; both joints and both draw bars use its values, mirrored
        // where they turn.
        distanceUnfolded = fixedLengthJointLeft != null ? fixedLengthJointLeft.maxDistance : Distance(drawBarAnchorLeft, drawBarLookatLeft);
        curDistance = distanceUnfolded;
        drawBarWingLength = Distance(drawBarAnchorLeft, drawBarBaseLeft);
        drawBarFrontLength = Distance(drawBarLookatLeft, drawBarBaseLeft);
        drawBarParentLeft = drawBarAnchorLeft != null ? drawBarAnchorLeft.parent : null;
        drawBarParentRight = drawBarAnchorRight != null ? drawBarAnchorRight.parent : null;
        drawBarYRotationUnfolded = drawBarAnchorLeft != null ? drawBarAnchorLeft.localEulerAngles.y : 0f;

        // Rest angles that SetLift adds its tilt to, so share 0 brings tongue and hitch back to
        // the model's own pose.
        initTongueAngle = Tongue_Bar != null ? Tongue_Bar.localEulerAngles.x : 0f;
        initHitchAngle = Hitch != null ? Hitch.localEulerAngles.x : 0f;
        // A frame named X_Frame gets the X_Pivot under it and the X_Joint from anywhere in the
        // implement. A null frame gives null in both arrays, which keeps the indexes matched.
        wheelFramesPivot = wheelFrames.Select(f => f == null ? null : f.Find(f.name.Replace("_Frame", "_Pivot", StringComparison.Ordinal))).ToArray();
        wheel_Joint = wheelFrames.Select(f => f == null ? null : JointNamed(f.name.Replace("_Frame", "_Joint", StringComparison.Ordinal))).ToArray();
        Track_Pivot_Side = [tracksPivot != null ? tracksPivot.Find("Tracks_Left_Pivot") : null, tracksPivot != null ? tracksPivot.Find("Tracks_Right_Pivot") : null];
        Track_Joint = [JointNamed("Tracks_Left_Joint"), JointNamed("Tracks_Right_Joint")];
        // Needs Rear_Bar from the lookup above; its depth now becomes the unfolded depth.
        TakeRearBar();
        wingJoints = wingJointTransforms.Select(t => t != null ? t.GetComponent<HingeJoint>() : null).ToArray();
        curLimit = 0f;
        curRaisePercentage = 0f;
    }

    /// <summary>First run: the wing stoppers touch the outer wings again, whatever the model's set-up ignored.</summary>
    protected override void Start()
    {
        base.Start();
        if (collidersMended)
        {
            return;
        }

        collidersMended = true;
        // Disabled colliders are left out of both searches below.
        Collider[] colliders = GetComponentsInChildren<Collider>().Where(c => c.enabled).ToArray();
        foreach (Collider stopper in colliders.Where(c => string.Equals(c.name, "WingStopper", StringComparison.Ordinal)))
        {
            foreach (Collider wing in colliders.Where(c => c.name.Contains("_Outer_Wing", StringComparison.Ordinal)))
            {
                Engine.Physics.Physics.IgnoreCollision(stopper, wing, false);
            }
        }
    }

    protected override void Update()
    {
        base.Update();
        // A sleeping body is not moving, so its hydraulics need no redraw; SetFold and SetLift
        // refresh them for their own changes.
        if (rb != null && !rb.IsSleeping())
        {
            UpdateHydraulicLook();
        }
    }

    public override void Fold()
    {
        // A raise still under way is refused too, so the wings do not start to swing before full
        // height.
        if (raiseStatus != RaiseState.fully_raised)
        {
            Refuse(RaiseFirstMessage);
            return;
        }

        // Share of the swing still to go, so the speed stays the same from any angle: at 30 of 90
        // degrees it is (30 - 90) / -90 = 0.67, or 6.7 s of a 10 s fold.
        float share = foldingAngle == 0f ? 0f : Mathf.Clamp01((curLimit - foldingAngle) / (0f - foldingAngle));
        StartFold(foldingAngle, distanceFolded, foldingDuration * share);
        base.Fold();
    }

    public override void UnFold()
    {
        if (raiseStatus != RaiseState.fully_raised)
        {
            Refuse(RaiseFirstMessage);
            return;
        }

        // The way back is the part already folded: at 30 of 90 degrees the share is 0.33, or 3.3 s
        // of 10.
        float share = foldingAngle == 0f ? 0f : Mathf.Clamp01(curLimit / foldingAngle);
        StartFold(0f, distanceUnfolded, foldingDuration * share);
        base.UnFold();
    }

    /// <summary>Folds at once; a lowered planter is first raised at once, so a folded one never stands lowered.</summary>
    public override void InstantFold()
    {
        RaiseAtOnce();
        // A duration of 0 is what FoldStarted and FoldEnded are told of as instant.
        StartFold(foldingAngle, distanceFolded, 0f);
        InstantFoldUnfoldOverridden = true;
        base.Fold();
    }

    public override void InstantUnFold()
    {
        StartFold(0f, distanceUnfolded, 0f);
        InstantFoldUnfoldOverridden = true;
        base.UnFold();
    }

    public override void Raise(Vector3 targetPosition)
    {
        if (CanRaise())
        {
            // Only the lowering done so far has to be undone: stopped at 0.4 with a 3 s raise, it
            // takes 1.2 s.
            StartLift(0f, raiseDuration * Mathf.Clamp01(curRaisePercentage));
            base.Raise(targetPosition);
        }
    }

    public override void InstantRaise()
    {
        if (CanRaise())
        {
            StartLift(0f, 0f);
            base.Raise(Vector3.zero);
        }
    }

    public override void Lower(Vector3 targetPosition)
    {
        // Refused during a fold or unfold as well as when folded, which keeps the rule that a
        // folded planter stands raised.
        if (foldStatus != FoldState.fully_unfolded)
        {
            Refuse(UnfoldFirstMessage);
            return;
        }

        // Time for the rest of the way down: from 0.4 with a 3 s raise, 0.6 of it, or 1.8 s.
        StartLift(1f, raiseDuration * Mathf.Clamp01(1f - curRaisePercentage));
        base.Lower(targetPosition);
    }

    public override void InstantLower()
    {
        StartLift(1f, 0f);
        base.Lower(Vector3.zero);
    }

    /// <summary>Raised or raising: nothing to do, silently; folded or moving: the player is told.</summary>
    private bool CanRaise()
    {
        if (raiseStatus is not (RaiseState.lowering or RaiseState.fully_lowered))
        {
            return false;
        }

        if (foldStatus != FoldState.fully_unfolded)
        {
            Refuse(UnfoldFirstMessage);
            return false;
        }

        return true;
    }

    /// <summary>Posted only for a tractor the player drives; a farmhand's gets nothing.</summary>
    private void Refuse(string message)
    {
        // Returns before LastMessage is set, so a planter with no tractor, or one on a farmhand's
        // tractor, leaves the earlier message in place.
        if (ParentVehicle == null || ParentVehicle.SW_input is StandardInputSolidWheel { aiControlled: true })
        {
            return;
        }

        // Kept even when no game is ready to show it, and held until the next refusal replaces it.
        LastMessage = message;
        if (Core.Game.IsReady)
        {
            Core.Game.UI?.Notifications?.AddMessage(message);
        }
    }

    protected override void RaiseAtOnce()
    {
        // Stopped first, or a running lift would go on writing its own share over the raised pose.
        LiftMove.Stop();
        AtOnce(() => SetLift(0f));
        // Set by hand because SetLift changes only the pose and no lift move is started here to
        // report its end. CanRaise is not asked, so this also works on a folded planter.
        raiseStatus = RaiseState.fully_raised;
        base.Raise(Vector3.zero);
    }

    private void StartFold(float endLimit, float endDistance, float duration)
    {
        // Both targets must be in place before MoveTo, since the move's steps and callbacks read
        // them.
        foldToLimit = endLimit;
        foldToDistance = endDistance;
        FoldMove.MoveTo(1f, duration);
    }

    /// <summary>
    /// Notes where wings and draw bars stand, so a move turned round midway starts there without a
    /// jump. Returning 0 makes each fold or unfold a share from 0 to 1.
    /// </summary>
    private float ReadFoldStart()
    {
        foldFromLimit = curLimit;
        foldFromDistance = curDistance;
        return 0f;
    }

    /// <summary>
    /// Mixes angle and length by the same share, so they arrive together: unfolding from 30
    /// degrees, share 0.5 gives 15.
    /// </summary>
    private void StepFold(float s) => SetFold(foldFromLimit + (s * (foldToLimit - foldFromLimit)), foldFromDistance + (s * (foldToDistance - foldFromDistance)), moving: true);

    private void FoldStarted(float endLimit, bool instant)
    {
        OnStartFolding(instant);
        // An end limit of exactly 0 means unfold, so a fold is recognised only while foldingAngle
        // is not 0.
        if (endLimit == 0f)
        {
            // The gauge wheels are turned back from the road position before the wings swing out,
            // pivot and joint target alike.
            foreach (Transform? pivot in wheelFramesPivot)
            {
                if (pivot != null)
                {
                    pivot.localRotation = Quaternion.identity;
                }
            }

            foreach (ConfigurableJoint? joint in wheel_Joint)
            {
                if (joint != null)
                {
                    joint.targetRotation = Quaternion.identity;
                }
            }

            // Closed to 0 when the last fold ended, so the outer wings get their play back at the
            // start of the unfold.
            OuterWingLimits(outerWingHingeLimit);
            foldStatus = FoldState.unfolding;
        }
        else
        {
            foldStatus = FoldState.folding;
        }

        // Freed for either move; only the end of an unfold locks it again, so it stays limited
        // while folded.
        ZMotion(frontRearJoint, ConfigurableJointMotion.Limited);
    }

    private void FoldEnded(float endLimit, bool instant)
    {
        if (endLimit == 0f)
        {
            // Depends on the depth TakeRearBar measured; the bar is centred, with x at 0.
            PlaceRearBar(folded: false, keepX: false);
            ZMotion(frontRearJoint, ConfigurableJointMotion.Locked);
            // Replaces the angle worked out during the move with the measured one, so small errors
            // do not build up over repeated folds.
            DrawBars(drawBarYRotationUnfolded);
            foldStatus = FoldState.fully_unfolded;
        }
        else
        {
            // Holds the outer wings straight for as long as the planter stays folded.
            OuterWingLimits(0f);
            PlaceRearBar(folded: true, keepX: false);
            DrawBars(drawBarYRotationFolded);
            TurnGaugeWheelsForTheRoad();
            foldStatus = FoldState.fully_folded;
        }

        FinishFoldingNextStep(instant);
    }

    private void TurnGaugeWheelsForTheRoad()
    {
        foreach (Transform? pivot in wheelFramesPivot)
        {
            if (pivot != null)
            {
                // Pivot and joint target take opposite signs for the same turn; change one and the
                // other must follow.
                pivot.localRotation = Quaternion.Euler(0f, RoadTurn, 0f);
            }
        }

        foreach (ConfigurableJoint? joint in wheel_Joint)
        {
            if (joint != null)
            {
                joint.targetRotation = Quaternion.Euler(0f, -RoadTurn, 0f);
            }
        }
    }

    /// <summary>Puts the wings at a hinge target and the draw-bar joints at a length; while moving the draw bars
    /// follow their triangle.</summary>
    public void SetFold(float limit, float distance, bool moving)
    {
        // Stored before anything is posed; this is the pose the next move starts from and
        // FoldExtent reports. foldStatus is left to the callbacks.
        curLimit = limit;
        curDistance = distance;
        HingeTarget(foldingHingeLeft, limit);
        HingeTarget(foldingHingeRight, limit);
        // The wings mirror each other, so the transforms turn by opposite angles while both hinges
        // take the same target.
        RigPose.Y(Left_Wing, limit);
        RigPose.Y(Right_Wing, -limit);
        // Live lengths: written every step of a fold, they rebuild nothing.
        fixedLengthJointLeft?.SetLength(distance);
        fixedLengthJointRight?.SetLength(distance);

        if (moving)
        {
            // Comes after the wings are turned, because the angle is worked out from where the
            // parts stand now.
            DrawBars(DrawBarAngle());
        }

        // The gauge wheels ride on the wings; their joints hang on the frame and follow the wing's swing.
        AnchorGaugeWheels();
        UpdateHydraulicLook();
    }

    /// <summary>The draw bar's angle about its anchor that keeps its two links at their lengths, measured on the left.</summary>
    public float DrawBarAngle()
    {
        if (drawBarAnchorLeft == null || drawBarLookatLeft == null || drawBarBaseLeft == null || drawBarParentLeft == null)
        {
            return drawBarYRotationUnfolded;
        }

        float lo = MathF.Min(distanceFolded, distanceUnfolded);
        float hi = MathF.Max(distanceFolded, distanceUnfolded);
        // Held between the folded and unfolded lengths, so a wing that overshoots cannot ask for a
        // triangle outside the fold's range.
        float d = Mathf.Clamp(Vector3.Distance(drawBarAnchorLeft.position, drawBarLookatLeft.position), lo, hi);
        barDistance = d;
        float w = drawBarWingLength;
        float f = drawBarFrontLength;
        // With w 3, f 4 and d 5 the cosine is (9 + 25 - 16) / 30 = 0.6, an angle of 53.1 degrees.
        // The clamp keeps Acos within its range when the lengths cannot close a triangle; a zero
        // length gives cosine 0, or 90 degrees.
        float c = w > 0f && d > 0f ? Mathf.Clamp(((w * w) + (d * d) - (f * f)) / (2f * w * d), -0.999999f, 0.999999f) : 0f;
        drawBarWingAngle = MathF.Acos(c) * 57.29578f;
        Vector3 toLook = drawBarParentLeft.InverseTransformDirection(drawBarLookatLeft.position - drawBarAnchorLeft.position);
        Vector3 toBase = drawBarParentLeft.InverseTransformDirection(drawBarBaseLeft.position - drawBarAnchorLeft.position);
        float a = toLook.sqrMagnitude > 0f && toBase.sqrMagnitude > 0f ? Vector3.Angle(toLook, toBase) : 0f;
        // If the triangle wants 53.1 degrees, 50 is measured and the anchor stands at 10, the new
        // angle is 13.1. Vector3.Angle has no sign, so this holds only while the base stays on the
        // same side.
        return drawBarWingAngle - a + drawBarAnchorLeft.localEulerAngles.y;
    }

    private void DrawBars(float angle)
    {
        RigPose.Y(drawBarAnchorLeft, angle);
        RigPose.Y(drawBarAnchorRight, -angle);
    }

    private void StartLift(float end, float duration) => LiftMove.MoveTo(end, duration, waitFirstStep: true);

    /// <summary>Puts the running gear, tongue, hitch and gauge wheels at a raise share (0 raised, 1 lowered).</summary>
    public void SetLift(float p)
    {
        curRaisePercentage = p;
        curTracksFrameXRotation = p * tracksLiftAngle;
        RigPose.X(tracksFrame, curTracksFrameXRotation);
        RigPose.X(tracksPivot, -curTracksFrameXRotation);
        for (int i = 0; i < Track_Joint.Length && i < Track_Pivot_Side.Length; i++)
        {
            // Comes after frame and pivot are tilted, so the joints are anchored at the new pivot
            // places.
            FollowPivot(Track_Joint[i], Track_Pivot_Side[i]);
        }

        // Tongue and hitch tilt by the same amount in opposite directions, measured from their
        // rest angles.
        RigPose.X(Tongue_Bar, initTongueAngle - (tongueLiftAngle * p));
        RigPose.X(Hitch, initHitchAngle + (tongueLiftAngle * p));
        UpdateImplementJointAnchor();
        foreach (Transform? frame in wheelFrames)
        {
            RigPose.X(frame, -wheelLiftAngle * p);
        }

        // Repeated here because tilting the wheel frames has just moved the pivots these joints
        // follow.
        AnchorGaugeWheels();
        UpdateHydraulicLook();
    }

    /// <summary>
    /// Moves curRaisePercentage too, so RaiseExtent reports the previewed share until the pose is
    /// set again.
    /// </summary>
    public override void PreviewRaise(float extent) => SetLift(Mathf.Clamp01(extent));

    /// <summary>
    /// The draw bars follow their linkage from where they stand, as a fold move does step by step: a preview
    /// walks there from the unfolded pose in small steps, so one far from the last pose (folded to unfolded at
    /// once) does not swing them the wrong way about their anchors.
    /// </summary>
    public override void PreviewFold(float extent)
    {
        float e = Mathf.Clamp01(extent);
        DrawBars(drawBarYRotationUnfolded);
        // An extent of 0.5 takes 15 steps of 1/30 each; 0 still takes one, which poses the rig
        // unfolded.
        int steps = Math.Max(1, (int)MathF.Ceiling(e * PreviewSteps));
        for (int i = 1; i <= steps; i++)
        {
            float s = e * i / steps;
            SetFold(s * foldingAngle, distanceUnfolded + (s * (distanceFolded - distanceUnfolded)), moving: true);
        }
    }

    /// <summary>
    /// Gives useful answers only after CreateRig, which fills the track, pivot and joint arrays
    /// read here.
    /// </summary>
    public override IEnumerable<string> MissingParts()
    {
        foreach (string n in Absent(("Left_Wing", Left_Wing), ("Right_Wing", Right_Wing), ("Tracks_Frame", tracksFrame), ("Tracks_Pivot", tracksPivot),
            ("Tongue_Bar", Tongue_Bar), ("Hitch", Hitch), ("Rear_Bar", Rear_Bar), ("Left_Drawbar_Anchor", drawBarAnchorLeft), ("Left_Drawbar_LookAt", drawBarLookatLeft),
            ("Left_Drawbar_Base", drawBarBaseLeft), ("Right_Drawbar_Anchor", drawBarAnchorRight), ("Right_Drawbar_LookAt", drawBarLookatRight),
            ("Tracks_Left_Pivot", Track_Pivot_Side[0]), ("Tracks_Right_Pivot", Track_Pivot_Side[1]), ("Tracks_Left_Joint", Track_Joint[0]), ("Tracks_Right_Joint", Track_Joint[1])))
        {
            yield return n;
        }

        // Reported on its own, since with no frames the loop below would have nothing to name.
        if (wheelFrames.Length == 0)
        {
            yield return "gauge wheel frames";
        }

        for (int i = 0; i < wheelFrames.Length; i++)
        {
            // A frame that was never set has no name to show, so its index stands in.
            string frame = wheelFrames[i] != null ? wheelFrames[i]!.name : "gauge wheel frame " + i;
            foreach (string n in Absent((frame, wheelFrames[i]), (frame.Replace("_Frame", "_Pivot", StringComparison.Ordinal), wheelFramesPivot[i]),
                (frame.Replace("_Frame", "_Joint", StringComparison.Ordinal), wheel_Joint[i])))
            {
                yield return n;
            }
        }
    }

    private void AnchorGaugeWheels()
    {
        for (int i = 0; i < wheel_Joint.Length && i < wheelFramesPivot.Length; i++)
        {
            // During a jump the wheel is put at the pivot as well, because no physics step will
            // carry it there.
            FollowPivot(wheel_Joint[i], wheelFramesPivot[i]);
        }
    }

    private void OuterWingLimits(float limit)
    {
        foreach (HingeJoint? joint in wingJoints)
        {
            if (joint != null)
            {
                JointLimits kept = joint.limits;
                // The other settings are copied over because a new JointLimits starts them at
                // zero. A limit of 10 allows -10 to 10 degrees, and 0 locks the hinge.
                joint.limits = new JointLimits { min = -limit, max = limit, bounciness = kept.bounciness, bounceMinVelocity = kept.bounceMinVelocity, contactDistance = kept.contactDistance };
            }
        }
    }

    private Transform? Find(string partName) => RecursiveFindChild(transform, partName);

    /// <summary>
    /// A missing end gives 0, which DrawBarAngle tests for before it divides.
    /// </summary>
    private static float Distance(Transform? a, Transform? b) => a == null || b == null ? 0f : Vector3.Distance(a.position, b.position);
}
