namespace Harrowmere.Engine.Physics;

/// <summary>Hinge angle limits in degrees.</summary>
public struct JointLimits
{
    public float min { get; set; }
    public float max { get; set; }

    /// <summary>Share of the approach speed a stop gives back, 0 to 1.</summary>
    public float bounciness { get; set; }

    /// <summary>Approach speed in degrees per second at or below which a stop does not bounce.</summary>
    public float bounceMinVelocity { get; set; }

    /// <summary>Degrees before a stop at which it already counts as reached for bouncing.</summary>
    public float contactDistance { get; set; }
}
