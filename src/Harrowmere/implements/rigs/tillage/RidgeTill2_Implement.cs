/*
 * Drives the timed raise and lower of the bar and ties coupling to it. The shared position is
 * curRaisePercentage, where 0 is raised and 1 is lowered, despite the name. Raise and Lower
 * replace any running coroutine with one that moves this number and poses the frames through
 * SetWheelFrame, while FixedUpdate hands the same number to the three-point arms. RaiseThenDetach
 * waits on raiseStatus, which that coroutine settles when it ends, before the base class
 * uncouples.
 */
using System.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements.Rigs.Tillage;

/// <summary>
/// The three-point ridge-till bar: coulters and ridging sweeps on a bar whose gauge wheels and front disc
/// frame swing with one timed raise move. It does not fold; coupling raises it in the same call, and
/// uncoupling waits until it stands fully raised.
/// </summary>
public sealed class RidgeTill2_Implement : ImplementController
{
    private static readonly WaitForFixedUpdate NextStep = new();

#pragma warning disable CA1051, IDE1006 // designer data and parts keep their component-field form
    public RaiseState raiseStatus = RaiseState.fully_raised;
    public Transform? Front_Rotating_Frame_Top;
    public Transform? Front_Disc_Bar;
    public Transform? WheelFrame;
    public float wheelLoweredAngle;
    public float wheelRaisedAngle;
    public float discRaisedAngle;
    public float discLoweredAngle;
    /// <summary>
    /// Seconds for a full stroke; a move that starts part way takes only its share.
    /// </summary>
    public float wheelLiftDuration = 2f;
    public float curRaisePercentage;
    public ConfigurableJoint?[] Wheel_Joint = System.Array.Empty<ConfigurableJoint?>();
    public Transform?[] Wheel_Pivot = System.Array.Empty<Transform?>();
    public float curWheelFrameXRotation;
    public float curDiscFrameXRotation;
#pragma warning restore CA1051, IDE1006

    private Coroutine? raiseRoutine;
    /// <summary>
    /// Created on the first Update and then reused; it steps after the base update.
    /// </summary>
    private TillageWork? work;

    protected override void Awake()
    {
        base.Awake();
        attachStatus = AttachState.fully_detached;
        // Position and status must agree: 0 goes with fully_raised.
        curRaisePercentage = 0f;
        raiseStatus = RaiseState.fully_raised;
    }

    public override void Raise(Vector3 targetPosition)
    {
        StartWheelMove(0f, wheelLiftDuration * Mathf.Clamp01(curRaisePercentage));
        base.Raise(targetPosition);
    }

    public override void Lower(Vector3 targetPosition)
    {
        // Scaling by the remaining travel keeps the speed constant: lowering from 0.25 with a 2 s
        // stroke takes 2 * 0.75 = 1.5 s.
        StartWheelMove(1f, wheelLiftDuration * Mathf.Clamp01(1f - curRaisePercentage));
        base.Lower(targetPosition);
    }

    public override void Attach(VehicleAttachmentZone zone)
    {
        if (attachStatus != AttachState.fully_detached)
        {
            return;
        }

        base.Attach(zone);
        Raise(Vector3.zero);
    }

    public override void Detach(bool instant)
    {
        if (attachStatus != AttachState.fully_attached)
        {
            return;
        }

        StartCoroutine(RaiseThenDetach(instant));
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        ThreePointArms.Pose(this, curRaisePercentage);
    }

    protected override void Update()
    {
        base.Update();
        (work ??= new TillageWork(this)).Step();
    }

    private IEnumerator RaiseThenDetach(bool instant)
    {
        // Without this call a lowered bar would never reach fully_raised and the wait below would
        // not end. With instant set the wait is skipped, but the raise is still started.
        Raise(Vector3.zero);
        while (raiseStatus != RaiseState.fully_raised && !instant)
        {
            yield return NextStep;
        }

        base.Detach(false);
    }

    private void StartWheelMove(float end, float duration)
    {
        // Two moves running together would both write curRaisePercentage, so the old one is
        // stopped first; the new one carries on from wherever it left the bar.
        if (raiseRoutine != null)
        {
            StopCoroutine(raiseRoutine);
        }

        raiseRoutine = gameObject.activeInHierarchy ? StartCoroutine(RaiseLowerWheel(end, duration)) : null;
    }

    private IEnumerator RaiseLowerWheel(float end, float duration)
    {
        float start = curRaisePercentage;
        float time = 0f;
        raiseStatus = end == 0f ? RaiseState.raising : RaiseState.lowering;
        // A zero duration skips the loop, which also avoids dividing by zero, and the code below
        // sets the end pose directly.
        while (time < duration)
        {
            curRaisePercentage = start + (Mathf.Clamp01(time / duration) * (end - start));
            time += Time.deltaTime;
            SetWheelFrame(curRaisePercentage);
            yield return NextStep;
        }

        // The last pass of the loop stops short of the end, because time is advanced after the
        // pose is computed. Setting the exact end here also lets the comparison with 1 pick the
        // final status.
        curRaisePercentage = end;
        SetWheelFrame(end);
        raiseStatus = end == 1f ? RaiseState.fully_lowered : RaiseState.fully_raised;
    }

    public void SetWheelFrame(float p)
    {
        p = Mathf.Clamp01(p);
        curWheelFrameXRotation = Mathf.Lerp(wheelRaisedAngle, wheelLoweredAngle, p);
        curDiscFrameXRotation = Mathf.Lerp(discRaisedAngle, discLoweredAngle, p);
        RigPose.X(WheelFrame, curWheelFrameXRotation);
        RigPose.X(Front_Rotating_Frame_Top, curDiscFrameXRotation);
        RigPose.X(Front_Disc_Bar, -curDiscFrameXRotation);
        // The arrays are matched by index, and entries beyond the shorter one are ignored.
        for (int i = 0; i < Wheel_Joint.Length && i < Wheel_Pivot.Length; i++)
        {
            RigPose.ReAnchor(Wheel_Joint[i], Wheel_Pivot[i]);
        }

        UpdateHydraulicLook();
    }
}
