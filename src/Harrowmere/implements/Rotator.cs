using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements;

/// <summary>
/// A spinning part (beater, impeller, rotor): while active it turns about its local axis at a steady rate,
/// or, aligning, points its forward axis along a direction given in its parent's axes. It steps itself every
/// frame when asked to; otherwise its machine calls <see cref="Process"/>.
/// </summary>
public sealed class Rotator : Behaviour, IMotion
{
#pragma warning disable CA1051, IDE1006 // designer data keeps its component-field form
    public Vector3 RotationAxis = Vector3.zero;
    public bool IsActive;
    public float RotationSpeed = 1f;
    public bool RotateSelf;
    public bool AlignToDirection;
    public Vector3 WorldDirection = Vector3.up;
#pragma warning restore CA1051, IDE1006

    public void Process()
    {
        if (!IsActive)
        {
            return;
        }

        Transform t = transform;
        if (AlignToDirection)
        {
            // WorldDirection read in the parent's axes; the part's forward follows it, its up the parent's forward.
            Transform? parent = t.parent;
            Vector3 direction = parent != null ? parent.TransformDirection(WorldDirection) : WorldDirection;
            if (direction.sqrMagnitude < 1e-12f)
            {
                return;
            }

            Vector3 hint = parent != null ? parent.forward : Vector3.forward;
            if (Mathf.Abs(Vector3.Dot(hint.normalized, direction.normalized)) > 0.999f)
            {
                hint = parent != null ? parent.up : Vector3.up;
            }

            t.rotation = Quaternion.LookRotation(direction, hint);
            return;
        }

        if (RotationAxis.sqrMagnitude > 0f)
        {
            t.Rotate(RotationAxis, Time.deltaTime * RotationSpeed, Space.Self);
        }
    }

    public void Activate() => IsActive = true;

    public void Deactivate() => IsActive = false;

    protected override void Update()
    {
        if (RotateSelf)
        {
            Process();
        }
    }
}
