/*
 * Callers set TargetExtent, and Update moves Extent towards it through UpdateTransform.
 * MoveRotateTransform turns the extent into a rotation, a position or both, measured from the pose
 * Awake recorded. InstantUpdateTransform sets both extents together and so jumps without easing.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Player.Interaction;

/// <summary>
/// Eases a part towards a target extent every frame, turning it between two angles and/or sliding it
/// between two distances; it snaps once within 0.001 of the target.
/// </summary>
public class RotateOrMove : Behaviour
{
#pragma warning disable CA1051, IDE1006 // scene settings and state keep their component-field form
    public bool RotateTarget = true;
    public float MinAngle;
    public float MaxAngle = 90f;
    public Vector3 RotationAxis = Vector3.right;
    public bool UpdateRotationAxisOnly;
    public bool MoveTarget;
    public float MinDist;
    public float MaxDist = 1f;
    public Vector3 MoveDir = Vector3.forward;
    public Transform? RotatingTransform;
    public Transform? MovingTransform;
    public float Speed = 1f;
    public float Extent;
    /// <summary>
    /// With Extent starting at 0, a part left at these defaults eases to its far end after Start.
    /// </summary>
    public float TargetExtent = 1f;
    public Vector3 PositionOffset;
    public Quaternion RotationOffset = Quaternion.identity;
    public Transform? TargetRotatingTransform;
    public Transform? TargetMovingTransform;
    public bool isMoving;
#pragma warning restore CA1051, IDE1006

    public void UpdateTransform(bool force)
    {
        // Forcing skips the snap, so a step is taken and isMoving is set even at the target.
        if (!force && Mathf.Abs(TargetExtent - Extent) < 0.001f)
        {
            Extent = TargetExtent;
            MoveRotateTransform(Extent);
            isMoving = false;
            return;
        }

        isMoving = true;
        // Covers a share of the remaining distance: at Speed 1 and 0.02 s a frame, 0 to 1 goes
        // 0.02, then 0.0396. The clamp stops a long frame from overshooting.
        Extent += (TargetExtent - Extent) * Mathf.Clamp(Time.deltaTime * Speed, 0f, 1f);
        MoveRotateTransform(Extent);
    }

    public void MoveRotateTransform(float extent)
    {
        float e = Mathf.Clamp(extent, 0f, 1f);
        if (RotateTarget && TargetRotatingTransform is { } turning)
        {
            float angle = MinAngle + (e * (MaxAngle - MinAngle));
            if (UpdateRotationAxisOnly)
            {
                Vector3 euler = turning.localEulerAngles;
                // Only axes whose component is exactly 1 take the angle; the others keep their
                // present value, and RotationOffset is not used.
                euler.x = RotationAxis.x == 1f ? angle : euler.x;
                euler.y = RotationAxis.y == 1f ? angle : euler.y;
                euler.z = RotationAxis.z == 1f ? angle : euler.z;
                turning.localEulerAngles = euler;
            }
            else
            {
                turning.localRotation = RotationOffset * Quaternion.Euler(RotationAxis * angle);
            }
        }

        if (MoveTarget && TargetMovingTransform is { } moving)
        {
            float distance = MinDist + (e * (MaxDist - MinDist));
            moving.localPosition = PositionOffset + (MoveDir * distance);
        }
    }

    public void InstantUpdateTransform(float extent)
    {
        Extent = extent;
        TargetExtent = extent;
        MoveRotateTransform(extent);
    }

    /// <summary>
    /// Counts from the present extent, not from the old target: 0.7 plus 0.5 is held at 1.
    /// </summary>
    public void Forward(float amount) => TargetExtent = Mathf.Clamp(Extent + amount, 0f, 1f);

    public void Reverse(float amount) => TargetExtent = Mathf.Clamp(Extent - amount, 0f, 1f);

    protected override void Awake()
    {
        // A part without assigned transforms moves its own object. The offsets are read before
        // Start applies the first pose, which would otherwise be counted twice.
        TargetRotatingTransform = RotatingTransform ?? transform;
        TargetMovingTransform = MovingTransform ?? transform;
        PositionOffset = TargetMovingTransform.localPosition;
        RotationOffset = TargetRotatingTransform.localRotation;
    }

    protected override void Start() => UpdateTransform(true);

    protected override void Update() => UpdateTransform(false);
}
