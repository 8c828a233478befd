/*
 * Turns a cab ladder about its local Y axis each frame from the steering yaw, on top of the angle
 * stored in Awake; swingOut and swingIn separately drive the move joints.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Interaction;

namespace Harrowmere.Vehicles;

/// <summary>A cab ladder that swings out of the way of the steered wheels (one way only) and folds out and in.</summary>
public class SwingingLadderController : Behaviour
{
    public const float MaxLadderAngle = 70f;

#pragma warning disable CA1051, IDE1006 // designer data and state
    public Transform? ladder;
    public Transform? steeringTransform;
    public float swingRatio = 1f;
    public MoveJoint[] moveJoints = System.Array.Empty<MoveJoint>();
    public float ladderAngle;
    public float initAngle;
#pragma warning restore CA1051, IDE1006

    public virtual void swingOut()
    {
        foreach (MoveJoint joint in moveJoints)
        {
            joint.UpdateTarget(1f, false);
        }
    }

    public virtual void swingIn()
    {
        foreach (MoveJoint joint in moveJoints)
        {
            joint.UpdateTarget(0f, false);
        }
    }

    protected override void Awake() => initAngle = ladder?.localEulerAngles.y ?? 0f;

    protected override void Update()
    {
        if (ladder is null || steeringTransform is null)
        {
            return;
        }

        float a = steeringTransform.localEulerAngles.y;
        // Above 180 counts as a turn the other way: a yaw of 350 becomes 0 and the ladder rests at
        // initAngle.
        if (a > 180f)
        {
            a = 0f;
        }

        // With swingRatio 2, a yaw of 30 gives 60, while 40 gives 80 and is cut to 70.
        ladderAngle = Mathf.Clamp(swingRatio * a, 0f, MaxLadderAngle);
        ladder.localEulerAngles = new Vector3(0f, ladderAngle + initAngle, 0f);
    }
}
