namespace Harrowmere.Engine.Physics;

/// <summary>Makes a limit soft: 0 spring means a hard limit.</summary>
public struct SoftJointLimitSpring
{
    public float spring { get; set; }
    public float damper { get; set; }
}
