/*
 * Poses two fenders each frame from their wheels' suspension and steering. Start stores the rest
 * positions, and Pose offsets from those instead of the current position, so lift never
 * accumulates. A side lacking its fender or wheel is skipped.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles;

/// <summary>Front fenders that ride up and down with their wheels' suspension and turn with their steering, within limits.</summary>
public sealed class FenderController : Behaviour
{
#pragma warning disable CA1051, IDE1006 // designer data
    public Transform? leftFender;
    public Transform? rightFender;
    public ISolidWheelPose? leftWheelSolidWheel;
    public ISolidWheelPose? rightWheelSolidWheel;
    public float minSteerAngle = 30f;
    public float maxSteerAngle = 40f;
    public float offset;
#pragma warning restore CA1051, IDE1006

    private Vector3 leftStart;
    private Vector3 rightStart;

    protected override void Start()
    {
        leftStart = leftFender?.localPosition ?? Vector3.zero;
        rightStart = rightFender?.localPosition ?? Vector3.zero;
    }

    protected override void Update()
    {
        Pose(leftFender, leftWheelSolidWheel, leftStart);
        Pose(rightFender, rightWheelSolidWheel, rightStart);
    }

    private void Pose(Transform? fender, ISolidWheelPose? wheel, Vector3 start)
    {
        if (fender is null || wheel is null)
        {
            return;
        }

        // Half travel is the rest height: with travel 0.2, compression 0.15 lifts by 0.05 and 0.05
        // lowers by 0.05.
        float lift = wheel.SuspensionCompression - (wheel.SuspensionTravel * 0.5f);
        fender.localPosition = new Vector3(start.x, start.y + lift, start.z);
        // The offset is added before clamping. By default the limits are -30 and 40 for both
        // sides, so 45 becomes 40 and -35 becomes -30.
        fender.localEulerAngles = new Vector3(0f, Mathf.Clamp(wheel.SteerAngle + offset, -minSteerAngle, maxSteerAngle), 0f);
    }
}
