namespace Harrowmere.Engine.Physics;

/// <summary>How a force or torque added to a rigid body is interpreted.</summary>
public enum ForceMode
{
    /// <summary>A continuous force (N) over the fixed step; depends on mass.</summary>
    Force = 0,
    /// <summary>An instant change of momentum (N·s); depends on mass.</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity (m/s); ignores mass.</summary>
    VelocityChange = 2,
    /// <summary>A continuous acceleration (m/s²) over the fixed step; ignores mass.</summary>
    Acceleration = 5,
}
