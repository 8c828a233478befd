/*
 * Poses a tractor's visual drive shafts from the yaw between its two halves and the drivetrain's
 * speed. Awake records the rest lengths and heights once. Each driven frame Update sends both
 * front bodies through Shaft, which places them ahead of their rear heads and aims them, then
 * rolls the lower rear body in place.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Vehicles;

/// <summary>
/// The drive shafts of an articulated tractor: across the centre joint they follow the rear frame's turn,
/// stretch and aim between the two halves and spin with the vehicle's speed; nothing moves while nobody drives.
/// </summary>
public sealed class ArticulatedTractorShaft : Behaviour
{
#pragma warning disable CA1051, IDE1006 // designer data and state
    public Transform? Drive_Shaft_Front_Body_Lower;
    public Transform? Drive_Shaft_Front_Head_Lower;
    public Transform? Drive_Shaft_Front_Body_Upper;
    public Transform? Drive_Shaft_Front_Head_Upper;
    public Transform? Drive_Shaft_Rear_Body_Lower;
    public Transform? Drive_Shaft_Rear_Head_Lower;
    public Transform? Drive_Shaft_Rear_Body_Upper;
    public Transform? Drive_Shaft_Rear_Head_Upper;
    public Transform? Front;
    public Transform? Rear;
    public float angVeloFactor = 90f;
    public float steerRatioUpper = 0.5f;
    public float steerRatioLower = 0.5f;
    public Vector3 shaftRotOffset;
    public Vector3 shaftDirection = new(0f, 0f, 1f);
    /// <summary>
    /// Multiplies the rear shaft's spin only; -1 makes it roll against the front one.
    /// </summary>
    public int rearVeloFactor = 1;
    public IDrivetrainState? vehicleController;
    public float lengthFrontUpper;
    public float lengthFrontLower;
#pragma warning restore CA1051, IDE1006

    private Vector3 upperStart;
    private Vector3 lowerStart;
    private Quaternion offset = Quaternion.identity;

    protected override void Awake()
    {
        vehicleController ??= GetComponent<IDrivetrainState>();
        // Lengths are world distances in the pose at Awake, so the halves should stand in their
        // rest pose by then.
        lengthFrontUpper = Distance(Drive_Shaft_Front_Body_Upper, Drive_Shaft_Front_Head_Upper);
        lengthFrontLower = Distance(Drive_Shaft_Front_Body_Lower, Drive_Shaft_Front_Head_Lower);
        upperStart = Drive_Shaft_Front_Body_Upper?.localPosition ?? Vector3.zero;
        lowerStart = Drive_Shaft_Front_Body_Lower?.localPosition ?? Vector3.zero;
        offset = Quaternion.Euler(shaftRotOffset);
    }

    protected override void Update()
    {
        if (vehicleController is not { InControl: true } || Front is null || Rear is null)
        {
            return;
        }

        float spin = vehicleController.SignedForwardSpeed * angVeloFactor;
        // Euler angles may read 0 to 360; the signed form turns 350 into -10, so a ratio of 0.5
        // gives -5 and not 175.
        float a = Mathf.DeltaAngle(0f, Rear.localEulerAngles.y);
        Shaft(Drive_Shaft_Front_Body_Upper, Drive_Shaft_Rear_Head_Upper, upperStart, steerRatioUpper, lengthFrontUpper, a, true, 0f);
        Shaft(Drive_Shaft_Front_Body_Lower, Drive_Shaft_Rear_Head_Lower, lowerStart, steerRatioLower, lengthFrontLower, a, false, spin * EngineTime.deltaTime);
        if (Drive_Shaft_Rear_Body_Lower is not null)
        {
            Drive_Shaft_Rear_Body_Lower.rotation *= Quaternion.AngleAxis(spin * EngineTime.deltaTime * rearVeloFactor, shaftDirection);
        }
    }

    private static float Distance(Transform? a, Transform? b) => a is null || b is null ? 0f : Vector3.Distance(a.position, b.position);

    /// <summary>
    /// Only the start height is kept: x becomes 0, and z is measured in Front's space but written
    /// as a local position, so the body's parent has to share that frame. With a at 40, ratio 0.5
    /// and length 2, the body sits 2 * cos 20°, about 1.88, ahead of the rear head.
    /// </summary>
    private void Shaft(Transform? body, Transform? rearHead, Vector3 start, float ratio, float length, float a, bool turn, float spinDegrees)
    {
        if (body is null || rearHead is null)
        {
            return;
        }

        if (turn)
        {
            body.localEulerAngles = new Vector3(0f, a * ratio, 0f);
        }

        float zh = Front!.InverseTransformPoint(rearHead.position).z;
        body.localPosition = new Vector3(0f, start.y, zh + (length * Mathf.Cos(ratio * Mathf.Abs(a) * Mathf.Deg2Rad)));
        // Needs the new position and yaw set above. Without the yaw reset, body.up still carries
        // last frame's roll, which is how the small spin steps add up on the lower shaft.
        Quaternion look = Quaternion.LookRotation(body.position - rearHead.position, body.up) * offset;
        body.rotation = spinDegrees == 0f ? look : look * Quaternion.AngleAxis(spinDegrees, shaftDirection);
    }
}
