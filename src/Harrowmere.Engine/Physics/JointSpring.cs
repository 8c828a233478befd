namespace Harrowmere.Engine.Physics;

/// <summary>A hinge spring pulling toward <see cref="targetPosition"/> (degrees).</summary>
public struct JointSpring
{
    public float spring { get; set; }
    public float damper { get; set; }
    public float targetPosition { get; set; }
}
