using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements.Loader;

/// <summary>
/// One joint of a loader chain: a body on a configurable joint that turns about x only, driven toward a
/// target angle that stays within the drive's lower and upper limits (degrees).
/// </summary>
public sealed class LoaderJoint : Behaviour
{
#pragma warning disable CA1051, IDE1006 // designer data keeps its component-field form
    public float lowerLimit;
    public float upperLimit;
    public float target;
    public ConfigurableJoint? Joint;
#pragma warning restore CA1051, IDE1006

    public bool IsRoot => Joint == null;

    protected override void Awake() => Joint ??= GetComponent<ConfigurableJoint>();

    /// <summary>The drive's target, clamped into its limits and handed to the joint.</summary>
    public void SetTarget(float degrees)
    {
        target = Mathf.Clamp(degrees, MathF.Min(lowerLimit, upperLimit), MathF.Max(lowerLimit, upperLimit));
        if (Joint != null)
        {
            // The joint drives its body toward the inverse of its target rotation.
            Quaternion wanted = Quaternion.Euler(-target, 0f, 0f);
            if (Joint.targetRotation != wanted)
            {
                Joint.targetRotation = wanted;
            }
        }
    }
}
