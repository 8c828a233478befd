/*
 * Opens a gravity wagon's side door and chute while grain is drawn, and closes them after the
 * deadline. Dispense events reach OnDispense, which sends DoorMove to 1; the reaction's per-frame
 * step calls OnDeadline, which sends it back to 0. The move's Started and Arrived events keep
 * doorStatus, which both handlers read to decide whether to move, and arrival at the open end
 * plays the effects. CollectWagonParts must run after the parts are set, since it stores the shut
 * door position that Pose offsets from.
 */
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Implements.Transport;

/// <summary>
/// The gravity wagon: a sloped box whose side door slides up and whose chute turns out while something draws
/// grain from it; the effects play once the door is fully open and stop at the deadline, and then it closes.
/// </summary>
public sealed class GravityWagon : ImplementController, IContainerOwner
{
    public enum DoorOpenDirection
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    /// <summary>
    /// The zero value is Opening, so a new wagon's status has to be set to Closed explicitly.
    /// </summary>
    public enum DoorStatus
    {
        Opening = 0,
        Opened = 1,
        Closing = 2,
        Closed = 3,
    }

#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public GrainAnimator? grainAnim;
    public Transform? Door;
    public DoorOpenDirection doorOpenDirection = DoorOpenDirection.Y;
    public Transform? Chute;
    public float openDuration = 1.5f;
    public float doorLiftDistance = 0.4f;
    public float chuteRotateAngle = 60f;
    public float finishDispenseLimit = 1f;
    public Transform[] dispensers = [];
    public float steerAngle;
    public FillType currentFillType = FillType.None;
    public DoorStatus doorStatus = DoorStatus.Closed;
    public Vector3 initDoorPos;
#pragma warning restore CA1051, IDE1006

    private TimedExtentMove? door;
    private DispenseReaction? reaction;
    private WagonEffects? effects;

    /// <summary>
    /// Reads the field and not DoorMove, so asking for the progress does not create the move; it is
    /// 0 until one exists.
    /// </summary>
    public float doorProgress => door?.Extent ?? 0f;

    public WagonEffects Effects => effects ??= new WagonEffects(dispensers);

    public DispenseReaction Reaction => reaction ??= new DispenseReaction(OnDispense, OnDeadline) { FinishDispenseLimit = finishDispenseLimit };

    public TimedExtentMove DoorMove => door ??= NewDoor();

    protected override void Awake()
    {
        base.Awake();
        CollectWagonParts();
    }

    /// <summary>The creation step; a model builder runs it again once it has set the parts. Helpers copied from a
    /// template are dropped so each wagon has its own.</summary>
    public void CollectWagonParts()
    {
        door = null;
        reaction = null;
        // Dropped before Effects.Stop below, which then builds a new set from the current
        // dispensers.
        effects = null;
        grainAnim = GetComponentInChildren<GrainAnimator>(true);
        if (Door != null)
        {
            initDoorPos = Door.localPosition;
        }

        doorStatus = DoorStatus.Closed;
        Effects.Stop();
    }

    private TimedExtentMove NewDoor()
    {
        var move = new TimedExtentMove(this, Pose);
        move.Started += end => doorStatus = end >= 1f ? DoorStatus.Opening : DoorStatus.Closing;
        move.Arrived += end =>
        {
            doorStatus = end >= 1f ? DoorStatus.Opened : DoorStatus.Closed;
            // Playing only on arrival means a short draw shows no flow. With the defaults, a lone
            // dispense step opens the door for 1 s of its 1.5 s, then the deadline turns it back
            // at about two thirds.
            if (end >= 1f)
            {
                Effects.Play();
            }
        };
        return move;
    }

    protected override void Update()
    {
        base.Update();
        FollowSteering();
        if (grainAnim != null && containerManager != null)
        {
            grainAnim.TargetFill = containerManager.GetFillPercentF();
        }

        Reaction.FinishDispenseLimit = finishDispenseLimit;
        Reaction.Step(containerManager, SetContainerType);
    }

    /// <summary>
    /// Also acts while the door is closing, so a draw that resumes reverses it. Repeated calls
    /// while it opens keep the same speed, because MoveTo scales the duration by the share left.
    /// </summary>
    private void OnDispense()
    {
        if (doorStatus != DoorStatus.Opened)
        {
            DoorMove.MoveTo(1f, openDuration);
        }
    }

    /// <summary>
    /// Called on each frame past the deadline; once the door has arrived shut, only the effects
    /// stop is repeated.
    /// </summary>
    private void OnDeadline()
    {
        Effects.Stop();
        if (doorStatus != DoorStatus.Closed)
        {
            DoorMove.MoveTo(0f, openDuration);
        }
    }

    /// <summary>The door slid along its own axis and the chute turned, for an opening <paramref name="p"/>.</summary>
    private void Pose(float p)
    {
        if (Chute != null)
        {
            Chute.localEulerAngles = new Vector3(0f, 0f, chuteRotateAngle * p);
        }

        if (Door == null)
        {
            return;
        }

        Vector3 axis = doorOpenDirection switch
        {
            DoorOpenDirection.X => Door.right,
            DoorOpenDirection.Z => Door.forward,
            _ => Door.up,
        };
        // The door's axes are in world space but localPosition is in the parent's, so the axis is
        // converted first. Half open with a lift of 0.4 shifts the door 0.2 from its shut
        // position.
        Vector3 d = Door.parent != null ? Door.parent.InverseTransformDirection(axis) : axis;
        Door.localPosition = initDoorPos + (d * p * doorLiftDistance);
    }

    private void FollowSteering()
    {
        // In any other state, or with no controller, the joints keep their last target.
        if (VC is not { vehicleStatus: VehicleStatus.InControl } controller)
        {
            return;
        }

        steerAngle = controller.transform.localEulerAngles.y;
        for (int i = 0; i < controller.Steer_Joint.Length && i < 2; i++)
        {
            if (controller.Steer_Joint[i] is { } joint)
            {
                joint.targetRotation = Quaternion.AngleAxis(steerAngle, Vector3.up);
            }
        }
    }

    public override void SetContainerType(FillType fillType)
    {
        if (fillType == currentFillType)
        {
            return;
        }

        currentFillType = fillType;
        grainAnim?.SetMaterial(Core.Game.IsReady ? Core.Game.FillTypeDB.GetVolumeMaterial(fillType) : null);
        Effects.Swap(fillType);
    }
}
