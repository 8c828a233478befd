namespace Harrowmere.Vehicles.Physics;

/// <summary>One angular axis of a joint helper; <see cref="limit"/> serves only the older limited mode.</summary>
public sealed class AngularJointMotion
{
#pragma warning disable CA1051, IDE1006 // designer data
    public JointMotionMode mode = JointMotionMode.Free;
    public float spring;
    public float damper;
    public float maxForce = float.PositiveInfinity;
    public float maxAngle;
    public float limit;
#pragma warning restore CA1051, IDE1006

    public bool IsOlderLimited => (int)mode > 2;
}
