namespace Harrowmere.Engine.Physics;

/// <summary>Whether a configurable joint's axis is held, limited or free.</summary>
public enum ConfigurableJointMotion
{
    Locked = 0,
    Limited = 1,
    Free = 2,
}
