namespace Harrowmere.Engine.Physics;

/// <summary>Hinge angle limits in degrees.</summary>
public struct JointLimits
{
    public float min { get; set; }
    public float max { get; set; }
    public float bounciness { get; set; }
    public float bounceMinVelocity { get; set; }
    public float contactDistance { get; set; }
}
