namespace Harrowmere.Vehicles.Physics;

/// <summary>What one axis of a joint helper does; values above 2 are the older limited mode.</summary>
public enum JointMotionMode
{
    Locked = 0,
    Free = 1,
    DampedSpring = 2,
}
