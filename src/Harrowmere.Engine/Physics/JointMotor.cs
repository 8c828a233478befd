namespace Harrowmere.Engine.Physics;

/// <summary>A hinge motor: spins toward <see cref="targetVelocity"/> (degrees per second) with at most
/// <see cref="force"/> (N·m); with <see cref="freeSpin"/> it only drives, never brakes.</summary>
public struct JointMotor
{
    public float targetVelocity { get; set; }
    public float force { get; set; }
    public bool freeSpin { get; set; }
}
