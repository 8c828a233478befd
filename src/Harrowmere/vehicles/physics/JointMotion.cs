/*
 * Holds the settings of one joint axis, which start Free, with zero spring and damper and infinite
 * maxForce.
 */
namespace Harrowmere.Vehicles.Physics;

/// <summary>One linear axis of a joint helper.</summary>
public sealed class JointMotion
{
#pragma warning disable CA1051, IDE1006 // designer data
    public JointMotionMode mode = JointMotionMode.Free;
    public float spring;
    public float damper;
    public float maxForce = float.PositiveInfinity;
#pragma warning restore CA1051, IDE1006
}
